/*
 * Registers the lucky draw and the lucky shop. A draw is paid with the daily free draw or with
 * coin, picks prizes by weight in Draw, adds currency prizes to the wallet and moves the luck
 * counter through NextLuck. The shop sells a monster, skin or frame for hearts or pieces: Sellable
 * vets the table row first, then Owned and the payment are checked on the wallet. The order
 * matters, because later steps index the skin table without checking.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The lucky draw (prizes drawn by the server from its table) and the lucky shop (goods for hearts and pieces).</summary>
public static class LuckyPaths
{
    public const int OneDrawPrice = 10;
    /// <summary>
    /// Five draws cost 45, against 5 * 10 = 50 bought singly.
    /// </summary>
    public const int FiveDrawsPrice = 45;

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ShopTables tables)
    {
        app.MapPost("/user/luckyDraw", Api.User(tokens, (form, session) =>
        {
            // 0 asks for the free draw, 1 and 5 for paid draws.
            if (!Api.TryInt(form, "n", out int n, NumberStyles.None) || n is not (0 or 1 or 5))
            {
                return Api.BadRequest();
            }
            // Checked before anything is paid, because RandomNumberGenerator.GetInt32 in Draw
            // throws when its upper bound is not positive. An empty prize list sums to 0 and is
            // refused here too.
            if (tables.prizes.Sum(p => p.weight) <= 0)
            {
                return Api.Error(ShopPaths.NotForSale, ShopPaths.NotForSaleText);
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                if (n == 0)
                {
                    // The free draw of the day ("freeDraw" 0 while it is left).
                    if (Wallet.Number(wallet.profile["freeDraw"]) != 0)
                    {
                        return ShopPaths.Refuse(ShopPaths.DailyLimit, ShopPaths.DailyLimitText);
                    }
                    wallet.profile["freeDraw"] = 1;
                }
                else if (!wallet.TryPay("coin", n == 1 ? OneDrawPrice : FiveDrawsPrice))
                {
                    return ShopPaths.Refuse(ShopPaths.NotEnough, ShopPaths.NotEnoughText);
                }
                int luck = Wallet.Number(wallet.profile["luckyDraw"]);
                var draws = new JsonArray();
                // The free draw has n = 0, so Math.Max makes it one draw.
                for (int i = 0; i < Math.Max(1, n); i++)
                {
                    var prize = Draw(tables.prizes);
                    // The slot is listed whatever the prize type, in drawing order; only currency
                    // prizes go on to wallet.Add.
                    draws.Add(prize.slot);
                    if (Wallet.IsCurrency(prize.type))
                    {
                        wallet.Add(prize.type, prize.count);
                    }
                    // Luck is carried from draw to draw within a request. Starting at 98, five
                    // draws that miss slot 0 give 99, 0, 1, 2, 3, and only the final 3 is stored.
                    luck = NextLuck(luck, prize.slot);
                }
                wallet.profile["luckyDraw"] = luck;
                return (true, Api.Ok(new JsonObject
                {
                    ["draws"] = draws,
                    ["gold"] = wallet.Get("gold"),
                    ["coin"] = wallet.Get("coin"),
                    ["items"] = new JsonObject { ["heart"] = wallet.Get("heart"), ["monsterP"] = wallet.Get("monsterP"), ["skinP"] = wallet.Get("skinP") },
                    ["luckyDraw"] = luck,
                    ["chip"] = wallet.Get("chip"),
                }));
            });
        }));
        app.MapPost("/user/buyLuckyShop", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            // These checks need only the tables, so a bad row is refused before the wallet is
            // opened. A price of 0 or less counts as not for sale, not as free.
            if (!tables.luckyGoods.TryGetValue(id, out var good) || good.price <= 0 || good.priceType is not ("heart" or "monsterP" or "skinP")
                || !Sellable(good, tables))
            {
                return Api.Error(ShopPaths.NotForSale, ShopPaths.NotForSaleText);
            }
            return ShopPaths.Change(accounts, session, wallet =>
            {
                // Ownership is tested before TryPay, so a player is not charged for something
                // already held.
                if (Owned(wallet, good, tables))
                {
                    return ShopPaths.Refuse(ShopPaths.AlreadyOwned, ShopPaths.AlreadyOwnedText);
                }
                if (!wallet.TryPay(good.priceType, good.price))
                {
                    return ShopPaths.Refuse(ShopPaths.NotEnough, ShopPaths.NotEnoughText);
                }
                switch (good.type)
                {
                    case "monster":
                        wallet.Unlock(good.value);
                        break;
                    case "skin":
                        wallet.AddSkin(tables.skins[good.value].owner, good.value);
                        break;
                    // Only "avatarBox" gets here, since Sellable has refused types other than the
                    // three it names.
                    default:
                        wallet.AddFrame(good.value);
                        break;
                }
                return (true, Api.Ok(new JsonObject()));
            });
        }));
    }

    /// <summary>The luck after one draw: one more, back to 0 on slot 0 or at 100.</summary>
    public static int NextLuck(int luck, int slot)
    {
        // Counts first, then tests: 99 becomes 100 and returns 0, while 98 returns 99. Slot 0
        // returns 0 at any luck.
        luck++;
        return slot == 0 || luck >= 100 ? 0 : luck;
    }

    private static ShopTables.Prize Draw(List<ShopTables.Prize> prizes)
    {
        // The roll runs from 0 to the weight sum minus 1, and each prize passed over takes its
        // weight off. With weights 5, 3 and 2, a roll of 6 fails against 5, becomes 1, and picks
        // the second prize.
        int roll = RandomNumberGenerator.GetInt32(prizes.Sum(p => p.weight));
        foreach (var prize in prizes)
        {
            if (roll < prize.weight)
            {
                return prize;
            }
            roll -= prize.weight;
        }
        // With non-negative weights the loop has already returned, as the roll is below their sum.
        return prizes[^1];
    }

    /// <summary>
    /// A skin needs a table row and an owner that differs from its own id. That row is what lets
    /// Owned and the purchase index tables.skins directly.
    /// </summary>
    private static bool Sellable(ShopTables.LuckyGood good, ShopTables tables) => good.type switch
    {
        "monster" => good.value > 0,
        "skin" => tables.skins.TryGetValue(good.value, out var skin) && skin.owner != good.value,
        "avatarBox" => good.value >= 0,
        _ => false,
    };

    /// <summary>
    /// Call only after Sellable has accepted the good; a skin without a row would throw here.
    /// </summary>
    private static bool Owned(Wallet wallet, ShopTables.LuckyGood good, ShopTables tables) => good.type switch
    {
        "monster" => wallet.Owns(good.value),
        "skin" => wallet.OwnsSkin(tables.skins[good.value].owner, good.value),
        _ => wallet.OwnsFrame(good.value),
    };
}
