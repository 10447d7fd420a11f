using System.Text.Json;

namespace EndToEnd.Tests.Link;

/// <summary>
/// The server pays a battle by the result it works out from the relay's record, whatever a player reports: two runners
/// play to a main tower's fall, to a surrender, through a desync of one of them, or into a restart of the server.
/// </summary>
public class BattleResultTests
{
    internal static (int err, JsonElement data) End(LinkServer server, string token, int game, string result, string jsonStr = "") =>
        server.Post("user/battleEnd", ("token", token), ("gameid", game.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("result", result), ("surrender", ""), ("escape", ""), ("jsonStr", jsonStr));

    /// <summary>What each seat had at the end, as a game record lists it (who the seats are is read from the profiles anew).</summary>
    private static string[] Numbers(JsonElement log) => log.GetProperty("users").EnumerateArray()
        .Select(u => string.Join(",", new[] { "nid", "lv", "totalGold", "mDage", "mBearDage", "kill", "dead", "assits", "equips", "isMvp" }
            .Select(key => u.GetProperty(key).ToString()))).ToArray();

    internal static JsonElement Stats(LinkServer server, string token) => server.Post("user/all", ("token", token)).data.GetProperty("stats");

    [Fact]
    public void A_forged_early_win_is_refused_and_after_a_restart_the_real_winner_is_paid_and_the_loss_recorded()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000");
        server.Register("tower-a", "tower-b");
        var (aNid, aToken) = server.LogIn("tower-a");
        var (bNid, bToken) = server.LogIn("tower-b");
        // The bot of one pushes; the other stands: its main tower falls.
        Runner a = server.RunAs(aNid, aToken, "2", "10000,25", "--play", "bot", "--timeout", "240");
        Runner b = server.RunAs(bNid, bToken, "2", "10002,29", "--timeout", "240");
        int game = server.BattleStarted();
        Thread.Sleep(1000);
        var early = Enumerable.Range(0, 50).AsParallel().WithDegreeOfParallelism(16).Select(_ => End(server, bToken, game, "2").err).ToArray();
        Assert.All(early, err => Assert.Equal(118, err));
        Assert.Equal(0, Stats(server, bToken).GetProperty("total").GetInt32());

        a.Finish(240);
        b.Finish(240);
        Assert.Equal((1, 0), (a.win, b.win));
        // The tokens end with the restart; the battle's result was kept with its end.
        server.Restart();
        (_, aToken) = server.LogIn("tower-a");
        (_, bToken) = server.LogIn("tower-b");
        Assert.Equal(108, End(server, bToken, game, "2").err);
        var (won, reply) = End(server, aToken, game, "2");
        Assert.Equal(0, won);
        Assert.Equal(1, reply.GetProperty("deltaRank").GetInt32());
        Assert.Equal(0, End(server, bToken, game, "1").err);
        JsonElement winner = Stats(server, aToken);
        JsonElement loser = Stats(server, bToken);
        Assert.Equal((1, 1), (winner.GetProperty("total").GetInt32(), winner.GetProperty("win").GetInt32()));
        Assert.Equal((1, 0), (loser.GetProperty("total").GetInt32(), loser.GetProperty("win").GetInt32()));

        // Both histories show every seat as the re-run ended it, and the game's length the record gives.
        JsonElement aLog = server.Post("user/gameLog", ("token", aToken)).data.GetProperty("logs")[0];
        JsonElement bLog = server.Post("user/gameLog", ("token", bToken)).data.GetProperty("logs")[0];
        Assert.Equal(Numbers(aLog), Numbers(bLog));
        Assert.Equal(a.ticks * 0.025, aLog.GetProperty("gameTime").GetDouble(), 0.01);
        JsonElement pusher = aLog.GetProperty("users")[0];
        Assert.Equal(aNid, pusher.GetProperty("nid").GetInt32());
        Assert.True(pusher.GetProperty("lv").GetInt32() > 1 && pusher.GetProperty("totalGold").GetInt32() > 300
            && pusher.GetProperty("mDage").GetDouble() > 0 && pusher.GetProperty("equips").GetArrayLength() > 0, pusher.ToString());
    }

    [Fact]
    public void A_battle_cut_by_a_restart_pays_no_win_and_takes_a_loss()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000");
        server.Register("cut-a", "cut-b");
        var (aNid, aToken) = server.LogIn("cut-a");
        var (bNid, bToken) = server.LogIn("cut-b");
        Runner a = server.RunAs(aNid, aToken, "2", "10000,25", "--play", "bot", "--timeout", "30");
        Runner b = server.RunAs(bNid, bToken, "2", "10002,29", "--timeout", "30");
        int game = server.BattleStarted();
        Thread.Sleep(2000);
        server.Restart();
        a.Stop();
        b.Stop();
        (_, aToken) = server.LogIn("cut-a");
        (_, bToken) = server.LogIn("cut-b");
        Assert.Equal(108, End(server, aToken, game, "2").err);
        Assert.Equal(0, End(server, bToken, game, "1").err);
        Assert.Equal(0, Stats(server, aToken).GetProperty("total").GetInt32());
    }

    [Fact]
    public void A_surrender_that_passed_gives_the_battle_to_the_other_camp_and_both_game_over_reports_are_taken()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000");
        server.Register("give-a", "give-b");
        var (aNid, aToken) = server.LogIn("give-a");
        var (bNid, bToken) = server.LogIn("give-b");
        Runner a = server.RunAs(aNid, aToken, "2", "10000,25", "--report", "--timeout", "120");
        Runner b = server.RunAs(bNid, bToken, "2", "10002,29", "--surrender-at", "3", "--report", "--timeout", "120");
        a.Finish(120);
        b.Finish(120);
        Assert.True(a.exitCode == 0 && b.exitCode == 0, a.text + b.text);
        Assert.Equal((1, 0), (a.win, b.win));
        Assert.Equal(1, Stats(server, aToken).GetProperty("win").GetInt32());
        JsonElement loser = Stats(server, bToken);
        Assert.Equal((1, 0), (loser.GetProperty("total").GetInt32(), loser.GetProperty("win").GetInt32()));
    }
}
