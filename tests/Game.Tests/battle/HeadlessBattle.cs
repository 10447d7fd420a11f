using System.Diagnostics;
using Platform.Hosting;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// A headless battle on the shipped map and data set, set up from a <see cref="BattleRoster"/> the way the match
/// road does it: roster, scene, preparation, seats, start. Every scripted seat plays a <see cref="LaneScript"/>;
/// standing seats send nothing; robot seats are left to the battle's bots. The inputs sent are recorded, and a
/// second battle can replay that record instead of the scripts.
/// </summary>
public class HeadlessBattle : IDisposable
{
    public readonly Battle battle;
    public readonly MatchComponent match = new();
    public readonly BattleRoster roster;
    public readonly List<LaneScript> scripts = new();

    /// <summary>The inputs sent, by logic frame (kept unless the battle was made without a record).</summary>
    public readonly RecordStore sent = new();

    private readonly RecordStore? replay;
    private readonly bool keepsRecord;
    // Without a record, one frame and one input per scripted seat are filled anew each logic frame: a frame is spent
    // within its step.
    private readonly RecordFrame scratchFrame = new();
    private readonly RecordData[] scratchInputs;

    /// <param name="views">Whether the battle view attaches to the battle (the simulation runs the same without).</param>
    public HeadlessBattle(BattleRoster roster, int seed, RecordStore? replay = null, bool keepsRecord = true, bool views = true)
    {
        this.roster = roster;
        this.replay = replay;
        this.keepsRecord = keepsRecord;
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
        Battle.isLocalMode = true;
        Battle.gameId = 0;
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ComponentManager.instance.matchComponent = match;
        ComponentManager.instance.configComponent = new ConfigComponent();

        roster.Fill(match, seed);

        HeadlessHost.ResetAll();
        BattleView.enabledViews = views;
        SceneManager.LoadScene("GameScene3v3");
        new HeadlessHost(0f).RunFrame();
        battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>()
            ?? throw new InvalidOperationException("the battle scene has no BattleEntity");
        battle.Init(roster.local.nid, seed);
        foreach (MatchUnit seat in match.matchUnits)
        {
            battle.AddUser(seat);
            battle.AddEntityPrefab(seat);
        }
        battle.GameStart(false);
        battle.GameStartRunning();
        foreach (RosterSeat seat in roster.OfKind(SeatKind.Scripted))
        {
            scripts.Add(new LaneScript(battle, seat));
        }
        scratchInputs = new RecordData[scripts.Count];
        for (int i = 0; i < scratchInputs.Length; i++)
        {
            scratchInputs[i] = new RecordData(0, InputType.None, 0, 0);
        }
    }

    /// <summary>Called after every tick with the tick and the hp sum of the unit list.</summary>
    public Action<int, int>? onTick;

    /// <summary>How long the last tick took, in stopwatch ticks (<see cref="Stopwatch.Frequency"/> a second).</summary>
    public long lastTickTime { get; private set; }

    public bool isOver => battle.isGameOver;

    /// <summary>One logic frame: the scripts' inputs, then its ticks. False once the battle has ended.</summary>
    public bool Step()
    {
        if (battle.isGameOver)
        {
            return false;
        }
        int logicFrame = battle.currentLogicFrame + 1;
        RecordFrame? frame = replay != null ? replay.GetRecordFrame(logicFrame) : Decide(logicFrame);
        battle.AddLogicFrame(logicFrame, frame);
        while (true)
        {
            long start = Stopwatch.GetTimestamp();
            if (!battle.RunQueuedTick())
            {
                break;
            }
            lastTickTime = Stopwatch.GetTimestamp() - start;
            onTick?.Invoke(battle.currentFrame, battle.GetHpSum());
        }
        // Removed units and shots are destroyed between logic frames, as the window's frame loop does.
        HeadlessHost.RunQueuedDestroys();
        return !battle.isGameOver;
    }

    /// <summary>Runs until the battle ends or the tick count is reached.</summary>
    public void Run(int maxTicks)
    {
        while (battle.currentFrame < maxTicks && Step())
        {
        }
    }

    public void Dispose()
    {
        BattleView.enabledViews = true;
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        BattleRegistry.Reset();
        Battle.isLocalMode = false;
        GC.SuppressFinalize(this);
    }

    private RecordFrame? Decide(int logicFrame)
    {
        scratchFrame.list.Clear();
        scratchFrame.map.Clear();
        bool any = false;
        for (int i = 0; i < scripts.Count; i++)
        {
            if (!scripts[i].Decide(out Entity unit, out InputType act, out byte angle))
            {
                continue;
            }
            any = true;
            if (keepsRecord)
            {
                sent.RecordInput(logicFrame, unit.id, act, angle, 0);
                continue;
            }
            RecordData input = scratchInputs[i];
            input.id = unit.id;
            input.act = act;
            input.angle = angle;
            input.arg = 0;
            scratchFrame.list.Add(input);
            scratchFrame.map[unit.id] = input;
        }
        if (!any)
        {
            return null;
        }
        return keepsRecord ? sent.GetRecordFrame(logicFrame) : scratchFrame;
    }
}
