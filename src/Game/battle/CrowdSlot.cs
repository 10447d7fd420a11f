namespace Tarvex;

/// <summary>A unit of a crowd cell with its ground coordinates and list order, kept side by side for the scans.</summary>
internal struct CrowdSlot
{
    public Entity unit;
    public float x;
    public float z;
    public int order;
}
