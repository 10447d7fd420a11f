/*
 * Opens, loads and closes the battle-pass window and holds the state its task and reward halves
 * share. Start binds the fixed buttons and calls RequestInfo; a good reply is stored by TakeModel,
 * drawn by InitUI, followed by a fresh count-down, and shown on the task tab. The battle-pass
 * state is not kept here but read through model from the player's data, so a redraw must follow
 * each change to it. InitSP derives Lv and Sp and has to run before the reward tab is drawn. When
 * the count-down ends, RequestInfo starts the cycle again.
 */
using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The battle-pass window, a plain panel the home opens: level and points, the season's time left, today's tasks
/// with the daily chest, and the 30 levels' rewards on two tracks with the extra box. Every claim shows what was
/// granted in the reward pop-up; closing re-reads the profile and brings the home back.
/// </summary>
public partial class ZhanLingCanvas : Component
{
    /// <summary>Seconds between two steps of the season count-down.</summary>
    public const float CountDownStep = 10f;

    public Color DisabbleColor = new(0.55f, 0.57f, 0.62f, 1f);
    public Color Light = new(1f, 0.86f, 0.45f, 1f);
    public Color Dark = new(0.7f, 0.73f, 0.8f, 1f);
    public Button? CloseBtn;
    public Text? ZLLevel;
    public Text? CountDownText;
    public RectTransform? ProgressBar;
    public Text? ProgressText;
    public Text? ReSetTimeDes;
    public Text? des;
    public Text? process;
    public SceneObject? Check;
    public Button? RewardDaily;
    public Text? RewardDailText;
    public Button? Panel1;
    public Button? Panel2;
    public SceneObject? Light1;
    public SceneObject? Dark1;
    public SceneObject? Light2;
    public SceneObject? Dark2;
    public SceneObject? TitleB;
    public SceneObject? TaskPanel;
    public SceneObject? RewardPanel;
    public SceneObject? TaskPrefabs;
    public Transform? Panel1Root;
    public VipTaskItemCell? VipCell;
    public SceneObject? PricePrefabs;
    public SceneObject? FinalPricePrefabs;
    public Transform? Panel2Root;
    public ScrollRect? Panel2Content;
    public Button? RewardAll;
    public Text? RewardAllText;
    public Text? ShowPanelTitle;
    public Image? ShowPanelicon;
    public Text? ShowPanelDesc;
    public SceneObject? TitleMask;
    public SceneObject? RedTip1;
    public SceneObject? RedTip2;
    public SceneObject? DebugPanel;

    /// <summary>
    /// Home that opened the window; GoTo needs it to open a destination and only closes the window
    /// when it is null.
    /// </summary>
    public HomeCanvas? Parent;
    /// <summary>
    /// Seconds left in the season, set from each info reply and lowered by CountDown in whole
    /// steps.
    /// </summary>
    public int TimeSecond;
    /// <summary>
    /// Level derived from the model's points by InitSP. The preview and the scroll position read
    /// it, so it is stale until InitSP runs after a change.
    /// </summary>
    public int Lv;
    public int Sp;
    /// <summary>
    /// Ordinary rows by list position, which is not their order on screen. Rows are added but not
    /// removed, so the list can be longer than the day's tasks.
    /// </summary>
    public readonly List<TaskItemCell> taskCells = new();
    /// <summary>
    /// Cells by level minus one, with the extra box last; empty until the reward tab is first
    /// drawn.
    /// </summary>
    public readonly List<PriceItemBaseCell> priceCells = new();
    /// <summary>
    /// The running count-down, kept so that a new info reply can stop it; null once the routine has
    /// ended itself.
    /// </summary>
    private Routine? countDown;
    private bool tabsBound;
    /// <summary>
    /// Makes closing happen once, although the close button and GoTo both lead to ClosePanel.
    /// </summary>
    private bool closed;

    /// <summary>
    /// Looked up on each use instead of being stored, so the window does not hold on to one
    /// manager.
    /// </summary>
    private static ComponentManager registry => ComponentManager.instance;

    private static HttpComponent http => registry.httpComponent;

    /// <summary>The battle-pass state the window shows: the player's.</summary>
    public ZhanlingInfo? model => registry.playerComponent.playerData.zhanlingInfo;

    public void SetParent(HomeCanvas? home) => Parent = home;

