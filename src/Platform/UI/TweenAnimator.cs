/*
 * Moves transforms, alpha and colours between two values over time, one named state at a time.
 * Play picks a state, captures a start value for each track and applies time zero at once. Update
 * then passes scaled frame time to Step, which advances the clock, loops or ends the state, and
 * has Apply write the blended values. An ended state may chain into its next one through Play.
 * Starts are matched to tracks by index, so a state's track list must keep its count and order
 * while it plays.
 */
using Platform.Hosting;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Plays named interface animations ("Show", "Hide", "level_up", ...) built from tween tracks on
/// scale, position, rotation, alpha and colour. Playing a state starts it from its beginning; the
/// default state starts when the animator is enabled. Time is the game's frame time times <see cref="speed"/>.
/// </summary>
public sealed class TweenAnimator : Component
{
    /// <summary>
    /// Stays set after the state ends, so currentState still names it; isPlaying tells whether it
    /// is running.
    /// </summary>
    private TweenState? state;
    private float elapsed;
    /// <summary>
    /// Filled by Play and reused by each loop, so a fromCurrent track returns to the value first
    /// captured.
    /// </summary>
    private readonly List<Vector4> starts = new();

    public List<TweenState> states = new();

    /// <summary>Entered when the animator is enabled; "" for none.</summary>
    public string defaultState = "";

    public float speed = 1f;

    /// <summary>The state playing or last played, "" before any.</summary>
    public string currentState => state?.name ?? "";

    /// <summary>Progress through the current state: 0 at its start, 1 at its end (growing past 1 while a loop repeats).</summary>
    public float normalizedTime => state is null ? 0f : state.duration <= 0f ? 1f : elapsed / state.duration;

    public bool isPlaying { get; private set; }

    public bool HasState(string stateName) => states.Exists(s => s.name == stateName);

    /// <summary>True when the state playing has the name.</summary>
    public bool IsInState(string stateName) => state is not null && state.name == stateName;

    /// <summary>Starts the state from its beginning; an unknown name is logged and changes nothing.</summary>
    public void Play(string stateName)
    {
        var found = states.Find(s => s.name == stateName);
        if (found is null)
        {
            Log.Warning("TweenAnimator " + name + ": no state " + stateName);
            return;
        }
        state = found;
        elapsed = 0f;
        isPlaying = true;
        starts.Clear();
        // Start values are read before Apply writes, so no fromCurrent track picks up a value
        // another track of this state has changed.
        foreach (var track in found.tracks)
        {
            starts.Add(track.fromCurrent ? Read(track) : track.from);
        }
        Apply();
    }

    /// <summary>Interface tweens have no blending: this starts the state like <see cref="Play"/>.</summary>
    public void CrossFade(string stateName, float transition) => Play(stateName);

    /// <summary>
    /// Enabling again restarts the default state; the HasState test keeps a missing one from
    /// logging a warning.
    /// </summary>
    public override void OnEnable()
    {
        if (defaultState.Length > 0 && HasState(defaultState))
        {
            Play(defaultState);
        }
    }

    public override void Update() => Step(Time.deltaTime * speed);

    /// <summary>Advances the animation by the given seconds.</summary>
    public void Step(float seconds)
    {
        if (!isPlaying || state is null)
        {
            return;
        }
        elapsed += seconds;
        if (elapsed >= state.duration)
        {
            // A loop of zero duration ends like a single run, because a remainder by zero would
            // make elapsed NaN.
            if (state.loop && state.duration > 0f)
            {
                // Keeps the overshoot so the loop holds its pace: 0.35 s in a 0.3 s state becomes
                // 0.05 s.
                elapsed %= state.duration;
            }
            else
            {
                // Lands the last Apply exactly on the end; time beyond it is not carried into the
                // next state.
                elapsed = state.duration;
                Apply();
                // Cleared before Play, which sets it again for the next state. If that name is
                // unknown, Play only logs and the animator rests here.
                isPlaying = false;
                if (state.next.Length > 0 && state.next != state.name)
                {
                    Play(state.next);
                }
                return;
            }
        }
        Apply();
    }

