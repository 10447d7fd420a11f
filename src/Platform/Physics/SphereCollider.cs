/*
 * Tests a ball, placed by worldCenter, against spheres, boxes and rays, comparing squared
 * distances so that overlaps need no square root.
 */
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A ball of <see cref="radius"/> around the shape's centre.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius of the ball.</summary>
    public float radius = 0.5f;

    internal override bool OverlapsSphere(Vector3 sphereCenter, float sphereRadius)
    {
        // Touching counts: radii 0.5 and 1 reach 1.5, so centres up to 2.25 apart squared overlap.
        float reach = radius + sphereRadius;
        return (worldCenter - sphereCenter).sqrMagnitude <= reach * reach;
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        return box.SqrDistanceTo(worldCenter) <= radius * radius;
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return ShapeMath.RaySphere(origin, direction, worldCenter, radius, maxDistance, out distance, out normal);
    }
}
