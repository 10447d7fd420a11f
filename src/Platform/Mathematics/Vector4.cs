/*
 * Does four-component float arithmetic in which w is treated just like x, y and z: it counts in
 * lengths, dot products, interpolation and both kinds of equality. Operators return new values,
 * and == measures the distance between two vectors while Equals compares components exactly.
 * Implicit conversions link it to Vector3, adding or dropping w.
 */
using System.Globalization;

namespace Platform.Mathematics;

/// <summary>A four-component vector (shader parameters, texture offset and tiling).</summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Vector4 zero => new(0f, 0f, 0f, 0f);
    public static Vector4 one => new(1f, 1f, 1f, 1f);

    public readonly float sqrMagnitude => x * x + y * y + z * z + w * w;

    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t)
    {
        // Keeps t within 0 to 1, so this method cannot run past a or b.
        t = Mathf.Clamp01(t);
        return new Vector4(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);
    }

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>
    /// The difference in w counts too, so vectors with equal x, y and z are unequal when w differs
    /// by 0.001.
    /// </summary>
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).sqrMagnitude < 1E-10f;

    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    /// <summary>
    /// Sets w to 0, so a caller that needs another w must assign it afterwards. C# does not chain
    /// user-defined conversions, so a Vector2 must first be turned into a Vector3.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);

    /// <summary>
    /// Discards w without dividing by it: (2, 4, 6, 2) becomes (2, 4, 6).
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2}, {3:F2})", x, y, z, w);
}
