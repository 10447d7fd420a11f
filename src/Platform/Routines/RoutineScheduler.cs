/*
 * Drives routines from one shared list that keeps their start order. Start runs a routine at once
 * up to its first wait; after that, the two Run methods walk the list, test whether each wait is
 * over and advance the routines that are ready. Advance steps the innermost iterator on the
 * routine's stack, and SetWait records on the routine what the next walk must test. Finished
 * routines stay in the list until a walk drops them.
 */
using System.Collections;
using Platform.Hosting;

namespace Platform.Routines;

/// <summary>
/// Resumes routines in start order: frame waits after the component steps, end-of-frame waits
/// after the end-of-frame destroys. A wait yielded in a frame is first checked in the next one.
/// </summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> running = new();
    private static bool inEndOfFrame;

    public static void Start(Routine routine)
    {
        // Added before its first step, so routines started from inside that step come after it in
        // the list.
        running.Add(routine);
        Advance(routine);
    }

    /// <summary>
    /// Drops the routines without finishing them: their iterators are not disposed and isDone stays
    /// false. Call it between walks, since Walk indexes up to a count taken at its start.
    /// </summary>
    public static void Reset()
    {
        running.Clear();
        inEndOfFrame = false;
    }

    public static void RunFrameWaits() => Walk(endOfFrame: false);

    public static void RunEndOfFrameWaits()
    {
        inEndOfFrame = true;
        try
        {
            Walk(endOfFrame: true);
        }
        finally
        {
            // Cleared even when an exception leaves the walk; otherwise later end-of-frame waits
            // would be pushed to the next frame.
            inEndOfFrame = false;
        }
    }

    private static void Walk(bool endOfFrame)
    {
        // Routines started during the walk land beyond this count, so they are kept but not
        // visited until a later walk.
        int count = running.Count;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            Routine routine = running[i];
            if (routine.isDone)
            {
                continue;
            }
            if (endOfFrame ? IsEndOfFrameReady(routine) : IsReady(routine))
            {
                Advance(routine);
            }
            // Tested again because Advance may have finished it. Survivors move down to the write
            // index, which never passes i, so no unvisited entry is overwritten.
            if (!routine.isDone)
            {
                running[write++] = routine;
            }
        }
        // Closes the gap before the newly started routines. With A, B, C in the list, B finished
        // and D added meanwhile, write is 2 and added is 1: D moves to index 2 and one entry is
        // cut from index 3.
        int added = running.Count - count;
        for (int i = 0; i < added; i++)
        {
            running[write + i] = running[count + i];
        }
        running.RemoveRange(write + added, running.Count - (write + added));
    }

    private static bool IsEndOfFrameReady(Routine routine) =>
        routine.wait == RoutineWait.EndOfFrame && Time.frameCount >= routine.waitFrame;

    private static bool IsReady(Routine routine)
    {
        // End-of-frame waits belong to the other walk. The frame test makes a wait set in frame 10
        // wait until frame 11 at the earliest, even for zero seconds or an operation already done.
        if (routine.wait == RoutineWait.EndOfFrame || Time.frameCount <= routine.waitFrame)
        {
            return false;
        }
        switch (routine.wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.ScaledSeconds:
                return Time.time >= routine.waitUntil;
            case RoutineWait.RealSeconds:
                return Time.realtimeSinceStartup >= routine.waitUntil;
            case RoutineWait.Custom:
                return !((CustomWait)routine.waitTarget!).keepWaiting;
            case RoutineWait.Routine:
                // Also true when the other routine was stopped. If that routine stands later in
                // the list, its end is noticed one frame later, as this check has already passed.
                return ((Routine)routine.waitTarget!).isDone;
            case RoutineWait.Operation:
                return ((AsyncOperation)routine.waitTarget!).isDone;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine to its next wait; a finished nested iterator resumes its parent at once.</summary>
    private static void Advance(Routine routine)
    {
        while (!routine.isDone)
        {
            IEnumerator top = routine.stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                // An exception in a nested iterator ends the whole routine; the parent iterators
                // get no chance to catch it. Finish comes first, so the handler sees the routine
                // already done.
                routine.Finish();
                FrameLoop.errorHandler(exception);
                return;
            }
            // The step may have stopped its own routine, which empties the stack; going on would
            // pop from an empty list or set a wait on a finished routine.
            if (routine.isDone)
            {
                return;
            }
            if (!moved)
            {
                if (routine.stack.Count == 1)
                {
                    routine.Finish();
                    return;
                }
                routine.stack.RemoveAt(routine.stack.Count - 1);
                // Loops to step the parent in the same call, so returning from a nested iterator
                // costs no frame. Entering one below costs none either.
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                routine.stack.Add(nested);
                continue;
            }
            SetWait(routine, yielded);
            return;
        }
    }

    private static void SetWait(Routine routine, object? yielded)
    {
        routine.waitFrame = Time.frameCount;
        routine.waitTarget = null;
        switch (yielded)
        {
            case WaitForSeconds seconds:
                routine.wait = RoutineWait.ScaledSeconds;
                // A deadline, not a countdown: 0.5 seconds yielded at time 2 gives 2.5, and the
                // routine resumes in the first frame walk at or past that time.
                routine.waitUntil = Time.time + seconds.seconds;
                break;
            case WaitForSecondsRealtime seconds:
                routine.wait = RoutineWait.RealSeconds;
                routine.waitUntil = Time.realtimeSinceStartup + seconds.seconds;
                break;
            case WaitForEndOfFrame:
                routine.wait = RoutineWait.EndOfFrame;
                // Yielded during the end-of-frame phase (or outside a frame): the next frame's end.
                routine.waitFrame = inEndOfFrame || !FrameLoop.inFrame ? Time.frameCount + 1 : Time.frameCount;
                break;
            case CustomWait custom:
                routine.wait = RoutineWait.Custom;
                routine.waitTarget = custom;
                break;
            case Routine other:
                routine.wait = RoutineWait.Routine;
                routine.waitTarget = other;
                break;
            case AsyncOperation operation:
                routine.wait = RoutineWait.Operation;
                routine.waitTarget = operation;
                break;
            // Takes null and values of unlisted types alike.
            default:
                routine.wait = RoutineWait.NextFrame;
                break;
        }
    }
}
