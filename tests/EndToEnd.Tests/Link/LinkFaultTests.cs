namespace EndToEnd.Tests.Link;

/// <summary>Battles through network faults end in step with the battle of a clean network.</summary>
public class LinkFaultTests
{
    [Fact]
    public void A_battle_through_loss_duplication_and_reordering_ends_like_the_clean_one_with_no_failure_or_long_stall()
    {
        using var clean = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000", "--seed", "4242");
        using var faulty = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000", "--seed", "4242",
            "--faults", "loss=0.1,dup=0.05,reorder=200", "--fault-seed", "3");
        Runner[] runners =
        {
            clean.Run("gus", "2", "10000,25", "--max-seconds", "20"),
            clean.Run("hal", "2", "10002,29", "--max-seconds", "20"),
            faulty.Run("gus", "2", "10000,25", "--max-seconds", "20"),
            faulty.Run("hal", "2", "10002,29", "--max-seconds", "20"),
        };
        foreach (Runner runner in runners)
        {
            runner.Finish();
            Assert.True(runner.exitCode == 0, runner.text);
            Assert.Equal(0, runner.failures);
            Assert.Equal(800, runner.ticks);
        }
        Assert.Single(runners.Select(r => r.hash).Distinct());
        // The silence watch reopens the link after 5 s; faults alone never make a runner wait that long.
        Assert.All(runners.Skip(2), r => Assert.InRange(r.stallMs, 0, 4999));
    }

    [Fact]
    public void A_runner_cut_off_for_eight_seconds_reconnects_catches_up_and_ends_in_step()
    {
        // The server sends frames at ten times the battle's pace; the cut starts early, while a runner slowed by a
        // busy machine still lacks most of the frames it needs, so that the cut holds it up.
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000", "--cut", "0:40:8");
        Runner a = server.Run("ida", "2", "10000,25", "--play", "bot", "--max-seconds", "20");
        Runner b = server.Run("jon", "2", "10002,29", "--play", "bot", "--max-seconds", "20");
        a.Finish();
        b.Finish();
        Assert.True(a.exitCode == 0, a.text);
        Assert.True(b.exitCode == 0, b.text);
        Assert.Equal(a.hash, b.hash);
        Assert.Equal(800, a.ticks);
        Assert.Equal(0, a.failures + b.failures);
        Runner cut = a.stallMs > b.stallMs ? a : b;
        Runner other = cut == a ? b : a;
        // Cut for 8 s; the watch reopens the link at 5 s and 10 s of silence.
        Assert.InRange(cut.stallMs, 8000, 13000);
        Assert.InRange(other.stallMs, 0, 4999);
        Assert.Contains("cut for 8 s", server.Output);
    }
}