    public override void Start()
    {
        if (CloseBtn != null)
        {
            CloseBtn.onClick.AddListener(ClosePanel);
        }
        if (RewardDaily != null)
        {
            UtilTool.OnBtnClick(RewardDaily, RewardAllComplete);
        }
        if (RewardAll != null)
        {
            UtilTool.OnBtnClick(RewardAll, RewardPoolAll);
        }
        // The window stays unfilled until this reply arrives; nothing is drawn from an older model
        // in the meantime.
        RequestInfo();
        // Hides the role and monster while the window is open; ClosePanel shows them again.
        registry.camreaComponent.RoleAndMonsterHide();
    }

    public void RequestInfo()
    {
        NetWorkTip.Create("", 0);
        http.SendHttpRequest(HttpUrl.zhangling, null, (code, data) =>
        {
            // Taken down before the alive check, because the tip would otherwise outlive a window
            // closed during the request.
            NetWorkTip.Destroy();
            if (!IsAlive)
            {
                return;
            }
            // A reply without "zl" counts as a failure. The alert's button asks again, so the
            // player can retry as often as needed, but only while the window still exists.
            if (code != 0 || !data.IsObject || !data.TryGetValue("zl", out _))
            {
                Utils.ConfirmAlert(DictLanguages.GetText("TEXTCODE_ZL_NETWORKERR"), () =>
                {
                    if (IsAlive)
                    {
                        RequestInfo();
                    }
                });
                return;
            }
            TakeModel(data);
            InitUI();
            // A missing or non-numeric value counts as 0, and one above the int range is capped:
            // 3000000000 becomes 2147483647. It has to be set before the routine starts, which
            // reads it at once.
            TimeSecond = data.TryGetValue("remain", out var remain) && remain.IsNumber ? (int)Math.Min(remain.GetLong(), int.MaxValue) : 0;
            // An earlier count-down must stop first, or two routines would each take 10 s off
            // TimeSecond per step.
            StopRoutine(countDown);
            countDown = StartRoutine(CountDown());
            // Each good info reply leads back to the task tab, also when the season ran out while
            // the reward tab was open.
            ChangePanel(1);
        }, noTip: true);
    }

    /// <summary>Stores a new battle-pass state from the reply's "zl", when it carries one.</summary>
    public void TakeModel(JsonData data)
    {
        // A reply without a "zl" object leaves the current state in place. Nothing is redrawn
        // here; that is up to the caller.
        if (data.IsObject && data.TryGetValue("zl", out var zl) && zl.IsObject)
        {
            registry.playerComponent.playerData.zhanlingInfo = ZhanlingInfo.From(zl);
        }
    }

