namespace Platform.Audio;

/// <summary>Where sound sources play: a sound device, or nothing (tests, machines without one).</summary>
public interface IAudioBackend
{
    /// <summary>Short name for the log ("silent", "raylib").</summary>
    string name { get; }

    /// <summary>A new voice for one sound source.</summary>
    IAudioVoice CreateVoice();
}
