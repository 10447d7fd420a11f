/*
 * Shows one invitation and turns a click or the end of the countdown into a single answer for the
 * caller. Init must run before an answer is given, since it stores the callback, the inviter's id
 * and the training flag that Refuse uses, and starts the countdown. Refuse informs the server
 * itself, while Accept only rebuilds the lobby windows and leaves joining to the callback.
 */
using System.Collections;
using System.Globalization;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One incoming invitation to a party or a training room: the inviter's avatar, grade and name, accept and refuse,
/// and a refusal of its own after 60 s; the five-minute toggle asks the server to refuse that inviter for a while.
/// </summary>
public class BeInvitePanel : Component
{
    public const int CountdownSeconds = 60;

    public Image? head;
    public Image? grade;
    public Image? gradeText;
    public Text? playerName;
    public Transform? avatarBox;
    public Image? level;
    public Button? close;
    public Button? refuseBtn;
    public Button? receiveBtn;
    public Toggle? fiveMinRefuseToggle;
    public Text? cutDownText;
    public int curPlayerId;
    public Text? inviteInfo;
    public bool istrainPanel;
    public Action<bool>? agreeCallBack;
    public MemberInfo? info;

    /// <summary>
    /// Set by whichever of Refuse and Accept runs first; a later click or the countdown's end then
    /// returns without effect.
    /// </summary>
    private bool answered;

    public override void Awake()
    {
        if (refuseBtn != null)
        {
            UtilTool.OnBtnClick(refuseBtn, Refuse);
        }
        if (receiveBtn != null)
        {
            UtilTool.OnBtnClick(receiveBtn, Accept);
        }
        if (fiveMinRefuseToggle != null)
        {
            // The handler is empty because the choice is read from isOn only when Refuse runs.
            UtilTool.OnToggleValueChange(fiveMinRefuseToggle, _ => { });
            fiveMinRefuseToggle.isOn = false;
        }
        transform.localPosition = new Vector3(0f, 0f, -1600f);
    }

    /// <summary>
    /// Each call starts another countdown, and the earliest to end refuses for the panel, so call
    /// it once per panel.
    /// </summary>
    public virtual void Init(MemberInfo invitation, Action<bool> answer)
    {
        info = invitation;
        istrainPanel = invitation.istrain;
        if (inviteInfo != null)
        {
            // The mode matters only for a training room: 2 gives the 1v1 text, any other value the
            // 3v3 text.
            inviteInfo.text = DictLanguages.GetText(!invitation.istrain ? "TEXTCODE_3V3_BATTLE"
                : invitation.mode == 2 ? "TEXTCODE_INVITE1V1" : "TEXTCODE_INVITE3V3");
        }
        agreeCallBack = answer;
        curPlayerId = invitation.user;
        HeadManger.SetAvatorAndBox(invitation.avatar, head, avatarBox);
        if (grade != null)
        {
            grade.sprite = GradeManager.GetRankSmallIcon(invitation.rank);
        }
        if (gradeText != null)
        {
            gradeText.sprite = GradeManager.GetGradeText(invitation.rank);
        }
        if (level != null)
        {
            level.sprite = GradeManager.GetLevelSprite(invitation.rank);
        }
        Utils.SetPlayerName(playerName, invitation.name);
        StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        // Shows "59s" down to "0s", 60 steps of one second each, so the refusal comes one second
        // after "0s" appears.
        for (int left = CountdownSeconds - 1; left >= 0; left--)
        {
            if (cutDownText != null)
            {
                cutDownText.text = left.ToString(CultureInfo.InvariantCulture) + "s";
            }
            yield return new WaitForSecondsRealtime(1f);
        }
        Refuse();
    }

    /// <summary>Closes at once; the refusal reaches the answer whatever the server replies.</summary>
    public void Refuse()
    {
        if (answered)
        {
            return;
        }
        answered = true;
        // The callback and the toggle are read into locals before the panel is destroyed, so the
        // reply handler needs nothing from it. A refusal by countdown honours the toggle too.
        Action<bool>? answer = agreeCallBack;
        bool block = fiveMinRefuseToggle != null && fiveMinRefuseToggle.isOn;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("id", curPlayerId.ToString(CultureInfo.InvariantCulture)),
            new("n", block ? "1" : "0"),
        };
        SceneObject.Destroy(sceneObject);
        ComponentManager.instance.httpComponent.SendHttpRequest(istrainPanel ? HttpUrl.trainDeny : HttpUrl.teamDenyInvite, fields,
            (_, _) => answer?.Invoke(false));
    }

    /// <summary>Every window goes first, so that the match window opened for the room is a new one.</summary>
    public void Accept()
    {
        if (answered)
        {
            return;
        }
        // Set before the windows are cleared, so that nothing triggered by the clearing can send a
        // refusal as well.
        answered = true;
        var registry = ComponentManager.instance;
        registry.WinClear();
        registry.camreaComponent.ClearAllModel();
        registry.CreatePanel();
        // Runs after CreatePanel, so a window the callback opens is not swept away by WinClear.
        agreeCallBack?.Invoke(true);
        // WinClear may already have removed this panel.
        if (IsAlive)
        {
            SceneObject.Destroy(sceneObject);
        }
    }
}
