/*
 * Draws the room window and turns clicks into calls on TrainingRoomMode, which calls back here
 * after each applied poll reply with the layout, my state, the swap locks and the tips. Awake
 * links the model to this panel and binds the buttons; Init then hands the model its services and
 * opens the room. Buttons that send a request are switched off on the click and handled again in
 * the callback given to the model. Some clicks change the window at once, and the next poll then
 * settles what is shown. A kick and a normal exit both end in LeaveToHome.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The training room window inside the match window: ten seats in two camps, the owner's start, computer, mode and
/// kick controls, the members' ready buttons, seat swaps, the back button and the invite lists.
/// </summary>
public partial class TrainingRoomPanel : Component
{
    public Button? backBtn;
    public Button? startMatchbtn;
    public Button? readyBtn;
    public Button? cancelReadybtn;
    public Button? AddAiBule;
    public Button? AddAiRed;
    public LoopScrollView? loopScrollView;
    public LoopScrollView? loopScrollView2;
    public Text? onlineCount;
    public Text? onlineCount2;
    public SceneObject? prompt;
    public SwapingPanel? swapingPanel;
    /// <summary>
    /// The look of locked seats and of a swap target. It is colour only: whether a button takes
    /// clicks is set apart from it through interactable.
    /// </summary>
    public ColorBlock DisableColor = ColorBlock.defaultColorBlock;
    public ColorBlock Normal = ColorBlock.defaultColorBlock;
    public Button? Change1v1Btn;
    public Button? Change3v3Btn;
    public Button? RencentUserBtn;
    public Button? FriendUserBtn;
    public SceneObject? Panel1;
    public SceneObject? Panel2;
    public Transform? ReadyRoot;
    public TrainingRoomMode? trainingRoomMode;
    public MobaCanvas? parent;
    public Transform? BuleRoot;
    public Transform? RedRoot;
    public SceneObject? VSIcon;
    public Text? BackText;
    public Text? Title;

    private bool bound;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Awake()
    {
        // The model skips its panel calls while this is null, so the link is made before anything
        // is requested.
        if (trainingRoomMode != null)
        {
            trainingRoomMode.trainingRoomPanel = this;
        }
        BindButtons();
        RencentListShow();
    }

    /// <summary>Opens a room: the model takes its services, the panel shows and the room is joined or created.</summary>
    public void Init(MobaCanvas window, int roomId, int mode)
    {
        // This has to come before CreatRoom, which uses the HTTP service and player data that
        // InitData stores.
        trainingRoomMode?.InitData(window);
        parent = window;
        sceneObject.SetActive(true);
        // StartClick switches this button off and only its callback switches it on, so a newly
        // opened room resets it.
        if (startMatchbtn != null)
        {
            startMatchbtn.interactable = true;
        }
        trainingRoomMode?.CreatRoom(roomId, null, mode);
    }

    private void BindButtons()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        Bind(backBtn, Exit);
        Bind(startMatchbtn, StartClick);
        Bind(readyBtn, ReadyClick);
        Bind(cancelReadybtn, CancelReadyClick);
        // Camp 1 is the AddAiBule side and camp 2 the AddAiRed side, here and in AddComputer.
        Bind(AddAiBule, () => AddComputer(1));
        Bind(AddAiRed, () => AddComputer(2));
        Bind(RencentUserBtn, RencentListShow);
        Bind(FriendUserBtn, FriendListShow);
        Bind(Change1v1Btn, () => SwitchMode(Change1v1Btn!, 2));
        Bind(Change3v3Btn, () => SwitchMode(Change3v3Btn!, 6));
    }

    /// <summary>
    /// A control the window lacks is skipped, which is also why the click handlers can use their
    /// own button without a null check.
    /// </summary>
    private static void Bind(Button? button, Action action)
    {
        if (button != null)
        {
            UtilTool.OnBtnClick(button, action);
        }
    }

    /// <summary>
    /// The button is off while the request runs. A nonzero result gives it back; a result of 0
    /// leaves it off, and ShowLayout sets it from the mode the next poll reports.
    /// </summary>
    private void SwitchMode(Button button, int mode)
    {
        button.interactable = false;
        trainingRoomMode?.SwichMode(mode, result => button.interactable = result != 0);
    }

    /// <summary>
    /// Without a model this is an empty array, so the loops over the seats do nothing.
    /// </summary>
    private RoomNumberCell[] cells => trainingRoomMode?.numberAr ?? [];

    private int mode => trainingRoomMode?.CurMode ?? 0;

    /// <summary>
    /// This runs again on each applied reply in mode 2, so it sets fixed positions rather than
    /// shifting the roots from where they are.
    /// </summary>
    public void Show1V1Panel()
    {
        if (BuleRoot != null)
        {
            BuleRoot.localPosition = new Vector3(-420f, 0f, 0f);
            BuleRoot.localScale = Vector3.one;
        }
        if (RedRoot != null)
        {
            RedRoot.localPosition = Vector3.zero;
            RedRoot.localScale = Vector3.one;
        }
        VSIcon?.SetActive(true);
        ShowLayout(2, "TEXTCODE_INVITE1V1");
    }

    public void Show3V3Panel() => ShowLayout(6, "TEXTCODE_INVITE3V3");

    public void Show5V5Panel() => ShowLayout(10, "TEXTCODE_INVITE5V5");

    /// <summary>The seats, titles, mode buttons and button row of a mode; the camp roots keep their places.</summary>
    private void ShowLayout(int layout, string titleCode)
    {
        if (BuleRoot != null)
        {
            BuleRoot.localScale = Vector3.one;
        }
        if (RedRoot != null)
        {
            RedRoot.localScale = Vector3.one;
        }
        string title = DictLanguages.GetText(titleCode);
        if (Title != null)
        {
            Title.text = title;
        }
        if (BackText != null)
        {
            BackText.text = title;
        }
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i].sceneObject.SetActive(TrainSeats.IsUsed(layout, i));
        }
        // The two mode buttons are opposites: layout 2 offers only the 3v3 button, while 6 and 10
        // offer only the 1v1 button.
        if (Change1v1Btn != null)
        {
            Change1v1Btn.interactable = layout != 2;
        }
        if (Change3v3Btn != null)
        {
            Change3v3Btn.interactable = layout == 2;
        }
        // Apply stores MasterId before it asks for a layout, so ownership is already that of the
        // current reply.
        AddAiBule?.sceneObject.SetActive(IsOwner);
        AddAiRed?.sceneObject.SetActive(IsOwner);
        // One row for every mode: the add-computer buttons above it are shown in one-against-one rooms too.
        var row = new Vector3(-222f, -310f, 0f);
        if (startMatchbtn != null)
        {
            startMatchbtn.transform.localPosition = row;
        }
        if (ReadyRoot != null)
        {
            ReadyRoot.localPosition = row;
        }
    }

    /// <summary>
    /// MasterId is 0 until a reply names an owner; the check keeps a player id of 0 from matching
    /// it.
    /// </summary>
    private bool IsOwner => trainingRoomMode != null && trainingRoomMode.MasterId != 0
        && trainingRoomMode.MasterId == registry.playerComponent.playerData.nid;

    /// <summary>The buttons of my state; a player who is no longer seated leaves the room.</summary>
    public void BtnsShow(mUserStata state)
    {
        if (state == mUserStata.bekick)
        {
            // The poll is stopped and the room id cleared before the window goes. Unlike Exit,
            // this path does not call RoomExit, as the seat list no longer holds the player.
            trainingRoomMode?.ClearData();
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_TRAINTIP_OUT"), 1.5f);
            LeaveToHome();
            return;
        }
        bool owner = state == mUserStata.homeowners;
        // Of start, cancel and ready just one is visible: the owner sees start, a ready member
        // cancel, and a member who is not ready sees ready.
        startMatchbtn?.sceneObject.SetActive(owner);
        AddAiBule?.sceneObject.SetActive(owner);
        AddAiRed?.sceneObject.SetActive(owner);
        Change1v1Btn?.sceneObject.SetActive(owner);
        Change3v3Btn?.sceneObject.SetActive(owner);
        cancelReadybtn?.sceneObject.SetActive(state == mUserStata.hadReady);
        readyBtn?.sceneObject.SetActive(state == mUserStata.hadCancel);
        if (owner)
        {
            if (AddAiBule != null)
            {
                // The button works while the camp has at least one empty cell; the length check
                // skips seat indexes beyond the cells the window has.
                AddAiBule.interactable = TrainSeats.CampCells(mode, 1).Any(c => c < cells.Length && cells[c].isNobady);
            }
            if (AddAiRed != null)
            {
                AddAiRed.interactable = TrainSeats.CampCells(mode, 2).Any(c => c < cells.Length && cells[c].isNobady);
            }
        }
    }

    private void LeaveToHome()
    {
        sceneObject.SetActive(false);
        registry.windowComponent.Remove(UIEnum.MobaCanvas);
        registry.CreatePanel();
        registry.camreaComponent.RoleAndMonsterShow();
    }

    /// <summary>Leaves the room (the back button, or the room is gone): the home screen opens once the server heard.</summary>
    public void Exit() => trainingRoomMode?.RoomExit(LeaveToHome);

    private void StartClick()
    {
        if (trainingRoomMode == null)
        {
            return;
        }
        // HaveOpponent comes from the seats of the last reply, so a computer that was just added
        // counts only after the next poll.
        if (!trainingRoomMode.HaveOpponent)
        {
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_TRAINTIP_ADDC"), 1.5f);
            return;
        }
        startMatchbtn!.interactable = false;
        trainingRoomMode.StartGame(() =>
        {
            // The callback can arrive after the window was removed, so the button is checked
            // before it is touched.
            if (startMatchbtn != null && startMatchbtn.IsAlive)
            {
                startMatchbtn.interactable = true;
            }
        });
    }

    private void ReadyClick()
    {
        readyBtn!.interactable = false;
        trainingRoomMode?.DoReady(() =>
        {
            // The button is made usable before BtnsShow hides it, so it works when it is shown
            // again. BtnsShow swaps in the cancel button without waiting for a poll.
            readyBtn.interactable = true;
            BtnsShow(mUserStata.hadReady);
        });
    }

    private void CancelReadyClick()
    {
        cancelReadybtn!.interactable = false;
        trainingRoomMode?.CancelReady(() =>
        {
            // The mirror of ReadyClick: this button is restored, then the ready button takes its
            // place.
            cancelReadybtn.interactable = true;
            BtnsShow(mUserStata.hadCancel);
        });
    }

    /// <summary>The owner fills the camp's first empty seat with a computer at once; the server's seats follow with a later poll.</summary>
    public void AddComputer(int camp)
    {
        if (trainingRoomMode == null)
        {
            return;
        }
        bool filled = false;
        int furtherEmpty = 0;
        foreach (int c in TrainSeats.CampCells(mode, camp))
        {
            // Only cells that exist and are empty count. The first one is filled, and the others
            // are just counted for the button below.
            if (c >= cells.Length || !cells[c].isNobady)
            {
                continue;
            }
            if (!filled)
            {
                filled = true;
                cells[c].RefreshComputer();
                cells[c].ChangbtnShowOrNot(trainingRoomMode.ChangebtnIsShow(c));
            }
            else
            {
                furtherEmpty++;
            }
        }
        // No further empty seat means the camp is now full, or was full already. With three empty
        // seats one is filled and two are left, so the button stays on; with one empty seat none
        // is left and it goes off.
        if (furtherEmpty == 0)
        {
            Button? add = camp == 1 ? AddAiBule : AddAiRed;
            if (add != null)
            {
                add.interactable = false;
            }
        }
        // A click on a full camp sends nothing to the server.
        if (filled)
        {
            trainingRoomMode.AddComputer(camp, null);
        }
    }

    /// <summary>Every swap button in the locked look, interactable only outside the lock list.</summary>
    public void ChangebtnSwich(List<int> locked)
    {
        foreach (RoomNumberCell cell in cells)
        {
            if (cell.ChangeBtn != null)
            {
                cell.ChangeBtn.colors = DisableColor;
                // With seats 3 and 7 locked, those two buttons refuse clicks and the others accept
                // them, though all share the same colours.
                cell.ChangeBtn.interactable = !locked.Contains(cell.seatNumber);
            }
        }
    }

    /// <summary>Every swap button on or off in the normal look (locked seats keep the locked look); the target seat's in the locked look.</summary>
    public void ChangebtnSwich(bool on, int target)
    {
        List<int> locked = trainingRoomMode?.GetSeatinfo() ?? new List<int>();
        foreach (RoomNumberCell cell in cells)
        {
            if (cell.ChangeBtn == null)
            {
                continue;
            }
            // Locked seats keep their colours, but the on value still applies to them below.
            if (!locked.Contains(cell.seatNumber))
            {
                cell.ChangeBtn.colors = Normal;
            }
            cell.ChangeBtn.interactable = on;
            // This comes after the normal colours so that the target's look wins; -1 means there
            // is no target.
            if (target != -1 && cell.seatNumber == target)
            {
                cell.ChangeBtn.colors = DisableColor;
            }
        }
    }

    /// <summary>
    /// Kind 1 is my own request, shown with the asked player's name and seat; kind 2 is a request
    /// made to me, shown with the asker's.
    /// </summary>
    public void ShowChangePanel(int kind, string name, int seconds, int seat) => swapingPanel?.Inite(kind, name, seconds, seat);

    public void CloseChangepanel() => swapingPanel?.Close();

    /// <summary>The owner hears of refused starts; a member who is not ready is asked to get ready.</summary>
    public void ShowDoReadyTip(int baseline, int count, bool owner, int ready)
    {
        // Only a count that grew since the last reply is news. A member with ready at 1 gets no
        // tip even then.
        if (count <= baseline)
        {
            return;
        }
        if (owner)
        {
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_TRAINTIP_UNREADY"), 2f);
        }
        else if (ready != 1)
        {
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_TRAINTIP_DOREADY"), 2f);
        }
    }
}
