/*
 * Simulates playback by counting time: Play starts from zero, and Advance moves the position, so
 * the clip progresses and ends only as the owner keeps passing in elapsed seconds.
 */
using Platform.Assets;

namespace Platform.Audio;

/// <summary>A voice without a device: a clip "plays" for its length (forever when looping), then stops.</summary>
public sealed class SilentVoice : IAudioVoice
{
    private AudioClip? clip;
    private bool loop;
    private bool playing;
    private bool paused;
    private float position;

    public bool isPlaying => playing && !paused;

    public float time => position;

    public float volume { get; private set; }

    public void Play(AudioClip clip, bool loop, float volume)
    {
        this.clip = clip;
        this.loop = loop;
        this.volume = volume;
        position = 0f;
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
    }

    /// <summary>
    /// Copying the playing flag means a pause while stopped has no effect.
    /// </summary>
    public void Pause() => paused = playing;

    public void Resume() => paused = false;

    public void SetVolume(float volume) => this.volume = volume;

    public void SetLoop(bool loop) => this.loop = loop;

    public void Advance(float seconds)
    {
        if (!playing || paused || clip is null)
        {
            return;
        }
        position += seconds;
        var length = clip.length;
        if (position < length)
        {
            return;
        }
        // The remainder keeps the overshoot: a 2 second clip at 1.9 advanced by 0.3 continues at
        // 0.2. A clip of zero length stops even when looping, since the remainder would be NaN.
        if (loop && length > 0f)
        {
            position %= length;
        }
        else
        {
            Stop();
        }
    }

    public void Dispose() => Stop();
}
