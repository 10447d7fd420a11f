/*
 * Checks when routines started on a component begin, resume and stop. Steps writes the frame
 * number before and after a single wait, so the order and timing of resumption can be read from
 * log. The constructor resets static state, then creates a host with frames of 0.1 seconds and an
 * object carrying Host, whose hooks let a test run code within a frame. Time moves only when the
 * host runs frames.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Routines;
using Platform.Scene;

namespace Platform.Tests.Routines;

[Collection("Statics")]
public class RoutineTests
{
    private readonly HeadlessHost host;
    private readonly List<string> log = new();
    private readonly Host component;

    public RoutineTests()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(0.1f);
        component = new SceneObject("host").AddComponent<Host>();
    }

    /// <summary>
    /// Owns the routines under test and forwards its frame hooks to delegates; a hook left null
    /// does nothing.
    /// </summary>
    private sealed class Host : Component
    {
        public Action? onUpdate;
        public Action? onLateUpdate;

        public override void Update() => onUpdate?.Invoke();

        public override void LateUpdate() => onLateUpdate?.Invoke();
    }

    private IEnumerator Steps(object? wait, string name)
    {
        log.Add(name + " begin " + Time.frameCount);
        yield return wait;
        log.Add(name + " end " + Time.frameCount);
    }

    /// <summary>
    /// An iterator body does not run until it is advanced, so the entry for frame 0 shows that
    /// StartRoutine itself advances it to the first wait.
    /// </summary>
    [Fact]
    public void The_first_step_runs_at_once_and_null_resumes_next_frame()
    {
        Routine routine = component.StartRoutine(Steps(null, "r"));
        Assert.Equal(new[] { "r begin 0" }, log);
        host.RunFrame();
        Assert.Equal("r end 1", log[1]);
        Assert.True(routine.isDone);
    }

    [Fact]
    public void Scaled_seconds_stop_while_time_is_paused_and_real_seconds_do_not()
    {
        Routine scaled = component.StartRoutine(Steps(new WaitForSeconds(0.25f), "scaled"));
        Routine real = component.StartRoutine(Steps(new WaitForSecondsRealtime(0.25f), "real"));
        Time.timeScale = 0f;
        // Three frames give 0.3 real seconds but no scaled ones. Real time thus follows the host's
        // step too, as these frames take far less than 0.25 seconds to run.
        host.RunFrames(3);
        Assert.True(real.isDone);
        Assert.False(scaled.isDone);
        Time.timeScale = 1f;
        // Two frames add 0.2 scaled seconds, still short of 0.25; the third passes it.
        host.RunFrames(2);
        Assert.False(scaled.isDone);
        host.RunFrame();
        Assert.True(scaled.isDone);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_steps_of_the_same_frame()
    {
        component.onUpdate = () =>
        {
            // Update runs every frame, so this check keeps the routine from being started again in
            // the second one.
            if (Time.frameCount == 1)
            {
                component.StartRoutine(Steps(new WaitForEndOfFrame(), "eof"));
            }
        };
        component.onLateUpdate = () => log.Add("late " + Time.frameCount);
        host.RunFrames(2);
        Assert.Equal(new[] { "eof begin 1", "late 1", "eof end 1", "late 2" }, log);
    }

    [Fact]
    public void Conditions_are_asked_once_per_frame()
    {
        int asked = 0;
        bool open = false;
        Routine until = component.StartRoutine(Steps(new WaitUntil(() => { asked++; return open; }), "until"));
        Routine whileClosed = component.StartRoutine(Steps(new WaitWhile(() => !open), "while"));
        host.RunFrames(3);
        // Three frames give three calls, so the condition is not asked while the routine is being
        // started.
        Assert.Equal(3, asked);
        open = true;
        host.RunFrame();
        Assert.True(until.isDone);
        Assert.True(whileClosed.isDone);
    }

    [Fact]
    public void Nested_routines_and_operations_are_waited_for()
    {
        IEnumerator Inner()
        {
            yield return null;
            yield return "package";
        }

        IEnumerator Outer(AsyncOperation operation)
        {
            IEnumerator inner = Inner();
            yield return inner;
            // The value last yielded stays readable after the nested iterator has finished, which
            // lets it hand back a result.
            log.Add("inner gave " + inner.Current);
            Routine other = component.StartRoutine(Steps(null, "other"));
            yield return other;
            log.Add("other done " + other.isDone);
            yield return operation;
            log.Add("operation done");
        }

        var operation = new AsyncOperation();
        Routine outer = component.StartRoutine(Outer(operation));
        // Enough frames for the nested waits to end; after that only the open operation holds the
        // routine.
        host.RunFrames(5);
        Assert.Contains("inner gave package", log);
        Assert.Contains("other done True", log);
        Assert.False(outer.isDone);
        operation.Complete();
        // Completing the operation does not resume the routine by itself; the next frame does.
        host.RunFrame();
        Assert.True(outer.isDone);
        Assert.Equal("operation done", log[^1]);
    }

    [Fact]
    public void Routines_stop_when_their_component_is_disabled_or_destroyed()
    {
        Routine first = component.StartRoutine(Steps(new WaitForSeconds(1f), "first"));
        component.enabled = false;
        Assert.True(first.isDone);
        Assert.True(first.wasStopped);
        // Starting on a disabled component gives back a routine that is already done, not an
        // exception.
        Assert.True(component.StartRoutine(Steps(null, "refused")).isDone);

        component.enabled = true;
        Routine second = component.StartRoutine(Steps(null, "second"));
        Routine third = component.StartRoutine(Steps(null, "third"));
        component.StopRoutine(third);
        // Destruction waits for the end of the frame, so the second routine still resumes in frame
        // 1, while the third, stopped by hand, does not.
        SceneObject.Destroy(component.sceneObject);
        host.RunFrames(2);
        Assert.True(second.isDone);
        Assert.DoesNotContain("first end", string.Join("|", log));
        Assert.DoesNotContain("third end", string.Join("|", log));
        Assert.Contains("second end 1", log);
    }

    [Fact]
    public void A_routine_stopping_itself_ends_at_its_next_wait()
    {
        Routine? self = null;
        IEnumerator Body()
        {
            // The first step runs inside StartRoutine, before self is assigned, so this wait is
            // needed before self can be used.
            yield return null;
            log.Add("before");
            // Stop does not break off the running step; the routine ends at the yield below, and
            // the second frame would otherwise log "after".
            self!.Stop();
            yield return null;
            log.Add("after");
        }

        self = component.StartRoutine(Body());
        host.RunFrames(2);
        Assert.Equal(new[] { "before" }, log);
    }
}
