/*
 * Opens the match window and chooses which of its modes shows: the season panel, one-against-one
 * matching, a party or a training room. Enter reads the window's named references, subscribes to
 * the game's events and binds the buttons; after that the event handlers drive everything. Each
 * opening path sets the title, the mode and the pair of battle areas, and the season path also
 * asks the server for the season and passes the reply to QualifyingCanvas. Closing the window runs
 * RemoveListeners, which must undo each event subscription AddListeners made.
 */
using Platform.Json;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The match window, the road from the lobby into a battle: the mode panels, matching with its count, hint
/// and cancel, and then the pick phase in the same window until every seat is ready or the room dissolves.
/// </summary>
public partial class MobaCanvas : LogicCanvas
{
    public enum BattleType
    {
        SingleBattle = 0,
        ThreeBattle = 1,
        Custom = 2,
    }

    /// <summary>Makes the battle link of one match; replaced in tests by a scripted link.</summary>
    public static Func<IMobaLink?> linkFactory = UINetworkLink.Create;

    /// <summary>
    /// Null until Enter assigns it, although the type says otherwise, so nothing may read it before
    /// the window is entered.
    /// </summary>
    public MatchComponent match = null!;
    public QualifyingCanvas? qualifying;
    /// <summary>
    /// Written by whichever path opened the window: MobaPanelShow sets ThreeBattle, ShowSinglePanel
    /// SingleBattle and JumpToTrain Custom. GotoTeam gets ThreeBattle by way of MobaPanelShow.
    /// </summary>
    public BattleType currBattleType;
    public int gameMode;
    public bool mIsTeam;
    public bool isClickExit;
    public bool isMatchSuccess;
    public bool isClickSureBtn;
    public float matchStartTime;
    public int idx;
    public string str = "";
    /// <summary>
    /// Handles of the running match routines; a training match adds two, its count and its moving
    /// dots. A routine whose handle is not added here is not reached by StopListRoutines.
    /// </summary>
    public readonly List<CoroutineHandler> coroutineHandlers = new();
    /// <summary>
    /// Kept apart from coroutineHandlers, so StopListRoutines does not stop it; RemoveListeners
    /// does when the window is disposed.
    /// </summary>
    public CoroutineHandler? corHide;
    /// <summary>
    /// Null while no battle link exists; StarMatchTrain then makes one through TrainRoomEntry
    /// before it asks for the game.
    /// </summary>
    public IMobaLink? uiNetworkCs;

    private ReferenceCollector? refs;
    private SceneObject? matchArea;
    private SceneObject? selectRole;
    private Text? exitBtnName;
    private Button? exitMatchBtn;
    private Text? timer;
    private Text? watiText;
    private SceneObject? matchTip;
    private Text? tip;
    private Button? startBtn;
    private Button? start3v3Btn;
    private Button? start1v1Btn;
    private Text? battleText;
    private SceneObject? singleBattle;
    private SceneObject? moreBattle;
    private Text? cdText;

    private static ComponentManager registry => ComponentManager.instance;

    private CoroutineComponent routines => registry.coroutineComponent;

    public SceneObject? root => window?.windowObj;

    /// <summary>
    /// The order matters: references are read from the window's root before the buttons found there
    /// can be bound, and the dispose action is set before the listeners are added. The two monster
    /// IDs are zeroed so that a pick from an earlier match does not carry over into this one.
    /// </summary>
    public override void Enter()
    {
        match = registry.matchComponent;
        panelId = 13;
        base.Enter();
        // With no window or no collector refs stays null, and then Ref answers null for each key.
        refs = root?.GetComponent<ReferenceCollector>();
        ReadReferences();
        window?.SetDisposeAction(RemoveListeners);
        AddListeners();
        registry.playerComponent.SureSelectMonsterID = 0;
        registry.playerComponent.SelectMonsterID = 0;
        // Equipment and skin belong to a picked beast, and the pick was just cleared, so both
        // buttons start disabled.
        if (selectEquip != null)
        {
            selectEquip.interactable = false;
        }
        if (switchSkin != null)
        {
            switchSkin.interactable = false;
        }
        ShowBeastList();
        // The season panel reaches back through this reference; while it is null, its normal-match
        // and party buttons do nothing when pressed.
        if (qualifying != null)
        {
            qualifying.curMobaCanvas = this;
        }
    }

