/*
 * Plays one seeded 5v5 battle in two client processes at the same time and requires the same last
 * tick and verify string from both, so the result may depend on the arguments but not on the
 * process or its timing.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>Local battles against bots run in separate client processes, headless.</summary>
public partial class BotBattleProcessTests
{
    [GeneratedRegex(@"battle tick (\d+), verify (\S+)")]
    private static partial Regex Verify();

    [Fact]
    public async Task Two_clients_started_at_once_play_the_same_five_a_side_bot_battle_to_the_same_verify_string()
    {
        string[] arguments = { "--headless", "--battle", "5v5", "--seed", "3", "--speed", "10", "--frames", "600" };
        // RunClient blocks until its process exits, so each call gets its own task; separate
        // folders keep the two clients' settings and logs apart.
        var first = Task.Run(() => ClientSmokeTests.RunClient(ClientSmokeTests.TempFolder(), arguments));
        var second = Task.Run(() => ClientSmokeTests.RunClient(ClientSmokeTests.TempFolder(), arguments));
        var results = await Task.WhenAll(first, second);

        var reports = new List<(int tick, string verify)>();
        foreach (var (exitCode, output) in results)
        {
            Assert.True(exitCode == 0, "client exit code " + exitCode + ":\n" + output);
            // A local battle asks no server for anything: no server list, no login.
            Assert.DoesNotContain("serverlist", output);
            Match report = Verify().Match(output);
            Assert.True(report.Success, "no verify string reported:\n" + output);
            reports.Add((int.Parse(report.Groups[1].Value, CultureInfo.InvariantCulture), report.Groups[2].Value));
        }
        Assert.True(reports[0].tick > 2000, "the battle ran only " + reports[0].tick + " ticks");
        // Tuples compare by value, so tick and verify string must both agree.
        Assert.Equal(reports[0], reports[1]);
    }
}
