namespace Tarvex;

/// <summary>The "Skin" table: skins of heroes and beasts.</summary>
public sealed class DictSkin : KeepFirstTable<DictSkin, int, SkinInfo>
{
    /// <summary>The list of the last <see cref="GetSkinList"/> call.</summary>
    public static List<SkinInfo>? infos;

    /// <summary>Every skin in table order, built on the first <see cref="GetAllList"/>.</summary>
    public static List<SkinInfo>? allList;

    protected override string TableName => "Skin";

    protected override int KeyOf(SkinInfo row) => row.id;

    protected override void OnReset()
    {
        infos = null;
        allList = null;
    }

    /// <summary>A new list of the unit's skins that are not hidden (isShow 2), in table order.</summary>
    public static List<SkinInfo> GetSkinList(int monsterId)
    {
        var result = new List<SkinInfo>();
        foreach (var skin in dict.Values)
        {
            if (skin.monsterId == monsterId && skin.isShow != 2) result.Add(skin);
        }

        infos = result;
        return result;
    }

    /// <summary>Every skin in table order; the same list object on every call.</summary>
    public static List<SkinInfo> GetAllList() => allList ??= new List<SkinInfo>(dict.Values);
}
