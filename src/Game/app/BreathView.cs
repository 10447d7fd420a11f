using Platform.Hosting;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Makes a picture breathe: its alpha follows a curve over time while the object is enabled.</summary>
public class BreathView : Component
{
    public AnimationCurve? curve;
    public Image? Picture;
    public float Speed = 1f;
    public bool isBreath;
    public float time;

    public override void OnEnable()
    {
        time = 0f;
        isBreath = true;
    }

    public override void OnDisable() => isBreath = false;

    public override void Update()
    {
        if (!isBreath || Picture is null || curve is null)
        {
            return;
        }
        time += Time.deltaTime * Speed;
        var color = Picture.color;
        color.a = curve.Evaluate(time);
        Picture.color = color;
    }
}
