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

    /// <summary>
    /// Whether the point lies farther from the box than the extent along one of the box's axes, with a margin far
    /// beyond any rounding: then nothing that reaches no further than the extent from the point touches the box.
    /// </summary>
    public bool IsClearlyApart(Vector3 point, float extent)
    {
        Vector3 d = point - box.center;
        float margin = extent + 1f;
        return Math.Abs(Vector3.Dot(d, box.axisX)) > box.halfExtents.x + margin
            || Math.Abs(Vector3.Dot(d, box.axisZ)) > box.halfExtents.z + margin
            || Math.Abs(Vector3.Dot(d, box.axisY)) > box.halfExtents.y + margin;
    }
}
