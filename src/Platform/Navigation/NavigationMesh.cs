using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// The walkable ground of one map: a flat grid of square cells on the ground plane (x, z), each carrying
/// <c>[Flags]</c> area bits whose meaning the game defines. A cell whose flags are 0 has no ground; a cell is
/// usable by a query when its flags share a bit with the query's area mask (−1 allows every area).
/// Distances are measured on the ground plane; every point it returns lies at the mesh's ground height.
/// </summary>
/// <remarks>
/// Determinism: cells are visited in fixed orders, ties go to the lower cell index, path costs are integers
/// and no query allocates once its buffers have grown.
/// </remarks>
public sealed class NavigationMesh
{
    private readonly int[] areas;
    private readonly NavigationRegions regions;
    private readonly GridPathfinder pathfinder;
    private int version;

    /// <summary>The corner of cell (0, 0) with the least x and z; its y is the ground height of the whole mesh.</summary>
    public readonly Vector3 origin;

    /// <summary>Side length of a cell.</summary>
    public readonly float cellSize;

    /// <summary>Number of cells along x.</summary>
    public readonly int width;

    /// <summary>Number of cells along z.</summary>
    public readonly int depth;

    /// <summary>
    /// How far a start point, an agent or a path end may lie off usable ground and still be taken onto its nearest
    /// point (positions rounded by the simulation land a hair beside an edge). Half a cell unless set.
    /// </summary>
    public float snapDistance;

