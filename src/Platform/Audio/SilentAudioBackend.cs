namespace Platform.Audio;

/// <summary>Plays nothing but keeps each voice's playing state and time as a device would.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string name => "silent";

    public IAudioVoice CreateVoice() => new SilentVoice();
}
