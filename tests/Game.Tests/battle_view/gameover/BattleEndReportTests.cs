/*
 * Checks what is sent and shown after a battle, each part called directly without a scene.
 * BuildForm turns a match into ordered key and value pairs plus a MatchInfo, MarkBest gives out an
 * honour mark, RankAnimation.Steps lists the moves between two ranks, and GameTimeText prints the
 * time. The form also reads counters from the shared BattleStatData instance, so that must be
 * reset before a form is checked.
 */
using Platform.Json;
using Tarvex;

namespace Game.Tests.battle_view.gameover;

/// <summary>The report's form, the honour marks, the rank animation's steps and the game time texts.</summary>
[Collection("Statics")]
public class BattleEndReportTests
{
    /// <summary>
    /// Builds a three-against-three match with one person on each side. Robots have negative ids,
    /// which is how the form's robot lists can be recognised below.
    /// </summary>
    private static MatchComponent Match()
    {
        var match = new MatchComponent();
        match.Init(7, 6, 0, 0);
        MatchUnit Seat(int nid, CampType camp, bool robot) => new() { nid = nid, campType = camp, isRobot = robot, roleId = 10000, monsterId = 25, playerName = "p" + nid };
        var mine = Seat(100001, CampType.Blue, false);
        mine.kill = 4;
        mine.assits = 2;
        match.myUnit = mine;
        match.myUnitList.AddRange([mine, Seat(-1, CampType.Blue, true), Seat(-2, CampType.Blue, true)]);
        match.enemyUnitList.AddRange([Seat(100002, CampType.Red, false), Seat(-3, CampType.Red, true), Seat(-4, CampType.Red, true)]);
        match.matchUnits.AddRange(match.myUnitList);
        match.matchUnits.AddRange(match.enemyUnitList);
        return match;
    }

    /// <summary>
    /// Builds the form for player 100001 with fixed game id, frame and reason, and turns it into a
    /// dictionary for lookup by key. The order of the fields is lost here, so it is checked on
    /// BuildForm's own result.
    /// </summary>
    private static Dictionary<string, string> Form(MatchComponent match, int result, bool surrender, out MatchInfo info) =>
        BattleEndReport.BuildForm(match, 100001, 4321, 4812, "推塔", result, surrender, out info).ToDictionary(f => f.Key, f => f.Value);

    [Fact]
    public void The_form_carries_the_time_reason_robots_and_counters_in_their_wire_forms()
    {
        MatchComponent match = Match();
        // Clears counts left by other tests, so the single KillTower call below gives exactly
        // "tower":1.
        BattleStatData.instance.ResetData();
        BattleStatData.instance.KillTower();
        Dictionary<string, string> form = Form(match, 2, false, out MatchInfo info);

        Assert.Equal(["gameid", "result", "role", "monster", "seconds", "reason", "surrender", "train", "robot", "escape", "jsonStr", "statStr", "mode"],
            BattleEndReport.BuildForm(match, 100001, 4321, 4812, "", 2, false, out _).Select(f => f.Key));
        Assert.Equal("4321", form["gameid"]);
        // Frame 4812 at 0.025 s a frame is 120.3 s; the same frame number is appended to the
        // reason text.
        Assert.Equal("120.3", form["seconds"]);
        Assert.EndsWith("推塔4812", form["reason"]);
        Assert.Equal("", form["surrender"]);
        // Result 2 is a win for the player's camp, so its robots -1 and -2 are listed under win.
        // With result 1 below, the two lists change places.
        Assert.Equal("{\"win\":[-1,-2],\"lost\":[-3,-4]}", form["robot"]);
        // Hero kills and assists come from the player's own unit, the tower count from
        // BattleStatData.
        Assert.Equal("{\"hero\":4,\"assists\":2,\"boss\":0,\"solider\":0,\"wild\":0,\"tower\":1}", form["statStr"]);
        Assert.Equal("6", form["mode"]);
        Assert.Equal((int)CampType.Blue, info.winCamp);
        JsonData record = JsonData.Parse(form["jsonStr"]);
        Assert.Equal(6, (int)record["users"].Count);
        Assert.Equal(2, (int)record["result"]);

        Dictionary<string, string> lost = Form(match, 1, true, out MatchInfo lostInfo);
        Assert.Equal("1", lost["surrender"]);
        Assert.Equal("{\"win\":[-3,-4],\"lost\":[-1,-2]}", lost["robot"]);
        Assert.Equal((int)CampType.Red, lostInfo.winCamp);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, -1)]
    [InlineData(new[] { 3, 3, 1 }, 0)]
    [InlineData(new[] { 1, 5, 5 }, 1)]
    [InlineData(new[] { 0, 0, 2 }, 2)]
    public void A_mark_goes_to_the_first_strictly_highest_value_above_zero(int[] kills, int marked)
    {
        // Each seat starts marked, so the test also proves that MarkBest clears the mark on those
        // who don't earn it. With 1, 5, 5 the tie goes to index 1, and with only zeros nobody
        // keeps it.
        var seats = kills.Select(k => new MatchUnit { kill = k, isMk = true }).ToList();
        BattleEndReport.MarkBest(seats, s => s.kill, (s, on) => s.isMk = on);
        Assert.Equal(Enumerable.Range(0, seats.Count).Select(i => i == marked), seats.Select(s => s.isMk));
    }

    /// <summary>
    /// Each row holds the star change, the old rank, the new rank and the expected steps. The last
    /// digits of a rank are its stars: from 10001 to 10003 is two stars up, lighting 1 + 1 - 1 = 1
    /// and then 2, while going down from 10002 puts out star 1.
    /// </summary>
    public static TheoryData<int, int, int, string> RankChanges => new()
    {
        // Iron (3 stars a level): a star inside the level lights star a + s − 1.
        { 1, 10002, 10003, "StarUp:2" },
        { 2, 10001, 10003, "StarUp:1,StarUp:2" },
        { -1, 10002, 10001, "StarDown:1" },
        // A full level turns the level plate; an empty one turns it down.
        { 1, 20003, 30001, "LevelTurn:up" },
        { -1, 30000, 20003, "LevelTurn:down" },
        // Another tier turns the tier plate at once.
        { 1, 40003, 50001, "TierTurn:up" },
        { -1, 50000, 40003, "TierTurn:down" },
        // The open-ended top only counts.
        { 1, 260007, 260008, "MaxCount:up" },
    };

    [Theory]
    [MemberData(nameof(RankChanges))]
    public void The_rank_animation_moves_star_by_star_or_turns_one_plate(int d, int o, int n, string expected)
    {
        // Writes each step as kind and star number for single stars, or as kind and direction for
        // plates and the top count, so a whole sequence compares as one string.
        string steps = string.Join(",", RankAnimation.Steps(d, o, n).Select(s => s.kind switch
        {
            RankStepKind.StarUp or RankStepKind.StarDown => s.kind + ":" + s.star,
            _ => s.kind + ":" + (s.up ? "up" : "down"),
        }));
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 9.9996 stays at 9 s. Minutes are not carried into
    /// hours: 7325 = 122 × 60 + 5 gives 122:05.
    /// </summary>
    [Theory]
    [InlineData(9.9996f, "00:09")]
    [InlineData(120.3f, "02:00")]
    [InlineData(3599f, "59:59")]
    [InlineData(3900f, "65:00")]
    [InlineData(7325f, "122:05")]
    public void Game_times_over_an_hour_show_total_minutes(float seconds, string text) => Assert.Equal(text, GameTimeText.Format(seconds));
}
