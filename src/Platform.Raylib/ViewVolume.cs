using Platform.Mathematics;
using Platform.Rendering;
using PlatformCamera = Platform.Rendering.Camera;

namespace Platform.Raylib;

/// <summary>
/// The space a perspective camera sees, to skip shapes wholly outside it: each shape is tested by a sphere that
/// surely holds it, so nothing on screen is skipped. Orthographic cameras skip nothing.
/// </summary>
internal sealed class ViewVolume
{
    private bool enabled;
    private Vector3 position;
    private Quaternion inverse;
    private float tanHalfHeight;
    private float tanHalfWidth;
    private float near;
    private float far;

    public void Set(PlatformCamera camera)
    {
        enabled = !camera.orthographic;
        var t = camera.transform;
        position = t.position;
        inverse = Quaternion.Inverse(t.rotation);
        tanHalfHeight = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        tanHalfWidth = tanHalfHeight * camera.aspect;
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
    }

    /// <summary>False when the shape lies wholly outside; <paramref name="radius"/> is that of its sphere.</summary>
    public bool MaySee(ShapeRenderer shape, out float radius)
    {
        var t = shape.transform;
        Vector3 scale = t.lossyScale;
        float grow = MathF.Max(MathF.Abs(scale.x), MathF.Max(MathF.Abs(scale.y), MathF.Abs(scale.z)));
        radius = (shape.size.magnitude * 0.5f + shape.center.magnitude) * grow;
        return MaySee(t.position, radius);
    }

    /// <summary>False when the sphere at <paramref name="centre"/> lies wholly outside.</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        if (!enabled)
        {
            return true;
        }
        Vector3 local = inverse * (centre - position);
        if (local.z + radius < near || local.z - radius > far)
        {
            return false;
        }
        // Distance of the sphere's centre beyond each side plane, measured along the plane's normal.
        float side = MathF.Sqrt(1f + tanHalfWidth * tanHalfWidth);
        float up = MathF.Sqrt(1f + tanHalfHeight * tanHalfHeight);
        return MathF.Abs(local.x) - local.z * tanHalfWidth <= radius * side
            && MathF.Abs(local.y) - local.z * tanHalfHeight <= radius * up;
    }
}
