using System.Text.Json.Nodes;
using LocalServer.Relay;
using Tarvex;

namespace LocalServer.Tests;

/// <summary>The server's re-runs in a child process: the battle core plays the record there, and a record it cannot play ends only that job.</summary>
public class RefereeProcessTests
{
    /// <summary>Two seats standing for the given number of frames, one of them moving on the first.</summary>
    private static string Record(int frames)
    {
        JsonNode Seat(int nid, int camp, int hero, int beast) => JsonNode.Parse(
            $"{{\"nid\":{nid},\"camp\":{camp},\"name\":\"\",\"avatar\":\"10000:0\",\"rank\":0,\"ai\":0,\"ids\":[{hero},{beast}],\"skins\":[0,0]}}")!;
        var record = new JsonArray { null, new JsonObject { ["acts"] = new JsonArray(new JsonObject { ["id"] = 0, ["act"] = 10 | (45 << 8), ["seat"] = 1 }) } };
        for (int i = 2; i <= frames; i++)
        {
            record.Add(null);
        }
        return new JsonObject
        {
            ["seed"] = 5,
            ["mode"] = 2,
            ["train"] = 0,
            ["users"] = new JsonArray(Seat(100001, 1, 10000, 25), Seat(100002, 2, 10002, 29)),
            ["frame"] = frames,
            ["record"] = record,
        }.ToJsonString();
    }

    [Fact]
    public void The_child_plays_records_to_their_end_or_stop_and_a_record_it_cannot_play_ends_only_that_job()
    {
        using var referee = new RefereeProcess();
        RerunOutcome played = referee.Rerun(Record(50), 0, 0);
        // No tower falls in 5 s: the record is played to its end and one empty frame more, as the replay plays it.
        Assert.Equal((false, 0, 52 * 4), (played.ended, played.winCamp, played.ticks));
        JsonArray seats = JsonNode.Parse(played.seatsJson)!.AsArray();
        Assert.Equal([100001, 100002], seats.Select(s => (int)s!["nid"]!));
        Assert.All(seats, s => Assert.False((bool)s!["isMvp"]!));

        Assert.Throws<InvalidOperationException>(() => referee.Rerun("{\"seed\":5,\"users\":", 0, 0));
        Assert.Throws<InvalidOperationException>(() => referee.Rerun("{\"seed\":5}", 0, 0));

        // Stopped where a camp gave up, the other camp's seats are marked as the game-over screen marks them.
        RerunOutcome stopped = referee.Rerun(Record(50), 100, 2);
        Assert.Equal((false, 100), (stopped.ended, stopped.ticks));
        JsonArray marked = JsonNode.Parse(stopped.seatsJson)!.AsArray();
        Assert.Equal([true, false], marked.Select(s => (bool)s!["isLose"]!));
        Assert.Equal([true, true], marked.Select(s => (bool)s!["isMvp"]!));
    }
}
