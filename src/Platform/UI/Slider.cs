using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the slider; the fill grows and the handle moves with it. Listeners hear a value only when it changes.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;

    /// <summary>The stored value; templates set it, code uses <see cref="value"/>, which tells the listeners.</summary>
    public float m_Value;

    /// <summary>Stretched from the start of its parent to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Anchored at the value inside its parent.</summary>
    public RectTransform? handleRect;

    public UIEvent<float> onValueChanged { get; } = new();

    public float value
    {
        get => Clamp(m_Value);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        var next = Clamp(input);
        if (m_Value == next)
        {
            return;
        }
        m_Value = next;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private float Clamp(float input)
    {
        var low = Mathf.Min(minValue, maxValue);
        var high = Mathf.Max(minValue, maxValue);
        var clamped = Mathf.Clamp(input, low, high);
        return wholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? sceneObject.rectTransform;
        if (area is null || !UILayout.TryScreenToLocal(area, screenPoint, out var local))
        {
            return;
        }
        var r = area.rect;
        var t = vertical
            ? (r.height > 0f ? (local.y - r.yMin) / r.height : 0f)
            : (r.width > 0f ? (local.x - r.xMin) / r.width : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        var axis = vertical ? 1 : 0;
        if (fillRect is not null && fillRect.IsAlive)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            if (reversed)
            {
                min[axis] = 1f - t;
            }
            else
            {
                max[axis] = t;
            }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && handleRect.IsAlive)
        {
            var min = Vector2.zero;
            var max = Vector2.one;
            min[axis] = reversed ? 1f - t : t;
            max[axis] = min[axis];
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
