/*
 * Reads the "Daily" data into ladders of steps, each a condition with its rewards. Load takes the
 * raw rows from ShopTables.Rows, drops those without a usable id or list, and fills the gaps in
 * the rest with 0, "" or no rewards. Callers then look a ladder up with Steps.
 */
using System.Text.Json;

namespace LocalServer.Shop;

/// <summary>The server's copy of the "Daily" table: row 0 the activeness chests, rows 1 to 3 the task ladders.</summary>
public sealed class DailyTable
{
    public readonly record struct Reward(string type, int count);
    public readonly record struct Step(int condition, IReadOnlyList<Reward> rewards);

    public readonly Dictionary<int, IReadOnlyList<Step>> rows = new();

    /// <summary>
    /// An unknown row gives an empty ladder, so callers can loop without a null check.
    /// </summary>
    public IReadOnlyList<Step> Steps(int row) => rows.TryGetValue(row, out var steps) ? steps : [];

    public static DailyTable Load(string assetsFolder)
    {
        var table = new DailyTable();
        foreach (JsonElement row in ShopTables.Rows(assetsFolder, "Daily"))
        {
            if (!row.TryGetProperty("id", out var id) || !id.TryGetInt32(out int rowId)
                || !row.TryGetProperty("detail", out var detail) || !detail.TryGetProperty("list", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                continue;
            }
            // A repeated id replaces the earlier row. The steps keep the file's order; a reward
            // count of -5 becomes 0, while the condition is taken as it stands.
            table.rows[rowId] = list.EnumerateArray().Where(s => s.ValueKind == JsonValueKind.Object).Select(s => new Step(
                s.TryGetProperty("condition", out var c) && c.TryGetInt32(out int condition) ? condition : 0,
                s.TryGetProperty("rewards", out var r) && r.ValueKind == JsonValueKind.Array
                    ? r.EnumerateArray().Select(w => new Reward(
                        w.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : "",
                        w.TryGetProperty("count", out var n) && n.TryGetInt32(out int count) ? Math.Max(0, count) : 0)).ToList()
                    : [])).ToList();
        }
        return table;
    }
}
