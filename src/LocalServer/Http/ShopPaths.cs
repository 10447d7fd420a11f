using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>
/// Buying beasts and skins. Prices come from the server's tables (and the profile's own discount), each purchase
/// checks and changes the balances in one transaction, and nothing is bought twice.
/// </summary>
public static class ShopPaths
{
    public const int NotEnough = 112;
    public const int AlreadyOwned = 113;
    public const int NotForSale = 114;
    public const int PriceChanged = 115;
    public const int DailyLimit = 116;

    public const string NotEnoughText = "余额不足";
    public const string AlreadyOwnedText = "已经拥有";
    public const string NotForSaleText = "该商品不可购买";
    public const string PriceChangedText = "价格已变化，请重新购买";
    public const string DailyLimitText = "今日次数已用完";

    public static readonly (string zh, string en)[] Texts =
    [
        (NotEnoughText, "You do not have enough for this"),
        (AlreadyOwnedText, "You already own this"),
        (NotForSaleText, "This is not for sale"),
        (PriceChangedText, "The price has changed; please buy again"),
        (DailyLimitText, "No more today"),
    ];

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ShopTables tables, Activities.ActivityTable sale)
    {
        app.MapPost("/user/buyMonster", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None) || !Api.TryInt(form, "money", out int money, NumberStyles.None) || money > 3)
            {
                return Api.BadRequest();
            }
            // Heroes have unlock paths of their own; this path sells beasts only.
            if (id is < 1 or > 9999 || !tables.beasts.TryGetValue(id, out var price))
            {
                return Api.Error(NotForSale, NotForSaleText);
            }
            return Change(accounts, session, wallet =>
            {
                if (wallet.Owns(id))
                {
                    return Refuse(AlreadyOwned, AlreadyOwnedText);
                }
                bool paid = money switch
                {
                    0 when price.gold > 0 && price.ad <= 0 => wallet.TryPay("gold", price.gold) || NotPaid(),
                    1 when price.ticket > 0 => wallet.TryPay("coin", DiscountedTicket(wallet.profile, id, price.ticket)) || NotPaid(),
                    2 when price.ad > 0 => TakePieces(wallet, id, price.ad) || NotPaid(),
                    3 when price.chip > 0 && price.ad <= 0 => wallet.TryPay("chip", price.chip) || NotPaid(),
                    _ => throw new Refusal(NotForSale, NotForSaleText),
                };
                wallet.Unlock(id);
                return (true, Api.Ok(new JsonObject { ["gold"] = wallet.Get("gold"), ["coin"] = wallet.Get("coin") }));
            });
        }));
        app.MapPost("/user/buySkin", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None) || !Api.TryInt(form, "n", out int shown, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            if (!tables.skins.TryGetValue(id, out var skin) || skin.isShow != 1 || skin.price <= 0 || id == skin.owner)
            {
                return Api.Error(NotForSale, NotForSaleText);
            }
            // The client sends the price it showed; a purchase at another price than the server's (the sale's while a
            // skin is on sale) is refused, not charged.
            int price = sale.SkinPrice(id, skin.price);
            if (shown != price)
            {
                return Api.Error(PriceChanged, PriceChangedText);
            }
            return Change(accounts, session, wallet =>
            {
                if (wallet.OwnsSkin(skin.owner, id))
                {
                    return Refuse(AlreadyOwned, AlreadyOwnedText);
                }
                if (!wallet.TryPay("coin", price))
                {
                    return Refuse(NotEnough, NotEnoughText);
                }
                wallet.AddSkin(skin.owner, id);
                return (true, Api.Ok(new JsonObject { ["coin"] = wallet.Get("coin") }));
            });
        }));
    }

    /// <summary>
    /// The ticket price of a beast: the profile's discount ("discount": {"rate", "monsters"}) applies to the beasts it
    /// lists, rate times price truncated, computed in decimal so that 0.7 x 99 is 69 as the client shows it.
    /// </summary>
    public static int DiscountedTicket(JsonObject profile, int id, int ticket)
    {
        if (profile["discount"] is not JsonObject discount || discount["monsters"] is not JsonArray beasts
            || !beasts.Any(b => Wallet.Number(b) == id) || discount["rate"] is not JsonValue rateValue || !rateValue.TryGetValue(out double rate)
            || rate <= 0 || rate > 1)
        {
            return ticket;
        }
        return (int)decimal.Truncate((decimal)rate * ticket);
    }

    /// <summary>Runs a change of the player's profile in one transaction; a refusal leaves the profile as it was.</summary>
    public static IResult Change(AccountDatabase accounts, Session session, Func<Wallet, (bool save, IResult reply)> change)
    {
        IResult? reply = accounts.ChangeProfile(session.nid, profile =>
        {
            var wallet = new Wallet(profile);
            // A new lobby day is written with the change; a refused change leaves it to the next one.
            wallet.RollDay(DateTime.UtcNow);
            try
            {
                return change(wallet);
            }
            catch (Refusal refusal)
            {
                return (false, Api.Error(refusal.code, refusal.text));
            }
        });
        return reply ?? Api.NoSuchAccount();
    }

    public static (bool, IResult) Refuse(int code, string text) => (false, Api.Error(code, text));

    private static bool NotPaid() => throw new Refusal(NotEnough, NotEnoughText);

    private static bool TakePieces(Wallet wallet, int id, int needed)
    {
        JsonObject entry = wallet.Monster(id);
        int pieces = Wallet.Number(entry["piece"]);
        if (pieces < needed)
        {
            return false;
        }
        entry["piece"] = pieces - needed;
        return true;
    }

    /// <summary>A refusal raised inside a change; nothing of the change is written.</summary>
    public sealed class Refusal(int code, string text) : Exception(text)
    {
        public readonly int code = code;
        public readonly string text = text;
    }
}
