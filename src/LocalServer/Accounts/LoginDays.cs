using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Accounts;

/// <summary>
/// The player's login days ("stats"."loginDay"): each lobby day (UTC+8) on which the player logs in counts once; the
/// profile keeps the last counted day as "loginDayLast". A new account's first day is its day of creation.
/// </summary>
public static class LoginDays
{
    public const string LastDayKey = "loginDayLast";

    /// <summary>Counts today when it is not counted yet; true when the profile changed.</summary>
    public static bool Count(JsonObject profile, DateTime utcNow)
    {
        string today = Wallet.LobbyDay(utcNow);
        if (profile[LastDayKey] is JsonValue last && last.TryGetValue(out string? day) && day == today)
        {
            return false;
        }
        JsonObject stats = Wallet.Child(profile, "stats");
        stats["loginDay"] = Math.Clamp(Wallet.Number(stats["loginDay"]), 0, int.MaxValue - 1) + 1;
        profile[LastDayKey] = today;
        return true;
    }
}
