/*
 * Binds one slot of an item grid to one entry of a sorted list and passes its clicks to the
 * hosting browser. Init comes first, as it stores the browser and wires the buttons;
 * SetHadBuyEquipByList then fills or empties the slot on each refresh. Sellquip selects the item
 * in both roles, while OnRemove changes only the lobby plan. A null m_equipInfo marks the slot as
 * empty.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>An owned-item slot: shows one sorted entry and keeps its position in the unsorted list for selling.</summary>
public class EquipmentGridItem : Component
{
    /// <summary>
    /// Holds the slot number after Init and the entry's unsorted position once filled; Hide leaves
    /// it as it was, so read it only for a filled slot.
    /// </summary>
    public int index;
    public EquipInfo? m_equipInfo;
    /// <summary>
    /// Survives Hide: if a removal in edit mode empties the sixth slot, the next added item gets
    /// its remove button back through Show.
    /// </summary>
    public bool isFixing;
    public Button? sellbutton;
    public Button? remove;
    public Image? equipIcon;
    public Text? equipInitial;
    public Image? equipFrame;
    public SceneObject? bgItem;
    public SceneObject? line;
    public SceneObject? mark;
    public UIEquip? m_uiEquip;

    public void Init(UIEquip browser, int slot)
    {
        m_uiEquip = browser;
        index = slot;
        if (sellbutton != null)
        {
            // The plan editor runs Init again on each plan switch, so old handlers must go or one
            // click would act several times.
            sellbutton.onClick.RemoveAllListeners();
            UtilTool.OnBtnClick(sellbutton, Sellquip);
        }
        if (remove != null)
        {
            remove.onClick.RemoveAllListeners();
            UtilTool.OnBtnClick(remove, OnRemove);
        }
        Hide();
    }

    public void SetHadBuyEquipByList(EquipHelper.EquipItem? entry)
    {
        if (entry == null || DicEquip.GetInfo(entry.id) is not { } item)
        {
            Hide();
            return;
        }
        m_equipInfo = item;
        Show();
        index = entry.index;
        line?.SetActive(entry.part == 1);
        bgItem?.SetActive(entry.suitActived);
        if (equipIcon != null)
        {
            equipIcon.transform.localScale = Platform.Mathematics.Vector3.one;
            EquipVisuals.SetIcon(equipIcon, equipInitial, equipFrame, item);
            // Must follow SetIcon, because the tint depends on whether a sprite was found.
            equipIcon.color = equipIcon.sprite != null ? EquipVisuals.lit : EquipVisuals.Tint(item, true);
        }
    }

    public void Show()
    {
        if (isFixing)
        {
            ShowRemoveBtn();
        }
        equipIcon?.sceneObject.SetActive(true);
        equipFrame?.sceneObject.SetActive(true);
    }

    public void Hide()
    {
        HideRemoveBtn();
        equipIcon?.sceneObject.SetActive(false);
        equipFrame?.sceneObject.SetActive(false);
        bgItem?.SetActive(false);
        line?.SetActive(false);
        mark?.SetActive(false);
        m_equipInfo = null;
    }

    public void Sellquip()
    {
        if (m_equipInfo == null || m_uiEquip == null)
        {
            return;
        }
        EquipInfo item = m_equipInfo;
        if (m_uiEquip.uiType == EquipUIType.EquipInGameUI && m_uiEquip.equipInGameUI != null)
        {
            m_uiEquip.equipInGameUI.SetSellEquipInfo(item, index);
            m_uiEquip.equipInGameUI.HideEquipmentGridMark();
        }
        else
        {
            m_uiEquip.userdefined?.HideEquipmentGridMark();
        }
        mark?.SetActive(true);
        m_uiEquip.SetEquipTextInfo(item, m_uiEquip.uiType);
        // Clears the list marks before GotoEquip sets the one for this item.
        m_uiEquip.HideEquipListCellMark();
        if (item.craft == 0 || DicEquip.GetInfo(item.craft) is not { } part)
        {
            m_uiEquip.craftView?.sceneObject.SetActive(false);
            return;
        }
        m_uiEquip.GotoEquip(item);
        m_uiEquip.craftView?.Reload(part, item);
    }

    /// <summary>Takes the slot's entry out of the plan being edited.</summary>
    public void OnRemove()
    {
        // DeleteEquip refreshes all slots, so this one may be filled again at once by the next
        // entry in display order.
        m_equipInfo = null;
        m_uiEquip?.userdefined?.DeleteEquip(index);
    }

    public void ShowRemoveBtn() => remove?.sceneObject.SetActive(true);

    public void HideRemoveBtn() => remove?.sceneObject.SetActive(false);
}
