using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Draws a unit's shadow as a flat ellipse on the ground from the shadow parameters of its material (written each
/// frame by the unit's view from the scene light). Without a light the parameters keep their defaults: a round
/// shadow straight under the feet. It sits under the unit's body, so it hides with it.
/// </summary>
public class PlanarShadow : Component
{
    public const string Shader = "Custom/Shadow";
    public const string TranslucentShader = "Custom/TranslateShadow";
    /// <summary>How far above the ground plane the ellipse is drawn, so the ground never covers it.</summary>
    public const float Lift = 0.06f;

    public ShapeRenderer? shape;
    public float radius = 0.5f;
    public float height = 2f;
    /// <summary>Where the feet are: the unit's own placement, which a body's clip never moves.</summary>
    public Transform? feet;
    /// <summary>The posed model: a knock-up lifts its shadow off the feet, sinking into the ground at death takes it away.</summary>
    public Transform? pose;

    public static bool IsShadowShader(string name) => name == Shader || name == TranslucentShader;

    /// <summary>A fresh material of the shadow shader with its defaults.</summary>
    public static Material DefaultMaterial()
    {
        var material = new Material("Shadow") { shader = Shader };
        material.SetVector("_LightDir", new Vector4(0f, -1f, 0f, 0f));
        material.SetColor("_ShadowColor", new Color(0f, 0f, 0f, 0.6f));
        material.SetFloat("_ShadowFalloff", 0.2f);
        return material;
    }

    public override void LateUpdate() => Refresh();

    private bool held;

    /// <summary>
    /// Holds the shadow drawn as nothing (its unit far off the screen), or lets it go and places it at once. Its size,
    /// not its shape's switch, so that the drawer keeps its shapes in the order they came.
    /// </summary>
    public void Hold(bool hold)
    {
        held = hold;
        if (hold)
        {
            if (shape != null)
            {
                shape.size = Vector3.zero;
            }
            return;
        }
        Refresh();
    }

    public void Refresh()
    {
        if (shape == null || held)
        {
            return;
        }
        Material m = shape.drawnMaterial;
        Vector4 dir = m.GetVector("_LightDir");
        Vector3 foot = (feet ?? transform).position;
        float ground = m.HasProperty("_ShadowOffset") ? m.GetFloat("_ShadowOffset") : foot.y;
        float lift = pose != null ? pose.localPosition.y : 0f;
        float standing = height + Math.Min(0f, lift);
        Color shade = m.GetColor("_ShadowColor");
        if (standing <= 0f || height <= 0f)
        {
            shape.size = Vector3.zero;
            return;
        }
        // What is left above the ground of a sinking model casts a fainter shadow.
        shade.a *= standing / height;
        ShadowPlacement place = ShadowProjection.Project(foot + new Vector3(0f, Math.Max(0f, lift), 0f), radius, standing,
            new Vector3(dir.x, dir.y, dir.z), shade, m.GetFloat("_ShadowFalloff"), ground);
        if (!place.visible)
        {
            shape.size = Vector3.zero;
            return;
        }
        transform.SetPositionAndRotation(place.center + new Vector3(0f, Lift, 0f), Quaternion.Euler(0f, place.yaw, 0f));
        Vector3 scale = transform.lossyScale;
        float sx = scale.x == 0f ? 1f : scale.x;
        float sz = scale.z == 0f ? 1f : scale.z;
        shape.size = new Vector3(place.width / sx, 0.02f, place.length / sz);
        shape.center = Vector3.zero;
        shape.color = place.color;
    }
}
