/*
 * Shows a ranking already turned into RankItem rows and fills a pinned row for the local player.
 * Awake hides the lobby models and wires the close button, Init fills the list and the pinned row,
 * and DestroyObj undoes the hiding before it destroys the panel. Init finds the player by nickname
 * among the same rows, and falls back to the locally held rank when there is no match.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The rank list panel: the server's ranking in a recycling list and the local player's own place pinned below it.
/// The lobby models hide while it is open; the close button brings them back and destroys the panel.
/// </summary>
public class RankListCanvas : Component
{
    public LoopScrollView? loopScrollView;
    public Button? closeBtn;
    public Text? orderText;
    public Image? headIcon;
    public Transform? frameParent;
    public Image? gradeIcon;
    public Image? gradeText;
    public Text? nameText;
    public Image? bg;
    public Image? level;
    public List<Image?> stars = new();
    public SceneObject? fiveStar;
    public SceneObject? starCount;
    public Text? starCountText;
    public SceneObject? first;
    public SceneObject? second;
    public SceneObject? third;
    public SceneObject? common;

    private bool started;
    private bool closed;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Awake()
    {
        // A repeated call must not hide the models or bind the close button a second time.
        if (started)
        {
            return;
        }
        started = true;
        registry.camreaComponent.RoleAndMonsterHide();
        if (closeBtn != null)
        {
            UtilTool.OnBackBtnClick(closeBtn, DestroyObj);
        }
    }

    /// <summary>The first row carrying the nickname, or null when the player is not ranked.</summary>
    public static RankItem? FindOwn(IReadOnlyList<RankItem> rows, string? nickname)
    {
        // Malformed reply entries keep an empty name, so without this check a player with no
        // nickname would be matched to one of them.
        if (string.IsNullOrEmpty(nickname))
        {
            return null;
        }
        foreach (var row in rows)
        {
            if (row.name == nickname)
            {
                return row;
            }
        }
        return null;
    }

    public void Init(List<RankItem> rows)
    {
        loopScrollView?.Show(rows);
        var player = registry.playerComponent.playerData;
        var own = FindOwn(rows, player.playerName);
        // The ranking's own value wins over the local one, so the pinned row agrees with the list;
        // an own row carrying rank 0 still counts as found and yields 0.
        int rank = own?.rank ?? player.rank;
        SceneObject?[] backgrounds = [first, second, third, common];
        if (own != null)
        {
            RankRowDisplay.ShowPlace(own.order, orderText, backgrounds);
        }
        else
        {
            // Without a row there is no place number, so the common background goes with a "not
            // ranked" style text instead of a digit.
            RankRowDisplay.ShowBackground(RankRowDisplay.CommonBackground, backgrounds);
            if (orderText != null)
            {
                orderText.text = DictLanguages.GetText("TEXTCODE_RANK_NO");
            }
        }
        SetStar(rank);
        if (headIcon != null)
        {
            headIcon.sprite = HeadManger.GetAvatorByID(player.HeadIcon);
        }
        if (frameParent != null)
        {
            HeadManger.SetAvatorBoxObjByID(player.HeadIconFrame, frameParent);
        }
        // Rank 0 hides the grade icon and grade text, while the level picture below stays active.
        RankRowDisplay.SetSprite(gradeIcon, GradeManager.GetRankSmallIcon(rank), rank != 0);
        RankRowDisplay.SetSprite(gradeText, GradeManager.GetGradeText(rank), rank != 0);
        RankRowDisplay.SetSprite(level, GradeManager.GetLevelSprite(rank));
        Utils.SetPlayerName(nameText, player.playerName);
    }

    /// <summary>The pinned row's stars; an unranked value shows none.</summary>
    public void SetStar(int rank)
    {
        if (rank == 0)
        {
            // The five-star group stays on with its slots off, and the count is switched off too,
            // since an earlier call may have left either display showing.
            fiveStar?.SetActive(true);
            foreach (var slot in stars)
            {
                slot?.sceneObject.SetActive(false);
            }
            starCount?.SetActive(false);
            return;
        }
        RankRowDisplay.ShowStars(rank, stars, fiveStar, starCount, starCountText);
    }

    public void DestroyObj()
    {
        if (closed)
        {
            return;
        }
        // Set before the event goes out, so a second close, even one raised by a listener, does
        // nothing.
        closed = true;
        registry.camreaComponent.RoleAndMonsterShow();
        registry.eventComponent.NotifyChanged("EnterHomePanel");
        SceneObject.Destroy(sceneObject);
    }
}
