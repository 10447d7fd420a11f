using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// Plays a clip on the current back-end, once or looping, at a volume. A positional source
/// (<see cref="spatialBlend"/> 1) gets quieter with its distance from the <see cref="AudioListener"/>,
/// down to silence at <see cref="maxDistance"/>. Clearing or changing the clip stops it; disabling
/// the source stops it too.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;

    /// <summary>The stored clip; templates set it, code uses <see cref="clip"/>, which stops a change mid-play.</summary>
    public AudioClip? m_Clip;

    public bool loop;
    public float volume = 1f;
    public bool playOnAwake;

    /// <summary>0: heard the same everywhere; 1: fully positional.</summary>
    public float spatialBlend;

    public float minDistance = 1f;
    public float maxDistance = 500f;

    public AudioClip? clip
    {
        get => m_Clip;
        set
        {
            if (ReferenceEquals(m_Clip, value))
            {
                return;
            }
            voice?.Stop();
            m_Clip = value;
        }
    }

    public bool isPlaying => voice?.isPlaying ?? false;

    public float time => voice?.time ?? 0f;

    public void Play()
    {
        if (m_Clip is null || !isActiveAndEnabled)
        {
            return;
        }
        voice ??= AudioDevice.backend.CreateVoice();
        voice.Play(m_Clip, loop, EffectiveVolume());
    }

    public void Stop() => voice?.Stop();

    public void Pause() => voice?.Pause();

    public void UnPause() => voice?.Resume();

    /// <summary>The volume played now: the source's volume, lowered by distance for a positional source.</summary>
    public float EffectiveVolume()
    {
        var v = Mathf.Clamp01(volume);
        if (spatialBlend <= 0f || AudioListener.current is not { } listener)
        {
            return v;
        }
        var distance = Vector3.Distance(transform.position, listener.transform.position);
        var near = Mathf.Max(0f, minDistance);
        var far = Mathf.Max(near + 0.0001f, maxDistance);
        var attenuation = distance <= near ? 1f : Mathf.Clamp01(1f - (distance - near) / (far - near));
        return v * (1f - Mathf.Clamp01(spatialBlend) + Mathf.Clamp01(spatialBlend) * attenuation);
    }

    public override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    public override void Update()
    {
        if (voice is null)
        {
            return;
        }
        voice.SetLoop(loop);
        voice.SetVolume(EffectiveVolume());
        voice.Advance(Time.unscaledDeltaTime);
    }

    public override void OnDisable() => voice?.Stop();

    public override void OnDestroy()
    {
        voice?.Dispose();
        voice = null;
    }
}
