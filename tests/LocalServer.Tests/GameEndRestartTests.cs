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
        using (var first = new ServerScope(robotWaitMs: 100, folder: folder))
        {
            string token = first.Login("winner");
            int nid = first.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
            using var client = new RelayClient(first.relay.port, nid);
            Assert.NotNull(client.Ask(MobaCmd.AddMatchQueue, MobaCmd.AddMatchQueueConfirm,
                new byte[] { 2, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray()));
            using (JsonDocument room = JsonDocument.Parse(RelayClient.Text(client.Ask(MobaCmd.TryMatch, MobaCmd.Enter, new byte[] { 2, 0 })!)))
            {
                gameId = room.RootElement.GetProperty("id").GetInt32();
            }
            Assert.NotNull(client.Ask(MobaCmd.Ready, MobaCmd.ReadyConfirm, Encoding.ASCII.GetBytes("[[10000,25],[0,0]]")));
            Assert.NotNull(client.Ask(MobaCmd.Loaded, MobaCmd.Loaded, new byte[] { 1 }));
            Assert.NotNull(client.Ask(MobaCmd.QueryGameStart, MobaCmd.GameStart));
            client.Send(MobaCmd.GameOver);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!first.relay.records.TryGet(gameId, out _) && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(10);
            }
            Assert.True(first.relay.records.TryGet(gameId, out _), "the battle did not end");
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
}
