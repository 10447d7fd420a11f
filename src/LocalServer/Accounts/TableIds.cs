using System.Text.Json;

namespace LocalServer.Accounts;

/// <summary>The ids of one table of the data set (the rows' "id" numbers), read once from its shipped file.</summary>
public sealed class TableIds
{
    private readonly HashSet<int> ids = new();

    /// <summary>The ids of "data/NAME.json" under the assets folder; none when the file is missing.</summary>
    public static TableIds Load(string assetsFolder, string table)
    {
        var result = new TableIds();
        string file = Path.Combine(assetsFolder, "data", table + ".json");
        if (!File.Exists(file))
        {
            return result;
        }
        using JsonDocument rows = JsonDocument.Parse(File.ReadAllText(file));
        foreach (JsonElement row in rows.RootElement.EnumerateArray())
        {
            if (row.TryGetProperty("id", out JsonElement id) && id.TryGetInt32(out int value))
            {
                result.ids.Add(value);
            }
        }
        return result;
    }

    public bool Contains(int id) => ids.Contains(id);
}
