using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>Where a ray entered a shape.</summary>
public struct RaycastHit
{
    /// <summary>The shape hit.</summary>
    public Collider collider;

    /// <summary>The point of entry.</summary>
    public Vector3 point;

    /// <summary>Outward surface direction at the point.</summary>
    public Vector3 normal;

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float distance;

    /// <summary>The owner of the shape hit.</summary>
    public readonly object? owner => collider?.owner;
}
