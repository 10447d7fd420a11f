/*
 * Checks how GameFacts.Rule decides a battle and how user/battleEnd answers and pays by that
 * decision. Battle and Running build the facts in memory, and FallAt supplies a referee whose
 * re-run only compares ticks played with a set fall tick, so no battle is simulated. A frame of
 * the record counts as 4 battle ticks, which links the frame and tick numbers in the tests. A
 * running battle is ruled by re-running its record so far, an ended one by the outcome handed to
 * Decide or Close.
 */
using System.Text.Json.Nodes;
using LocalServer.Http;
using LocalServer.Relay;
using Tarvex;

namespace LocalServer.Tests;

/// <summary>The server's own result of a battle: from the re-run of its record, a passed surrender vote, or nothing.</summary>
public class GameRulingTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private static GameFacts Battle(int id = 5001, params (int nid, int camp)[] humans)
    {
        // Without arguments the battle has two human players in opposite camps, 100001 in camp 1
        // and 100002 in camp 2. Passing a single player makes a lone battle.
        var seats = humans.Length == 0 ? [new GameFacts.SeatFacts(100001, 1, 10000, 25, false), new GameFacts.SeatFacts(100002, 2, 10002, 29, false)]
            : humans.Select(h => new GameFacts.SeatFacts(h.nid, h.camp, 10000, 25, false)).ToList();
        return new GameFacts(id, 2, 0, seats);
    }

    /// <summary>A running battle whose record holds that many frames.</summary>
    private static (GameFacts facts, BattleFrames frames) Running(int frames, GameFacts? facts = null)
    {
        var made = new BattleFrames();
        for (int i = 0; i < frames; i++)
        {
            made.Next();
        }
        facts ??= Battle();
        // The live record holds on to the frames object itself. Frames added later through the
        // returned value therefore make the record of these facts grow, which the re-run test
        // relies on.
        facts.Running(new LiveRecord("{\"seed\":1}", made));
        return (facts, made);
    }

    /// <summary>
    /// A referee whose re-run of a record of F frames has the tower of <paramref name="loser"/> fall at tick T when the
    /// ticks played (4 F, or up to the stop) reach T.
    /// </summary>
    private static Referee FallAt(int tick, int loser, Action? onRerun = null) => new((record, stopTick, _) =>
    {
        // Runs before anything is worked out, so a test can count the re-runs or hold one open.
        onRerun?.Invoke();
        int played = (int)JsonNode.Parse(record)!["frame"]! * GameFacts.BattleTicksPerFrame;
        // A stopTick of 0 means no stop. With 1200 frames, 4800 ticks were played; a surrender at
        // frame 500 stops the re-run at 2000, before a fall at 4000, so the outcome is no fall
        // after 2000 ticks.
        played = stopTick > 0 ? Math.Min(played, stopTick) : played;
        bool fell = played >= tick;
        // The camps are 1 and 2, so 3 - loser is the other one.
        return new RerunOutcome(fell, fell ? 3 - loser : 0, fell ? tick : played, "[]");
    });

    /// <summary>
    /// A surrender counts only if it passed before the tower fell. In the fourth row frame 1100 is
    /// tick 4400, after the fall at 4000, so the tower decides; in the last row frame 90 stops the
    /// battle at tick 360 and the camp that did not surrender wins.
    /// </summary>
    public static TheoryData<string, int, int, int, int, ResultRoad, int, int> Roads => new()
    {
        // case, frames so far, tower fall tick (camp 1's tower), surrendered camp, surrender frame, road, winner, ticks
        { "no end yet", 100, 4000, 0, 0, ResultRoad.Running, 0, 400 },
        { "main tower fell", 1200, 4000, 0, 0, ResultRoad.Tower, 2, 4000 },
        { "surrender passed first: the re-run stops there", 1200, 4000, 2, 500, ResultRoad.Surrender, 1, 2000 },
        { "tower fell before the surrender", 1200, 4000, 2, 1100, ResultRoad.Tower, 2, 4000 },
        { "surrender without a fall", 100, 4000, 1, 90, ResultRoad.Surrender, 2, 360 },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void A_running_battle_is_ruled_by_its_record_so_far_and_a_surrender_that_passed_first(string road, int frames, int fallTick,
        int surrendered, int surrenderFrame, ResultRoad expected, int winner, int ticks)
    {
        var (facts, _) = Running(frames);
        // Rows without a surrender pass 0 and 0 here, so a camp of 0 must be taken as no
        // surrender.
        facts.MarkSurrendered(surrendered, surrenderFrame);
        GameRuling ruling = facts.Rule(FallAt(fallTick, loser: 1), Wait);
        // Compared as one tuple inside Assert.True so that a failure names the row and prints the
        // whole ruling.
        Assert.True((expected, winner, ticks) == (ruling.road, ruling.winCamp, ruling.ticks), road + ": " + ruling);
    }

    [Fact]
    public void A_battle_over_without_an_end_or_whose_record_cannot_be_re_run_has_no_winner_and_a_lone_one_is_left_to_its_report()
    {
        GameFacts cut = Battle();
        cut.MarkRebooted();
        cut.Close(Task.FromResult(new RerunOutcome(false, 0, 900, "[]")));
        Assert.Equal(new GameRuling(ResultRoad.NoEnd, 0, "[]", 900), cut.Rule(Referee.Shared, Wait));

        GameFacts broken = Battle();
        // A failed re-run must come out as a ruling without a winner, not as an exception from
        // Rule.
        broken.Close(Task.FromException<RerunOutcome>(new FormatException("damaged")));
        Assert.Equal(ResultRoad.NoEnd, broken.Rule(Referee.Shared, Wait).road);

        // A tower that fell before the restart decides the battle all the same.
        GameFacts ended = Battle();
        ended.MarkRebooted();
        ended.Close(Task.FromResult(new RerunOutcome(true, 2, 900, "[]")));
        Assert.Equal((ResultRoad.Tower, 2), (ended.Rule(Referee.Shared, Wait).road, ended.Rule(Referee.Shared, Wait).winCamp));

        GameFacts alone = Battle(5002, (100001, 1));
        // The outcome is again one without an end, but the mark turns the ruling from NoEnd into
        // Alone.
        alone.MarkAlone();
        alone.Close(Task.FromResult(new RerunOutcome(false, 0, 8, "[]")));
        Assert.Equal(ResultRoad.Alone, alone.Rule(Referee.Shared, Wait).road);
    }

    [Fact]
    public async Task Reports_at_once_share_one_re_run_and_a_later_one_waits_until_the_record_has_grown()
    {
        int reruns = 0;
        var gate = new ManualResetEventSlim();
        // The fall tick lies far beyond the few hundred ticks played, so each ruling stays Running
        // and only the number of re-runs matters.
        Referee referee = FallAt(1_000_000, loser: 1, () =>
        {
            Interlocked.Increment(ref reruns);
            gate.Wait();
        });
        var (facts, frames) = Running(100);
        Task<GameRuling>[] reports = Enumerable.Range(0, 50).Select(_ => Task.Run(() => facts.Rule(referee, Wait))).ToArray();
        // Keeps the first re-run open while the other reports arrive. A report that comes only
        // after the gate opens does not upset the count, as an unchanged record is not re-run.
        Thread.Sleep(200);
        gate.Set();
        Assert.All(await Task.WhenAll(reports), r => Assert.Equal(ResultRoad.Running, r.road));
        Assert.Equal(1, reruns);

        facts.Rule(referee, Wait);
        Assert.Equal(1, reruns);
        // Growth by LiveRerunFrames is enough for the next report to start a second re-run.
        for (int i = 0; i < GameFacts.LiveRerunFrames; i++)
        {
            frames.Next();
        }
        facts.Rule(referee, Wait);
        Assert.Equal(2, reruns);
    }

    [Fact]
    public void The_kept_end_carries_the_result_and_the_seats_numbers_through_a_restart()
    {
        GameFacts facts = Battle();
        // Frame 300 is tick 1200, before the fall at 4321, so the road is Surrender although the
        // outcome also names a winner. That needs the surrender frame to survive the JSON as well
        // as the outcome.
        facts.MarkSurrendered(1, 300);
        facts.Decide(new RerunOutcome(true, 2, 4321, "[{\"nid\":100001,\"lv\":7,\"kill\":3}]"));
        facts.Close(null);

        GameFacts kept = GameFacts.FromJson(facts.gameId, facts.ToJson())!;
        Assert.True(kept.Closed);
        Assert.Equal((1, 300), (kept.SurrenderedCamp, kept.SurrenderFrame));
        Assert.Equal(facts.Outcome, kept.Outcome);
        Assert.Equal(ResultRoad.Surrender, kept.Rule(Referee.Shared, Wait).road);
    }

    [Fact]
    public void Early_reports_of_a_running_battle_are_refused_and_once_it_ended_only_its_result_is_paid()
    {
        using var server = new ServerScope();
        string winner = server.Login("winner");
        string forger = server.Login("forger");
        int Nid(string token) => server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        GameFacts game = Battle(5003, (Nid(winner), 1), (Nid(forger), 2));
        // Running changes the facts it is given, so its return value is not needed here.
        Running(100, game);
        server.relay.games.referee = FallAt(1_000_000, loser: 1);
        server.relay.games.Add(game);
        (int err, System.Text.Json.JsonElement data) End(string token, string result) => server.Post("user/battleEnd", ("token", token),
            ("gameid", "5003"), ("result", result), ("surrender", ""), ("escape", ""));

        // In these reports "2" claims a win and "1" admits a loss. Fifty false wins arrive up to
        // 16 at a time, and none may leave a trace in the forger's stats.
        var early = Enumerable.Range(0, 50).AsParallel().WithDegreeOfParallelism(16).Select(_ => End(forger, "2").err).ToArray();
        Assert.All(early, err => Assert.Equal(BattleEndPaths.NotEnded, err));
        Assert.Equal(0, server.Post("user/all", ("token", forger)).data.GetProperty("stats").GetProperty("total").GetInt32());

        // Camp 2's tower fell: the forger's win is refused, the winner is paid, the forger's loss is recorded.
        game.Decide(new RerunOutcome(true, 1, 20000, "[]"));
        // Closing with null keeps the outcome set by Decide.
        game.Close(null);
        Assert.Equal(BattleEndPaths.Contradicts, End(forger, "2").err);
        Assert.Equal(1, End(winner, "2").data.GetProperty("deltaRank").GetInt32());
        // The refused win did not use up the forger's report: the loss is still taken, and it is
        // the one game in the stats.
        Assert.Equal(0, End(forger, "1").err);
        var stats = server.Post("user/all", ("token", forger)).data.GetProperty("stats");
        Assert.Equal((1, 0), (stats.GetProperty("total").GetInt32(), stats.GetProperty("win").GetInt32()));
    }
}
