using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Http;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>
/// The two activity heroes: 10003 (the sign-in, one piece a lobby day, free with 7 pieces or 5 login days) and 10001
/// (thirty wins, one video piece a lobby day, free once wins plus pieces reach 30); either may be bought with tickets
/// at its shop price. Today's pieces are marked in the profile's "adroles" by hero id, cleared on a new lobby day.
/// </summary>
public static class HeroPieceRules
{
    public const int SignHero = 10003;
    public const int WinsHero = 10001;
    public const int SignPieces = 7;
    public const int SignLoginDays = 5;
    public const int Wins = 30;

    public static bool IsActivityHero(int id) => id is SignHero or WinsHero;

    public static int Pieces(Wallet wallet, int hero) => Wallet.Number(wallet.Monster(hero)["piece"]);

    public static int Stat(JsonObject profile, string stat) => Wallet.Number(profile["stats"]?[stat]);

    /// <summary>Whether the hero's free unlock is reached by the server's own counts.</summary>
    public static bool Reached(Wallet wallet, int hero) => hero == SignHero
        ? Pieces(wallet, hero) >= SignPieces || Stat(wallet.profile, "loginDay") >= SignLoginDays
        : Stat(wallet.profile, "win") + Pieces(wallet, hero) >= Wins;

    public static bool SignedToday(JsonObject profile, int hero) =>
        Wallet.Number(Wallet.Child(profile, "adroles")[hero.ToString(CultureInfo.InvariantCulture)]) != 0;

    /// <summary>Adds today's piece of the hero; returns the pieces now held.</summary>
    public static int AddPiece(Wallet wallet, int hero, DateTime utcNow)
    {
        wallet.RollDay(utcNow);
        if (wallet.Owns(hero))
        {
            throw new ShopPaths.Refusal(RosterPaths.AlreadyOwned, RosterPaths.AlreadyOwnedText);
        }
        if (SignedToday(wallet.profile, hero))
        {
            throw new ShopPaths.Refusal(ShopPaths.DailyLimit, ShopPaths.DailyLimitText);
        }
        // Pieces past the free unlock would buy nothing.
        if (hero == SignHero ? Pieces(wallet, hero) >= SignPieces : Reached(wallet, hero))
        {
            throw ActivityRefusals.Nothing();
        }
        int pieces = Pieces(wallet, hero) + 1;
        wallet.Monster(hero)["piece"] = pieces;
        Wallet.Child(wallet.profile, "adroles")[hero.ToString(CultureInfo.InvariantCulture)] = 1;
        return pieces;
    }

    /// <summary>Unlocks the hero for free when reached, or for its shop ticket price.</summary>
    public static void Unlock(Wallet wallet, int hero, bool withTickets, ShopTables shop)
    {
        if (wallet.Owns(hero))
        {
            throw new ShopPaths.Refusal(RosterPaths.AlreadyOwned, RosterPaths.AlreadyOwnedText);
        }
        if (withTickets)
        {
            if (!shop.beasts.TryGetValue(hero, out var price) || price.ticket <= 0)
            {
                throw new ShopPaths.Refusal(ShopPaths.NotForSale, ShopPaths.NotForSaleText);
            }
            if (!wallet.TryPay("coin", price.ticket))
            {
                throw new ShopPaths.Refusal(ShopPaths.NotEnough, ShopPaths.NotEnoughText);
            }
        }
        else if (!Reached(wallet, hero))
        {
            throw new ShopPaths.Refusal(RosterPaths.NotReached, RosterPaths.NotReachedText);
        }
        wallet.Unlock(hero);
    }
}
