/*
 * Checks which spheres, boxes and capsules the overlap queries of PhysicsWorld report, and in what
 * order. A test registers colliders in world, runs a query that fills the shared found list and
 * returns a count, then compares the count or the names from Owners. xUnit builds a new instance
 * for every test, so both fields start empty. Many shapes sit just inside or outside the query's
 * reach, so a small change of size or position can flip a result.
 */
using Platform.Mathematics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class OverlapTests
{
    private readonly PhysicsWorld world = new();
    /// <summary>
    /// A query replaces the contents instead of appending: tests query into this list repeatedly
    /// and expect only the latest hits.
    /// </summary>
    private readonly List<Collider> found = new();

    /// <summary>
    /// Keeps the centre at y = 0 and returns the registered collider, so a test can still change it
    /// afterwards.
    /// </summary>
    private SphereCollider Sphere(string name, float x, float z, float radius = 0.5f, int layer = 0)
    {
        return world.Add(new SphereCollider { owner = name, position = new Vector3(x, 0f, z), radius = radius, layer = layer });
    }

    private string[] Owners() => found.Select(c => (string)c.owner!).ToArray();

    /// <summary>
    /// The query reaches 2 units. Capsule and box begin at 2.4 − 0.5 = 1.9, and the sphere at 2.5 −
    /// 0.5 = 2 just touches, which counts. The last box has its nearest corner at (1.5, 0, 1.5),
    /// about 2.12 away, so it stays out.
    /// </summary>
    [Fact]
    public void A_sphere_query_finds_every_touching_shape_in_registration_order()
    {
        Sphere("far", 10f, 0f);
        world.Add(new CapsuleCollider { owner = "capsule", position = new Vector3(0f, 0f, 2.4f), radius = 0.5f, height = 2f });
        world.Add(new BoxCollider { owner = "box", position = new Vector3(-2.4f, 0f, 0f), size = new Vector3(1f, 1f, 1f) });
        Sphere("touching", 2.5f, 0f);
        world.Add(new BoxCollider { owner = "box corner out", position = new Vector3(2f, 0f, 2f), size = Vector3.one });

        Assert.Equal(3, world.OverlapSphere(Vector3.zero, 2f, -1, found));
        Assert.Equal(new[] { "capsule", "box", "touching" }, Owners());
    }

    [Fact]
    public void A_sphere_query_misses_an_upright_capsule_above_it_and_hits_one_reaching_down()
    {
        // Height includes the caps: the lowest point is 4 − 1.5 = 2.5, beyond the reach of 2. At
        // height 5 it drops to 1.5.
        var capsule = world.Add(new CapsuleCollider { owner = "c", position = new Vector3(0f, 4f, 0f), radius = 0.5f, height = 3f });
        Assert.Equal(0, world.OverlapSphere(Vector3.zero, 2f, -1, found));
        capsule.height = 5f;
        Assert.Equal(1, world.OverlapSphere(Vector3.zero, 2f, -1, found));
    }

    [Fact]
    public void Disabled_shapes_and_shapes_on_other_layers_are_invisible()
    {
        Sphere("a", 0f, 0f);
        SphereCollider dead = Sphere("dead", 0f, 0.5f);
        Sphere("other layer", 0f, -0.5f, layer: 3);
        dead.enabled = false;

        world.OverlapSphere(Vector3.zero, 1f, ~(1 << 3), found);
        Assert.Equal(new[] { "a" }, Owners());
        world.OverlapSphere(Vector3.zero, 1f, 1 << 3, found);
        Assert.Equal(new[] { "other layer" }, Owners());

        // Enabled again, it returns between the other two because it kept its place in
        // registration order.
        dead.enabled = true;
        world.OverlapSphere(Vector3.zero, 1f, -1, found);
        Assert.Equal(new[] { "a", "dead", "other layer" }, Owners());
    }

    [Fact]
    public void A_box_query_follows_its_rotation()
    {
        // A long thin box along x, 10 by 1 by 1.
        var half = new Vector3(5f, 0.5f, 0.5f);
        Sphere("on x", 4f, 0f, 0.2f);
        Sphere("on the diagonal", 2.9f, 2.9f, 0.2f);

        world.OverlapBox(Vector3.zero, half, Quaternion.identity, -1, found);
        Assert.Equal(new[] { "on x" }, Owners());

        // A positive turn about up takes +x toward −z, so −45° lays the box along the x = z diagonal.
        world.OverlapBox(Vector3.zero, half, Quaternion.Euler(0f, -45f, 0f), -1, found);
        Assert.Equal(new[] { "on the diagonal" }, Owners());
    }

    [Fact]
    public void A_box_query_against_turned_boxes_uses_their_true_shape()
    {
        // Unit cube turned 45° about up: its corners reach 0.707 along x.
        var diamond = world.Add(new BoxCollider { owner = "diamond", position = new Vector3(1.3f, 0f, 0f), rotation = Quaternion.Euler(0f, 45f, 0f), size = Vector3.one });
        var query = new Vector3(0.5f, 0.5f, 0.5f);
        Assert.Equal(0, world.OverlapBox(Vector3.zero, query, Quaternion.identity, -1, found));
        // The near corner moves from 1.3 − 0.707 = 0.593 to 0.443, past the query's face at 0.5.
        diamond.position = new Vector3(1.15f, 0f, 0f);
        Assert.Equal(1, world.OverlapBox(Vector3.zero, query, Quaternion.identity, -1, found));
        // Both turned 45° and a diagonal apart: face to face, 0.84 of a gap.
        diamond.position = new Vector3(1.3f, 0f, 1.3f);
        // Axis-aligned bounds would overlap here (0.707 + 0.707 against an offset of 1.3), so only
        // a test along the boxes' own axes gives zero.
        Assert.Equal(0, world.OverlapBox(Vector3.zero, query, Quaternion.Euler(0f, 45f, 0f), -1, found));
    }

    [Fact]
    public void A_box_query_finds_capsules_by_their_sides_and_caps()
    {
        var side = world.Add(new CapsuleCollider { owner = "side", position = new Vector3(1.4f, 0f, 0f), radius = 0.5f, height = 4f });
        // Direction 2 lays it along z, so its near end is at 2.9 − 2.5 = 0.4, inside the query's
        // face at 1. After the moves below, both capsules stop at 1.1.
        var lying = world.Add(new CapsuleCollider { owner = "lying", position = new Vector3(0f, 0f, 2.9f), radius = 0.5f, height = 5f, direction = 2 });
        var query = new Vector3(1f, 1f, 1f);
        world.OverlapBox(Vector3.zero, query, Quaternion.identity, -1, found);
        Assert.Equal(new[] { "side", "lying" }, Owners());
        side.position = new Vector3(1.6f, 0f, 0f);
        lying.position = new Vector3(0f, 0f, 3.6f);
        Assert.Equal(0, world.OverlapBox(Vector3.zero, query, Quaternion.identity, -1, found));
    }

    [Fact]
    public void A_shape_offset_from_its_frame_is_found_where_its_centre_lies()
    {
        world.Add(new SphereCollider { owner = "offset", position = Vector3.zero, rotation = Quaternion.Euler(0f, 90f, 0f), center = new Vector3(0f, 0f, 3f), radius = 0.5f });
        // Turned 90° about up, the frame's +z points along +x.
        Assert.Equal(1, world.OverlapSphere(new Vector3(3f, 0f, 0f), 0.1f, -1, found));
        Assert.Equal(0, world.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f, -1, found));
    }

    [Fact]
    public void Queries_allocate_nothing_once_the_result_list_has_grown()
    {
        for (int i = 0; i < 20; i++)
        {
            Sphere("s" + i, i * 0.3f, 0f);
        }
        world.Add(new BoxCollider { owner = "b", position = Vector3.one });
        world.Add(new CapsuleCollider { owner = "c", position = Vector3.one });
        var hits = new List<RaycastHit>();
        // Called directly and never turned into a delegate, so its captured variables cost no heap
        // allocation in the measured loop.
        void Run()
        {
            world.OverlapSphere(Vector3.zero, 3f, -1, found);
            world.OverlapBox(Vector3.zero, Vector3.one, Quaternion.Euler(0f, 30f, 0f), -1, found);
            world.Raycast(new Vector3(-5f, 0f, 0f), Vector3.right, 20f, -1, out _);
            world.RaycastAll(new Vector3(-5f, 0f, 0f), Vector3.right, 20f, -1, hits);
        }
        // This warm-up grows both lists before the first reading; otherwise their growth would be
        // counted.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Run();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
