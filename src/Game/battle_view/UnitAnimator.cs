using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Procedural clips of a simple-shape unit model, played on the object it sits on: a named state with a
/// playback speed, cross-faded by restarting it, and posed each frame (run bob, attack lunge, skill spin,
/// death sink, knock-up lift, stun wobble; the freeze tint is read by the unit view).
/// </summary>
public class UnitAnimator : Component
{
    public float speed = 1f;

    /// <summary>Height of the model, the scale of its motions.</summary>
    public float height = 2f;

    public string currentState { get; private set; } = "Idle";

    /// <summary>Seconds of the current state, scaled by the playback speed.</summary>
    public float stateTime { get; private set; }

    public float atkSpeed { get; private set; } = 1f;

    public void CrossFade(string state, float normalizedTransition) => Play(state);

    public void Play(string state)
    {
        currentState = state;
        stateTime = 0f;
    }

    public void SetFloat(string name, float value)
    {
        if (name == "AtkSpeed")
        {
            atkSpeed = value;
        }
    }

    public bool IsName(string state) => currentState == state;

    public bool isFrozen => currentState == "Forzen";

    public override void Update()
    {
        stateTime += Time.deltaTime * speed * (currentState.StartsWith("Attack", StringComparison.Ordinal) ? atkSpeed : 1f);
        Pose(currentState, stateTime, height, out Vector3 offset, out Vector3 euler);
        transform.localPosition = offset;
        transform.localRotation = Quaternion.Euler(euler);
    }

    /// <summary>The model's offset and turn at a time of a clip.</summary>
    public static void Pose(string state, float t, float height, out Vector3 offset, out Vector3 euler)
    {
        offset = Vector3.zero;
        euler = Vector3.zero;
        switch (state)
        {
            case "Run":
            case "Track":
            case "Escape":
                offset.y = MathF.Abs(MathF.Sin(t * MathF.PI * 4f)) * 0.08f * height;
                euler.x = 8f;
                break;
            case "Attack01":
            case "Attack02":
            case "Attack03":
                float lunge = t < 0.45f ? MathF.Sin(t / 0.45f * MathF.PI) : 0f;
                offset.z = lunge * 0.25f * height;
                euler.x = lunge * 15f;
                break;
            case "Skill01":
            case "Skill02":
            case "Skill03":
            case "Skill04":
                euler.y = t < 0.5f ? t / 0.5f * 360f : 0f;
                offset.y = t < 0.5f ? MathF.Sin(t / 0.5f * MathF.PI) * 0.15f * height : 0f;
                break;
            case "Die":
                float sink = MathF.Min(1f, t / 1.2f);
                euler.z = sink * 80f;
                offset.y = -sink * height * 0.9f;
                break;
            case "HitFly":
                offset.y = MathF.Max(0f, MathF.Sin(MathF.Min(t, 0.8f) / 0.8f * MathF.PI)) * 0.8f * height;
                euler.x = -20f;
                break;
            case "Dizzy":
                euler.z = MathF.Sin(t * 9f) * 12f;
                euler.x = MathF.Cos(t * 9f) * 12f;
                break;
            case "Win":
                offset.y = MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * 0.2f * height;
                break;
            case "Idle":
                offset.y = MathF.Sin(t * 2f) * 0.01f * height;
                break;
        }
    }
}
