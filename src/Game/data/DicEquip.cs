namespace Tarvex;

/// <summary>
/// The "Equip" table. Every <see cref="Read"/> replaces it; until the first read, the first look-up loads the
/// built-in file so that battles before any login still have equipment. Rows with show 0, and ids outside 1..255 (a purchase sends the id in one byte), are dropped.
/// </summary>
public sealed class DicEquip : DicBase
{
    /// <summary>Parse target only.</summary>
    public List<EquipInfo> list = new();

    /// <summary>The kept rows by id, or null before the first read.</summary>
    public static TableMap<int, EquipInfo>? cacheData;

    private static List<EquipInfo> keptRows = new();

    static DicEquip()
    {
        TableSource.RegisterReset(() =>
        {
            cacheData = null;
            keptRows = new List<EquipInfo>();
        });
    }

    /// <summary>The kept rows in table order.</summary>
    public static List<EquipInfo> infos
    {
        get
        {
            EnsureLoaded();
            return keptRows;
        }
    }

    public override void Read(bool isLocal, string data)
    {
        var parsed = isLocal ? TableSource.LoadDataByAssetData<DicEquip>("Equip") : TableSource.LoadDataByJson<DicEquip>(data);
        var kept = new List<EquipInfo>();
        var map = new TableMap<int, EquipInfo>();
        foreach (var row in TableSource.Rows("Equip", parsed.list))
        {
            if (row.show == 0) continue;
            // A purchase carries the item id in one byte of the input record.
            if (row.id is < 1 or > byte.MaxValue)
            {
                Platform.Logging.Log.Error($"table \"Equip\": item id {row.id} is outside 1..255 and is left out");
                continue;
            }
            if (!map.TryAdd(row.id, row)) throw new TableLoadException($"table \"Equip\": repeated key {row.id}");
            kept.Add(row);
        }

        // The last piece in table order made from a part is the one the part records.
        foreach (var row in kept)
        {
            if (row.craft > 0 && map.TryGetValue(row.craft, out var part)) part.nextCraft = row.id;
        }

        keptRows = kept;
        cacheData = map;
        if (!isLocal) TableSource.Forget("Equip");
    }

    public static EquipInfo? GetInfo(int id)
    {
        EnsureLoaded();
        return cacheData!.TryGetValue(id, out var row) ? row : null;
    }

    /// <summary>True when the piece is made from another one.</summary>
    public static bool IsComplete(int id) => GetInfo(id) is { craft: > 0 };

    private static void EnsureLoaded()
    {
        if (cacheData == null && !TableSource.LoadOnce("Equip", () => new DicEquip().Read(true, "")))
        {
            // It failed once and was reported; until a pushed copy comes it has no rows.
            cacheData = new();
            keptRows = new List<EquipInfo>();
        }
    }
}
