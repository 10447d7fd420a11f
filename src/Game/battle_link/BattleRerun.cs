using Platform.Hosting;
using Platform.Json;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Plays a kept game record again without a window, as the replay tool does but as fast as the machine allows and
/// without the battle view, and tells how it ended: the camp whose enemy's main tower fell, the tick it fell and every
/// seat's end numbers. The battle keeps its state in statics: one re-run at a time per process.
/// </summary>
public static class BattleRerun
{
    private static readonly object gate = new();

    /// <summary>
    /// Re-runs the record (the JSON a relay keeps: "seed", "mode", "train", "trainMode", "users", "frame", "record"),
    /// to its end or up to <paramref name="stopTick"/> when above 0 (a battle given up then); the camp given as
    /// <paramref name="winCampAtStop"/> is marked the winner of a battle stopped there.
    /// </summary>
    /// <exception cref="FormatException">The record cannot be read or seated.</exception>
    public static RerunOutcome Run(string recordJson, int stopTick = 0, int winCampAtStop = 0)
    {
        JsonData record;
        try
        {
            record = JsonData.Parse(recordJson);
        }
        catch (Exception error) when (error is FormatException or KeyNotFoundException or InvalidOperationException)
        {
            throw new FormatException("the record is not readable: " + error.Message, error);
        }
        lock (gate)
        {
            return RunLocked(record, stopTick, winCampAtStop);
        }
    }

    private static RerunOutcome RunLocked(JsonData record, int stopTick, int winCampAtStop)
    {
        LogLevel level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Error;
        try
        {
            Battle.interpolatedFrame = 4;
            Battle.frameInterval = 0.1f / 4;
            Battle.offset = 2;
            Battle.isLocalMode = false;
            Battle.gameId = 0;
            BattleRegistry.Reset();
            ComponentManager.ResetInstance();
            var match = new MatchComponent();
            ComponentManager.instance.matchComponent = match;
            ComponentManager.instance.configComponent = new ConfigComponent();
            var seatNids = new List<int>();
            int myNid;
            int lastFrame;
            try
            {
                myNid = RecordRoster.Seat(record, match, seatNids);
                lastFrame = record["frame"].GetInt();
            }
            catch (Exception error) when (error is FormatException or KeyNotFoundException or InvalidOperationException or ArgumentException)
            {
                throw new FormatException("the record's roster is not readable: " + error.Message, error);
            }
            JsonData? frames = record.TryGetValue("record", out JsonData found) ? found : null;

            HeadlessHost.ResetAll();
            BattleView.enabledViews = false;
            // A battle of one human stays networked here, as the record was played.
            BattleRegistry.relayTestPort = HttpUrl.remotePort;
            SceneManager.LoadScene("GameScene3v3");
            new HeadlessHost(0f).RunFrame();
            Battle battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>()
                ?? throw new InvalidOperationException("the battle scene has no BattleEntity");
            battle.Init(myNid, match.seed);
            foreach (MatchUnit unit in match.matchUnits)
            {
                if (!UtilTool.IsEmptyUser(unit.nid))
                {
                    battle.AddUser(unit);
                    battle.AddEntityPrefab(unit);
                }
            }
            battle.GameStart(true);
            battle.GameStartRunning();
            Play(battle, frames, lastFrame, seatNids, stopTick);
            return Outcome(battle, match, winCampAtStop);
        }
        finally
        {
            BattleView.enabledViews = true;
            HeadlessHost.ResetAll();
            ComponentManager.ResetInstance();
            BattleRegistry.Reset();
            Log.MinimumLevel = level;
        }
    }

    /// <summary>Feeds the record tick by tick, as the replay does: each logic frame's inputs on its first tick.</summary>
    private static void Play(Battle battle, JsonData? frames, int lastFrame, List<int> seatNids, int stopTick)
    {
        // Logic frames are played while their first tick is within the record, as the replay plays them: the last one empty.
        int maxTick = (lastFrame + 2) * Battle.interpolatedFrame;
        if (stopTick > 0)
        {
            maxTick = Math.Min(maxTick, stopTick);
        }
        int tick = 0;
        int logicFrame = 0;
        while (tick < maxTick && !battle.isGameOver)
        {
            logicFrame++;
            for (int i = 1; i <= Battle.interpolatedFrame && !battle.isGameOver && tick < maxTick; i++)
            {
                tick++;
                battle.DoReplayFrame(tick, i == 1 ? RecordFrames.Read(frames, logicFrame, seatNids, battle) : null);
            }
            // Removed units and shots are destroyed between logic frames, as a frame's end would.
            HeadlessHost.RunQueuedDestroys();
        }
    }

    private static RerunOutcome Outcome(Battle battle, MatchComponent match, int winCampAtStop)
    {
        int winCamp = 0;
        if (battle.isGameOver)
        {
            bool blueFell = battle.GetMainTower(CampType.Blue)?.isDie ?? false;
            bool redFell = battle.GetMainTower(CampType.Red)?.isDie ?? false;
            winCamp = blueFell == redFell ? 0 : blueFell ? (int)CampType.Red : (int)CampType.Blue;
        }
        int ticks = battle.currentFrame;
        int marked = winCamp != 0 ? winCamp : winCampAtStop;
        if (marked != 0)
        {
            // The marks the game-over screen gives: losers, the best of the match, AFK players and each camp's MVP.
            int myCamp = (int)(match.myUnit?.campType ?? CampType.Neutral);
            BattleEndReport.MarkSeats(match, myCamp == marked ? 2 : 1, BattleEndReport.BattleSeconds(ticks));
        }
        return new RerunOutcome(winCamp != 0, winCamp, ticks, JsonMapper.ToJson(match.matchUnits));
    }
}
