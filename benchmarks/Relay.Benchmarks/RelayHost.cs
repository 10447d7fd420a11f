using System.Diagnostics;
using System.Globalization;
using LocalServer.Relay;
using LocalServer.Robots;
using Microsoft.Extensions.Logging.Abstractions;

namespace Relay.Benchmarks;

/// <summary>
/// The relay alone in a process, trusting tokens "t" + player id and letting every player pick anything. It prints
/// its port, then on each line "mark" its CPU time so far and frame timing (and clears the timing), until "stop".
/// </summary>
public static class RelayHost
{
    private sealed class AnyToken : IPlayerTokens
    {
        public bool TryGetPlayer(string token, out int nid) =>
            int.TryParse(token.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out nid) && token.StartsWith('t');
    }

    private sealed class AnyPick : IPlayerCards
    {
        private static readonly HashSet<int> Heroes = new() { 10000, 10001, 10002, 10003, 10004 };
        private static readonly HashSet<int> Beasts = new() { 25, 29, 11, 17, 33 };

        public PlayerCard? Card(int nid) => new("P" + nid, "10000:0", 0, new int[4], Heroes, Beasts, new HashSet<int>());
    }

    public static int Run(int frameMs, string? rerunFile = null)
    {
        var settings = new RelaySettings { frameMs = frameMs, robotWaitMs = 600_000, pickSeconds = 600, roomStartSeconds = 600 };
        using var relay = new RelayServer(settings, new AnyToken(), RobotRoster.Load(settings.assetsFolder), NullLogger.Instance,
            cards: new AnyPick(), skins: SkinTable.Load(settings.assetsFolder));
        // Re-runs go to a child process, as the server's do.
        using var child = new RefereeProcess();
        relay.games.referee = new Referee(child.Rerun);
        relay.Start(0);
        // Re-runs one after another on the referee's worker, as a busy server's battle ends would queue them.
        var reruns = new List<double>();
        bool stop = false;
        Thread? rerunning = rerunFile == null ? null : new Thread(() =>
        {
            string record = File.ReadAllText(rerunFile);
            while (!Volatile.Read(ref stop))
            {
                var clock = Stopwatch.StartNew();
                relay.games.referee.Judge(record).Wait();
                lock (reruns)
                {
                    reruns.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
        })
        { IsBackground = true };
        rerunning?.Start();
        Console.WriteLine("port " + relay.port.ToString(CultureInfo.InvariantCulture));
        Process self = Process.GetCurrentProcess();
        string? line;
        while ((line = Console.ReadLine()) != null && line != "stop")
        {
            if (line == "reruns")
            {
                lock (reruns)
                {
                    double[] sorted = reruns.Order().ToArray();
                    Console.WriteLine(sorted.Length == 0 ? "none" : string.Format(CultureInfo.InvariantCulture, "{0} re-runs, p50 {1:F1} ms, p99 {2:F1} ms",
                        sorted.Length, RerunCost.Percentile(sorted, 0.5), RerunCost.Percentile(sorted, 0.99)));
                }
                continue;
            }
            self.Refresh();
            (long frames, double p50, double p99, double max) = relay.timing.Summary();
            relay.timing.Clear();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "cpu {0:F1} frames {1} p50 {2:F2} p99 {3:F2} max {4:F2}",
                self.TotalProcessorTime.TotalMilliseconds, frames, p50, p99, max));
        }
        Volatile.Write(ref stop, true);
        return 0;
    }
}
