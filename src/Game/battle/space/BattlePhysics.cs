using System.Runtime.CompilerServices;
using Platform.Mathematics;
using Platform.Physics;

namespace Tarvex;

/// <summary>
/// The collision shapes of the battle's units and the overlap queries over them. Each unit in the battle has an upright
/// capsule of its body radius and height at its simulation position, dead and idle units too (the callers test life);
/// a unit's shape leaves with the unit at the end of the tick, so parked soldiers are never seen.
/// </summary>
public class BattlePhysics
{
    public readonly PhysicsWorld world = new();

    private readonly List<CapsuleCollider> shapes = new();
    private readonly List<Entity> owners = new();
    private readonly List<Collider> hits = new();

    // The placed units, whose shapes stand outside the crowd grid, in registration order.
    private readonly List<Entity> placedUnits = new();

    // The most any shape reaches from its position: its radius plus its height.
    private float largestReach;

    // Shapes of removed units, kept for the next units added.
    private readonly Stack<CapsuleCollider> spareShapes = new();

    /// <summary>Gives the unit its shape; registration order is creation order.</summary>
    public void Add(Entity unit)
    {
        float radius = unit.entityRadius > 0f ? unit.entityRadius : 0.5f;
        float height = Math.Max(unit.entityHeight, radius * 2f);
        CapsuleCollider shape = spareShapes.Count > 0 ? spareShapes.Pop() : new CapsuleCollider();
        shape.owner = unit;
        shape.radius = radius;
        shape.height = height;
        shape.center = new Vector3(0f, height * 0.5f, 0f);
        shape.layer = 0;
        shape.enabled = true;
        shape.position = default;
        shape.rotation = Quaternion.identity;
        shape.direction = 1;
        world.Add(shape);
        shapes.Add(shape);
        owners.Add(unit);
        unit.bodyShape = shape;
        if (unit.isStatic)
        {
            placedUnits.Add(unit);
        }

        largestReach = Math.Max(largestReach, radius + height);
    }

    public void EnsureCapacity(int units)
    {
        world.EnsureCapacity(units);
        shapes.EnsureCapacity(units);
        owners.EnsureCapacity(units);
    }

    /// <summary>Makes shapes ahead of the units that will take them.</summary>
    public void ReserveShapes(int count)
    {
        for (int i = 0; i < count; i++)
        {
            spareShapes.Push(new CapsuleCollider());
        }
    }

    public void Remove(Entity unit)
    {
        int index = owners.IndexOf(unit);
        if (index < 0)
        {
            return;
        }
        CapsuleCollider shape = shapes[index];
        world.Remove(shape);
        shapes.RemoveAt(index);
        owners.RemoveAt(index);
        placedUnits.Remove(unit);
        unit.bodyShape = null;
        shape.owner = null;
        spareShapes.Push(shape);
    }

    public void Clear()
    {
        world.Clear();
        for (int i = 0; i < owners.Count; i++)
        {
            owners[i].bodyShape = null;
        }

        shapes.Clear();
        owners.Clear();
        placedUnits.Clear();
        largestReach = 0f;
    }

    /// <summary>Units whose shape overlaps the ball, in creation order.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Entity> results)
    {
        Refresh(center, radius);
        world.OverlapSphere(center, radius, -1, hits);
        Collect(results);
    }

    /// <summary>Units whose shape overlaps the oriented box, in creation order.</summary>
    public void OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Entity> results)
    {
        Refresh(center, halfExtents.magnitude);
        world.OverlapBox(center, halfExtents, rotation, -1, hits);
        Collect(results);
    }

    /// <summary>
    /// Gives each living unit whose shape overlaps one of the grass areas' boxes the id of the last such area: the
    /// same as an <see cref="OverlapBox"/> of each area in turn marking the living units found. Each area looks only
    /// at the units of the crowd grid around it, which holds every unit of the battle's list, and at the placed units.
    /// </summary>
    public void MarkGrass(ReadOnlySpan<GrassBox> areas, CrowdGrid crowd)
    {
        for (int a = 0; a < areas.Length; a++)
        {
            ref readonly GrassBox area = ref areas[a];
            for (int i = 0; i < placedUnits.Count; i++)
            {
                Entity unit = placedUnits[i];
                MarkIfInside(unit, unit.bodyShape!, area);
            }

            // A shape reaches no further from its position than its radius and height, nor further on one axis.
            List<Entity> near = crowd.UnitsAround(area.center, area.reach + largestReach + 0.01f);
            for (int i = 0; i < near.Count; i++)
            {
                if (near[i].bodyShape is { } shape)
                {
                    MarkIfInside(near[i], shape, area);
                }
            }
        }
    }

    // A shape that cannot reach the area's ball is turned away before it is placed: only the exact test reads the
    // placement, and every physics query places all shapes first.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void MarkIfInside(Entity unit, CapsuleCollider shape, in GrassBox area)
    {
        Vector3 position = unit.pos;
        if (CanReach(position, shape, area.center, area.reach))
        {
            MarkIfReached(unit, position, shape, area);
        }
    }

    private static void MarkIfReached(Entity unit, Vector3 position, CapsuleCollider shape, in GrassBox area)
    {
        shape.position = position;
        // The shape's segment, as the exact test takes it: upright around the centre half its height up.
        float radius = shape.radius;
        var segmentCenter = new Vector3(position.x, position.y + shape.center.y, position.z);
        float halfSegment = Math.Max(shape.height * 0.5f - radius, 0f);
        if (!area.IsApartFromUpright(segmentCenter, halfSegment, radius)
            && shape.Overlaps(area.box) && !unit.isDie)
        {
            unit.grassId = area.id;
        }
    }

    /// <summary>Places every shape at its unit's simulation position.</summary>
    public void Refresh() => Refresh(Vector3.zero, float.PositiveInfinity);

    // A query reaching no further than the given ball also leaves out the shapes that cannot touch it, so the
    // exact shape tests run only on the near ones; the result is the same.
    private void Refresh(Vector3 center, float reach)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            Entity unit = owners[i];
            CapsuleCollider shape = shapes[i];
            Vector3 position = unit.pos;
            shape.position = position;
            shape.enabled = CanReach(position, shape, center, reach);
        }
    }

    // Whether the shape at the position can touch the ball: its farthest point lies within its radius plus its height.
    // A ball of no finite reach reaches every shape.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CanReach(Vector3 position, CapsuleCollider shape, Vector3 center, float reach)
    {
        if (!(reach < float.PositiveInfinity))
        {
            return true;
        }
        float limit = reach + shape.radius + shape.height;
        float dx = position.x - center.x;
        float dy = position.y - center.y;
        float dz = position.z - center.z;
        return dx * dx + dy * dy + dz * dz <= limit * limit;
    }

    private void Collect(List<Entity> results)
    {
        results.Clear();
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].owner is Entity unit)
            {
                results.Add(unit);
            }
        }
    }
}
