/*
 * Runs the pick screen from the moment a room is found. MatchSuccess builds the headers, lists and
 * seat cells and starts two routines, the pick count and ChoiceLoop, which sends roleId and
 * monsterId every second. A hero click writes roleId directly, while a beast click only sends a
 * request, and RefreshSelect writes monsterId when the server's echo names it. RefreshMonsterUI
 * then redraws the marks of all living cells from roleId, monsterId and allChoolseMonsters. Once
 * isClickSureBtn is set, hero and beast clicks are ignored. ReadPickReferences has to run before
 * the buttons are bound and the screen opens, because the others skip whatever reference is still
 * null.
 */
using System.Collections;
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The pick phase: the room's seats, the hero strip and beast grid, the choice sent every second, the
/// server's echo of my team's choices (my beast is mine only once echoed), skins and the two buttons.
/// </summary>
public partial class MobaCanvas
{
    /// <summary>
    /// 0 means no hero yet; confirming then draws one at random.
    /// </summary>
    public int roleId;
    /// <summary>
    /// 0 means no beast yet. It is set from the echo in RefreshSelect, or drawn directly on
    /// confirming one against one.
    /// </summary>
    public int monsterId;
    public int selectEquipRoleId;
    /// <summary>
    /// The beast clicked last, even if the server has not echoed it, so it can differ from
    /// monsterId. It and selectEquipRoleId decide which buttons open.
    /// </summary>
    public int selectEquipMosnterId;
    /// <summary>
    /// The teammates' beasts from the latest echo, never the player's own. ClickMonster and the
    /// random draw leave these out.
    /// </summary>
    public readonly List<int> allChoolseMonsters = new();
    /// <summary>
    /// The seat cells of my team only; the enemy's are built but not kept. It stays empty in one
    /// against one outside a training room.
    /// </summary>
    public readonly List<SelectMonsterCell> moreBattleCells = new();
    public bool CellHasBuid;
    /// <summary>
    /// The full sorted beast list, loaded by tab 0. The other tabs filter it and MonsterSelectState
    /// looks up its scroll row in it, so tab 0 has to be shown first.
    /// </summary>
    public List<Lumenfold.BattleSystem.MonsterInfo> unlickList = new();
    public readonly List<SelectMonsterCeil> roleceil = new();
    /// <summary>
    /// A snapshot of the grid's current cells, taken again at each refresh because the grid can
    /// show other cells by then.
    /// </summary>
    public List<SelectMonsterCeil> roleandmonster = new();
    /// <summary>
    /// The selection ring now lit in the hero strip, kept so that the next hero click can switch it
    /// off.
    /// </summary>
    public Transform? curSelectRole;
    public Image? myRoleImage;
    public Image? myMonsterImage;
    public SceneObject? noSelectRole;
    public SceneObject? noSelectMonster;
    public Transform? sureMark;
    /// <summary>
    /// The pick count and the choice loop are stopped together by StopPickRoutines;
    /// startBtnClickCor is stopped separately, when the room dissolves.
    /// </summary>
    public CoroutineHandler? waitHandle;
    public CoroutineHandler? selectRoleHandle;
    public CoroutineHandler? startBtnClickCor;

    private Button? sureBtn;
    private Transform? roleAreaRoot;
    private Transform? enemyAreaRoot;
    private Transform? roleAreaContent;
    private LoopScrollView? beastGrid;
    private LoopScrollView? skinRole;
    private LoopScrollView? skinMonsterScroll;
    private SceneObject? redTitle;
    private SceneObject? blueTitle;
    private Transform? blueArea;
    private Transform? redArea;
    private Button? selectEquip;
    private Button? switchSkin;
    private Button? switchMonster;
    private SceneObject? monsterRoot;
    private SceneObject? skinRoot;
    private Transform? toggles;
    private SceneTemplate? roleTemplate;
    private SceneTemplate? blueHeaderTemplate;
    private SceneTemplate? redHeaderTemplate;
    private SceneTemplate? blueCellTemplate;
    private SceneTemplate? redCellTemplate;
    private SceneTemplate? equipTemplate;

