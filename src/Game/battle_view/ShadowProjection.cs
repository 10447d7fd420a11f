using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Casts an upright unit (a column of a radius and a height standing on its feet) along a directional light onto
/// the horizontal ground plane, the way the shadow materials use their parameters: "_LightDir" is the direction
/// the light travels, "_ShadowOffset" the height of the ground plane, "_ShadowColor" the colour at the feet, and
/// "_ShadowFalloff" how much of that colour's strength is lost per metre the shadow's middle lies from the feet.
/// </summary>
public static class ShadowProjection
{
    /// <summary>Longest shadow, in unit heights: a light near the horizon would otherwise cast across the map.</summary>
    public const float MaxSlope = 3f;

    /// <param name="groundHeight">Height of the ground plane; a unit standing below it casts on its own feet's level.</param>
    public static ShadowPlacement Project(Vector3 feet, float radius, float height, Vector3 lightDir, Color color, float falloff, float groundHeight)
    {
        if (lightDir.y >= 0f && lightDir.sqrMagnitude > 0f)
        {
            // A light shining level or upwards casts nothing onto the ground.
            return ShadowPlacement.none;
        }
        float kx = 0f;
        float kz = 0f;
        if (lightDir.sqrMagnitude > 0f)
        {
            kx = lightDir.x / -lightDir.y;
            kz = lightDir.z / -lightDir.y;
            float slope = Mathf.Sqrt(kx * kx + kz * kz);
            if (slope > MaxSlope)
            {
                kx *= MaxSlope / slope;
                kz *= MaxSlope / slope;
            }
        }
        float plane = Math.Min(groundHeight, feet.y);
        float rise = feet.y - plane;
        float mid = rise + height * 0.5f;
        var center = new Vector3(feet.x + kx * mid, plane, feet.z + kz * mid);
        float cast = Mathf.Sqrt(kx * kx + kz * kz) * Math.Max(0f, height);
        float yaw = cast > 0f ? Mathf.Atan2(kx, kz) * Mathf.Rad2Deg : 0f;
        float dx = center.x - feet.x;
        float dz = center.z - feet.z;
        float strength = Mathf.Clamp01(1f - Math.Max(0f, falloff) * Mathf.Sqrt(dx * dx + dz * dz));
        var shade = new Color(color.r, color.g, color.b, color.a * strength);
        return new ShadowPlacement(shade.a > 0f, center, yaw, 2f * radius, cast + 2f * radius, shade);
    }
}
