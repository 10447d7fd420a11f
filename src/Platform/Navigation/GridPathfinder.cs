using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// A* over the cells of one mesh, followed by line-of-sight smoothing into corner points. Holds its buffers so that
/// planning allocates nothing in steady state.
/// </summary>
/// <remarks>
/// Determinism: integer costs (10 straight, 14 diagonal) with the octile estimate; neighbours in a fixed order;
/// the open list orders by total cost, then by remaining estimate, then by insertion order.
/// </remarks>
internal sealed class GridPathfinder
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private static readonly int[] NeighbourX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    private static readonly int[] NeighbourZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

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

    public GridPathfinder(NavigationMesh mesh)
    {
        this.mesh = mesh;
    }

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
        int cells = Search(mask, startCell, goalCell);
        int points = 0;
        AddPoint(ref points, sx, sz, startCell);
        for (int i = 1; i < cells - 1; i++)
        {
            int before = cellPath[i - 1];
            int here = cellPath[i];
            int after = cellPath[i + 1];
            if (here - before != after - here)
            {
                AddPoint(ref points, mesh.CellCentreX(here % width), mesh.CellCentreZ(here / width), here);
            }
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

    /// <summary>Runs A* and leaves the cells from start to goal in <see cref="cellPath"/>; returns their number.</summary>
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
        int goalX = goalCell % width;
        int goalZ = goalCell / width;
        costSoFar[startCell] = 0;
        cameFrom![startCell] = -1;
        seenStamp![startCell] = stamp;
        int startEstimate = Estimate(startCell % width, startCell / width, goalX, goalZ);
        Push(startEstimate, startEstimate, startCell);
        while (openCount > 0)
        {
            OpenEntry entry = Pop();
            int cell = entry.cell;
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
            int g = costSoFar[cell];
            for (int n = 0; n < 8; n++)
            {
                int nx = x + NeighbourX[n];
                int nz = z + NeighbourZ[n];
                if (!mesh.IsUsable(nx, nz, mask))
                {
                    continue;
                }
                bool diagonal = n >= 4;
                if (diagonal && (!mesh.IsUsable(nx, z, mask) || !mesh.IsUsable(x, nz, mask)))
                {
                    continue;
                }
                int next = nz * width + nx;
                if (closedStamp[next] == stamp)
                {
                    continue;
                }
                int cost = g + (diagonal ? DiagonalCost : StraightCost);
                if (seenStamp[next] == stamp && costSoFar[next] <= cost)
                {
                    continue;
                }
                seenStamp[next] = stamp;
                costSoFar[next] = cost;
                cameFrom[next] = cell;
                int h = Estimate(nx, nz, goalX, goalZ);
                Push(cost + h, h, next);
            }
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
