/*
 * Computes lengths, products, angles, interpolation and projections on a mutable three-float
 * value. Static methods and operators work on copies and return new values; field writes, the
 * indexer setter, Set and the instance Normalize change the variable they are used on. Tiny inputs
 * are caught before the division in normalized, Angle and Project, which then return zero, whereas
 * the / operator divides unchecked. As the results must agree bit for bit, even regrouping a sum
 * or product here counts as a change of behaviour.
 */
using System.Globalization;

namespace Platform.Mathematics;

/// <summary>
/// A 3D vector or point in left-handed, y-up space: +x right, +y up, +z forward.
/// Plain scalar code with a fixed order of operations (no SIMD) so results agree bit for bit.
/// </summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);

    public float this[int index]
    {
        readonly get => index switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException();
            }
        }
    }

    public readonly float sqrMagnitude => x * x + y * y + z * z;

    public readonly float magnitude => MathF.Sqrt(x * x + y * y + z * z);

    /// <summary>The unit vector in the same direction, or zero for lengths up to 1e-5.</summary>
    public readonly Vector3 normalized
    {
        get
        {
            float length = magnitude;
            // Testing the length first avoids 0 / 0, which would give NaN components. (0, 3, 4)
            // has length 5 and becomes (0, 0.6, 0.8).
            return length > 1E-05f ? new Vector3(x / length, y / length, z / length) : zero;
        }
    }

    public void Normalize() => this = normalized;

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    /// <summary>
    /// Leaves the caller's vector alone and returns the result, unlike the instance method of the
    /// same name, which overwrites it.
    /// </summary>
    public static Vector3 Normalize(Vector3 value) => value.normalized;

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    /// <summary>
    /// The order of the arguments matters, since swapping them negates the result. With these terms
    /// right crossed with up gives (0, 0, 1), which is forward; parallel vectors give zero.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        float dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    public static float SqrMagnitude(Vector3 v) => v.sqrMagnitude;

    public static float Magnitude(Vector3 v) => v.magnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        // Limits t to 0 through 1 so the result stays on the segment from a to b; t 1.5 acts as 1.
        t = Mathf.Clamp01(t);
        return new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    }

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        float dx = target.x - current.x;
        float dy = target.y - current.y;
        float dz = target.z - current.z;
        float sqr = dx * dx + dy * dy + dz * dz;
        // A target within reach is returned as it is, so repeated steps end on it exactly without
        // overshooting. Equal points must also leave here, because the length below would be zero.
        // A negative step skips the reach test, as its square would look positive, and moves away
        // from target.
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
        {
            return target;
        }
        float length = MathF.Sqrt(sqr);
        // Dividing by the length makes a unit direction, which the step then scales: from the
        // origin to (3, 4, 0) with a step of 2 gives (1.2, 1.6, 0).
        return new Vector3(
            current.x + dx / length * maxDistanceDelta,
            current.y + dy / length * maxDistanceDelta,
            current.z + dz / length * maxDistanceDelta);
    }

    /// <summary>Unsigned angle in degrees between two directions (0 when either is near zero).</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // One square root of the product gives the product of both lengths: for lengths 3 and 2 it
        // is the root of 9 * 4, which is 6.
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < 1E-15f)
        {
            return 0f;
        }
        // The clamp absorbs rounding, since a cosine slightly above 1 for parallel vectors would
        // make the arccosine NaN.
        float cosine = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return Mathf.Acos(cosine) * Mathf.Rad2Deg;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/>, signed by the turn about <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        // Only the sign of the dot product counts, so axis need not have unit length. From right
        // to up is +90 about forward and -90 about back. When the cross product is zero the angle
        // stays positive, so opposite directions give 180.
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>
    /// Componentwise product; unlike Vector2, this type has no operator for it.
    /// </summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqr = Dot(onNormal, onNormal);
        // A normal this short gives no usable direction and would make the division below blow up.
        // Because zero is returned, ProjectOnPlane then hands back its vector unchanged.
        if (sqr < Mathf.Epsilon)
        {
            return zero;
        }
        float dot = Dot(vector, onNormal);
        // Dividing by the squared length lets onNormal have any length: (3, 4, 0) onto (2, 0, 0)
        // has dot 6 and sqr 4, so x is 2 * 6 / 4 = 3.
        return new Vector3(onNormal.x * dot / sqr, onNormal.y * dot / sqr, onNormal.z * dot / sqr);
    }

    /// <summary>
    /// Takes away the part along the normal and keeps the rest: (3, 4, 0) with normal up leaves (3,
    /// 0, 0).
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal)
    {
        // Needs a unit normal, as nothing here divides by its length. (1, -1, 0) against up has
        // dot -1 and factor 2, giving (1, 1, 0); with the normal (0, 2, 0) the y would come out as
        // 7.
        float factor = -2f * Dot(inNormal, inDirection);
        return new Vector3(factor * inNormal.x + inDirection.x, factor * inNormal.y + inDirection.y, factor * inNormal.z + inDirection.z);
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        // Comparing squares spares the root for vectors within the limit, which come back
        // unchanged. (3, 4, 0) with limit 2.5 tests 25 > 6.25 and is scaled to (1.5, 2, 0).
        if (sqr > maxLength * maxLength)
        {
            float length = MathF.Sqrt(sqr);
            return new Vector3(vector.x / length * maxLength, vector.y / length * maxLength, vector.z / length * maxLength);
        }
        return vector;
    }

    public static Vector3 Min(Vector3 a, Vector3 b) => new(Mathf.Min(a.x, b.x), Mathf.Min(a.y, b.y), Mathf.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(Mathf.Max(a.x, b.x), Mathf.Max(a.y, b.y), Mathf.Max(a.z, b.z));

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Equal when the squared length of the difference is below 1e-10.</summary>
    public static bool operator ==(Vector3 a, Vector3 b)
    {
        // A gap of 0.000005 on one axis squares to 2.5E-11 and counts as equal; 0.00002 gives
        // 4E-10 and does not. Equality by distance does not chain: a == b and b == c do not ensure
        // a == c.
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        float dz = a.z - b.z;
        return dx * dx + dy * dy + dz * dz < 1E-10f;
    }

    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>Exact component equality (unlike ==, which tolerates 1e-10 squared distance).</summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    /// <summary>
    /// Hashes the exact components to agree with Equals, so dictionaries and sets do not apply the
    /// tolerance of ==.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", x, y, z);

    /// <summary>
    /// Applies the format to each component separately; the invariant culture keeps the decimal
    /// mark a point, so commas only separate components.
    /// </summary>
    public readonly string ToString(string format) =>
        "(" + x.ToString(format, CultureInfo.InvariantCulture) + ", " + y.ToString(format, CultureInfo.InvariantCulture)
        + ", " + z.ToString(format, CultureInfo.InvariantCulture) + ")";
}
