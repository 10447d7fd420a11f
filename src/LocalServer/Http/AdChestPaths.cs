/*
 * Offers a player a chest of chips or gold and pays it out when it is opened, both inside
 * ShopPaths.Change on the player's wallet. The chest lives in the profile's "adChest" object,
 * which State fetches and rolls over to the current lobby day. A refresh fills it, an open pays it
 * into the wallet and empties it, so an open needs an earlier refresh.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The home's floating video chest: a drawn chest waits in the profile until it is opened, a few a day.</summary>
public static class AdChestPaths
{
    public const int MaxOpensPerDay = 10;
    public const int Chips = 5;
    public const int Gold = 200;
    /// <summary>Seconds a drawn chest is kept before a refresh may draw another (the client's wait between attempts).</summary>
    public const int RedrawSeconds = 180;

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, Func<DateTime> utcNow)
    {
        app.MapPost("/user/adChestRefresh", Api.User(tokens, (_, session) => ShopPaths.Change(accounts, session, wallet =>
        {
            DateTime now = utcNow();
            JsonObject chest = State(wallet.profile, now);
            if (Wallet.Number(chest["opened"]) >= MaxOpensPerDay)
            {
                return ShopPaths.Refuse(ShopPaths.DailyLimit, ShopPaths.DailyLimitText);
            }
            // A missing or unreadable draw time counts as 0, so the wait has long passed. A
            // pending chest drawn at second 1000 is returned unchanged at 1179 and replaced at
            // 1180; an emptied one is replaced at once.
            long drawn = chest["drawn"] is JsonValue d && d.TryGetValue(out long at) ? at : 0;
            long seconds = new DateTimeOffset(now).ToUnixTimeSeconds();
            if (!Pending(chest) || seconds - drawn >= RedrawSeconds)
            {
                // GetInt32(2) gives 0 or 1 with equal chance, and exactly one of the two amounts
                // is set above zero, which is what Pending relies on.
                bool gold = RandomNumberGenerator.GetInt32(2) == 1;
                chest["chip"] = gold ? 0 : Chips;
                chest["gold"] = gold ? Gold : 0;
                chest["free"] = 0;
                chest["drawn"] = seconds;
            }
            return (true, Api.Ok(new JsonObject { ["adChest"] = Content(chest) }));
        })));
        app.MapPost("/user/adChestOpen", Api.User(tokens, (_, session) => ShopPaths.Change(accounts, session, wallet =>
        {
            JsonObject chest = State(wallet.profile, utcNow());
            if (!Pending(chest) || Wallet.Number(chest["opened"]) >= MaxOpensPerDay)
            {
                return ShopPaths.Refuse(MatchPaths.NothingToClaim, NothingToOpenText);
            }
            // Copied before the amounts are zeroed below, otherwise the reply would show an empty
            // chest.
            JsonObject content = Content(chest);
            wallet.Add("chip", Wallet.Number(chest["chip"]));
            wallet.Add("gold", Wallet.Number(chest["gold"]));
            chest["chip"] = 0;
            chest["gold"] = 0;
            chest["free"] = 0;
            chest["opened"] = Wallet.Number(chest["opened"]) + 1;
            return (true, Api.Ok(new JsonObject { ["adChest"] = content, ["chip"] = wallet.Get("chip"), ["gold"] = wallet.Get("gold") }));
        })));
    }

    public const string NothingToOpenText = "没有可开启的宝箱";

    private static bool Pending(JsonObject chest) => Wallet.Number(chest["chip"]) > 0 || Wallet.Number(chest["gold"]) > 0;

    private static JsonObject Content(JsonObject chest) => new()
    {
        ["chip"] = Wallet.Number(chest["chip"]),
        ["free"] = 0,
        ["gold"] = Wallet.Number(chest["gold"]),
    };

    private static JsonObject State(JsonObject profile, DateTime now)
    {
        string today = Wallet.LobbyDay(now);
        JsonObject chest = Wallet.Child(profile, "adChest");
        // Only the day and the counter are reset, so a chest drawn before the day changed can
        // still be opened and then counts towards the new day.
        if (chest["day"] is not JsonValue day || !day.TryGetValue(out string? last) || last != today)
        {
            chest["day"] = today;
            chest["opened"] = 0;
        }
        return chest;
    }
}
