using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A stand-in for a particle emitter: plays for its duration (or on loop), stops, restarts, and is
/// drawn as a small glowing sphere while it plays.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public Color color = new(1f, 0.8f, 0.3f, 0.8f);
    public float size = 0.5f;
    public ParticleSystemScalingMode scalingMode = ParticleSystemScalingMode.Hierarchy;

    private bool playing;
    private float playedTime;

    public bool isPlaying => playing;
    public bool isStopped => !playing;
    /// <summary>Seconds played since the last start.</summary>
    public float time => playedTime;

    private static readonly List<ParticleSystem> enabledEmitters = new();

    /// <summary>Emitters enabled on active objects, in the order they were enabled: what the scene drawer looks at.</summary>
    public static IReadOnlyList<ParticleSystem> allEnabled => enabledEmitters;

    public override void OnEnable() => enabledEmitters.Add(this);

    public override void OnDisable() => enabledEmitters.Remove(this);

    /// <summary>Forgets every emitter of an earlier run (tests that start from nothing).</summary>
    public static void ResetAll() => enabledEmitters.Clear();

    public override void Start()
    {
        if (playOnAwake && !playing && playedTime == 0f)
        {
            Play(false);
        }
    }

    public override void Update()
    {
        if (!playing)
        {
            return;
        }
        playedTime += Time.deltaTime;
        if (!loop && playedTime >= duration)
        {
            playing = false;
        }
    }

    /// <summary>Starts the emitter (and those below it) from the beginning unless it already plays.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, emitter =>
        {
            if (!emitter.playing)
            {
                emitter.playing = true;
                emitter.playedTime = 0f;
            }
        });
    }

    public void Stop(bool withChildren = true) => ForEach(withChildren, emitter => emitter.playing = false);

    public void Clear(bool withChildren = true) => ForEach(withChildren, emitter => emitter.playedTime = 0f);

    /// <summary>Stops, clears and plays again from the beginning.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(withChildren);
        Clear(withChildren);
        Play(withChildren);
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        foreach (var emitter in sceneObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            action(emitter);
        }
    }
}
