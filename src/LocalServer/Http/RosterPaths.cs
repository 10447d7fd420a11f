using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Heroes unlocked by an activity: five login days for 10003, thirty games won for 10001, counted by the server.</summary>
public static class RosterPaths
{
    public const int NotReached = 150;
    public const int AlreadyOwned = 151;
    public const string NotReachedText = "尚未达成解锁条件";
    public const string AlreadyOwnedText = "已经拥有该英雄";

    /// <summary>The activity heroes: the profile "stats" count each needs and how much.</summary>
    public static readonly Dictionary<int, (string stat, int needed)> Activities = new()
    {
        [10003] = ("loginDay", 5),
        [10001] = ("win", 30),
    };

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/unlockRole", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None) || !Activities.TryGetValue(id, out var rule) || Api.Field(form, "useCoin") != "")
            {
                return Api.BadRequest();
            }
            return accounts.ChangeProfile(session.nid, profile =>
            {
                string key = id.ToString(CultureInfo.InvariantCulture);
                if (profile["monsters"] is not JsonObject monsters)
                {
                    monsters = new JsonObject();
                    profile["monsters"] = monsters;
                }
                if (monsters[key] is JsonObject owned && Number(owned["unlock"]) == 1)
                {
                    return (false, Api.Error(AlreadyOwned, AlreadyOwnedText));
                }
                if (Number(profile["stats"]?[rule.stat]) < rule.needed)
                {
                    return (false, Api.Error(NotReached, NotReachedText));
                }
                if (monsters[key] is not JsonObject entry)
                {
                    entry = new JsonObject { ["id"] = id, ["piece"] = 0, ["count"] = 0, ["win"] = 0, ["skin"] = id, ["skins"] = new JsonArray(id) };
                    monsters[key] = entry;
                }
                entry["unlock"] = 1;
                return (true, Api.Ok(new JsonObject()));
            }) ?? Api.NoSuchAccount();
        }));
    }

    private static int Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out int value) ? value : 0;
}
