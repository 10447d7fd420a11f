/*
 * Drives a headless battle through its frame loop and checks the clock, the tick queue, the ending
 * and the systems that hang on ticks. A test opens a BattleTestScope, usually calls Init and
 * GameStartRunning, and then feeds the battle either with AddLogicFrame, as received frames would,
 * or with FrameStep, which produces logic frames locally from elapsed time. Both ways fill
 * frameCacheQueue with four entries per logic frame, and running an entry advances currentFrame.
 * So currentLogicFrame counts what was accepted and currentFrame what was executed, and many
 * expectations rest on the gap between the two.
 */
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Classes of one xUnit collection do not run in parallel. These tests need that because the clock,
/// ChannelConfig, LogManager and BattleRegistry hold static state.
/// </summary>
[Collection("Statics")]
public class BattleLoopTests
{
    /// <summary>
    /// The rows sit on both sides of each step: 6 queued ticks give no extra ticks, 7 to 10 give 1,
    /// 11 to 14 give 2, 15 to 18 give 8, and 19 gives 20.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(14, 2)]
    [InlineData(15, 8)]
    [InlineData(18, 8)]
    [InlineData(19, 20)]
    public void The_catch_up_ratio_grows_with_the_backlog(int queued, int ratio)
    {
        using var scope = new BattleTestScope();
        for (int i = 0; i < queued; i++)
        {
            // A null entry is a tick without inputs and still counts towards the backlog.
            scope.battle.frameCacheQueue.Enqueue(null);
        }
        Assert.Equal(ratio, scope.battle.GetDynamicFrameRatio());
    }

    [Fact]
    public void A_logic_frame_queues_its_inputs_on_the_first_of_four_ticks()
    {
        using var scope = new BattleTestScope();
        var frame = new RecordFrame();
        scope.battle.AddLogicFrame(1, frame);
        scope.battle.AddLogicFrame(2, null);
        // Two logic frames of four ticks make 8 entries. Entry 0 carries the inputs, entries 1 to
        // 3 fill up the first frame, and 4 to 7 belong to the second, which has none.
        RecordFrame?[] queued = scope.battle.frameCacheQueue.ToArray();
        Assert.Equal(8, queued.Length);
        Assert.Same(frame, queued[0]);
        Assert.All(queued.Skip(1), entry => Assert.Null(entry));
        Assert.Equal(2, scope.battle.currentLogicFrame);
    }

    [Fact]
    public void A_frame_out_of_order_is_logged_and_accepted()
    {
        using var scope = new BattleTestScope();
        using var capture = Platform.Logging.Log.Capture();
        scope.battle.AddLogicFrame(3, null);
        Assert.Equal(3, scope.battle.currentLogicFrame);
        // The message ends with the received number and the number held before it, here 3 and 0.
        // The battle then goes on from 3 instead of waiting for 1 and 2.
        Assert.Contains(capture.Entries, e => e.Message == "逻辑帧不相等........:3:0");
    }

    [Fact]
    public void Preparation_draws_the_music_first_from_the_seeded_sequence()
    {
        using var scope = new BattleTestScope();
        int music = 0;
        // The listener must be in place before Init, because the music is chosen and announced
        // during preparation.
        scope.battle.AddListener<int>("PlayBattleBgAudio", id => music = id);
        scope.battle.Init(1001, 100);
        Assert.Equal(100005, music);
        // An index of 1 means preparation took exactly one number from the shared sequence. An
        // extra draw ahead of the music would change the track and shift later random results.
        Assert.Equal(1, RandomHelper.GetIndex());
        Assert.Equal(0, Entity.autoId);
    }

    [Fact]
    public void Local_play_produces_a_logic_frame_per_tenth_of_a_second_and_carries_the_rest()
    {
        using var scope = new BattleTestScope();
        scope.battle.Init(1001, 0);
        scope.battle.GameStartRunning();
        // A logic frame lasts 4 x 0.025 = 0.1 s, so 0.35 s yields three frames and leaves 0.05 s
        // in updateTime. The 12 queued entries show that none of the new ticks ran in this same
        // step.
        scope.battle.FrameStep(0.35f);
        Assert.Equal(3, scope.battle.currentLogicFrame);
        Assert.Equal(0.05f, scope.battle.updateTime, 4);
        Assert.Equal(12, scope.battle.frameCacheQueue.Count);

        // The next rendered frame runs one tick and the ratio's extra ticks for a queue of 11.
        scope.battle.FrameStep(0f);
        // One tick takes the queue from 12 to 11, and the ratio for 11 is 2, so 1 + 2 = 3 ticks
        // have run.
        Assert.Equal(3, scope.battle.currentFrame);
    }

