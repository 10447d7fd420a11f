using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The lobby's plan editor inside the equipment browser: a hero's or beast's plan of six items in six slots.
/// Clicking a list item adds it, the edit button shows the remove buttons of the filled slots.
/// </summary>
public class EquipUserDefinedUI : Component
{
    public const int MaxItems = 6;

    public Image? icon;
    public Button? fixEquipBtn;
    public Text? tip;
    public readonly List<EquipmentGridItem> gridItems = new();
    public int monsterId;
    public List<int> saveEquips = new();
    public UIEquip? uiEquip;
    public int currentGroup;

    private bool bound;

    /// <summary>Loads plan <paramref name="group"/> (0 or 1) of a hero or beast: the saved one, else the table's default.</summary>
    public void Init(int group, int id, UIEquip browser)
    {
        if (!bound && fixEquipBtn != null)
        {
            bound = true;
            UtilTool.OnBtnClick(fixEquipBtn, FixEquip);
        }
        if (tip != null)
        {
            tip.text = DictLanguages.GetText("TEXTCODE_EQUIP_PLAN") + (group == 0 ? "1" : "2");
        }
        currentGroup = group;
        uiEquip = browser;
        monsterId = id;
        PlayerComponent? player = ComponentManager.HasInstance ? ComponentManager.instance.playerComponent : null;
        if (player != null)
        {
            player.playerData.currentEquipGroup = group;
        }
        saveEquips = player != null && player.IsIncludeUserDefined(id)
            ? new List<int>(player.GetEquipList(id))
            : new List<int>(DefaultPlan(id, group));
        for (int k = 0; k < gridItems.Count; k++)
        {
            gridItems[k].isFixing = false;
            gridItems[k].Init(browser, k);
        }
        RefreshUI(saveEquips);
        if (icon != null)
        {
            icon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, "Monster_" + id);
        }
        fixEquipBtn?.sceneObject.SetActive(true);
    }

    /// <summary>The table's plan of a hero or beast: <c>recommend</c> for plan 1, <c>recommend1</c> for plan 2.</summary>
    public static List<int> DefaultPlan(int id, int group) =>
        DictMonster.GetInfo(id) is { } row ? (group == 1 ? row.recommend1 : row.recommend) : new List<int>();

    /// <summary>Shows a plan in the slots in display order; each slot keeps the entry's position in the plan.</summary>
    public void RefreshUI(List<int> list)
    {
        List<EquipHelper.EquipItem> sorted = EquipHelper.EquipSort(list);
        var marked = sorted.Select(e => new Equip(e.id)).ToList();
        EquipHelper.SetSuitActived(marked);
        for (int k = 0; k < sorted.Count; k++)
        {
            sorted[k].suitActived = marked[k].suitActived;
        }
        for (int k = 0; k < gridItems.Count; k++)
        {
            gridItems[k].SetHadBuyEquipByList(k < sorted.Count ? sorted[k] : null);
        }
    }

    public void AddEquip(int id)
    {
        if (saveEquips.Count >= MaxItems)
        {
            return;
        }
        saveEquips.Add(id);
        RefreshUI(saveEquips);
    }

    public void DeleteEquip(int index)
    {
        if (index < 0 || index >= saveEquips.Count)
        {
            return;
        }
        saveEquips.RemoveAt(index);
        RefreshUI(saveEquips);
        uiEquip?.RefreshEquipCellUI();
        HideEquipmentGridMark();
    }

    public bool HadBuyEquip(EquipInfo item) => saveEquips.Contains(item.id);

    /// <summary>Complete sets of the suit among the items of the filled slots.</summary>
    public int ActiveSuitCount(EquipSuitInfo suit) =>
        EquipHelper.GetSuitActiviedCount(suit, gridItems.Where(g => g.m_equipInfo != null).Select(g => new Equip(g.m_equipInfo!.id)).ToList());

    public void HideEquipmentGridMark()
    {
        foreach (EquipmentGridItem slot in gridItems)
        {
            slot.mark?.SetActive(false);
        }
    }

    /// <summary>Edit mode: the slots filled now show their remove buttons.</summary>
    public void FixEquip()
    {
        for (int k = 0; k < gridItems.Count; k++)
        {
            if (k < saveEquips.Count)
            {
                gridItems[k].isFixing = true;
                gridItems[k].ShowRemoveBtn();
            }
        }
        fixEquipBtn?.sceneObject.SetActive(false);
    }
}
