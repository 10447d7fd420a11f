using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// Base of what draws in the 3D scene. <see cref="material"/> gives this renderer its own copy of the
/// shared material on first use, so per-object changes leave other users of the shared one alone.
/// </summary>
public abstract class Renderer : Component
{
    private Material? shared;
    private Material? instance;

    public Material sharedMaterial
    {
        get => shared ??= new Material();
        set
        {
            shared = value;
            instance = null;
        }
    }

    public Material material
    {
        get => instance ??= new Material(sharedMaterial);
        set => instance = value;
    }

    /// <summary>The material drawn: this renderer's copy once made, else the shared one.</summary>
    public Material drawnMaterial => instance ?? sharedMaterial;

    /// <summary>False while the renderer must not be drawn (disabled, inactive object).</summary>
    public bool isVisible => enabled && sceneObject.activeInHierarchy;
}
