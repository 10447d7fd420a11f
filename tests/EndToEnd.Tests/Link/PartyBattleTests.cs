using System.Globalization;

namespace EndToEnd.Tests.Link;

/// <summary>Two runners as a ranked party: one invites, the other accepts, and both play one five-a-side battle in one camp.</summary>
public class PartyBattleTests
{
    [Fact]
    public void A_leader_and_the_player_who_accepted_play_one_ranked_battle_in_the_same_camp_with_robots()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "1000");
        server.Register("gus", "hal");
        int hal = server.PlayerId("hal");
        // Camp-mates pick different beasts, as the server requires.
        Runner member = server.Run("hal", "10", "10002,29", "--accept-party", "--play", "bot", "--max-seconds", "15");
        Runner leader = server.Run("gus", "10", "10000,25", "--party-with", hal.ToString(CultureInfo.InvariantCulture),
            "--play", "bot", "--max-seconds", "15");
        leader.Finish();
        member.Finish();

        Assert.True(leader.exitCode == 0, leader.text);
        Assert.True(member.exitCode == 0, member.text);
        Assert.Equal(hal, member.nid);
        Assert.Equal(leader.gameId, member.gameId);
        Assert.Equal(leader.camp, member.camp);
        Assert.Equal(600, leader.ticks);
        Assert.Equal(leader.hash, member.hash);
        Assert.Equal(0, leader.failures + member.failures);
    }
}
