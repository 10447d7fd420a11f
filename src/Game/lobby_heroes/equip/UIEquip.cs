/*
 * Drives one browser window in two roles, with uiType deciding which hosted control answers
 * questions about held items and suits. InitInGameUI prepares the battle shop and subscribes to
 * battle events, after which ShowEquipInGame and Close show and hide it; ShowEquipUserDefine sets
 * up the lobby editor in one go. Both roles pass through Init and then ClickToggle, which picks
 * listBase and hands it to ShowList to fill the reused cells. Sub-tabs filter listBase without
 * changing it, so shown may be a subset of it. Selecting an item fills the text panel through
 * SetEquipTextInfo.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The equipment browser: tabs by category with sub-tabs, the item list, the selected item's texts and suit, and
/// the craft view. In battle it hosts the shop's controls (<see cref="EquipInGameUI"/>); in the lobby it hosts the
/// plan editor (<see cref="EquipUserDefinedUI"/>), made fresh for each opening and destroyed when closed.
/// </summary>
public class UIEquip : Component
{
    /// <summary>
    /// The position is the tab index. Entries 1 to 3 are compared with EquipInfo.type to build the
    /// category lists, and GotoEquip looks up an item's type here to find its tab, so order and
    /// spelling must agree with the item table and the toggles.
    /// </summary>
    public static readonly string[] markList = ["全部", "攻击", "防御", "辅助"];

    public EquipUIType uiType;
    public EquipInGameUI? equipInGameUI;
    public EquipUserDefinedUI? userdefined;
    public Button? close;
    public Image? equipBg;
    public SceneObject? infoObj;
    public Text? equipName;
    public Text? equipAttribute;
    public Text? suitName;
    public Text? equipAdvance;
    public Text? suitEffect;
    public Text? suitEffectTitle;
    public readonly List<SceneObject> toggles = new();
    public readonly List<RectTransform> subToggles = new();
    public CraftView? craftView;
    /// <summary>
    /// Source of tab 0 in the lobby role only; in battle that tab reads ComponentManager's
    /// recommend list instead.
    /// </summary>
    public List<int>? recommond;
    public int SelectEquipId;
    /// <summary>
    /// The three category lists are filled on the first visit to their tab and then kept for the
    /// life of this browser.
    /// </summary>
    public List<EquipInfo>? listAtk;
    public List<EquipInfo>? listDeff;
    public List<EquipInfo>? listHelp;
    public List<EquipInfo> listBase = new();
    public readonly List<Text> texts = new();
    public readonly List<SceneObject> marks = new();

    /// <summary>The list's cells, reused for every list shown; a longer list than any before makes more through <see cref="cellFactory"/>.</summary>
    public readonly List<EquipCell> cells = new();

    /// <summary>Makes the list's cell of an index, placed in the list's content.</summary>
    public Func<int, EquipCell>? cellFactory;

    /// <summary>The list's scroll view; its content's height follows the rows shown.</summary>
    public ScrollRect? listScroll;
    public int listColumns = 1;
    public float listRowHeight;
    public float listPadding;

    /// <summary>The rows the list shows now.</summary>
    public List<EquipInfo> shown { get; private set; } = new();

    /// <summary>
    /// Set only by InitInGameUI, so it stays null in the lobby role.
    /// </summary>
    private Battle? battle;
    /// <summary>
    /// Held in fields so that OnDestroy hands RemoveListener the same delegates that AddListener
    /// received.
    /// </summary>
    private readonly Action onEquipRefresh;
    private readonly Action onGoldChange;
    /// <summary>
    /// The sub-tab lights of the open category with their filter keys; InitSub rebuilds it on each
    /// category change.
    /// </summary>
    private readonly List<(SceneObject light, string key)> subTogglesList = new();

    public UIEquip()
    {
        onEquipRefresh = SetEquipmentGridContent;
        onGoldChange = GoldChangeRefreshUI;
    }

    /// <summary>My unit's equipment in battle (the controller's for the controllable monster).</summary>
    public EquipSystem? Equip => battle?.myEntity is { } unit ? (unit.adkOwner ?? unit).equipSystem : equipInGameUI?.equipSys;

    public void InitInGameUI(Battle battle)
    {
        this.battle = battle;
        // Must be set before Init, which shows or hides the two hosted controls by it.
        uiType = EquipUIType.EquipInGameUI;
        equipInGameUI?.Init(battle, this);
        battle.AddListener("EquipRefresh", onEquipRefresh);
        battle.AddListener("GoldChange", onGoldChange);
        Init();
        SetEquipmentGridContent();
    }

    public override void OnDestroy()
    {
        // There is nothing to unsubscribe in the lobby role, where battle is null, or once the
        // battle itself is gone.
        if (battle != null && battle.IsAlive)
        {
            battle.RemoveListener("EquipRefresh", onEquipRefresh);
            battle.RemoveListener("GoldChange", onGoldChange);
        }
    }

    /// <summary>
    /// Can be run again, since the handlers it adds are cleared first. It expects uiType to be set,
    /// and it leaves the text panel and craft view hidden until an item is selected.
    /// </summary>
    public void Init()
    {
        equipInGameUI?.sceneObject.SetActive(uiType == EquipUIType.EquipInGameUI);
        userdefined?.sceneObject.SetActive(uiType == EquipUIType.EquipUserDefinedUI);
        if (close != null)
        {
            close.onClick.RemoveAllListeners();
            UtilTool.OnBackBtnClick(close, Close);
        }
        for (int i = 0; i < toggles.Count; i++)
        {
            // A copy per pass is needed: the lambda would otherwise capture the shared loop
            // variable and see toggles.Count at click time.
            int tab = i;
            if (toggles[i].transform.Find("dark")?.sceneObject.GetComponent<Button>() is { } dark)
            {
                dark.onClick.RemoveAllListeners();
                UtilTool.OnBtnClick(dark, () => ClickToggle(tab));
            }
            toggles[i].SetActive(true);
        }
        infoObj?.SetActive(false);
        InitEquipText();
        craftView?.Init(this);
        craftView?.sceneObject.SetActive(false);
    }

    /// <summary>Opens the shop on the recommended tab.</summary>
    public void ShowEquipInGame()
    {
        UiSound.Play(AudioSystem.Open_sh_shop);
        sceneObject.SetActive(true);
        RefreshPrimeListCellsInGame();
        if (equipBg != null)
        {
            equipBg.color = new Color(equipBg.color.r, equipBg.color.g, equipBg.color.b, 0.96f);
        }
        // Has to come after SetActive(true), because the refresh does nothing while the window is
        // inactive.
        GoldChangeRefreshUI();
    }

    /// <summary>Opens the plan editor of a hero or beast on the first category tab.</summary>
    public void ShowEquipUserDefine(int id)
    {
        UiSound.Play(AudioSystem.Open_sh_shop);
        InitUserDefined(id);
        if (toggles.Count > 0)
        {
            // The recommended tab is not offered in the lobby. Init switches every toggle on, so
            // hiding it only works after InitUserDefined.
            toggles[0].SetActive(false);
        }
        if (equipBg != null)
        {
            equipBg.color = new Color(equipBg.color.r, equipBg.color.g, equipBg.color.b, 0.9f);
        }
    }

    public void InitUserDefined(int id)
    {
        uiType = EquipUIType.EquipUserDefinedUI;
        PlayerComponent? player = ComponentManager.HasInstance ? ComponentManager.instance.playerComponent : null;
        recommond = player != null && player.IsIncludeUserDefined(id)
            ? player.playerData.monsterEquipDic![id]
            : EquipUserDefinedUI.DefaultPlan(id, 0);
        userdefined?.Init(0, id, this);
        Init();
        // Comes last because Init only wires the tabs and lists nothing; tab 1 is the first
        // category.
        ClickToggle(1);
    }

    public void RefreshPrimeListCellsInGame()
    {
        ClickToggle(0);
        equipInGameUI?.InitBtnsUI();
        // Init hid the panel, so it is switched on here even before an item is selected.
        infoObj?.SetActive(true);
    }

    /// <summary>
    /// Empties the suit texts and member marks but leaves equipName and equipAttribute alone, which
    /// lets SetEquipTextInfo call it for an item without a suit after filling those two.
    /// </summary>
    public void InitEquipText()
    {
        foreach (Text? label in new[] { suitName, suitEffect, equipAdvance, suitEffectTitle })
        {
            if (label != null)
            {
                label.text = "";
            }
        }
        foreach (SceneObject mark in marks)
        {
            mark.SetActive(false);
        }
        foreach (Text text in texts)
        {
            text.text = "";
        }
    }

    /// <summary>
    /// Tab 0 is the recommended list and 1 to 3 are the categories. Any other index, such as the -1
    /// GotoEquip passes for a type missing from markList, lights no category and shows the previous
    /// listBase again.
    /// </summary>
    public void ClickToggle(int idx)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            // Lights go by object name but sub-tabs by position, so names must follow list order:
            // idx 2 lights "toggle3" and opens subToggles[2].
            toggles[i].transform.Find("light")?.sceneObject.SetActive(toggles[i].name == "toggle" + (idx + 1));
            if (i < subToggles.Count)
            {
                bool on = idx > 0 && i == idx;
                subToggles[i].sceneObject.SetActive(on);
                if (on)
                {
                    InitSub(idx);
                }
            }
        }
        if (idx == 0)
        {
            List<int>? ids = uiType == EquipUIType.EquipInGameUI ? (ComponentManager.HasInstance ? ComponentManager.instance.recommend : null) : recommond;
            // A missing list gives an empty tab; ids unknown to the item table are dropped, while
            // duplicates and order are kept.
            listBase = (ids ?? new List<int>()).Select(DicEquip.GetInfo).Where(e => e != null).Select(e => e!).ToList();
        }
        else if (idx is >= 1 and <= 3)
        {
            listBase = idx switch
            {
                1 => listAtk ??= GetEquipListByType(markList[1]),
                2 => listDeff ??= GetEquipListByType(markList[2]),
                _ => listHelp ??= GetEquipListByType(markList[3]),
            };
        }
        ShowList(listBase);
    }

    /// <summary>
    /// Items whose craft is 0 are left out, so they appear in no category tab.
    /// </summary>
    public static List<EquipInfo> GetEquipListByType(string name) => DicEquip.infos.Where(e => e.type == name && e.craft != 0).ToList();

    /// <summary>
    /// Compares whole comma-separated entries: a subtype of "1,12" matches the keys "1" and "12"
    /// but not "2".
    /// </summary>
    public static List<EquipInfo> GetSubEquipList(List<EquipInfo> list, string key) =>
        list.Where(e => e.subtype.Split(',').Contains(key)).ToList();

    /// <summary>
    /// Prepares the sub-tabs of a category with all lights off, matching the unfiltered list that
    /// ClickToggle shows next. The caller makes sure idx is within subToggles.
    /// </summary>
    public void InitSub(int idx)
    {
        subTogglesList.Clear();
        Transform group = subToggles[idx];
        for (int c = 0; c < group.childCount; c++)
        {
            Transform child = group.GetChild(c);
            // The key is whatever follows the first three characters of the object's name, so
            // "sub12" would give "12".
            string key = child.sceneObject.name.Length > 3 ? child.sceneObject.name[3..] : "";
            SceneObject? light = child.Find("light")?.sceneObject;
            if (light == null)
            {
                continue;
            }
            subTogglesList.Add((light, key));
            light.SetActive(false);
            if (child.Find("dark")?.sceneObject.GetComponent<Button>() is { } dark)
            {
                // Runs on every visit to the category, so handlers would pile up without this.
                dark.onClick.RemoveAllListeners();
                UtilTool.OnBtnClick(dark, () => ClickSubToggle(key));
            }
        }
    }

    public void ClickSubToggle(string key)
    {
        foreach ((SceneObject light, string own) in subTogglesList)
        {
            light.SetActive(own == key);
        }
        // Filters listBase rather than shown, so a second sub-tab replaces the first filter
        // instead of narrowing it.
        ShowList(GetSubEquipList(listBase, key));
    }

    private void ShowList(List<EquipInfo> rows)
    {
        shown = rows;
        // The pool only grows; cells beyond the current rows are hidden below and reused later.
        // Without a factory, rows past the existing cells are not displayed.
        while (cellFactory != null && cells.Count < rows.Count)
        {
            cells.Add(cellFactory(cells.Count));
        }
        if (listScroll?.content is { } content && listScroll.viewRect is { } view)
        {
            int perRow = Math.Max(1, listColumns);
            // Rounds up: 7 rows in 3 columns give (7 + 2) / 3 = 3 lines.
            int lines = (rows.Count + perRow - 1) / perRow;
            // Never shorter than the view. With padding 10 and row height 50, 3 lines need 2 * 10
            // + 150 = 170, which wins over a view of 120.
            float height = Math.Max(view.rect.height, 2 * listPadding + lines * listRowHeight);
            content.sizeDelta = new Vector2(content.sizeDelta.x, height);
            // Each new list starts scrolled to the top, so GotoEquip scrolls only after the list
            // is shown.
            content.anchoredPosition = Vector2.zero;
        }
        for (int i = 0; i < cells.Count; i++)
        {
            bool has = i < rows.Count;
            cells[i].sceneObject.SetActive(has);
            if (has)
            {
                cells[i].Init(i, rows[i]);
            }
        }
    }

    public void GotoEquip(EquipInfo item)
    {
        int tab = Array.IndexOf(markList, item.type);
        // Reopening the tab drops any sub-tab filter that could hide the item. An item not in the
        // resulting list is neither scrolled to nor marked.
        ClickToggle(tab);
        int row = shown.IndexOf(item);
        if (row >= 0 && row < cells.Count)
        {
            ScrollIntoView(cells[row]);
            cells[row].mark?.SetActive(true);
        }
    }

    /// <summary>Moves the list the least that shows the whole cell.</summary>
    public void ScrollIntoView(EquipCell cell)
    {
        if (listScroll?.content is not { } content || listScroll.viewRect is not { } view || cell.sceneObject.rectTransform is not { } rect)
        {
            return;
        }
        // Offsets grow downward from the content's top, while anchored y is negative. A cell
        // centred at -300 with height 80 and padding 10 spans 250 to 350.
        float top = -rect.anchoredPosition.y - rect.rect.height / 2f - listPadding;
        float bottom = -rect.anchoredPosition.y + rect.rect.height / 2f + listPadding;
        // Any offset from bottom minus view height up to top shows the whole cell: for 250 to 350
        // in a view of 200 that is 150 to 250, so an offset of 0 moves to 150 and one of 200
        // stays. Math.Clamp needs the view to be at least as tall as the padded cell, or its
        // bounds cross and it throws.
        float y = Math.Clamp(content.anchoredPosition.y, bottom - view.rect.height, top);
        // Keeps the offset within the content, so the padding cannot push the list past either
        // end.
        y = Math.Clamp(y, 0f, Math.Max(0f, content.sizeDelta.y - view.rect.height));
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, y);
    }

    /// <summary>
    /// Fills the panel for the selected item; a null item leaves the previous texts in place.
    /// </summary>
    public void SetEquipTextInfo(EquipInfo? item, EquipUIType role)
    {
        if (item == null)
        {
            return;
        }
        infoObj?.SetActive(true);
        if (equipName != null)
        {
            equipName.text = EquipVisuals.Name(item);
        }
        if (equipAttribute != null)
        {
            equipAttribute.text = EquipVisuals.Attributes(item);
        }
        EquipSuitInfo? suit = item.suit > 0 ? DicEquipSuit.GetInfo((SuitType)item.suit) : null;
        if (suit == null)
        {
            // Clears what the previously selected item's suit left behind.
            InitEquipText();
            return;
        }
        if (suitName != null)
        {
            suitName.text = DictLanguages.GetText(suit.codeTextName);
            // The name is shown only for suits that require more than one item.
            suitName.sceneObject.SetActive(suit.required.Count > 1);
        }
        SetSuitInfo(suit, role);
        if (suitEffect != null)
        {
            // The effect is coloured as active when the shop reports the suit as active, or when
            // the plan's slots hold at least one complete set.
            bool active = role == EquipUIType.EquipInGameUI
                ? equipInGameUI?.ActiveSuitCount(suit.id) ?? false
                : (userdefined?.ActiveSuitCount(suit) ?? 0) > 0;
            suitEffect.text = DictLanguages.GetText(suit.codeTextDesc);
            suitEffect.color = active ? new Color(84f / 255f, 193f / 255f, 158f / 255f, 1f) : new Color(157f / 255f, 168f / 255f, 186f / 255f, 1f);
        }
        if (suitEffectTitle != null)
        {
            suitEffectTitle.text = DictLanguages.GetText("TEXTCODE_EQUIP_ADDITION");
        }
    }

    /// <summary>
    /// Lists the suit's members in table order, held ones marked and in another colour. The number
    /// of labels caps the list: with 3 labels, a fourth member is not shown, and spare labels are
    /// emptied.
    /// </summary>
    public void SetSuitInfo(EquipSuitInfo suit, EquipUIType role)
    {
        List<EquipInfo> members = DicEquip.infos.Where(e => e.suit == (int)suit.id).ToList();
        for (int k = 0; k < texts.Count; k++)
        {
            bool has = k < members.Count;
            bool held = has && HadBuyEquip(members[k]);
            if (k < marks.Count)
            {
                marks[k].SetActive(held);
            }
            texts[k].text = has ? "<color=#" + (held ? "54C194" : "9da8ba") + ">" + EquipVisuals.Name(members[k]) + "</color>\n" : "";
        }
    }

    /// <summary>
    /// Also forgets the selection, so a later RefreshEquipCellUI passes 0 to the cells. With no
    /// cells made yet it returns early and SelectEquipId keeps its value.
    /// </summary>
    public void HideEquipListCellMark()
    {
        if (cells.Count == 0)
        {
            return;
        }
        SelectEquipId = 0;
        foreach (EquipCell cell in cells)
        {
            cell.mark?.SetActive(false);
        }
    }

    /// <summary>
    /// Asks the control of the current role, and counts the item as not held when that control is
    /// missing.
    /// </summary>
    public bool HadBuyEquip(EquipInfo item) => uiType == EquipUIType.EquipInGameUI
        ? equipInGameUI?.HadBuyEquip(item) ?? false
        : userdefined?.HadBuyEquip(item) ?? false;

    public void SetEquipmentGridContent() => equipInGameUI?.SetEquipmentGridContent();

    public void OnBuyEquipById(int id) => equipInGameUI?.OnBuyEquipById(id);

    public void GoldChangeRefreshUI()
    {
        // The gold listener stays subscribed while the shop is closed, so changes are skipped
        // then; ShowEquipInGame calls this again on opening.
        if (sceneObject.activeInHierarchy)
        {
            equipInGameUI?.GoldChangeRefreshUI();
        }
    }

    public void RefreshEquipCellUI()
    {
        foreach (EquipCell cell in cells)
        {
            // Hidden cells still carry the row of an earlier list, so only active ones are
            // refreshed.
            if (!cell.sceneObject.activeSelf || cell.equipInfo == null)
            {
                continue;
            }
            cell.SetPreorderMark(equipInGameUI?.preorderID ?? 0);
            cell.SetSelectMark(SelectEquipId);
            cell.SetPreline(SelectEquipId);
            cell.HadBuy(cell.equipInfo);
            cell.CellDark(cell.CanBuy());
            cell.RefreshPrice(cell.equipInfo.id);
        }
    }

    /// <summary>
    /// The lighter refresh: it updates brightness and price and leaves the marks and held state to
    /// RefreshEquipCellUI.
    /// </summary>
    public void RefreshCanBuy()
    {
        foreach (EquipCell cell in cells)
        {
            if (cell.sceneObject.activeSelf)
            {
                cell.CellDark(cell.CanBuy());
                if (cell.equipInfo != null)
                {
                    cell.RefreshPrice(cell.equipInfo.id);
                }
            }
        }
    }

    public void Close()
    {
        UiSound.Play(AudioSystem.Close_sh_shop);
        if (uiType == EquipUIType.EquipUserDefinedUI)
        {
            // The lobby window is built anew for each opening, so it is destroyed, whereas the
            // shop below is only hidden and keeps its cells and listeners for the next
            // ShowEquipInGame.
            SceneObject.Destroy(sceneObject);
            return;
        }
        sceneObject.SetActive(false);
        equipInGameUI?.Release();
    }

}
