using Platform.Json;

namespace Tarvex;

/// <summary>One row of the ranking; its place comes from its position in the reply.</summary>
public class RankItem
{
    public int order;
    public string name = "";
    public string avatar = "";
    public int rank;

    /// <summary>The rows of a "user/rank" reply in ranking order; malformed entries keep their place but show nothing.</summary>
    public static List<RankItem> FromReply(JsonData? data)
    {
        var rows = new List<RankItem>();
        if (data == null || !data.IsObject || !data.TryGetValue("ranks", out JsonData ranks) || !ranks.IsArray)
        {
            return rows;
        }
        foreach (JsonData entry in ranks.Items)
        {
            var row = new RankItem { order = rows.Count + 1 };
            if (entry.IsObject)
            {
                row.name = Text(entry, "name");
                row.avatar = Text(entry, "avatar");
                row.rank = entry.TryGetValue("rank", out JsonData rank) && rank.IsInt ? rank.GetInt() : 0;
            }
            rows.Add(row);
        }
        return rows;
    }

    private static string Text(JsonData row, string key) =>
        row.TryGetValue(key, out JsonData value) && !value.IsNull ? value.ToString() : "";
}
