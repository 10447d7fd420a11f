/*
 * Sets the number of tick children under this object to n and spaces them along its width. Surplus
 * ticks go first and missing ones are added next, so the last loop places the final set.
 */
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>The tick marks over a hero's wide bar: n ticks evenly to the right end, every fifth a long one.</summary>
public class Ruler : Component
{
    public SceneObject? longLine;
    public SceneObject? shortLine;
    public int ruleScale;

    public void SetRuleScale(int n)
    {
        ruleScale = n;
        // Runs from the last child down, so removal doesn't shift the indexes still to visit; n of
        // zero or less clears them all.
        for (int i = transform.childCount - 1; i >= n && i >= 0; i--)
        {
            SceneObject.DestroyImmediate(transform.GetChild(i).sceneObject);
        }
        for (int k = transform.childCount + 1; k <= n; k++)
        {
            // k is the tick's one-based place, so ticks 5 and 10 are long.
            SceneObject? template = k % 5 == 0 ? longLine : shortLine;
            if (template == null)
            {
                break;
            }
            SceneObject tick = SceneObject.Instantiate(template, transform);
            tick.SetActive(true);
        }
        float width = sceneObject.rectTransform?.rect.width ?? 0f;
        for (int k = 1; k <= transform.childCount; k++)
        {
            if (transform.GetChild(k - 1).sceneObject.rectTransform is { } tick)
            {
                tick.anchorMin = new Vector2(0f, 0.5f);
                tick.anchorMax = new Vector2(0f, 0.5f);
                // With width 100 and n 4 the ticks stand at 25, 50, 75 and 100.
                tick.anchoredPosition = new Vector2(width * k / n, tick.anchoredPosition.y);
            }
        }
    }
}
