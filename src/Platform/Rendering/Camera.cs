using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A view into the scene from its object's placement, looking along +z (left-handed, y up).
/// Screen coordinates are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> enabledCameras = new();

    public bool orthographic;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float depth;
    /// <summary>Layers drawn by this camera, one bit per object layer.</summary>
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Enabled cameras of active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in enabledCameras)
            {
                if (camera.sceneObject.tag == "MainCamera")
                {
                    return camera;
                }
            }
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;

    public override void OnEnable() => enabledCameras.Add(this);

    public override void OnDisable() => enabledCameras.Remove(this);

    public bool DrawsLayer(int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    /// <summary>World point to screen pixels; z is the distance in front of the camera along its view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Quaternion.Inverse(transform.rotation) * (world - transform.position);
        float halfHeight = pixelHeight * 0.5f;
        float halfWidth = pixelWidth * 0.5f;
        if (orthographic)
        {
            float unitsToPixels = halfHeight / orthographicSize;
            return new Vector3(halfWidth + local.x * unitsToPixels, halfHeight + local.y * unitsToPixels, local.z);
        }
        float focal = halfHeight / Mathf.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float depthAlongView = Mathf.Abs(local.z) < 1e-6f ? 1e-6f : local.z;
        return new Vector3(halfWidth + local.x / depthAlongView * focal, halfHeight + local.y / depthAlongView * focal, local.z);
    }

    /// <summary>Screen pixels at a distance in front of the camera (z of the point) back to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ViewOffset(screen) * (orthographic ? 1f : screen.z);
        if (orthographic)
        {
            local = new Vector3(local.x, local.y, screen.z);
        }
        return transform.position + transform.rotation * local;
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var offset = ViewOffset(screen);
        if (orthographic)
        {
            var origin = transform.position + transform.rotation * new Vector3(offset.x, offset.y, 0f);
            return new Ray(origin, transform.forward);
        }
        return new Ray(transform.position, transform.rotation * offset);
    }

    /// <summary>Camera-space offset of a screen point: at unit depth (perspective) or in world units (orthographic).</summary>
    private Vector3 ViewOffset(Vector3 screen)
    {
        float halfHeight = pixelHeight * 0.5f;
        float halfWidth = pixelWidth * 0.5f;
        float nx = (screen.x - halfWidth) / halfHeight;
        float ny = (screen.y - halfHeight) / halfHeight;
        if (orthographic)
        {
            return new Vector3(nx * orthographicSize, ny * orthographicSize, 0f);
        }
        float tan = Mathf.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector3(nx * tan, ny * tan, 1f);
    }

    /// <summary>Forgets every registered camera (tests).</summary>
    public static void ResetAll() => enabledCameras.Clear();
}
