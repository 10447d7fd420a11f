using System.Collections.Concurrent;
using Platform.Logging;
using Platform.Net;
using Platform.Routines;
using Platform.Scene;

namespace Platform.Hosting;

/// <summary>
/// One frame of the main loop, in order: time, input, datagram drains, posted main-thread work,
/// component starts and steps, routines, late steps, end-of-frame destroys and waits, scene
/// changes, drawing.
/// Hosts call <see cref="RunFrame"/>; owners register hooks for their phases.
/// </summary>
public static class FrameLoop
{
    private static readonly List<Action> datagramDrains = new();
    private static readonly List<Action> endOfFrameHooks = new();
    private static readonly ConcurrentQueue<Action> posted = new();
    private static bool running;

    /// <summary>Called at the input phase before the state is latched (the window host polls its devices here).</summary>
    public static Action? inputHook { get; set; }

    /// <summary>Called last in the frame (the window host draws here).</summary>
    public static Action? drawHook { get; set; }

    /// <summary>Receives exceptions thrown by hooks, steps and routines; the frame goes on.</summary>
    public static Action<Exception> errorHandler { get; set; } = DefaultErrorHandler;

    /// <summary>True while a frame is running.</summary>
    public static bool inFrame => running;

    /// <summary>Adds a drain for a receive queue, called once per frame after input.</summary>
    public static void RegisterDatagramDrain(Action drain) => datagramDrains.Add(drain);

    public static void UnregisterDatagramDrain(Action drain) => datagramDrains.Remove(drain);

    /// <summary>Adds work run each frame after the end-of-frame waits and before drawing (scene activation).</summary>
    public static void RegisterEndOfFrame(Action hook) => endOfFrameHooks.Add(hook);

    public static void UnregisterEndOfFrame(Action hook) => endOfFrameHooks.Remove(hook);

    /// <summary>Queues work from any thread to run on the main thread in the next frame.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    public static void RunFrame(float unscaledDelta)
    {
        if (running)
        {
            throw new InvalidOperationException("A frame is already running");
        }
        running = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            if (inputHook is not null)
            {
                Guard(inputHook, static hook => hook());
            }
            Input.Latch();
            RunHooks(datagramDrains);
            RunPosted();
            MainThreadQueue.Drain();
            ComponentRegistry.RunStarts();
            ComponentRegistry.RunUpdates();
            RoutineScheduler.RunFrameWaits();
            ComponentRegistry.RunLateUpdates();
            SceneWorld.RunEndOfFrameDestroys();
            RoutineScheduler.RunEndOfFrameWaits();
            SceneManager.RunEndOfFrame();
            SceneWorld.RunEndOfFrameDestroys();
            RunHooks(endOfFrameHooks);
            if (drawHook is not null)
            {
                Guard(drawHook, static hook => hook());
            }
        }
        finally
        {
            running = false;
        }
    }

    /// <summary>Forgets every hook and posted action and restores the default error handler (tests).</summary>
    public static void Reset()
    {
        datagramDrains.Clear();
        endOfFrameHooks.Clear();
        posted.Clear();
        inputHook = null;
        drawHook = null;
        errorHandler = DefaultErrorHandler;
    }

    /// <summary>Runs one step, handing an exception to <see cref="errorHandler"/> instead of ending the frame.</summary>
    internal static void Guard<T>(T target, Action<T> step)
    {
        try
        {
            step(target);
        }
        catch (Exception exception)
        {
            errorHandler(exception);
        }
    }

    private static void RunHooks(List<Action> hooks)
    {
        for (int i = 0; i < hooks.Count; i++)
        {
            Guard(hooks[i], static hook => hook());
        }
    }

    private static void RunPosted()
    {
        // Only what was queued before this point; work posted meanwhile waits for the next frame.
        int count = posted.Count;
        for (int i = 0; i < count && posted.TryDequeue(out Action? action); i++)
        {
            Guard(action, static a => a());
        }
    }

    private static void DefaultErrorHandler(Exception exception) => Log.Error("Unhandled exception in a frame step", exception);
}
