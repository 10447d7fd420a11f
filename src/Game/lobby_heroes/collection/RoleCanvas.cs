/*
 * Runs the collection screen, mostly through events. Enter finds the controls and registers the
 * listeners; "RolePanelShow" then fills both lists and selects a hero. Cell clicks and arrows meet
 * in ChangeMonsterModel, which keeps curClickId and curClickIndex in step with the arrows, mark,
 * name and model. Opening the detail screen first closes the lists, waits for their animation and
 * hides this window; "ChangeSelectMarkPos" and "ShowUI" bring the selection and lists back.
 * RemoveListen, run on disposal, undoes the registrations and stops a pending wait.
 */
using System.Collections;
using System.Globalization;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The collection screen: every hero of the table on the left, the usable beasts in a recycling list on the right,
/// the selected one on the showcase with its name and role mark, arrows through heroes then beasts, and the
/// buttons to its detail screen and its equipment plans.
/// </summary>
public class RoleCanvas : LogicCanvas
{
    public const int PanelId = 6;
    public const float AnimationSeconds = 0.5f;
    public const float HeroCellStep = 128f;

    public List<Button> btns = new();
    public Image? monsterNameImage;
    public Text? monsterNameText;
    public Image? monsterMark;
    public LoopScrollView? loopVertical;
    public Transform? roleContent;
    /// <summary>
    /// The selected id: above 9999 a hero, otherwise a beast; 0 before the first selection and -1
    /// after leaving by the back button.
    /// </summary>
    public int curClickId;
    /// <summary>
    /// A position in the hero list or in the usable beast list, depending on which kind curClickId
    /// is. The two must be set together, or the arrows step through the wrong list.
    /// </summary>
    public int curClickIndex;
    /// <summary>
    /// Cells that announced themselves through "RoleCanvasAddObject". Destroyed cells are not taken
    /// out, so lookups go through CellOf, which skips them.
    /// </summary>
    public readonly List<RoleCeil> roleAndMonster = new();
    public Transform? mark;
    public Transform? bagArea;
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public TweenAnimator? leftSelectList;
    public TweenAnimator? rightSelectList;
    public SceneObject? equipFire;
    public SceneObject? detailFire;

    /// <summary>
    /// The hero cells this class instantiated itself and must destroy; the beast cells belong to
    /// loopVertical.
    /// </summary>
    private readonly List<RoleCeil> heroCells = new();
    private CoroutineHandler? selectStateHandler;
    /// <summary>
    /// Listeners are kept in fields so that RemoveListen passes the same delegates that Enter
    /// registered; a lambda written again there would be a different one and would stay registered.
    /// </summary>
    private readonly Action<int> onShow;
    private readonly Action<int, int> onCellClick;
    private readonly Action<Transform> onMarkPos;
    private readonly Action<RoleCeil> onAddObject;
    private readonly Action<int> onRefreshUnlock;
    private readonly Action<int> onMarkById;

    public RoleCanvas()
    {
        onShow = _ => RolePanelShow();
        onCellClick = (id, index) => ChangeMonsterModel(id, index, false);
        onMarkPos = MarkUnder;
        onAddObject = AddObject;
        onRefreshUnlock = RefreshUnlockMonster;
        onMarkById = ChangeMarkPosByID;
    }

    private PlayerComponent player => playerComponet!;

    private static List<Lumenfold.BattleSystem.MonsterInfo> Heroes => DictMonster.GetRoleInfoList();

