using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// A collision shape registered in a <see cref="PhysicsWorld"/>. The simulation places it (<see cref="position"/>,
/// <see cref="rotation"/>) and decides whether queries see it (<see cref="enabled"/>); nothing a view does reaches it.
/// </summary>
public abstract class Collider
{
    /// <summary>The object the shape belongs to (a unit, a scene object), handed back with every result.</summary>
    public object? owner;

    /// <summary>Layer index 0 to 31; a query sees the shape when its layer mask has this bit.</summary>
    public int layer;

    /// <summary>Queries ignore a disabled shape (the simulation turns it off for dead, parked or removed owners).</summary>
    public bool enabled = true;

    /// <summary>World position of the shape's frame.</summary>
    public Vector3 position;

    /// <summary>World rotation of the shape's frame.</summary>
    public Quaternion rotation = Quaternion.identity;

    /// <summary>Centre of the shape in its frame.</summary>
    public Vector3 center;

    internal PhysicsWorld? world;
    internal int order;

    /// <summary>The world this shape is registered in, if any.</summary>
    public PhysicsWorld? attachedWorld => world;

    /// <summary>Centre of the shape in the world.</summary>
    public Vector3 worldCenter => position + rotation * center;

    internal abstract bool OverlapsSphere(Vector3 sphereCenter, float radius);

    internal abstract bool OverlapsBox(in OrientedBox box);

    /// <summary>Whether the shape, as placed now, overlaps the box (what a box query of its world tests).</summary>
    public bool Overlaps(in OrientedBox box) => OverlapsBox(box);

    /// <summary>First entry of a ray (unit direction) into the shape; a ray that starts inside does not hit it.</summary>
    internal abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);
}