    private PlayerComponent playerComponent => registry.playerComponent;

    private PlayerData player => playerComponent.playerData;

    /// <summary>
    /// Goes by the room's mode, not by gameMode, the mode that was asked for.
    /// </summary>
    private bool isSingle => match.mode == 2;

    private void ReadPickReferences()
    {
        sureBtn = Ref<Button>("StartBtn");
        roleAreaRoot = Ref<SceneObject>("RoleArea")?.transform;
        enemyAreaRoot = Ref<SceneObject>("EnemyArea")?.transform;
        roleAreaContent = Ref<SceneObject>("RoleAreaContent")?.transform;
        beastGrid = Ref<LoopScrollView>("Scroll View");
        skinRole = Ref<LoopScrollView>("SkinRole");
        skinMonsterScroll = Ref<LoopScrollView>("SkinMonsterScroll");
        redTitle = Ref<SceneObject>("RedTitle");
        blueTitle = Ref<SceneObject>("BlueTitle");
        blueArea = Ref<SceneObject>("BlueArea")?.transform;
        redArea = Ref<SceneObject>("RedArea")?.transform;
        selectEquip = Ref<Button>("selectEquip");
        switchSkin = Ref<Button>("SwitchSkin");
        switchMonster = Ref<Button>("SwitchMonster");
        monsterRoot = Ref<SceneObject>("Monster");
        skinRoot = Ref<SceneObject>("Skin");
        toggles = Ref<SceneObject>("Toggles")?.transform;
        // RoleArea and EnemyArea each name two things: the parent in the scene, read above, and
        // the header template that CreateTeam puts into it.
        roleTemplate = Template("Role");
        blueHeaderTemplate = Template("RoleArea");
        redHeaderTemplate = Template("EnemyArea");
        blueCellTemplate = Template("BlueSelectCell");
        redCellTemplate = Template("RedSelectCell");
        equipTemplate = Template("Equip");
    }

