using System.Globalization;
using Platform.UI;

namespace Tarvex;

/// <summary>The selected hero's or beast's name picture, at its own size, and its role mark, as both lobby screens show them.</summary>
public static class MonsterName
{
    public static void Set(Image? name, Text? fallback, Image? roleMark, int id)
    {
        Sprite? picture = ResManager.LoadFormResource<Sprite>(BundleName.monsterbigname, "big_name_" + id.ToString(CultureInfo.InvariantCulture));
        if (name != null)
        {
            name.sprite = picture;
            name.color = picture != null ? Platform.Mathematics.Color.white : new Platform.Mathematics.Color(0f, 0f, 0f, 0f);
            if (picture != null)
            {
                name.SetNativeSize();
            }
        }
        if (fallback != null)
        {
            fallback.text = picture == null ? FightDataCell.UnitName(id) : "";
        }
        if (roleMark != null && DictMonster.GetInfo(id) is { } row)
        {
            roleMark.sprite = ResManager.LoadFormResource<Sprite>(BundleName.cardmark, row.unitType.ToString(CultureInfo.InvariantCulture));
        }
    }
}
