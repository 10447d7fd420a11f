using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// The animation controller of one model: named states from its clip table, entered at once or
/// cross-faded, advanced by frame time times <see cref="speed"/>. Views read clip lengths from it.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The clip table of the model's template: state names, lengths, loop flags.</summary>
    public List<AnimationClipInfo> clips = new();
    /// <summary>The state entered when the animator starts; the first clip when empty.</summary>
    public string defaultState = "";
    public float speed = 1f;

    private AnimationClipInfo? current;
    private float currentTime;
    private AnimationClipInfo? previous;
    private float fadeDuration;
    private float fadeTime;

    public override void Start()
    {
        if (current != null)
        {
            return;
        }
        string first = defaultState.Length > 0 ? defaultState : clips.Count > 0 ? clips[0].name : "";
        if (first.Length > 0)
        {
            Play(first);
        }
    }

    public override void Update() => Advance(Time.deltaTime);

    public bool HasState(string stateName) => Find(stateName) != null;

    /// <summary>The clip length of a state, or 0 when the table has no such state.</summary>
    public float GetClipLength(string stateName) => Find(stateName)?.length ?? 0f;

    /// <summary>Enters a state at once, from the given point of its clip (0 to 1). An unknown state changes nothing.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var clip = Find(stateName);
        if (clip == null)
        {
            return;
        }
        previous = null;
        fadeDuration = 0f;
        fadeTime = 0f;
        current = clip;
        currentTime = normalizedTime * clip.length;
    }

    /// <summary>Blends from the current state into another over a duration in seconds; 0 enters it at once.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (duration <= 0f || current == null)
        {
            Play(stateName, layer, normalizedTime);
            return;
        }
        var clip = Find(stateName);
        if (clip == null)
        {
            return;
        }
        previous = current;
        fadeDuration = duration;
        fadeTime = 0f;
        current = clip;
        currentTime = normalizedTime * clip.length;
    }

    public bool IsInTransition(int layer) => previous != null;

    /// <summary>Weight of the entered state while a cross-fade runs (1 when none runs).</summary>
    public float transitionWeight => previous == null || fadeDuration <= 0f ? 1f : Mathf.Clamp01(fadeTime / fadeDuration);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (current == null)
        {
            return new AnimatorStateInfo("", 0f, 0f, false);
        }
        float normalized = current.length > 0f ? currentTime / current.length : 1f;
        return new AnimatorStateInfo(current.name, current.length, normalized, current.loop);
    }

    /// <summary>Moves the animator on by a duration of frame time (scaled by <see cref="speed"/>).</summary>
    public void Advance(float seconds)
    {
        if (current == null)
        {
            return;
        }
        float step = seconds * speed;
        currentTime += step;
        if (!current.loop && currentTime > current.length)
        {
            currentTime = current.length;
        }
        if (previous != null)
        {
            fadeTime += seconds;
            if (fadeTime >= fadeDuration)
            {
                previous = null;
            }
        }
    }

    private AnimationClipInfo? Find(string stateName)
    {
        foreach (var clip in clips)
        {
            if (clip.name == stateName)
            {
                return clip;
            }
        }
        return null;
    }
}
