/*
 * Shows one seat of a training room and sends the kick and swap requests for it. Init comes first,
 * since it supplies the room and the seat number and binds the buttons. Refresh or RefreshComputer
 * then repaints the seat; both turn the swap button on, so ChangbtnShowOrNot has to follow them to
 * apply the room's rule. curPlayerId stays 0 for empty and computer seats, which is how the room
 * counts real players.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One seat of the training room: a player, a computer or empty, with its owner and ready marks, kick and swap buttons.</summary>
public class RoomNumberCell : Component
{
    public static readonly Color MyOutline = new(238f / 255f, 152f / 255f, 37f / 255f, 128f / 255f);
    public static readonly Color OtherOutline = new(128f / 255f, 128f / 255f, 128f / 255f, 128f / 255f);

    public Image? headIcon;
    public Text? playerName;
    public SceneObject? playerInfo;
    public SceneObject? houseOwner;
    public SceneObject? readyObj;
    public Button? kickBtn;
    public Button? ChangeBtn;
    public int curPlayerId;
    public SceneObject? training;
    /// <summary>
    /// -1 marks a cell without a seat in the current mode; kick and swap then do nothing.
    /// </summary>
    public int seatNumber = -1;
    public bool isNobady = true;

    /// <summary>The cell's index among the room's ten cells.</summary>
    public int index;
    public TrainingRoomMode? _roomMode;
    public TrainingRoomPanel? _roomPanel;
    public int myNid;

    private bool bound;

    /// <summary>
    /// Looked up on first use and kept; while the lookup yields null it is tried again at the next
    /// use.
    /// </summary>
    private TrainingRoomPanel? panel => _roomPanel ??= training?.GetComponent<TrainingRoomPanel>();

    public void Init(TrainingRoomMode model, int seat)
    {
        _roomMode = model;
        seatNumber = seat;
        // The room and seat are stored before this check, so a later Init can renumber the cell
        // without binding the buttons twice.
        if (bound)
        {
            return;
        }
        bound = true;
        if (kickBtn != null)
        {
            UtilTool.OnBtnClick(kickBtn, Kick);
        }
        if (ChangeBtn != null)
        {
            UtilTool.OnBtnClick(ChangeBtn, AskSwap);
        }
    }

    /// <summary>
    /// Relies on myNid, which the refresh methods set. The test against 0 keeps a profile without
    /// an id from matching a room whose MasterId is 0.
    /// </summary>
    private bool iAmOwner => _roomMode != null && _roomMode.MasterId == myNid && myNid != 0;

    /// <summary>Shows a seated player, or an empty seat without a record.</summary>
    public void Refresh(RoomNumber? record)
    {
        myNid = ComponentManager.instance.playerComponent.playerData.nid;
        // Cleared before the null check, so an emptied seat no longer counts as a player.
        curPlayerId = 0;
        playerInfo?.SetActive(record != null);
        SetSwapScale(true);
        isNobady = true;
        if (record == null)
        {
            return;
        }
        isNobady = false;
        curPlayerId = record.user;
        bool owner = _roomMode != null && record.user == _roomMode.MasterId;
        houseOwner?.SetActive(owner);
        // The owner's seat never shows the ready mark, whatever its record says.
        readyObj?.SetActive(!owner && record.ready == 1);
        // Only the owner gets kick buttons, and none on the owner's own seat.
        kickBtn?.sceneObject.SetActive(iAmOwner && !owner);
        if (playerName != null)
        {
            Utils.SetPlayerName(playerName, record.name);
            SetOutline(record.user == myNid ? MyOutline : OtherOutline);
        }
        if (headIcon != null)
        {
            headIcon.sprite = HeadManger.GetAvatorByID(HeadManger.Split(record.avatar).icon);
        }
    }

    /// <summary>Shows a computer seat.</summary>
    public void RefreshComputer()
    {
        myNid = ComponentManager.instance.playerComponent.playerData.nid;
        isNobady = false;
        playerInfo?.SetActive(true);
        kickBtn?.sceneObject.SetActive(iAmOwner);
        SetSwapScale(true);
        if (playerName != null)
        {
            playerName.text = DictLanguages.GetText("TEXTCODE_TRAIN_ROBOT");
            SetOutline(OtherOutline);
        }
        houseOwner?.SetActive(false);
        readyObj?.SetActive(true);
        // A computer has no player id, so SwichMode leaves it out when it checks whether the
        // players fit.
        curPlayerId = 0;
        if (headIcon != null)
        {
            headIcon.sprite = HeadManger.LoadSprite("textures/headiconsmall", "train_computer");
        }
    }

    /// <summary>The swap button shows in the larger modes only, where the rule says so.</summary>
    public void ChangbtnShowOrNot(bool show) => SetSwapScale(_roomMode?.CurMode != 2 && show);

    private void SetSwapScale(bool show)
    {
        if (ChangeBtn != null)
        {
            // Hidden by zero scale, which leaves the object active.
            ChangeBtn.transform.localScale = show ? Vector3.one : Vector3.zero;
        }
    }

    private void SetOutline(Color color)
    {
        if (playerName?.sceneObject.GetComponent<Outline>() is { } outline)
        {
            outline.effectColor = color;
        }
    }

    private void Kick()
    {
        if (_roomMode == null || seatNumber < 0)
        {
            return;
        }
        // Empties the seat at once instead of waiting for the reply. As Refresh turns the swap
        // button on, the room's rule is applied again right after.
        Refresh((RoomNumber?)null);
        ChangbtnShowOrNot(_roomMode.ChangebtnIsShow(index));
        _roomMode.Kickuser(seatNumber);
    }

    private void AskSwap()
    {
        if (_roomMode == null || seatNumber < 0)
        {
            return;
        }
        panel?.ChangebtnSwich(false, seatNumber);
        // The second panel call is queued by the room when a reply comes, whatever its code, so a
        // refused request undoes the first call too.
        _roomMode.Change(seatNumber, () => panel?.ChangebtnSwich(true, -1));
    }
}
