/*
 * Does two-component float arithmetic on a mutable value type: operators and static methods return
 * new values, while field writes, the indexer setter, Set and Normalize change the variable
 * itself. The squared length is the base for the distance, angle and tolerance tests. Two kinds of
 * equality exist side by side: == and != allow a small distance, while Equals and GetHashCode use
 * exact components, which is what hashed collections see.
 */
using System.Globalization;

namespace Platform.Mathematics;

/// <summary>A 2D vector or point (screen, interface and ground-plane coordinates).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);

    public float this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, _ => throw new IndexOutOfRangeException() };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    public readonly float sqrMagnitude => x * x + y * y;

    public readonly float magnitude => MathF.Sqrt(x * x + y * y);

    public readonly Vector2 normalized
    {
        get
        {
            float length = magnitude;
            // The length is tested before the division so that a zero vector gives zero and not
            // NaN. (3, 4) has length 5 and becomes (0.6, 0.8).
            return length > 1E-05f ? new Vector2(x / length, y / length) : zero;
        }
    }

    /// <summary>
    /// Overwrites the whole struct, so it must be called on a variable; on a value returned by a
    /// property it would change only a temporary copy.
    /// </summary>
    public void Normalize() => this = normalized;

    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }

    /// <summary>
    /// Without the clamp of Lerp, t may run past the ends: between 0 and 10, t 1.5 gives 15 and t
    /// -0.5 gives -5.
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 delta = target - current;
        float sqr = delta.sqrMagnitude;
        // Returning target itself makes repeated calls land on it exactly, and the zero test keeps
        // the division below from producing NaN. The sign test is needed because squaring hides a
        // negative step; such a step falls through and moves away from target.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        float length = MathF.Sqrt(sqr);
        // From (0, 0) towards (3, 4) with a step of 2, the length is 5 and the result (1.2, 1.6).
        return current + delta / length * maxDistanceDelta;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1E-15f)
        {
            return 0f;
        }
        // Rounding can push the quotient slightly beyond 1 or -1, where the arccosine is NaN, so
        // it is clamped first.
        return Mathf.Acos(Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public static Vector2 Min(Vector2 a, Vector2 b) => new(Mathf.Min(a.x, b.x), Mathf.Min(a.y, b.y));

    public static Vector2 Max(Vector2 a, Vector2 b) => new(Mathf.Max(a.x, b.x), Mathf.Max(a.y, b.y));

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    /// <summary>
    /// Multiplies matching components, as Scale does; for the scalar product use Dot.
    /// </summary>
    public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Equal when the squared length of the difference is below 1e-10.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 1E-10f;

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Keeps x and y and drops z, so a caller that wants the x and z of a ground position must
    /// build the vector itself.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", x, y);
}
