/*
 * Drives the battle pass through HTTP-style posts to a server owned by the test instance, then
 * checks both the replies and the stored profile. The constructor installs a movable clock, logs
 * one player in and learns the account number; the helpers then send that player's token or read
 * and rewrite the profile directly. Most scenarios post user/zl first so that a pass exists, force
 * a state with Edit, claim, and claim again to show that the second attempt is refused. Time moves
 * only when a test reassigns the clock field.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Http;
using LocalServer.Relay;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>The battle pass kept in the profile: one day's tasks, claims paid once and only when earned, the online task.</summary>
public sealed class BattlePassPathTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this server, the login and
    /// the clock are not shared between cases.
    /// </summary>
    private readonly ServerScope server = new();
    private readonly AccountDatabase accounts;
    private readonly BattlePassRules pass;
    private readonly string token;
    private readonly int nid;
    private DateTime now = new(2026, 3, 10, 4, 0, 0, DateTimeKind.Utc);

    public BattlePassPathTests()
    {
        accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        pass = server.app.Services.GetRequiredService<BattlePassRules>();
        // The lambda reads the field at each call rather than copying its value, so reassigning
        // now in a test moves the time the rules see. It is set before the login, so the player's
        // first requests already run on the fixed date.
        pass.utcNow = () => now;
        token = server.Login("passer");
        // The sn in the reply is the key under which AccountDatabase loads and saves this player's
        // profile.
        nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
    }

    public void Dispose() => server.Dispose();

    private (int err, JsonElement data) Post(string path, params (string, string)[] fields) =>
        server.Post(path, [("token", token), .. fields]);

    /// <summary>
    /// Loads from the database on each call, so an assertion sees what the last request stored and
    /// not an object held from earlier.
    /// </summary>
    private JsonObject Profile() => accounts.LoadProfile(nid)!;

    /// <summary>Changes the stored battle pass the way play would have.</summary>
    private void Edit(Action<JsonObject> change)
    {
        // Load, change and save are separate steps, so Edit must not overlap a request that writes
        // the same profile. The pass must already be stored, otherwise the callback receives null;
        // callers post user/zl beforehand.
        var profile = Profile();
        change((JsonObject)profile["zl"]!);
        accounts.SaveProfile(nid, profile);
    }

    private static void SetTask(JsonObject zl, int position, int s) => ((JsonObject)((JsonArray)zl["tasks"]!)[position]!)["s"] = s;

    [Fact]
    public void The_state_carries_five_tasks_with_the_online_task_last_and_the_season_time_left()
    {
        var (err, data) = Post("user/zl");
        Assert.Equal(0, err);
        var zl = data.GetProperty("zl");
        // Reply order is kept, because the checks below depend on position: the first two and the
        // last.
        var tasks = zl.GetProperty("tasks").EnumerateArray().Select(t => t.GetProperty("id").GetInt32()).ToList();
        Assert.Equal(5, tasks.Count);
        Assert.Equal(BattlePassRules.OnlineTask, tasks[^1]);
        // The battle and win tasks, the ones battle ends can move, are always among them.
        Assert.Equal(new[] { 1, 2 }, tasks.Take(2));
        // Five ids with no repeats give 5 - 1 = 4, so the online task is not also drawn as one of
        // the other four.
        Assert.Equal(4, tasks.Distinct().Count() - 1);
        Assert.Equal((0, 0), (zl.GetProperty("sp").GetInt32(), zl.GetProperty("mcard").GetInt32()));
        // 4:00 UTC on 10 March is 12:00 UTC+8: the season ends on 1 April 00:00 UTC+8.
        Assert.Equal((long)(new DateTime(2026, 3, 31, 16, 0, 0) - new DateTime(2026, 3, 10, 4, 0, 0)).TotalSeconds, data.GetProperty("remain").GetInt64());
        // Comparing raw text demands the same properties in the same order, so both paths must
        // report an identical pass.
        Assert.Equal(zl.GetRawText(), server.Post("user/all", ("token", token)).data.GetProperty("zl").GetRawText());
    }

    [Fact]
    public void A_task_pays_its_points_once_and_only_when_complete()
    {
        Post("user/zl");
        // Position 0 is untouched here, so the claim must fail before any progress has been made.
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlTaskReward", ("n", "0")).err);
        Edit(zl => SetTask(zl, 3, 1));
        var (err, data) = Post("user/zlTaskReward", ("n", "3"));
        Assert.Equal(0, err);
        int points = data.GetProperty("sp").GetInt32();
        Assert.True(points > 0);
        Assert.Equal("sp", data.GetProperty("reward")[0].GetProperty("type").GetString());
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlTaskReward", ("n", "3")).err);
        // Positions run from 0 to 4, so 5 is the first one past the end. The check asks only for
        // some refusal, not for a particular code.
        foreach (string bad in new[] { "5", "-1", "x", "" })
        {
            Assert.NotEqual(0, Post("user/zlTaskReward", ("n", bad)).err);
        }
        // The stored total still equals the first payment, which shows that neither the repeat nor
        // the bad positions added points.
        Assert.Equal(points, BattlePassRules.Number(Profile()["zl"]!["sp"]));
    }

    [Fact]
    public void Battle_ends_complete_the_battle_and_win_tasks()
    {
        Post("user/zl");
        // The finished game is handed to the relay before the report, under the same id that
        // user/battleEnd names. The player's seat carries 1, the number passed to Ended, and the
        // game is expected to count as a win.
        server.relay.games.Add(new GameFacts(9100, 2, 0, [new GameFacts.SeatFacts(nid, 1, 10000, 25, false), new GameFacts.SeatFacts(-1, 2, 10002, 29, true)]).Ended(1));
        Assert.Equal(0, Post("user/battleEnd", ("gameid", "9100"), ("result", "2"), ("surrender", ""), ("escape", "")).err);
        var tasks = (JsonArray)Profile()["zl"]!["tasks"]!;
        Assert.Equal((1, 1), (BattlePassRules.Number(tasks[0]!["n"]), BattlePassRules.Number(tasks[1]!["n"])));
        // The third task stays at zero, so a battle end does not advance whatever task happens to
        // be there.
        Assert.Equal(0, BattlePassRules.Number(tasks[2]!["n"]));
    }

    [Fact]
    public void A_re_roll_replaces_a_running_task_for_the_days_price_and_a_refusal_changes_nothing()
    {
        Post("user/zl");
        var (err, data) = Post("user/zlRoll", ("n", "2"));
        Assert.Equal(0, err);
        var zl = data.GetProperty("zl");
        Assert.Equal(1, zl.GetProperty("roll").GetInt32());
        // Five distinct ids after the swap mean that the new task does not duplicate one of the
        // four that stayed.
        Assert.Equal(5, zl.GetProperty("tasks").EnumerateArray().Select(t => t.GetProperty("id").GetInt32()).Distinct().Count());
        // The second re-roll of the day costs row 1's 100 gold.
        Assert.Equal(0, Post("user/zlRoll", ("n", "2")).err);
        // Two re-rolls have been made and only 100 gold is gone, so the first of the day was free.
        Assert.Equal(StartingProfile.Gold - 100, BattlePassRules.Number(Profile()["gold"]));
        // Position 4 holds the online task, which cannot be swapped. The next refusal concerns
        // position 0 after its state is changed to 1.
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlRoll", ("n", "4")).err);
        Edit(z => SetTask(z, 0, 1));
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlRoll", ("n", "0")).err);
        var poor = Profile();
        poor["gold"] = 10;
        accounts.SaveProfile(nid, poor);
        // Taken after the gold is lowered to 10 and compared as whole JSON, so a refusal that
        // altered the task, the re-roll count or the gold would show.
        string before = Profile().ToJsonString();
        Assert.Equal(BattlePassPaths.NotEnoughGold, Post("user/zlRoll", ("n", "1")).err);
        Assert.Equal(before, Profile().ToJsonString());
    }

    [Fact]
    public void The_daily_chest_opens_once_after_four_finished_tasks()
    {
        Post("user/zl");
        Edit(zl => SetTask(zl, 0, 2));
        Edit(zl => SetTask(zl, 1, 1));
        Edit(zl => SetTask(zl, 4, 2));
        // Three tasks (0, 1 and 4) have been moved on so far, one short of the four required.
        // Position 2 then makes the fourth; states 1 and 2 both count towards the chest.
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlCoinReward").err);
        Edit(zl => SetTask(zl, 2, 1));
        var (err, data) = Post("user/zlCoinReward");
        Assert.Equal(0, err);
        Assert.Equal("coin", data.GetProperty("reward")[0].GetProperty("type").GetString());
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlCoinReward").err);
        Assert.Equal(StartingProfile.Tickets + BattlePassRules.DailyChestTickets, BattlePassRules.Number(Profile()["coin"]));
        // The next lobby day (00:00 UTC+8) brings new tasks and a closed chest.
        now = now.AddHours(12);
        // The clock goes from 04:00 to 16:00 UTC, which is exactly 00:00 on 11 March in UTC+8, so
        // this tests the first instant of the new day.
        var zl = Post("user/zl").data.GetProperty("zl");
        Assert.Equal(0, zl.GetProperty("rewardCoin").GetInt32());
        Assert.All(zl.GetProperty("tasks").EnumerateArray(), t => Assert.Equal(0, t.GetProperty("s").GetInt32()));
    }

    /// <summary>
    /// With 150 points level 1 is reached and level 2 is not. With 250, n = 0 claims both at once:
    /// 460 gold, of which 220 is level 1's. An n of 31 asks for the first extra box, payable at
    /// 3100 points but not at 3000. A gold value of -1 marks that box row, which is checked
    /// separately.
    /// </summary>
    [Theory]
    // points, pool1 already claimed, n, expected err, gold paid
    [InlineData(0, "[]", 1, 102, 0)]
    [InlineData(150, "[]", 1, 0, 220)]
    [InlineData(150, "[1]", 1, 102, 0)]
    [InlineData(150, "[]", 2, 102, 0)]
    [InlineData(250, "[]", 0, 0, 460)]
    [InlineData(3100, "[]", 31, 0, -1)]
    [InlineData(3100, "[]", 32, 100, 0)]
    [InlineData(3000, "[]", 31, 102, 0)]
    [InlineData(150, "[]", 40, 100, 0)]
    public void Level_rewards_are_paid_once_each_for_levels_reached(int sp, string pool1, int n, int err, int gold)
    {
        Post("user/zl");
        Edit(zl =>
        {
            zl["sp"] = sp;
            zl["pool1"] = JsonNode.Parse(pool1);
        });
        var (code, data) = Post("user/zlPoolReward", ("n", n.ToString()));
        Assert.Equal(err, code);
        // Measured against the starting gold, so it holds only while nothing else in the test
        // earns or spends gold.
        int paid = BattlePassRules.Number(Profile()["gold"]) - StartingProfile.Gold;
        if (gold == -1)
        {
            // The first extra box of a full pass: 300 gold, and the box count moves on.
            Assert.Equal(BattlePassRules.ExtraBoxGold, paid);
            Assert.Equal(1, data.GetProperty("zl").GetProperty("box").GetInt32());
            // The table expects 100 for 32 while box 31 is unclaimed; once that box is taken, 32
            // becomes the next one and is refused as not yet earned.
            Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlPoolReward", ("n", "32")).err);
            return;
        }
        Assert.Equal(gold, paid);
        if (err == 0)
        {
            // One line per kind: claiming two levels' gold shows one gold line.
            Assert.Single(data.GetProperty("bonus").EnumerateArray(), l => l.GetProperty("type").GetString() == "gold");
            Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlPoolReward", ("n", n.ToString())).err);
        }
    }

    [Fact]
    public void Two_claims_of_one_level_at_once_pay_once()
    {
        Post("user/zl");
        Edit(zl => zl["sp"] = 150);
        // PLINQ may run the eight posts at the same time, and ToList waits for them all. A claim
        // that checked and paid in separate, unguarded steps could pay more than once here.
        var codes = Enumerable.Range(0, 8).AsParallel().Select(_ => Post("user/zlPoolReward", ("n", "1")).err).ToList();
        Assert.Equal(1, codes.Count(c => c == 0));
        Assert.Equal(StartingProfile.Gold + 220, BattlePassRules.Number(Profile()["gold"]));
    }

    [Fact]
    public void The_online_task_completes_only_after_half_an_hour_of_heartbeats()
    {
        Post("user/zl");
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlTaskOnlineTime").err);
        // Beats every 10 s for 28 minutes, then a gap that counts nothing, then two minutes more.
        for (int i = 0; i <= 168; i++)
        {
            Post("user/hello");
            now = now.AddSeconds(10);
        }
        now = now.AddMinutes(5);
        Post("user/hello");
        // 1990 seconds have passed since the first beat, more than half an hour, yet the
        // 310-second gap before the last one is not credited and the claim still fails.
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlTaskOnlineTime").err);
        // Time moves before each post because a beat was just sent. Twelve gaps add 120 seconds,
        // and 1680 + 120 reaches exactly the 1800 needed.
        for (int i = 0; i < 12; i++)
        {
            now = now.AddSeconds(10);
            Post("user/hello");
        }
        var (err, data) = Post("user/zlTaskOnlineTime");
        Assert.Equal(0, err);
        Assert.Equal(1, data.GetProperty("zl").GetProperty("tasks")[4].GetProperty("s").GetInt32());
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlTaskOnlineTime").err);
        Assert.Equal(BattlePassPaths.NothingToClaim, Post("user/zlTest", ("n", "1")).err);
    }
}
