/*
 * Checks ray queries against the colliders of a PhysicsWorld: RaycastAll fills hits and returns
 * the count, while Raycast reports just the nearest hit. Colliders are registered first, then a
 * ray is cast and its distances, points, normals and owners are compared. Several assertions
 * compare floats exactly, which works because the shapes sit at simple coordinates.
 */
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class RaycastTests
{
    private readonly PhysicsWorld world = new();
    private readonly List<RaycastHit> hits = new();

    /// <summary>
    /// From x = −1 the capsule surface at 1.5 is 2.5 away and the box face at 5 is 6 away. The two
    /// unit spheres at z = ±1 are only grazed at x = 3, which counts as a hit at 4 for both, so
    /// registration order decides. The last sphere starts 30 away, past the limit of 10.
    /// </summary>
    [Fact]
    public void Ray_hits_come_nearest_first_with_registration_order_breaking_ties()
    {
        world.Add(new BoxCollider { owner = "box", position = new Vector3(6f, 0f, 0f), size = new Vector3(2f, 2f, 2f) });
        world.Add(new SphereCollider { owner = "tie registered first", position = new Vector3(3f, 0f, 1f), radius = 1f });
        world.Add(new CapsuleCollider { owner = "capsule", position = new Vector3(2f, 0f, 0f), radius = 0.5f, height = 3f });
        world.Add(new SphereCollider { owner = "tie registered second", position = new Vector3(3f, 0f, -1f), radius = 1f });
        world.Add(new SphereCollider { owner = "beyond", position = new Vector3(30f, 0f, 0f), radius = 1f });
        var origin = new Vector3(-1f, 0f, 0f);

        // The direction has length 2, yet distances come out in world units, so the query must
        // normalise it.
        Assert.Equal(4, world.RaycastAll(origin, new Vector3(2f, 0f, 0f), 10f, -1, hits));
        Assert.Equal(new object?[] { "capsule", "tie registered first", "tie registered second", "box" }, hits.Select(h => h.owner).ToArray());
        Assert.Equal(2.5f, hits[0].distance);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), hits[0].point);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hits[0].normal);
        Assert.Equal(4f, hits[1].distance);
        Assert.Equal(4f, hits[2].distance);
        Assert.Equal(6f, hits[3].distance);
        Assert.Equal(new Vector3(-1f, 0f, 0f), hits[3].normal);

        Assert.True(world.Raycast(origin, Vector3.right, 10f, -1, out RaycastHit nearest));
        Assert.Equal("capsule", nearest.owner);
    }

    /// <summary>
    /// The far sphere's surface is at 8 − 0.5 = 7.5: a reach of 7 misses and a reach of exactly 7.5
    /// hits. A zero direction gives no hit instead of failing.
    /// </summary>
    [Fact]
    public void A_ray_sees_no_disabled_shape_no_shape_beyond_its_reach_and_none_it_starts_inside()
    {
        var blocker = world.Add(new SphereCollider { owner = "blocker", position = new Vector3(2f, 0f, 0f), radius = 0.5f });
        world.Add(new BoxCollider { owner = "around the origin", position = Vector3.zero, size = Vector3.one });
        world.Add(new SphereCollider { owner = "far", position = new Vector3(8f, 0f, 0f), radius = 0.5f });
        blocker.enabled = false;

        Assert.False(world.Raycast(Vector3.zero, Vector3.right, 7f, -1, out _));
        Assert.True(world.Raycast(Vector3.zero, Vector3.right, 7.5f, -1, out RaycastHit hit));
        Assert.Equal("far", hit.owner);
        Assert.False(world.Raycast(Vector3.zero, Vector3.zero, 100f, -1, out _));
    }

    [Fact]
    public void A_ray_enters_a_turned_box_through_the_face_it_meets()
    {
        world.Add(new BoxCollider { owner = "diamond", position = new Vector3(0f, 0f, 5f), rotation = Quaternion.Euler(0f, 45f, 0f), size = new Vector3(2f, 2f, 2f) });
        Assert.True(world.Raycast(Vector3.zero, Vector3.forward, 10f, -1, out RaycastHit hit));
        // Half the diagonal of a 2 by 2 square is √2, so the corner lies about 3.586 away.
        Assert.Equal(5f - Mathf.Sqrt(2f), hit.distance, 4);
        // A diamond is met at its corner; the face normal found points back and to one side.
        Assert.True(hit.normal.z < -0.7f && hit.normal.z > -0.71f);
    }
}
