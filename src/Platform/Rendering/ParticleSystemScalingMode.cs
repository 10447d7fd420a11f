namespace Platform.Rendering;

/// <summary>How an emitter follows the scale of its objects: the whole hierarchy, or only its own.</summary>
public enum ParticleSystemScalingMode
{
    Hierarchy = 0,
    Local = 1,
}
