/*
 * Checks CoroutineComponent, which runs each routine on a carrier object of its own under a common
 * root. StartHandler runs a routine up to its first yield at once; after that it moves only when
 * the test runs a frame of the host. The routines write to steps, so the tests can tell exactly
 * how far each one came before it ended or was stopped.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Routines;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public class RoutineHostTests
{
    private sealed class Request : CoroutineRequest<Request>
    {
        public Request(CoroutineComponent host)
            : base(host)
        {
        }
    }

    private readonly HeadlessHost host;
    private readonly CoroutineComponent routines;
    private readonly List<string> steps = new();

    /// <summary>
    /// What an earlier test left behind is cleared first, so that the new host and the component
    /// made after it start from a fresh state.
    /// </summary>
    public RoutineHostTests()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(0.1f);
        routines = new CoroutineComponent();
    }

    private IEnumerator Immediate()
    {
        steps.Add("ran");
        yield break;
    }

    /// <summary>
    /// Takes one step a frame and ends one resume after the last step: with 2 frames, step 0 comes
    /// at the start, step 1 in the first frame and "done" in the second.
    /// </summary>
    private IEnumerator Counting(string name, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            steps.Add(name + i);
            yield return null;
        }
        steps.Add(name + " done");
    }

    [Fact]
    public void A_routine_that_ends_at_once_reports_completed_for_one_frame_then_its_carrier_goes()
    {
        var handler = routines.StartHandler(Immediate());
        Assert.True(handler.IsRunning);
        Assert.Equal("___CoroutineRoot", routines.mCoroutineRootObj.name);
        Assert.True(routines.mCoroutineRootObj.isKeptAcrossScenes);
        Assert.StartsWith("coroutine", handler.sceneObject.name);

        host.RunFrame();
        Assert.True(handler.IsCompleted);
        Assert.False(handler.IsRunning);
        Assert.True(handler.IsAlive);

        // Completion and removal lie one frame apart. Code that looks once a frame can therefore
        // still read IsCompleted before the carrier goes.
        host.RunFrame();
        Assert.False(handler.IsAlive);
        Assert.Equal(0, routines.mCoroutineRootObj.transform.childCount);
    }

    [Fact]
    public void Stopping_an_empty_or_gone_handler_does_nothing()
    {
        routines.Stop(null);
        var handler = routines.StartHandler(Counting("a", 1));
        routines.Stop(handler);
        routines.Stop(handler);
        Assert.False(handler.IsAlive);
        Assert.Null(handler.Coroutine);
        host.RunFrames(3);
        // The step a0 was taken inside StartHandler, before the stop. "a done" never follows and
        // IsCompleted stays false, which tells a stopped routine from a finished one.
        Assert.Equal(["a0"], steps);
        Assert.False(handler.IsCompleted);
    }

    [Fact]
    public void A_routine_that_stops_its_own_handler_ends_at_its_next_wait()
    {
        // The routine captures this variable and reads it only after its first yield. By then
        // StartHandler has returned and the handler is assigned.
        CoroutineHandler? handler = null;
        IEnumerator SelfStopping()
        {
            steps.Add("first");
            yield return null;
            routines.Stop(handler);
            // A stop cannot break off code that is already running: the body goes on to its next
            // yield and is simply not resumed.
            steps.Add("after stop");
            yield return null;
            steps.Add("never");
        }
        handler = routines.StartHandler(SelfStopping());
        host.RunFrames(4);
        Assert.Equal(["first", "after stop"], steps);
        Assert.False(handler.IsAlive);
    }

    [Fact]
    public void Two_routines_of_one_kind_run_on_two_carriers_and_stop_apart()
    {
        var a = routines.StartHandler(Counting("a", 3));
        var b = routines.StartHandler(Counting("b", 3));
        // Both carriers have the same name, so a routine must be stopped through its handler and
        // not looked up by name.
        Assert.Equal(a.sceneObject.name, b.sceneObject.name);
        routines.Stop(a);
        host.RunFrames(5);
        Assert.DoesNotContain("a1", steps);
        Assert.Contains("b done", steps);
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_host()
    {
        routines.StartHandler(Counting("a", 5));
        routines.StartHandler(Counting("b", 5));
        host.RunFrame();
        routines.StopAll();
        host.RunFrames(3);
        // Both first steps come from starting and the second ones from the single frame. Nothing
        // may follow StopAll.
        Assert.Equal(["a0", "b0", "a1", "b1"], steps);
        Assert.Equal(0, routines.mCoroutineRootObj.transform.childCount);
    }

    [Fact]
    public void A_request_waits_until_its_routine_completed_and_an_unstarted_one_not_at_all()
    {
        var request = new Request(routines);
        // A request without a routine has nothing to wait for, so yielding on it must not block.
        Assert.False(request.keepWaiting);

        request.Start(Counting("r", 2));
        int waitedFrames = 0;
        IEnumerator Waiter()
        {
            yield return request;
            steps.Add("resumed");
        }
        routines.StartHandler(Waiter());
        while (!steps.Contains("resumed") && waitedFrames < 10)
        {
            host.RunFrame();
            waitedFrames++;
        }
        Assert.Equal(["r0", "r1", "r done", "resumed"], steps);
        // The routine needs two frames to finish. The upper bound allows for the waiter noticing
        // the completion a little later.
        Assert.InRange(waitedFrames, 2, 4);
    }
}
