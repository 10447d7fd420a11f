using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests;

/// <summary>
/// The thread that owns the in-process window: its OpenGL context is current on the thread that opened it, while
/// xunit may run fixtures and tests on any pool thread. A thread that closed a window is never used again: the
/// graphics driver is unloaded at the close, and opening a window again on the same thread can later jump into its
/// unloaded code and end the test host. So whenever no window is open after a piece of work, the next runs on a new
/// thread.
/// </summary>
public static class WindowThread
{
    private static readonly object gate = new();
    private static BlockingCollection<Action> work = StartWorker();

    /// <summary>Runs the action on the window thread and waits for it; its exception is rethrown here.</summary>
    public static void Run(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        lock (gate)
        {
            using var done = new ManualResetEventSlim();
            work.Add(() =>
            {
                try
                {
                    action();
                }
                catch (Exception error)
                {
                    failure = ExceptionDispatchInfo.Capture(error);
                }
                finally
                {
                    done.Set();
                }
            });
            done.Wait();
            if (!RL.IsWindowReady())
            {
                work.CompleteAdding();
                work = StartWorker();
            }
        }
        failure?.Throw();
    }

    public static T Run<T>(Func<T> func)
    {
        T result = default!;
        Run(() => { result = func(); });
        return result;
    }

    private static BlockingCollection<Action> StartWorker()
    {
        var queue = new BlockingCollection<Action>();
        var thread = new Thread(() =>
        {
            foreach (Action action in queue.GetConsumingEnumerable())
            {
                action();
            }
        })
        {
            IsBackground = true,
            Name = "window",
        };
        thread.Start();
        return queue;
    }
}
