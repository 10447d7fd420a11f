using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.Activities;

/// <summary>
/// The server's "Activity" table: the activities it runs in tab order, with their titles in both languages and their
/// contents (the seven login days, the discount draw, the skin sale, the team-fight rows). Every reward it pays for an
/// activity comes from here, never from the client.
/// </summary>
public sealed class ActivityTable
{
    public readonly record struct Entry(int id, string name, int sn, string title, string titleEn, JsonNode? bonus);
    public readonly record struct Reward(string type, int id, int count);
    public readonly record struct TeamRow(int id, string task, int condition, Reward reward, string desc, string descEn);

    public readonly List<Entry> entries = new();
    public readonly List<Reward> loginDays = new();
    public readonly List<double> discountRates = new();
    public readonly List<int> discountBeasts = new();
    public double skinFactor = 1;
    public readonly List<int> saleSkins = new();
    public readonly List<TeamRow> teamRows = new();
    /// <summary>The "Recruit" table of the data set: the reward of each recruit count.</summary>
    public readonly List<(int id, int condition, Reward reward)> recruitRows = new();

    private static readonly Lazy<ActivityTable> shipped = new(() => Load(Relay.RelaySettings.FindAssets()));

    /// <summary>The table of the data set found upwards from the program (for the translation list).</summary>
    public static ActivityTable Shipped => shipped.Value;

    public Entry? Find(string name) => entries.FindIndex(e => e.name == name) is int i and >= 0 ? entries[i] : null;

    /// <summary>The sale price of a skin: its table price times the sale factor, rounded up, as the client shows it.</summary>
    public int SkinPrice(int skin, int price) =>
        saleSkins.Contains(skin) && skinFactor is > 0 and < 1 ? (int)decimal.Ceiling((decimal)skinFactor * price) : price;

    /// <summary>The skin sale as the client's "skinDiscount" setting ({"discount": factor, "skins"}), or null when none runs.</summary>
    public JsonObject? SkinSale() => saleSkins.Count > 0 && skinFactor is > 0 and < 1
        ? new JsonObject { ["discount"] = skinFactor, ["skins"] = new JsonArray(saleSkins.Select(id => (JsonNode)id).ToArray()) }
        : null;

    /// <summary>Every server text of the table, Chinese and English, for "service/translate".</summary>
    public IEnumerable<(string zh, string en)> Texts() =>
        entries.Select(e => (e.title, e.titleEn)).Concat(teamRows.Select(r => (r.desc, r.descEn))).Where(p => p.Item1.Length > 0);

    public static ActivityTable Load(string assetsFolder)
    {
        var table = new ActivityTable();
        foreach (JsonElement row in Shop.ShopTables.Rows(assetsFolder, "Activity"))
        {
            JsonNode? bonus = row.TryGetProperty("bonus", out var b) ? JsonNode.Parse(b.GetRawText()) : null;
            var entry = new Entry(Int(row, "id"), Text(row, "name"), Int(row, "sn"), Text(row, "title"), Text(row, "titleEn"), bonus);
            table.entries.Add(entry);
            if (!row.TryGetProperty("bonus", out b))
            {
                continue;
            }
            switch (entry.name)
            {
                case "loginBonus" when b.ValueKind == JsonValueKind.Array:
                    table.loginDays.AddRange(b.EnumerateArray().Select(RewardOf));
                    break;
                case "discounts" when b.ValueKind == JsonValueKind.Object:
                    table.discountRates.AddRange(Items(b, "rates").Select(r => r.TryGetDouble(out double v) ? v : 1).Where(v => v is > 0 and < 1));
                    table.discountBeasts.AddRange(Items(b, "monsters").Select(m => m.TryGetInt32(out int v) ? v : 0).Where(v => v > 0));
                    break;
                case "skinDiscount" when b.ValueKind == JsonValueKind.Object:
                    table.skinFactor = b.TryGetProperty("discount", out var f) && f.TryGetDouble(out double factor) ? factor : 1;
                    table.saleSkins.AddRange(Items(b, "skins").Select(s => s.TryGetInt32(out int v) ? v : 0).Where(v => v > 0));
                    break;
                case "teamFight" when b.ValueKind == JsonValueKind.Array:
                    table.teamRows.AddRange(b.EnumerateArray().Select(r => new TeamRow(Int(r, "id"), Text(r, "task"), Int(r, "condition"),
                        new Reward(Text(r, "type"), Int(r, "itemid"), Int(r, "count")), Text(r, "desc"), Text(r, "descEn"))));
                    break;
            }
        }
        foreach (JsonElement row in Shop.ShopTables.Rows(assetsFolder, "Recruit"))
        {
            table.recruitRows.Add((Int(row, "id"), Int(row, "condition"), new Reward(Text(row, "type"), Int(row, "itemid"), Int(row, "count"))));
        }
        return table;
    }

    private static Reward RewardOf(JsonElement row) => new(Text(row, "type"), Int(row, "id"), Int(row, "count"));

    private static IEnumerable<JsonElement> Items(JsonElement parent, string key) =>
        parent.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array ? list.EnumerateArray().ToList() : [];

    private static int Int(JsonElement row, string key) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out JsonElement value) && value.TryGetInt32(out int number) ? number : 0;

    private static string Text(JsonElement row, string key) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
}
