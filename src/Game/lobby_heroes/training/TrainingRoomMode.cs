using System.Globalization;
using Platform.Json;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The training room's model: it polls the room once a second, applies each reply to the room window and sends the
/// seat actions. It keeps no room state beyond what the last reply said.
/// </summary>
public partial class TrainingRoomMode : Component
{
    public static TrainingRoomMode? instance;

    public RoomNumberCell[] numberAr = [];
    public readonly Dictionary<int, RoomNumberCell> Numbers = new();
    public TrainingRoomPanel? trainingRoomPanel;
    public HttpComponent? httpComponent;
    public PlayerData? mPlayerData;
    public List<FriendItem> MyFriendList = new();
    public List<FriendItem> MyOnlineList = new();
    public MobaCanvas? moba;
    public bool reFreshSwich = true;
    public int startOldCount;
    public bool _recoverStartOldCount = true;
    public bool HaveOpponent;
    public int MSeat = -1;
    public int MReady;
    public int MasterId;
    public readonly Queue<Action> refresh = new();
    public int SeatUnit = 3;
    public int CurMode;
    public readonly List<int> infoSeat = new();

    /// <summary>Set once a reply carried a start time: later replies are not applied.</summary>
    public bool handedOver;

    private Platform.Routines.Routine? poll;

    /// <summary>One side of a pending seat swap.</summary>
    public sealed class SwapingInfo
    {
        public int uid;
        public string name = "";
        public int seat = -1;
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private int myNid => mPlayerData?.nid ?? 0;

    /// <summary>Takes the services, opens the battle link for the room, copies the cached friends and keys the seat cells.</summary>
    public void InitData(MobaCanvas? window)
    {
        var registry = ComponentManager.instance;
        httpComponent = registry.httpComponent;
        mPlayerData = registry.playerComponent.playerData;
        moba = window;
        moba?.TrainRoomEntry();
        MyFriendList = new List<FriendItem>(mPlayerData.friendItemList);
        Numbers.Clear();
        for (int i = 0; i < numberAr.Length; i++)
        {
            Numbers[i] = numberAr[i];
            numberAr[i].Init(this, TrainSeats.SeatNumber(CurMode == 0 ? 10 : CurMode, i));
        }
    }

    /// <summary>Joins the room of the id, or creates one of the mode when the id is 0 or less.</summary>
    public void CreatRoom(int roomId, Action? unused, int mode)
    {
        _ = unused;
        if (roomId > 0)
        {
            mPlayerData!.roomId = roomId;
            StartPoll(roomId);
            return;
        }
        var fields = Field("n", mode);
        httpComponent!.SendHttpRequest(HttpUrl.createTrainRoom, fields, (code, data) =>
        {
            if (code != 0 || !IsAlive || data == null || !data.IsObject || !data.TryGetValue("roomId", out JsonData id) || !id.IsInt)
            {
                return;
            }
            mPlayerData!.roomId = id.GetInt();
            StartPoll(mPlayerData.roomId);
        });
    }

    private void StartPoll(int roomId)
    {
        StopRoutine(poll);
        poll = StartRoutine(Poll(roomId));
    }

    private System.Collections.IEnumerator Poll(int roomId)
    {
        while (true)
        {
            var fields = new List<KeyValuePair<string, string>>
            {
                new("id", roomId.ToString(CultureInfo.InvariantCulture)),
                new("friends", FriendsLogic.GetPlayerId(MyFriendList)),
                new("recent", FriendsLogic.GetPlayerId(MyOnlineList)),
            };
            httpComponent!.SendHttpRequest(HttpUrl.trainingRefresh, fields, (code, data) =>
            {
                if (IsAlive)
                {
                    OnRefresh(code, data);
                }
            });
            yield return new Platform.Routines.WaitForSeconds(1f);
        }
    }

    /// <summary>Stops the poll, forgets the room and ends the room's battle link.</summary>
    public void ClearData()
    {
        StopRoutine(poll);
        poll = null;
        if (mPlayerData != null)
        {
            mPlayerData.roomId = 0;
        }
        moba?.DestoryUiNetwork();
    }

    /// <summary>True when the seat is in the other camp than mine.</summary>
    public bool ChangebtnIsShow(int seat) => MSeat >= 0 && seat >= 0 && TrainSeats.IsBlue(seat) != TrainSeats.IsBlue(MSeat);

    public List<int> GetSeatinfo() => infoSeat;

    /// <summary>The room is full for invitations when no seat of the mode is free.</summary>
    public bool IsFull()
    {
        int mode = CurMode == 0 ? 10 : CurMode;
        return !Numbers.Any(pair => TrainSeats.IsUsed(mode, pair.Key) && pair.Value.isNobady);
    }

    private static List<KeyValuePair<string, string>> Field(string name, int value) =>
        new() { new(name, value.ToString(CultureInfo.InvariantCulture)) };
}
