namespace Platform.Scene;

/// <summary>
/// Arrays for the field values of the objects a copier is working on, taken and given back in nesting order, so that
/// reading an object's fields into one allocates nothing once the deepest nesting has been seen. Given back emptied,
/// so that they hold no object alive.
/// </summary>
internal sealed class FieldBuffers
{
    private readonly List<object?[]> buffers = new();
    private int taken;

    /// <summary>The next array, at least <paramref name="length"/> long.</summary>
    public object?[] Take(int length)
    {
        if (taken == buffers.Count)
        {
            buffers.Add(new object?[length]);
        }
        else if (buffers[taken].Length < length)
        {
            buffers[taken] = new object?[length];
        }
        return buffers[taken++];
    }

    /// <summary>Gives back the array taken last, after emptying its first <paramref name="length"/> places.</summary>
    public void Give(object?[] buffer, int length)
    {
        Array.Clear(buffer, 0, length);
        taken--;
    }
}
