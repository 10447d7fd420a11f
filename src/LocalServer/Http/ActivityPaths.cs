using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The activity window's list of running activities and the seven-day login count.</summary>
public static class ActivityPaths
{
    /// <summary>The title of the daily activeness activity, a server text the client translates.</summary>
    public const string DailyTitle = "每日活跃";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/activities", Api.User(tokens, (_, _) => Api.Ok(Activities())));
        app.MapPost("/user/getLoginBonus", Api.User(tokens, (_, session) => accounts.LoadProfile(session.nid) is { } profile
            ? Api.Ok(new JsonObject { ["count"] = LoginCount(profile) })
            : Api.NoSuchAccount()));
    }

    /// <summary>The activities this server runs, in tab order: only the daily activeness.</summary>
    public static JsonArray Activities() =>
    [
        new JsonObject
        {
            ["id"] = 14, ["name"] = "daily", ["sn"] = 1, ["title"] = DailyTitle,
            ["bonus"] = null, ["start"] = "", ["end"] = "",
        },
    ];

    /// <summary>Seven-day login bonuses claimed; this server runs no seven-day login activity, so a profile without the count reads 0.</summary>
    public static int LoginCount(JsonObject profile) =>
        profile["loginBonusCount"] is JsonValue value && value.TryGetValue(out int count) ? Math.Clamp(count, 0, 7) : 0;
}
