using System.Collections.Concurrent;
using Platform.Logging;

namespace Platform.Net;

/// <summary>
/// Work handed from background threads to the main thread. The frame loop calls <see cref="Drain"/> once
/// per frame; completions of network requests arrive through it. Thread-safe.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    /// <summary>The queue the frame loop drains.</summary>
    public static MainThreadQueue Main { get; } = new();

    public int PendingCount => pending.Count;

    /// <summary>Queues an action on the main queue.</summary>
    public static void Post(Action action) => Main.Enqueue(action);

    /// <summary>Runs what the main queue holds; called by the frame loop each frame.</summary>
    public static int Drain() => Main.RunPending();

    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    /// <summary>
    /// Runs the actions queued before this call, in order; actions they queue wait for the next call.
    /// A failing action is logged and the rest still run.
    /// </summary>
    public int RunPending()
    {
        int count = pending.Count;
        int ran = 0;
        while (ran < count && pending.TryDequeue(out var action))
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception error)
            {
                Log.Error("A queued main-thread action failed", error);
            }
        }

        return ran;
    }
}
