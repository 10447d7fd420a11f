namespace Platform.Logging;

/// <summary>
/// Collects the lines logged by the code flow that opened it (and work it starts), at every level,
/// whatever the minimum level; lines logged by other tests running at the same time are not seen.
/// Dispose to stop capturing.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? outer;
    private bool disposed;

    internal LogCapture(LogCapture? outer)
    {
        this.outer = outer;
    }

    public MemoryLogSink Sink { get; } = new();

    public IReadOnlyList<LogEntry> Entries => Sink.Entries;

    public IReadOnlyList<string> Messages(LogLevel level) => Sink.Messages(level);

    internal void Write(LogLevel level, string message)
    {
        if (!disposed)
        {
            Sink.Write(level, message);
        }

        outer?.Write(level, message);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Log.EndCapture(this, outer);
    }
}
