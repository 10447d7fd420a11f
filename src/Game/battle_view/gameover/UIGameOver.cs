/*
 * Runs the end of a battle from the result banner to the statistics. The first Show calls SetUp,
 * which settles the result and starts WaitOpenPanel; after the banner that routine calls
 * SendBattleEnd. A battle known to a server is then reported through a BattleEndPoller that Update
 * ticks, and its events lead to BattleEndCallBack, ShowRefusal, a retry prompt or the plain
 * statistics. A local battle goes straight to ShowStatistics. The reward fields set by
 * BattleEndCallBack are what RewardLines reads when the player goes back.
 */
using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The game-over screen: the result banner for 5 s, the battle-end report until the server answers, the rank
/// change or the statistics, and the way back to the lobby.
/// </summary>
public partial class UIGameOver : UIBase
{
    public const float BannerSeconds = 5f;

    public SceneObject? resultPanel;
    public SceneObject? winResultPanel;
    public SceneObject? loseResultPanel;
    public BalancePanel? balancePanel;
    public Button? buttonBack;
    public Button? starSure;
    public SceneObject? starPanel;
    public RankPanel? rankPanel;
    public Text? gradeResult;
    public SceneObject? gradeResultBg;
    public Text? resultScore;
    public Text? waitingText;

    /// <summary>
    /// 2 is a win; any other value, 0 included, is treated as a loss.
    /// </summary>
    public int gameResult;
    /// <summary>
    /// Set by the first Back and not cleared in this class, so a second press cannot leave twice.
    /// </summary>
    public bool backbtnlock;
    /// <summary>
    /// This and the three reward fields below keep their defaults until the server's answer
    /// arrives, so without one RewardLines is empty.
    /// </summary>
    public int rewardCount;
    public bool rewardIsDouble;
    public int adChipCount;
    public int rewardMonster;
    public MatchInfo? matchInfo;
    public BattleEndPoller? poller;

    /// <summary>
    /// Show can run more than once; this keeps the click handlers, the sound and the banner routine
    /// from being started again.
    /// </summary>
    private bool setUp;

    private static ComponentManager registry => ComponentManager.instance;

    public bool isLose => gameResult != 2;

    public void ServerSetGameResult(int result) => gameResult = result;

    public override void Show()
    {
        base.Show();
        if (!setUp)
        {
            setUp = true;
            SetUp();
        }
    }

    private void SetUp()
    {
        registry.isGameOver = true;
        if (buttonBack != null)
        {
            UtilTool.OnBackBtnClick(buttonBack, Back);
            // Locked until EnableBack, so the player cannot leave before the report has been dealt
            // with.
            buttonBack.interactable = false;
        }
        UIBattle? root = UIBattle.instance;
        // A result recorded by the battle interface replaces the one given to ServerSetGameResult;
        // 0 means it has none, and the earlier value stays.
        if (root != null && root.gameResult != 0)
        {
            gameResult = root.gameResult;
        }
        // Checked last on purpose: a surrender counts as a loss even if the result so far was 2.
        if (root is { issurrender: true })
        {
            gameResult = 1;
        }
        registry.audioComponent?.PlaySystemAudioByID(gameResult == 2 ? AudioSystem.Vectory : AudioSystem.Lose, null, false);
        gradeResultBg?.SetActive(gameResult == 2);
        if (gradeResult != null)
        {
            gradeResult.text = gameResult == 2 ? GameOverTexts.Victory : GameOverTexts.Defeat;
            gradeResult.color = gameResult == 2 ? GameOverBuilder.winColour : GameOverBuilder.loseColour;
        }
        if (starSure != null)
        {
            UtilTool.OnBtnClick(starSure, ShowStatistics);
        }
        StartRoutine(WaitOpenPanel());
        starSure?.sceneObject.SetActive(false);
    }

