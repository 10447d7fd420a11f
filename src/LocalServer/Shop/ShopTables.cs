/*
 * Loads five JSON tables into memory, keyed by id except the prizes, which form a list ordered by
 * slot. Load reads each table through Rows, and Int and Text turn missing fields into 0 or "".
 * Rows also serves DailyTable and TotemTable, so a change to how it treats missing files or odd
 * rows reaches them too.
 */
using System.Text.Json;

namespace LocalServer.Shop;

/// <summary>
/// The server's own copy of the priced tables of the data set (beast shop, skins, lucky draw, lucky shop, gold tree):
/// every price the shop paths charge comes from here, never from the client's form.
/// </summary>
public sealed class ShopTables
{
    public readonly record struct BeastPrice(int gold, int ticket, int ad, int chip);
    /// <summary>
    /// The owner is the row's "monsterId", the hero or beast the skin belongs to.
    /// </summary>
    public readonly record struct SkinRow(int owner, int price, int isShow);
    public readonly record struct Prize(int slot, string type, int count, int weight);
    public readonly record struct LuckyGood(int id, string type, int value, string priceType, int price);

    public readonly Dictionary<int, BeastPrice> beasts = new();
    public readonly Dictionary<int, SkinRow> skins = new();
    public readonly List<Prize> prizes = new();
    public readonly Dictionary<int, LuckyGood> luckyGoods = new();
    /// <summary>Gold-tree rows by id: the gold of that day's video of that number, and the bonus of a box threshold.</summary>
    public readonly Dictionary<int, (int gold, int bonus)> goldTree = new();

    public static ShopTables Load(string assetsFolder)
    {
        var tables = new ShopTables();
        foreach (JsonElement row in Rows(assetsFolder, "MonsterShop"))
        {
            // The indexer overwrites, so of two rows with the same id the later one counts; a row
            // without an id lands under 0.
            tables.beasts[Int(row, "id")] = new BeastPrice(Int(row, "gold"), Int(row, "ticket"), Int(row, "ad"), Int(row, "chip"));
        }
        foreach (JsonElement row in Rows(assetsFolder, "Skin"))
        {
            tables.skins[Int(row, "id")] = new SkinRow(Int(row, "monsterId"), Int(row, "price"), Int(row, "isShow"));
        }
        foreach (JsonElement row in Rows(assetsFolder, "LuckyDraw"))
        {
            // Prizes go into a list, so rows with the same slot all stay. A negative "winRate"
            // becomes 0, so no weight is below zero.
            tables.prizes.Add(new Prize(Int(row, "id"), Text(row, "type"), Int(row, "count"), Math.Max(0, Int(row, "winRate"))));
        }
        // Puts the prizes in slot order whatever the file's order; the sort is not stable, so
        // equal slots may change places.
        tables.prizes.Sort((a, b) => a.slot.CompareTo(b.slot));
        foreach (JsonElement row in Rows(assetsFolder, "LuckyShop"))
        {
            var good = new LuckyGood(Int(row, "id"), Text(row, "type"), Int(row, "value"), Text(row, "priceType"), Int(row, "price"));
            tables.luckyGoods[good.id] = good;
        }
        foreach (JsonElement row in Rows(assetsFolder, "GoldTree"))
        {
            tables.goldTree[Int(row, "id")] = (Int(row, "gold"), Int(row, "bonus"));
        }
        return tables;
    }

    /// <summary>
    /// The object rows of data/&lt;table&gt;.json under the assets folder. A missing file or a root
    /// that is not an array gives no rows, but malformed JSON throws.
    /// </summary>
    internal static IEnumerable<JsonElement> Rows(string assetsFolder, string table)
    {
        string file = Path.Combine(assetsFolder, "data", table + ".json");
        if (!File.Exists(file))
        {
            return [];
        }
        using JsonDocument rows = JsonDocument.Parse(File.ReadAllText(file));
        // Elements point into the document, which is disposed on return. Clone makes each row
        // independent, and ToList runs the query while the document is still open.
        return rows.RootElement.ValueKind == JsonValueKind.Array
            ? rows.RootElement.EnumerateArray().Where(row => row.ValueKind == JsonValueKind.Object).Select(row => row.Clone()).ToList()
            : [];
    }

    /// <summary>
    /// A missing field, a fraction such as 3.5 or a number beyond int such as 3000000000 gives 0.
    /// </summary>
    private static int Int(JsonElement row, string key) =>
        row.TryGetProperty(key, out JsonElement value) && value.TryGetInt32(out int number) ? number : 0;

    private static string Text(JsonElement row, string key) =>
        row.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
