using System.Collections;
using Platform.Scene;

namespace Platform.Routines;

/// <summary>
/// A running iterator hosted by a component. Yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, a <see cref="CustomWait"/>
/// (<see cref="WaitUntil"/>, <see cref="WaitWhile"/>), another <see cref="Routine"/>, an
/// <see cref="AsyncOperation"/>, or an iterator to run it nested. Yielding anything else waits a frame.
/// </summary>
public sealed class Routine
{
    internal readonly Component? owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal object? waitTarget;
    internal float waitUntil;
    internal int waitFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Add(body);
    }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool isDone { get; private set; }

    public bool isRunning => !isDone;

    /// <summary>True when it ended by a stop (its owner disabled or destroyed, or a stop call).</summary>
    public bool wasStopped { get; private set; }

    /// <summary>The last value the outermost iterator yielded.</summary>
    public object? lastValue => stack.Count > 0 ? stack[0].Current : lastOuterValue;

    private object? lastOuterValue;

    /// <summary>Ends the routine at the wait where it stands; its iterators are disposed.</summary>
    public void Stop()
    {
        if (isDone)
        {
            return;
        }
        wasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        if (isDone)
        {
            return;
        }
        isDone = true;
        if (stack.Count > 0)
        {
            lastOuterValue = SafeCurrent(stack[0]);
        }
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i] is IDisposable disposable)
            {
                disposable.Dispose();
            }
        }
        stack.Clear();
        waitTarget = null;
        owner?.ForgetRoutine(this);
    }

    private static object? SafeCurrent(IEnumerator enumerator)
    {
        try
        {
            return enumerator.Current;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
