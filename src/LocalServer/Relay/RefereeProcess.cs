using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Relay;

/// <summary>
/// Re-runs in a child process of the server ("LocalServer --referee"), one job at a time: the battle core's
/// allocations and collections then never pause the relay's thread, and a fault of the core ends only the child.
/// A job is two lines on the child's standard input, "STOPTICK WINCAMP" and the record; the answer one line of JSON.
/// </summary>
public sealed class RefereeProcess : IDisposable
{
    public const string Argument = "--referee";

    private readonly object gate = new();
    private Process? child;

    /// <summary>Re-runs the record in the child, starting one when none runs.</summary>
    /// <exception cref="InvalidOperationException">The child could not re-run it, or ended.</exception>
    public RerunOutcome Rerun(string record, int stopTick, int winCampAtStop)
    {
        lock (gate)
        {
            Process running = child is { HasExited: false } ? child : Start();
            try
            {
                running.StandardInput.WriteLine(stopTick.ToString(CultureInfo.InvariantCulture) + " " + winCampAtStop.ToString(CultureInfo.InvariantCulture));
                running.StandardInput.WriteLine(record);
                running.StandardInput.Flush();
                string answer = running.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the referee process ended");
                var reply = (JsonObject)JsonNode.Parse(answer)!;
                if ((int)reply["ok"]! != 1)
                {
                    throw new InvalidOperationException((string?)reply["error"] ?? "the record could not be re-run");
                }
                return new RerunOutcome((bool)reply["ended"]!, (int)reply["winCamp"]!, (int)reply["ticks"]!, reply["seats"]!.ToJsonString());
            }
            catch (IOException error)
            {
                Stop();
                throw new InvalidOperationException("the referee process ended: " + error.Message, error);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Stop();
        }
    }

    private Process Start()
    {
        Stop();
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(RefereeProcess).Assembly.Location);
        }
        start.ArgumentList.Add(Argument);
        child = Process.Start(start) ?? throw new InvalidOperationException("the referee process did not start");
        return child;
    }

    private void Stop()
    {
        if (child == null)
        {
            return;
        }
        try
        {
            // Its input closed, the child ends after its job.
            child.StandardInput.Close();
            if (!child.WaitForExit(2000))
            {
                child.Kill();
            }
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
        }
        child.Dispose();
        child = null;
    }

    /// <summary>The child's side: answers the jobs of its standard input until it closes.</summary>
    public static int Serve(TextReader input, Stream replies)
    {
        using var output = new StreamWriter(replies) { AutoFlush = true };
        // Whatever else writes to the console goes to standard error, never into the answers.
        Console.SetOut(Console.Error);
        Platform.Logging.Log.ClearSinks();
        string? job;
        while ((job = input.ReadLine()) != null)
        {
            string? record = input.ReadLine();
            output.WriteLine(Answer(job, record));
        }
        return 0;
    }

    private static string Answer(string job, string? record)
    {
        string[] numbers = job.Split(' ');
        if (record == null || numbers.Length != 2 || !int.TryParse(numbers[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stopTick)
            || !int.TryParse(numbers[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int winCamp))
        {
            return new JsonObject { ["ok"] = 0, ["error"] = "a job is two lines: STOPTICK WINCAMP, then the record" }.ToJsonString();
        }
        try
        {
            RerunOutcome outcome = BattleRerun.Run(record, stopTick, winCamp);
            return new JsonObject
            {
                ["ok"] = 1,
                ["ended"] = outcome.ended,
                ["winCamp"] = outcome.winCamp,
                ["ticks"] = outcome.ticks,
                ["seats"] = JsonNode.Parse(outcome.seatsJson),
            }.ToJsonString();
        }
#pragma warning disable CA1031 // Whatever stopped the battle core, the answer says so and the next job is taken.
        catch (Exception error)
#pragma warning restore CA1031
        {
            return new JsonObject { ["ok"] = 0, ["error"] = error.GetType().Name + ": " + error.Message }.ToJsonString();
        }
    }
}
