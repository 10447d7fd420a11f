using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The player's profile, the account heartbeat and the home screen's red dots.</summary>
public static class ProfilePaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, LikeNotices likes)
    {
        app.MapPost("/user/all", Api.User(tokens, (_, session) =>
        {
            var profile = accounts.LoadProfile(session.nid);
            // The counters of a new lobby day show as reset; the next change of the profile writes the roll.
            new Shop.Wallet(profile ?? new JsonObject()).RollDay(DateTime.UtcNow);
            return profile == null ? Api.NoSuchAccount() : Api.Ok(profile);
        }));
        app.MapPost("/user/hello", Api.User(tokens, (_, session) =>
        {
            var data = new JsonObject();
            if (likes.Take(session.nid) is { } likers)
            {
                data["liked"] = likers;
            }
            return Api.Ok(data);
        }));
        app.MapPost("/user/redTip", Api.User(tokens, (_, _) => Api.Ok(new JsonObject
        {
            ["mail"] = 0,
            ["bulletin"] = Bulletin.Json(),
            ["loginBonus"] = false,
            ["discount"] = false,
        })));
    }
}