    public override void Enter()
    {
        panelId = PanelId;
        base.Enter();
        SceneObject obj = window!.windowObj;
        Transform t = obj.transform;
        monsterNameImage = UtilTool.GetComponentByPath<Image>(obj, "MonsterInfoArea/MonsterInfoName");
        monsterNameText = UtilTool.GetComponentByPath<Text>(obj, "MonsterInfoArea/MonsterInfoName/NameText");
        monsterMark = UtilTool.GetComponentByPath<Image>(obj, "MonsterInfoArea/MonsterInfoName/monsterMark");
        loopVertical = UtilTool.GetComponentByPath<LoopScrollView>(obj, "BagArea/RightUI/RightSelectListUI/MonsterArea");
        roleContent = t.Find("BagArea/LeftUI/LeftSelectListUI/RoleArea/Scroll View/Viewport/Content");
        leftSelectList = UtilTool.GetComponentByPath<TweenAnimator>(obj, "BagArea/LeftUI/LeftSelectListUI");
        rightSelectList = UtilTool.GetComponentByPath<TweenAnimator>(obj, "BagArea/RightUI/RightSelectListUI");
        mark = t.Find("BagArea/Mark");
        bagArea = t.Find("BagArea");
        leftArrow = t.Find("MonsterInfoArea/LeftArrow")?.sceneObject;
        rightArrow = t.Find("MonsterInfoArea/RightArrow")?.sceneObject;
        equipFire = t.Find("FunctionList/EquipConfig/shouhunfire")?.sceneObject;
        detailFire = t.Find("FunctionList/DetailBtnArea/xiangqingfire")?.sceneObject;
        // Passing true includes inactive buttons, so one hidden at this moment still gets its
        // listener.
        btns = obj.GetComponentsInChildren<Button>(true).ToList();
        foreach (Button button in btns)
        {
            AddListen(button);
        }
        window.SetDisposeAction(RemoveListen);
        EventComponent events = eventComponent!;
        events.AddListener("RolePanelShow", onShow);
        events.AddListener("RolePanelClose", RolePanelHide);
        events.AddListener("RoleCanvasChangeMonsterModel", onCellClick);
        events.AddListener("RoleCanvasChangeMarkPos", onMarkPos);
        events.AddListener("RoleCanvasAddObject", onAddObject);
        events.AddListener("RefreshUnlockMonster", onRefreshUnlock);
        events.AddListener("ShowUI", ShowUI);
        events.AddListener("ChangeSelectMarkPos", onMarkById);
    }

    private void AddListen(Button button)
    {
        // Buttons are bound by object name, so renaming one in the window's template silently
        // unbinds it. Names not listed here get no listener from this class.
        switch (button.sceneObject.name)
        {
            case "BackBtn":
                UtilTool.OnBackBtnClick(button, OnBackBtn);
                break;
            case "LeftArrow":
                UtilTool.OnBtnClick(button, LeftClick);
                break;
            case "RightArrow":
                UtilTool.OnBtnClick(button, RightClick);
                break;
            case "DetailBtnBg":
                UtilTool.OnBtnClick(button, FunctionDetail);
                break;
            case "EquipBtnBg":
                button.onClick.AddListener(OpenEquip);
                break;
        }
    }

    /// <summary>
    /// Must mirror the registrations in Enter: a listener left behind would keep this canvas
    /// reachable and react to events after its window is gone.
    /// </summary>
    public void RemoveListen()
    {
        EventComponent events = eventComponent!;
        events.RemoveListener("RolePanelShow", onShow);
        events.RemoveListener("RolePanelClose", RolePanelHide);
        events.RemoveListener("RoleCanvasChangeMonsterModel", onCellClick);
        events.RemoveListener("RoleCanvasChangeMarkPos", onMarkPos);
        events.RemoveListener("RoleCanvasAddObject", onAddObject);
        events.RemoveListener("RefreshUnlockMonster", onRefreshUnlock);
        events.RemoveListener("ShowUI", ShowUI);
        events.RemoveListener("ChangeSelectMarkPos", onMarkById);
        // A wait still running could otherwise go on to open the detail screen after disposal.
        ComponentManager.instance.coroutineComponent.Stop(selectStateHandler);
    }

    /// <summary>Fills both lists and selects the first owned hero.</summary>
    public void RolePanelShow()
    {
        window!.Show();
        player.SortHavaAllByID();
        // The list view gets a copy, so later changes to the player's own list do not alter the
        // rows behind its back.
        loopVertical?.Show(player.playerData.GetCanUserMonster.ToList());
        List<Lumenfold.BattleSystem.MonsterInfo> heroes = DictMonster.Sorted();
        // Showing the panel again would otherwise stack a second set of hero cells over the first.
        ClearHeroCells();
        for (int k = 0; k < heroes.Count; k++)
        {
            if (NewHeroCell(k) is { } cell)
            {
                cell.SetIconSprite(k, heroes[k].id);
                heroCells.Add(cell);
            }
        }
        ChangeMonsterModel(player.GetMyRoleId(0), 0, false);
        windowComponent!.AddWindowToQueue(window);
        SetSelectMonsterState(true);
    }

