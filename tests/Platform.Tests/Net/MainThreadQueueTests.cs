/*
 * Checks that MainThreadQueue runs actions in order, holds back those added during a drain, and
 * carries on after one throws.
 */
using Platform.Logging;
using Platform.Net;

namespace Platform.Tests.Net;

public class MainThreadQueueTests
{
    [Fact]
    public void Actions_run_in_order_and_those_queued_while_draining_wait_for_the_next_drain()
    {
        var queue = new MainThreadQueue();
        var seen = new List<string>();
        queue.Enqueue(() => seen.Add("a"));
        queue.Enqueue(() =>
        {
            seen.Add("b");
            queue.Enqueue(() => seen.Add("later"));
        });

        // The count covers only the two actions queued beforehand; the one added by the second
        // waits, so a self-queueing action cannot keep a drain going forever.
        Assert.Equal(2, queue.RunPending());
        Assert.Equal(new[] { "a", "b" }, seen);
        Assert.Equal(1, queue.RunPending());
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        var queue = new MainThreadQueue();
        bool ran = false;
        queue.Enqueue(() => throw new InvalidOperationException("boom"));
        queue.Enqueue(() => ran = true);
        using var capture = Log.Capture();

        queue.RunPending();

        // The flag is set by the action after the throwing one.
        Assert.True(ran);
        Assert.Contains("boom", Assert.Single(capture.Messages(LogLevel.Error)));
    }
}
