using System.Text;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The client side of the battle link, from joining the match queue to the end of the battle: it sends the link's
/// requests (each repeated every second until confirmed), turns the server's answers into flags, lobby events and
/// calls into the battle, and carries the lockstep frames while the battle runs.
/// </summary>
public partial class UINetwork : Component
{
    public Battle? battle;
    public Action? OnGameEndAction;
    public int myNid;
    public float connectTime;
    public Routine? coMatching;
    public bool isAddMatchQueueConfirm;
    public bool isEnterRoom;
    public bool isCancel;
    public Routine? coReady;
    public bool isWaitReadyConfirm;
    public bool isWaitReadyAll;
    public bool isKeyboardMove;
    public float heartTime;
    public Action? heartAction;
    public Dictionary<int, RecordFrame?> cacheRecordFrame = new();
    public float lastQueryFrameTime;
    public float networkTime;
    public bool isReboot;
    public bool isWaitLoadedConfirm;
    public bool isGameStartConfirm;
    public Routine? coQuerySurrender;

    /// <summary>The link client alive now, or none.</summary>
    public static UINetwork? instance { get; private set; }

    /// <summary>The seats of the room in the order of its "users" list; a relayed record's byte 5 names one (1-based).</summary>
    public readonly List<int> seatNids = new();

    private byte[]? matchQueuePayload;
    private Routine? coCancel;
    private Routine? coTrain;

    private static ComponentManager registry => ComponentManager.instance;

    private UdpManager link => UdpManager.Ensure();

    /// <summary>Makes a link client on a scene object of its own that survives the change into the battle scene.</summary>
    public static UINetwork Create()
    {
        var holder = new SceneObject("UINetwork");
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<UINetwork>();
    }

    public override void Awake()
    {
        instance = this;
        myNid = registry.playerComponent?.playerData?.nid ?? 0;
        UdpManager manager = link;
        manager.OnMobaData = OnMobaData;
        manager.OnReconnect = SendMatchQueueAgain;
        if (registry.sceneCompontent != null)
        {
            registry.sceneCompontent.LoadingCompleteAction = OnBattleSceneLoaded;
        }
    }

    public override void OnDestroy()
    {
        if (UdpManager.instance is { IsAlive: true } manager && manager.OnMobaData == OnMobaData)
        {
            manager.OnMobaData = null;
            manager.OnReconnect = null;
        }
        battle?.RemoveListener<InputType, byte, byte>("RecordInputFrame", HandVirtualInput);
        battle?.RemoveListener<int>("GameOver", DoGameOver);
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Sends one command with the local player's id.</summary>
    public void Send(MobaCmd cmd, byte[]? payload = null) => link.SendMobaCommand(cmd, myNid, payload);

    /// <summary>The dispatch of every datagram the main loop drains.</summary>
    public void OnMobaData(byte[] data)
    {
        networkTime = 0f;
        if (data.Length < 3)
        {
            return;
        }
        switch ((MobaCmd)data[2])
        {
            case MobaCmd.Heart:
                heartAction?.Invoke();
                break;
            case MobaCmd.Enter:
                OnEnter(data);
                break;
            case MobaCmd.Ready:
                OnFinalPicks(data);
                break;
            case MobaCmd.Loaded:
                isWaitLoadedConfirm = true;
                break;
            case MobaCmd.GameStart:
                Log.Info("服务器通知游戏开始..............");
                isGameStartConfirm = true;
                break;
            case MobaCmd.Frame:
                OnFrame(data);
                break;
            case MobaCmd.Exit:
                OnExit();
                break;
            case MobaCmd.GameEnd:
                OnGameEnd();
                break;
            case MobaCmd.ErrorMsg:
                OnErrorMessage(Text(data));
                break;
            case MobaCmd.ReadyConfirm:
                isWaitReadyConfirm = true;
                break;
            case MobaCmd.AddMatchQueueConfirm:
                isAddMatchQueueConfirm = true;
                Log.Info("加入匹配队列确认");
                break;
            case MobaCmd.MatchCancelConfirm:
                OnMatchCancelConfirm();
                break;
            case MobaCmd.Loading:
                registry.eventComponent?.NotifyChanged("UpdateLoadingProfress", Json(data));
                break;
            case MobaCmd.ChooseMonster:
                if (isEnterRoom)
                {
                    registry.eventComponent?.NotifyChanged("RefreshSelectMonster", Json(data));
                }
                break;
            case MobaCmd.Reboot:
                OnReboot();
                break;
            case MobaCmd.SurrenderRequest:
                OnSurrenderRequest(data);
                break;
            case MobaCmd.Surrender:
                OnSurrenderStatus(Json(data));
                break;
            case MobaCmd.AgreeSurrender:
            case MobaCmd.DenySurrender:
                SurrenderPanel?.ShowResult();
                break;
        }
    }

    /// <summary>The UTF-8 text of a server datagram from byte 5.</summary>
    public static string Text(byte[] data) => Encoding.UTF8.GetString(MobaWire.ServerPayload(data));

    /// <summary>The JSON of a server datagram from byte 5; a text that is not JSON throws and the datagram is dropped.</summary>
    public static JsonData Json(byte[] data) => JsonData.Parse(Text(data));

    private bool BattleRuns => battle is { IsAlive: true, isRunning: true };
}
