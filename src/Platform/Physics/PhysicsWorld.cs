using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// The collision shapes of one simulation (one per battle) and the queries over them: sphere and oriented-box
/// overlaps and rays. Queries see only enabled shapes whose layer is in the mask, fill caller-provided lists
/// (cleared first) and allocate nothing; overlaps come in registration order, ray hits nearest first with
/// registration order breaking ties.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private int registrations;

    /// <summary>The registered shapes in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Registers a shape; it joins the end of the order.</summary>
    public T Add<T>(T collider) where T : Collider
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.world != null)
        {
            throw new InvalidOperationException("the collider is already registered in a physics world");
        }
        collider.world = this;
        collider.order = registrations++;
        colliders.Add(collider);
        return collider;
    }

    /// <summary>Unregisters a shape; the others keep their order.</summary>
    /// <summary>Makes room for this many colliders, so that adding up to them allocates nothing.</summary>
    public void EnsureCapacity(int count) => colliders.EnsureCapacity(count);

    public bool Remove(Collider collider)
    {
        if (collider == null || collider.world != this)
        {
            return false;
        }
        colliders.Remove(collider);
        collider.world = null;
        return true;
    }

    /// <summary>Unregisters every shape.</summary>
    public void Clear()
    {
        foreach (Collider collider in colliders)
        {
            collider.world = null;
        }
        colliders.Clear();
    }

    /// <summary>Every visible shape that touches the ball, in registration order; returns their number.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (Visible(c, layerMask) && c.OverlapsSphere(center, radius))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    /// <summary>Every visible shape that touches the box turned by <paramref name="rotation"/>, in registration order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var box = new OrientedBox(center, halfExtents, rotation);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (Visible(c, layerMask) && c.OverlapsBox(box))
            {
                results.Add(c);
            }
        }
        return results.Count;
    }

    /// <summary>The nearest visible shape a ray enters within <paramref name="maxDistance"/>; equal distances go to the earlier shape.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance))
        {
            return false;
        }
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!Visible(c, layerMask) || !c.Raycast(origin, direction, best, out float distance, out Vector3 normal))
            {
                continue;
            }
            if (!found || distance < best)
            {
                found = true;
                best = distance;
                hit.collider = c;
                hit.distance = distance;
                hit.normal = normal;
                hit.point = origin + direction * distance;
            }
        }
        return found;
    }

    /// <summary>Every visible shape a ray enters within <paramref name="maxDistance"/>, nearest first; returns their number.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance))
        {
            return 0;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!Visible(c, layerMask) || !c.Raycast(origin, direction, maxDistance, out float distance, out Vector3 normal))
            {
                continue;
            }
            var hit = new RaycastHit { collider = c, distance = distance, normal = normal, point = origin + direction * distance };
            // Determinism: insertion keeps equal distances in registration order.
            int at = results.Count;
            while (at > 0 && results[at - 1].distance > distance)
            {
                at--;
            }
            results.Insert(at, hit);
        }
        return results.Count;
    }

    private static bool Visible(Collider collider, int layerMask)
    {
        return collider.enabled && (layerMask & (1 << (collider.layer & 31))) != 0;
    }

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        float length = direction.magnitude;
        if (!(length > 0f) || float.IsInfinity(length) || !(maxDistance >= 0f))
        {
            return false;
        }
        direction /= length;
        return true;
    }
}
