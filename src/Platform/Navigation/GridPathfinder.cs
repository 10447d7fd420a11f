using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// A* over the cells of one mesh, followed by line-of-sight smoothing into corner points. The search jumps along
/// straight and diagonal lines and only queues the cells where a way can bend (jump points), which keeps it fast
/// over wide open ground; a diagonal step needs both side cells, so paths never cut a corner. Holds its buffers
/// so that planning allocates nothing in steady state.
/// </summary>
/// <remarks>
/// Determinism: integer costs (10 straight, 14 diagonal) with the octile estimate; directions in a fixed order;
/// the open list orders by total cost, then by remaining estimate, then by insertion order.
/// </remarks>
internal sealed class GridPathfinder
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private static readonly int[] DirectionX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    private static readonly int[] DirectionZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    private readonly NavigationMesh mesh;
    private int[]? costSoFar;
    private int[]? cameFrom;
    private int[]? seenStamp;
    private int[]? closedStamp;
    private int stamp;
    private OpenEntry[] open = new OpenEntry[64];
    private int openCount;
    private int insertions;
    private int[] cellPath = new int[64];
    private float[] pointX = new float[16];
    private float[] pointZ = new float[16];
    private int[] pointCell = new int[16];
    private readonly StraightJumps straightJumps;
    private readonly SearchMemo memo = new();
    // The straight-jump table of the running search's mask, and its goal's cell coordinates.
    private int[]? jumpTable;
    private int goalX;
    private int goalZ;

    public GridPathfinder(NavigationMesh mesh)
    {
        this.mesh = mesh;
        straightJumps = new StraightJumps(mesh);
    }

    /// <summary>Makes the per-cell search arrays now, so that the first search allocates nothing.</summary>
    public void Prepare()
    {
        if (costSoFar == null)
        {
            int count = mesh.cellCount;
            costSoFar = new int[count];
            cameFrom = new int[count];
            seenStamp = new int[count];
            closedStamp = new int[count];
        }
        straightJumps.Prepare();
    }

    /// <summary>Works out the search's tables of a mask now, in place of at its first search.</summary>
    public void PrepareFor(int mask) => straightJumps.For(mask);

    /// <summary>Fills <paramref name="path"/> with the corners from the start point to the goal point (goal reachable).</summary>
    public void Plan(int mask, int startCell, float sx, float sz, int goalCell, float gx, float gz, NavigationPath path)
    {
        float y = mesh.height;
        int width = mesh.width;
        path.AddCorner(new Vector3(sx, y, sz));
        if (startCell == goalCell || LineOfSight(mask, sx, sz, startCell, gx, gz))
        {
            path.AddCorner(new Vector3(gx, y, gz));
            return;
        }
        int jumps = memo.Find(mask, startCell, goalCell, mesh.Version, ref cellPath);
        if (jumps < 0)
        {
            jumps = Search(mask, startCell, goalCell);
            memo.Keep(mask, startCell, goalCell, mesh.Version, cellPath, jumps);
        }
        if (jumps == 0)
        {
            path.AddCorner(new Vector3(gx, y, gz));
            return;
        }
        // Consecutive candidates always see each other: the start and goal points see their own cell centres,
        // and jump points are joined by straight or diagonal runs of usable cells.
        int points = 0;
        AddPoint(ref points, sx, sz, startCell);
        for (int i = 0; i < jumps; i++)
        {
            int cell = cellPath[i];
            AddPoint(ref points, mesh.CellCentreX(cell % width), mesh.CellCentreZ(cell / width), cell);
        }
        AddPoint(ref points, gx, gz, goalCell);
        int anchor = 0;
        while (anchor < points - 1)
        {
            int reach = anchor + 1;
            while (reach + 1 < points && LineOfSight(mask, pointX[anchor], pointZ[anchor], pointCell[anchor], pointX[reach + 1], pointZ[reach + 1]))
            {
                reach++;
            }
            path.AddCorner(new Vector3(pointX[reach], y, pointZ[reach]));
            anchor = reach;
        }
    }

    private bool LineOfSight(int mask, float ax, float az, int cell, float bx, float bz)
    {
        int width = mesh.width;
        return !GridSegmentTrace.Trace(mesh, mask, ax, az, cell % width, cell / width, bx - ax, bz - az, out _, out _, out _, out _);
    }

    private void AddPoint(ref int points, float x, float z, int cell)
    {
        if (points == pointX.Length)
        {
            Array.Resize(ref pointX, points * 2);
            Array.Resize(ref pointZ, points * 2);
            Array.Resize(ref pointCell, points * 2);
        }
        pointX[points] = x;
        pointZ[points] = z;
        pointCell[points] = cell;
        points++;
    }

    /// <summary>Runs the search and leaves the jump points from start to goal in <see cref="cellPath"/>; returns their number.</summary>
    private int Search(int mask, int startCell, int goalCell)
    {
        int count = mesh.cellCount;
        if (costSoFar == null)
        {
            costSoFar = new int[count];
            cameFrom = new int[count];
            seenStamp = new int[count];
            closedStamp = new int[count];
        }
        if (stamp == int.MaxValue)
        {
            Array.Clear(seenStamp!);
            Array.Clear(closedStamp!);
            stamp = 0;
        }
        stamp++;
        openCount = 0;
        insertions = 0;
        int width = mesh.width;
        goalX = goalCell % width;
        goalZ = goalCell / width;
        jumpTable = straightJumps.For(mask);
        costSoFar[startCell] = 0;
        cameFrom![startCell] = -1;
        seenStamp![startCell] = stamp;
        int startEstimate = Estimate(startCell % width, startCell / width, goalX, goalZ);
        Push(startEstimate, startEstimate, startCell);
        while (openCount > 0)
        {
            int cell = Pop().cell;
            if (closedStamp![cell] == stamp)
            {
                continue;
            }
            closedStamp[cell] = stamp;
            if (cell == goalCell)
            {
                break;
            }
            int x = cell % width;
            int z = cell / width;
            int from = cameFrom[cell];
            if (from < 0)
            {
                for (int d = 0; d < 8; d++)
                {
                    Expand(mask, cell, x, z, DirectionX[d], DirectionZ[d], goalCell);
                }
                continue;
            }
            int dx = Math.Sign(x - from % width);
            int dz = Math.Sign(z - from / width);
            if (dx != 0 && dz != 0)
            {
                Expand(mask, cell, x, z, dx, 0, goalCell);
                Expand(mask, cell, x, z, 0, dz, goalCell);
                Expand(mask, cell, x, z, dx, dz, goalCell);
            }
            else if (dx != 0)
            {
                Expand(mask, cell, x, z, dx, 0, goalCell);
                for (int side = 1; side >= -1; side -= 2)
                {
                    if (mesh.IsUsable(x, z + side, mask) && !mesh.IsUsable(x - dx, z + side, mask))
                    {
                        Expand(mask, cell, x, z, 0, side, goalCell);
                        Expand(mask, cell, x, z, dx, side, goalCell);
                    }
                }
            }
            else
            {
                Expand(mask, cell, x, z, 0, dz, goalCell);
                for (int side = 1; side >= -1; side -= 2)
                {
                    if (mesh.IsUsable(x + side, z, mask) && !mesh.IsUsable(x + side, z - dz, mask))
                    {
                        Expand(mask, cell, x, z, side, 0, goalCell);
                        Expand(mask, cell, x, z, side, dz, goalCell);
                    }
                }
            }
        }
        if (closedStamp![goalCell] != stamp)
        {
            // The goal's region holds the start, so this is not expected; a straight leg beats following stale links.
            return 0;
        }
        int length = 0;
        for (int c = goalCell; c >= 0; c = cameFrom[c])
        {
            length++;
        }
        if (cellPath.Length < length)
        {
            cellPath = new int[Math.Max(length, cellPath.Length * 2)];
        }
        int at = length;
        for (int c = goalCell; c >= 0; c = cameFrom[c])
        {
            cellPath[--at] = c;
        }
        return length;
    }

    /// <summary>Jumps from a closed cell in one direction and queues the jump point found, if it improves it.</summary>
    private void Expand(int mask, int cell, int x, int z, int dx, int dz, int goalCell)
    {
        int next = Jump(mask, x, z, dx, dz, goalCell);
        if (next < 0 || closedStamp![next] == stamp)
        {
            return;
        }
        int width = mesh.width;
        int nx = next % width;
        int nz = next / width;
        int cost = costSoFar![cell] + Estimate(x, z, nx, nz);
        if (seenStamp![next] == stamp && costSoFar[next] <= cost)
        {
            return;
        }
        seenStamp[next] = stamp;
        costSoFar[next] = cost;
        cameFrom![next] = cell;
        int h = Estimate(nx, nz, goalX, goalZ);
        Push(cost + h, h, next);
    }

    /// <summary>
    /// Walks from (x, z) in direction (dx, dz) to the first cell where an optimal way may bend: the goal, a cell
    /// beside an obstacle's end (on straight runs), or a diagonal cell from which a straight run finds one.
    /// Returns -1 when the walk meets the end of usable ground first.
    /// </summary>
    private int Jump(int mask, int x, int z, int dx, int dz, int goalCell)
    {
        if (dx == 0 || dz == 0)
        {
            return JumpStraight(x, z, dx, dz, goalCell);
        }
        int width = mesh.width;
        while (true)
        {
            if (!mesh.IsUsable(x + dx, z, mask) || !mesh.IsUsable(x, z + dz, mask))
            {
                return -1;
            }
            x += dx;
            z += dz;
            if (!mesh.IsUsable(x, z, mask))
            {
                return -1;
            }
            int cell = z * width + x;
            if (cell == goalCell)
            {
                return cell;
            }
            if (JumpStraight(x, z, dx, 0, goalCell) >= 0 || JumpStraight(x, z, 0, dz, goalCell) >= 0)
            {
                return cell;
            }
        }
    }

    /// <summary>The straight walk of <see cref="Jump"/>, read from the mask's table: the goal when the walk passes it first.</summary>
    private int JumpStraight(int x, int z, int dx, int dz, int goalCell)
    {
        int width = mesh.width;
        int cell = z * width + x;
        int run = jumpTable![StraightJumps.DirectionIndex(dx, dz) * mesh.cellCount + cell];
        int stride = dx != 0 ? dx : dz * width;
        // How many steps along the direction the goal lies, or 0 when the walk does not pass it.
        int toGoal = dx != 0
            ? (goalZ == z ? (goalX - x) * dx : 0)
            : (goalX == x ? (goalZ - z) * dz : 0);
        if (toGoal > 0 && (run > 0 ? toGoal <= run : toGoal < -run))
        {
            return goalCell;
        }
        return run > 0 ? cell + run * stride : -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(goalX - x);
        int dz = Math.Abs(goalZ - z);
        int longer = dx > dz ? dx : dz;
        int shorter = dx > dz ? dz : dx;
        return StraightCost * longer + (DiagonalCost - StraightCost) * shorter;
    }

    private void Push(int total, int estimate, int cell)
    {
        if (openCount == open.Length)
        {
            Array.Resize(ref open, open.Length * 2);
        }
        var entry = new OpenEntry(total, estimate, insertions++, cell);
        int i = openCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!entry.Before(open[parent]))
            {
                break;
            }
            open[i] = open[parent];
            i = parent;
        }
        open[i] = entry;
    }

    private OpenEntry Pop()
    {
        OpenEntry top = open[0];
        OpenEntry last = open[--openCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= openCount)
            {
                break;
            }
            if (child + 1 < openCount && open[child + 1].Before(open[child]))
            {
                child++;
            }
            if (!open[child].Before(last))
            {
                break;
            }
            open[i] = open[child];
            i = child;
        }
        if (openCount > 0)
        {
            open[i] = last;
        }
        return top;
    }

    /// <summary>A queued cell with its ordering keys.</summary>
    private readonly struct OpenEntry
    {
        public readonly int total;
        public readonly int estimate;
        public readonly int order;
        public readonly int cell;

        public OpenEntry(int total, int estimate, int order, int cell)
        {
            this.total = total;
            this.estimate = estimate;
            this.order = order;
            this.cell = cell;
        }

        public bool Before(OpenEntry other)
        {
            if (total != other.total)
            {
                return total < other.total;
            }
            if (estimate != other.estimate)
            {
                return estimate < other.estimate;
            }
            return order < other.order;
        }
    }
}
