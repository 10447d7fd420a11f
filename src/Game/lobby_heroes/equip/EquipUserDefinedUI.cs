using System.Globalization;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The lobby's plan editor inside the equipment browser: one of a hero's or beast's two plans of six items in six
/// slots. Clicking a list item adds it; edit mode shows the remove buttons of the filled slots and offers reset to
/// the table's plan and save; switching alternates plan 1 and plan 2 and drops unsaved changes.
/// </summary>
public class EquipUserDefinedUI : Component
{
    public const int MaxItems = 6;
    public const float ToastSeconds = 1.5f;

    public Transform? Root;
    public Image? icon;
    public Button? reset;
    public Button? save;
    public Button? fixEquipBtn;
    public Transform? iconframe;
    public PlayerComponent? mplayer;
    public readonly List<EquipmentGridItem> gridItems = new();
    public int monsterId;
    public List<int> saveEquips = new();
    public UIEquip? uiEquip;
    public Button? swtchRecommned;
    public Text? tip;
    public int currentGroup;
    public int switchIdx;

    private bool bound;

    /// <summary>Loads plan <paramref name="group"/> (0 or 1) of a hero or beast: the saved one, else the table's default.</summary>
    public void Init(int group, int id, UIEquip browser)
    {
        Bind();
        if (tip != null)
        {
            tip.text = DictLanguages.GetText("TEXTCODE_EQUIP_PLAN") + (group == 0 ? "1" : "2");
        }
        currentGroup = group;
        uiEquip = browser;
        monsterId = id;
        mplayer = ComponentManager.HasInstance ? ComponentManager.instance.playerComponent : null;
        if (mplayer != null)
        {
            mplayer.playerData.currentEquipGroup = group;
        }
        saveEquips = mplayer != null && mplayer.IsIncludeUserDefined(id)
            ? new List<int>(mplayer.GetEquipList(id))
            : new List<int>(DefaultPlan(id, group));
        for (int k = 0; k < gridItems.Count; k++)
        {
            gridItems[k].isFixing = false;
            gridItems[k].Init(browser, k);
        }
        RefreshUI(saveEquips);
        if (icon != null)
        {
            icon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall, "Monster_" + id.ToString(CultureInfo.InvariantCulture));
        }
        save?.sceneObject.SetActive(false);
        reset?.sceneObject.SetActive(false);
        fixEquipBtn?.sceneObject.SetActive(true);
        swtchRecommned?.sceneObject.SetActive(true);
        if (iconframe != null && mplayer != null)
        {
            for (int i = iconframe.childCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(iconframe.GetChild(i).sceneObject);
            }
            HeadManger.SetAvatorBoxObjByID(mplayer.playerData.HeadIconFrame, iconframe);
        }
    }

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        if (reset != null)
        {
            UtilTool.OnBtnClick(reset, ResetFunc);
        }
        if (save != null)
        {
            UtilTool.OnBtnClick(save, SaveFunc);
        }
        if (fixEquipBtn != null)
        {
            UtilTool.OnBtnClick(fixEquipBtn, FixEquip);
        }
        if (swtchRecommned != null)
        {
            UtilTool.OnBtnClick(swtchRecommned, SwitchBtn);
        }
    }

    /// <summary>The table's plan of a hero or beast: <c>recommend</c> for plan 1, <c>recommend1</c> for plan 2.</summary>
    public static List<int> DefaultPlan(int id, int group) =>
        DictMonster.GetInfo(id) is { } row ? (group == 1 ? row.recommend1 : row.recommend) : new List<int>();

    /// <summary>Shows a plan in the slots in display order; each slot keeps the entry's position in the plan.</summary>
    public void RefreshUI(List<int> list)
    {
        List<EquipHelper.EquipItem> sorted = SortedForDisplay(list);
        for (int k = 0; k < gridItems.Count; k++)
        {
            gridItems[k].SetHadBuyEquipByList(k < sorted.Count ? sorted[k] : null);
        }
        if (reset != null)
        {
            reset.interactable = !CheckDefaultEquips();
        }
    }

    /// <summary>A plan in display order, each entry marked when it counts towards a complete suit.</summary>
    public static List<EquipHelper.EquipItem> SortedForDisplay(List<int> list)
    {
        List<EquipHelper.EquipItem> sorted = EquipHelper.EquipSort(list);
        var marked = sorted.Select(e => new Equip(e.id)).ToList();
        EquipHelper.SetSuitActived(marked);
        for (int k = 0; k < sorted.Count; k++)
        {
            sorted[k].suitActived = marked[k].suitActived;
        }
        return sorted;
    }

    /// <summary>True when the six slots, in display order, hold the default plan of the plan being edited.</summary>
    public bool CheckDefaultEquips()
    {
        List<int> defaults = DefaultPlan(monsterId, currentGroup);
        if (defaults.Count < MaxItems || gridItems.Count < MaxItems)
        {
            return false;
        }
        for (int k = 0; k < MaxItems; k++)
        {
            if (gridItems[k].m_equipInfo is not { } item || item.id != defaults[k])
            {
                return false;
            }
        }
        return true;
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

    /// <summary>Edit mode: the slots filled now show their remove buttons; save and reset take the place of edit and switch.</summary>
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
        swtchRecommned?.sceneObject.SetActive(false);
        save?.sceneObject.SetActive(true);
        reset?.sceneObject.SetActive(true);
        if (reset != null)
        {
            reset.interactable = !CheckDefaultEquips();
        }
    }

    /// <summary>Puts the table's plan of the current plan group back into the working plan; nothing is saved.</summary>
    public void ResetFunc()
    {
        int group = mplayer?.playerData.currentEquipGroup ?? currentGroup;
        saveEquips = new List<int>(DefaultPlan(monsterId, group == 1 ? 1 : 0));
        RefreshUI(saveEquips);
        if (reset != null)
        {
            reset.interactable = false;
        }
    }

    /// <summary>Sends a full plan to the game server; only its acceptance changes the player's plans.</summary>
    public void SaveFunc()
    {
        if (saveEquips.Count < MaxItems)
        {
            Tips.PlayLabel(Root, DictLanguages.GetText("TEXTCODE_EQUIP_NANOTSAVE"), ToastSeconds);
            return;
        }
        if (!ComponentManager.HasInstance || ComponentManager.instance.httpComponent is not { } http)
        {
            return;
        }
        var plan = new List<int>(saveEquips);
        int group = currentGroup;
        int id = monsterId;
        http.SendHttpRequest(HttpUrl.saveEquipConfig, SaveFields(id, plan, group), (code, data) =>
        {
            if (code != 0)
            {
                Log.Debug("保存装备方案失败 " + code.ToString(CultureInfo.InvariantCulture));
                if (code > 0)
                {
                    ComponentManager.instance.HandleErrorCodeDefault(ApiReply.TextOf(data));
                }
                return;
            }
            Tips.PlayLabel(Root, DictLanguages.GetText("TEXTCODE_EQUIP_SUCSAVE"), ToastSeconds);
            PlayerData player = ComponentManager.instance.playerComponent.playerData;
            player.currentEquipGroup = group;
            Dictionary<int, List<int>> plans = group == 0 ? (player.monsterEquip1 ??= new()) : (player.monsterEquip2 ??= new());
            plans[id] = plan;
            if (IsAlive)
            {
                RefreshBtnUI();
            }
        });
    }

    /// <summary>The save request's form: the id, the plan in its own order as "[a,b,...]" and the plan group.</summary>
    public static List<KeyValuePair<string, string>> SaveFields(int id, List<int> plan, int group) =>
    [
        new("id", id.ToString(CultureInfo.InvariantCulture)),
        new("rawdata", "[" + string.Join(",", plan.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]"),
        new("n", group == 1 ? "1" : "0"),
    ];

    /// <summary>Back to view mode: no remove buttons, edit and switch shown, save and reset hidden.</summary>
    public void RefreshBtnUI()
    {
        for (int k = 0; k < gridItems.Count; k++)
        {
            if (k < saveEquips.Count)
            {
                gridItems[k].isFixing = false;
                gridItems[k].HideRemoveBtn();
            }
        }
        fixEquipBtn?.sceneObject.SetActive(true);
        swtchRecommned?.sceneObject.SetActive(true);
        save?.sceneObject.SetActive(false);
        reset?.sceneObject.SetActive(false);
    }

    /// <summary>Loads the other plan; unsaved changes of the plan left are dropped.</summary>
    public void SwitchBtn()
    {
        Log.Debug("switch .....count");
        switchIdx++;
        if (uiEquip != null)
        {
            Init(switchIdx % 2, monsterId, uiEquip);
            uiEquip.RefreshEquipCellUI();
        }
    }
}
