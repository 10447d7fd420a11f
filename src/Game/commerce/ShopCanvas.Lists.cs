namespace Tarvex;

public partial class ShopCanvas
{
    /// <summary>The beast page for a role (0 all): the offered beasts, or only those not owned, in the shop's order.</summary>
    public void FilterMonsterByType(int role)
    {
        currenMonsterType = role;
        Light(monsterTypeToggles, role);
        loopScroll?.ClearCeil();
        loopScroll?.Show(BeastRows(role));
    }

    public List<int> BeastRows(int role)
    {
        var data = player.playerData;
        var source = player.isClickNoHave ? data.myNoHaveMonsters : data.allMonsterList;
        var ids = role == 0 ? new List<int>(source) : source.Where(id => (int?)DictMonster.GetInfo(id)?.unitType == role).ToList();
        return player.SortList(ids);
    }

    /// <summary>The skin page for an owner kind: 0 all, 1 heroes, 2 beasts.</summary>
    public void FilterSkinByType(int kind)
    {
        currenSkinType = kind;
        Light(skinTypeToggles, kind);
        skinGoodScroll?.ClearCeil();
        skinGoodScroll?.Show(SkinRows(kind));
    }

    /// <summary>Not owned before owned, hero skins before beast skins, then by owner and skin id.</summary>
    public List<SkinInfo> SkinRows(int kind)
    {
        var data = player.playerData;
        IEnumerable<SkinInfo> source = player.clicSkinkNotOwen ? data.NotOwnerSkin() : DictSkin.GetAllList().Where(skin => skin.isShow == 1);
        return source
            .Where(skin => kind switch { 1 => skin.monsterId > 9999, 2 => skin.monsterId < 10000, _ => true })
            .OrderBy(skin => data.HasOwnerSkin(skin.id) ? 1 : 0)
            .ThenBy(skin => skin.monsterId > 9999 ? 0 : 1)
            .ThenBy(skin => skin.monsterId)
            .ThenBy(skin => skin.id)
            .ToList();
    }
}
