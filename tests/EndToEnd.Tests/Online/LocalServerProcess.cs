/*
 * Starts the server with dotnet and learns its port from its own output. StartOnPort collects
 * early lines while it waits for the listening line, then hands the process to an instance whose
 * Append goes on filling Output. The output handlers run on background threads, so each text
 * buffer has a lock. Dispose kills the process and writes Output to the log file.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Online;

/// <summary>The built local server as its own process on a free port, with its data under a test folder; its output is kept in a file there.</summary>
public sealed partial class LocalServerProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly string logFile;

    public int port { get; }

    private LocalServerProcess(Process process, int port, string logFile)
    {
        this.process = process;
        this.port = port;
        this.logFile = logFile;
    }

    /// <summary>
    /// Locked because tests poll this text while the output handlers are still appending to it.
    /// </summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static LocalServerProcess Start(string folder, string database) => StartOnPort(folder, database, 0);

    /// <summary>Port 0 lets the system choose a free port.</summary>
    public static LocalServerProcess StartOnPort(string folder, string database, int port)
    {
        // Uses the server build that matches the tests' own: a base directory with /Debug/ in it
        // selects Debug, any other selects Release.
        string configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string server = Path.Combine(ClientSmokeTests.RepositoryRoot(), "src", "LocalServer", "bin", configuration, "net10.0", "LocalServer.dll");
        Assert.True(File.Exists(server), "server not built: " + server);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { server, "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--db", Path.Combine(folder, database) })
        {
            start.ArgumentList.Add(argument);
        }
        // Keeps the server's data and configuration inside the test folder instead of the user's
        // home.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "server-data");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "server-config");
        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var lines = new StringBuilder();
        void Take(string? line)
        {
            // A null line marks the end of a redirected stream.
            if (line == null)
            {
                return;
            }
            lock (lines)
            {
                lines.AppendLine(line);
            }
            if (Listening().Match(line) is { Success: true } match)
            {
                // TrySetResult ignores a second matching line, where SetResult would throw on the
                // handler's thread.
                listening.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        // Both streams must be read all the time, or the server would block once a pipe is full.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            // Assert.Fail throws before any instance exists to dispose the process, so it is
            // killed here first.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the local server did not start: " + lines);
        }
        var started = new LocalServerProcess(process, listening.Task.Result, Path.Combine(folder, "server-" + process.Id + ".log"));
        // The early lines are copied after these handlers are attached, so a line arriving in
        // between can stand in Output twice or out of order. That does not matter to tests that
        // search for a substring.
        process.OutputDataReceived += (_, e) => started.Append(e.Data);
        process.ErrorDataReceived += (_, e) => started.Append(e.Data);
        started.Append(lines.ToString());
        return started;
    }

    private void Append(string? line)
    {
        if (line != null)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    /// <summary>
    /// Lets a test stop the server early inside a using; the second Dispose would otherwise ask a
    /// disposed Process for HasExited.
    /// </summary>
    private bool disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (!process.HasExited)
        {
            // The server is killed, not asked to stop, so a later start on the same database finds
            // only what was already stored.
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        File.WriteAllText(logFile, Output);
        process.Dispose();
    }

    /// <summary>
    /// Group 1 is the port, so a line ending in :5080 gives 5080. With port 0 this line is how the
    /// chosen port becomes known.
    /// </summary>
    [GeneratedRegex(@"listening on http://127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();
}
