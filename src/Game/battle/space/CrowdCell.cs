namespace Tarvex;

/// <summary>
/// The units standing in one cell of the crowd grid, in no particular order, with their positions, radii and list
/// order kept beside them so that a scan of the cell reads only the units it needs.
/// </summary>
internal sealed class CrowdCell
{
    // The scans read the slots and the count directly: they run for every soldier in every tick.
    internal CrowdSlot[] slots;
    internal int count;

    public CrowdCell(int capacity)
    {
        slots = new CrowdSlot[capacity];
    }

    public bool isFull => count == slots.Length;

    /// <summary>Adds the unit at the end and tells it its slot; grows when full.</summary>
    public void Add(Entity unit)
    {
        if (isFull)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }

        slots[count].unit = unit;
        slots[count].order = unit.crowdOrder;
        slots[count].radius = unit.entityRadius;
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
            slots[slot] = slots[last];
            slots[slot].unit.crowdSlot = slot;
        }

        slots[last].unit = null!;
    }

    /// <summary>The unit of its slot has a new position in this cell.</summary>
    public void Moved(Entity unit)
    {
        ref CrowdSlot slot = ref slots[unit.crowdSlot];
        Platform.Mathematics.Vector3 position = unit.pos;
        slot.x = position.x;
        slot.y = position.y;
        slot.z = position.z;
    }

    /// <summary>Takes every unit of the other cell, which is left empty.</summary>
    public void TakeAll(CrowdCell other)
    {
        for (int i = 0; i < other.count; i++)
        {
            Add(other.slots[i].unit);
        }

        other.Clear();
    }

    public void Clear()
    {
        Array.Clear(slots, 0, count);
        count = 0;
    }

    /// <summary>Lets every unit of the cell go from the grid and empties it.</summary>
    public void Release()
    {
        for (int i = 0; i < count; i++)
        {
            slots[i].unit.inCrowdGrid = false;
        }

        Clear();
    }
}