    public void InitUI()
    {
        InitSP();
        double offset = ZhanLingTexts.localOffsetHours();
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "____________________UTC offset:{0}", offset));
        if (ReSetTimeDes != null)
        {
            // The server's daily reset is shown as an hour of the player's own clock, worked out
            // from the local UTC offset.
            ReSetTimeDes.text = ZhanLingTexts.Format(DictLanguages.GetText("TEXTCODE_RESETTIME"), ZhanLingTexts.ResetHour(offset));
        }
        InitTask();
        InitRewardChip();
        if (!tabsBound)
        {
            // Bound once: a redraw after a later info reply must not add a second handler.
            tabsBound = true;
            if (Panel1 != null)
            {
                UtilTool.OnBtnClick(Panel1, () => ChangePanel(1));
            }
            if (Panel2 != null)
            {
                UtilTool.OnBtnClick(Panel2, () => ChangePanel(2));
            }
            // Inside the once-only block as well, since it adds handlers to the debug buttons.
            TestCode();
        }
        ReFreshRedTip();
    }

    public void InitSP()
    {
        // Splits the point total into a level and the points within it; a missing model counts as
        // 0 points.
        var (level, points) = DictTaskPool.ProcessSp(model?.sp ?? 0);
        Lv = level;
        Sp = points;
        var (levelText, progress, width) = ZhanLingTexts.LevelBar(level, points);
        if (ZLLevel != null)
        {
            ZLLevel.text = levelText;
        }
        if (ProgressText != null)
        {
            ProgressText.text = progress;
        }
        if (ProgressBar != null)
        {
            ProgressBar.sizeDelta = new Vector2(width, ZhanLingTexts.BarHeight);
        }
    }

    /// <summary>
    /// With 25 s left it shows 25, 15 and 5 at steps of 10 s; the next step gives -5 and asks the
    /// server for the new season. The text is not drawn for 0 or less.
    /// </summary>
    private IEnumerator CountDown()
    {
        bool first = true;
        while (true)
        {
            if (!first)
            {
                TimeSecond -= (int)CountDownStep;
            }
            Log.Debug("~~~~~~~~~~~~~TimeSecond" + TimeSecond.ToString(CultureInfo.InvariantCulture));
            if (TimeSecond <= 0)
            {
                if (first)
                {
                    // A season the server already reports as over is asked again only after one step, not at once.
                    yield return new WaitForSecondsRealtime(CountDownStep);
                }
                // The routine is about to end by itself, so the field is cleared before the
                // request whose reply would otherwise stop it.
                countDown = null;
                RequestInfo();
                yield break;
            }
            first = false;
            if (CountDownText != null)
            {
                CountDownText.text = ZhanLingTexts.CountDown(TimeSecond, ChannelConfig.languageType);
            }
            yield return new WaitForSecondsRealtime(CountDownStep);
        }
    }

    /// <summary>
    /// Shows the task tab for 1 and the reward tab for any other value. The open tab's own button
    /// is disabled, so it cannot be pressed again.
    /// </summary>
    public void ChangePanel(int panel)
    {
        bool tasks = panel == 1;
        foreach (var obj in new[] { Light1, Dark2, TitleB, TaskPanel })
        {
            obj?.SetActive(tasks);
        }
        foreach (var obj in new[] { Dark1, Light2, RewardPanel })
        {
            obj?.SetActive(!tasks);
        }
        if (Panel1 != null)
        {
            Panel1.interactable = !tasks;
        }
        if (Panel2 != null)
        {
            Panel2.interactable = tasks;
        }
        if (!tasks)
        {
            // Rewards are drawn only when their tab opens, which also builds the cells the first
            // time; the scroll position is set once the row has its content.
            InitReward();
            SetShowAreaBar();
        }
    }

    public void ReFreshRedTip()
    {
        var zl = model;
        // The first tip marks the task tab, for a claimable daily chest or a finished task; the
        // second marks the reward tab. Without a model both are off.
        RedTip1?.SetActive(zl != null && (zl.DailyAllComplete().state == 1 || zl.TasksHaveComplete()));
        RedTip2?.SetActive(zl != null && zl.PoolHavePrice());
    }

    /// <summary>Closes the window for a go-to button and opens the home destination.</summary>
    public void GoTo(HomeUIType type)
    {
        // ClosePanel goes first because it announces the home panel again; the destination then
        // opens on top of that home.
        var home = Parent;
        ClosePanel();
        home?.OpenUI(type);
    }

    public void ClosePanel()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        // Claims change balances on the server, so the profile is read again for the home to show.
        http.RequestAllData(null);
        registry.eventComponent.NotifyChanged("EnterHomePanel");
        registry.eventComponent.NotifyChanged("HomePanelShow");
        if (Heart.instance != null && model != null)
        {
            // Hands the state of unclaimed rewards to the home's task red tip, as this window no
            // longer updates its own after closing.
            Heart.instance.TaskRedTip = model.CheckRedTip();
        }
        registry.audioComponent.PlayBackMusic();
        registry.camreaComponent.RoleAndMonsterShow();
        // Destroying comes last; replies still under way then find IsAlive false and stop.
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>The debug panel of a debug build: buttons that ask the server to change the battle pass.</summary>
    public void TestCode()
    {
        if (!ChannelConfig.isDebug || DebugPanel == null)
        {
            return;
        }
        DebugPanel.SetActive(true);
        foreach (var (path, n) in new[] { ("TestButtonAdd", "1"), ("TestButtonReset", "0"), ("TestButtonReset1", "2"), ("TestButtonReset2", "3") })
        {
            if (UtilTool.GetComponentByPath<Button>(DebugPanel, path) is not { } button)
            {
                continue;
            }
            // Each button sends its own "n", because path and n are new variables in each pass of
            // the loop.
            UtilTool.OnBtnClick(button, () => http.SendHttpRequest(HttpUrl.zlTest, new OrderedDictionary<string, string> { ["n"] = n }, (code, data) =>
            {
                if (!IsAlive)
                {
                    return;
                }
                if (code != 0)
                {
                    Utils.Alert(ErrorText(data));
                    return;
                }
                TakeModel(data);
                // Only level and points are redrawn here; task rows, rewards and red tips keep
                // their look until their next redraw.
                InitSP();
            }, noTip: true));
        }
    }

    /// <summary>
    /// Takes the message text out of a failed reply and passes it through the server-text
    /// translation before it is shown.
    /// </summary>
    public static string ErrorText(JsonData data) => SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(data));
}
