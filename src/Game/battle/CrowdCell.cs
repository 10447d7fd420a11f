namespace Tarvex;

/// <summary>
/// The units standing in one cell of the crowd grid, in no particular order, with their ground coordinates kept
/// beside them so that a scan of the cell reads the units near enough only.
/// </summary>
internal sealed class CrowdCell
{
    private Entity[] units;
    private float[] xs;
    private float[] zs;

    public CrowdCell(int capacity)
    {
        units = new Entity[capacity];
        xs = new float[capacity];
        zs = new float[capacity];
    }

    public int count { get; private set; }

    public bool isFull => count == units.Length;

    public Entity UnitAt(int slot) => units[slot];

    public float XAt(int slot) => xs[slot];

    public float ZAt(int slot) => zs[slot];

    /// <summary>Adds the unit at the end and tells it its slot; grows when full.</summary>
    public void Add(Entity unit)
    {
        if (isFull)
        {
            Resize(units.Length * 2);
        }

        units[count] = unit;
        unit.crowdSlot = count;
        count++;
        Moved(unit);
    }

    /// <summary>Takes the unit of the slot out; the last unit moves into the slot.</summary>
    public void RemoveAt(int slot)
    {
        int last = --count;
        if (slot != last)
        {
            Entity moved = units[last];
            units[slot] = moved;
            xs[slot] = xs[last];
            zs[slot] = zs[last];
            moved.crowdSlot = slot;
        }

        units[last] = null!;
    }

    /// <summary>The unit of its slot has a new position in this cell.</summary>
    public void Moved(Entity unit)
    {
        int slot = unit.crowdSlot;
        xs[slot] = unit.pos.x;
        zs[slot] = unit.pos.z;
    }

    /// <summary>Takes every unit of the other cell, which is left empty.</summary>
    public void TakeAll(CrowdCell other)
    {
        for (int i = 0; i < other.count; i++)
        {
            Add(other.units[i]);
        }

        other.Clear();
    }

    public void Clear()
    {
        Array.Clear(units, 0, count);
        count = 0;
    }

    /// <summary>Lets every unit of the cell go from the grid and empties it.</summary>
    public void Release()
    {
        for (int i = 0; i < count; i++)
        {
            units[i].inCrowdGrid = false;
        }

        Clear();
    }

    private void Resize(int capacity)
    {
        Array.Resize(ref units, capacity);
        Array.Resize(ref xs, capacity);
        Array.Resize(ref zs, capacity);
    }
}