    private void Apply()
    {
        if (state is null)
        {
            return;
        }
        for (var i = 0; i < state.tracks.Count; i++)
        {
            var track = state.tracks[i];
            // With delay 0.1 in a 0.3 s state and no own duration, the length is 0.2, so elapsed
            // 0.2 gives t = 0.5. During the delay t is 0, so the start of the curve is already
            // written.
            var length = track.duration > 0f ? track.duration : state.duration - track.delay;
            // A track without length jumps to its end once the delay has passed, which also avoids
            // dividing by zero.
            var t = length <= 0f ? (elapsed >= track.delay ? 1f : 0f) : Mathf.Clamp01((elapsed - track.delay) / length);
            var blend = track.curve?.Evaluate(t) ?? t;
            var start = starts[i];
            // The blend is not clamped, so a curve may overshoot. Angles blend as plain numbers:
            // 350 to 10 passes through 180.
            var value = start + (track.to - start) * blend;
            Write(track, value);
        }
    }

    /// <summary>
    /// Looked up at each read and write, so a child that appears later is animated from then on.
    /// </summary>
    private Transform? Target(TweenTrack track) =>
        track.target.Length == 0 ? transform : transform.Find(track.target);

    private Vector4 Read(TweenTrack track)
    {
        var target = Target(track);
        if (target is null)
        {
            return track.from;
        }
        switch (track.property)
        {
            case TweenProperty.Scale:
                var s = target.localScale;
                return new Vector4(s.x, s.y, s.z, 0f);
            case TweenProperty.Position:
                var p = target is RectTransform rect ? rect.anchoredPosition : new Vector2(target.localPosition.x, target.localPosition.y);
                return new Vector4(p.x, p.y, 0f, 0f);
            case TweenProperty.Rotation:
                return new Vector4(target.localEulerAngles.z, 0f, 0f, 0f);
            // The canvas group comes before the graphic, as in Write, so the start is read from
            // the object that will be written.
            case TweenProperty.Alpha:
                if (target.sceneObject.GetComponent<CanvasGroup>() is { } group)
                {
                    return new Vector4(group.alpha, 0f, 0f, 0f);
                }
                return new Vector4(target.sceneObject.GetComponent<Graphic>()?.color.a ?? 1f, 0f, 0f, 0f);
            default:
                var c = target.sceneObject.GetComponent<Graphic>()?.color ?? Color.white;
                return new Vector4(c.r, c.g, c.b, c.a);
        }
    }

    private void Write(TweenTrack track, Vector4 value)
    {
        var target = Target(track);
        if (target is null)
        {
            return;
        }
        switch (track.property)
        {
            case TweenProperty.Scale:
                target.localScale = new Vector3(value.x, value.y, value.z);
                break;
            case TweenProperty.Position:
                if (target is RectTransform rect)
                {
                    rect.anchoredPosition = new Vector2(value.x, value.y);
                }
                else
                {
                    target.localPosition = new Vector3(value.x, value.y, target.localPosition.z);
                }
                break;
            case TweenProperty.Rotation:
                var euler = target.localEulerAngles;
                target.localEulerAngles = new Vector3(euler.x, euler.y, value.x);
                break;
            case TweenProperty.Alpha:
                if (target.sceneObject.GetComponent<CanvasGroup>() is { } group)
                {
                    group.alpha = value.x;
                }
                else if (target.sceneObject.GetComponent<Graphic>() is { } graphic)
                {
                    var color = graphic.color;
                    color.a = value.x;
                    graphic.color = color;
                }
                break;
            default:
                if (target.sceneObject.GetComponent<Graphic>() is { } tinted)
                {
                    tinted.color = new Color(value.x, value.y, value.z, value.w);
                }
                break;
        }
    }
}
