/*
 * Runs the built server as a child process for a test and offers the calls a test makes against
 * it: form posts over HTTP, log polling, and runner processes aimed at its port. The constructor
 * picks a folder and port, then Start launches the process and returns once it logs that it is
 * listening. Restart repeats only that launch, so port, database and collected log carry over.
 * Runners share the server's folder, which Dispose deletes, so they should be finished or stopped
 * before the server is disposed.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests.Link;

/// <summary>The built local server on a free loopback port of its own, with its database and data folders in a temporary folder.</summary>
public sealed class LinkServer : IDisposable
{
    public readonly int port;
    public readonly string folder;
    /// <summary>
    /// Kept so that Restart launches the server with the same extra arguments.
    /// </summary>
    private readonly string[] options;
    private Process process = null!;
    /// <summary>
    /// Written by the process's output callbacks on other threads and read by the test, so each
    /// access takes the lock on it. It is not cleared by a restart.
    /// </summary>
    private readonly System.Text.StringBuilder output = new();

    public LinkServer(params string[] options)
    {
        folder = ClientSmokeTests.TempFolder();
        port = FreePort();
        this.options = options;
        Start();
    }

    /// <summary>Stops the server as a service manager does (SIGTERM, so it closes its battles and keeps their ends) and starts it again on the same port and database.</summary>
    public void Restart()
    {
        // The signal is sent through the kill command because Process.Kill would end the server at
        // once, with no chance to close its battles. This needs a Unix-like system.
        using (Process term = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
        {
            term.WaitForExit();
        }
        // The old process must be gone before Start, since the new one binds the same port and
        // opens the same database.
        Assert.True(process.WaitForExit(30_000), "the server did not stop:\n" + Output);
        process.Dispose();
        Start();
    }

    /// <summary>
    /// Launches the server and blocks until its standard output contains "listening", for at most
    /// 30 s. It replaces the process field, so a caller that restarts must dispose of the old
    /// process first.
    /// </summary>
    private void Start()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Built("src/LocalServer", "LocalServer.dll"));
        foreach (string argument in new[] { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--db", Path.Combine(folder, "server.db") }.Concat(options))
        {
            start.ArgumentList.Add(argument);
        }
        Isolate(start, folder);
        process = Process.Start(start)!;
        // Completed from the output callback and awaited below. TrySetResult is used there because
        // a second line containing "listening" would make SetResult throw.
        var listening = new TaskCompletionSource();
        process.OutputDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.AppendLine(line.Data);
            }
            if (line.Data?.Contains("listening", StringComparison.Ordinal) == true)
            {
                listening.TrySetResult();
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            lock (output)
            {
                output.AppendLine(line.Data);
            }
        };
        // Reading begins only after both handlers are attached, so no early line is missed.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            // When this runs from the constructor, the caller has no object to dispose of, so the
            // process and folder are cleaned up here before the throw. The collected output
            // outlives that and goes into the message.
            Dispose();
            throw new InvalidOperationException("the server did not start:\n" + Output);
        }
    }

    /// <summary>
    /// Returns a copy of standard output and standard error together, from the first start onwards,
    /// as far as they have been received.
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

    /// <summary>Registers the accounts in this order, so that their player ids rise in it.</summary>
    public void Register(params string[] accounts)
    {
        using var http = new HttpClient();
        foreach (string account in accounts)
        {
            // The password is derived from the account name; LogIn, PlayerId and Run build the
            // same "pw-" value, so the four must stay alike.
            var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["uid"] = account, ["pwd"] = "pw-" + account });
            using HttpResponseMessage reply = http.PostAsync("http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/service/register", form).Result;
            Assert.True(reply.IsSuccessStatusCode);
        }
    }

    /// <summary>Logs a registered account in: its player id and its token (which ends any earlier token of the account).</summary>
    public (int nid, string token) LogIn(string account)
    {
        // The login reply gives only the token here; the player id takes a second request for the
        // profile. A refused login is not checked by its error code and surfaces as an exception
        // while the reply is read.
        var (_, login) = Post("service/login", ("uid", account), ("pwd", "pw-" + account));
        string token = login.GetProperty("token").GetString()!;
        return (Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32(), token);
    }

    /// <summary>Posts the form and returns the reply's error code and data.</summary>
    public (int err, System.Text.Json.JsonElement data) Post(string path, params (string name, string value)[] fields)
    {
        using var http = new HttpClient();
        var form = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.name, f.value)));
        string body = http.PostAsync("http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + path, form).Result
            .Content.ReadAsStringAsync().Result;
        using var reply = System.Text.Json.JsonDocument.Parse(body);
        // The data is cloned because the element would otherwise become unusable once the document
        // is disposed on return.
        return (reply.RootElement.GetProperty("err").GetInt32(), reply.RootElement.GetProperty("data").Clone());
    }

    /// <summary>Waits until the server's log says a battle started; its game id.</summary>
    public int BattleStarted(int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            // Searches the whole log for the first match, so with a second battle, or after a
            // restart, it still returns the first battle's id. Polling every 50 ms also finds a
            // battle that started before the call.
            var started = System.Text.RegularExpressions.Regex.Match(Output, @"game (\d+): battle starts");
            if (started.Success)
            {
                return int.Parse(started.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException("no battle started:\n" + Output);
    }

    /// <summary>The player id of a registered account, as its profile ("sn") gives it.</summary>
    public int PlayerId(string account)
    {
        // This logs in, which ends any earlier token of the account, so call it before a token is
        // handed to a runner.
        using var http = new HttpClient();
        string root = "http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var login = new FormUrlEncodedContent(new Dictionary<string, string> { ["uid"] = account, ["pwd"] = "pw-" + account });
        using var token = System.Text.Json.JsonDocument.Parse(http.PostAsync(root + "/service/login", login).Result.Content.ReadAsStringAsync().Result);
        var read = new FormUrlEncodedContent(new Dictionary<string, string> { ["token"] = token.RootElement.GetProperty("data").GetProperty("token").GetString()! });
        using var profile = System.Text.Json.JsonDocument.Parse(http.PostAsync(root + "/user/all", read).Result.Content.ReadAsStringAsync().Result);
        return profile.RootElement.GetProperty("data").GetProperty("sn").GetInt32();
    }

    /// <summary>A runner playing one battle on this server.</summary>
    public Runner Run(string account, string mode, string pick, params string[] options) =>
        new(Built("tests/HeadlessClient", "HeadlessClient.dll"), folder,
            new[] { "--server", "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--account", account, "--password", "pw-" + account,
                "--mode", mode, "--pick", pick }.Concat(options).ToArray());

    /// <summary>A runner playing one battle on this server with a token already issued.</summary>
    public Runner RunAs(int nid, string token, string mode, string pick, params string[] options) =>
        new(Built("tests/HeadlessClient", "HeadlessClient.dll"), folder,
            new[] { "--server", "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--nid", nid.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--token", token, "--mode", mode, "--pick", pick }.Concat(options).ToArray());

    /// <summary>A runner replaying a recorded game of this server.</summary>
    public Runner Replay(int gameId, params string[] options) =>
        new(Built("tests/HeadlessClient", "HeadlessClient.dll"), folder,
            new[] { "--server", "127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--replay", gameId.ToString(System.Globalization.CultureInfo.InvariantCulture) }
                .Concat(options).ToArray());

    public void Dispose()
    {
        try
        {
            // A server that already exited needs no kill. The whole process tree is ended, and the
            // wait lets it release its files before the folder is deleted.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing the test.
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Points the child's config, data and state directories into the test's folder, so that it
    /// does not use those of the user running the tests. Call it before the process starts, as the
    /// environment is fixed at that point.
    /// </summary>
    internal static void Isolate(ProcessStartInfo start, string folder)
    {
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
    }

    internal static string Built(string project, string dll)
    {
        // The tests' own output path tells the configuration, so a Debug test run uses Debug
        // builds and any other path means Release. Nothing is built here; a missing file fails the
        // assert.
        string configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string path = Path.Combine(ClientSmokeTests.RepositoryRoot(), project, "bin", configuration, "net10.0", dll);
        Assert.True(File.Exists(path), "not built: " + path);
        return path;
    }

    /// <summary>A port free for both TCP and UDP on loopback now.</summary>
    private static int FreePort()
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            // Port 0 lets the system choose a free TCP port. The same number is then tried for
            // UDP, because the server takes HTTP requests and battle datagrams on one port number;
            // if UDP is taken, another candidate is tried, up to 20 times.
            var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            int candidate = ((IPEndPoint)listener.LocalEndpoint).Port;
            listener.Stop();
            try
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, candidate));
                return candidate;
            }
            catch (SocketException)
            {
            }
        }
        throw new InvalidOperationException("no free port");
    }
}
