using Platform.Rendering;
using NumericsVector3 = System.Numerics.Vector3;

namespace Platform.Raylib;

/// <summary>
/// A box shape whose faces lie along Raylib's axes (turned about the vertical by quarter turns only, with a
/// scale of no negative part), as the corners it spans in Raylib space.
/// </summary>
internal readonly struct AxisBox
{
    private const float Straight = 1e-5f;

    public readonly NumericsVector3 min;
    public readonly NumericsVector3 max;

    public AxisBox(NumericsVector3 min, NumericsVector3 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>The box a shape fills, when it is a box lying along the axes.</summary>
    public static bool TryFrom(ShapeRenderer shape, out AxisBox box)
    {
        box = default;
        if (shape.shape != ShapeKind.Box)
        {
            return false;
        }
        var t = shape.transform;
        var rotation = t.rotation;
        var scale = t.lossyScale;
        if (scale.x <= 0f || scale.y <= 0f || scale.z <= 0f)
        {
            return false;
        }
        var up = rotation * Mathematics.Vector3.up;
        var right = rotation * Mathematics.Vector3.right;
        if (MathF.Abs(up.x) > Straight || MathF.Abs(up.z) > Straight || up.y < 1f - Straight
            || MathF.Abs(right.y) > Straight || MathF.Min(MathF.Abs(right.x), MathF.Abs(right.z)) > Straight)
        {
            return false;
        }
        var half = shape.size * 0.5f;
        var low = shape.center - half;
        var high = shape.center + half;
        var a = RaylibSpace.Point(t.position + rotation * Mathematics.Vector3.Scale(low, scale));
        var b = RaylibSpace.Point(t.position + rotation * Mathematics.Vector3.Scale(high, scale));
        box = new AxisBox(NumericsVector3.Min(a, b), NumericsVector3.Max(a, b));
        return true;
    }

    /// <summary>The smallest distance of the box's points ahead of the eye along <paramref name="forward"/>.</summary>
    public float NearestAhead(NumericsVector3 eye, NumericsVector3 forward)
    {
        float x = forward.X >= 0f ? min.X : max.X;
        float y = forward.Y >= 0f ? min.Y : max.Y;
        float z = forward.Z >= 0f ? min.Z : max.Z;
        return NumericsVector3.Dot(new NumericsVector3(x, y, z) - eye, forward);
    }
}
