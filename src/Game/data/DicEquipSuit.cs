namespace Tarvex;

/// <summary>The "EquipSuit" table. Every <see cref="Read"/> replaces it; until the first read, the first look-up loads the built-in file.</summary>
public sealed class DicEquipSuit : DicBase
{
    /// <summary>Parse target only.</summary>
    public List<EquipSuitInfo> list = new();

    /// <summary>The suits by id, or null before the first read.</summary>
    public static TableMap<SuitType, EquipSuitInfo>? cacheData;

    private static List<EquipSuitInfo> allRows = new();

    static DicEquipSuit()
    {
        TableSource.RegisterReset(() =>
        {
            cacheData = null;
            allRows = new List<EquipSuitInfo>();
        });
    }

    /// <summary>All suit rows in table order.</summary>
    public static List<EquipSuitInfo> infos
    {
        get
        {
            EnsureLoaded();
            return allRows;
        }
    }

    public override void Read(bool isLocal, string data)
    {
        var parsed = isLocal ? TableSource.LoadDataByAssetData<DicEquipSuit>("EquipSuit") : TableSource.LoadDataByJson<DicEquipSuit>(data);
        var map = new TableMap<SuitType, EquipSuitInfo>();
        var rows = TableSource.Rows("EquipSuit", parsed.list);
        foreach (var row in rows)
        {
            if (!map.TryAdd(row.id, row)) throw new TableLoadException($"table \"EquipSuit\": repeated key {row.id}");
        }

        allRows = new List<EquipSuitInfo>(rows);
        cacheData = map;
        if (!isLocal) TableSource.Forget("EquipSuit");
    }

    public static EquipSuitInfo? GetInfo(SuitType id)
    {
        EnsureLoaded();
        return cacheData!.TryGetValue(id, out var row) ? row : null;
    }

    private static void EnsureLoaded()
    {
        if (cacheData == null && !TableSource.LoadOnce("EquipSuit", () => new DicEquipSuit().Read(true, "")))
        {
            // It failed once and was reported; until a pushed copy comes it has no rows.
            cacheData = new();
            allRows = new List<EquipSuitInfo>();
        }
    }
}
