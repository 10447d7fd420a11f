/*
 * Gathers warnings and errors in memory as one line of text each. CreateLogger makes a Writer for
 * a category, and the writers add to their owner's list under its lock.
 */
using Microsoft.Extensions.Logging;

namespace LocalServer.Tests;

/// <summary>A log provider that keeps the warnings and errors the server writes, for tests that look for them.</summary>
public sealed class LogLines : ILoggerProvider
{
    private readonly List<string> lines = [];

    public List<string> Lines()
    {
        lock (lines)
        {
            // A copy, so a test can go through it while the server's threads are still logging.
            return [.. lines];
        }
    }

    public ILogger CreateLogger(string categoryName) => new Writer(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Writer(LogLines owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Checked again because a caller may log without asking IsEnabled first.
            if (!IsEnabled(logLevel))
            {
                return;
            }
            lock (owner.lines)
            {
                owner.lines.Add(category + ": " + formatter(state, exception) + (exception == null ? "" : " " + exception.GetType().Name));
            }
        }
    }
}
