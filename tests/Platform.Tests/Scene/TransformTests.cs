/*
 * Checks the arithmetic of transforms: moving between parents, sibling order, rectangle layout,
 * and two results that must match a full calculation exactly. The expected numbers follow from
 * small hand-made hierarchies, mostly a parent that is shifted, turned and scaled at once, so that
 * a missed or misordered step shows up. Ordinary positions are compared within a tolerance. The
 * tests for positions under a plain parent and for look rotations ask for exact agreement instead,
 * because there a shortcut or a delayed calculation must not be noticeable. Statics are reset
 * before each test, which matters for the list of root objects.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection("Statics")]
public class TransformTests
{
    public TransformTests() => HeadlessHost.ResetAll();

    /// <summary>
    /// Passes when the distance is below 0.0001. A NaN component fails too, as any comparison with
    /// NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected} got {actual}");
    }

    /// <summary>
    /// Returns two unconnected roots; the caller chooses how to join them. The parent is moved by
    /// 10 along x, turned 90 degrees about y and doubled in size, so each part of its placement
    /// affects a child.
    /// </summary>
    private static (SceneObject parent, SceneObject child) Pair()
    {
        var parent = new SceneObject("parent");
        parent.transform.localPosition = new Vector3(10f, 0f, 0f);
        parent.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child");
        child.transform.localPosition = new Vector3(0f, 0f, 1f);
        return (parent, child);
    }

    [Fact]
    public void Set_parent_keeping_world_placement_keeps_the_world_position()
    {
        var (parent, child) = Pair();
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(0f, 0f, 1f), child.transform.position);
        Near(Vector3.forward, child.transform.forward);
        // The parent doubles sizes, so the child needs a local scale of 0.5 to keep its world size
        // of 1.
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.transform.localScale);
        Assert.DoesNotContain(child, SceneWorld.rootObjects);
    }

    [Fact]
    public void Set_parent_keeping_local_placement_moves_with_the_parent()
    {
        var (parent, child) = Pair();
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        Near(new Vector3(0f, 0f, 1f), child.transform.localPosition);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0), then shifted
        // by 10 to (12, 0, 0).
        Near(new Vector3(12f, 0f, 0f), child.transform.position);
        Near(Vector3.right, child.transform.forward);
        Near(child.transform.localPosition, parent.transform.InverseTransformPoint(child.transform.position));
        // Without the second argument the world placement is kept, so the child stays at x = 12
        // and does not fall back to its local (0, 0, 1).
        child.transform.SetParent(null);
        Near(new Vector3(12f, 0f, 0f), child.transform.position);
        Assert.Contains(child, SceneWorld.rootObjects);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = new SceneObject("parent");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.transform.SetParent(parent.transform);
        b.transform.SetParent(parent.transform);
        a.transform.SetAsLastSibling();
        Assert.Same(b.transform, parent.transform.GetChild(0));
        Assert.Equal(1, a.transform.GetSiblingIndex());
        // The parent cannot go below its own child, as that would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => parent.transform.SetParent(a.transform));
    }

    [Fact]
    public void Rect_layout_follows_anchors_pivot_and_the_parent_size()
    {
        var canvas = new SceneObject("canvas", rectTransform: true);
        canvas.rectTransform!.sizeDelta = new Vector2(1536f, 864f);
        var bar = new SceneObject("bar", rectTransform: true);
        bar.transform.SetParent(canvas.transform, false);
        RectTransform rect = bar.rectTransform!;
        // Both anchors lie on the parent's top edge and span its full width, so the width is the
        // parent's plus 0 and the height is 0 plus 100.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, 100f);
        rect.anchoredPosition = new Vector2(0f, -10f);

        // Measured from the pivot at the middle of the top edge: x starts at -0.5 * 1536 = -768
        // and y at -1 * 100 = -100.
        Assert.Equal(new Rect(-768f, -100f, 1536f, 100f), rect.rect);
        // The canvas's top edge is 864 / 2 = 432 above its centre, and the anchored offset of -10
        // gives 422.
        Near(new Vector3(0f, 422f, 0f), rect.localPosition);
        canvas.rectTransform.sizeDelta = new Vector2(1000f, 500f);
        // Resizing the parent alone has to move the child: 500 / 2 - 10 = 240.
        Near(new Vector3(0f, 240f, 0f), rect.localPosition);
        Assert.Equal(1000f, rect.rect.width);
    }

    /// <summary>
    /// The rows cover values where skipping the arithmetic could show: negative zero may lose its
    /// sign, infinity times zero gives NaN, and the smallest subnormal or the largest float may
    /// round or overflow.
    /// </summary>
    [Theory]
    [InlineData(3.25f, 4.054f, -7.5f)]
    [InlineData(-0f, 4f, 5f)]
    [InlineData(2f, 0f, 5f)]
    [InlineData(1e-45f, -2f, 3f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(float.MaxValue, 1f, -0f)]
    public void A_position_under_a_parent_that_places_nothing_is_what_the_full_inverse_gives_bit_for_bit(float x, float y, float z)
    {
        var point = new Vector3(x, y, z);
        var parent = new SceneObject("plain");
        var child = new SceneObject("unit");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.position = point;

        // The inverse of a transform at the origin, unturned and of unit scale, worked out step by step.
        Vector3 full = Quaternion.Inverse(Quaternion.identity) * (point - Vector3.zero);
        full = new Vector3(full.x / 1f, full.y / 1f, full.z / 1f);
        Vector3 stored = child.transform.localPosition;
        // Bits are compared because float equality treats 0 and -0 as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(full.x), BitConverter.SingleToInt32Bits(stored.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(full.y), BitConverter.SingleToInt32Bits(stored.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(full.z), BitConverter.SingleToInt32Bits(stored.z));
    }

    [Fact]
    public void A_look_rotation_set_now_is_read_as_the_rotation_it_names_by_every_reader()
    {
        // Not of unit length (it is 5 long), so the look has to normalise it to (0.6, 0, -0.8).
        Vector3 direction = new(3f, 0f, -4f);
        Quaternion expected = Quaternion.LookRotation(direction, Vector3.up);
        var readers = new (string name, Func<Transform, object> read)[]
        {
            ("rotation", t => t.rotation),
            ("localRotation", t => t.localRotation),
            ("forward", t => t.forward),
            ("eulerAngles", t => t.eulerAngles),
            ("child position", t => t.GetChild(0).position),
            ("point", t => t.TransformPoint(Vector3.right)),
            ("inverse point", t => t.InverseTransformPoint(Vector3.right)),
        };
        foreach ((string name, Func<Transform, object> read) in readers)
        {
            // A fresh pair for each reader, so that each is the first to read the transform after
            // the look was set and cannot profit from an earlier read.
            var (looking, turned) = (Root(), Root());
            looking.SetLookRotation(direction);
            turned.rotation = expected;
            // Compared through Equals without the tolerance of Near; the name tells which reader
            // failed.
            Assert.True(read(turned).Equals(read(looking)), name);
        }

        // A rotation set after the look replaces it.
        var later = Root();
        later.SetLookRotation(direction);
        later.rotation = Quaternion.Euler(0f, 30f, 0f);
        Assert.Equal(Quaternion.Euler(0f, 30f, 0f), later.rotation);

        // Under a parent the look is taken against the parent as it was then, as setting the rotation at once is.
        var (parent, child) = Pair();
        var (otherParent, twin) = Pair();
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        twin.transform.SetParent(otherParent.transform, worldPositionStays: false);
        child.transform.SetLookRotation(direction);
        twin.transform.rotation = expected;
        // Both parents turn before either child is read. A look worked out as late as the first
        // read would use this new parent rotation and end up with a different local rotation from
        // the twin's.
        parent.transform.localRotation = Quaternion.Euler(10f, 20f, 30f);
        otherParent.transform.localRotation = Quaternion.Euler(10f, 20f, 30f);
        Assert.Equal(twin.transform.localRotation, child.transform.localRotation);
        Assert.Equal(twin.transform.rotation, child.transform.rotation);
    }

    /// <summary>
    /// Placed away from the origin and given one child at an offset, so the readers that go through
    /// a child or a point depend on both position and rotation. They rely on the child being at
    /// index 0.
    /// </summary>
    private static Transform Root()
    {
        var node = new SceneObject("looking");
        node.transform.localPosition = new Vector3(1f, 2f, 3f);
        new SceneObject("part").transform.SetParent(node.transform, worldPositionStays: false);
        node.transform.GetChild(0).localPosition = new Vector3(0f, 0f, 2f);
        return node.transform;
    }
}
