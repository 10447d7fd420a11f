/*
 * Checks that work posted from another thread waits for the next frame and runs on the thread
 * driving it.
 */
using Platform.Hosting;
using Platform.Net;

namespace Platform.Tests.Hosting;

[Collection("Statics")]
public class FrameLoopQueueTests
{
    [Fact]
    public async Task Work_posted_from_another_thread_to_the_main_queue_runs_in_the_next_frame()
    {
        HeadlessHost.ResetAll();
        MainThreadQueue.Drain();
        var host = new HeadlessHost(0.1f);
        int ranOn = -1;

        await Task.Run(() => MainThreadQueue.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);

        // Read after the await, since the test may resume on another thread.
        int mainThread = Environment.CurrentManagedThreadId;
        host.RunFrame();
        Assert.Equal(mainThread, ranOn);
    }
}
