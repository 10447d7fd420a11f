using NumericsVector3 = System.Numerics.Vector3;
using PlatformColor = Platform.Mathematics.Color;
using PlatformQuaternion = Platform.Mathematics.Quaternion;
using PlatformVector3 = Platform.Mathematics.Vector3;

namespace Platform.Raylib;

/// <summary>
/// Conversions from the layer's left-handed y-up space to Raylib's right-handed one: z is mirrored,
/// so a point (x, y, z) becomes (x, y, -z) and a rotation (x, y, z, w) becomes (-x, -y, z, w).
/// </summary>
internal static class RaylibSpace
{
    public static NumericsVector3 Point(PlatformVector3 v) => new(v.x, v.y, -v.z);

    public static NumericsVector3 Direction(PlatformVector3 v) => new(v.x, v.y, -v.z);

    /// <summary>The layer's point in the middle of the Raylib box from (x0, y0, z0) to (x1, y1, z1).</summary>
    public static PlatformVector3 Centre(float x0, float y0, float z0, float x1, float y1, float z1) =>
        new((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, -(z0 + z1) * 0.5f);

    /// <summary>Half the diagonal of the box from (x0, y0, z0) to (x1, y1, z1): the radius of a sphere that holds it.</summary>
    public static float HalfDiagonal(float x0, float y0, float z0, float x1, float y1, float z1) =>
        0.5f * MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0) + (z1 - z0) * (z1 - z0));

    /// <summary>The mirrored rotation as an angle in degrees about a unit axis.</summary>
    public static (float degrees, NumericsVector3 axis) AngleAxis(PlatformQuaternion q)
    {
        float x = -q.x, y = -q.y, z = q.z, w = q.w;
        float length = MathF.Sqrt(x * x + y * y + z * z + w * w);
        if (length < 1e-8f)
        {
            return (0f, NumericsVector3.UnitY);
        }
        x /= length;
        y /= length;
        z /= length;
        w /= length;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (sinHalf < 1e-6f)
        {
            return (0f, NumericsVector3.UnitY);
        }
        float degrees = 2f * MathF.Acos(Math.Clamp(w, -1f, 1f)) * (180f / MathF.PI);
        return (degrees, new NumericsVector3(x / sinHalf, y / sinHalf, z / sinHalf));
    }

    public static Raylib_cs.Color Color(PlatformColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
