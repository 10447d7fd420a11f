/*
 * Shows one item in the equipment browser and handles its selection. Init draws the cell from the
 * item and the state of its host uIEquip, which has to be set beforehand for marks and game prices
 * to appear. A click stores the selection in the host, then goes either to the in-game shop or to
 * the equipment planner, and last updates the craft view.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One item of the browser's list: icon, name, price, and its selection, pre-order and owned marks.</summary>
public class EquipCell : Component
{
    public Text? equipName;
    public Button? click;
    public EquipInfo? equipInfo;
    public UIEquip? uIEquip;
    public SceneObject? mark;
    public SceneObject? preorderMark;
    public Image? equipIcon;
    public Text? equipInitial;
    public Image? equipFrame;
    public Text? price;
    public SceneObject? hadBuyMark;
    public SceneObject? pre_line;
    public int preorderId;
    public int index;

    public void Init(int row, EquipInfo item)
    {
        index = row;
        equipInfo = item;
        // Without a host the selected id falls back to 0, as does the pre-order id below.
        int selected = uIEquip?.SelectEquipId ?? 0;
        mark?.SetActive(item.id == selected);
        pre_line?.SetActive(item.id == selected && item.craft > 0);
        preorderId = uIEquip?.equipInGameUI?.preorderID ?? 0;
        preorderMark?.SetActive(preorderId == item.id);
        if (equipName != null)
        {
            equipName.text = EquipVisuals.Name(item);
        }
        RefreshPrice(item.id);
        if (equipIcon != null)
        {
            EquipVisuals.SetIcon(equipIcon, equipInitial, equipFrame, item);
        }
        HadBuy(item);
        // Comes after SetIcon, because CellDark chooses the colour by whether the icon has a
        // sprite.
        CellDark(CanBuy());
    }

    public void RefreshPrice(int id)
    {
        if (price == null || equipInfo == null)
        {
            return;
        }
        // During a game this is the gold still needed according to the player's equipment;
        // elsewhere it is the item's list price.
        int shown = uIEquip?.uiType == EquipUIType.EquipInGameUI && uIEquip.Equip is { } equip ? equip.GetNeedGold(id) : equipInfo.price;
        price.text = shown.ToString(CultureInfo.InvariantCulture);
    }

    public bool CanBuy()
    {
        // Decides whether the cell is lit, so it is also true where no purchase is at stake: in
        // the planner, for an owned item or without a host. Otherwise gold must cover the need,
        // and exactly enough counts.
        if (equipInfo == null || uIEquip == null || uIEquip.uiType == EquipUIType.EquipUserDefinedUI || uIEquip.HadBuyEquip(equipInfo))
        {
            return true;
        }
        return uIEquip.Equip is { } equip && equip.gold >= equip.GetNeedGold(equipInfo.id);
    }

    public void CellDark(bool isLit)
    {
        if (equipIcon != null && equipInfo != null)
        {
            equipIcon.color = equipIcon.sprite != null ? (isLit ? EquipVisuals.lit : EquipVisuals.dark) : EquipVisuals.Tint(equipInfo, isLit);
        }
    }

    public void SetPreorderMark(int id) => preorderMark?.SetActive(equipInfo != null && id == equipInfo.id);

    public void SetSelectMark(int id) => mark?.SetActive(equipInfo != null && id == equipInfo.id);

    /// <summary>
    /// The line appears only for the selected item, and only if the table knows it and it has a
    /// part to craft from.
    /// </summary>
    public void SetPreline(int id) => pre_line?.SetActive(equipInfo != null && id == equipInfo.id && DicEquip.GetInfo(id) is { craft: > 0 });

    public void HadBuy(EquipInfo item) => hadBuyMark?.SetActive(uIEquip?.HadBuyEquip(item) ?? false);

    public void OnClick()
    {
        if (equipInfo == null || uIEquip == null)
        {
            return;
        }
        mark?.SetActive(true);
        // Stored before the calls below, since cells redrawn from here on read the selection from
        // the host.
        uIEquip.SelectEquipId = equipInfo.id;
        // In a game the click picks the item for buying; in the planner it adds the item to the
        // plan at once.
        if (uIEquip.uiType == EquipUIType.EquipInGameUI && uIEquip.equipInGameUI != null)
        {
            uIEquip.equipInGameUI.SetBuyEquipInfo(this);
            uIEquip.equipInGameUI.HideEquipmentGridMark();
        }
        else
        {
            uIEquip.userdefined?.HideEquipmentGridMark();
            uIEquip.userdefined?.AddEquip(equipInfo.id);
            uIEquip.SetEquipTextInfo(equipInfo, uIEquip.uiType);
            uIEquip.RefreshEquipCellUI();
        }
        SetPreline(equipInfo.id);
        // An item with no part, or with one the table does not know, hides the craft view so that
        // it does not keep the previous pair.
        if (equipInfo.craft > 0 && DicEquip.GetInfo(equipInfo.craft) is { } part)
        {
            uIEquip.craftView?.Reload(part, equipInfo);
        }
        else
        {
            uIEquip.craftView?.sceneObject.SetActive(false);
        }
    }
}