    /// <summary>
    /// A missing key gives null instead of failing, so a window laid out without some element still
    /// opens. That is why the users of these fields check for null first.
    /// </summary>
    private T? Ref<T>(string key) where T : class => refs != null && refs.Contains(key) ? refs.Get<T>(key) : null;

    private void ReadReferences()
    {
        matchArea = Ref<SceneObject>("MatchArea");
        selectRole = Ref<SceneObject>("SelectRole");
        exitBtnName = Ref<Text>("ExitBtnName");
        exitMatchBtn = Ref<Button>("ExitMatchBtn");
        timer = Ref<Text>("Timer");
        watiText = Ref<Text>("watiText");
        matchTip = Ref<SceneObject>("MatchTip");
        tip = Ref<Text>("Tip");
        qualifying = Ref<QualifyingCanvas>("Qualifying");
        trainingRoompanel = Ref<TrainingRoomPanel>("TrainingRoom");
        startBtn = Ref<Button>("Start");
        start3v3Btn = Ref<Button>("Start3v3");
        start1v1Btn = Ref<Button>("Start1v1");
        battleText = Ref<Text>("battleText");
        singleBattle = Ref<SceneObject>("SingleBattle");
        moreBattle = Ref<SceneObject>("MoreBattle");
        cdText = Ref<Text>("CDText");
        ReadPickReferences();
    }

    /// <summary>
    /// Events go to the shared event component, so each one added here needs its twin in
    /// RemoveListeners, with the same name, type arguments and method. The button handlers belong
    /// to the window's own buttons and have no twin there.
    /// </summary>
    private void AddListeners()
    {
        var events = registry.eventComponent;
        events.AddListener("MobaPanelShow", MobaPanelShow);
        events.AddListener("MobaPanelClose", MobaPanelClose);
        events.AddListener("MobaSinglePanelShow", MobaSinglePanelShow);
        events.AddListener<int>("GotoTeam", GotoTeam);
        events.AddListener<int, int>("JumpToTrain", JumpToTrain);
        events.AddListener("TryCancelMatch", OnTryCancelMatch);
        events.AddListener<int, int>("ResetMatchStartTime", ResetMatchStartTime);
        events.AddListener("HeartErrorEvent", StopListRoutines);
        events.AddListener<int>("MonsterSelectEvevt", ClickMonster);
        events.AddListener<JsonData>("RefreshSelectMonster", RefreshSelect);
        events.AddListener("MobaDissolveRoom", DissolveRoom);
        if (startBtn != null)
        {
            UtilTool.OnBtnClick(startBtn, () => StartReportedMatch(10));
        }
        if (start3v3Btn != null)
        {
            UtilTool.OnBtnClick(start3v3Btn, () => StartReportedMatch(6));
        }
        if (start1v1Btn != null)
        {
            // One against one from the mode panel: the single panel, whose seat the server gives a robot when no one else comes.
            UtilTool.OnBtnClick(start1v1Btn, ShowSinglePanel);
        }
        if (exitMatchBtn != null)
        {
            UtilTool.OnBackBtnClick(exitMatchBtn, ExitBtnClick);
        }
        BindPickButtons();
    }

    /// <summary>
    /// Runs as the window's dispose action. A subscription left behind would let an event call into
    /// a window that is already closed.
    /// </summary>
    private void RemoveListeners()
    {
        var events = registry.eventComponent;
        events.RemoveListener("MobaPanelShow", MobaPanelShow);
        events.RemoveListener("MobaPanelClose", MobaPanelClose);
        events.RemoveListener("MobaSinglePanelShow", MobaSinglePanelShow);
        events.RemoveListener<int>("GotoTeam", GotoTeam);
        events.RemoveListener<int, int>("JumpToTrain", JumpToTrain);
        events.RemoveListener("TryCancelMatch", OnTryCancelMatch);
        events.RemoveListener<int, int>("ResetMatchStartTime", ResetMatchStartTime);
        events.RemoveListener("HeartErrorEvent", StopListRoutines);
        events.RemoveListener<int>("MonsterSelectEvevt", ClickMonster);
        events.RemoveListener<JsonData>("RefreshSelectMonster", RefreshSelect);
        events.RemoveListener("MobaDissolveRoom", DissolveRoom);
        StopPickRoutines();
        routines.Stop(corHide);
    }

