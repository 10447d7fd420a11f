/*
 * Checks how CoveredTop.Cut divides a box's top into a grid and marks the cells that higher boxes
 * hide from the eye, and how AxisBox.TryFrom turns a shape into an axis-aligned box. The hiding
 * test does not rely on Cut's own reasoning: for each hidden cell it draws lines to the eye and
 * lets Crosses confirm that a higher box blocks them. The other tests list the cases in which Cut
 * and TryFrom must refuse.
 */
using Platform.Mathematics;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scene;
using NumericsVector3 = System.Numerics.Vector3;

namespace EndToEnd.Tests.Drawing;

public class CoveredTopTests
{
    /// <summary>
    /// The three boxes are stacked with gaps: the tops at 0.1 and 0.3 lie below the next bottoms at
    /// 0.2 and 0.35, so each higher box is wholly above the lower tops.
    /// </summary>
    private static readonly AxisBox Ground = new(new(-20f, 0f, -20f), new(20f, 0.1f, 20f));
    private static readonly AxisBox Layer = new(new(-5f, 0.2f, -8f), new(5f, 0.3f, 8f));
    private static readonly AxisBox Strip = new(new(-1f, 0.35f, -20f), new(1f, 0.4f, 20f));

    public static TheoryData<float, float, float> Eyes => new()
    {
        { 0f, 15f, 12f },
        { 14f, 9f, -3f },
        { -30f, 6f, 25f },
        { 2f, 40f, 0f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Every_part_cut_from_a_top_is_hidden_by_a_box_above_it(float x, float y, float z)
    {
        var eye = new NumericsVector3(x, y, z);
        // The highest box comes first, so list order differs from height order, and index 0 is the
        // one with nothing above it.
        AxisBox[] boxes = [Strip, Ground, Layer];
        // One instance serves all the cuts, so anything left over from an earlier cut would show
        // in a later one.
        var covered = new CoveredTop();
        for (int index = 0; index < boxes.Length; index++)
        {
            var forward = NumericsVector3.Normalize(-eye);
            bool cut = covered.Cut(boxes, index, eye, forward);
            if (index == 0)
            {
                Assert.False(cut);
                continue;
            }
            Assert.True(cut);
            var box = boxes[index];
            // The outer grid lines must lie exactly on the box's edges, so that the cells together
            // cover the whole top.
            Assert.Equal(box.min.X, covered.xs[0]);
            Assert.Equal(box.max.X, covered.xs[^1]);
            Assert.Equal(box.min.Z, covered.zs[0]);
            Assert.Equal(box.max.Z, covered.zs[^1]);
            int hiddenCells = 0;
            // Neighbouring lines bound a cell, so there is one cell fewer than lines in each
            // direction.
            for (int j = 0; j + 1 < covered.zs.Count; j++)
            {
                for (int i = 0; i + 1 < covered.xs.Count; i++)
                {
                    if (!covered.IsHidden(i, j))
                    {
                        continue;
                    }
                    hiddenCells++;
                    // Corners and middle of the cut cell: the line to the eye passes through a box above.
                    foreach (var (u, w) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f), (0.5f, 0.5f) })
                    {
                        var point = new NumericsVector3(
                            covered.xs[i] + (covered.xs[i + 1] - covered.xs[i]) * u,
                            box.max.Y,
                            covered.zs[j] + (covered.zs[j + 1] - covered.zs[j]) * w);
                        Assert.Contains(boxes, other => other.min.Y > box.max.Y && Crosses(point, eye, other));
                    }
                }
            }
            // Without this the loop would also pass when no cell was marked hidden.
            Assert.True(hiddenCells > 0);
        }
    }

