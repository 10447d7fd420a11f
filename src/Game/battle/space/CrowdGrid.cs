using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The units of the battle's list by the ground cell of their current position, kept up to date as they move, so
/// that a soldier's crowd test looks only at the units around it. It finds the same unit the walk of the whole list
/// finds: the first overlapping unit in list order (the list only grows at its end, so the order of joining is the
/// list's order, and the order within a cell does not matter).
/// </summary>
public sealed class CrowdGrid
{
    /// <summary>Cells are this wide; two bodies that can overlap are at most one cell apart.</summary>
    public const float CellSize = 4f;

    // Bodies up to this radius overlap only within one cell of each other; with a larger one in the list, the test
    // walks the whole list.
    private const float MaxRadius = CellSize * 0.5f - 0.01f;

    // The ground covered by cells; a unit beyond it counts in the border cell, which keeps neighbours neighbours.
    private const int HalfCells = 40;
    private const int Side = HalfCells * 2;

    private readonly CrowdCell[] cells = new CrowdCell[Side * Side];

    // Which cells hold a unit: bit x % 64 of word x / 64 of row z's two words stands for cell (x, z) (a row has at
    // most 128 cells), so that scans find the cells that hold one a word of cells at a time.
    private const int RowWords = 2;
    private readonly ulong[] occupied = new ulong[Side * RowWords];

    // Cells with room for a crowd, made with the grid: a cell that fills up hands its units to one and gives up its
    // place, so that a crowd forming in a tick allocates nothing.
    private const int RoomyCells = 256;
    private const int RoomyCapacity = 32;
    private readonly Stack<CrowdCell> roomy = new(RoomyCells);
    private int oversized;
    private int nextOrder;

    // The largest body radius that joined since the last clear: no pair of bodies is farther apart on an axis than a
    // unit's own radius plus this when they overlap.
    private float largestRadius;

    // The answer of the range queries, with room for the units of a crowded part of the map.
    private readonly List<Entity> near = new(256);

    // The rounded overlap test as a bound on the squared distance, for the few sums of radii the crowd meets.
    private readonly OverlapBounds overlapBounds = new();
    private float lastRadii = float.NaN;
    private double lastBound;

