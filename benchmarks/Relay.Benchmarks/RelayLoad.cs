/*
 * Starts this same assembly again as a relay host, so that the relay's CPU time is counted apart
 * from the clients' own. Worker threads step the clients until all are in battle; the CPU time and
 * frame timing are then read over the child's standard input and output at both ends of the
 * measuring window. The workers are stopped and joined before the clients' arrival times are
 * turned into jitter figures.
 */
using System.Diagnostics;
using System.Globalization;

namespace Relay.Benchmarks;

/// <summary>N five-a-side battles of scripted clients against a relay in a child process; prints its cost and timing.</summary>
public static class RelayLoad
{
    public static int Run(int battles, int seconds, int frameMs, bool verify = true, string? rerunFile = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(RelayLoad).Assembly.Location);
        start.ArgumentList.Add("host");
        start.ArgumentList.Add("--frame-ms");
        start.ArgumentList.Add(frameMs.ToString(CultureInfo.InvariantCulture));
        if (rerunFile != null)
        {
            start.ArgumentList.Add("--rerun");
            start.ArgumentList.Add(Path.GetFullPath(rerunFile));
        }
        using Process host = Process.Start(start)!;
        // The host's first line is "port N"; waiting for it also waits until the relay has
        // started.
        int port = int.Parse(host.StandardOutput.ReadLine()!.Split(' ')[1], CultureInfo.InvariantCulture);

        var clients = new List<FakeClient>();
        for (int i = 1; i <= battles * 10; i++)
        {
            clients.Add(new FakeClient(port, i, verify));
        }
        // Half the cores, between 1 and 6, leaving room for the relay: 8 cores give 4 workers, 16
        // give 6.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        var clock = Stopwatch.StartNew();
        bool stop = false;
        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            // Splitting by index gives each client to exactly one thread, which FakeClient needs.
            // With 4 workers, worker 1 takes indices 1, 5, 9 and so on.
            var mine = clients.Where((_, i) => i % workers == w).ToList();
            while (!Volatile.Read(ref stop))
            {
                foreach (FakeClient client in mine)
                {
                    client.Step(clock.ElapsedMilliseconds, clock.Elapsed.TotalMilliseconds);
                }
                Thread.Sleep(1);
            }
        })
        { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());

        while (!clients.TrueForAll(c => c.inBattle))
        {
            // The limit grows with the load: 20 battles get 80 s, counted from just before the
            // workers start.
            if (clock.Elapsed.TotalSeconds > 60 + battles)
            {
                Console.Error.WriteLine("not every battle started: " + clients.Count(c => c.inBattle) + " of " + clients.Count + " clients");
                return 1;
            }
            Thread.Sleep(50);
        }
        double startedAt = clock.Elapsed.TotalSeconds;
        Thread.Sleep(2000);
        // A mark also clears the relay's frame timing, so the second one covers only the window
        // between them. From this first reply only the CPU time is used.
        string before = Mark(host);
        clients.ForEach(c => c.measuring = true);
        Thread.Sleep(seconds * 1000);
        clients.ForEach(c => c.measuring = false);
        string after = Mark(host);
        string? rerunTimes = rerunFile == null ? null : Mark(host, "reruns");
        // Comes after the last mark, so the clients keep up the load for the whole window.
        Volatile.Write(ref stop, true);
        // Once the workers have ended, the arrival lists can be read without a lock.
        threads.ForEach(t => t.Join());
        host.StandardInput.WriteLine("stop");
        host.WaitForExit(5000);

        double cpu0 = double.Parse(before.Split(' ')[1], CultureInfo.InvariantCulture);
        string[] parts = after.Split(' ');
        double cpu1 = double.Parse(parts[1], CultureInfo.InvariantCulture);
        // Milliseconds of CPU per second and battle: 600 ms over 20 s with 4 battles is 7.5,
        // printed below as 0.75 % of a core.
        double cpuPerBattleSecond = (cpu1 - cpu0) / seconds / battles;
        var gaps = new List<double>();
        foreach (FakeClient client in clients)
        {
            for (int i = 1; i < client.arrivals.Count; i++)
            {
                // Early and late arrivals count alike: with 100 ms frames, gaps of 97 and 103 both
                // give 3. A missed frame shows up as about one frame length.
                gaps.Add(Math.Abs(client.arrivals[i] - client.arrivals[i - 1] - frameMs));
            }
        }
        gaps.Sort();
        // Needs the gaps sorted. With 200 gaps, p50 reads index 100; the upper bound keeps p = 1
        // inside the list.
        double Percentile(double p) => gaps.Count == 0 ? double.NaN : gaps[Math.Min(gaps.Count - 1, (int)(gaps.Count * p))];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "battles {0} (5v5, 10 clients each), frame {1} ms, verification {4}, measured {2} s after all started (start-up {3:F1} s)", battles, frameMs, seconds,
            startedAt, verify ? "on" : "off"));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "relay CPU per battle: {0:F2} ms per second ({1:F2} % of one core)",
            cpuPerBattleSecond, cpuPerBattleSecond / 10));
        Console.WriteLine("relay frame lateness (ms, server side): " + string.Join(' ', parts.Skip(2)));
        if (rerunFile != null)
        {
            Console.WriteLine("re-runs of " + Path.GetFileName(rerunFile) + " beside it, back to back: " + rerunTimes);
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "frame jitter at the clients (ms, |gap - frame|): p50 {0:F2} p99 {1:F2} max {2:F2}",
            Percentile(0.5), Percentile(0.99), gaps.Count == 0 ? double.NaN : gaps[^1]));
        return 0;
    }

    /// <summary>
    /// One line out, one line back. A reply left unread would be taken for the answer to the next
    /// request.
    /// </summary>
    private static string Mark(Process host, string line = "mark")
    {
        host.StandardInput.WriteLine(line);
        return host.StandardOutput.ReadLine()!;
    }
}
