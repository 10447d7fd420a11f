/*
 * Runs the season panel: binds its buttons once, fills it from each season reply and opens the
 * ways into play. Begin hides the parts that need server data, and Show turns them on after a
 * reply that is an object. Whether ranked play is open depends on the player's best rank against
 * the configured unlock rank. The buttons for a normal match and a party act through
 * curMobaCanvas, the window that holds the panel, and GotoTeam goes back to that window by event.
 */
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The ranked season panel inside the match window: the grade with its stars, the win streak, the season's
/// notes and rewards with the claim button, and the way into play, locked below the unlock rank.
/// </summary>
public partial class QualifyingCanvas : Component
{
    public Button? startMatch;
    public Button? close;
    public Text? winningSbreak;
    public Text? memo;
    public SceneObject? rewardItem;
    public Transform? contect;
    public Image? grade;
    public Image? gradebottom;
    public Image? gradeText;
    public Image? level;
    /// <summary>
    /// The order is fixed by ShowGrade: index 0 is the row of three stars, 1 of four and 2 of five.
    /// </summary>
    public List<SceneObject> starGroup = new();
    /// <summary>
    /// Holds the stars of the row in use; SetStars empties and refills it, so entries set by hand
    /// do not last.
    /// </summary>
    public List<SceneObject> stars = new();
    public SceneObject? maxStarObj;
    public Text? maxText;
    public Button? getAward;
    public SceneObject? redTip;
    public SceneObject? liansheng;
    public SceneObject? seasonReward;
    public SceneObject? rankRule;
    public Button? rankRuleBtn;
    public Button? closeRule;
    public Button? teamViewBtn;
    public Button? lockBtn;
    public Button? NormalBtn;
    public SceneObject? HandTip;
    public TeamView? teamView;
    /// <summary>
    /// Set by the window's Enter or by Init. The handlers check it at each press, so it may be set
    /// after Begin has bound them.
    /// </summary>
    public MobaCanvas? curMobaCanvas;
    /// <summary>
    /// Read by position in RewardLook: index 0 is the picture for "gold" and index 1 the one for
    /// "coin", so the order must be kept.
    /// </summary>
    public string[] sprites = ["item_coin", "item_diamond"];

    /// <summary>
    /// The copies of rewardItem made for the last reply; FillRewards destroys them before it makes
    /// new ones.
    /// </summary>
    private readonly List<SceneObject> rewardLines = new();
    private bool started;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Start() => Begin();

    /// <summary>Binds the buttons and hides what waits for the first season reply; runs once.</summary>
    public void Begin()
    {
        // Start and Show both call this, in either order. Without the flag a later Start would
        // hide again what Show had just turned on, and the buttons would be bound a second time.
        if (started)
        {
            return;
        }
        started = true;
        if (close != null)
        {
            UtilTool.OnBackBtnClick(close, () =>
            {
                registry.windowComponent.Remove(UIEnum.MobaCanvas);
                registry.CreatePanel();
            });
        }
        if (getAward != null)
        {
            UtilTool.OnBtnClick(getAward, ClaimSeasonAward);
        }
        grade?.sceneObject.SetActive(false);
        startMatch?.sceneObject.SetActive(false);
        teamViewBtn?.sceneObject.SetActive(false);
        liansheng?.SetActive(false);
        seasonReward?.SetActive(false);
        rankRule?.SetActive(false);
        // This is the template for the reward lines and stays hidden; only its copies are shown.
        rewardItem?.SetActive(false);
        if (rankRuleBtn != null)
        {
            UtilTool.OnBtnClick(rankRuleBtn, () => rankRule?.SetActive(true));
        }
        if (closeRule != null)
        {
            UtilTool.OnBtnClick(closeRule, () => rankRule?.SetActive(false));
        }
        if (NormalBtn != null)
        {
            UtilTool.OnBtnClick(NormalBtn, () => curMobaCanvas?.StartReportedMatch(10));
        }
        if (teamViewBtn != null)
        {
            UtilTool.OnBtnClick(teamViewBtn, () =>
            {
                if (curMobaCanvas != null)
                {
                    teamView?.CreateTeam(curMobaCanvas);
                }
            });
        }
        if (lockBtn != null)
        {
            // The tier's name is looked up at each press, so the alert follows the unlock rank and
            // language in force at that moment.
            UtilTool.OnBtnClick(lockBtn, () =>
            {
                string tier = GradeManager.GetGardeNameByRank(registry.configComponent.minUnlockRank);
                Utils.Alert(string.Format(System.Globalization.CultureInfo.InvariantCulture, DictLanguages.GetText("TEXTCODE_RANKLOCK_TIP"), tier));
            });
        }
    }

    public void Init(MobaCanvas window) => curMobaCanvas = window;

