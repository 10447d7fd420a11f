using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Json;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The surrender vote of my side: the question with its 5 s countdown, agree and refuse, and one row per vote. The
/// battle link drives it in a networked battle; a local battle of three or five a side plays a vote of its own.
/// </summary>
public class SelectSurrender : Component, ISurrenderPanel
{
    public const float AnswerSeconds = 5f;

    public Button? agree;
    public Button? refuse;
    public SceneObject? panel;
    public SceneObject? reslutPanel;
    public Text? cutdown;
    public readonly List<SceneObject> surrenderResults = new();
    public int nid;
    public readonly SurrenderCountdown countdown = new();

    /// <summary>Votes in the order they arrived: player id and 1 agree or 2 refuse.</summary>
    public readonly List<KeyValuePair<int, int>> vote = new();

    /// <summary>The settings panel whose surrender button shows the countdown.</summary>
    public UISet? uiSet;

    private bool boundButtons;
    private bool requesterView;

    public override void Awake()
    {
        UINetwork.SurrenderPanel = this;
        countdown.Restart(AnswerSeconds, true);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(UINetwork.SurrenderPanel, this))
        {
            UINetwork.SurrenderPanel = null;
        }
    }

    public bool IsShow => sceneObject.activeSelf;

    /// <summary>The vote rows are on screen: the panel is shown with them (the rows alone stay active under a hidden panel).</summary>
    public bool IsResultShown => IsShow && reslutPanel != null && reslutPanel.activeSelf;

    private void FirstShow()
    {
        sceneObject.SetActive(true);
        if (boundButtons)
        {
            return;
        }
        boundButtons = true;
        nid = BattleRegistry.matchComponent()?.myUnit?.nid ?? 0;
        if (agree != null)
        {
            UtilTool.OnBtnClick(agree, () => Cast(true));
        }
        if (refuse != null)
        {
            UtilTool.OnBtnClick(refuse, () => Cast(false));
        }
    }

    private void Cast(bool yes)
    {
        countdown.Vote();
        ShowQuestion(false);
        if (yes)
        {
            UINetwork.instance?.AgreeSurrender();
        }
        else
        {
            UINetwork.instance?.DenySurrender();
        }
    }

    public void ShowSelectResult()
    {
        FirstShow();
        requesterView = false;
        InitSurrenderResultUI();
        ShowQuestion(true);
        reslutPanel?.SetActive(true);
    }

    public void ShowResult()
    {
        FirstShow();
        requesterView = true;
        InitSurrenderResultUI();
        ShowQuestion(false);
        reslutPanel?.SetActive(true);
        countdown.Vote();
    }

    public void RestartCountdown(int seconds)
    {
        uiSet?.NextSurrenderTime();
        countdown.Restart(seconds, requesterView);
    }

    public void RefrshResultCutDown(int seconds) => countdown.Restart(seconds, requesterView);

    /// <summary>Merges votes: empty seats and votes of 0 are skipped, and a player's first vote stays.</summary>
    public void RefrshResultUI(JsonData users)
    {
        if (users == null || !users.IsObject)
        {
            return;
        }
        foreach (string key in users.Keys)
        {
            if (!int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int player) || player < -99)
            {
                continue;
            }
            JsonData value = users[key];
            int choice = value.IsInt ? (int)value : 0;
            if (choice == 0 || vote.Exists(v => v.Key == player))
            {
                continue;
            }
            vote.Add(new KeyValuePair<int, int>(player, choice));
        }
        ShowRows();
    }

    /// <summary>Heights of the panel with the question and its buttons, and with the title and the votes only.</summary>
    public const float QuestionHeight = 250f;
    public const float VotesHeight = 140f;

    /// <summary>Shows or hides the question and its buttons; without them the panel closes up under its title.</summary>
    private void ShowQuestion(bool shown)
    {
        panel?.SetActive(shown);
        if (sceneObject.rectTransform is { } rect)
        {
            rect.sizeDelta = new Platform.Mathematics.Vector2(rect.sizeDelta.x, shown ? QuestionHeight : VotesHeight);
        }
    }

    /// <summary>The centre of vote row i when n rows show: the shown rows stand centred under the title.</summary>
    public static float RowX(int i, int n) => (i - (n - 1) / 2f) * 106f;

    private void CentreRows(int shown)
    {
        int n = Math.Min(shown, surrenderResults.Count);
        for (int i = 0; i < n; i++)
        {
            if (surrenderResults[i].rectTransform is { } rect)
            {
                rect.anchoredPosition = new Platform.Mathematics.Vector2(RowX(i, n), rect.anchoredPosition.y);
            }
        }
    }

    private void ShowRows()
    {
        CentreRows(vote.Count);
        for (int i = 0; i < surrenderResults.Count; i++)
        {
            bool has = i < vote.Count;
            surrenderResults[i].SetActive(has);
            if (has)
            {
                Mark(surrenderResults[i], vote[i].Value, VoterName(vote[i].Key));
            }
        }
    }

    /// <summary>Shows a vote: its mark, agree (1) or refuse (2), under the voter's name.</summary>
    public static void Mark(SceneObject row, int choice, string? voter)
    {
        row.transform.Find("agree")?.sceneObject.SetActive(choice == 1);
        row.transform.Find("disagree")?.sceneObject.SetActive(choice == 2);
        if (row.transform.Find("name")?.sceneObject.GetComponent<Text>() is { } name)
        {
            Utils.SetPlayerName(name, voter);
        }
    }

    private static string? VoterName(int player) => BattleRegistry.matchComponent()?.matchUnits.Find(u => u.nid == player)?.playerName;

    private void InitSurrenderResultUI()
    {
        foreach (SceneObject row in surrenderResults)
        {
            row.SetActive(false);
        }
    }

    public void CloseWin()
    {
        vote.Clear();
        ShowQuestion(false);
        reslutPanel?.SetActive(false);
        sceneObject.SetActive(false);
        countdown.Vote();
    }

    public override void Update()
    {
        if (countdown.Tick(Time.deltaTime))
        {
            UINetwork.instance?.DenySurrender();
            ShowQuestion(false);
        }
        if (countdown.isCutDown && cutdown != null)
        {
            cutdown.text = string.Format(CultureInfo.InvariantCulture, "{0}({1})？", DictLanguages.GetText("TEXTCODE_SURRENDER_REQ"), countdown.SecondsLeft);
            uiSet?.ShowCountdown(countdown.SecondsLeft);
        }
    }

    /// <summary>My camp agrees seat by seat, then the battle ends as lost.</summary>
    public void OfflineBattle() => StartRoutine(SimulatedVote());

    /// <summary>Seats of my side that vote in a local battle: three, less my side's empty seats, and at least my own.</summary>
    public static int TheCountofVote(List<MatchUnit> mySide) => Math.Max(1, 3 - mySide.Count(u => u.isEmptySeat));

    private IEnumerator SimulatedVote()
    {
        List<MatchUnit> mySide = BattleRegistry.matchComponent()?.myUnitList ?? new List<MatchUnit>();
        int n = TheCountofVote(mySide);
        List<MatchUnit> voters = mySide.Where(u => !u.isEmptySeat).ToList();
        CentreRows(n);
        yield return null;
        for (int i = 0; i < n && i < surrenderResults.Count; i++)
        {
            surrenderResults[i].SetActive(true);
            Mark(surrenderResults[i], 1, i < voters.Count ? voters[i].playerName : null);
            if (i + 1 < n)
            {
                yield return new WaitForSeconds(1f);
            }
        }
        Tips.PlayLabel(UIBattle.instance?.transform, DictLanguages.GetText("TEXTCODE_SURRENDER_MINE"), 3f);
        yield return new WaitForSeconds(2f);
        Battle? battle = UIBattle.instance?.battle;
        if (battle != null && !battle.isGameOver)
        {
            battle.gameOverReason = "主动投降";
            if (UIBattle.instance != null)
            {
                UIBattle.instance.issurrender = true;
            }
            battle.ChangeMainTowerDead(1);
        }
        CloseWin();
    }
}
