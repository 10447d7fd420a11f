using System.Collections;

namespace Tarvex;

/// <summary>
/// The value a routine ends with (a loaded package, an error text, a byte count). Yielding it
/// costs one frame; <see cref="Run"/> drives a nested routine and hands its last value over.
/// </summary>
public sealed class RoutineValue
{
    public readonly object? value;

    public RoutineValue(object? value)
    {
        this.value = value;
    }

    /// <summary>Runs the inner routine to its end, passing its waits through, and reports its last value.</summary>
    public static IEnumerator Run(IEnumerator inner, Action<object?> onDone)
    {
        object? last = null;
        while (inner.MoveNext())
        {
            object? current = inner.Current;
            if (current is RoutineValue result)
            {
                last = result.value;
                yield return null;
                continue;
            }
            last = null;
            yield return current;
        }
        onDone(last);
    }
}