    private static SceneTemplate? Template(string name) => ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, name);

    private void BindPickButtons()
    {
        if (toggles != null)
        {
            for (int i = 0; i < toggles.childCount; i++)
            {
                // The handler needs its own copy: a lambda captures the loop variable itself, so
                // every button would open tab childCount after the loop.
                int tab = i;
                if (toggles.GetChild(i).sceneObject.GetComponent<Button>() is { } button)
                {
                    UtilTool.OnBtnClick(button, () => Toggle(tab));
                }
            }
        }
        if (sureBtn != null)
        {
            UtilTool.OnBtnClick(sureBtn, SureClick);
        }
        if (selectEquip != null)
        {
            UtilTool.OnBtnClick(selectEquip, OpenEquipPlans);
        }
        if (switchSkin != null)
        {
            UtilTool.OnBtnClick(switchSkin, ShowSkinLists);
        }
        if (switchMonster != null)
        {
            UtilTool.OnBtnClick(switchMonster, ShowBeastList);
        }
    }

    /// <summary>The server put the player into a room: the pick screen opens.</summary>
    public void MatchSuccess()
    {
        // Both the connect and the cancel path can call this. A second run would start a second
        // count and choice loop, and after a finished cancel the screen must not open.
        if (isClickExit || isMatchSuccess)
        {
            return;
        }
        StopListRoutines();
        uiNetworkCs?.KeepAcrossScenes();
        registry.eventComponent.NotifyChanged("HomeAndTopPanelClose");
        matchArea?.SetActive(false);
        selectRole?.SetActive(true);
        // The headers come first, because the portraits and placeholders that later steps fill are
        // found in them.
        CreateTeam();
        // Team rooms show every seat in the columns; the large headers serve one against one.
        roleAreaRoot?.sceneObject.SetActive(match.mode == 2);
        enemyAreaRoot?.sceneObject.SetActive(match.mode == 2);
        // Opening on tab 0 also loads unlickList, which the other tabs depend on.
        Toggle(0);
        waitHandle = routines.StartHandler(PickCountdown());
        coroutineHandlers.Add(waitHandle);
        selectRoleHandle = routines.StartHandler(ChoiceLoop());
        // This also ends the loop in MatchCount.
        isMatchSuccess = true;
        registry.audioComponent.PlaySystemAudioByID(AudioSystem.MatchSucceed, null, false);
        registry.audioComponent.PlayMacthSelectMonster();
        // Seat cells are built once for this window; a repeated build would stack a second set
        // over the first.
        if (!CellHasBuid)
        {
            if (match.mode != 2 || isTrainRoom)
            {
                BuildSeatCells();
            }
            bool blue = MyCamp != CampType.Red;
            blueTitle?.SetActive(blue);
            redTitle?.SetActive(!blue);
            CellHasBuid = true;
        }
    }

    /// <summary>
    /// Without a unit of my own the camp counts as blue.
    /// </summary>
    private CampType MyCamp => match.myUnit?.campType ?? CampType.Blue;

    /// <summary>
    /// Each team gets the template and column of its own colour. My cells go to moreBattleCells
    /// because the echo updates them later; the enemy's get null and are not kept.
    /// </summary>
    private void BuildSeatCells()
    {
        bool blue = MyCamp != CampType.Red;
        var mine = blue ? (blueCellTemplate, blueArea) : (redCellTemplate, redArea);
        var theirs = blue ? (redCellTemplate, redArea) : (blueCellTemplate, blueArea);
        BuildTeamCells(match.myUnitList, mine.Item1, mine.Item2, moreBattleCells);
        BuildTeamCells(match.enemyUnitList, theirs.Item1, theirs.Item2, null);
    }

    /// <summary>
    /// One team's seat cells. A training room numbers its occupied seats only (an empty seat repeats the number before
    /// it) and sizes every cell by the team's occupied seats.
    /// </summary>
    private void BuildTeamCells(List<MatchUnit> team, SceneTemplate? template, Transform? parent, List<SelectMonsterCell>? kept)
    {
        // Whole division: mode 6 gives 3 seats per team.
        int perTeam = gameMode / 2;
        int count = isTrainRoom ? Math.Min(team.Count, Math.Max(1, perTeam)) : team.Count;
        // In a training room only the occupied seats among the first five count, and at least 1.
        // With mode 6 and the seats A, empty, B, three cells are built with size 2 and the numbers
        // 1, 1, 2.
        int size = isTrainRoom ? Math.Max(1, team.Take(5).Count(u => !UtilTool.IsEmptyUser(u.nid))) : perTeam;
        int number = 0;
        for (int i = 0; i < count; i++)
        {
            if (!isTrainRoom || !UtilTool.IsEmptyUser(team[i].nid))
            {
                number++;
            }
            var cell = SeatCell(template, parent, isTrainRoom ? number - 1 : i, size);
            if (cell != null)
            {
                // The number shown starts at 1; an empty seat ahead of the first occupied one
                // would give 0 and is raised to 1.
                cell.Init(team[i], size, isTrainRoom ? Math.Max(1, number) : i + 1);
                kept?.Add(cell);
            }
        }
    }

    /// <summary>A seat cell stacked in its column below the earlier seats; a cell shrinks with the seats per team.</summary>
    private static SelectMonsterCell? SeatCell(SceneTemplate? template, Transform? parent, int index, int perTeam)
    {
        if (template == null || parent == null)
        {
            return null;
        }
        var obj = SceneObject.Instantiate(template, parent);
        obj.transform.localScale = Vector3.one;
        if (obj.rectTransform is { } rect)
        {
            // Three or fewer seats give 1.2 and five give 0.8. The factor only sets the spacing
            // here, as the object keeps scale 1 and Init gets the size. A cell 100 high with five
            // seats takes a step of 90, so index 2 sits at -180.
            float scale = Math.Clamp(1.8f - 0.2f * perTeam, 0f, 1.2f);
            rect.anchoredPosition = new Vector2(0f, -index * (rect.sizeDelta.y * scale + 10f));
        }
        return obj.GetComponent<SelectMonsterCell>();
    }

    /// <summary>Builds both team headers; mine shows the portraits and placeholders of my picks.</summary>
    public void CreateTeam()
    {
        var blueHeader = Header(blueHeaderTemplate, roleAreaRoot);
        var redHeader = Header(redHeaderTemplate, enemyAreaRoot);
        bool blue = MyCamp != CampType.Red;
        var mine = blue ? blueHeader : redHeader;
        var other = blue ? redHeader : blueHeader;
        if (mine != null)
        {
            // The ready mark stays hidden until the player confirms.
            sureMark = mine.Find("Select/SureSelect");
            sureMark?.sceneObject.SetActive(false);
            mine.Find("EnemyArea")?.sceneObject.SetActive(false);
            mine.Find("Select")?.sceneObject.SetActive(true);
            myRoleImage = mine.Find("Select/Role/Icon")?.sceneObject.GetComponent<Image>();
            myMonsterImage = mine.Find("Select/Monster/Icon")?.sceneObject.GetComponent<Image>();
            // The portraits start hidden and the placeholders stand in for them until a hero or
            // beast is chosen.
            myRoleImage?.sceneObject.SetActive(false);
            myMonsterImage?.sceneObject.SetActive(false);
            noSelectRole = mine.Find("Select/NoSelect/Role")?.sceneObject;
            noSelectMonster = mine.Find("Select/NoSelect/Monster")?.sceneObject;
        }
        // The other header shows no picks, since the echo carries only my team's choices.
        other?.Find("Select")?.sceneObject.SetActive(false);
    }

    private static Transform? Header(SceneTemplate? template, Transform? parent)
    {
        if (template == null || parent == null)
        {
            return null;
        }
        var obj = SceneObject.Instantiate(template, parent);
        obj.transform.localScale = Vector3.one;
        obj.transform.localPosition = Vector3.zero;
        return obj.transform;
    }

    /// <summary>Grid tab i: 0 shows every beast and hero, 1 to 4 those of one role.</summary>
    public void Toggle(int i)
    {
        if (toggles != null)
        {
            for (int t = 0; t < toggles.childCount; t++)
            {
                toggles.GetChild(t).Find("Light")?.sceneObject.SetActive(t == i);
            }
        }
        // Only tab 0 asks for the beasts again; tabs 1 to 4 filter the list already loaded. Heroes
        // are read from the table on each tab.
        if (i == 0)
        {
            unlickList = playerComponent.GetMonsterListUnLockSort();
        }
        var beasts = i == 0 ? unlickList : unlickList.FindAll(row => row.unitType == i);
        var heroes = DictMonster.Sorted().FindAll(row => i == 0 || row.unitType == i);
        beastGrid?.Show(beasts);
        BuildHeroStrip(heroes);
        roleandmonster = GridCells();
        // The new cells carry no marks for my choice or the teammates' yet, so this must follow
        // the rebuild.
        RefreshMonsterUI();
    }

    /// <summary>
    /// Only living cells the grid shows now are returned; a beast scrolled out of view has none
    /// here. Without a grid the list is empty.
    /// </summary>
    private List<SelectMonsterCeil> GridCells()
    {
        var cells = new List<SelectMonsterCeil>();
        if (beastGrid == null)
        {
            return cells;
        }
        foreach (var obj in beastGrid.currentShowList)
        {
            if (obj.IsAlive && obj.GetComponent<SelectMonsterCeil>() is { } cell)
            {
                cells.Add(cell);
            }
        }
        return cells;
    }

    private void BuildHeroStrip(List<Lumenfold.BattleSystem.MonsterInfo> heroes)
    {
        roleceil.Clear();
        if (roleAreaContent == null || roleTemplate == null)
        {
            return;
        }
        // Backwards, because DestroyImmediate removes the child at once and a forward loop would
        // skip the one that moves into its place.
        for (int c = roleAreaContent.childCount - 1; c >= 0; c--)
        {
            SceneObject.DestroyImmediate(roleAreaContent.GetChild(c).sceneObject);
        }
        foreach (var hero in heroes)
        {
            var obj = SceneObject.Instantiate(roleTemplate, roleAreaContent);
            obj.name = "RoleCeil" + hero.id.ToString(CultureInfo.InvariantCulture);
            obj.transform.localScale = Vector3.one;
            if (obj.GetComponent<SelectMonsterCeil>() is not { } cell)
            {
                continue;
            }
            bool owned = player.myRoleLists.Contains(hero.id);
            cell.InitRole(hero, owned, hero.id == roleId, ClickRole);
            if (hero.id == roleId)
            {
                // The rebuild destroyed the old ring, so the chosen hero's new one is remembered
                // for the next click.
                curSelectRole = cell.roleSelectIcon?.transform;
            }
            roleceil.Add(cell);
            registry.ClearEquipData();
        }
    }

    /// <summary>
    /// Repeats the current choice until selectRoleHandle is stopped, zeros included while nothing
    /// is chosen. A lost send is made good a second later, and a skin changed in the records goes
    /// out without a click.
    /// </summary>
    private IEnumerator ChoiceLoop()
    {
        while (true)
        {
            SendMyChoose(roleId, monsterId, 0, 0);
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>Sends the choice; the skins sent are those of the player's records, 0 without a record.</summary>
    public void SendMyChoose(int hero, int beast, int heroSkin, int beastSkin)
    {
        // A record overrides the skin passed in, even when the recorded skin is 0; the argument
        // counts only without a record.
        if (player.monsterInfos.TryGetValue(hero, out var heroRecord))
        {
            heroSkin = heroRecord.skin;
        }
        if (player.monsterInfos.TryGetValue(beast, out var beastRecord))
        {
            beastSkin = beastRecord.skin;
        }
        uiNetworkCs?.SendChoose(hero, beast, heroSkin, beastSkin);
    }

    /// <summary>A hero is mine at once; the server hears of it with the next choice.</summary>
    public void ClickRole(int id, Transform? ring)
    {
        if (isClickSureBtn)
        {
            return;
        }
        // Set before the check for the same hero, so clicking a hero that is already mine still
        // opens the buttons.
        selectEquipRoleId = id;
        RefreshSelectEquipBtn();
        if (id == roleId)
        {
            return;
        }
        // The old ring goes dark before curSelectRole is replaced; afterwards nothing would point
        // to it.
        curSelectRole?.sceneObject.SetActive(false);
        noSelectRole?.SetActive(false);
        myRoleImage?.sceneObject.SetActive(true);
        roleId = id;
        ring?.sceneObject.SetActive(true);
        curSelectRole = ring;
        // Sent right away instead of waiting up to a second for ChoiceLoop.
        SendMyChoose(id, monsterId, 0, 0);
        ShowMyRole();
        RefreshMonsterUI();
    }

    /// <summary>
    /// A missing record or a skin of 0 gives the id itself, so hero 10001 without a skin is drawn
    /// as 10001.
    /// </summary>
    private int RecordSkin(int id) => player.monsterInfos.TryGetValue(id, out var record) && record.skin != 0 ? record.skin : id;

    /// <summary>
    /// Redraws the hero after a click and after a skin change. One against one has its portrait in
    /// the header; team rooms have it in my seat cell.
    /// </summary>
    private void ShowMyRole()
    {
        int skin = RecordSkin(roleId);
        if (isSingle)
        {
            if (myRoleImage != null)
            {
                myRoleImage.sprite = registry.GetMonsterPose(roleId, skin);
                SetRoleAndMonsterPos(myRoleImage, roleId);
            }
            return;
        }
        MyCell()?.SelectRoleBtn(roleId, skin);
    }

    /// <summary>
    /// Null in rooms without seat cells and once my cell is destroyed, so callers test for it.
    /// </summary>
    private SelectMonsterCell? MyCell() => moreBattleCells.Find(cell => cell.IsAlive && cell.nid == player.nid);

    /// <summary>A beast click only asks the server; the beast becomes mine when its echo arrives.</summary>
    public void ClickMonster(int id)
    {
        // Nothing changes after confirming, and a teammate's beast cannot be taken.
        if (isClickSureBtn || allChoolseMonsters.Contains(id))
        {
            return;
        }
        if (!playerComponent.IsRoleOrMonsterUnlock(id) && !playerComponent.IsCanUseMonster(id))
        {
            return;
        }
        // Once a confirmed beast is stored, only that one can still be clicked.
        if (playerComponent.SureSelectMonsterID > 0 && playerComponent.SureSelectMonsterID != id)
        {
            return;
        }
        // Remembered before the server answers, so the plan button can open while the request is
        // still under way.
        selectEquipMosnterId = id;
        RefreshSelectEquipBtn();
        if (id == monsterId)
        {
            return;
        }
        SendMyChoose(roleId, id, 0, 0);
    }

    /// <summary>The server's echo of my team's choices: {"nid": {"a": [hero, beast], "b": 0|1, "c": [heroSkin, beastSkin]}}.</summary>
    public void RefreshSelect(JsonData json)
    {
        if (json == null || !json.IsObject)
        {
            return;
        }
        // Each echo replaces the whole set, so a beast a teammate has given up is free again. A
        // malformed echo returned above and leaves the old set in place.
        allChoolseMonsters.Clear();
        foreach (var member in json.Members)
        {
            var value = member.Value;
            if (!value.IsObject)
            {
                continue;
            }
            int hero = Pair(value, "a", 0);
            int beast = Pair(value, "a", 1);
            int heroSkin = Pair(value, "c", 0);
            int beastSkin = Pair(value, "c", 1);
            bool sure = value.TryGetValue("b", out var b) && b.IsNumber && b.GetInt() == 1;
            // The echo's keys are text, so the seat's number is turned into culture-free text to
            // compare.
            var seat = match.myUnitList.Find(unit => unit.nid.ToString(CultureInfo.InvariantCulture) == member.Key);
            if (seat != null)
            {
                if (seat.nid != player.nid)
                {
                    allChoolseMonsters.Add(beast);
                }
                else if (beast != 0 && beast != monsterId)
                {
                    monsterId = beast;
                    ShowMyMonster();
                }
            }
            if (match.mode != 2)
            {
                foreach (var cell in moreBattleCells)
                {
                    if (cell.IsAlive && cell.nid.ToString(CultureInfo.InvariantCulture) == member.Key)
                    {
                        // Skin 0 means no skin and falls back to the id: beast 305 with skin 0 is
                        // drawn as 305.
                        cell.SelectMonsterBtn(beast, beastSkin != 0 ? beastSkin : beast);
                        cell.SelectRoleBtn(hero, heroSkin != 0 ? heroSkin : hero);
                        // The ready mark is only ever added here; an echo with "b" at 0 does not
                        // take it off.
                        if (sure)
                        {
                            cell.SureSelect();
                        }
                    }
                }
            }
        }
        // Once after all members, when allChoolseMonsters is complete; earlier the marks would
        // show half an echo.
        RefreshMonsterUI();
    }

    /// <summary>
    /// Reads one number of a pair. A missing key, a short array or an entry that is no number gives
    /// 0, which callers take as no choice: "a": [10001] at index 1 yields 0.
    /// </summary>
    private static int Pair(JsonData value, string key, int index)
    {
        if (!value.TryGetValue(key, out var array) || !array.IsArray || array.Count <= index || !array[index].IsNumber)
        {
            return 0;
        }
        return array[index].GetInt();
    }

    /// <summary>
    /// Draws monsterId, so it has to be set first. It also runs after a skin change.
    /// </summary>
    private void ShowMyMonster()
    {
        if (isSingle)
        {
            if (myMonsterImage != null)
            {
                myMonsterImage.sprite = registry.GetMonsterPose(monsterId, 0);
                noSelectMonster?.SetActive(false);
                myMonsterImage.sceneObject.SetActive(true);
                SetRoleAndMonsterPos(myMonsterImage, monsterId);
            }
            return;
        }
        MyCell()?.SelectMonsterBtn(monsterId, RecordSkin(monsterId));
    }

    /// <summary>
    /// Marks mine and the teammates' choices on both the hero strip and the grid. It takes the
    /// grid's cells anew, because those kept from before may be gone.
    /// </summary>
    public void RefreshMonsterUI()
    {
        roleandmonster = GridCells();
        foreach (var cell in roleceil.Concat(roleandmonster))
        {
            if (!cell.IsAlive)
            {
                continue;
            }
            int x = cell.monsterid;
            cell.SelectForMeState(x == monsterId);
            cell.SelectForOthersState(allChoolseMonsters.Contains(x), isClickSureBtn);
            // Ids above 9999 are heroes and are matched with roleId; this replaces the mark set
            // from monsterId just above. Hero 10001 is lit if roleId is 10001.
            if (x > 9999)
            {
                cell.SelectForMeState(x == roleId);
            }
        }
    }

    /// <summary>Skins open after a hero or beast click, plans after both; neither closes again.</summary>
    public void RefreshSelectEquipBtn()
    {
        if (switchSkin != null && (selectEquipRoleId != 0 || selectEquipMosnterId != 0))
        {
            switchSkin.interactable = true;
        }
        if (selectEquip != null && selectEquipRoleId != 0 && selectEquipMosnterId != 0)
        {
            selectEquip.interactable = true;
        }
    }

    private void OpenEquipPlans()
    {
        if (equipTemplate == null)
        {
            return;
        }
        // The beast is the one the server echoed: a clicked beast the server refused is not mine.
        SelectRecommendUI.Open(registry.CanveRoot(UIEnum.MobaCanvas), monsterId, roleId);
    }

    private void ShowSkinLists()
    {
        monsterRoot?.SetActive(false);
        switchSkin?.sceneObject.SetActive(false);
        skinRoot?.SetActive(true);
        switchMonster?.sceneObject.SetActive(true);
        // The lists are filled for the hero and beast held now, so a choice made later shows only
        // when the skins are opened again.
        skinRole?.Show(DictSkin.GetSkinList(roleId));
        skinMonsterScroll?.Show(DictSkin.GetSkinList(monsterId));
        // The callbacks are attached after Show, which fills the lists; a missing list gives an
        // empty loop. Dressing a skin then redraws the matching portrait.
        foreach (var cell in skinRole?.GetLoopScrollCell<SelectSkinCell>() ?? new())
        {
            if (cell != null)
            {
                cell.dressUpcallBack = ShowMyRole;
            }
        }
        foreach (var cell in skinMonsterScroll?.GetLoopScrollCell<SelectSkinCell>() ?? new())
        {
            if (cell != null)
            {
                cell.dressUpcallBack = ShowMyMonster;
            }
        }
    }

    /// <summary>
    /// Undoes the panel switch of ShowSkinLists; the choices stay as they are.
    /// </summary>
    private void ShowBeastList()
    {
        monsterRoot?.SetActive(true);
        switchSkin?.sceneObject.SetActive(true);
        skinRoot?.SetActive(false);
        switchMonster?.sceneObject.SetActive(false);
    }

    /// <summary>Places a one-against-one portrait by my camp's placement row, at its native size.</summary>
    public void SetRoleAndMonsterPos(Image image, int id)
    {
        bool blue = MyCamp != CampType.Red;
        var pos = blue ? DicModelInfo.SingleBluePos(id) : DicModelInfo.SingleRedPos(id);
        if (image.rectTransform is { } rect)
        {
            rect.anchoredPosition = new Vector2(pos.x, pos.y);
        }
        image.transform.localScale = blue ? DicModelInfo.SingleBlueScal(id) : DicModelInfo.SingleRedScal(id);
        // Takes its size from the sprite in place, so callers assign the new sprite before calling
        // this.
        image.SetNativeSize();
        PortraitLetters.Show(image, id);
    }
}
