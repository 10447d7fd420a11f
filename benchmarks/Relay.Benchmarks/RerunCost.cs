using System.Diagnostics;
using System.Globalization;
using Tarvex;

namespace Relay.Benchmarks;

/// <summary>
/// The cost of the server's re-run of a kept record: <c>rerun FILE [--runs N]</c> re-runs the record N times (after
/// untimed runs until the just-in-time compiler has settled) and prints p50, p99 and max in milliseconds.
/// </summary>
public static class RerunCost
{
    public static int Run(string file, int runs)
    {
        string record = File.ReadAllText(file);
        RerunOutcome first = BattleRerun.Run(record);
        for (int i = 0; i < 30; i++)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            BattleRerun.Run(record);
            if (System.Runtime.JitInfo.GetCompiledMethodCount() == compiled && i >= 3)
            {
                break;
            }
        }
        var costs = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            BattleRerun.Run(record);
            costs[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(costs);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: {1} ticks ({2:F1} min of game time), ended {3}, won by camp {4}; {5} re-runs: p50 {6:F1} ms, p99 {7:F1} ms, max {8:F1} ms",
            Path.GetFileName(file), first.ticks, first.ticks * 0.025 / 60, first.ended, first.winCamp, runs,
            Percentile(costs, 0.50), Percentile(costs, 0.99), costs[^1]));
        return 0;
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