    [Fact]
    public void Nothing_is_cut_when_the_box_above_cannot_be_trusted_to_hide_it()
    {
        var covered = new CoveredTop();
        var down = new NumericsVector3(0f, -1f, 0f);
        // The eye within the box above or below its top, a box that crosses the top's height, one behind the eye.
        Assert.False(covered.Cut([Ground, Layer], 0, new(0f, 0.25f, 30f), Vector(0f, -0.1f, -1f)));
        // The eye at height 0.05 is below the ground's top at 0.1.
        Assert.False(covered.Cut([Ground, Layer with { }], 0, new(0f, 0.05f, 0f), down));
        Assert.False(covered.Cut([Ground, new AxisBox(new(-5f, 0.05f, -5f), new(5f, 1f, 5f))], 0, new(0f, 10f, 0f), down));
        // Looking straight up puts both boxes behind the eye.
        Assert.False(covered.Cut([Ground, Layer], 0, new(0f, 10f, 0f), new NumericsVector3(0f, 1f, 0f)));
        Assert.False(covered.Cut([Ground], 0, new(0f, 10f, 0f), down));
        // The same boxes and eye as in the upward case, now looking down, are cut, so it was the
        // direction that caused the refusal there.
        Assert.True(covered.Cut([Ground, Layer], 0, new(0f, 10f, 0f), down));
    }

    [Fact]
    public void A_box_turned_by_quarter_turns_about_the_vertical_is_read_along_the_axes()
    {
        var shape = new SceneObject("Floor").AddComponent<ShapeRenderer>();
        // The quarter turn swings the centre's offset of 1 from z to x, giving a middle at x = 3 +
        // 1 = 4 and a range of -1 to 9 for the length of 10. The width of 4 gives z 0 to 4, which
        // mirrors to -4 to 0.
        shape.size = new Vector3(4f, 0.2f, 10f);
        shape.center = new Vector3(0f, 0.1f, 1f);
        shape.transform.position = new Vector3(3f, 1f, 2f);
        shape.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.True(AxisBox.TryFrom(shape, out var box));
        // Turned a quarter, the length lies along x; Raylib's z is the layer's mirrored.
        AssertNear(new NumericsVector3(3f + 1f - 5f, 1f, -(2f + 2f)), box.min);
        AssertNear(new NumericsVector3(3f + 1f + 5f, 1.2f, -(2f - 2f)), box.max);

        shape.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        Assert.False(AxisBox.TryFrom(shape, out _));
        // A half turn about z leaves the edges along the axes but turns the top downwards, and is
        // refused too.
        shape.transform.rotation = Quaternion.Euler(0f, 0f, 180f);
        Assert.False(AxisBox.TryFrom(shape, out _));
        // Each setting is put back before the next is changed, so every refusal has a single
        // cause.
        shape.transform.rotation = Quaternion.identity;
        shape.transform.localScale = new Vector3(-1f, 1f, 1f);
        Assert.False(AxisBox.TryFrom(shape, out _));
        shape.transform.localScale = Vector3.one;
        shape.shape = ShapeKind.Cylinder;
        Assert.False(AxisBox.TryFrom(shape, out _));
        shape.enabled = false;
    }

    private static NumericsVector3 Vector(float x, float y, float z) => NumericsVector3.Normalize(new(x, y, z));

    private static void AssertNear(NumericsVector3 expected, NumericsVector3 actual)
    {
        // The small tolerance absorbs float rounding from the rotation.
        Assert.True(NumericsVector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    // Whether the segment from a to b passes through the box (slab test).
    private static bool Crosses(NumericsVector3 a, NumericsVector3 b, AxisBox box)
    {
        // Positions are fractions of the way from a to b, and starting with 0 and 1 keeps hits
        // beyond either end out.
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = a[axis], delta = b[axis] - a[axis], low = box.min[axis], high = box.max[axis];
            if (MathF.Abs(delta) < 1e-9f)
            {
                // A segment parallel to this pair of faces never crosses them: it is outside for
                // its whole length or not limited by this axis. Leaving early also avoids dividing
                // by almost zero.
                if (from < low || from > high)
                {
                    return false;
                }
                continue;
            }
            float t0 = (low - from) / delta, t1 = (high - from) / delta;
            // A negative delta reaches the high face first, so the two fractions are ordered by
            // Min and Max. Going from height 0.1 to 15 through 0.2 to 0.3 enters at about 0.007
            // and leaves at about 0.013.
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }
        // The stretches inside all three slabs must overlap; merely touching the box counts as
        // crossing.
        return enter <= leave;
    }
}
