namespace Tarvex;

/// <summary>The "LevelExp" table: hero levels in ascending order, kept as a list (no key map).</summary>
public sealed class DicLevel : DicBase
{
    /// <summary>Parse target only.</summary>
    public List<LevelInfo> list = new();

    /// <summary>The rows in table order, or null before the first load.</summary>
    public static List<LevelInfo>? cacheData;

    static DicLevel()
    {
        TableSource.RegisterReset(() => cacheData = null);
    }

    /// <summary>The rows in table order; loads the built-in file the first time.</summary>
    public static List<LevelInfo> info
    {
        get
        {
            if (cacheData == null && !TableSource.LoadOnce("LevelExp", () => new DicLevel().ReadLocal("LevelExp"))) return new List<LevelInfo>();
            return cacheData!;
        }
    }

    public override void Read(bool isLocal, string data)
    {
        if (isLocal) ReadLocal("LevelExp");
        else ReadNetWork(data);
    }

    public void ReadLocal(string name)
    {
        if (cacheData != null) return;
        cacheData = TableSource.Rows("LevelExp", TableSource.LoadDataByAssetData<DicLevel>("LevelExp").list);
    }

    public void ReadNetWork(string json)
    {
        if (cacheData != null) return;
        cacheData = TableSource.Rows("LevelExp", TableSource.LoadDataByJson<DicLevel>(json).list);
        TableSource.Forget("LevelExp");
    }
}
