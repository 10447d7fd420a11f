using Platform.Mathematics;
using Platform.Physics;

namespace Tarvex;

/// <summary>One grass area's box as placed now, with the ball around its centre that holds it.</summary>
public readonly struct GrassBox
{
    public readonly int id;
    public readonly OrientedBox box;
    public readonly Vector3 center;
    public readonly float reach;

    public GrassBox(int id, Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        this.id = id;
        this.center = center;
        box = new OrientedBox(center, halfExtents, rotation);
        reach = halfExtents.magnitude;
    }
}