    [Fact]
    public void Pausing_stops_local_production_but_queued_ticks_still_run()
    {
        using var scope = new BattleTestScope();
        scope.battle.Init(1001, 0);
        scope.battle.GameStartRunning();
        // This produces one logic frame, so four ticks are waiting when the pause begins. Ten more
        // steps bring no second frame but are enough to drain those four.
        scope.battle.FrameStep(0.1f);
        scope.battle.GamePause();
        for (int i = 0; i < 10; i++)
        {
            scope.battle.FrameStep(0.1f);
        }
        Assert.Equal(1, scope.battle.currentLogicFrame);
        Assert.Equal(4, scope.battle.currentFrame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_battle_ends_once_and_no_tick_runs_after_the_ending_one(bool serverAbort)
    {
        using var scope = new BattleTestScope();
        scope.battle.Init(1001, 0);
        scope.battle.GameStartRunning();
        var results = new List<int>();
        scope.battle.AddListener<int>("PlayMainTowerDie", results.Add);
        scope.battle.AddLogicFrame(1, null);
        scope.battle.AddLogicFrame(2, null);
        // One of the eight queued ticks runs, so currentFrame is 1 when the battle ends with seven
        // ticks still waiting.
        scope.battle.RunQueuedTick();
        if (serverAbort)
        {
            scope.battle.GameOverAbort();
        }
        else
        {
            scope.battle.ChangeMainTowerDead(2);
        }
        // From here on nothing may take effect: neither a second tower death, nor a late logic
        // frame, nor elapsed time, nor a resume.
        scope.battle.ChangeMainTowerDead(1);
        scope.battle.AddLogicFrame(3, null);
        scope.battle.FrameStep(1f);
        scope.battle.GameResume();

        // A tower's death announces its result once, and the later call with 1 adds nothing. An
        // abort by the server announces no result.
        Assert.Equal(serverAbort ? Array.Empty<int>() : new[] { 2 }, results);
        Assert.Equal(1, scope.battle.currentFrame);
        Assert.Empty(scope.battle.frameCacheQueue);
        Assert.False(scope.battle.isRunning);
    }

    [Theory]
    [InlineData(8001, true)]
    [InlineData(9000, false)]
    public void One_human_stays_networked_only_on_the_developers_relay_port(int port, bool networked)
    {
        using var scope = new BattleTestScope();
        // One human and one robot: the port alone decides whether the battle stays networked,
        // although GameStart gets true in both cases. On port 9000 it falls back to local play and
        // still runs.
        scope.match.AddUnit(0, new MatchUnit { nid = 1001 });
        scope.match.AddUnit(1, new MatchUnit { nid = -100, isRobot = true });
        ChannelConfig.port = port;
        scope.battle.Init(1001, 0);
        scope.battle.GameStart(true);
        scope.battle.GameStartRunning();
        Assert.Equal(networked, scope.battle.isNetwork);
        Assert.True(scope.battle.isRunning);
    }

    [Fact]
    public void Verification_is_sent_and_logged_only_in_a_networked_battle_that_asks_for_it()
    {
        using var scope = new BattleTestScope();
        using var server = new Game.Tests.battle_link.FakeBattleServer();
        UdpManager link = UdpManager.Ensure();
        link.Connect("127.0.0.1", server.port, null);
        scope.battle.Init(1001, 0);
        scope.battle.isNetwork = true;
        LogManager.ClearHPLog();
        LogManager.StartLog();
        try
        {
            // Being networked is not enough. Without isCheckVerifyFrame or a replay, the call
            // neither sends nor logs, even though logging has been started.
            scope.battle.VerifyFrame(5, null);
            Assert.Null(server.Receive(100));
            Assert.Empty(LogManager.hpLogs);

            scope.config.isCheckVerifyFrame = true;
            // The bytes 0xE9, 3, 0, 0 are the player id 1001 in little-endian order (3 x 256 +
            // 233).
            scope.battle.VerifyFrame(6, new RecordFrame());
            // Tick 6 as int32, then "6:0" in ASCII, after the header with the player id.
            Assert.Equal(new byte[] { 0, 6, 12, 0, 0xE9, 3, 0, 0, 6, 0, 0, 0, (byte)'6', (byte)':', (byte)'0' }, server.Receive());
            Assert.Equal(new[] { "[6]", "INPUT:{\"list\":[]}", "", "skill:", "verify:0" }, LogManager.hpLogs);

            scope.config.isCheckVerifyFrame = false;
            // A replay turns on the log lines without the sending, so recorded battles can be
            // compared without a server seeing them.
            BattleRegistry.isReplaying = true;
            scope.battle.VerifyFrame(7, null);
            Assert.Null(server.Receive(100));
            Assert.Contains("[7]", LogManager.hpLogs);
        }
        finally
        {
            // Logging is static and would stay on for later tests. Destroy only queues the link's
            // object, so the queue has to be run for it to go.
            LogManager.StopLog();
            LogManager.ClearHPLog();
            Platform.Scene.SceneObject.Destroy(link.sceneObject);
            Platform.Hosting.HeadlessHost.RunQueuedDestroys();
        }
    }

    [Fact]
    public void Timed_experience_steps_up_its_rate_after_the_row_time()
    {
        using var scope = new BattleTestScope("[{\"id\":1,\"time\":120,\"speed\":2},{\"id\":2,\"time\":0,\"speed\":5}]");
        scope.battle.Init(1001, 0);
        AutoAddExpSystem exp = scope.battle.autoAddExpSystem!;
        // The first row lasts 120 s, which at 40 ticks per second is 4800 ticks.
        Assert.Equal(2, exp.curExpAdd);
        Assert.Equal(4800, exp.totalFrame);
        for (int i = 0; i < 4801; i++)
        {
            // The tick count and OnFrame are driven by hand, which passes over the queue. The loop
            // goes one tick beyond 4800 so that the first row has surely run out.
            scope.battle.currentFrame += 1;
            scope.battle.OnFrame(null);
        }
        Assert.Equal(5, exp.curExpAdd);
        // The second row has a time of 0, which shows up as a limit that is not reached in play,
        // so its rate of 5 stays.
        Assert.Equal(int.MaxValue, exp.totalFrame);
        // One unfinished timer means the step replaced the old timer. Two would pay out experience
        // at both rates.
        Assert.Single(scope.battle.timerComponent.activeList, c => !c.isOnComplete);
    }

    [Fact]
    public void The_tutorial_gives_no_timed_experience()
    {
        using var scope = new BattleTestScope("[{\"id\":1,\"time\":120,\"speed\":2}]");
        // The flag must be set before Init, where the experience timer is otherwise started from
        // the same kind of row.
        scope.match.isGuaid = true;
        scope.battle.Init(1001, 0);
        Assert.Empty(scope.battle.timerComponent.activeList);
    }
}
