/*
 * Checks how the "zl" JSON becomes a ZhanlingInfo and what that object then derives: claim states
 * per level, the extra box, the daily chest and the red dot. The first class parses small JSON
 * snippets through Zl and asserts on the result, against a level table written in the constructor.
 * The second sends a whole profile through GetAllCallBack and watches the stored state and
 * Heart.TaskRedTip. Both share static state such as TimeCounterInfo.instance, so they sit in the
 * "Statics" collection, whose tests do not run in parallel with each other.
 */
using Game.Tests.app;
using Game.Tests.online;
using Platform.Json;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The battle-pass state read from "zl": claim states of both tracks, the daily chest and the red dot.</summary>
[Collection("Statics")]
public sealed class BattlePassModelTests : IDisposable
{
    private readonly AppWorld world = new();

    public BattlePassModelTests()
    {
        // Thirty levels of 100 points each.
        world.Write("data/TaskPool.json", "[" + string.Join(",", Enumerable.Range(1, 30).Select(i => "{\"id\": " + i + ", \"sp\": 100}")) + "]");
        world.Services();
        TimeCounterInfo.instance = new TimeCounterInfo();
    }

    public void Dispose()
    {
        // The counter is static, so the count one test sets would otherwise carry over into the
        // next one.
        TimeCounterInfo.instance = new TimeCounterInfo();
        world.Dispose();
    }

    private static ZhanlingInfo Zl(string json) => ZhanlingInfo.From(JsonData.Parse(json));

    [Fact]
    public void Reading_zl_fills_every_field_and_absent_keys_read_as_nothing()
    {
        // The values differ where they can, so that a swapped pair of keys shows up in the tuple
        // below.
        var zl = Zl("""{"id": 3, "sp": 250, "mcard": 1, "pool1": [1, 2], "pool2": [2], "tasks": [{"id": 4, "n": 1, "s": 0}], "box": 1, "roll": 2, "rewardCoin": 1}""");
        Assert.Equal((3, 250, 1, 1, 2, 1), (zl.id, zl.sp, zl.mcard, zl.box, zl.roll, zl.rewardCoin));
        Assert.Equal(new[] { 1, 2 }, zl.pool1);
        Assert.Equal((4, 1, 0), (zl.tasks[0].id, zl.tasks[0].n, zl.tasks[0].s));
        var empty = Zl("{}");
        Assert.Equal((0, 0, 0, 0), (empty.sp, empty.tasks.Count, empty.pool1.Count, empty.box));
        // Index 30, after the thirty levels, is the extra box; 2 means there is none to claim,
        // which holds for an empty state too.
        Assert.Equal(2, empty.ReBuidPoolSate().first[30]);
    }

    /// <summary>
    /// In the expected strings 0 is not reached or closed, 1 claimable and 2 claimed. 250 points
    /// make level 2, so with level 1 in pool1 the first track reads 2,1,0,0. With mcard 0 the
    /// second track stays 0 even for levels listed in pool2. Past level 30 each 100 points earn one
    /// box: 3200 earns two, so box 1 leaves one to claim and box 2 none.
    /// </summary>
    [Theory]
    // sp, mcard, pool1, pool2, box, expected first track (levels 1-4 and the box), second track
    [InlineData(250, 1, "[1]", "[2]", 0, "2,1,0,0|2", "1,2,0,0|2")]
    [InlineData(250, 0, "[1]", "[1,2]", 0, "2,1,0,0|2", "0,0,0,0|2")]
    [InlineData(3000, 1, "[]", "[]", 0, "1,1,1,1|2", "1,1,1,1|2")]
    [InlineData(3100, 1, "[]", "[]", 0, "1,1,1,1|1", "1,1,1,1|1")]
    [InlineData(3200, 1, "[]", "[]", 1, "1,1,1,1|1", "1,1,1,1|1")]
    [InlineData(3200, 1, "[]", "[]", 2, "1,1,1,1|2", "1,1,1,1|2")]
    public void Claim_states_follow_the_level_the_claimed_pools_and_the_second_track(int sp, int mcard, string pool1, string pool2, int box, string first, string second)
    {
        var (one, two) = Zl($$"""{"sp": {{sp}}, "mcard": {{mcard}}, "pool1": {{pool1}}, "pool2": {{pool2}}, "box": {{box}}}""").ReBuidPoolSate();
        Assert.Equal(31, one.Count);
        Assert.Equal(first, string.Join(",", one.Take(4)) + "|" + one[30]);
        Assert.Equal(second, string.Join(",", two.Take(4)) + "|" + two[30]);
    }

