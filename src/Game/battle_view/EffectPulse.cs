using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The motion of a simple-shape effect: from each activation it grows, turns and rises over its seconds
/// (once, or again and again), so a pooled effect replays every time it is handed out.
/// </summary>
public class EffectPulse : Component
{
    public float seconds = 1f;
    /// <summary>Extra scale reached at the end, as a share of the starting scale.</summary>
    public float grow = 1f;
    /// <summary>Degrees turned per second about the vertical.</summary>
    public float spin;
    /// <summary>World units risen over the seconds.</summary>
    public float rise;
    public bool loop;
    /// <summary>Switches the object off when a single run ends (interface flashes).</summary>
    public bool hideAtEnd;

    private float age;
    private Vector3 baseScale = Vector3.one;
    private Vector3 basePosition;
    private bool placed;

    public override void OnEnable() => age = 0f;

    public override void Update()
    {
        if (!placed)
        {
            baseScale = transform.localScale;
            basePosition = transform.localPosition;
            placed = true;
        }
        age += Time.deltaTime;
        float t = seconds > 0f ? age / seconds : 1f;
        if (t > 1f)
        {
            if (!loop)
            {
                if (hideAtEnd)
                {
                    transform.localScale = baseScale;
                    transform.localPosition = basePosition;
                    sceneObject.SetActive(false);
                }
                return;
            }
            age = 0f;
            t = 0f;
        }
        transform.localScale = baseScale * (1f + grow * t);
        transform.localPosition = basePosition + Vector3.up * (rise * t);
        if (spin != 0f)
        {
            transform.localRotation = Quaternion.Euler(0f, spin * age, 0f);
        }
    }
}
