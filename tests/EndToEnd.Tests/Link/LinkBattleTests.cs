/*
 * Starts several runner processes against one server and checks that they finish the same battle
 * with equal tick counts and state hashes. Each Run call launches its process at once, so the
 * runners play side by side, and Finish then collects their reports one after another. One test
 * also floods the battle port during play and replays the recorded game to compare its hash with
 * the live one.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Link;

/// <summary>Runners in one battle against the local server: lockstep, the game record and junk on the wire.</summary>
public class LinkBattleTests
{
    [Fact]
    public void Two_runners_end_in_step_through_junk_datagrams_and_their_recorded_game_replays_to_the_same_hash()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000");
        Runner a = server.Run("amy", "2", "10000,25", "--play", "bot", "--max-seconds", "20");
        Runner b = server.Run("ben", "2", "10002,29", "--play", "bot", "--max-seconds", "20");
        // This blocks the test thread for 4 s while both runners are already running, so the junk
        // arrives alongside their own traffic.
        SendJunk(server.port, seconds: 4);
        a.Finish();
        b.Finish();

        Assert.True(a.exitCode == 0, a.text);
        Assert.True(b.exitCode == 0, b.text);
        // A tick is 25 ms of battle time, so 20 s give 20 / 0.025 = 800 ticks, however fast the
        // server sends frames.
        Assert.Equal(800, a.ticks);
        Assert.Equal(a.ticks, b.ticks);
        Assert.Equal(a.hash, b.hash);
        Assert.Equal(0, a.failures + b.failures);
        Assert.NotEqual(a.camp, b.camp);
        Assert.Equal(a.gameId, b.gameId);

        Runner replay = server.Replay(a.gameId, "--max-seconds", "20").Finish();
        Assert.True(replay.exitCode == 0, replay.text);
        Assert.Equal(a.ticks, replay.ticks);
        Assert.Equal(a.hash, replay.hash);
    }

    [Fact]
    public void Four_runners_in_a_three_a_side_battle_with_robots_end_in_step()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "8000");
        // Seated by player id, the first and third on Blue: camp-mates pick different beasts, as the server requires.
        server.Register("cat", "dan", "eve", "fay");
        Runner[] runners =
        {
            server.Run("cat", "6", "10000,25", "--play", "bot", "--max-seconds", "15"),
            server.Run("dan", "6", "10002,25", "--play", "bot", "--max-seconds", "15"),
            server.Run("eve", "6", "10002,29", "--max-seconds", "15"),
            server.Run("fay", "6", "10000,29", "--play", "bot", "--max-seconds", "15"),
        };
        foreach (Runner runner in runners)
        {
            runner.Finish();
            Assert.True(runner.exitCode == 0, runner.text);
        }
        Assert.All(runners, r => Assert.Equal(600, r.ticks));
        // Distinct leaves one entry only if all four hashes are equal.
        Assert.Single(runners.Select(r => r.hash).Distinct());
        Assert.Single(runners.Select(r => r.gameId).Distinct());
        Assert.Equal(new[] { 1, 1, 2, 2 }, runners.Select(r => r.camp).Order());
        Assert.All(runners, r => Assert.Equal(0, r.failures));
    }

    /// <summary>Random bytes, short headers, other players' ids and huge payloads at the server's battle port.</summary>
    internal static void SendJunk(int port, int seconds)
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var server = new IPEndPoint(IPAddress.Loopback, port);
        // The fixed seed repeats the same sequence of datagrams in each run; only how many get
        // sent depends on timing.
        var random = new Random(9);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        for (int i = 0; DateTime.UtcNow < until; i++)
        {
            // Four datagrams make a cycle: 0 to 7 bytes, then 60,000 bytes, then two of 8 to 47
            // bytes that get a plausible header below.
            byte[] junk = (i % 4) switch
            {
                0 => new byte[random.Next(0, 8)],
                1 => new byte[60_000],
                _ => new byte[8 + random.Next(0, 40)],
            };
            random.NextBytes(junk);
            if (junk.Length >= 8 && i % 4 >= 2)
            {
                // The header is written after the random fill, which would otherwise overwrite it.
                // Bytes 4 to 7 take an id from 100001 to 100004.
                junk[1] = 6;
                junk[2] = (byte)random.Next(0, 32);
                // The ids the server gives the first players.
                BinaryPrimitives.WriteInt32LittleEndian(junk.AsSpan(4), 100001 + random.Next(0, 4));
            }
            socket.Send(junk, junk.Length, server);
            Thread.Sleep(2);
        }
    }
}
