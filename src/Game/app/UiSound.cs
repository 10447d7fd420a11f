namespace Tarvex;

/// <summary>Plays a system sound of the interface when the sound service is up.</summary>
public static class UiSound
{
    public static void Play(AudioSystem id)
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(id, null, false);
        }
    }
}
