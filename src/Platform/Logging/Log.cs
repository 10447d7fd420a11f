namespace Platform.Logging;

/// <summary>
/// The process-wide log: lines at or above <see cref="MinimumLevel"/> go to every sink (the console by
/// default). Safe to call from any thread; a failing sink never breaks the caller.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static ILogSink[] sinks = { new ConsoleLogSink() };
    private static volatile LogLevel minimumLevel = LogLevel.Debug;

    public static LogLevel MinimumLevel
    {
        get => minimumLevel;
        set => minimumLevel = value;
    }

    public static IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref sinks);

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            sinks = sinks.Append(sink).ToArray();
        }
    }

    public static bool RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var rest = sinks.Where(existing => !ReferenceEquals(existing, sink)).ToArray();
            bool removed = rest.Length != sinks.Length;
            sinks = rest;
            return removed;
        }
    }

    /// <summary>Removes every sink, the console one included.</summary>
    public static void ClearSinks()
    {
        lock (Gate)
        {
            sinks = Array.Empty<ILogSink>();
        }
    }

    /// <summary>Starts capturing the lines of the current code flow; see <see cref="LogCapture"/>.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string message, Exception error) => Write(LogLevel.Error, $"{message}: {error}");

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        CurrentCapture.Value?.Write(level, message);
        if (level < minimumLevel)
        {
            return;
        }

        foreach (var sink in Volatile.Read(ref sinks))
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                // A broken sink must not take the caller down with it.
            }
        }
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture))
        {
            CurrentCapture.Value = outer;
        }
    }
}
