using System.Globalization;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The statistics of one finished game: both camps side by side, a row per seat (hero and beast, level, kills,
/// deaths, assists, damage, gold, honour marks), the camps' kill totals, the game time and the result; a row of
/// another human of the game just played can be liked, and any other player asked to be a friend (one switch
/// shows either the like or the add-friend buttons of the rows).
/// </summary>
public class BalancePanel : Component
{
    public Text? title;
    public Text? time;
    public Text? bluescore;
    public Text? redscore;
    public RectTransform? blue;
    public RectTransform? red;
    public Button? dataDisgorhom;
    public Button? changeBtnadd;

    /// <summary>Shows the marks information panel <see cref="mark"/>; <see cref="close"/> hides it.</summary>
    public Button? markInfo;
    public SceneObject? mark;
    public Button? close;

    /// <summary>The switch's caption: the buttons it shows next.</summary>
    public Text? changeimage;

    /// <summary>Presses of the switch.</summary>
    public int count;
    public MatchInfo? _matchInfo;
    public readonly List<FightDataCell> fightDataCells = new();

    public static readonly Color ownOutline = new(238f / 255f, 152f / 255f, 37f / 255f, 128f / 255f);
    public static readonly Color otherOutline = new(128f / 255f, 128f / 255f, 128f / 255f, 128f / 255f);

    public override void Start()
    {
        if (dataDisgorhom != null)
        {
            UtilTool.OnBtnClick(dataDisgorhom, () => OpenDisgorhom());
        }
        if (changeBtnadd != null)
        {
            UtilTool.OnBtnClick(changeBtnadd, ChangeShowState);
        }
        mark?.SetActive(false);
        if (markInfo != null)
        {
            UtilTool.OnBtnClick(markInfo, () =>
            {
                // Over the rows, which are made after the panel.
                mark?.transform.SetAsLastSibling();
                mark?.SetActive(true);
            });
        }
        if (close != null)
        {
            UtilTool.OnBackBtnClick(close, () => mark?.SetActive(false));
        }
    }

    /// <summary>Switches every row between its like button (even presses) and its add-friend button (odd).</summary>
    public void ChangeShowState()
    {
        count++;
        foreach (FightDataCell cell in fightDataCells)
        {
            cell.ShowStata(count % 2);
        }
        if (changeimage != null)
        {
            changeimage.text = count % 2 == 1 ? GameOverTexts.Like : GameOverTexts.AddFriend;
        }
    }

    /// <summary>
    /// Friends get no add-friend button: the rows are filled at once and the friend list, when it comes, disables
    /// the button of every friend (without an answer the buttons stay as they are).
    /// </summary>
    public void ApplyFriendList(List<FriendItem>? friends)
    {
        if (friends == null)
        {
            return;
        }
        foreach (FightDataCell cell in fightDataCells)
        {
            if (cell.addBtn != null && cell.addBtn.IsAlive)
            {
                cell.addBtn.interactable = !friends.Exists(f => f.user == cell.nid);
            }
        }
    }

    /// <summary>The damage chart of the record shown, over this panel.</summary>
    public UIDisgorhom? OpenDisgorhom()
    {
        if (_matchInfo == null)
        {
            return null;
        }
        int me = ComponentManager.HasInstance ? ComponentManager.instance.playerComponent?.playerData.nid ?? 0 : 0;
        CampType myCamp = _matchInfo.users.Find(u => u.nid == me)?.campType ?? CampType.Blue;
        var mine = _matchInfo.users.Where(u => u.campType == myCamp).ToList();
        var enemy = _matchInfo.users.Where(u => u.campType != myCamp).ToList();
        UIDisgorhom chart = UIDisgorhom.Create(transform);
        chart.InitData(_matchInfo.gameTime, me, _matchInfo.mode, myCamp, mine, enemy);
        return chart;
    }

    public void Init(MatchInfo info, bool isBattleLog)
    {
        _matchInfo = info;
        foreach (FightDataCell cell in fightDataCells)
        {
            SceneObject.Destroy(cell.sceneObject);
        }
        fightDataCells.Clear();
        var blues = info.users.Where(u => u.campType == CampType.Blue).ToList();
        var reds = info.users.Where(u => u.campType != CampType.Blue).ToList();
        int blueKills = FillCamp(blue, blues, info, info.winCamp == (int)CampType.Blue ? 2 : 1, isBattleLog);
        int redKills = FillCamp(red, reds, info, info.winCamp == (int)CampType.Red ? 2 : 1, isBattleLog);
        if (bluescore != null)
        {
            bluescore.text = blueKills.ToString(CultureInfo.InvariantCulture);
        }
        if (redscore != null)
        {
            redscore.text = redKills.ToString(CultureInfo.InvariantCulture);
        }
        if (time != null)
        {
            time.text = LabelText.Of(GameOverTexts.Time, GameTimeText.Format(info.gameTime));
        }
        if (title != null)
        {
            title.text = info.result == 2 ? GameOverTexts.Victory : GameOverTexts.Defeat;
            title.color = info.result == 2 ? GameOverBuilder.winColour : GameOverBuilder.loseColour;
        }
        // The damage chart of a record that does not carry the seats' damage would show nothing but zeros.
        dataDisgorhom?.sceneObject.SetActive(info.users.Exists(u => u.Knows("mDage") || u.Knows("mBearDage")));
        count = 0;
        if (changeimage != null)
        {
            changeimage.text = GameOverTexts.AddFriend;
        }
        if (changeBtnadd != null && ComponentManager.HasInstance && fightDataCells.Exists(c => c.addBtn != null))
        {
            FriendsLogic.GetInstance().GetFriendList((_, list) =>
            {
                if (IsAlive)
                {
                    ApplyFriendList(list);
                }
            });
        }
    }

    /// <summary>An empty seat: one for which no unit was ever made (<see cref="MatchUnit.isEmptySeat"/>).</summary>
    public static bool IsEmptySeat(MatchUnit seat) => seat.isEmptySeat;

    /// <summary>The camps' scores as the battle counted and showed them, in place of the sums of the rows' kills.</summary>
    public void ShowScores(Battle battle)
    {
        if (bluescore != null)
        {
            bluescore.text = battle.camp1Score.ToString(CultureInfo.InvariantCulture);
        }
        if (redscore != null)
        {
            redscore.text = battle.camp2Score.ToString(CultureInfo.InvariantCulture);
        }
    }

    private int FillCamp(RectTransform? column, List<MatchUnit> seats, MatchInfo info, int campResult, bool isBattleLog)
    {
        if (column == null)
        {
            return 0;
        }
        int kills = 0;
        int shown = info.mode == 2 ? Math.Min(1, seats.Count) : seats.Count;
        for (int i = 0; i < shown && i < 5; i++)
        {
            MatchUnit seat = seats[i];
            if (info.mode != 2 && IsEmptySeat(seat))
            {
                continue;
            }
            seat.isLose = campResult == 1;
            FightDataCell cell = FightDataCell.Create(column, i, seat, info.mode, isBattleLog);
            fightDataCells.Add(cell);
            kills += seat.kill;
        }
        return kills;
    }
}
