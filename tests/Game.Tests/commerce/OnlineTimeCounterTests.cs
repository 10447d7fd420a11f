/*
 * Checks how online seconds are counted, saved and reported, with the clock held in a field that
 * the tests move by hand. TimeCounterInfo.Load gives the record for the player's uid, the
 * TimeCounter routine steps it as frames run, and CheckReset sends the report through the fake
 * transport. Because the record and the clock are statics, the constructor installs them and
 * Dispose puts back an empty record and the real clock.
 */
using Game.Tests.online;
using Platform.Json;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The online-time counter: per player and lobby day (UTC+8), 10 s steps, the report at 1800 s.</summary>
[Collection("Statics")]
public sealed class OnlineTimeCounterTests : IDisposable
{
    private readonly OnlineWorld online = new();
    private readonly PlayerData player;
    /// <summary>
    /// 15:59:50 UTC is 23:59:50 in UTC+8, ten seconds before the lobby day changes.
    /// </summary>
    private DateTime now = new(2026, 3, 4, 15, 59, 50, DateTimeKind.Utc);

    public OnlineTimeCounterTests()
    {
        player = online.registry.playerComponent.playerData;
        player.uid = "ann";
        TimeCounterInfo.instance = new TimeCounterInfo();
        TimeCounterInfo.utcNow = () => now;
    }

    public void Dispose()
    {
        TimeCounterInfo.instance = new TimeCounterInfo();
        TimeCounterInfo.utcNow = () => DateTime.UtcNow;
        online.Dispose();
    }

    private static string Stored(string uid) => PlayerPrefHelp.GetValue("TimeCounter" + uid) ?? "";

    private int Reports => online.transport.sent.Count(s => s.path == "user/zlTaskOnlineTime");

    [Fact]
    public void The_count_starts_again_at_midnight_in_utc_plus_8()
    {
        PlayerPrefHelp.SetValue("TimeCounterann", """{"year":2026,"month":3,"day":4,"count":600}""");
        var counter = new SceneObject("Counter").AddComponent<TimeCounter>();
        online.world.host.RunFrames(1);
        counter.StarCount();
        var record = TimeCounterInfo.instance;
        Assert.Equal(("ann", 600), (record.uid, record.count));
        // The clock passes 00:00 UTC+8: the step that sees the new day sets 0, the next adds 10.
        now = now.AddSeconds(20);
        // 42 frames of 0.5 s make 21 s, room for two steps of 10 s.
        online.world.host.RunFrames(42, 0.5f);
        Assert.Equal((2026, 3, 5, 10), (record.year, record.month, record.day, record.count));
        // The saved text still holds 0 while the record in memory holds 10.
        Assert.Equal("""{"year":2026,"month":3,"day":5,"count":0}""", Stored("ann"));
        // The routine started once: StarCount again starts no second one.
        counter.StarCount();
        // Another 10 s bring one step, from 10 to 20; a second routine would have pushed the count
        // further.
        online.world.host.RunFrames(20, 0.5f);
        Assert.Equal(20, record.count);
    }

    [Fact]
    public void A_record_of_another_player_or_an_unreadable_one_is_not_taken()
    {
        PlayerPrefHelp.SetValue("TimeCounterann", "{broken");
        // The leftover 500 must not survive a load that finds broken text.
        TimeCounterInfo.instance.count = 500;
        var record = TimeCounterInfo.Load();
        Assert.Equal(("ann", 0, 4), (record.uid, record.count, record.day));
        record.count = 120;
        player.uid = "bob";
        Assert.Equal(0, TimeCounterInfo.Load().count);
        player.uid = "ann";
        PlayerPrefHelp.SetValue("TimeCounterann", """{"year":2026,"month":3,"day":4,"count":120}""");
        Assert.Equal(120, TimeCounterInfo.Load().count);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void Reaching_1800_seconds_reports_only_while_the_online_task_runs(int state, int reports)
    {
        now = new DateTime(2026, 3, 4, 10, 0, 0, DateTimeKind.Utc);
        TimeCounterInfo.Load();
        // Task 3 is present with state 0 in all three cases, so the report must depend on the
        // state of task 11 itself.
        player.zhanlingInfo = ZhanlingInfo.From(JsonData.Parse("{\"tasks\": [{\"id\": 3, \"s\": 0}, {\"id\": 11, \"s\": " + state + "}]}"));
        TimeCounterInfo.instance.count = 1790;
        TimeCounterInfo.instance.CheckReset();
        Assert.Equal(0, Reports);
        TimeCounterInfo.instance.count += 10;
        TimeCounterInfo.instance.CheckReset();
        Assert.Equal(reports, Reports);
        if (reports == 1)
        {
            // The reply's task list takes the place of the player's: tasks[0] was id 3 and is now
            // id 11 with state 1, so the check at the same 1800 sends no second report.
            FakeTransport.Reply(online.transport.Last, 0, """{"zl": {"tasks": [{"id": 11, "n": 30, "s": 1}]}}""");
            online.Frames(2);
            Assert.Equal(1, player.zhanlingInfo!.tasks[0].s);
            Assert.Equal(30, player.zhanlingInfo.tasks[0].n);
            TimeCounterInfo.instance.CheckReset();
            Assert.Equal(1, Reports);
        }
    }

    [Fact]
    public void Without_a_battle_pass_state_nothing_is_reported()
    {
        TimeCounterInfo.Load();
        player.zhanlingInfo = null;
        TimeCounterInfo.instance.count = 3600;
        TimeCounterInfo.instance.CheckReset();
        Assert.Equal(0, Reports);
    }
}
