using Platform.Logging;

namespace Platform.Audio;

/// <summary>
/// The back-end every sound source plays on. It is silent until the window host installs a device
/// back-end; when the device cannot open the host keeps the silent one and says so once.
/// </summary>
public static class AudioDevice
{
    private static IAudioBackend active = new SilentAudioBackend();
    private static bool reportedSilent;

    public static IAudioBackend backend => active;

    public static bool isSilent => active is SilentAudioBackend;

    /// <summary>Sources made from now on play on this back-end.</summary>
    public static void Use(IAudioBackend backend)
    {
        active = backend;
        Log.Info("Sound plays on the " + backend.name + " back-end");
    }

    /// <summary>Keeps the silent back-end because no sound device opened; logged the first time only.</summary>
    public static void UseSilent(string reason)
    {
        active = new SilentAudioBackend();
        if (!reportedSilent)
        {
            reportedSilent = true;
            Log.Warning("No sound device (" + reason + "): sound is silent");
        }
    }

    /// <summary>Back to a fresh silent back-end (tests).</summary>
    public static void Reset()
    {
        active = new SilentAudioBackend();
        reportedSilent = false;
        AudioListener.current = null;
    }
}
