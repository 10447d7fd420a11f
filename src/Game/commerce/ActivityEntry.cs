using Platform.Json;

namespace Tarvex;

/// <summary>Readers of one entry of the activity list: {"id", "name", "sn", "title", "bonus", "start", "end"}.</summary>
public static class ActivityEntry
{
    public const int FiveDayLogin = 3;
    public const int ThirtyWins = 4;
    public const int DailyActiveness = 14;
    public const int ThirtyWinsHero = 10001;
    public const int FiveDayHero = 10003;

    public static int Int(JsonData entry, string key) =>
        entry.IsObject && entry.TryGetValue(key, out var value) && value.IsNumber ? value.GetInt() : 0;

    /// <summary>A failed reply's error text in the build's language.</summary>
    public static string ErrorText(JsonData data) => SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(data));

    public static string Text(JsonData entry, string key) =>
        entry.IsObject && entry.TryGetValue(key, out var value) && value.IsString ? value.GetString() ?? "" : "";

    /// <summary>Whether the entry gets a tab: not hidden by a negative "sn", and not a hero path whose hero is owned.</summary>
    public static bool Shows(JsonData entry, bool ownsThirtyHero, bool ownsFiveHero)
    {
        if (!entry.IsObject || Int(entry, "sn") < 0)
        {
            return false;
        }
        int id = Int(entry, "id");
        return !(id == ThirtyWins && ownsThirtyHero) && !(id == FiveDayLogin && ownsFiveHero);
    }

    /// <summary>
    /// The red dot of a tab by its activity's name; null for a name without a rule, whose dot stays as it is.
    /// </summary>
    public static bool? RedTip(string name, PlayerData player, int loginCount) => name switch
    {
        "loginBonus" => player.loginBonus == 0 && loginCount < 7,
        // A draw that could offer no beast the player lacks waits for nothing.
        "discounts" => (player.discount == null || player.discount.IsNull) && !Activity_Discount.OwnsEveryBeastOnSale(player),
        "dingkai" => (long)player.playerWinRound + Pieces(player, ThirtyWinsHero) >= 30,
        "loginZuoma" => Pieces(player, FiveDayHero) >= 5 || player.zhoumaSign == 0,
        _ => null,
    };

    private static int Pieces(PlayerData player, int hero) =>
        player.monsterInfos.TryGetValue(hero, out var info) ? info.pieceCount : 0;
}
