using System.Text.Json;

namespace EndToEnd.Tests.Link;

/// <summary>After a desync of one runner, the server's result and numbers are those of the relay's record, the one both were sent.</summary>
public class DesyncResultTests
{
    [Fact]
    public void After_a_desync_the_result_and_the_numbers_are_the_record_s_not_the_drifted_player_s()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000");
        server.Register("sync-a", "sync-b");
        var (aNid, aToken) = server.LogIn("sync-a");
        var (bNid, bToken) = server.LogIn("sync-b");
        // The pusher's own battle drifts from tick 200 on; the standing one's follows the frames as sent.
        Runner a = server.RunAs(aNid, aToken, "2", "10000,25", "--play", "bot", "--desync-at", "200", "--timeout", "240");
        Runner b = server.RunAs(bNid, bToken, "2", "10002,29", "--timeout", "240");
        a.Finish(240);
        b.Finish(240);
        Assert.True(b.failures > 0 || a.failures > 0, a.text);
        int game = b.gameId;
        int winner = b.win == 1 ? bNid : aNid;
        string winToken = b.win == 1 ? bToken : aToken;
        string loseToken = b.win == 1 ? aToken : bToken;
        // The drifted player's own time of the end is not taken: the record's is.
        string claimed = "{\"gameTime\":" + (a.ticks * 0.025 + 100).ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"users\":[]}";
        Assert.Equal(108, BattleResultTests.End(server, loseToken, game, "2").err);
        Assert.Equal(0, BattleResultTests.End(server, winToken, game, "2", claimed).err);
        JsonElement log = server.Post("user/gameLog", ("token", winToken)).data.GetProperty("logs")[0];
        Assert.Equal(b.ticks * 0.025, log.GetProperty("gameTime").GetDouble(), 0.01);
        Assert.Equal(winner == aNid ? 1 : 2, log.GetProperty("winCamp").GetInt32());
    }
}
