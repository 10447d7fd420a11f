using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

/// <summary>
/// What one accepted battle end does to a profile (written in docs/server.md): games, wins and the streak, the use
/// and wins of the hero and beast played, the gold bonus and, outside training rooms, one star up or down.
/// </summary>
public static class BattleEndRules
{
    public const int WinGold = 100;
    public const int LossGold = 40;

    /// <summary>Level index of the open-ended top level, whose stars have no limit.</summary>
    public const int TopLevel = 26;

    public readonly record struct Report(bool win, bool surrender, bool escape, bool training, int heroId, int beastId);

    /// <summary>Applies the report to the profile and gives the reply: "bonus", "rank", "oldRank", "deltaRank".</summary>
    public static JsonObject Apply(JsonObject profile, Report report)
    {
        JsonObject stats = Child(profile, "stats");
        stats["total"] = Number(stats["total"]) + 1;
        if (report.win)
        {
            stats["win"] = Number(stats["win"]) + 1;
            stats["todayWin"] = Number(stats["todayWin"]) + 1;
            stats["streak"] = Number(stats["streak"]) + 1;
        }
        else
        {
            stats["streak"] = 0;
        }
        if (report.surrender)
        {
            stats["surrender"] = Number(stats["surrender"]) + 1;
        }
        JsonObject monsters = Child(profile, "monsters");
        foreach (int id in new[] { report.heroId, report.beastId })
        {
            if (monsters[id.ToString(CultureInfo.InvariantCulture)] is JsonObject entry)
            {
                entry["count"] = Number(entry["count"]) + 1;
                if (report.win)
                {
                    entry["win"] = Number(entry["win"]) + 1;
                }
            }
        }
        int gold = report.training || report.escape ? 0 : report.win ? WinGold : LossGold;
        Balances.Credit(profile, "gold", gold);
        int oldRank = Number(profile["rank"]);
        int rank = report.training ? oldRank : report.win ? StarUp(oldRank) : StarDown(oldRank);
        profile["rank"] = rank;
        profile["maxRank"] = Math.Max(Number(profile["maxRank"]), rank);
        profile["hiRank"] = Math.Max(Number(profile["hiRank"]), rank);
        var reply = new JsonObject
        {
            ["rank"] = rank,
            ["oldRank"] = oldRank,
            ["deltaRank"] = rank == oldRank ? 0 : report.win ? 1 : -1,
        };
        if (gold > 0)
        {
            reply["bonus"] = new JsonObject { ["gold"] = gold, ["isDouble"] = false };
        }
        return reply;
    }

    /// <summary>Stars a level holds: 1 unranked, 3 up to Silver, 4 in Gold, 5 above.</summary>
    public static int MaxStars(int rank) => rank < 10000 ? 1 : rank < 80000 ? 3 : rank < 120000 ? 4 : 5;

    /// <summary>One star more; a full level moves to the next level's first star (the top level has no limit).</summary>
    public static int StarUp(int rank)
    {
        int level = rank / 10000;
        int stars = rank % 10000;
        if (level >= TopLevel || stars < MaxStars(rank))
        {
            return rank + 1;
        }
        return (level + 1) * 10000 + 1;
    }

    /// <summary>One star less; an empty level falls to the previous level's full stars, and unranked 0 stays.</summary>
    public static int StarDown(int rank)
    {
        if (rank <= 0)
        {
            return 0;
        }
        int level = rank / 10000;
        if (rank % 10000 > 0)
        {
            return rank - 1;
        }
        int lower = (level - 1) * 10000;
        return lower + MaxStars(lower);
    }

    public static int Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out int n) ? n
        : node is JsonValue text && text.TryGetValue(out string? s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed
        : 0;

    /// <summary>The object under the key, made when missing.</summary>
    public static JsonObject Child(JsonObject parent, string key)
    {
        if (parent[key] is JsonObject existing)
        {
            return existing;
        }
        var made = new JsonObject();
        parent[key] = made;
        return made;
    }
}
