namespace Platform.Logging;

/// <summary>Keeps log lines in memory, for tests and diagnostics; safe to write from several threads.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>A snapshot of the lines so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return entries.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(entry => entry.Level == level).Select(entry => entry.Message).ToArray();

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}
