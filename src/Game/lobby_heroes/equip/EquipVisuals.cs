using Platform.Mathematics;
using Platform.UI;

namespace Tarvex;

/// <summary>Item icons: the picture of the row where one ships, else a tile in the colour of its kind with its initial.</summary>
public static class EquipVisuals
{
    public static readonly Color lit = Color.white;
    public static readonly Color dark = new(0.3f, 0.3f, 0.3f, 1f);

    public static Color KindColour(EquipInfo item) => item.type switch
    {
        "攻击" => new Color(0.85f, 0.38f, 0.3f, 1f),
        "防御" => new Color(0.35f, 0.55f, 0.9f, 1f),
        _ => new Color(0.35f, 0.75f, 0.45f, 1f),
    };

    public static string Name(EquipInfo item) => DictLanguages.GetText(item.codeTextName);

    /// <summary>Sets the icon (and its initial label, when given) for the row.</summary>
    public static void SetIcon(Image icon, Text? initial, Image? frame, EquipInfo item)
    {
        Sprite? picture = ResManager.LoadFormResource<Sprite>("textures/equip/souler", item.res);
        icon.sprite = picture;
        if (initial != null)
        {
            string name = Name(item);
            initial.text = picture == null && name.Length > 0 ? name[..1] : "";
        }
        if (frame != null)
        {
            frame.sprite = ResManager.LoadFormResource<Sprite>("textures/equip/frame", FrameName(item));
            frame.color = item.craft > 0 ? new Color(1f, 0.82f, 0.25f, 1f) : new Color(0.6f, 0.62f, 0.7f, 1f);
        }
    }

    /// <summary>The tile colour of an icon at the given brightness.</summary>
    public static Color Tint(EquipInfo item, bool isLit)
    {
        Color kind = KindColour(item);
        return isLit ? kind : new Color(kind.r * 0.3f, kind.g * 0.3f, kind.b * 0.3f, 1f);
    }

    public static string FrameName(EquipInfo item) =>
        "frame_" + item.soultype.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + (item.craft > 0 ? "1" : "0");

    /// <summary>"+value name" for each property, one per line.</summary>
    public static string Attributes(EquipInfo item) =>
        string.Concat(item.prop.Select(p => "+" + EquipHelper.HandleValue(p.value) + " " + EquipHelper.GetPropName(p.type) + "\n"));
}
