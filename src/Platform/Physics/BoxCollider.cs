using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>A box of <see cref="size"/> around the shape's centre, turned with the shape's rotation.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths along the shape's own x, y and z.</summary>
    public Vector3 size = Vector3.one;

    /// <summary>The box in the world.</summary>
    internal OrientedBox WorldBox => new(worldCenter, size * 0.5f, rotation);

    internal override bool OverlapsSphere(Vector3 sphereCenter, float radius)
    {
        return WorldBox.SqrDistanceTo(sphereCenter) <= radius * radius;
    }

    internal override bool OverlapsBox(in OrientedBox box)
    {
        return ShapeMath.BoxesOverlap(WorldBox, box);
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return ShapeMath.RayBox(origin, direction, WorldBox, maxDistance, out distance, out normal);
    }
}
