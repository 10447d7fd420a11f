using EndToEnd.Tests.Link;

namespace EndToEnd.Tests.Rooms;

/// <summary>Rooms of the local server with headless clients: robots take the free seats, and picks are checked against the accounts.</summary>
public class MatchRoomTests
{
    [Fact]
    public void Two_clients_and_the_servers_robots_go_from_the_queue_to_the_first_frames_of_a_three_a_side_battle()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "6000");
        server.Register("gil", "hal");
        // New accounts own heroes 10000 and 10002 and beasts 25 and 29.
        Runner a = server.Run("gil", "6", "10000,25", "--max-seconds", "3");
        Runner b = server.Run("hal", "6", "10002,29", "--max-seconds", "3");
        a.Finish();
        b.Finish();

        Assert.True(a.exitCode == 0, a.text);
        Assert.True(b.exitCode == 0, b.text);
        Assert.Equal(a.gameId, b.gameId);
        Assert.Equal(120, a.ticks);
        Assert.Equal(a.ticks, b.ticks);
        Assert.Equal(a.hash, b.hash);
        Assert.Equal(0, a.failures + b.failures);
        Assert.Contains("room of 2 players and 4 robots, mode 6", server.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_pick_the_player_does_not_own_is_refused_so_the_room_never_starts_and_is_dissolved()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "0", "--pick-seconds", "3");
        server.Register("ivy");
        // Hero 10001 is listed but not owned by a new account.
        Runner runner = server.Run("ivy", "2", "10001,25", "--timeout", "12").Finish(60);

        Assert.NotEqual(0, runner.exitCode);
        Assert.Equal(0, runner.ticks);
        Assert.Contains("room dissolved before its battle", server.Output, StringComparison.Ordinal);
    }
}
