using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// A friend in the training room's invite list: avatar, grade, name, state and an invite button that shows while the
/// friend is on line and not in my room; a press holds the button for 3.5 s.
/// </summary>
public class RoomInvitecells : CellItemBase
{
    public const float ThrottleSeconds = 3.5f;

    public Image? headIcon;
    public Image? gradeIcon;
    public Image? gradeText;
    public Image? Level;
    public Text? playerName;
    public Text? gameState;
    public Button? inivateBtn;
    public FriendItem? friendItem;

    private bool bound;

    public override void Awake()
    {
        if (inivateBtn != null && !bound)
        {
            bound = true;
            UtilTool.OnBtnClick(inivateBtn, InviteClick);
            inivateBtn.interactable = true;
        }
    }

    /// <summary>The row this cell shows.</summary>
    protected virtual FriendItem? Row => friendItem;

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (data is not FriendItem row)
        {
            return;
        }
        Keep(row);
        HeadManger.SetAvatorAndBox(row.avatar, headIcon, null);
        Utils.SetPlayerName(playerName, row.name);
        SetSprite(gradeIcon, GradeManager.GetRankSmallIcon(row.rank));
        SetSprite(gradeText, GradeManager.GetGradeText(row.rank));
        SetSprite(Level, GradeManager.GetLevelSprite(row.rank));
        inivateBtn?.sceneObject.SetActive(ShowsInvite(row));
        if (gameState != null)
        {
            gameState.color = FriendHelper.GetColor(row.online);
            gameState.text = FriendHelper.GetStateDesc(row.online, row.teamId);
        }
    }

    protected virtual void Keep(FriendItem row) => friendItem = row;

    /// <summary>On line and not in the room I am in.</summary>
    protected virtual bool ShowsInvite(FriendItem row) =>
        row.online == 1 && row.training != ComponentManager.instance.playerComponent.playerData.roomId;

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.sprite = sprite;
        }
    }

    private void InviteClick()
    {
        if (Row is not { } row || inivateBtn == null)
        {
            return;
        }
        StartRoutine(Throttle());
        Invite(row);
    }

    private IEnumerator Throttle()
    {
        inivateBtn!.interactable = false;
        yield return new WaitForSeconds(ThrottleSeconds);
        inivateBtn.interactable = true;
    }

    /// <summary>Invites into my training room unless it is full.</summary>
    protected virtual void Invite(FriendItem row)
    {
        var root = ComponentManager.instance.CanveRoot();
        if (TrainingRoomMode.instance is { } room && room.IsFull())
        {
            Tips.PlayLabel(root, DictLanguages.GetText("TEXTCODE_TRAINTIP_FULLROOM"), 1.5f);
            return;
        }
        var fields = new List<KeyValuePair<string, string>> { new("id", TrainingRoomMode.Text(row.user)) };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.trainInvite, fields, (code, _) =>
        {
            if (code == 0)
            {
                Tips.PlayLabel(root, DictLanguages.GetText("TEXTCODE_TRAINTIP_SENDINV"), 1.5f);
            }
        });
    }
}
