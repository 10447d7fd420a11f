/*
 * Fills one party slot from a member record and lets the owner remove that member. TeamView calls
 * Refresh on its cells for a handled poll reply, passing null for slots past the end of the member
 * list. Refresh stores the member's id, which Kick later sends to the server. The kick reply is
 * ignored, so the cell changes only when a later poll brings a new member list.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One member cell of the party view: head, grade, name, the owner or ready mark, and the owner's kick button.</summary>
public class TeamMember : Component
{
    public static readonly Color MyOutline = new(238f / 255f, 152f / 255f, 37f / 255f, 128f / 255f);
    public static readonly Color OtherOutline = new(128f / 255f, 128f / 255f, 128f / 255f, 128f / 255f);

    public Image? headIcon;
    public Image? rankIcon;
    public Image? gradeText;
    public Image? level;
    public Text? playerName;
    public SceneObject? houseOwner;
    public SceneObject? playerInfo;
    public SceneObject? readyObj;
    public Text? onlineState;
    public Button? kick;
    /// <summary>
    /// Id of the member shown, 0 while the cell is empty; TeamView.Ready also finds the player's
    /// own cell by it.
    /// </summary>
    public int curPlayerId;
    public int myNid;

    /// <summary>
    /// Keeps a repeated Awake from adding a second click handler, which would send two kick
    /// requests per click.
    /// </summary>
    private bool bound;

    public override void Awake()
    {
        if (kick != null && !bound)
        {
            bound = true;
            UtilTool.OnBtnClick(kick, Kick);
        }
    }

    /// <summary>Shows a member (or an empty cell without one); the owner's cell carries the owner mark, the others their ready mark.</summary>
    public void Refresh(MemberInfo? info, int ownerId)
    {
        myNid = ComponentManager.instance.playerComponent.playerData.nid;
        playerInfo?.SetActive(info != null);
        if (info == null)
        {
            curPlayerId = 0;
            return;
        }
        curPlayerId = info.user;
        bool ownersCell = info.user == ownerId;
        houseOwner?.SetActive(ownersCell);
        readyObj?.SetActive(!ownersCell && info.ready == 1);
        // With owner 7 and this client 7, the cell of member 9 gets the button and cell 7 does
        // not; on client 9 no cell shows it.
        kick?.sceneObject.SetActive(myNid == ownerId && !ownersCell);
        if (playerName != null)
        {
            playerName.text = info.name ?? "";
            if (playerName.sceneObject.GetComponent<Outline>() is { } outline)
            {
                outline.effectColor = info.user == myNid ? MyOutline : OtherOutline;
            }
        }
        if (headIcon != null)
        {
            headIcon.sprite = HeadManger.GetAvatorByID(HeadManger.Split(info.avatar).icon);
        }
        if (rankIcon != null)
        {
            rankIcon.sprite = GradeManager.GetRankSmallIcon(info.rank);
        }
        if (gradeText != null)
        {
            gradeText.sprite = GradeManager.GetGradeText(info.rank);
        }
        if (level != null)
        {
            level.sprite = GradeManager.GetLevelSprite(info.rank);
        }
    }

    private void Kick()
    {
        var fields = new List<KeyValuePair<string, string>> { new("id", TeamView.Text(curPlayerId)) };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.teamKick, fields, (_, _) => { });
    }
}
