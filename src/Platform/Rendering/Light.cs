using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A directional light: it shines along its object's forward direction. The scene drawer does no lighting of its
/// own; what a light changes is up to the renderers and materials that read it.
/// </summary>
public sealed class Light : Component
{
    public Color color = new(1f, 1f, 1f, 1f);
    public float intensity = 1f;

    /// <summary>The direction the light travels, a unit vector (its object's forward).</summary>
    public Vector3 direction => transform.forward;
}
