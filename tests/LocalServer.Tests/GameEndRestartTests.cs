using System.Text;
using System.Text.Json;
using LocalServer.Accounts;
using LocalServer.Http;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>How a battle ended is kept in the database: a report made after a restart of the server is taken, once.</summary>
public sealed class GameEndRestartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarvex-restart-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void A_winner_who_reports_after_a_restart_is_paid_once()
    {
        int gameId;
        // The first seat's camp won, as the re-run of the record would have found.
        var blueWins = new Referee(_ => new Tarvex.RerunOutcome(true, 1, 4000, "[]"));
        using (var first = new ServerScope(robotWaitMs: 100, folder: folder, referee: blueWins))
        {
            string token = first.Login("winner");
            gameId = PlayToTheEnd(first, token);
        }

        using var second = new ServerScope(folder: folder);
        var (err, login) = second.Post("service/login", ("uid", "winner"), ("pwd", "secret"));
        Assert.Equal(0, err);
        string again = login.GetProperty("token").GetString()!;
        (int, JsonElement) Report(string result) => second.Post("user/battleEnd", ("token", again), ("gameid", gameId.ToString()),
            ("result", result), ("surrender", ""), ("escape", ""));

        var (won, reply) = Report("2");
        Assert.Equal(0, won);
        Assert.Equal(BattleEndRules.WinGold, reply.GetProperty("bonus").GetProperty("gold").GetInt32());
        // Any later report of the game, a win again or a loss, gets the first reply back and changes nothing.
        foreach (string result in new[] { "2", "1" })
        {
            var (repeated, same) = Report(result);
            Assert.Equal(0, repeated);
            Assert.Equal(reply.ToString(), same.ToString());
        }
        Assert.Equal(StartingProfile.Gold + BattleEndRules.WinGold, second.Post("user/all", ("token", again)).data.GetProperty("gold").GetInt32());
        Assert.Equal(BattleEndPaths.NotInGame, second.Post("user/battleEnd", ("token", again), ("gameid", (gameId + 1).ToString()),
            ("result", "2"), ("surrender", ""), ("escape", "")).err);
    }

    [Fact]
    public void A_battle_whose_record_file_cannot_be_written_still_ends_and_keeps_how_it_ended()
    {
        // A file where the records folder should be: writing the kept record fails as on a full disk.
        File.WriteAllText(Path.Combine(folder, "records"), "");
        using var server = new ServerScope(robotWaitMs: 100, folder: folder);
        string token = server.Login("keeper");
        int gameId = PlayToTheEnd(server, token, id => Assert.Equal(0, server.Post("service/saveRoom", ("token", token), ("id", id.ToString())).err));

        var accounts = new AccountDatabase(Path.Combine(folder, "server.db"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (accounts.FindGameEnd(gameId) == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }
        Assert.NotNull(accounts.FindGameEnd(gameId));
        // The room was released: its player queues and is seated again.
        Assert.NotEqual(gameId, PlayToTheEnd(server, token));
    }

    /// <summary>Plays a two-player battle against a robot from the queue to the end; returns its game id.</summary>
    private static int PlayToTheEnd(ServerScope server, string token, Action<int>? whilePlaying = null)
    {
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        using var client = new RelayClient(server.relay.port, nid);
        Assert.NotNull(client.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm,
            new byte[] { 2, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray()));
        int gameId;
        using (JsonDocument room = JsonDocument.Parse(RelayClient.Text(client.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!)))
        {
            gameId = room.RootElement.GetProperty("id").GetInt32();
        }
        Assert.NotNull(client.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10000,25],[0,0]]")));
        Assert.NotNull(client.Ask(MobaCmd.Loaded, MobaCmd.Loaded, new byte[] { 1 }));
        Assert.NotNull(client.Ask(MobaCmd.QueryGameStart, MobaCmd.GameStart));
        whilePlaying?.Invoke(gameId);
        client.Send(MobaCmd.GameOver);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!server.relay.records.TryGet(gameId, out _) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }
        Assert.True(server.relay.records.TryGet(gameId, out _), "the battle did not end");
        return gameId;
    }
}