    /// <summary>
    /// Paired with HideAndPop: a window shown here goes into the window queue, and closing it takes
    /// an entry out again. Showing without closing, or closing twice, would put the queue out of
    /// step.
    /// </summary>
    private void ShowAndPush()
    {
        window?.Show();
        if (window != null)
        {
            registry.windowComponent.AddWindowToQueue(window);
        }
    }

    private void HideAndPop()
    {
        window?.Hide();
        registry.windowComponent.GetWindowFromQueue();
    }

    /// <summary>
    /// The title, mode and battle areas are set outside the reply's callback, so they do not depend
    /// on what the server answers. On an error the alert is given HideAndPop, which undoes the
    /// ShowAndPush made at the start, and the season panel is not filled.
    /// </summary>
    public void MobaPanelShow()
    {
        ShowAndPush();
        registry.httpComponent.SendHttpRequest(HttpUrl.season, null, (err, data) =>
        {
            if (err != 0)
            {
                Utils.Alert(ApiReply.TextOf(data), HideAndPop);
                return;
            }
            qualifying?.sceneObject.SetActive(true);
            if (qualifying != null)
            {
                qualifying.transform.localScale = Platform.Mathematics.Vector3.one;
            }
            matchArea?.SetActive(false);
            selectRole?.SetActive(false);
            qualifying?.Show(data);
        });
        currBattleType = BattleType.ThreeBattle;
        var player = registry.playerComponent.playerData;
        // Ranked from the unlock rank on, as the season panel unlocks its party.
        SetTitle(player.historyMaxRank >= registry.configComponent.minUnlockRank ? "TEXTCODE_3V3_RANKH" : "TEXTCODE_3V3_RANKN");
        moreBattle?.SetActive(true);
        singleBattle?.SetActive(false);
    }

    public void MobaPanelClose() => HideAndPop();

    /// <summary>
    /// Used when the window is not open yet. The start1v1Btn handler calls ShowSinglePanel
    /// directly, because there the window is already shown and queued.
    /// </summary>
    public void MobaSinglePanelShow()
    {
        ShowAndPush();
        ShowSinglePanel();
    }

    /// <summary>The single panel of the shown window: one-against-one matching.</summary>
    public void ShowSinglePanel()
    {
        PauseOnlinePoll(true);
        qualifying?.sceneObject.SetActive(false);
        StartMatchBtn(2, false);
        SetTitle("TEXTCODE_1V1_BATTLE");
        currBattleType = BattleType.SingleBattle;
        moreBattle?.SetActive(false);
        singleBattle?.SetActive(true);
    }

    /// <summary>
    /// The window is shown and queued by the "MobaPanelShow" event that qualifying raises. That
    /// handler also writes a title, so the party title has to be set after the call: a member below
    /// the unlock rank would otherwise keep TEXTCODE_3V3_RANKN.
    /// </summary>
    public void GotoTeam(int teamId)
    {
        moreBattle?.SetActive(true);
        singleBattle?.SetActive(false);
        qualifying?.GotoTeam(teamId);
        // A party plays ranked matches, also for a member invited below the unlock rank; the season panel the party
        // view shows first titles by the player's own rank.
        SetTitle("TEXTCODE_3V3_RANKH");
    }

    /// <summary>
    /// The mode and title are set before the room opens; OpenTrainingRoom then hides the season
    /// panel and hands the room's id and type to the training panel.
    /// </summary>
    public void JumpToTrain(int roomId, int roomType)
    {
        currBattleType = BattleType.Custom;
        SetTitle("TEXTCODE_TRAIN_BACKNAME");
        moreBattle?.SetActive(true);
        singleBattle?.SetActive(false);
        OpenTrainingRoom(roomId, roomType);
    }

    public void SetTitle(string code)
    {
        if (battleText != null)
        {
            battleText.text = DictLanguages.GetText(code);
        }
    }

    /// <summary>Pauses or resumes the online poll while a match runs.</summary>
    private static void PauseOnlinePoll(bool paused)
    {
        if (Heart.instance != null)
        {
            Heart.instance.isStopHeart = paused;
        }
    }

    /// <summary>
    /// Stops the handles but leaves them in the list, so a second call passes the same ones to Stop
    /// again.
    /// </summary>
    public void StopListRoutines()
    {
        foreach (var handler in coroutineHandlers)
        {
            routines.Stop(handler);
        }
    }
}
