using Platform.Scene;

namespace Platform.Audio;

/// <summary>The point positional sources are heard from (usually on the camera); the last one enabled counts.</summary>
public sealed class AudioListener : Component
{
    public static AudioListener? current { get; internal set; }

    public override void OnEnable() => current = this;

    public override void OnDisable()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
