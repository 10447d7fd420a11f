using Platform.Assets;

namespace Platform.Audio;

/// <summary>One sound source's playback on a back-end: a clip playing once or looping at a volume.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, bool loop, float volume);

    void Stop();

    void Pause();

    void Resume();

    void SetVolume(float volume);

    void SetLoop(bool loop);

    bool isPlaying { get; }

    /// <summary>Seconds into the clip.</summary>
    float time { get; }

    /// <summary>Moves playback on by the frame's real time (voices with a device follow it instead).</summary>
    void Advance(float seconds);
}
