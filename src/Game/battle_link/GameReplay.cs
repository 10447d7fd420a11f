using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Net;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The replay tool: downloads the record the server kept of a game (the inputs of every logic frame, the roster and
/// the seed), seats the roster, loads the battle scene and feeds the recorded inputs tick by tick, some ticks per
/// rendered frame. The simulation being deterministic, the replay plays the game again.
/// </summary>
public class GameReplay : Component
{
    public static GameReplay? instance { get; private set; }

    /// <summary>A replay is running (read by the battle and the desync log).</summary>
    public static bool isReplaying
    {
        get => BattleRegistry.isReplaying;
        set => BattleRegistry.isReplaying = value;
    }

    public string recordText = string.Empty;
    public bool isSecond;
    public bool isRemote;
    public bool is1V1;
    public int gameId;
    public int maxFrame;
    public int replayCount = 1;
    public int breakFrame;
    public JsonData? jsonFrames;
    public int myNid;
    public Battle? battle;
    public string tip = string.Empty;

    /// <summary>The record service's host (with the channel's port; empty: the game server's host) and the test host and port.</summary>
    public string recordHost = "127.0.0.1";
    public string testHost = "127.0.0.1";
    public int testPort = 8001;

    /// <summary>Loads the battle through the loading screen (false: straight into the scene, for headless runs).</summary>
    public bool useLoadingScreen = true;

    /// <summary>The last tick to play when above 0, in place of the record's end.</summary>
    public int stopTick;

    /// <summary>Run when the feeder has played its last tick.</summary>
    public Action? onFinished;

    /// <summary>The seats of the record in its "users" order: a recorded act's "seat" names one (1-based).</summary>
    public readonly List<int> seatNids = new();

    public static HttpFormClient http = new();

    private static ComponentManager registry => ComponentManager.instance;

    public override void Start()
    {
        if (instance != null && instance != this && instance.IsAlive)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(sceneObject);
        enabled = false;
        if (registry.sceneCompontent != null)
        {
            registry.sceneCompontent.LoadingCompleteAction = OnSceneLoaded;
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Update() => CameraFollow.instance?.FollowUpdate();

    /// <summary>The address of a game's record.</summary>
    public string RecordUrl() =>
        "http://" + (isRemote ? (recordHost.Length == 0 ? ChannelConfig.ip : recordHost) + ":" + ChannelConfig.port.ToString(CultureInfo.InvariantCulture) : testHost + ":" + testPort.ToString(CultureInfo.InvariantCulture))
        + "/service/loadRecord?id=" + gameId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Downloads the record of <see cref="gameId"/> and starts the replay; an error is logged and nothing starts.</summary>
    public void StartRecord()
    {
        http.Get(RecordUrl(), (ok, status, text, error) =>
        {
            if (!ok)
            {
                Log.Error("game record " + gameId.ToString(CultureInfo.InvariantCulture) + " not loaded: " + (error ?? status.ToString(CultureInfo.InvariantCulture)));
                return;
            }
            Log.Info(text);
            recordText = text;
            RecordLoaded();
        });
    }

    /// <summary>The record is here: seat the roster and load the battle scene.</summary>
    public void RecordLoaded()
    {
        JsonData record;
        try
        {
            record = JsonData.Parse(recordText);
            InitBattleData(record);
        }
        catch (FormatException error)
        {
            Log.Error("game record unreadable: " + error.Message);
            return;
        }
        catch (KeyNotFoundException error)
        {
            Log.Error("game record incomplete: " + error.Message);
            return;
        }
        enabled = true;
        isReplaying = true;
        maxFrame = (record["frame"].GetInt() + 1) * Battle.interpolatedFrame;
        jsonFrames = record["record"];
        if (useLoadingScreen)
        {
            registry.sceneCompontent.LoadSceneByMobaLoading(SceneType.MobaScene3v3);
        }
        else
        {
            registry.sceneCompontent.LoadScene(SceneType.MobaScene3v3);
        }
    }

    /// <summary>Rebuilds the roster of the record.</summary>
    public void InitBattleData(JsonData json)
    {
        Log.Info("InitBattleData =====>" + json.ToJson());
        myNid = RecordRoster.Seat(json, registry.matchComponent, seatNids, isSecond, is1V1);
    }

    /// <summary>The battle scene has loaded: prepare, seat and start the battle, then feed it.</summary>
    public void OnSceneLoaded()
    {
        Log.Info("load commplete...............");
        battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>();
        if (battle == null)
        {
            Log.Error("the battle scene has no BattleEntity");
            isReplaying = false;
            return;
        }
        registry.windowComponent?.Remove(UIEnum.LoadCanvas);
        battle.Init(myNid, registry.matchComponent.seed);
        CreateUser();
        battle.GameStart(true);
        battle.GameStartRunning();
        StartUpdateFrame();
    }

    public void CreateUser()
    {
        foreach (MatchUnit unit in registry.matchComponent.matchUnits)
        {
            if (!UtilTool.IsEmptyUser(unit.nid))
            {
                battle!.AddUser(unit);
                battle.AddEntityPrefab(unit);
            }
        }
    }

    public void StartUpdateFrame()
    {
        Log.Info("开始回放。。。。。。。。。。。。。。。。。。。。。。。。。");
        StartRoutine(Feed());
    }

    /// <summary>The inputs of one logic frame of the record, or none.</summary>
    public RecordFrame? FrameInputs(int logicFrame) => RecordFrames.Read(jsonFrames, logicFrame, seatNids, battle!);

    private IEnumerator Feed()
    {
        int tick = 0;
        int logicFrame = 0;
        int skip = 0;
        // Logic frames are played while their first tick is within the record: up to "frame" + 2, the last ones empty.
        while (tick <= maxFrame && !Ended(tick))
        {
            logicFrame++;
            RecordFrame? inputs = null;
            for (int i = 1; i <= Battle.interpolatedFrame && !Ended(tick); i++)
            {
                tick++;
                if (tick == breakFrame)
                {
                    Log.Debug("replay reached break tick " + tick.ToString(CultureInfo.InvariantCulture));
                }
                if (i == 1)
                {
                    // Read when the frame's first tick runs, so that a hosting act meets that tick's units.
                    inputs = FrameInputs(logicFrame);
                }
                battle!.DoReplayFrame(tick, i == 1 ? inputs : null);
                skip++;
                if (skip >= replayCount)
                {
                    skip = 0;
                    yield return null;
                }
            }
        }
        isReplaying = false;
        onFinished?.Invoke();
    }

    // Nothing runs after the tick that ended the battle, as in the live game.
    private bool Ended(int tick) => battle is not { IsAlive: true } || battle.isGameOver || (stopTick > 0 && tick >= stopTick);

    public void ResetFrame() => replayCount = 1;

    public void AddOneFrame() => replayCount += 1;

    public void SubOneFrame() => replayCount = Math.Max(1, replayCount - 1);

    public void AddFiveFrame() => replayCount += 5;

    public void SubFiveFrame() => replayCount = Math.Max(1, replayCount - 5);

    public void SaveLog() => LogManager.SavHpeLog();

    public void SaveGameVideo()
    {
        battle ??= SceneObject.Find("BattleEntity")?.GetComponent<Battle>();
        UploadLog.Ensure().UpRoom();
    }

    /// <summary>The test message box: <see cref="tip"/> (a text code of the language table, or the text itself).</summary>
    public void Alert() => Utils.Alert(DictLanguages.GetText(tip), () => Utils.Alert("你点击了确认"));
}
