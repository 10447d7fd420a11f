namespace Tarvex;

/// <summary>The "MonsterShop" table: prices of heroes and beasts.</summary>
public sealed class DicMonsterShop : KeepFirstTable<DicMonsterShop, int, ShopInfo>
{
    protected override string TableName => "MonsterShop";

    protected override int KeyOf(ShopInfo row) => row.id;

    public static List<SkinInfo> GetSkinInfosByMonster(int monsterid) => DictSkin.GetSkinList(monsterid);
}
