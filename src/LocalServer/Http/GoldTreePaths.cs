/*
 * Registers two routes: one counts a watched video and pays its gold, the other pays a bonus box
 * once enough videos are counted. Both work on the profile's "goldTree" object, where "today" is
 * the video count and "ids" lists the boxes already claimed. Amounts come from the goldTree table,
 * keyed by video number.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The gold tree: gold for each of the day's videos up to the daily maximum, and the boxes at 5, 15 and 30 videos.</summary>
public static class GoldTreePaths
{
    /// <summary>The daily maximum of videos; the client's default "maxGoldTree", which this server does not change.</summary>
    public const int MaxVideos = 30;
    /// <summary>
    /// Each threshold is also the box's id in the form, its entry in "ids" and its row key in the
    /// goldTree table.
    /// </summary>
    public static readonly int[] BoxThresholds = [5, 15, 30];

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ShopTables tables)
    {
        app.MapPost("/user/goldTree", Api.User(tokens, (_, session) => ShopPaths.Change(accounts, session, wallet =>
        {
            JsonObject tree = Wallet.Child(wallet.profile, "goldTree");
            int today = Wallet.Number(tree["today"]);
            if (today >= MaxVideos)
            {
                return ShopPaths.Refuse(ShopPaths.DailyLimit, ShopPaths.DailyLimitText);
            }
            // Looks up the video being counted now: with today = 4, row 5 pays. A missing row or
            // negative gold pays 0, yet the video still counts.
            int gold = tables.goldTree.TryGetValue(today + 1, out var row) ? Math.Max(0, row.gold) : 0;
            tree["today"] = today + 1;
            wallet.Add("gold", gold);
            return (true, Api.Ok(new JsonObject { ["gold"] = wallet.Get("gold"), ["addGold"] = gold }));
        })));
        app.MapPost("/user/goldTreeBonus", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "n", out int n, NumberStyles.None) || !BoxThresholds.Contains(n))
            {
                return Api.BadRequest();
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                JsonObject tree = Wallet.Child(wallet.profile, "goldTree");
                if (tree["ids"] is not JsonArray claimed)
                {
                    claimed = new JsonArray();
                    tree["ids"] = claimed;
                }
                // With today = 15, boxes 5 and 15 can be claimed once each and box 30 is refused.
                if (Wallet.Number(tree["today"]) < n || claimed.Any(c => Wallet.Number(c) == n))
                {
                    return ShopPaths.Refuse(MatchPaths.NothingToClaim, NothingToClaimText);
                }
                claimed.Add(n);
                wallet.Add("gold", tables.goldTree.TryGetValue(n, out var row) ? Math.Max(0, row.bonus) : 0);
                return (true, Api.Ok(new JsonObject { ["gold"] = wallet.Get("gold") }));
            });
        }));
    }

    public const string NothingToClaimText = "宝箱不可领取";
}
