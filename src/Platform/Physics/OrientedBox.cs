using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A box in the world: centre, half extents along its three unit axes.</summary>
public readonly struct OrientedBox
{
    public readonly Vector3 center;
    public readonly Vector3 halfExtents;
    public readonly Vector3 axisX;
    public readonly Vector3 axisY;
    public readonly Vector3 axisZ;

    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        this.center = center;
        this.halfExtents = new Vector3(Mathf.Abs(halfExtents.x), Mathf.Abs(halfExtents.y), Mathf.Abs(halfExtents.z));
        axisX = rotation * Vector3.right;
        axisY = rotation * Vector3.up;
        axisZ = rotation * Vector3.forward;
    }

    public Vector3 Axis(int index) => index == 0 ? axisX : index == 1 ? axisY : axisZ;

    public float Half(int index) => index == 0 ? halfExtents.x : index == 1 ? halfExtents.y : halfExtents.z;

    /// <summary>A world point in the box's own frame (centre at the origin, axes along x, y, z).</summary>
    public Vector3 ToLocal(Vector3 point)
    {
        Vector3 d = point - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    /// <summary>A direction in the box's own frame.</summary>
    public Vector3 DirectionToLocal(Vector3 direction)
    {
        return new Vector3(Vector3.Dot(direction, axisX), Vector3.Dot(direction, axisY), Vector3.Dot(direction, axisZ));
    }

    /// <summary>Squared distance from a world point to the box (0 inside).</summary>
    public float SqrDistanceTo(Vector3 point)
    {
        return ShapeMath.SqrDistanceLocalPointBox(ToLocal(point), halfExtents);
    }
}
