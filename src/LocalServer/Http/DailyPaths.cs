/*
 * Registers three daily-task routes for a signed-in player: today's progress, claiming a task's
 * step and claiming a chest. Input is checked first, then the work runs on the wallet that
 * ShopPaths.Change hands in. DailyRules decides what is claimable from the wallet's profile; both
 * claim routes pass its result to Pay, which adds the rewards and answers with the refreshed
 * progress.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Daily activeness: today's progress, a task's next step and the activeness chests.</summary>
public static class DailyPaths
{
    public const string NothingToClaimText = "没有可领取的奖励";

    /// <summary>The reward kinds a daily step or chest may pay: balances and items of the wallet.</summary>
    public static readonly string[] PaidKinds = ["gold", "coin", "chip", "heart", "monsterP", "skinP"];

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, DailyTable table, BattlePassRules pass)
    {
        app.MapPost("/user/daily", Api.User(tokens, (_, session) => ShopPaths.Change(accounts, session, wallet =>
        {
            DateTime now = pass.utcNow();
            // Read before Reply is given the profile, so the flag describes the profile as the
            // request found it.
            bool fresh = wallet.profile["daily"] is not JsonObject;
            return (fresh, Api.Ok(DailyRules.Reply(wallet.profile, now, pass.online.SecondsToday(session.nid, now))));
        })));
        app.MapPost("/user/dailyBonus", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int task, NumberStyles.None) || task is < 1 or > DailyRules.Tasks)
            {
                return Api.BadRequest();
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                // One clock reading serves the online seconds, the claim and the reply, so a
                // request close to midnight is judged and reported at the same instant.
                DateTime now = pass.utcNow();
                double online = pass.online.SecondsToday(session.nid, now);
                return Pay(wallet, DailyRules.ClaimStep(wallet.profile, table, task, now, online), now, online, session);
            });
        }));
        app.MapPost("/user/dailyChest", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int chest, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                DateTime now = pass.utcNow();
                return Pay(wallet, DailyRules.ClaimChest(wallet.profile, table, chest, now), now, pass.online.SecondsToday(session.nid, now), session);
            });
        }));
    }

    private static (bool, Microsoft.AspNetCore.Http.IResult) Pay(Wallet wallet, IReadOnlyList<DailyTable.Reward>? rewards, DateTime now, double online, Session session)
    {
        // Only null is a refusal; an empty list still succeeds, with an empty "bonus".
        if (rewards == null)
        {
            return ShopPaths.Refuse(MatchPaths.NothingToClaim, NothingToClaimText);
        }
        var bonus = new JsonArray();
        // Rewards of another kind or with a count of 0 or less are dropped, neither paid nor
        // listed. Gold 50 with chip 0 yields one bonus row.
        foreach (var reward in rewards.Where(r => PaidKinds.Contains(r.type) && r.count > 0))
        {
            wallet.Add(reward.type, reward.count);
            bonus.Add(new JsonObject { ["type"] = reward.type, ["id"] = 0, ["count"] = reward.count });
        }
        JsonObject reply = DailyRules.Reply(wallet.profile, now, online);
        reply["bonus"] = bonus;
        return (true, Api.Ok(reply));
    }
}
