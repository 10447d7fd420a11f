using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// A toast: a line of text or a picture under a given parent that waits, rises and fades along the
/// template's two curves, then runs an optional action and destroys itself. It draws on its own canvas
/// at the order of the topmost windows.
/// </summary>
public class Tips : Component
{
    public const string TemplateFolder = "prefabs/common";
    public const string TemplateName = "Tip";

    /// <summary>Height the elements rise to at a curve value of 1.</summary>
    public const float RiseHeight = 300f;

    /// <summary>How high this toast rises at a curve value of 1 (<see cref="RiseHeight"/> unless its maker says less).</summary>
    public float rise = RiseHeight;
    public float delay;
    public Image? tip_image;
    public Text? tip_label;

    /// <summary>The plate behind a text toast, so that the line reads over whatever panel it rises across.</summary>
    public Image? tip_back;

    /// <summary>How opaque the plate is at the start: it fades with the text.</summary>
    public const float PlateAlpha = 0.85f;

    /// <summary>Room around the text on its plate.</summary>
    public static readonly Vector2 PlateMargin = new(48f, 20f);
    public AnimationCurve? posCurve;
    public AnimationCurve? colorCurve;
    public bool isPlay;
    public float time;
    public Action? action;
    public float percent;

    /// <summary>Makes a toast object under root; none when the template is missing.</summary>
    public static Tips? Create(bool isImage, Transform? root, bool offest = false)
    {
        var template = ResManager.LoadFormResource<SceneTemplate>(TemplateFolder, TemplateName);
        if (template is null)
        {
            return null;
        }
        var obj = SceneObject.Instantiate(template, null);
        obj.name = "tip";
        obj.transform.SetParent(root, false);
        obj.transform.localPosition = offest ? new Vector3(0f, 0f, -1500f) : Vector3.zero;
        var tips = obj.GetComponent<Tips>() ?? obj.AddComponent<Tips>();
        if (tips.tip_image is not null)
        {
            UtilTool.SetGameobjectState(tips.tip_image.transform, isImage);
        }
        if (tips.tip_label is not null)
        {
            UtilTool.SetGameobjectState(tips.tip_label.transform, !isImage);
        }
        if (tips.tip_back is not null)
        {
            UtilTool.SetGameobjectState(tips.tip_back.transform, !isImage);
        }
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = SortingOrderOver(canvas);
        return tips;
    }

    /// <summary>
    /// At least the order of the topmost windows, and above every panel shown (panels of their own order, such as the
    /// battle's statistics or a record's details, sort above the windows). Other toasts are left out, so that toasts
    /// shown together keep one order and do not climb over each other.
    /// </summary>
    public static int SortingOrderOver(Canvas own) =>
        Math.Max((int)WindowType.MaxType, Canvas.HighestShownOrder(c => c == own || c.sceneObject.GetComponent<Tips>() != null) is int top ? top + 1 : 0);

    public static Tips? PlayLabel(Transform? root, string content, float time, bool offset = false, float delay = 0f, Action? action = null)
    {
        var tips = Create(false, root, offset);
        if (tips is null)
        {
            return null;
        }
        if (tips.tip_label is not null)
        {
            tips.tip_label.text = content;
            if (tips.tip_back?.rectTransform is { } plate && tips.tip_label.rectTransform is { } line)
            {
                plate.sizeDelta = new Vector2(Math.Min(tips.tip_label.preferredWidth, line.sizeDelta.x) + PlateMargin.x,
                    Math.Max(tips.tip_label.preferredHeight, tips.tip_label.fontSize) + PlateMargin.y);
            }
        }
        tips.Begin(time, delay, action);
        return tips;
    }

    /// <summary>A picture toast, always in front (depth -1500), at the picture's own size.</summary>
    public static Tips? PlayImage(Transform? root, Sprite? sprite, float time, float delay = 0f, Action? action = null)
    {
        var tips = Create(true, root, true);
        if (tips is null)
        {
            return null;
        }
        if (tips.tip_image is not null)
        {
            tips.tip_image.sprite = sprite;
            tips.tip_image.SetNativeSize();
        }
        tips.Begin(time, delay, action);
        return tips;
    }

    public override void Update()
    {
        if (!isPlay)
        {
            return;
        }
        // A window or pop-up opened after the toast (the home a kick leads to, and what it shows) stays below it.
        if (GetComponent<Canvas>() is { } own)
        {
            own.sortingOrder = SortingOrderOver(own);
        }
        var frame = Time.deltaTime;
        if (delay > 0f)
        {
            delay -= frame;
            return;
        }
        percent = time > 0f ? percent + frame / time : 1f;
        var t = Mathf.Clamp01(percent);
        var height = (posCurve?.Evaluate(t) ?? t) * rise;
        var alpha = 1f - (colorCurve?.Evaluate(t) ?? t);
        Animate(tip_image, height, alpha);
        Animate(tip_label, height, alpha);
        Animate(tip_back, height, alpha * PlateAlpha);
        if (t >= 1f)
        {
            isPlay = false;
            var done = action;
            action = null;
            done?.Invoke();
            SceneObject.Destroy(sceneObject);
        }
    }

    private void Begin(float seconds, float wait, Action? onDone)
    {
        delay = wait;
        action = onDone;
        time = seconds;
        isPlay = true;
    }

    private static void Animate(Graphic? element, float height, float alpha)
    {
        if (element is null || !UtilTool.GetGameobjectState(element.transform))
        {
            return;
        }
        if (element.rectTransform is { } rect)
        {
            rect.anchoredPosition = new Vector2(0f, height);
        }
        var color = element.color;
        element.color = new Color(color.r, color.g, color.b, alpha);
    }
}
