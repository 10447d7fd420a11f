using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The player's profile, the account heartbeat and the home screen's red dots.</summary>
public static class ProfilePaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, LikeNotices likes, BattlePassRules pass, Activities.ActivityTable activities)
    {
        app.MapPost("/user/all", Api.User(tokens, (_, session) =>
        {
            // A minor who came of age reads as an adult from that lobby day on.
            accounts.FollowComingOfAge(session.nid, BattlePassRules.LobbyDay(DateTime.UtcNow));
            return accounts.ChangeProfile(session.nid, profile =>
        {
            // The counters of a new lobby day show as reset; the next change of the profile writes the roll.
            new Shop.Wallet(profile).RollDay(DateTime.UtcNow);
            // The profile carries the battle pass of the current season and day.
            bool moved = pass.Current(profile).changed;
            return (moved, Api.Ok(profile));
        }) ?? Api.NoSuchAccount();
        }));
        app.MapPost("/user/hello", Api.User(tokens, (_, session) =>
        {
            pass.online.Beat(session.nid, pass.utcNow());
            var data = new JsonObject();
            if (likes.Take(session.nid) is { } likers)
            {
                data["liked"] = likers;
            }
            return Api.Ok(data);
        }));
        app.MapPost("/user/redTip", Api.User(tokens, (_, session) =>
        {
            DateTime now = pass.utcNow();
            // Mails keep the wall clock, as the mail paths do.
            DateTime mailNow = DateTime.UtcNow;
            MailPaths.GiveWelcome(accounts, session.nid, mailNow);
            var reply = new JsonObject
            {
                ["mail"] = MailPaths.Waiting(accounts, session.nid, mailNow),
                ["bulletin"] = Bulletin.Json(),
                ["loginBonus"] = false,
                ["discount"] = false,
                ["recruit"] = false,
                ["teamFight"] = false,
            };
            if (accounts.LoadProfile(session.nid) is { } profile)
            {
                reply["loginBonus"] = Activities.LoginRules.Claimable(profile, activities, now);
                reply["discount"] = Activities.DiscountRules.Waiting(profile, activities);
                reply["recruit"] = Activities.RecruitRules.Claimable(profile, activities, accounts.RecruitState(session.nid).recruits);
                reply["teamFight"] = Activities.TeamFightRules.Claimable(profile, activities, now);
                JsonObject daily = DailyRules.Reply(profile, now, pass.online.SecondsToday(session.nid, now));
                reply["daily"] = daily["daily"]!.DeepClone();
                reply["chests"] = daily["chests"]!.DeepClone();
            }
            return Api.Ok(reply);
        }));
    }
}
