using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>
/// The seven-day login bonus: one day's reward per lobby day, in day order, until every day is claimed. The profile
/// keeps the days claimed ("loginBonusCount"), the lobby day of the last claim ("loginBonusDay") and today's flag
/// ("loginBonus", 1 once today's bonus is claimed, back to 0 on a new lobby day).
/// </summary>
public static class LoginRules
{
    public static int Count(JsonObject profile, int days) => Math.Clamp(Wallet.Number(profile["loginBonusCount"]), 0, days);

    public static bool ClaimedToday(JsonObject profile, DateTime utcNow) =>
        profile["loginBonusDay"] is JsonValue day && day.TryGetValue(out string? last) && last == Wallet.LobbyDay(utcNow);

    public static bool Claimable(JsonObject profile, ActivityTable table, DateTime utcNow) =>
        Count(profile, table.loginDays.Count) < table.loginDays.Count && !ClaimedToday(profile, utcNow);

    /// <summary>Pays the next day's reward; refused when today's is claimed or every day is.</summary>
    public static ActivityTable.Reward Claim(Wallet wallet, ActivityTable table, DateTime utcNow)
    {
        wallet.RollDay(utcNow);
        if (!Claimable(wallet.profile, table, utcNow))
        {
            throw ActivityRefusals.Nothing();
        }
        int count = Count(wallet.profile, table.loginDays.Count);
        ActivityTable.Reward reward = table.loginDays[count];
        ActivityPay.Pay(wallet, reward);
        wallet.profile["loginBonusCount"] = count + 1;
        wallet.profile["loginBonusDay"] = Wallet.LobbyDay(utcNow);
        wallet.profile["loginBonus"] = 1;
        return reward;
    }
}
