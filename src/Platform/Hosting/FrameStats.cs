using System.Globalization;

namespace Platform.Hosting;

/// <summary>
/// Frame-time figures over a reporting period: the frame's work with presenting (the wait for the frame cap left out)
/// and the game's own share of it (simulation, views, layout and draw submission), as p50, p99 and max in milliseconds.
/// </summary>
public sealed class FrameStats
{
    private readonly List<double> frames = new(1024);
    private readonly List<double> game = new(1024);
    private readonly List<double> draw = new(1024);
    private readonly double[] sorted = new double[4096];
    private long allocatedBytes;
    private int allocatingFrames;

    public int count => frames.Count;

    /// <summary>
    /// One frame: its whole time, the game's own work, of that the drawing submitted, and the bytes the main thread
    /// allocated in it.
    /// </summary>
    public void Add(double frameMs, double gameMs, double drawMs, long bytes = 0)
    {
        frames.Add(frameMs);
        game.Add(gameMs);
        draw.Add(drawMs);
        allocatedBytes += bytes;
        if (bytes > 0)
        {
            allocatingFrames++;
        }
    }

    /// <summary>One line of the period's figures (frames a second over its length); the period then starts again.</summary>
    public string Report(double seconds)
    {
        string line = string.Format(CultureInfo.InvariantCulture,
            "frame stats: {0} frames ({9:F1} a second), frame p50 {1:F2} ms p99 {2:F2} ms max {3:F2} ms, game p50 {4:F2} ms p99 {5:F2} ms max {6:F2} ms"
            + " (of it drawing p50 {7:F2} ms p99 {8:F2} ms), {10} frames allocating {11:F1} KB",
            frames.Count, Percentile(frames, 0.5), Percentile(frames, 0.99), Max(frames), Percentile(game, 0.5), Percentile(game, 0.99), Max(game),
            Percentile(draw, 0.5), Percentile(draw, 0.99), seconds > 0d ? frames.Count / seconds : 0d, allocatingFrames, allocatedBytes / 1024d);
        frames.Clear();
        game.Clear();
        draw.Clear();
        allocatedBytes = 0;
        allocatingFrames = 0;
        return line;
    }

    /// <summary>The value at a share of the sorted values (nearest rank); 0 without values.</summary>
    public double Percentile(List<double> values, double share)
    {
        int n = Math.Min(values.Count, sorted.Length);
        if (n == 0)
        {
            return 0d;
        }
        values.CopyTo(0, sorted, 0, n);
        Array.Sort(sorted, 0, n);
        int rank = (int)Math.Ceiling(share * n) - 1;
        return sorted[Math.Clamp(rank, 0, n - 1)];
    }

    private static double Max(List<double> values)
    {
        double max = 0d;
        foreach (double v in values)
        {
            max = Math.Max(max, v);
        }
        return max;
    }
}
