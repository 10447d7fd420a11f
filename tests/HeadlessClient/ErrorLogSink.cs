using Platform.Logging;

namespace HeadlessClient;

/// <summary>Writes log lines to standard error, so that standard output ends with the result line.</summary>
public sealed class ErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine("[" + level + "] " + message);
}
