using Platform.Audio;
using Platform.Scene;

namespace Tarvex;

/// <summary>Keeps a scene's own ambience source in step with the sound-effects switch (lobby event "Audio").</summary>
public class WaterAudioLisener : Component
{
    public AudioSource? water;

    public override void Start()
    {
        water = sceneObject.GetComponent<AudioSource>();
        Refresh();
        Hub()?.AddListener("Audio", Refresh);
    }

    public override void OnDestroy() => Hub()?.RemoveListener("Audio", Refresh);

    public void Refresh()
    {
        if (water is not null && water.IsAlive)
        {
            water.volume = GameConfig.isPlayAudio ? 1f : 0f;
        }
    }

    private static EventComponent? Hub() => ComponentManager.HasInstance ? ComponentManager.instance.eventComponent : null;
}
