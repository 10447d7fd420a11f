/*
 * Tests how a finished battle becomes gold, statistics and rank, and how likes are passed on. Most
 * tests register a game with the relay, let players report its result over HTTP and compare the
 * reply and the profile with what the relay knows. A report must come from someone who was in the
 * game, must fit the game's record and the reports accepted before it, and counts once. The last
 * test leaves the server out and calls the rank rule on a bare profile.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Http;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>Battle ends recorded once per game and player, checked against the relay's facts; likes.</summary>
public class BattleEndPathTests
{
    private static int Nid(ServerScope server, string token) => server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();

    /// <summary>
    /// Registers a game with the given humans and one robot in camp 2. It returns the same object
    /// the relay holds, so a caller can still mark the game as ended, surrendered or rebooted after
    /// it was added.
    /// </summary>
    private static GameFacts Game(ServerScope server, int id, int train, params (int nid, int camp)[] humans)
    {
        var seats = humans.Select(h => new GameFacts.SeatFacts(h.nid, h.camp, 10000, 25, false)).ToList();
        seats.Add(new GameFacts.SeatFacts(-1, 2, 10002, 29, true));
        var facts = new GameFacts(id, 2, train, seats);
        server.relay.games.Add(facts);
        return facts;
    }

    /// <summary>
    /// The report names role 10002 and monster 29, which are the robot's picks, while the human
    /// seats hold 10000 and 25. The mismatch lets a test see whether the server believes the report
    /// or the seat.
    /// </summary>
    private static (int err, JsonElement data) End(ServerScope server, string token, int game, string result, string surrender = "") =>
        server.Post("user/battleEnd", ("token", token), ("gameid", game.ToString()), ("result", result), ("surrender", surrender), ("escape", ""),
            ("role", "10002"), ("monster", "29"), ("seconds", "120.3"));

    [Fact]
    public void A_win_is_recorded_once_and_a_repeat_gets_the_same_reply_and_changes_nothing()
    {
        using var server = new ServerScope();
        string token = server.Login("winner");
        int nid = Nid(server, token);
        Game(server, 7001, 0, (nid, 1)).Ended(1);

        var (err, reply) = End(server, token, 7001, "2");
        Assert.Equal(0, err);
        Assert.Equal(BattleEndRules.WinGold, reply.GetProperty("bonus").GetProperty("gold").GetInt32());
        Assert.Equal(1, reply.GetProperty("deltaRank").GetInt32());
        // A client may send its report again when the first reply got lost. It receives the whole
        // first reply, not an error, and the totals below show that nothing was added twice.
        var (again, repeated) = End(server, token, 7001, "2");
        Assert.Equal(0, again);
        Assert.Equal(reply.ToString(), repeated.ToString());

        JsonElement profile = server.Post("user/all", ("token", token)).data;
        // A new player starts with 2000 gold, so this equals one win's pay and no more.
        Assert.Equal(2000 + BattleEndRules.WinGold, profile.GetProperty("gold").GetInt32());
        Assert.Equal(1, profile.GetProperty("stats").GetProperty("total").GetInt32());
        Assert.Equal(1, profile.GetProperty("stats").GetProperty("win").GetInt32());
        Assert.Equal(1, profile.GetProperty("rank").GetInt32());
        // The seat's own picks count, not what the report names.
        Assert.Equal(1, profile.GetProperty("monsters").GetProperty("10000").GetProperty("count").GetInt32());
        Assert.Equal(1, profile.GetProperty("monsters").GetProperty("25").GetProperty("win").GetInt32());
        Assert.Equal(0, profile.GetProperty("monsters").GetProperty("10002").GetProperty("count").GetInt32());
    }

    [Fact]
    public void Reports_outside_the_game_or_against_its_record_are_refused_and_change_nothing()
    {
        using var server = new ServerScope();
        string blue = server.Login("blue");
        string red = server.Login("red");
        string stranger = server.Login("stranger");
        int blueNid = Nid(server, blue);
        int redNid = Nid(server, red);
        // Three games for three kinds of contradiction: 7002 is an ordinary one with a human on
        // both sides, in 7003 Blue's camp surrendered, and 7004 was marked as rebooted. Blue can't
        // have won either of the last two.
        Game(server, 7002, 0, (blueNid, 1), (redNid, 2)).Ended(1);
        Game(server, 7003, 0, (blueNid, 1)).Ended(0).MarkSurrendered(1);
        Game(server, 7004, 0, (blueNid, 1)).Ended(0).MarkRebooted();

        Assert.Equal(BattleEndPaths.NotInGame, End(server, stranger, 7002, "2").err);
        // A game the relay doesn't know is treated like one the player had no seat in.
        Assert.Equal(BattleEndPaths.NotInGame, End(server, blue, 9999, "2").err);
        Assert.Equal(Api.BadInput, End(server, blue, 7002, "3").err);
        Assert.Equal(BattleEndPaths.Contradicts, End(server, blue, 7003, "2").err);
        Assert.Equal(BattleEndPaths.Contradicts, End(server, blue, 7004, "2").err);
        // The order matters here: Red's claim contradicts only because Blue's win has been
        // accepted first.
        Assert.Equal(0, End(server, blue, 7002, "2").err);
        // Red cannot also have won the game Blue's report says Blue won.
        Assert.Equal(BattleEndPaths.Contradicts, End(server, red, 7002, "2").err);
        // Red's refused claim left no record, so the honest report of a loss still goes through
        // and is paid.
        var (lost, reply) = End(server, red, 7002, "1");
        Assert.Equal(0, lost);
        Assert.Equal(BattleEndRules.LossGold, reply.GetProperty("bonus").GetProperty("gold").GetInt32());
        Assert.Equal(0, End(server, blue, 7003, "1", "1").err);

        Assert.Equal(2000, server.Post("user/all", ("token", stranger)).data.GetProperty("gold").GetInt32());
        JsonElement stats = server.Post("user/all", ("token", blue)).data.GetProperty("stats");
        // Two games count, the win in 7002 and the surrendered loss in 7003; the refused reports
        // added nothing. The loss came last and put the winning streak back to zero.
        Assert.Equal(2, stats.GetProperty("total").GetInt32());
        Assert.Equal(1, stats.GetProperty("surrender").GetInt32());
        Assert.Equal(0, stats.GetProperty("streak").GetInt32());
    }

    [Fact]
    public void A_like_counts_once_for_a_human_of_the_same_game()
    {
        using var server = new ServerScope();
        string blue = server.Login("liker");
        string red = server.Login("liked");
        string stranger = server.Login("outsider");
        int blueNid = Nid(server, blue);
        int redNid = Nid(server, red);
        // The nickname is set because the heartbeat below reports the liker by name.
        Assert.Equal(0, server.Post("user/nick", ("token", blue), ("name", "Liker")).err);
        Game(server, 7005, 0, (blueNid, 1), (redNid, 2));
        string opponent = redNid.ToString();

        Assert.Equal(0, server.Post("user/like", ("token", blue), ("gameid", "7005"), ("opponent", opponent)).err);
        // A repeated like and a like for the robot are both accepted without an error but not
        // counted, so the total further down is 1. A stranger to the game and a player liking
        // himself are refused.
        Assert.Equal(0, server.Post("user/like", ("token", blue), ("gameid", "7005"), ("opponent", opponent)).err);
        Assert.Equal(0, server.Post("user/like", ("token", blue), ("gameid", "7005"), ("opponent", "-1")).err);
        Assert.Equal(BattleEndPaths.NotInGame, server.Post("user/like", ("token", stranger), ("gameid", "7005"), ("opponent", opponent)).err);
        Assert.Equal(BattleEndPaths.NotInGame, server.Post("user/like", ("token", blue), ("gameid", "7005"), ("opponent", blueNid.ToString())).err);
        Assert.Equal(1, server.Post("user/all", ("token", red)).data.GetProperty("stats").GetProperty("like").GetInt32());

        // The liked player's next heartbeat names the liker once; the liker's own heartbeat names no one.
        Assert.False(server.Post("user/hello", ("token", blue)).data.TryGetProperty("liked", out _));
        Assert.Equal("Liker", server.Post("user/hello", ("token", red)).data.GetProperty("liked").GetString());
        // Reading the heartbeat uses the notice up, so the same like isn't announced twice.
        Assert.False(server.Post("user/hello", ("token", red)).data.TryGetProperty("liked", out _));
    }

    /// <summary>
    /// A rank is the level times 10000 plus the stars, so 10003 is level 1 with 3 stars. A win at a
    /// level's last star leads to star 1 of the next level, as in 10003 to 20001; a loss at zero
    /// stars drops to the full count of the level below, as in 20000 to 10003. At level 26 stars go
    /// on past 7. `delta` counts stars moved, not the difference of the numbers: 1 to 10001 is
    /// still 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, 1)]
    [InlineData(1, true, 10001, 1)]
    [InlineData(10003, true, 20001, 1)]
    [InlineData(260007, true, 260008, 1)]
    [InlineData(0, false, 0, 0)]
    [InlineData(20000, false, 10003, -1)]
    [InlineData(90000, false, 80004, -1)]
    [InlineData(10002, false, 10001, -1)]
    public void A_star_moves_across_levels_and_stops_at_unranked(int rank, bool win, int expected, int delta)
    {
        // The profile holds nothing but the rank, so `Apply` also has to manage without the
        // statistics and monsters of a full one.
        var profile = new JsonObject { ["rank"] = rank };
        JsonObject reply = BattleEndRules.Apply(profile, new BattleEndRules.Report(win, false, false, false, 1, 2));
        Assert.Equal(expected, (int)profile["rank"]!);
        Assert.Equal(delta, (int)reply["deltaRank"]!);
        Assert.Equal(rank, (int)reply["oldRank"]!);
    }
}