    /// <summary>
    /// Hero cells are cloned from the beast list's prefab, so both lists share one cell design.
    /// Returns null without a prefab or a content parent, and the caller then leaves that hero out.
    /// </summary>
    private RoleCeil? NewHeroCell(int k)
    {
        if (loopVertical?.sourcePrefab is not { } template || roleContent == null)
        {
            return null;
        }
        SceneObject obj = SceneObject.Instantiate(template, roleContent);
        obj.SetActive(true);
        if (obj.rectTransform is { } rect)
        {
            rect.anchorMin = new Vector2(0.5f, 1f);
            rect.anchorMax = new Vector2(0.5f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            // Cells hang from the top edge and are placed by hand: row 0 at 0, row 1 at -128, row
            // 3 at -384.
            rect.anchoredPosition = new Vector2(0f, -k * HeroCellStep);
        }
        return obj.GetComponent<RoleCeil>();
    }

    private void ClearHeroCells()
    {
        for (int i = heroCells.Count - 1; i >= 0; i--)
        {
            if (heroCells[i].IsAlive)
            {
                SceneObject.Destroy(heroCells[i].sceneObject);
            }
        }
        heroCells.Clear();
    }

    private void AddObject(RoleCeil cell)
    {
        // A cell may announce itself more than once, and one entry is enough.
        if (!roleAndMonster.Contains(cell))
        {
            roleAndMonster.Add(cell);
        }
    }

    /// <summary>
    /// Null when no live cell currently shows the id, for instance a beast scrolled out of a
    /// recycling list; callers then leave the mark alone.
    /// </summary>
    private RoleCeil? CellOf(int id) => roleAndMonster.FirstOrDefault(c => c.IsAlive && c.Id == id);

    /// <summary>Selects a hero or beast: arrows, mark, name, showcase model and, with <paramref name="scroll"/>, the beast list.</summary>
    public void ChangeMonsterModel(int id, int index, bool scroll)
    {
        // Arrows and mark are updated before the early return, so choosing the current id again
        // still puts the mark under its cell.
        SetArrows(id);
        if (CellOf(id) is { } cell)
        {
            MarkUnder(cell.transform);
        }
        // Reselecting the same id would reload the same name and model for nothing, and an id of 0
        // or less stands for no selection.
        if (id == curClickId || id <= 0)
        {
            return;
        }
        curClickIndex = index;
        curClickId = id;
        SetCurrentMonsterName(id);
        ShowModel(id);
        if (scroll)
        {
            // Keeps up to six rows above the selection: index 6 goes to row 0, index 10 to row 4.
            loopVertical?.GotoIndex(curClickIndex < 7 ? 0 : curClickIndex - 6, 100f, null);
        }
    }

    private void SetArrows(int id)
    {
        // Heroes come before beasts in the arrow order. The left arrow therefore disappears on the
        // first hero, while a hero's right arrow stays, as the last hero leads on to the first
        // beast.
        if (id > 9999)
        {
            bool first = player.GetRoleOrMonsterIndex(id) == 0;
            leftArrow?.SetActive(!first);
            rightArrow?.SetActive(true);
            return;
        }
        // Even the first beast has something to its left, namely the last hero.
        leftArrow?.SetActive(true);
        rightArrow?.SetActive(player.GetIndex(id) != player.playerData.myMonsterLists.Count - 1);
    }

    /// <summary>The showcase model in the worn skin when owned, else the base look.</summary>
    public static void ShowModel(int id)
    {
        if (ComponentManager.instance.playerComponent.IsRoleOrMonsterUnlock(id))
        {
            Showcase.ShowWorn(id);
            return;
        }
        Showcase.ShowSkin(id, id);
    }

    /// <summary>The name picture at its own size (the name as text where no picture ships) and the role mark.</summary>
    public void SetCurrentMonsterName(int id) => MonsterName.Set(monsterNameImage, monsterNameText, monsterMark, id);

    private void MarkUnder(Transform cell)
    {
        if (mark == null)
        {
            return;
        }
        // Being a child of the cell, the mark scrolls with it. The anchors are then centred,
        // because the offset it had under its former parent means nothing here.
        mark.SetParent(cell, false);
        if (mark.sceneObject.rectTransform is { } rect)
        {
            rect.anchorMin = new Vector2(0.5f, 0.5f);
            rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = Vector2.zero;
        }
        // First in child order, so the cell's other children are drawn over the mark.
        mark.SetAsFirstSibling();
        mark.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Takes the mark back under bagArea and hides it. Left under a hero cell, it would be
    /// destroyed together with that cell.
    /// </summary>
    private void RestMark()
    {
        if (mark != null && bagArea != null)
        {
            mark.SetParent(bagArea, false);
            mark.sceneObject.SetActive(false);
        }
    }

    public void LeftClick()
    {
        List<Lumenfold.BattleSystem.MonsterInfo> heroes = Heroes;
        if (curClickId > 9999)
        {
            if (curClickIndex > 0)
            {
                ChangeMonsterModel(heroes[curClickIndex - 1].id, curClickIndex - 1, true);
            }
            return;
        }
        // From the first beast the step goes back to the last hero: with four heroes that is index
        // 3.
        if (curClickIndex == 0)
        {
            ChangeMonsterModel(heroes[^1].id, heroes.Count - 1, true);
            return;
        }
        ChangeMonsterModel(player.GetCanUseMonsterId(curClickIndex - 1), curClickIndex - 1, true);
    }

    public void RightClick()
    {
        List<Lumenfold.BattleSystem.MonsterInfo> heroes = Heroes;
        if (curClickId > 9999)
        {
            // Past the last hero the step goes on to the first usable beast, and the index
            // restarts at 0 because it now counts beasts.
            if (curClickIndex >= heroes.Count - 1)
            {
                ChangeMonsterModel(player.GetCanUseMonsterId(0), 0, true);
            }
            else
            {
                ChangeMonsterModel(heroes[curClickIndex + 1].id, curClickIndex + 1, true);
            }
            return;
        }
        // The last usable beast is the end of the row; there is no wrap to the heroes.
        if (curClickIndex >= player.playerData.GetCanUserMonster.Count - 1)
        {
            return;
        }
        ChangeMonsterModel(player.GetCanUseMonsterId(curClickIndex + 1), curClickIndex + 1, true);
    }

    /// <summary>The lists close, and half a second later the detail screen of the selection opens over this window.</summary>
    public void FunctionDetail() => SetSelectMonsterState(false);

    private void OpenDetail()
    {
        // Without a template for the detail screen the lists open again, so the player is not left
        // on a window with both lists closed.
        if (!Platform.Assets.Resources.TemplateExists(BundleName.uipanel, UIEnum.RoleDetailCanvas))
        {
            SetSelectMonsterState(true);
            return;
        }
        windowComponent!.CreateByAdaptPanel(UIEnum.RoleDetailCanvas, WindowType.Noraml);
        // Raised after the panel is created, so that a listener added during its creation can
        // receive it. It carries the selection and this panel's id.
        eventComponent!.NotifyChanged("RoleDetailPanelShow", new MonsterDetailInfo(curClickId, PanelId, curClickId));
        RestMark();
        window?.Hide();
    }

    /// <summary>Opens or closes the two lists; closing opens the detail screen once the lists have gone.</summary>
    public void SetSelectMonsterState(bool open)
    {
        equipFire?.SetActive(open);
        detailFire?.SetActive(open);
        Showcase.Play(leftSelectList, open ? "openleftselectani" : "closeleftselectani");
        Showcase.Play(rightSelectList, open ? "openrightselectani" : "closerightselectani");
        CoroutineComponent routines = ComponentManager.instance.coroutineComponent;
        // Only the latest request may finish: closing the lists and reopening them within half a
        // second cancels the wait, and the detail screen does not open.
        routines.Stop(selectStateHandler);
        selectStateHandler = routines.StartHandler(AfterAnimation(open));
    }

    private IEnumerator AfterAnimation(bool open)
    {
        yield return new WaitForSeconds(AnimationSeconds);
        // The window may have been disposed during the wait, so it is checked again here. After an
        // opening there is nothing further to do.
        if (!open && window != null && window.IsAlive)
        {
            OpenDetail();
        }
        selectStateHandler = null;
    }

    /// <summary>The equipment plans of the selection over this window.</summary>
    public void OpenEquip()
    {
        // Covers both empty states, 0 before a selection and -1 after the back button.
        if (curClickId <= 0)
        {
            return;
        }
        PlanEditorWindow.Open(window?.windowObj.transform, curClickId);
    }

    public void OnBackBtn()
    {
        EventComponent events = eventComponent!;
        events.NotifyChanged("RolePanelClose");
        events.NotifyChanged("HomePanelShow");
        events.NotifyChanged("EnterHomePanel");
        loopVertical?.ClearCeil();
        ClearHeroCells();
        windowComponent!.GetWindowFromQueue();
        // Matches no real id, so a later selection of the same hero passes the check in
        // ChangeMonsterModel and is drawn in full.
        curClickId = -1;
        ComponentManager.instance.camreaComponent.ClearDetailCortortine();
    }

    /// <summary>Closes and disposes the window (the camera service has already gone back to the home camera).</summary>
    public void RolePanelHide()
    {
        RestMark();
        window?.Hide();
        windowComponent!.Remove(UIEnum.RoleCanvas);
    }

    /// <summary>
    /// Redraws the cell in its own place after an unlock. If no live cell shows the id, nothing is
    /// done.
    /// </summary>
    private void RefreshUnlockMonster(int id)
    {
        if (CellOf(id) is { } cell)
        {
            cell.SetIconSprite(cell.index, id);
        }
    }

    /// <summary>The detail screen closed: the lists reopen.</summary>
    public void ShowUI() => SetSelectMonsterState(true);

    /// <summary>Marks the hero or beast the detail screen showed last; the model is already in its worn skin.</summary>
    public void ChangeMarkPosByID(int id)
    {
        int index;
        // A negative id means the detail screen has no selection to hand back, so the first owned
        // hero is chosen.
        if (id < 0)
        {
            id = player.GetMyRoleId(0);
            index = 0;
        }
        else
        {
            index = id > 9999 ? player.GetRoleOrMonsterIndex(id) : player.GetIndex(id);
        }
        // Set directly instead of through ChangeMonsterModel, which would load the showcase model
        // again.
        curClickIndex = index;
        curClickId = id;
        // Stays hidden until MarkUnder finds a cell, so it does not sit under the old one while
        // the list scrolls.
        mark?.sceneObject.SetActive(false);
        int p = player.GetIndex(id);
        // No position among the beasts, so there is no row to scroll to and the mark can be placed
        // at once.
        if (p < 0)
        {
            MarkAndName(id);
            return;
        }
        if (loopVertical != null && loopVertical.isActiveAndEnabled)
        {
            // The beast's cell may not exist until its row is scrolled into view, so marking waits
            // for the callback. The arrows do not depend on a cell and are set below without
            // waiting.
            loopVertical.GotoIndex(p, 1000f, () => MarkAndName(id));
        }
        else
        {
            MarkAndName(id);
        }
        SetArrows(id);
    }

    /// <summary>
    /// Looks the cell up when it runs, not when it was scheduled, as scrolling can change which
    /// cell shows the id. Name and arrows are set even if no cell is found.
    /// </summary>
    private void MarkAndName(int id)
    {
        if (CellOf(id) is { } cell)
        {
            MarkUnder(cell.transform);
        }
        SetCurrentMonsterName(id);
        SetArrows(id);
    }
}
