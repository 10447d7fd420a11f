using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

/// <summary>
/// The career's data in a profile: the avatar a player may wear, the game log kept after each accepted battle end
/// ("gameLog", newest first) and the counters the career panel reads ("num1v1", "num3v3", "maxStreak" in "stats").
/// </summary>
public static class CareerRules
{
    public const int KeptGames = 20;
    public const int MaxCount = 999;
    public const int MaxNameLength = 32;
    public const int TierFrames = 7;

    /// <summary>The rank group a rank value belongs to: 0 unranked, 1 Iron to 7 Master (the client's tier table).</summary>
    public static int RankGroup(int rank) => rank switch
    {
        < 10000 => 0,
        < 20000 => 1,
        < 50000 => 2,
        < 80000 => 3,
        < 120000 => 4,
        < 170000 => 5,
        <= 219999 => 6,
        _ => 7,
    };

    /// <summary>An owned hero or beast ("unlock" 1 in "monsters").</summary>
    public static bool OwnsIcon(JsonObject profile, int id) =>
        id > 0 && profile["monsters"] is JsonObject monsters && monsters[id.ToString(CultureInfo.InvariantCulture)] is JsonObject entry
        && BattleEndRules.Number(entry["unlock"]) == 1;

    /// <summary>Frame 0 always; a tier frame up to the tier of the season best; any other only when listed in "avatarBoxs".</summary>
    public static bool OwnsFrame(JsonObject profile, int frame) =>
        frame == 0
        || (frame <= TierFrames && frame > 0 && RankGroup(BattleEndRules.Number(profile["maxRank"])) >= frame)
        || (frame > 0 && profile["avatarBoxs"] is JsonObject boxes && boxes.ContainsKey(frame.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Counts a matched game of the mode for the career's favourites and keeps the longest winning streak.</summary>
    public static void CountGame(JsonObject profile, int mode, bool training)
    {
        JsonObject stats = BattleEndRules.Child(profile, "stats");
        if (!training)
        {
            string key = mode == 2 ? "num1v1" : "num3v3";
            stats[key] = BattleEndRules.Number(stats[key]) + 1;
        }
        stats["maxStreak"] = Math.Max(BattleEndRules.Number(stats["maxStreak"]), BattleEndRules.Number(stats["streak"]));
    }

    /// <summary>Puts a game record first in the log, keeping the newest ones.</summary>
    public static void AddGame(JsonObject profile, JsonObject game)
    {
        var log = profile["gameLog"] as JsonArray ?? new JsonArray();
        profile["gameLog"] = log;
        log.Insert(0, game);
        while (log.Count > KeptGames)
        {
            log.RemoveAt(log.Count - 1);
        }
    }

    /// <summary>A whole number of a reported seat clamped to 0 .. 999; 0 when it is not one.</summary>
    public static int Count(JsonNode? node) => Math.Clamp(BattleEndRules.Number(node), 0, MaxCount);
}
