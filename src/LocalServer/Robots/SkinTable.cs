using System.Text.Json;

namespace LocalServer.Robots;

/// <summary>The skin table of the data set: which hero or beast each skin dresses.</summary>
public sealed class SkinTable
{
    private readonly Dictionary<int, int> owners = new();

    public static SkinTable Load(string assetsFolder)
    {
        var table = new SkinTable();
        string file = Path.Combine(assetsFolder, "data", "Skin.json");
        if (!File.Exists(file))
        {
            return table;
        }
        using JsonDocument rows = JsonDocument.Parse(File.ReadAllText(file));
        foreach (JsonElement row in rows.RootElement.EnumerateArray())
        {
            if (row.TryGetProperty("id", out JsonElement id) && id.TryGetInt32(out int skin)
                && row.TryGetProperty("monsterId", out JsonElement owner) && owner.TryGetInt32(out int monster))
            {
                table.owners[skin] = monster;
            }
        }
        return table;
    }

    /// <summary>True when the skin dresses that hero or beast; a hero's or beast's own id is its base look.</summary>
    public bool Dresses(int skin, int monster) => skin == monster || (owners.TryGetValue(skin, out int owner) && owner == monster);
}
