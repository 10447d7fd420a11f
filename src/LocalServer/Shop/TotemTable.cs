using System.Text.Json;

namespace LocalServer.Shop;

/// <summary>The server's copy of the "Totem" table: the gold price of each totem level, by level.</summary>
public sealed class TotemTable
{
    public readonly Dictionary<int, int> prices = new();

    /// <summary>The price of reaching <paramref name="level"/>; false when the table has no such level.</summary>
    public bool TryPrice(int level, out int gold) => prices.TryGetValue(level, out gold);

    public static TotemTable Load(string assetsFolder)
    {
        var table = new TotemTable();
        foreach (JsonElement row in ShopTables.Rows(assetsFolder, "Totem"))
        {
            if (row.TryGetProperty("id", out var id) && id.TryGetInt32(out int level) && level > 0)
            {
                table.prices[level] = row.TryGetProperty("gold", out var gold) && gold.TryGetInt32(out int price) ? Math.Max(0, price) : 0;
            }
        }
        return table;
    }
}
