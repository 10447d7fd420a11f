/*
 * Checks the two ways to receive log lines: captures, which follow the async flow that opened
 * them, and sinks, which are static and shared by the process. Capture tests need no clean-up
 * beyond disposal, while the sink test must save and restore the global sinks and level.
 */
using Platform.Logging;

namespace Platform.Tests.Logging;

public class LogTests
{
    [Fact]
    public async Task A_capture_sees_every_level_of_its_own_flow_only()
    {
        using var capture = Log.Capture();
        Log.Debug("d");
        Log.Error("e");
        // The flow passes into the task, so the outer capture also sees "other", while the inner
        // one holds only that line and not the earlier two.
        var other = await Task.Run(() =>
        {
            using var inner = Log.Capture();
            Log.Info("other");
            return inner.Entries.Count;
        });

        Assert.Equal(new[] { new LogEntry(LogLevel.Debug, "d"), new LogEntry(LogLevel.Error, "e"), new LogEntry(LogLevel.Info, "other") }, capture.Entries);
        Assert.Equal(1, other);
        Assert.Equal(new[] { "e" }, capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_disposed_capture_stops_collecting()
    {
        var capture = Log.Capture();
        capture.Dispose();
        Log.Info("after");

        Assert.Empty(capture.Entries);
    }
}

[Collection("Statics")]
public class LogSinkTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("broken");
    }

    [Fact]
    public void Sinks_get_lines_at_or_above_the_minimum_level_and_a_broken_sink_is_ignored()
    {
        var sink = new MemoryLogSink();
        var broken = new ThrowingSink();
        var previous = Log.MinimumLevel;
        var previousSinks = Log.Sinks;
        Log.ClearSinks();
        // Added before the working sink, so an exception that escaped it would keep lines from
        // reaching the second.
        Log.AddSink(broken);
        Log.AddSink(sink);
        try
        {
            Log.MinimumLevel = LogLevel.Warning;
            Log.Info("hidden");
            Log.Warning("shown");
            // Writes from several threads at once; all 100 must arrive, in any order.
            Parallel.For(0, 100, i => Log.Error("e" + i));
        }
        finally
        {
            Log.MinimumLevel = previous;
            Log.ClearSinks();
            foreach (var kept in previousSinks)
            {
                Log.AddSink(kept);
            }
        }

        Assert.Equal("shown", sink.Entries[0].Message);
        Assert.Equal(100, sink.Messages(LogLevel.Error).Count);
        Assert.DoesNotContain(sink.Entries, entry => entry.Message == "hidden");
    }
}
