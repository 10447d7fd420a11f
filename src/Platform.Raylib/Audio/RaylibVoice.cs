/*
 * Plays one clip at a time for a source, and keeps its own play, pause and position state beside
 * the device's. Play fetches the clip's sound from the backend and makes an alias of it; Advance
 * must then be called regularly, since it moves the position, restarts loops and notices the end.
 * When the sound cannot be loaded, the voice still runs silently, timed by the clip's length.
 */
using Platform.Assets;
using Platform.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.Audio;

/// <summary>One source's playback on the device: an alias of the clip's sound, restarted while looping.</summary>
internal sealed class RaylibVoice : IAudioVoice
{
    private readonly RaylibAudioBackend backend;
    private Sound alias;
    /// <summary>
    /// True only while alias holds a loaded alias; every device call checks it first.
    /// </summary>
    private bool hasAlias;
    private AudioClip? clip;
    private bool loop;
    private bool playing;
    private bool paused;
    /// <summary>
    /// Seconds summed up by Advance, not read from the device.
    /// </summary>
    private float position;

    public RaylibVoice(RaylibAudioBackend backend)
    {
        this.backend = backend;
    }

    public bool isPlaying => playing && !paused;

    public float time => position;

    public void Play(AudioClip clip, bool loop, float volume)
    {
        // Playing the same clip again reuses the alias and restarts it from the beginning.
        if (!ReferenceEquals(this.clip, clip))
        {
            ReleaseAlias();
            this.clip = clip;
            if (backend.TryGetSound(clip.filePath, out var sound))
            {
                alias = RL.LoadSoundAlias(sound);
                hasAlias = true;
            }
        }
        this.loop = loop;
        position = 0f;
        paused = false;
        playing = true;
        if (hasAlias)
        {
            RL.SetSoundVolume(alias, volume);
            RL.PlaySound(alias);
        }
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
        if (hasAlias)
        {
            RL.StopSound(alias);
        }
    }

    public void Pause()
    {
        if (playing && hasAlias)
        {
            RL.PauseSound(alias);
        }
        // Pausing a stopped voice leaves it unpaused, so a later Resume has nothing to do.
        paused = playing;
    }

    public void Resume()
    {
        if (paused && hasAlias)
        {
            RL.ResumeSound(alias);
        }
        paused = false;
    }

    public void SetVolume(float volume)
    {
        if (hasAlias)
        {
            RL.SetSoundVolume(alias, volume);
        }
    }

    public void SetLoop(bool loop) => this.loop = loop;

    public void Advance(float seconds)
    {
        // A paused sound counts as not playing on the device, so without this return a pause would
        // look like the end.
        if (!playing || paused)
        {
            return;
        }
        position += seconds;
        var length = clip?.length ?? 0f;
        // With an alias the device decides the end; without one the clock does, and a clip of no
        // length ends at once.
        var deviceDone = hasAlias ? !RL.IsSoundPlaying(alias) : length <= 0f || position >= length;
        if (!deviceDone)
        {
            return;
        }
        if (loop && hasAlias)
        {
            position = 0f;
            RL.PlaySound(alias);
        }
        else if (loop && length > 0f)
        {
            // Keeps the overshoot: at 2.5 s in a 2 s clip the position becomes 0.5 s.
            position %= length;
        }
        else
        {
            // The position stays where it ended until the next Play or Stop.
            playing = false;
        }
    }

    public void Dispose()
    {
        Stop();
        ReleaseAlias();
    }

    /// <summary>
    /// The alias shares its samples with the backend's sound, so only the alias is unloaded here;
    /// the flag prevents a second unload.
    /// </summary>
    private void ReleaseAlias()
    {
        if (hasAlias)
        {
            RL.UnloadSoundAlias(alias);
            hasAlias = false;
        }
    }
}
