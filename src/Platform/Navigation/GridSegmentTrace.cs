using System.Runtime.CompilerServices;

namespace Platform.Navigation;

/// <summary>
/// Walks, in order, the cells that a ground segment passes through and stops at the first edge it would cross
/// into a cell outside the mask (or off the grid). A segment through a cell corner crosses x first, then z.
/// </summary>
internal static class GridSegmentTrace
{
    public const int AxisNone = -1;
    public const int AxisX = 0;
    public const int AxisZ = 1;

    /// <summary>
    /// Traces from (ax, az), which lies in usable cell (cellX, cellZ), along (dx, dz) for a parameter t in [0, 1).
    /// Returns true when blocked, with the crossing's t and axis; last* is the last usable cell reached.
    /// </summary>
    public static bool Trace(NavigationMesh mesh, int mask, float ax, float az, int cellX, int cellZ, float dx, float dz,
        out float t, out int axis, out int lastX, out int lastZ)
    {
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tMaxX = NextCrossing(mesh, true, stepX, cellX, ax, dx);
        float tMaxZ = NextCrossing(mesh, false, stepZ, cellZ, az, dz);
        // Every step enters a new cell and the grid is finite, so the walk ends; the bound guards against NaN.
        int guard = mesh.width + mesh.depth + 4;
        while (guard-- > 0)
        {
            bool crossX = tMaxX <= tMaxZ;
            float crossing = crossX ? tMaxX : tMaxZ;
            if (!(crossing < 1f))
            {
                break;
            }
            int nextX = crossX ? cellX + stepX : cellX;
            int nextZ = crossX ? cellZ : cellZ + stepZ;
            if (!mesh.IsUsable(nextX, nextZ, mask))
            {
                t = crossing > 0f ? crossing : 0f;
                axis = crossX ? AxisX : AxisZ;
                lastX = cellX;
                lastZ = cellZ;
                return true;
            }
            cellX = nextX;
            cellZ = nextZ;
            if (crossX)
            {
                tMaxX = NextCrossing(mesh, true, stepX, cellX, ax, dx);
            }
            else
            {
                tMaxZ = NextCrossing(mesh, false, stepZ, cellZ, az, dz);
            }
        }
        t = 1f;
        axis = AxisNone;
        lastX = cellX;
        lastZ = cellZ;
        return false;
    }

    /// <summary>
    /// Whether the segment from (ax, az) in cell (cellX, cellZ) along (dx, dz) crosses no cell edge before its end:
    /// then <see cref="Trace"/> finds it unblocked and still in that cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool StaysInCell(NavigationMesh mesh, float ax, float az, int cellX, int cellZ, float dx, float dz)
    {
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tMaxX = NextCrossing(mesh, true, stepX, cellX, ax, dx);
        float tMaxZ = NextCrossing(mesh, false, stepZ, cellZ, az, dz);
        float crossing = tMaxX <= tMaxZ ? tMaxX : tMaxZ;
        return !(crossing < 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float NextCrossing(NavigationMesh mesh, bool alongX, int step, int cell, float start, float delta)
    {
        if (step == 0)
        {
            return float.PositiveInfinity;
        }
        int edge = step > 0 ? cell + 1 : cell;
        float boundary = alongX ? mesh.CellMinX(edge) : mesh.CellMinZ(edge);
        // Determinism: computed from the edge each time, never accumulated, so equal inputs give equal crossings.
        return (boundary - start) / delta;
    }
}
