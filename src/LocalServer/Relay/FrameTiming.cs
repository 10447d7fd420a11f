namespace LocalServer.Relay;

/// <summary>How late frames left against their schedule (milliseconds), over the most recent frames of all battles.</summary>
public sealed class FrameTiming
{
    private const int Window = 100_000;
    private readonly double[] samples = new double[Window];
    private readonly object gate = new();
    private long count;

    public void Add(double lateMs)
    {
        lock (gate)
        {
            samples[count % Window] = lateMs;
            count++;
        }
    }

    /// <summary>Frames sent, and the 50th, 99th percentile and largest lateness of the window.</summary>
    public (long frames, double p50, double p99, double max) Summary()
    {
        double[] copy;
        long total;
        lock (gate)
        {
            total = count;
            copy = samples.AsSpan(0, (int)Math.Min(count, Window)).ToArray();
        }
        if (copy.Length == 0)
        {
            return (0, 0, 0, 0);
        }
        Array.Sort(copy);
        return (total, copy[copy.Length / 2], copy[Math.Min(copy.Length - 1, (int)(copy.Length * 0.99))], copy[^1]);
    }

    public void Clear()
    {
        lock (gate)
        {
            count = 0;
        }
    }
}
