namespace Tarvex;

/// <summary>The "LuckyShop" table: items sold for lobby currencies; also keeps the rows as a list.</summary>
public sealed class DictLuckyShop : KeepFirstTable<DictLuckyShop, int, LuckyShopInfo>
{
    /// <summary>The rows in table order, kept by the load.</summary>
    public static List<LuckyShopInfo>? cacheList;

    protected override string TableName => "LuckyShop";

    protected override int KeyOf(LuckyShopInfo row) => row.id;

    protected override void Derive(TableMap<int, LuckyShopInfo> map) => cacheList = new List<LuckyShopInfo>(map.Values);

    protected override void OnReset() => cacheList = null;

    public static List<LuckyShopInfo> GetLuckyList()
    {
        _ = dict;
        return cacheList!;
    }
}
