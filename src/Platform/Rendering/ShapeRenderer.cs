using Platform.Mathematics;

namespace Platform.Rendering;

/// <summary>
/// Draws a solid (box, sphere, cylinder, capsule, plane) in place of a model, unit-sized and scaled by
/// its object's transform, in its colour multiplied by the material colour.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Box;
    public Color color = new(1f, 1f, 1f, 1f);
    /// <summary>Size of the solid before the object's scale (box edges, sphere diameter, ...).</summary>
    public Vector3 size = Vector3.one;
    /// <summary>Offset of the solid's centre from its object, in local space.</summary>
    public Vector3 center = Vector3.zero;

    private static readonly List<ShapeRenderer> enabledShapes = new();

    /// <summary>Shapes enabled on active objects, in the order they were enabled: what the scene drawer looks at.</summary>
    public static IReadOnlyList<ShapeRenderer> allEnabled => enabledShapes;

    public override void OnEnable() => enabledShapes.Add(this);

    public override void OnDisable() => enabledShapes.Remove(this);

    /// <summary>Forgets every shape of an earlier run (tests that start from nothing).</summary>
    public static void ResetAll() => enabledShapes.Clear();

    /// <summary>
    /// True when the solid shows no surface at its size: a sphere, capsule or cylinder of no width, a plane flat in
    /// one of its two directions, a box flat in two of its three.
    /// </summary>
    public bool showsNothing => shape switch
    {
        ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Cylinder => size.x == 0f,
        ShapeKind.Plane => size.x == 0f || size.z == 0f,
        _ => (size.x == 0f ? 1 : 0) + (size.y == 0f ? 1 : 0) + (size.z == 0f ? 1 : 0) >= 2,
    };

    public Color drawnColor
    {
        get
        {
            var tint = drawnMaterial.color;
            return new Color(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);
        }
    }
}
