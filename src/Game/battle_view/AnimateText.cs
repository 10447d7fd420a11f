using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One floating battle text: its label and its motion. The starting motion rises and fades; "left" drifts to
/// the left as it rises (damage dealt from the left side).
/// </summary>
public class AnimateText : Component
{
    public Text? text;

    /// <summary>The motion playing: the template's starting one, or "left".</summary>
    public string state = startState;

    public const string startState = "Start";
    public const float seconds = 1.6f;

    private float age;
    private Vector2 start;
    private Color baseColor = Color.white;
    private bool colorTaken;

    public void SetText(string value, DamageTextType side)
    {
        if (text != null)
        {
            text.text = value;
            if (!colorTaken)
            {
                baseColor = text.color;
                colorTaken = true;
            }
            text.color = baseColor;
        }
        transform.localScale = Vector3.one;
        state = side == DamageTextType.LeftNoormal ? "left" : startState;
        age = 0f;
        start = sceneObject.rectTransform?.anchoredPosition ?? Vector2.zero;
    }

    public override void Update()
    {
        age += Time.deltaTime;
        float t = Mathf.Clamp01(age / seconds);
        RectTransform? rect = sceneObject.rectTransform;
        if (rect != null)
        {
            float dx = state == "left" ? -50f * t : 20f * t;
            rect.anchoredPosition = new Vector2(start.x + dx, start.y + 30f + 60f * t);
        }
        if (text != null && colorTaken)
        {
            text.color = new Color(baseColor.r, baseColor.g, baseColor.b, baseColor.a * (1f - t * t));
        }
        float pop = t < 0.15f ? 1f + (0.15f - t) * 3f : 1f;
        transform.localScale = Vector3.one * pop;
    }
}
