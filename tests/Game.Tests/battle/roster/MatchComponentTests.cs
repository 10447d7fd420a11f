/*
 * Checks the end-of-match figures: the MVP score and election, the time a bot played for a seat,
 * and the saved match record. MatchComponent scores the seats and marks a leader, while MatchUnit
 * holds the counters of one seat. Elections during the game and at the end follow different rules,
 * and the leader's serial number carries over from one election to the next to settle ties.
 * Hosting time is in ticks and battle time in seconds, so the static clock defaults are applied
 * first.
 */
using Tarvex;

namespace Game.Tests.battle;

[Collection("Statics")]
public class MatchComponentTests
{
    public MatchComponentTests()
    {
        BattleClockDefaults.Apply();
    }

    [Theory]
    [InlineData(0, 0, 0, true, 0f)]
    [InlineData(3, 2, 2, true, 8f / 3f)]
    [InlineData(1, 0, 0, false, 1f)]
    public void The_score_weighs_kills_twice_over_deaths(int kill, int assists, int dead, bool inGame, float score)
    {
        var match = new MatchComponent();
        var seat = new MatchUnit { kill = kill, assits = assists, dead = dead };
        match.CalcMvpScore(seat, inGame);
        // The score in play is (2 × kills + assists) / (deaths + 1): (6 + 2) / 3 = 8 / 3. The
        // added 1 avoids a division by zero for a seat that never died.
        Assert.Equal(score, seat.mvpScore, 5);
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 2f)]
    [InlineData(7, 4f)]
    public void The_final_score_adds_the_best_multi_kill_capped_at_four(int multiKill, float bonus)
    {
        var seat = new MatchUnit { kOneBle = multiKill };
        new MatchComponent().CalcMvpScore(seat, false);
        // The bonus is the multi-kill count less one, so 3 gives 2, and 7 would give 6 but is
        // capped at 4.
        Assert.Equal(bonus, seat.mvpScore);
    }

    [Fact]
    public void A_seat_without_points_is_never_elected_during_the_game_but_can_be_at_the_end()
    {
        var match = new MatchComponent();
        match.Init(1, 2, 0, 0);
        var seat = new MatchUnit();
        match.AddUnit(5, seat);
        match.BestMvpInGame();
        Assert.False(seat.isMvp);
        // An election without a winner must not use up a serial number.
        Assert.Equal(0, match.maxMvpSn);
        match.MvpByCamp(new List<MatchUnit> { seat }, false);
        Assert.True(seat.isMvp);
    }

    [Fact]
    public void Among_equal_seats_the_most_recent_leader_stays_first()
    {
        var match = new MatchComponent();
        match.Init(1, 2, 0, 0);
        var first = new MatchUnit { nid = 1, kill = 1 };
        var second = new MatchUnit { nid = 2 };
        match.AddUnit(0, first);
        match.AddUnit(1, second);
        match.BestMvpInGame();
        Assert.Equal(1, first.mvpSn);
        second.kill = 1;
        first.kill = 0;
        // This second election stamps second with 2, above the 1 that first holds, and that
        // decides the tie below.
        match.BestMvpInGame();
        Assert.True(second.isMvp);
        first.kill = 1;
        match.BestMvpInGame();
        // Equal scores: the seat that led last keeps the lead.
        Assert.True(second.isMvp);
        Assert.False(first.isMvp);
        // The number rises with every election that has a leader, even when the leader stays the
        // same.
        Assert.Equal(3, match.maxMvpSn);
        Assert.Equal(3, second.mvpSn);
    }

    [Fact]
    public void Hosting_time_adds_up_and_a_repeated_start_changes_nothing()
    {
        var seat = new MatchUnit();
        seat.StateHostingTime(true, 100);
        seat.StateHostingTime(true, 200);
        seat.StateHostingTime(false, 340);
        seat.StateHostingTime(false, 400);
        // Only 100 to 340 counts. Restarting at 200 would have left 140, and the second stop must
        // add nothing.
        Assert.Equal(240, seat.TotalHostFrame);
        Assert.Equal(0, seat.HostStartFrame);
    }

    [Theory]
    [InlineData(100f, 2000, true)]
    [InlineData(100f, 1999, false)]
    [InlineData(1.5f, 0, true)]
    public void A_seat_whose_bot_played_half_the_battle_is_marked_away(float battleTime, int hostedTicks, bool away)
    {
        var seat = new MatchUnit();
        // Starts at tick 1 because a HostStartFrame of 0 is also what a seat shows when no bot is
        // playing.
        seat.StateHostingTime(true, 1);
        seat.StateHostingTime(false, 1 + hostedTicks);
        seat.CoculateisEscape(battleTime);
        // 100 seconds are 4000 ticks, so 2000 is exactly half and already counts as away, while
        // 1999 does not.
        Assert.Equal(away, seat.isEscape);
    }

    [Fact]
    public void The_match_record_serialises_its_fields_in_declaration_order()
    {
        // The text is compared literally, so reordering, renaming or inserting fields among the
        // checked ones breaks this test.
        string json = Platform.Json.JsonMapper.ToJson(new MatchInfo { seed = 3, users = { new MatchUnit { nid = 9 } } });
        Assert.StartsWith("{\"startTime\":\"\",\"gameTime\":0.0,\"seed\":3,\"mode\":0,\"train\":0,\"result\":0,\"winCamp\":0,\"users\":[{\"nid\":9,\"playerName\":", json);
        Assert.Contains("\"totemList\":[0,0,0,0],\"isEscape\":false}]}", json);
        Assert.DoesNotContain("mvpSn", json);
        Assert.DoesNotContain("HostStartFrame", json);
    }
}
