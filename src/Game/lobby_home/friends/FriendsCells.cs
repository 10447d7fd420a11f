/*
 * Shows one player in the friends window and carries out the row's add, delete, agree and refuse
 * buttons. Init stores the player in item and fills the labels and pictures; Bind attaches the
 * buttons once, from Awake or Init, whichever comes first. A press takes the current item and
 * hands it to FriendsLogic, whose reply code decides what follows. The replies come later, so they
 * work on the player captured at the press and look up the open window afresh through
 * FriendsSysCanvas.instance.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One player row of the friends window: a friend, a request, a recommendation or a search result.</summary>
public class FriendsCells : CellItemBase
{
    public Button? addBtn;
    public Button? deleteBtn;
    public Button? refuseBtn;
    public Button? agreeBtn;
    public Image? headIcon;
    public Transform? headFrame;
    public Image? rankIcon;
    public Image? rankBg;
    public Text? nameText;
    public Text? idText;
    public Text? stateText;
    public Image? dearIcon;
    public Text? dearText;
    public SceneObject? newMark;

    /// <summary>False where the owning window answers the add button itself (the search result).</summary>
    public bool addOnClick = true;

    /// <summary>
    /// The player shown now; null until Init receives one, and the button handlers do nothing while
    /// it is null.
    /// </summary>
    public FriendItem? item;

    /// <summary>
    /// Keeps the handlers from being attached twice, since both Awake and Init call Bind.
    /// </summary>
    private bool bound;

    public Button? AddBtn => addBtn;

    public override void Awake() => Bind();

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        // Read only at the first Bind, so an owner that handles the add button itself must clear
        // addOnClick before that.
        if (addOnClick)
        {
            On(addBtn, Add);
        }
        On(deleteBtn, Delete);
        On(agreeBtn, Agree);
        On(refuseBtn, Refuse);
    }

    /// <summary>
    /// Lets a row layout leave out buttons that its kind does not need.
    /// </summary>
    private static void On(Button? button, Action action)
    {
        if (button != null)
        {
            UtilTool.OnBtnClick(button, action);
        }
    }

    /// <summary>The state label's text: on line and state 2 in their colours, off line plain, anything else empty.</summary>
    public static string StateText(int online) => online switch
    {
        2 => "<color=#FFD06E>" + DictLanguages.GetText("TEXTCODE_FRIENDS_SATA3") + "</color>",
        1 => "<color=#45F6C2>" + DictLanguages.GetText("TEXTCODE_FRIENDS_SATA2") + "</color>",
        0 => DictLanguages.GetText("TEXTCODE_FRIENDS_SATA1"),
        _ => "",
    };

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        // Covers a row that is filled before its Awake has run.
        Bind();
        if (data is not FriendItem row)
        {
            return;
        }
        // The handlers read this field when pressed, so a row given another player acts on the new
        // one without being bound again.
        item = row;
        Utils.SetPlayerName(nameText, row.name);
        if (idText != null)
        {
            idText.text = "ID:" + row.user.ToString(CultureInfo.InvariantCulture);
        }
        HeadManger.SetAvatorAndBox(row.avatar, headIcon, headFrame);
        if (rankIcon != null)
        {
            rankIcon.sprite = GradeManager.GetRankSmallIcon(row.rank);
        }
        if (rankBg != null)
        {
            rankBg.sprite = GradeManager.GetRankSmallBG(row.rank);
        }
        if (stateText != null)
        {
            stateText.text = StateText(row.online);
        }
        if (dearText != null)
        {
            dearText.text = row.dear.ToString(CultureInfo.InvariantCulture);
        }
        if (dearIcon != null)
        {
            dearIcon.sprite = FriendHelper.GetFriendshipLevel(row.dear);
            dearIcon.SetNativeSize();
        }
        // Add switches the button off after a success; a row that is filled again must offer it
        // once more.
        if (addBtn != null)
        {
            addBtn.interactable = true;
        }
        newMark?.SetActive(row.IsANew);
    }

    /// <summary>
    /// Sends the request for the player shown at the press. Only code 0 disables the button and
    /// drops the player from the recommendations.
    /// </summary>
    private void Add()
    {
        if (item is not { } row)
        {
            return;
        }
        FriendsLogic.GetInstance().AddFriend(row, code =>
        {
            if (code != 0)
            {
                return;
            }
            // The row may have been destroyed while the request was under way.
            if (IsAlive && addBtn != null)
            {
                addBtn.interactable = false;
            }
            FriendsSysCanvas.instance?.DropRecommended(row);
        });
    }

    private void Delete()
    {
        if (item is not { } row)
        {
            return;
        }
        // Nothing is sent until the player confirms. The name is escaped so that markup characters
        // in it appear as text and do not disturb the colour tags around it.
        Utils.ConfirmAlert(DictLanguages.GetText("TEXTCODE_FRIENDS_DELINQUR") + "<color=#FFC710>" + Utils.EscapeRichText(row.name) + "</color>",
            () => FriendsLogic.GetInstance().DeleteFriend(row, _ => { }));
    }

    private void Agree()
    {
        if (item is not { } row)
        {
            return;
        }
        // Three codes are answered here: success and CapOrNotFound with a toast, TheirListFull
        // with an alert. Any other code changes nothing in this row.
        FriendsLogic.GetInstance().AgreeFriendReq(row, code =>
        {
            var window = FriendsSysCanvas.instance;
            switch (code)
            {
                case 0:
                    window?.Toast("TEXTCODE_FRIENDS_ADDSUC");
                    break;
                case FriendsLogic.CapOrNotFound:
                    window?.Toast("TEXTCODE_FRIENDS_LIMITED1");
                    break;
                case FriendsLogic.TheirListFull:
                    Utils.Alert(DictLanguages.GetText("TEXTCODE_FRIENDS_LIMITED2"), () =>
                    {
                        // Runs when the alert's callback fires, not when the reply arrives. The
                        // window is looked up again afterwards because it may have closed in the
                        // meantime.
                        ComponentManager.instance.playerComponent.playerData.reqFriendItemList.RemoveAll(r => r.user == row.user);
                        FriendsSysCanvas.instance?.Refresh();
                    });
                    break;
            }
        });
    }

    private void Refuse()
    {
        if (item is not { } row)
        {
            return;
        }
        FriendsLogic.GetInstance().RefuseFriendReq(row, code =>
        {
            // After a failure the request stays in the list and can be answered again.
            if (code != 0)
            {
                return;
            }
            // Matches by user id rather than by object, so the entry is found even if the list now
            // holds another object for that player. The model is updated even with the window
            // closed; the toast and refresh need an open one.
            ComponentManager.instance.playerComponent.playerData.reqFriendItemList.RemoveAll(r => r.user == row.user);
            if (FriendsSysCanvas.instance is { } window)
            {
                window.Toast("TEXTCODE_FRIENDS_REFUSE");
                window.Refresh();
            }
        });
    }
}
