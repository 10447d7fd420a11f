using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Where a tower of a camp's list stands and how far it shoots, copied when the list is rebuilt: towers neither move
/// nor change their range, so the in-tower test reads the tower itself only once a point lies within its reach.
/// </summary>
internal readonly struct TowerReach
{
    public readonly Vector3 pos;
    public readonly float range;

    public TowerReach(Vector3 pos, float range)
    {
        this.pos = pos;
        this.range = range;
    }
}
