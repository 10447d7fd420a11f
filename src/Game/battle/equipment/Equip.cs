namespace Tarvex;

/// <summary>
/// One item of a seat's equipment grid as reported with the match record: its id, the suit mark and its row.
/// </summary>
public class Equip
{
    public int id;
    public bool suitActived;

    // Not part of the record's JSON form: only public fields and publicly settable properties are written.
    /// <summary>The item's row of the equipment table; none for an id without a row.</summary>
    public EquipInfo? equipInfo { get; private set; }

    /// <summary>An item read back from a record, without its row.</summary>
    public Equip()
    {
    }

    public Equip(int id)
    {
        Reset(id);
    }

    /// <summary>The item as a new one of that id would be; for an object kept for reuse.</summary>
    internal void Reset(int id)
    {
        this.id = id;
        suitActived = false;
        equipInfo = DicEquip.GetInfo(id);
    }
}
