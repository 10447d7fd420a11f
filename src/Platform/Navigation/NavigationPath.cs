using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// A planned path: its status and its corner points, corner 0 being the start.
/// Reused across queries so that planning allocates nothing once the corner buffer has grown.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] buffer = new Vector3[8];
    private int count;

    /// <summary>Outcome of the last plan; <see cref="NavigationPathStatus.PathInvalid"/> before any.</summary>
    public NavigationPathStatus status = NavigationPathStatus.PathInvalid;

    /// <summary>Number of corners of the last plan.</summary>
    public int cornerCount => count;

    /// <summary>A new array holding the corners (allocates; use <see cref="GetCornersNonAlloc"/> inside a tick).</summary>
    public Vector3[] corners
    {
        get
        {
            var copy = new Vector3[count];
            Array.Copy(buffer, copy, count);
            return copy;
        }
    }

    /// <summary>The corner at <paramref name="index"/>.</summary>
    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return buffer[index];
    }

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(count, results.Length);
        Array.Copy(buffer, results, n);
        return n;
    }

    /// <summary>Forgets the corners and marks the path invalid.</summary>
    public void ClearCorners()
    {
        Array.Clear(buffer, 0, count);
        count = 0;
        status = NavigationPathStatus.PathInvalid;
    }

    internal void AddCorner(Vector3 corner)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[count++] = corner;
    }
}
