/*
 * Shows a crafted item beside its part. Reload fills both halves and then sets their states:
 * during a game ShopRules works them out from the player's equipment, elsewhere both count as
 * available. Init has to supply the host before Reload, or the game states are not used.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>An item next to the part it is crafted from, with their prices and whether each is owned or affordable.</summary>
public class CraftView : Component
{
    public Image? Icon1;
    public Text? Initial1;
    public Image? Frame1;
    public SceneObject? Mark1;
    public Text? EquipName1;
    public Text? Price1;
    public Image? Icon2;
    public Text? Initial2;
    public Image? Frame2;
    public SceneObject? Mark2;
    public Text? EquipName2;
    public Text? Price2;
    public EquipInfo? equipInfo1;
    public EquipInfo? equipInfo2;
    public UIEquip? _parent;

    public void Init(UIEquip host) => _parent = host;

    /// <summary>
    /// The part goes into the first set of widgets and the item into the second; ReFreshState keeps
    /// the same order.
    /// </summary>
    public void Reload(EquipInfo part, EquipInfo item)
    {
        sceneObject.SetActive(true);
        equipInfo1 = part;
        equipInfo2 = item;
        Fill(Icon1, Initial1, Frame1, EquipName1, Price1, part);
        Fill(Icon2, Initial2, Frame2, EquipName2, Price2, item);
        if (_parent is { uiType: EquipUIType.EquipInGameUI, Equip: { } equip })
        {
            BuyState state = ShopRules.CanBuyState(equip, item.id);
            ReFreshState(state.partState, state.itemState);
        }
        else
        {
            // Outside a game nothing is owned or paid for, so both icons are lit and unmarked.
            ReFreshState(1, 1);
        }
    }

    private static void Fill(Image? icon, Text? initial, Image? frame, Text? name, Text? price, EquipInfo info)
    {
        if (icon != null)
        {
            EquipVisuals.SetIcon(icon, initial, frame, info);
        }
        if (name != null)
        {
            name.text = EquipVisuals.Name(info);
        }
        if (price != null)
        {
            price.text = info.price.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>2 owned (lit, marked), 1 available (lit), 0 not (grey); other values leave the icon.</summary>
    public void ReFreshState(int partState, int itemState)
    {
        Apply(Icon1, Mark1, equipInfo1, partState);
        Apply(Icon2, Mark2, equipInfo2, itemState);
    }

    private static void Apply(Image? icon, SceneObject? mark, EquipInfo? info, int state)
    {
        // Returns before touching the mark too, so an unknown state leaves the whole half as it
        // was.
        if (icon == null || info == null || state is < 0 or > 2)
        {
            return;
        }
        bool isLit = state > 0;
        // A loaded sprite is only brightened or darkened; without one, the colour comes from the
        // item itself.
        icon.color = icon.sprite != null ? (isLit ? EquipVisuals.lit : EquipVisuals.dark) : EquipVisuals.Tint(info, isLit);
        mark?.SetActive(state == 2);
    }
}