    private IEnumerator WaitOpenPanel()
    {
        resultPanel?.SetActive(true);
        winResultPanel?.SetActive(gameResult == 2);
        loseResultPanel?.SetActive(gameResult != 2);
        MatchComponent? match = BattleRegistry.matchComponent();
        // Read before the banner wait, so the reported length does not depend on how long the
        // banner stays up.
        int ticks = battle?.currentFrame ?? 0;
        if (match != null)
        {
            BattleEndReport.MarkSeats(match, gameResult, BattleEndReport.BattleSeconds(ticks));
            ShowScore(match);
        }
        // Waits in real time, so a paused or slowed game does not hold up the banner.
        yield return new WaitForSecondsRealtime(BannerSeconds);
        resultPanel?.SetActive(false);
        SendBattleEnd(match, ticks);
    }

    private void ShowScore(MatchComponent match)
    {
        if (resultScore == null)
        {
            return;
        }
        // The score the battle showed; without a battle, the seats' kills.
        int blue = battle?.camp1Score ?? match.matchUnits.Where(u => u.campType == CampType.Blue).Sum(u => u.kill);
        // The fallback adds up the kills of all seats that are not Blue: two such seats with 3 and
        // 4 kills give 7.
        int red = battle?.camp2Score ?? match.matchUnits.Where(u => u.campType != CampType.Blue).Sum(u => u.kill);
        resultScore.text = blue.ToString(CultureInfo.InvariantCulture) + " : " + red.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the report once and starts sending it; a battle no server knows of shows its statistics at once.</summary>
    public void SendBattleEnd(MatchComponent? match, int ticks)
    {
        // An empty match takes the place of a missing one, so the form and matchInfo are still
        // built.
        match ??= new MatchComponent();
        PlayerData player = registry.playerComponent.playerData;
        List<KeyValuePair<string, string>> form = BattleEndReport.BuildForm(match, player.nid, Battle.gameId, ticks, battle?.gameOverReason ?? "",
            gameResult, UIBattle.instance?.issurrender ?? false, out MatchInfo info);
        // Must be set before any path reaches ShowStatistics, which leaves the panel closed while
        // matchInfo is null.
        matchInfo = info;
        HttpComponent http = registry.httpComponent;
        if (Battle.isLocalMode || string.IsNullOrEmpty(http.token))
        {
            // A local battle was never started on a server: there is nothing to report.
            ShowStatistics();
            EnableBack();
            return;
        }
        // The form is captured here, so a resend carries the same data. The handlers are attached
        // before Start, so an event raised during Start is not missed.
        poller = new BattleEndPoller(reply => http.SendHttpRequest(HttpUrl.gameResultUrl, form, reply, noTip: true));
        poller.waiting += ShowWaiting;
        poller.answered += EnableBack;
        poller.succeeded += BattleEndCallBack;
        // The way out without a usable answer: no round is counted and no reward is set, but the
        // player sees the statistics and can leave.
        poller.fellBack += () =>
        {
            ShowStatistics();
            EnableBack();
        };
        poller.refused += (_, data) => ShowRefusal(data);
        // The time is read when the player presses retry, not when the box opens, so time spent on
        // the box does not count.
        poller.askRetry += () => OnTop(Utils.Alert(GameOverTexts.Retry, () => poller.Retry(Time.realtimeSinceStartup)));
        poller.Start(Time.realtimeSinceStartup);
        Log.Info("teamid" + player.teamId.ToString(CultureInfo.InvariantCulture) + ":::::roomid" + player.roomId.ToString(CultureInfo.InvariantCulture));
        // Sent without waiting for the report, and its reply is ignored.
        http.SendHttpRequest(HttpUrl.teamReset, null, static (_, _) => { });
    }

    /// <summary>
    /// The server refused the report (a battle its record does not show ended, or a result it contradicts): its text,
    /// in English where the client knows a translation, in the default error alert over the statistics.
    /// </summary>
    public void ShowRefusal(JsonData data) => OnTop(Utils.Alert(SeversLanguagesTranslation.GetEnText(data.GetString() ?? data.ToJson())));

    /// <summary>A message box of this screen is drawn above it (the boxes' own order is below the screen's layer).</summary>
    private static void OnTop(Alert? box)
    {
        // A null box, or one without a canvas, is left as it is.
        if (box?.GetComponent<Canvas>() is { } canvas)
        {
            canvas.sortingOrder = GameOverBuilder.LayerOrder + 1;
        }
    }

    public override void Update()
    {
        // The poller is null until SendBattleEnd and for local battles. Tick must use the same
        // clock that Start and Retry were given.
        poller?.Tick(Time.realtimeSinceStartup);
    }

    private void ShowWaiting(bool on)
    {
        waitingText?.sceneObject.SetActive(on);
        if (on)
        {
            NetWorkTip.Create(HttpComponent.ConnectingWord, -2000);
        }
        else
        {
            NetWorkTip.Destroy();
        }
    }

    private void EnableBack()
    {
        // A reply can arrive after the screen is gone, so the button is tested for being alive as
        // well as for null.
        if (buttonBack != null && buttonBack.IsAlive)
        {
            buttonBack.interactable = true;
        }
    }

    /// <summary>The server's answer: local counters ahead of the next profile read, rewards, then the rank change or the statistics.</summary>
    public void BattleEndCallBack(JsonData data)
    {
        PlayerData player = registry.playerComponent.playerData;
        bool win = gameResult == 2;
        player.playerTotalRound++;
        if (win)
        {
            player.playerWinRound++;
        }
        MatchUnit? mine = BattleRegistry.matchComponent()?.myUnit;
        // Without a seat of my own the list is empty; an id with no record in monsterInfos is
        // passed over.
        foreach (int id in mine == null ? Array.Empty<int>() : new[] { mine.roleId, mine.monsterId })
        {
            if (player.monsterInfos.TryGetValue(id, out MonsterInfo? record))
            {
                record.useCount++;
                if (win)
                {
                    record.winCount++;
                }
            }
        }
        JsonData? bonus = Member(data, "bonus");
        if (bonus != null)
        {
            rewardCount = Number(bonus, "gold");
            rewardIsDouble = Member(bonus, "isDouble") is { IsBoolean: true } flag && (bool)flag;
        }
        rewardMonster = Number(data, "monster");
        adChipCount = Number(data, "adchips");
        int rank = Number(data, "rank");
        int oldRank = Number(data, "oldRank");
        int deltaRank = Number(data, "deltaRank");
        if (deltaRank != 0 && starPanel != null && rankPanel != null)
        {
            starPanel.SetActive(true);
            // An old rank of 0, which is also what a missing field gives, is replaced by the new
            // rank: rank 12 with oldRank 0 plays from 12 to 12.
            StartRoutine(rankPanel.Play(deltaRank, oldRank == 0 ? rank : oldRank, rank));
        }
        else
        {
            ShowStatistics();
        }
        registry.httpComponent.RequestAllData(null);
    }

    /// <summary>Shows the statistics panel of this battle and beats the account heartbeat every second.</summary>
    public void ShowStatistics()
    {
        // This method is also the click handler of the rank plate's confirmation, so the plate is
        // closed here before the statistics open.
        starPanel?.SetActive(false);
        if (balancePanel != null && matchInfo != null)
        {
            balancePanel.sceneObject.SetActive(true);
            balancePanel.Init(matchInfo, false);
            if (battle != null)
            {
                balancePanel.ShowScores(battle);
            }
        }
        // Without a token there is no account to keep alive, as in a battle played without logging
        // in.
        if (!string.IsNullOrEmpty(registry.httpComponent.token))
        {
            registry.httpComponent.DoHeart(1f);
        }
    }

    /// <summary>
    /// Gives null both when the data is not an object and when the key is absent, so callers need a
    /// single test.
    /// </summary>
    private static JsonData? Member(JsonData data, string key) => data.IsObject && data.ContainsKey(key) ? data[key] : null;

    /// <summary>
    /// Anything but an int gives 0: a missing key, or a number sent as text such as "12".
    /// </summary>
    private static int Number(JsonData data, string key) => Member(data, key) is { IsInt: true } n ? (int)n : 0;
}