    public CrowdGrid()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = new CrowdCell(4);
        }

        for (int i = 0; i < RoomyCells; i++)
        {
            roomy.Push(new CrowdCell(RoomyCapacity));
        }
    }

    /// <summary>Whether the grid can answer the crowd test (no body too large for its cells).</summary>
    public bool usable => oversized == 0;

    public void Clear()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i].Release();
        }

        Array.Clear(occupied);

        oversized = 0;
        nextOrder = 0;
        largestRadius = 0f;
    }

    /// <summary>A unit joins the list.</summary>
    public void Add(Entity unit)
    {
        unit.crowdOrder = nextOrder++;
        unit.crowdCell = CellOf(unit.pos);
        unit.inCrowdGrid = true;
        AddTo(unit.crowdCell, unit);
        if (unit.entityRadius > MaxRadius)
        {
            oversized++;
        }

        largestRadius = Math.Max(largestRadius, unit.entityRadius);
    }

    /// <summary>A unit leaves the list.</summary>
    public void Remove(Entity unit)
    {
        if (!unit.inCrowdGrid)
        {
            return;
        }

        unit.inCrowdGrid = false;
        TakeOut(unit);
        if (unit.entityRadius > MaxRadius)
        {
            oversized--;
        }
    }

    /// <summary>A unit of the list has a new position.</summary>
    public void Moved(Entity unit)
    {
        int cell = CellOf(unit.pos);
        if (cell == unit.crowdCell)
        {
            cells[cell].Moved(unit);
            return;
        }

        TakeOut(unit);
        AddTo(cell, unit);
        unit.crowdCell = cell;
    }

    // Takes the unit out of its cell, which is marked empty when it was the last.
    private void TakeOut(Entity unit)
    {
        int cell = unit.crowdCell;
        CrowdCell from = cells[cell];
        from.RemoveAt(unit.crowdSlot);
        if (from.count == 0)
        {
            occupied[WordOf(cell)] &= ~BitOf(cell);
        }
    }

    // Adds the unit to the cell, which first moves into a roomier cell when full.
    private void AddTo(int cell, Entity unit)
    {
        CrowdCell target = cells[cell];
        if (target.isFull && roomy.Count > 0)
        {
            CrowdCell larger = roomy.Pop();
            larger.TakeAll(target);
            cells[cell] = larger;
            target = larger;
        }

        target.Add(unit);
        occupied[WordOf(cell)] |= BitOf(cell);
    }

    private static int WordOf(int cell) => cell / Side * RowWords + cell % Side / 64;

    private static ulong BitOf(int cell) => 1UL << (cell % Side % 64);

    /// <summary>
    /// Of the units whose body overlaps the unit's (<see cref="Entity.Overlaps"/>), the one earliest in list order;
    /// none when none does. The units are seen as they are now.
    /// </summary>
    public Entity? FirstOverlapping(Entity unit)
    {
        // The cells under the square an overlapping body can stand in, with a margin for rounding: with no radius
        // above half a cell, at most three cells a side, mostly one or two. Overlapping bodies lie within the two
        // radii plus 0.01 of each other on both axes. The few cells are looked at in place, row by row.
        float radius = unit.entityRadius;
        float reach = radius + largestRadius + 0.02f;
        Vector3 at = unit.pos;
        int fromX = CellIndex(at.x - reach);
        int toX = CellIndex(at.x + reach);
        int fromZ = CellIndex(at.z - reach);
        int toZ = CellIndex(at.z + reach);
        Entity? first = null;
        int firstOrder = int.MaxValue;
        int ownOrder = unit.crowdOrder;
        CrowdCell[] grid = cells;
        for (int z = fromZ; z <= toZ; z++)
        {
            for (int x = fromX; x <= toX; x++)
            {
                CrowdCell cell = grid[z * Side + x];
                Span<CrowdSlot> slots = cell.slots.AsSpan(0, cell.count);
                for (int i = 0; i < slots.Length; i++)
                {
                    // The kept orders, positions and radii turn away the unit itself, the later units and the bodies
                    // that do not overlap without reading them: Entity.Overlaps on the kept values.
                    ref CrowdSlot slot = ref slots[i];
                    int order = slot.order;
                    if (order >= firstOrder || order == ownOrder)
                    {
                        continue;
                    }

                    float radii = radius + slot.radius;
                    Vector3 other = slot.position;
                    if (!Entity.AreClear(at, other, radii) && Utils.SquaredDistanceDouble(at, other) < BoundBelow(radii)
                        && slot.unit.hp > 0)
                    {
                        first = slot.unit;
                        firstOrder = order;
                    }
                }
            }
        }

        return first;
    }

    // The overlap bound of the sum of radii; the crowd meets mostly one sum (two soldiers), asked again at once.
    private double BoundBelow(float radii)
    {
        if (radii != lastRadii)
        {
            lastBound = overlapBounds.Below(radii);
            lastRadii = radii;
        }

        return lastBound;
    }

    /// <summary>
    /// The units of the list whose ground position lies within the reach of the point on both axes, in list order.
    /// The list is the grid's own, good until the next call.
    /// </summary>
    public List<Entity> UnitsNear(Vector3 point, float reach) => Collect(point, reach, inListOrder: true);

    /// <summary>The units <see cref="UnitsNear"/> finds, in no particular order, for a caller that looks at each alone.</summary>
    public List<Entity> UnitsAround(Vector3 point, float reach) => Collect(point, reach, inListOrder: false);

    private List<Entity> Collect(Vector3 point, float reach, bool inListOrder)
    {
        List<Entity> found = near;
        found.Clear();
        // The occupied cells under the square, with a margin for rounding, found by the columns' marks in both words
        // of each row (a row without a unit there costs one test); the exact test is the one on the kept coordinates.
        float cellReach = reach + 0.01f;
        int fromX = CellIndex(point.x - cellReach);
        int toX = CellIndex(point.x + cellReach);
        int fromZ = CellIndex(point.z - cellReach);
        int toZ = CellIndex(point.z + cellReach);
        ulong lowColumns = fromX < 64 ? ColumnBits(fromX, Math.Min(toX, 63)) : 0UL;
        ulong highColumns = toX >= 64 ? ColumnBits(Math.Max(fromX - 64, 0), toX - 64) : 0UL;
        ulong[] marks = occupied;
        for (int z = fromZ; z <= toZ; z++)
        {
            ulong low = marks[z * RowWords] & lowColumns;
            ulong high = marks[z * RowWords + 1] & highColumns;
            if ((low | high) == 0UL)
            {
                continue;
            }

            CollectFromCells(z * Side, low, point, reach);
            CollectFromCells(z * Side + 64, high, point, reach);
        }

        if (inListOrder)
        {
            SortInListOrder(CollectionsMarshal.AsSpan(found));
        }

        return found;
    }

    // The bits of the columns from one to the other (both within a word).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong ColumnBits(int from, int to) => (ulong.MaxValue << from) & (ulong.MaxValue >> (63 - to));

    // Adds to the answer the units within the reach in the cells of the marks, the first of which is the given cell.
    private void CollectFromCells(int firstCell, ulong marks, Vector3 point, float reach)
    {
        List<Entity> found = near;
        for (; marks != 0UL; marks &= marks - 1)
        {
            CrowdCell cell = cells[firstCell + System.Numerics.BitOperations.TrailingZeroCount(marks)];
            Span<CrowdSlot> slots = cell.slots.AsSpan(0, cell.count);
            for (int i = 0; i < slots.Length; i++)
            {
                ref CrowdSlot slot = ref slots[i];
                float dx = slot.x - point.x;
                float dz = slot.z - point.z;
                if (dx > reach || -dx > reach || dz > reach || -dz > reach)
                {
                    continue;
                }

                found.Add(slot.unit);
            }
        }
    }

    // Sorts the few units found by their order of joining, the list's order.
    private static void SortInListOrder(Span<Entity> units)
    {
        for (int i = 1; i < units.Length; i++)
        {
            Entity unit = units[i];
            int order = unit.crowdOrder;
            int at = i;
            while (at > 0 && units[at - 1].crowdOrder > order)
            {
                units[at] = units[at - 1];
                at--;
            }

            if (at != i)
            {
                units[at] = unit;
            }
        }
    }

    private static int CellOf(Vector3 position) => CellIndex(position.z) * Side + CellIndex(position.x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CellIndex(float coordinate)
    {
        // Past the covered ground (on either side) the border cell; in it, the floor of the cell coordinate, which
        // is a whole number within the covered cells and so converts as it is. A coordinate that is not a number
        // counts in the middle cell.
        float scaled = coordinate / CellSize;
        if (!(scaled >= -HalfCells))
        {
            return scaled < -HalfCells ? 0 : HalfCells;
        }

        if (scaled >= HalfCells)
        {
            return Side - 1;
        }

        return float.ConvertToIntegerNative<int>(MathF.Floor(scaled)) + HalfCells;
    }
}
