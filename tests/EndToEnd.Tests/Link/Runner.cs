/*
 * Starts a headless client process and turns its printed lines into fields a test can compare. The
 * constructor launches the process and begins reading both streams; Finish waits for the end,
 * parses the output and fills the fields, which hold only defaults until then. Finish and Stop
 * both dispose of the process, so a runner gets one of them, once.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Link;

/// <summary>One headless runner process and what its last lines report.</summary>
public sealed partial class Runner
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    /// <summary>
    /// Finish stores the code without judging it, so each test asserts on it.
    /// </summary>
    public int exitCode;
    public int nid;
    public int camp;
    public int win;
    public int ticks;
    public string hash = "";
    public int failures;
    public long stallMs;
    public int gameId;

    public Runner(string dll, string folder, string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        LinkServer.Isolate(start, folder);
        process = Process.Start(start)!;
        // Both streams are drained from the start, since a full pipe would stall the runner in
        // mid-battle.
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>
    /// Blocks until both streams have closed, so reading it while the runner still plays waits for
    /// its end. It stays readable after the process is disposed.
    /// </summary>
    public string text => output.Result + errors.Result;

    /// <summary>Ends the runner, whatever it was doing.</summary>
    public void Stop()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>Waits for the runner's end and reads its report.</summary>
    public Runner Finish(int seconds = 120)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("runner did not end within " + seconds + " s");
        }
        process.WaitForExit();
        exitCode = process.ExitCode;
        Match result = ResultLine().Match(output.Result);
        Assert.True(result.Success, "no result line:\n" + text);
        nid = Int(result, "nid");
        camp = Int(result, "camp");
        win = Int(result, "win");
        ticks = Int(result, "ticks");
        hash = result.Groups["hash"].Value;
        Match verify = VerifyLine().Match(output.Result);
        // Without a verify line both values become -1, so a missing line is not mistaken for zero
        // failures or no stall.
        failures = verify.Success ? Int(verify, "failures") : -1;
        stallMs = verify.Success ? long.Parse(verify.Groups["stall"].Value, CultureInfo.InvariantCulture) : -1;
        Match game = GameLine().Match(output.Result);
        // Stays 0 when the runner printed no game line.
        gameId = game.Success ? Int(game, "id") : 0;
        // The result must also be the last line: anything printed after it, such as a late error,
        // fails the test.
        string last = output.Result.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("result ", last);
        process.Dispose();
        return this;
    }

    private static int Int(Match match, string group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The hash is matched as text, exactly 16 lowercase hex digits, and compared as a string.
    /// </summary>
    [GeneratedRegex(@"result nid=(?<nid>-?\d+) camp=(?<camp>\d+) win=(?<win>[01]) ticks=(?<ticks>\d+) hash=(?<hash>[0-9a-f]{16})")]
    private static partial Regex ResultLine();

    [GeneratedRegex(@"game id=(?<id>-?\d+)")]
    private static partial Regex GameLine();

    [GeneratedRegex(@"verify strings=\d+ failures=(?<failures>\d+) longest-stall-ms=(?<stall>\d+)")]
    private static partial Regex VerifyLine();
}
