/*
 * Plays one battle with a single runner that surrenders, then reads the report line the runner
 * prints. The pattern captures five numbers in the order sent, ok, total, win, gold, and the test
 * checks them by group index, so pattern and asserts must change together.
 */
using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Link;

/// <summary>A networked battle to its end reports it once, and the profile read afterwards holds the recorded game.</summary>
public partial class BattleEndReportTests
{
    [GeneratedRegex(@"report sent=(\d+) ok=(\d+) total=(\d+) win=(\d+) gold=(\d+)")]
    private static partial Regex ReportLine();

    [Fact]
    public void A_surrendered_battle_is_reported_once_and_the_profile_shows_the_game_and_its_gold()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "100");
        Runner runner = server.Run("gil", "2", "10000,25", "--play", "bot", "--surrender-at", "3", "--report").Finish();
        Assert.True(runner.exitCode == 0, runner.text);
        Match line = ReportLine().Match(runner.text);
        Assert.True(line.Success, runner.text);
        Assert.Equal("1", line.Groups[1].Value);
        Assert.Equal("1", line.Groups[2].Value);
        // Total 1 with win 0 shows the surrendered game counted as played but not won.
        Assert.Equal("1", line.Groups[3].Value);
        Assert.Equal("0", line.Groups[4].Value);
        Assert.Equal("2040", line.Groups[5].Value);
        Assert.Equal(0, runner.win);
    }
}
