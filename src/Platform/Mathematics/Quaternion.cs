/*
 * Represents rotations as four floats, with x, y, z along the axis and w the cosine of the half
 * angle. AngleAxis, Euler, LookRotation and FromToRotation build unit quaternions, the * operators
 * combine them or turn vectors, and Slerp, Lerp and RotateTowards move between them. Operations
 * such as rotating a vector, Angle and Slerp expect unit length and do not check it; Normalize
 * restores it. A quaternion and its negation are the same rotation, so the interpolators and Angle
 * allow for either sign. LookRotation goes through FromBasis, which turns three perpendicular
 * directions into a quaternion.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Platform.Mathematics;

/// <summary>
/// A rotation in left-handed, y-up space. Euler angles are degrees applied about z, then x,
/// then y; a positive turn about up takes +z toward +x.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The right operand acts first: (a * b) * v equals a * (b * v), so swapping the operands
    /// changes the result.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>Rotates a vector.</summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // t = 2 * cross(q.xyz, v); v' = v + w * t + cross(q.xyz, t)
        float tx = 2f * (q.y * v.z - q.z * v.y);
        float ty = 2f * (q.z * v.x - q.x * v.z);
        float tz = 2f * (q.x * v.y - q.y * v.x);
        // Valid for unit q, since no division by its length takes place. For 90 degrees about up,
        // q is (0, 0.7071, 0, 0.7071); v = (0, 0, 1) gives tx = 1.4142 and the result (1, 0, 0).
        return new Vector3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>Near-equality: the rotations differ by less than about 0.16 degrees.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;

    /// <summary>
    /// The sign counts here: for a unit q, q and -q have a dot of -1 and compare as different
    /// although they turn vectors alike. Angle ignores that sign.
    /// </summary>
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Rotation of <paramref name="angle"/> degrees about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        // An axis without direction cannot define a turn, so it yields no rotation.
        if (n.sqrMagnitude == 0f)
        {
            return identity;
        }
        // A quaternion stores the sine and cosine of half the angle: 90 degrees gives s and w of
        // about 0.7071 each.
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = Mathf.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, Mathf.Cos(half));
    }

    /// <summary>Degrees applied about z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * Mathf.Deg2Rad * 0.5f;
        float hy = y * Mathf.Deg2Rad * 0.5f;
        float hz = z * Mathf.Deg2Rad * 0.5f;
        var qx = new Quaternion(Mathf.Sin(hx), 0f, 0f, Mathf.Cos(hx));
        var qy = new Quaternion(0f, Mathf.Sin(hy), 0f, Mathf.Cos(hy));
        var qz = new Quaternion(0f, 0f, Mathf.Sin(hz), Mathf.Cos(hz));
        // Read from right to left this is z, then x, then y. The eulerAngles getter inverts
        // exactly this order, so the two have to change together.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Euler angles in degrees (each in [0, 360)) that <see cref="Euler(float, float, float)"/> turns back into this rotation.</summary>
    public Vector3 eulerAngles
    {
        readonly get
        {
            // The matrix terms below hold for unit length, so the getter works on a normalized
            // copy.
            Quaternion q = Normalize(this);
            // The mRC values are single entries, row then column, of the equivalent rotation
            // matrix; for the y-x-z order m12 is -sin x.
            float m12 = 2f * (q.y * q.z - q.w * q.x);
            float sinX = -m12;
            float ex;
            float ey;
            float ez;
            // Reached when x is within about 0.26 degrees of straight up or down. There cos x
            // nearly vanishes, and the terms used in the other branch would be mostly rounding
            // noise.
            if (sinX >= 0.99999f || sinX <= -0.99999f)
            {
                // Gimbal lock: fold the z turn into y.
                ex = sinX > 0f ? Mathf.PI * 0.5f : -Mathf.PI * 0.5f;
                float m20 = 2f * (q.x * q.z - q.w * q.y);
                float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
                // Looking straight up or down, y and z turn about the same line, so just their
                // combination can be recovered: Euler(90, 30, 10) reads back as about (90, 20, 0).
                ey = Mathf.Atan2(-m20, m00);
                ez = 0f;
            }
            else
            {
                ex = Mathf.Asin(sinX);
                float m02 = 2f * (q.x * q.z + q.w * q.y);
                float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
                float m10 = 2f * (q.x * q.y + q.w * q.z);
                float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
                // Both arguments carry the same factor cos x, which is positive here and so does
                // not affect the angle; the same holds for z.
                ey = Mathf.Atan2(m02, m22);
                ez = Mathf.Atan2(m10, m11);
            }
            // Asin limits x to -90..90 before wrapping, so the angles can differ from those set
            // while the rotation is the same: Euler(100, 0, 0) reads back as about (80, 180, 180).
            return new Vector3(WrapDegrees(ex * Mathf.Rad2Deg), WrapDegrees(ey * Mathf.Rad2Deg), WrapDegrees(ez * Mathf.Rad2Deg));
        }
        set => this = Euler(value);
    }

    /// <summary>Rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="upwards"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f)
        {
            return identity;
        }
        Vector3 r = Vector3.Cross(upwards, f);
        // No sideways direction exists when upwards is parallel to forward, or is zero. The
        // fallback turns forward directly and leaves the roll to FromToRotation.
        if (r.sqrMagnitude < 1E-12f)
        {
            return FromToRotation(Vector3.forward, f);
        }
        r = r.normalized;
        // Up is recomputed from the other two because upwards need not be perpendicular to
        // forward, while FromBasis needs three perpendicular unit vectors.
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>The smallest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.normalized;
        Vector3 b = to.normalized;
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f)
        {
            return identity;
        }
        float dot = Vector3.Dot(a, b);
        // For opposite directions the cross product and 1 + dot both shrink to zero, leaving no
        // axis. A half turn about some perpendicular axis does the job; right serves to find one
        // unless a lies along it, and then up does.
        if (dot < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1E-12f)
            {
                axis = Vector3.Cross(Vector3.up, a);
            }
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        // The vector part has length sin(angle) and w is 1 + cos(angle), which is the wanted
        // quaternion times 2cos(angle/2); Normalize removes that factor. At 90 degrees the vector
        // part and w both have size 1 and become 0.7071.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    /// <summary>
    /// Negates the vector part and divides by the squared length, so non-unit input is inverted
    /// properly too: (0, 0, 0, 2) gives (0, 0, 0, 0.5). Zero length gives identity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Inverse(Quaternion q)
    {
        float sqr = Dot(q, q);
        if (sqr == 0f)
        {
            return identity;
        }
        if (sqr == 1f)
        {
            // Dividing by one changes no bit, so a unit-length rotation skips the divisions.
            return new Quaternion(-q.x, -q.y, -q.z, q.w);
        }
        return new Quaternion(-q.x / sqr, -q.y / sqr, -q.z / sqr, q.w / sqr);
    }

    public static Quaternion Normalize(Quaternion q)
    {
        float length = MathF.Sqrt(Dot(q, q));
        // Epsilon is the smallest positive float, so this catches a length of exactly zero,
        // including one whose squares underflowed.
        if (length < Mathf.Epsilon)
        {
            return identity;
        }
        return new Quaternion(q.x / length, q.y / length, q.z / length, q.w / length);
    }

    public readonly Quaternion normalized => Normalize(this);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // Abs treats q and -q as the same rotation; Min keeps rounding from pushing the value past
        // 1, where Acos returns NaN.
        float dot = Mathf.Min(Mathf.Abs(Dot(a, b)), 1f);
        // Nearly equal rotations report exactly 0, which RotateTowards tests for. The dot is the
        // cosine of the half angle, hence the doubling.
        return dot > 0.999999f ? 0f : Mathf.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>Normalised linear interpolation along the shorter arc, t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Flipping b when the dot is negative takes the shorter of the two arcs. A t outside 0..1
        // extrapolates.
        float sign = Dot(a, b) < 0f ? -1f : 1f;
        float s = 1f - t;
        var q = new Quaternion(
            a.x * s + b.x * sign * t,
            a.y * s + b.y * sign * t,
            a.z * s + b.z * sign * t,
            a.w * s + b.w * sign * t);
        return Normalize(q);
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        // Below a half angle of about 1.8 degrees the sine used as divisor gets close to zero; the
        // linear blend is practically the same there.
        if (dot > 0.9995f)
        {
            return LerpUnclamped(a, b, t);
        }
        float theta = Mathf.Acos(dot);
        float sinTheta = Mathf.Sin(theta);
        // The sine weights make the angle grow evenly with t. For identity and 90 degrees about up
        // with t = 1/3, theta is 45 degrees, the weights are 0.7071 and 0.3660, and the result is
        // a turn of 30 degrees.
        float wa = Mathf.Sin((1f - t) * theta) / sinTheta;
        float wb = Mathf.Sin(t * theta) / sinTheta;
        return Normalize(new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        // Returning here also avoids dividing by a zero angle below.
        if (angle == 0f)
        {
            return to;
        }
        // The cap stops at the target, and Slerp clamps a negative step to 0, which stays at from.
        // With 90 degrees to go and a step of 30, t is 1/3.
        return Slerp(from, to, Mathf.Min(1f, maxDegreesDelta / angle));
    }

    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Columns r, u, f of the rotation matrix.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        // The trace equals 4w^2 - 1. Each branch takes the root for a component known to be large,
        // x, y, z or w, because the other three are divided by it and a value near zero would ruin
        // them.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            // s is four times w: for the identity matrix the trace is 3, s is 4 and w is 1.
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            // A half turn about up ends here: the diagonal is -1, 1, -1, so s is 4 and y is 1.
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    private static float WrapDegrees(float degrees)
    {
        // Corrects by a single turn, enough for the -180..180 the getter passes in. Adding comes
        // first because a tiny negative angle plus 360 rounds to 360, which the second test brings
        // back to 0.
        if (degrees < 0f)
        {
            degrees += 360f;
        }
        if (degrees >= 360f)
        {
            degrees -= 360f;
        }
        return degrees;
    }

    /// <summary>
    /// Compares the components exactly, unlike the tolerant == operator, and so agrees with
    /// GetHashCode; collections that use Equals can separate rotations that == calls equal.
    /// </summary>
    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
}
