/*
 * Reads three JSON tables from the assets folder's "data" directory into memory and turns a points
 * total into a count of completed levels. Load fills all the collections through Rows, whose
 * missing file simply yields no entries, and LevelOf then relies on the ascending id order that
 * Load sets up.
 */
using System.Text.Json;

namespace LocalServer.Accounts;

/// <summary>The battle pass's rows of the data set: tasks (condition, type, points), levels (points, two rewards) and re-roll prices.</summary>
public sealed class BattlePassTables
{
    public sealed record Task(int id, int type, int condition, int points);

    public sealed record Reward(string type, int count, int id);

    public sealed record Level(int id, int sp, Reward? first, Reward? second);

    public readonly Dictionary<int, Task> tasks = new();
    public readonly List<Level> levels = new();
    public readonly Dictionary<int, int> rollPrices = new();

    public static BattlePassTables Load(string assetsFolder)
    {
        var tables = new BattlePassTables();
        foreach (JsonElement row in Rows(assetsFolder, "Task"))
        {
            int points = 0;
            if (row.TryGetProperty("reward", out JsonElement rewards) && rewards.ValueKind == JsonValueKind.Array)
            {
                // Only "sp" rewards count as points, and several of them add up; a task without a
                // reward array keeps 0.
                points = rewards.EnumerateArray().Where(r => Text(r, "type") == "sp").Sum(r => Int(r, "count"));
            }
            // A repeated id replaces the earlier row.
            tables.tasks[Int(row, "id")] = new Task(Int(row, "id"), Int(row, "type"), Int(row, "condition"), points);
        }
        foreach (JsonElement row in Rows(assetsFolder, "TaskPool"))
        {
            tables.levels.Add(new Level(Int(row, "id"), Int(row, "sp"), First(row, "reward1"), First(row, "reward2")));
        }
        // LevelOf adds up costs in list order and takes the final entry as the last level, so file
        // order cannot be relied on.
        tables.levels.Sort((a, b) => a.id.CompareTo(b.id));
        foreach (JsonElement row in Rows(assetsFolder, "TaskRefresh"))
        {
            tables.rollPrices[Int(row, "id")] = Int(row, "gold");
        }
        return tables;
    }

    /// <summary>Completed levels for a total of points, as the client counts them; past the last level every further one costs the last level's points.</summary>
    public int LevelOf(int points)
    {
        int before = 0;
        foreach (Level level in levels)
        {
            // With two levels of 100 points, 99 gives 0 and 100 gives 1: the first level not fully
            // paid for is id 1 or 2, less one. This needs ids that run from 1 without gaps.
            if (points < before + level.sp)
            {
                return level.id - 1;
            }
            before += level.sp;
        }
        if (levels.Count == 0)
        {
            return 0;
        }
        Level last = levels[^1];
        // With those two levels, 350 points give 2 + 150 / 100 = 3. The check on the cost prevents
        // a division by zero.
        return last.sp <= 0 ? last.id : last.id + (points - before) / last.sp;
    }

    private static IEnumerable<JsonElement> Rows(string assetsFolder, string table)
    {
        string file = Path.Combine(assetsFolder, "data", table + ".json");
        if (!File.Exists(file))
        {
            return [];
        }
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(file));
        // Clone and ToList must both run before the document is disposed, since its elements
        // cannot be read afterwards.
        return document.RootElement.ValueKind == JsonValueKind.Array ? document.RootElement.EnumerateArray().Select(e => e.Clone()).ToList() : [];
    }

    private static Reward? First(JsonElement row, string key) =>
        row.TryGetProperty(key, out JsonElement list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > 0
            ? new Reward(Text(list[0], "type"), Int(list[0], "count"), Int(list[0], "id"))
            : null;

    /// <summary>
    /// A missing key, a fraction or a number beyond the int range gives 0, but TryGetInt32 throws
    /// on a value that is not a number.
    /// </summary>
    private static int Int(JsonElement row, string key) => row.TryGetProperty(key, out JsonElement v) && v.TryGetInt32(out int n) ? n : 0;

    private static string Text(JsonElement row, string key) => row.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