    /// <summary>Makes a mesh of <paramref name="width"/> × <paramref name="depth"/> cells, all without ground.</summary>
    public NavigationMesh(Vector3 origin, float cellSize, int width, int depth)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be a positive number");
        }
        if (width <= 0 || depth <= 0 || (long)width * depth > 16_000_000)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "the grid must have between 1 and 16 million cells");
        }
        this.origin = origin;
        this.cellSize = cellSize;
        this.width = width;
        this.depth = depth;
        snapDistance = cellSize * 0.5f;
        areas = new int[width * depth];
        regions = new NavigationRegions(this);
        pathfinder = new GridPathfinder(this);
    }

    /// <summary>Makes what path searches and region look-ups need, so that the first of them allocate nothing.</summary>
    public void PrepareSearches()
    {
        regions.Prepare();
        pathfinder.Prepare();
    }

    /// <summary>
    /// Works out what path searches over ground of the mask need (its regions and its search tables) now, so that
    /// the first path of a unit of that mask costs no more than the others; kept until the mesh changes.
    /// </summary>
    public void PrepareSearchesFor(int areaMask)
    {
        PrepareSearches();
        regions.LabelsFor(areaMask);
        pathfinder.PrepareFor(areaMask);
    }

    /// <summary>Ground height of the mesh.</summary>
    public float height => origin.y;

    internal int cellCount => areas.Length;

    internal int Version => version;

    /// <summary>Area flags of cell (x, z); 0 outside the grid.</summary>
    public int GetArea(int x, int z)
    {
        return (uint)x < (uint)width && (uint)z < (uint)depth ? areas[z * width + x] : 0;
    }

    /// <summary>Sets the area flags of cell (x, z).</summary>
    public void SetArea(int x, int z, int area)
    {
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"cell ({x}, {z}) is outside the grid");
        }
        areas[z * width + x] = area;
        version++;
    }

    /// <summary>Sets the area flags of every cell from (x0, z0) to (x1, z1), both corners included.</summary>
    public void FillArea(int x0, int z0, int x1, int z1, int area)
    {
        for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
        {
            for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            {
                SetArea(x, z, area);
            }
        }
    }

    /// <summary>Area flags of the cell under <paramref name="point"/> (height ignored); 0 off the grid.</summary>
    public int GetAreaAt(Vector3 point)
    {
        return GetArea(CellCoordinateX(point.x), CellCoordinateZ(point.z));
    }

    /// <summary>Whether <paramref name="point"/> lies on, or within <see cref="snapDistance"/> of, ground of the mask.</summary>
    public bool IsOnMesh(Vector3 point, int areaMask)
    {
        return FindCell(point.x, point.z, areaMask, snapDistance, out _, out _, out _);
    }

    /// <summary>
    /// The point of ground of <paramref name="areaMask"/> nearest to <paramref name="point"/> on the ground plane, within
    /// <paramref name="maxDistance"/>. A point already on such ground comes back as itself (at ground height).
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavigationHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f))
        {
            return false;
        }
        if (!NearestCell(point.x, point.z, areaMask, maxDistance, out int cell, out float qx, out float qz, out float d2))
        {
            return false;
        }
        hit.hit = true;
        hit.position = new Vector3(qx, origin.y, qz);
        hit.distance = d2 == 0f ? 0f : Mathf.Sqrt(d2);
        hit.area = areas[cell];
        return true;
    }

    /// <summary>
    /// Plans a path over ground of <paramref name="areaMask"/> with A* on the cells and line-of-sight smoothing.
    /// Corner 0 is the start. When the target cannot be reached the path is partial and ends on the reachable point
    /// nearest to it. Returns false (status invalid, no corners) when the start is not on ground of the mask or the
    /// target is not a finite point.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!float.IsFinite(to.x) || !float.IsFinite(to.z)
            || !FindCell(from.x, from.z, areaMask, snapDistance, out int startCell, out float sx, out float sz))
        {
            return false;
        }
        int[] labels = regions.LabelsFor(areaMask);
        int startRegion = labels[startCell];
        int goalCell;
        float gx;
        float gz;
        bool complete = FindCell(to.x, to.z, areaMask, snapDistance, out goalCell, out gx, out gz)
            && labels[goalCell] == startRegion;
        if (!complete)
        {
            regions.NearestCellInRegion(to.x, to.z, labels, startRegion, out goalCell, out gx, out gz);
        }
        pathfinder.Plan(areaMask, startCell, sx, sz, goalCell, gx, gz, path);
        path.status = complete ? NavigationPathStatus.PathComplete : NavigationPathStatus.PathPartial;
        return true;
    }

    /// <summary>
    /// Traces the ground from <paramref name="source"/> toward <paramref name="target"/> over <paramref name="areaMask"/>.
    /// Returns true when the way is blocked, with the hit at the edge that stops it (or at the source when the
    /// source is off the mesh); false when the target is reached, with the hit at the target.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, int areaMask, out NavigationHit hit)
    {
        hit = default;
        if (!FindCell(source.x, source.z, areaMask, snapDistance, out int cell, out float sx, out float sz))
        {
            hit.hit = true;
            hit.position = new Vector3(source.x, origin.y, source.z);
            return true;
        }
        float dx = target.x - sx;
        float dz = target.z - sz;
        int cx = cell % width;
        int cz = cell / width;
        bool blocked = GridSegmentTrace.Trace(this, areaMask, sx, sz, cx, cz, dx, dz, out float t, out int axis, out int lastX, out int lastZ);
        float px;
        float pz;
        if (blocked)
        {
            px = sx + dx * t;
            pz = sz + dz * t;
            SnapToCrossing(axis, dx, dz, lastX, lastZ, ref px, ref pz);
        }
        else
        {
            px = target.x;
            pz = target.z;
        }
        ClampIntoCell(lastX, lastZ, ref px, ref pz);
        hit.hit = blocked;
        hit.position = new Vector3(px, origin.y, pz);
        float ex = px - sx;
        float ez = pz - sz;
        hit.distance = Mathf.Sqrt(ex * ex + ez * ez);
        hit.area = GetArea(lastX, lastZ);
        return blocked;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsUsable(int x, int z, int mask)
    {
        return (uint)x < (uint)width && (uint)z < (uint)depth && (areas[z * width + x] & mask) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsUsable(int cell, int mask)
    {
        return (areas[cell] & mask) != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float CellMinX(int x) => origin.x + x * cellSize;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float CellMinZ(int z) => origin.z + z * cellSize;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float CellCentreX(int x) => origin.x + (x + 0.5f) * cellSize;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal float CellCentreZ(int z) => origin.z + (z + 0.5f) * cellSize;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int CellCoordinateX(float x) => FloorToInt((x - origin.x) / cellSize);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int CellCoordinateZ(float z) => FloorToInt((z - origin.z) / cellSize);

    /// <summary>The usable cell under a point, or else the nearest one within <paramref name="tolerance"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool FindCell(float px, float pz, int mask, float tolerance, out int cell, out float qx, out float qz)
    {
        return NearestCell(px, pz, mask, tolerance, out cell, out qx, out qz, out _);
    }

    /// <summary>
    /// The usable cell whose closest point to (px, pz) is nearest, within <paramref name="maxDistance"/>;
    /// equal distances go to the lower cell index.
    /// </summary>
    internal bool NearestCell(float px, float pz, int mask, float maxDistance, out int cell, out float qx, out float qz, out float bestD2)
    {
        cell = -1;
        qx = 0f;
        qz = 0f;
        bestD2 = float.PositiveInfinity;
        if (float.IsNaN(px) || float.IsNaN(pz) || !(maxDistance >= 0f))
        {
            return false;
        }
        int ux = CellCoordinateX(px);
        int uz = CellCoordinateZ(pz);
        if (IsUsable(ux, uz, mask))
        {
            cell = uz * width + ux;
            qx = px;
            qz = pz;
            bestD2 = 0f;
            return true;
        }
        float limit = maxDistance * maxDistance;
        int x0 = Math.Max(0, CellCoordinateX(px - maxDistance));
        int x1 = Math.Min(width - 1, CellCoordinateX(px + maxDistance));
        int z0 = Math.Max(0, CellCoordinateZ(pz - maxDistance));
        int z1 = Math.Min(depth - 1, CellCoordinateZ(pz + maxDistance));
        for (int z = z0; z <= z1; z++)
        {
            float minZ = CellMinZ(z);
            float maxZ = CellMinZ(z + 1);
            float cz = pz < minZ ? minZ : pz > maxZ ? maxZ : pz;
            float ddz = cz - pz;
            int row = z * width;
            for (int x = x0; x <= x1; x++)
            {
                if ((areas[row + x] & mask) == 0)
                {
                    continue;
                }
                float minX = CellMinX(x);
                float maxX = CellMinX(x + 1);
                float cx = px < minX ? minX : px > maxX ? maxX : px;
                float ddx = cx - px;
                float d2 = ddx * ddx + ddz * ddz;
                if (d2 <= limit && d2 < bestD2)
                {
                    bestD2 = d2;
                    cell = row + x;
                    qx = cx;
                    qz = cz;
                }
            }
        }
        return cell >= 0;
    }

    /// <summary>Puts a point that stopped at a crossing exactly on the crossed cell edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void SnapToCrossing(int axis, float dx, float dz, int lastX, int lastZ, ref float px, ref float pz)
    {
        if (axis == GridSegmentTrace.AxisX)
        {
            px = dx > 0f ? CellMinX(lastX + 1) : CellMinX(lastX);
        }
        else if (axis == GridSegmentTrace.AxisZ)
        {
            pz = dz > 0f ? CellMinZ(lastZ + 1) : CellMinZ(lastZ);
        }
    }

    /// <summary>Keeps a point inside the closed bounds of its cell against rounding drift.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void ClampIntoCell(int x, int z, ref float px, ref float pz)
    {
        float minX = CellMinX(x);
        float maxX = CellMinX(x + 1);
        float minZ = CellMinZ(z);
        float maxZ = CellMinZ(z + 1);
        px = px < minX ? minX : px > maxX ? maxX : px;
        pz = pz < minZ ? minZ : pz > maxZ ? maxZ : pz;
    }

    /// <summary>
    /// Moves a point by (dx, dz) over usable ground, sliding along the edges it meets: a blocked crossing drops the
    /// part of the move across that edge and keeps the part along it. False (point unchanged) when the point is
    /// not on, or within <see cref="snapDistance"/> of, ground of the mask.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool Slide(ref float px, ref float pz, float dx, float dz, int mask)
    {
        if (!float.IsFinite(dx) || !float.IsFinite(dz) || !(snapDistance >= 0f))
        {
            return false;
        }
        // A unit mostly stands on its ground and moves less than a cell: then the nearest cell is the one under it,
        // and a move that crosses none of its edges is whole.
        float x = px;
        float z = pz;
        int cx = CellCoordinateX(x);
        int cz = CellCoordinateZ(z);
        if (!IsUsable(cx, cz, mask) || !GridSegmentTrace.StaysInCell(this, x, z, cx, cz, dx, dz))
        {
            return SlideAcrossEdges(ref px, ref pz, dx, dz, mask);
        }
        if (dx != 0f || dz != 0f)
        {
            x += dx;
            z += dz;
        }
        ClampIntoCell(cx, cz, ref x, ref z);
        px = x;
        pz = z;
        return true;
    }

    // The move of Slide that meets a cell edge, or starts off the usable ground. Kept out of Slide, whose locals
    // then stay in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool SlideAcrossEdges(ref float px, ref float pz, float dx, float dz, int mask)
    {
        if (!FindCell(px, pz, mask, snapDistance, out int cell, out float x, out float z))
        {
            return false;
        }
        int cx = cell % width;
        int cz = cell / width;
        // Each blocked crossing removes one axis of the move, so three rounds always finish it.
        for (int round = 0; round < 3 && (dx != 0f || dz != 0f); round++)
        {
            bool blocked = GridSegmentTrace.Trace(this, mask, x, z, cx, cz, dx, dz, out float t, out int axis, out int lastX, out int lastZ);
            cx = lastX;
            cz = lastZ;
            if (!blocked)
            {
                x += dx;
                z += dz;
                break;
            }
            x += dx * t;
            z += dz * t;
            SnapToCrossing(axis, dx, dz, cx, cz, ref x, ref z);
            ClampIntoCell(cx, cz, ref x, ref z);
            float rest = 1f - t;
            if (axis == GridSegmentTrace.AxisX)
            {
                dx = 0f;
                dz *= rest;
            }
            else
            {
                dz = 0f;
                dx *= rest;
            }
        }
        ClampIntoCell(cx, cz, ref x, ref z);
        px = x;
        pz = z;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FloorToInt(float value)
    {
        if (!(value > -1e9f))
        {
            return -1_000_000_000;
        }
        if (value > 1e9f)
        {
            return 1_000_000_000;
        }
        int i = (int)value;
        return i > value ? i - 1 : i;
    }
}
