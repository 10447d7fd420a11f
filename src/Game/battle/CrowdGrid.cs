using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The units of the battle's list by the ground cell of their current position, kept up to date as they move, so
/// that a soldier's crowd test looks only at the units around it. It finds the same unit the walk of the whole list
/// finds: the first overlapping unit in list order (the list only grows at its end, so the order of joining is the
/// list's order).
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

    private readonly List<Entity>[] cells = new List<Entity>[Side * Side];

    // Lists with room for a crowd, made with the grid: a cell that fills up takes one in place of its own, so that a
    // crowd forming in a tick allocates nothing.
    private const int RoomyLists = 256;
    private const int RoomyCapacity = 32;
    private readonly Stack<List<Entity>> roomy = new(RoomyLists);
    private int oversized;
    private int nextOrder;

    public CrowdGrid()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = new List<Entity>(4);
        }

        for (int i = 0; i < RoomyLists; i++)
        {
            roomy.Push(new List<Entity>(RoomyCapacity));
        }
    }

    /// <summary>Whether the grid can answer the crowd test (no body too large for its cells).</summary>
    public bool usable => oversized == 0;

    public void Clear()
    {
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i].Clear();
        }

        oversized = 0;
        nextOrder = 0;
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
    }

    /// <summary>A unit leaves the list.</summary>
    public void Remove(Entity unit)
    {
        if (!unit.inCrowdGrid)
        {
            return;
        }

        unit.inCrowdGrid = false;
        cells[unit.crowdCell].Remove(unit);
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
            return;
        }

        cells[unit.crowdCell].Remove(unit);
        AddTo(cell, unit);
        unit.crowdCell = cell;
    }

    // Appends the unit to the cell, its units kept in order when the cell moves to a roomier list.
    private void AddTo(int cell, Entity unit)
    {
        List<Entity> list = cells[cell];
        if (list.Count == list.Capacity && roomy.Count > 0)
        {
            List<Entity> larger = roomy.Pop();
            larger.AddRange(list);
            cells[cell] = larger;
            list = larger;
        }

        list.Add(unit);
    }

    /// <summary>
    /// Of the units in the cells around the unit that pass the test, the one earliest in list order; none when none
    /// passes. The test sees the units as they are now.
    /// </summary>
    public Entity? FirstAround(Entity unit, Func<Entity, bool> passes)
    {
        int cx = unit.crowdCell % Side;
        int cz = unit.crowdCell / Side;
        Entity? first = null;
        for (int z = Math.Max(0, cz - 1); z <= Math.Min(Side - 1, cz + 1); z++)
        {
            for (int x = Math.Max(0, cx - 1); x <= Math.Min(Side - 1, cx + 1); x++)
            {
                List<Entity> cell = cells[z * Side + x];
                for (int i = 0; i < cell.Count; i++)
                {
                    Entity other = cell[i];
                    if ((first == null || other.crowdOrder < first.crowdOrder) && passes(other))
                    {
                        first = other;
                    }
                }
            }
        }

        return first;
    }

    private static int CellOf(Vector3 position)
    {
        int x = Math.Clamp((int)Math.Floor(position.x / CellSize) + HalfCells, 0, Side - 1);
        int z = Math.Clamp((int)Math.Floor(position.z / CellSize) + HalfCells, 0, Side - 1);
        return z * Side + x;
    }
}