    [Theory]
    // tasks' states, rewardCoin, chest state, tasks done, task dot, red dot
    [InlineData("2,2,2,2,0", 0, 1, 4, false, true)]
    [InlineData("2,2,2,2,0", 1, 2, 4, false, false)]
    [InlineData("2,2,2,0,0", 0, 0, 3, false, false)]
    [InlineData("0,0,1,0,0", 0, 0, 1, true, true)]
    [InlineData("", 0, 0, 0, false, false)]
    public void The_daily_chest_needs_four_finished_tasks_and_the_dot_any_claim(string states, int rewardCoin, int chest, int done, bool taskDot, bool dot)
    {
        // Task ids run from 1 in the order of the states. Dropping empty entries turns "" into no
        // tasks at all instead of one task with a blank state.
        string tasks = string.Join(",", states.Split(',', StringSplitOptions.RemoveEmptyEntries).Select((s, i) => "{\"id\": " + (i + 1) + ", \"s\": " + s + "}"));
        var zl = Zl("{\"sp\": 0, \"tasks\": [" + tasks + "], \"rewardCoin\": " + rewardCoin + "}");
        // A task counts as done once its state is not 0, claimed or not. Four done make the chest
        // 1, and rewardCoin 1 turns it into 2, already taken.
        Assert.Equal((chest, done), zl.DailyAllComplete());
        Assert.Equal(taskDot, zl.TasksHaveComplete());
        // With sp at 0 no level is claimable, so the dot can come from a task or the chest alone.
        Assert.Equal(dot, zl.CheckRedTip());
    }

    [Fact]
    public void A_claimable_level_or_extra_box_alone_lights_the_dot()
    {
        Assert.True(Zl("""{"sp": 100}""").CheckRedTip());
        // All thirty levels are claimed and 3100 points reach level 31, so the one box past the
        // top is what remains; box 1 in the last assertion uses it up.
        var pastTop = Zl("""{"sp": 3100, "pool1": [""" + string.Join(",", Enumerable.Range(1, 30)) + "]}");
        Assert.True(pastTop.PoolHavePrice());
        Assert.False(Zl("""{"sp": 3100, "box": 1, "pool1": [""" + string.Join(",", Enumerable.Range(1, 30)) + "]}").CheckRedTip());
    }

    [Fact]
    public void The_online_task_shows_the_local_minutes_whatever_the_server_sent()
    {
        // 1319 / 60 rounds down to 21 minutes, one second short of 22. Task 11 takes that number
        // in place of the 29 sent, while task 4 keeps its 29.
        TimeCounterInfo.instance.count = 1319;
        var zl = Zl("""{"tasks": [{"id": 11, "n": 29, "s": 0}, {"id": 4, "n": 29, "s": 0}]}""");
        Assert.Equal(new[] { 21, 29 }, zl.tasks.Select(t => t.n));
    }
}

/// <summary>The profile read stores the battle-pass state, its dot and starts the online count.</summary>
[Collection("Statics")]
public sealed class BattlePassProfileTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public void Dispose() => online.Dispose();

    [Fact]
    public void A_profile_with_zl_replaces_the_state_and_sets_the_task_flag()
    {
        // The profile read writes its flag to this component, so it has to exist before
        // GetAllCallBack runs.
        var heart = new Platform.Scene.SceneObject("Heart").AddComponent<Heart>();
        online.world.host.RunFrames(1);
        var player = online.registry.playerComponent.playerData;
        var data = JsonData.Parse("""
            {"uid":"t1","sn":100001,"name":"Tester","gold":1000,"coin":50,"chip":7,"rank":0,
             "stats":{"like":1,"win":2,"total":3,"todayWin":0,"loginDay":4,"surrender":5},
             "adroles":{},"goldTree":{"today":2},"fight":[10000,25],"monsters":{"a":{"id":10000,"unlock":1}}}
            """);
        // The key is added to the parsed profile so that the second read differs from the first in
        // "zl" alone.
        data["zl"] = JsonData.Parse("""{"sp": 0, "tasks": [{"id": 1, "n": 3, "s": 1}]}""");
        Assert.True(online.http.GetAllCallBack(data));
        Assert.True(heart.TaskRedTip);
        // Kept to prove that the second read stores a new object instead of filling the old one; a
        // holder of the old reference would not see the change.
        var first = player.zhanlingInfo!;
        // The task goes from claimable to claimed. Nothing else here can light the flag, so it has
        // to be cleared and not just left as it was.
        data["zl"] = JsonData.Parse("""{"sp": 0, "tasks": [{"id": 1, "n": 3, "s": 2}]}""");
        Assert.True(online.http.GetAllCallBack(data));
        Assert.NotSame(first, player.zhanlingInfo);
        Assert.False(heart.TaskRedTip);
    }
}