    /// <summary>Fills the panel from the season reply.</summary>
    public void Show(JsonData reply)
    {
        // A reply may arrive before Start has run, so the hiding is done first and cannot undo the
        // filling below.
        Begin();
        // Anything but an object leaves the panel as it was; on the first reply that means the
        // grade and rewards stay hidden.
        if (!reply.IsObject)
        {
            return;
        }
        var player = registry.playerComponent.playerData;
        if (winningSbreak != null && reply.TryGetValue("wins", out var wins))
        {
            winningSbreak.text = CNSVToEN(wins.ToString());
        }
        JsonData? season = reply.TryGetValue("season", out var s) && s.IsObject ? s : null;
        if (memo != null && season != null && season.TryGetValue("memo", out var memoText))
        {
            // The server's note may hold line breaks as a written backslash and letter. A written
            // \n becomes a real break and a written \r is dropped, so the pair \r\n ends up as one
            // break.
            string text = memoText.ToString().Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "", StringComparison.Ordinal);
            memo.text = SeversLanguagesTranslation.GetEnText(text);
        }
        // Without a numeric bonus the state becomes -1, and the claim button and red dot keep
        // their last look. The local bonus is then 0, but that must not be read as "not reached",
        // which is why hasBonus goes along with it.
        bool hasBonus = reply.TryGetValue("bonus", out var bonusValue) && bonusValue.IsNumber;
        int bonus = hasBonus ? bonusValue.GetInt() : 0;
        seasonBonus = hasBonus ? bonus : -1;
        FillRewards(season, hasBonus, bonus);
        if (hasBonus)
        {
            if (getAward != null)
            {
                // Not yet reached, the button stays pressable so that a press says what the reward needs.
                getAward.interactable = bonus != 2;
                SetAwardLabel(bonus == 2 ? "TEXTCODE_COLLECTED" : "TEXTCODE_COLLECT");
            }
            // The dot marks a reward that is waiting, so it shows for 1 and not for 0 or 2.
            redTip?.SetActive(bonus == 1);
        }
        // The new rank is stored in the shared player data before it is drawn; if the reply has
        // none, the last known rank is drawn.
        if (reply.TryGetValue("rank", out var rank) && rank.IsNumber)
        {
            player.rank = rank.GetInt();
        }
        ShowGrade(player.rank);
        grade?.sceneObject.SetActive(true);
        teamViewBtn?.sceneObject.SetActive(true);
        // The best rank ever decides, not the present one. With an unlock rank of 10, a player who
        // once reached 12 and now stands at 8 still has ranked play open, and a best of exactly 10
        // is enough.
        bool locked = player.historyMaxRank < registry.configComponent.minUnlockRank;
        if (teamViewBtn != null)
        {
            teamViewBtn.interactable = !locked;
        }
        // A locked player gets the lock button and the normal match in place of a usable party
        // button.
        lockBtn?.sceneObject.SetActive(locked);
        NormalBtn?.sceneObject.SetActive(locked);
        HandTip?.SetActive(locked && player.Guide.Item1 != 1 && player.Guide.Item2 == 3);
        liansheng?.SetActive(true);
        seasonReward?.SetActive(true);
    }

    /// <summary>The win-streak text in the screen language: the server's own on the Chinese screen, else the label and the value after ':'.</summary>
    public static string CNSVToEN(string text)
    {
        if (ChannelConfig.languageType == Languages.CN)
        {
            return text;
        }
        // "Wins: 5" gives "5", and a text without a colon is used whole. With several colons only
        // the part between the first two is kept.
        var parts = text.Split(':');
        return LabelText.OfCode("TEXTCODE_WIN_STREAK", parts.Length > 1 ? parts[1].Trim() : text);
    }

    /// <summary>Raises "MobaPanelShow" (the season panel runs in full), then the party view enters the party.</summary>
    public void GotoTeam(int teamId)
    {
        // The event must come first: its handler shows the window and requests the season, and the
        // party view then opens over a window that is in place.
        registry.eventComponent.NotifyChanged("MobaPanelShow");
        if (curMobaCanvas != null)
        {
            teamView?.IntoTeam(teamId, curMobaCanvas);
        }
    }

    /// <summary>
    /// Collects the children named star_1, star_2 and so on, in number order, because ShowGrade
    /// lights them from the front. The list is emptied first, so a row out of range leaves no
    /// stars.
    /// </summary>
    public void SetStars(int row)
    {
        stars.Clear();
        if (row < 0 || row >= starGroup.Count)
        {
            return;
        }
        var group = starGroup[row].transform;
        // Names count from 1 up to the number of children; a number with no matching child is
        // skipped.
        for (int i = 1; i <= group.childCount; i++)
        {
            if (group.Find("star_" + i) is { } star)
            {
                stars.Add(star.sceneObject);
            }
        }
    }

    /// <summary>
    /// The label is a child named "Text" of the claim button; without the button or that child
    /// nothing is written.
    /// </summary>
    private void SetAwardLabel(string code)
    {
        if (getAward?.transform.Find("Text")?.sceneObject.GetComponent<Text>() is { } label)
        {
            label.text = DictLanguages.GetText(code);
        }
    }
}
