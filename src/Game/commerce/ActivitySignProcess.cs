/*
 * Shows one day's sign-in segment, either set at once by HadSign or filled by PlayAnimation.
 * PlayAnimation sets width to 0, Update then widens the light until it passes size.x, and at the
 * end the point lights come on and the stored action runs.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>One day's segment of the sign-in bar: lit once signed, or filled over about half a second.</summary>
public class ActivitySignProcess : Component
{
    public Vector2 size = new(62, 12);
    public SceneObject? processLight;
    public RectTransform? processLightRect;
    public SceneObject? point;
    public SceneObject? processPointLight;

    /// <summary>
    /// Width reached by the running fill; a negative value means that no fill runs.
    /// </summary>
    private float width = -1f;
    private Action? filled;

    public void HadSign(bool signed)
    {
        processLight?.SetActive(signed);
        point?.SetActive(signed);
        processPointLight?.SetActive(signed);
    }

    public void PlayAnimation(Action action)
    {
        filled = action;
        width = 0f;
        if (processLightRect != null)
        {
            processLightRect.sizeDelta = new Vector2(0f, size.y);
        }
        processLight?.SetActive(true);
    }

    public override void Update()
    {
        if (width < 0f)
        {
            return;
        }
        // At the default 62 wide this adds 124 a second, or 12.4 for a 0.1 second frame.
        width += size.x * 2f * Time.deltaTime;
        if (width <= size.x)
        {
            if (processLightRect != null)
            {
                processLightRect.sizeDelta = new Vector2(width, size.y);
            }
            return;
        }
        width = -1f;
        if (processLightRect != null)
        {
            processLightRect.sizeDelta = size;
        }
        point?.SetActive(true);
        processPointLight?.SetActive(true);
        // Cleared before the call, so that an action which starts a new fill does not lose its new
        // callback.
        var action = filled;
        filled = null;
        action?.Invoke();
    }
}
