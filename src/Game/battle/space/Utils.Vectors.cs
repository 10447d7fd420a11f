using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Battle vector rules: rounded vectors, ground-plane comparisons and distances, and the angle of a 2D direction.
/// </summary>
public static partial class Utils
{
    private const float RadiansToDegrees = 57.29578f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 FixVector3(Vector3 value) => new(FixFloat(value.x), FixFloat(value.y), FixFloat(value.z));

    /// <summary>Rotations are kept as they are; only positions are rounded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion FixRotation(Quaternion value) => value;

    /// <summary>Equal on the ground plane within a relative single-precision tolerance; heights are ignored.</summary>
    public static bool CompareVector3(Vector3 a, Vector3 b) => NearlyEqual(a.x, b.x) && NearlyEqual(a.z, b.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double DistanceDouble(Vector3 a, Vector3 b) => Math.Sqrt(SquaredDistanceDouble(a, b));

    /// <summary>The square of <see cref="DistanceDouble"/>, before its root.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double SquaredDistanceDouble(Vector3 a, Vector3 b)
    {
        // Determinism: differences in single precision, summed in double in the order z, then (x + y).
        double dx = b.x - a.x;
        double dy = b.y - a.y;
        double dz = b.z - a.z;
        return dz * dz + (dx * dx + dy * dy);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float GetDistance(Vector3 a, Vector3 b) => (float)FixDouble(DistanceDouble(a, b));

    public static float GetDimDistance(Vector3 from, Vector3 to) => Mathf.Abs(to.x - from.x) + Mathf.Abs(to.z - from.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool CheckDistanceLess(Vector3 start, Vector3 target, float range)
    {
        double dx = target.x - start.x;
        double dz = target.z - start.z;
        double reach = range * range;
        return dx * dx + dz * dz < reach;
    }

    public static Vector3 Normalized(Vector3 value)
    {
        if (IsZeroVector(value))
        {
            return value;
        }
        double x = value.x;
        double y = value.y;
        double z = value.z;
        double length = Math.Sqrt(x * x + y * y + z * z);
        return new Vector3((float)(x / length), (float)(y / length), (float)(z / length));
    }

    /// <summary>Degrees counter-clockwise from +x of the direction (x, y); -1 for the zero direction.</summary>
    public static float GetAngle(float x, float y)
    {
        if (x == 0f && y == 0f)
        {
            return -1f;
        }
        if (y == 0f)
        {
            return x > 0f ? 0f : 180f;
        }
        if (x == 0f)
        {
            return y > 0f ? 90f : 270f;
        }
        float c = FixFloat(Mathf.Asin(Mathf.Abs(y) / Mathf.Sqrt(x * x + y * y)) * RadiansToDegrees);
        if (x > 0f)
        {
            return y > 0f ? c : 360f - c;
        }
        return y > 0f ? 180f - c : 180f + c;
    }

    /// <summary>Degrees between two vectors, 0 when either is too short to have a direction.</summary>
    public static float AngleBetween(Vector3 u, Vector3 w)
    {
        float lengths = Mathf.Sqrt(u.sqrMagnitude * w.sqrMagnitude);
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        float cosine = Mathf.Clamp(Vector3.Dot(u, w) / lengths, -1f, 1f);
        return Mathf.Acos(cosine) * RadiansToDegrees;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsZeroVector(Vector3 value) => value.sqrMagnitude < 1e-10f;

    private static bool NearlyEqual(float a, float b)
    {
        float tolerance = Mathf.Max(0.000001f * Mathf.Max(Mathf.Abs(a), Mathf.Abs(b)), float.Epsilon * 8f);
        return Mathf.Abs(b - a) < tolerance;
    }
}
