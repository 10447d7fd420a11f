namespace Tarvex;

/// <summary>The "Totem" table (built-in only, loaded on first use), with each level's attributes summed over all levels up to it.</summary>
public sealed class DictTotemInfo : LazyTable<DictTotemInfo, int, Totem>
{
    /// <summary>Summed attributes by totem level.</summary>
    public static TableMap<int, TotemValueInfo>? totemValueInfos;

    protected override string TableName => "Totem";

    protected override int KeyOf(Totem row) => row.id;

    protected override void OnReset() => totemValueInfos = null;

    protected override void Derive(TableMap<int, Totem> map)
    {
        var running = new[] { new Dictionary<PropType, float>(), new Dictionary<PropType, float>(), new Dictionary<PropType, float>(), new Dictionary<PropType, float>() };
        var sums = new TableMap<int, TotemValueInfo>();
        foreach (var row in map.Values)
        {
            Accumulate(running[0], row.props1);
            Accumulate(running[1], row.props2);
            Accumulate(running[2], row.props3);
            Accumulate(running[3], row.props4);
            sums.TryAdd(row.id, new TotemValueInfo
            {
                Props1Map = new Dictionary<PropType, float>(running[0]),
                Props2Map = new Dictionary<PropType, float>(running[1]),
                Props3Map = new Dictionary<PropType, float>(running[2]),
                Props4Map = new Dictionary<PropType, float>(running[3]),
            });
        }

        totemValueInfos = sums;
    }

    /// <summary>The summed attributes of level <paramref name="id"/> for role 1 (tank) to 4 (assist); null for another role or a level without a row. Callers copy from the map and never change it.</summary>
    public static Dictionary<PropType, float>? GetTotemSubInfo(int id, int monsterType)
    {
        _ = dict;
        if (totemValueInfos == null || !totemValueInfos.TryGetValue(id, out var sums)) return null;
        return monsterType switch
        {
            1 => sums.Props1Map,
            2 => sums.Props2Map,
            3 => sums.Props3Map,
            4 => sums.Props4Map,
            _ => null,
        };
    }

    private static void Accumulate(Dictionary<PropType, float> running, List<Prop> props)
    {
        foreach (var prop in props)
        {
            running[prop.type] = running.TryGetValue(prop.type, out var v) ? v + prop.value : prop.value;
        }
    }
}
