using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A unit of a crowd cell with its position, body radius and list order, kept side by side for the scans, so that
/// the crowd test reads the unit itself only for a body that overlaps.
/// </summary>
internal struct CrowdSlot
{
    public Entity unit;
    public float x;
    public float y;
    public float z;
    public float radius;
    public int order;

    public readonly Vector3 position => new(x, y, z);
}
