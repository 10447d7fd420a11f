using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace EndToEnd.Tests;

/// <summary>
/// The one thread that owns the in-process window: its OpenGL context is current on the thread that
/// opened it, while xunit may run fixtures and tests on any pool thread.
/// </summary>
public static class WindowThread
{
    private static readonly BlockingCollection<Action> work = new();

    static WindowThread()
    {
        var thread = new Thread(() =>
        {
            foreach (Action action in work.GetConsumingEnumerable())
            {
                action();
            }
        })
        {
            IsBackground = true,
            Name = "window",
        };
        thread.Start();
    }

    /// <summary>Runs the action on the window thread and waits for it; its exception is rethrown here.</summary>
    public static void Run(Action action)
    {
        ExceptionDispatchInfo? failure = null;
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
        failure?.Throw();
    }

    public static T Run<T>(Func<T> func)
    {
        T result = default!;
        Run(() => { result = func(); });
        return result;
    }
}
