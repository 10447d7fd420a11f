using NumericsVector3 = System.Numerics.Vector3;

namespace Platform.Raylib;

/// <summary>
/// Works out which parts of a box's top the eye cannot see because opaque boxes above it stand in the way, so that
/// the layers of a ground lying on one another are shaded once a pixel, not once a layer. The top is split by a
/// grid whose lines are the edges of the hidden parts; a cell is hidden when it lies within one. The grid's cells
/// share their corners exactly, so the pieces left join without a crack.
/// </summary>
/// <remarks>
/// A point P of the top is hidden by a box B above it (B's bottom at or over the top, the eye over B) when the line
/// from P to the eye passes through B's bottom face: it then enters B and leaves it by a face turned to the eye,
/// which is drawn nearer. Those points are B's bottom face stretched from the eye's place onto the top's height.
/// Each part is shrunk by a margin so that no pixel at its edge can depend on rounding; the depth test still sorts
/// what is drawn twice there.
/// </remarks>
internal sealed class CoveredTop
{
    /// <summary>How far within its exact edge each hidden part is cut.</summary>
    public const float Margin = 0.05f;

    /// <summary>Raylib's near clipping distance: a box reaching nearer than this is cut and hides nothing.</summary>
    private const float NearestDrawn = 0.01f;

    private readonly List<(float x0, float z0, float x1, float z1)> hidden = new();

    /// <summary>The grid's lines across x, from the top's lowest x to its highest (valid after <see cref="Cut"/>).</summary>
    public readonly List<float> xs = new();

    /// <summary>The grid's lines across z, likewise.</summary>
    public readonly List<float> zs = new();

    /// <summary>
    /// Finds what of the top of <paramref name="boxes"/>[<paramref name="index"/>] the other boxes hide from a
    /// perspective eye; true when something is hidden (then <see cref="xs"/>, <see cref="zs"/> and
    /// <see cref="IsHidden"/> describe it). Boxes that touch or cross the top's height hide nothing of it. With a
    /// <paramref name="view"/>, what is hidden outside it is left whole, so that its edges do not split the top further.
    /// </summary>
    public bool Cut(ReadOnlySpan<AxisBox> boxes, int index, NumericsVector3 eye, NumericsVector3 forward, ViewVolume? view = null)
    {
        hidden.Clear();
        var box = boxes[index];
        float top = box.max.Y;
        if (eye.Y <= top)
        {
            return false;
        }
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var other = ref boxes[i];
            if (i == index || other.min.Y <= top || eye.Y <= other.max.Y || other.NearestAhead(eye, forward) < NearestDrawn)
            {
                continue;
            }
            // Stretch the other box's bottom from the eye onto the top's height.
            float stretch = (eye.Y - top) / (eye.Y - other.min.Y);
            float x0 = MathF.Max(box.min.X, eye.X + (other.min.X - eye.X) * stretch + Margin);
            float x1 = MathF.Min(box.max.X, eye.X + (other.max.X - eye.X) * stretch - Margin);
            float z0 = MathF.Max(box.min.Z, eye.Z + (other.min.Z - eye.Z) * stretch + Margin);
            float z1 = MathF.Min(box.max.Z, eye.Z + (other.max.Z - eye.Z) * stretch - Margin);
            if (x1 > x0 && z1 > z0 && (view is null || view.MaySee(RaylibSpace.Centre(x0, top, z0, x1, top, z1), RaylibSpace.HalfDiagonal(x0, top, z0, x1, top, z1))))
            {
                hidden.Add((x0, z0, x1, z1));
            }
        }
        if (hidden.Count == 0)
        {
            return false;
        }
        Lines(xs, box.min.X, box.max.X, 0);
        Lines(zs, box.min.Z, box.max.Z, 1);
        return true;
    }

    /// <summary>Whether the grid's cell from xs[i] to xs[i + 1] and zs[j] to zs[j + 1] is hidden.</summary>
    public bool IsHidden(int i, int j)
    {
        float x = (xs[i] + xs[i + 1]) * 0.5f;
        float z = (zs[j] + zs[j + 1]) * 0.5f;
        foreach (var (x0, z0, x1, z1) in hidden)
        {
            if (x > x0 && x < x1 && z > z0 && z < z1)
            {
                return true;
            }
        }
        return false;
    }

    private void Lines(List<float> lines, float low, float high, int axis)
    {
        lines.Clear();
        lines.Add(low);
        lines.Add(high);
        foreach (var (x0, z0, x1, z1) in hidden)
        {
            lines.Add(axis == 0 ? x0 : z0);
            lines.Add(axis == 0 ? x1 : z1);
        }
        lines.Sort();
        int kept = 1;
        for (int i = 1; i < lines.Count; i++)
        {
            if (lines[i] > lines[kept - 1])
            {
                lines[kept++] = lines[i];
            }
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }
}
