using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// A capsule around the shape's centre: a segment along one of the shape's axes swept by <see cref="radius"/>,
/// <see cref="height"/> long from end to end (caps included). A unit standing upright uses the y axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the sweep.</summary>
    public float radius = 0.5f;

    /// <summary>Length from cap to cap; a height below twice the radius gives a ball.</summary>
    public float height = 2f;

    /// <summary>Axis of the segment in the shape's frame: 0 for x, 1 for y, 2 for z.</summary>
    public int direction = 1;

    internal void GetSegment(out Vector3 start, out Vector3 end)
    {
        Vector3 axis = direction == 0 ? Vector3.right : direction == 2 ? Vector3.forward : Vector3.up;
        float half = height * 0.5f - radius;
        if (half < 0f)
        {
            half = 0f;
        }
        Vector3 c = worldCenter;
        Vector3 offset = rotation * axis * half;
        start = c - offset;
        end = c + offset;
    }

    internal override bool OverlapsSphere(Vector3 sphereCenter, float sphereRadius)
    {
        GetSegment(out Vector3 a, out Vector3 b);
        float reach = radius + sphereRadius;
        return ShapeMath.SqrDistancePointSegment(sphereCenter, a, b) <= reach * reach;
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        GetSegment(out Vector3 a, out Vector3 b);
        return ShapeMath.SqrDistanceSegmentBox(a, b, box) <= radius * radius;
    }

    internal override bool Raycast(Vector3 origin, Vector3 rayDirection, float maxDistance, out float distance, out Vector3 normal)
    {
        GetSegment(out Vector3 a, out Vector3 b);
        return ShapeMath.RayCapsule(origin, rayDirection, a, b, radius, maxDistance, out distance, out normal);
    }
}
