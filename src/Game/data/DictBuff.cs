namespace Tarvex;

/// <summary>The "Buff" table: free-standing buff rows; each row's <see cref="BuffInfo.buffName"/> must name a <see cref="BuffType"/> member exactly.</summary>
public sealed class DictBuff : KeepFirstTable<DictBuff, int, BuffInfo>
{
    /// <summary>The rows in table order.</summary>
    public static List<BuffInfo>? cacheList;

    protected override string TableName => "Buff";

    protected override int KeyOf(BuffInfo row) => row.id;

    protected override void Derive(TableMap<int, BuffInfo> map)
    {
        foreach (var row in map.Values)
        {
            // Exact member names only: no numbers, no other case.
            if (!Enum.TryParse<BuffType>(row.buffName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || row.buffName != type.ToString())
            {
                throw new TableLoadException($"table \"Buff\": row {row.id} names no buff type: \"{row.buffName}\"");
            }

            row.buffType = type;
        }

        cacheList = new List<BuffInfo>(map.Values);
    }

    protected override void OnReset() => cacheList = null;

    /// <summary>The first row in table order of the group, or null (one row, not a list).</summary>
    public static BuffInfo? GetBuffListByGroup(int group)
    {
        foreach (var row in dict.Values)
        {
            if (row.group == group) return row;
        }

        return null;
    }
}
