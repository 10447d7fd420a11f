using System.Text.Json.Nodes;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>A camp's surrender vote: every teammate is listed, robots agreeing from the start, and the humans decide.</summary>
public class SurrenderVoteTests
{
    private const int Blue = 1;

    private static (string users, int result) Status(SurrenderVotes votes)
    {
        JsonNode? blue = votes.StatusJson(oneAgainstOne: false)["blue"];
        return blue == null ? ("", 0) : (blue["users"]!.ToJsonString(), (int)blue["result"]!);
    }

    [Theory]
    // Two humans and a robot: the robot is listed at once, the second human decides.
    [InlineData(2, new[] { -1 }, 0, "{\"1\":1,\"-1\":1}", 0)]
    [InlineData(2, new[] { -1 }, 1, "{\"1\":1,\"-1\":1,\"2\":1}", 1)]
    [InlineData(2, new[] { -1 }, 2, "{\"1\":1,\"-1\":1,\"2\":2}", 2)]
    // A party of two with three robots: the robots do not outvote the second human.
    [InlineData(2, new[] { -1, -2, -3 }, 0, "{\"1\":1,\"-1\":1,\"-2\":1,\"-3\":1}", 0)]
    [InlineData(2, new[] { -1, -2, -3 }, 2, "{\"1\":1,\"-1\":1,\"-2\":1,\"-3\":1,\"2\":2}", 2)]
    // Alone with robots: my request passes.
    [InlineData(1, new[] { -1, -2 }, 0, "{\"1\":1,\"-1\":1,\"-2\":1}", 1)]
    public void Robots_are_listed_as_agreeing_but_only_humans_decide(int humans, int[] robots, int secondVote, string users, int result)
    {
        var votes = new SurrenderVotes();
        Assert.True(votes.Request(Blue, 1, now: 0, robots));
        if (secondVote != 0)
        {
            Assert.True(votes.Cast(Blue, 2, secondVote));
        }
        Assert.False(votes.Cast(Blue, robots[0], 2));
        votes.Update(_ => humans, now: 1000);
        Assert.Equal((users, result), Status(votes));
    }
}
