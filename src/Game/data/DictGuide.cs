namespace Tarvex;

/// <summary>The "Guide" table: the tutorial script in file order. Every <see cref="Read"/> replaces it; until the first read, the first use loads the built-in file.</summary>
public sealed class DictGuide : DicBase
{
    /// <summary>Parse target only.</summary>
    public List<GuideInfo> list = new();

    private static List<GuideInfo>? script;

    static DictGuide()
    {
        TableSource.RegisterReset(() => script = null);
    }

    /// <summary>The tutorial rows in script order.</summary>
    public static List<GuideInfo> tasks
    {
        get
        {
            if (script == null) new DictGuide().Read(true, "");
            return script!;
        }
    }

    public override void Read(bool isLocal, string data)
    {
        var parsed = isLocal ? TableSource.LoadDataByAssetData<DictGuide>("Guide") : TableSource.LoadDataByJson<DictGuide>(data);
        script = TableSource.Rows("Guide", parsed.list);
    }
}
