using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Drags a content rectangle inside a viewport, horizontally, vertically or both. The viewport
/// usually carries a <see cref="RectMask2D"/> so that the content is clipped to it. Positions are read
/// and written through <see cref="content"/>'s anchored position or the normalised positions.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 lastPosition;

    public RectTransform? content;

    /// <summary>The visible window; this object's own rectangle when none.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds an elastic content takes, roughly, to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>Canvas units the content moves per step of the mouse wheel.</summary>
    public float scrollSensitivity = 60f;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    public bool isDragging { get; private set; }

    public RectTransform? viewRect => viewport ?? sceneObject.rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.x);
            SetNormalized(1, value.y);
        }
    }

    /// <summary>0 with the content's left edge at the view's left edge, 1 with its right edge at the view's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom at the view's bottom, 1 with its top at the view's top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        var view = viewRect;
        if (content is null || view is null || !UILayout.TryScreenToLocal(view, eventData.pressPosition, out pointerStart))
        {
            return;
        }
        contentStart = content.anchoredPosition;
        isDragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        var view = viewRect;
        if (!isDragging || content is null || view is null || !UILayout.TryScreenToLocal(view, eventData.position, out var pointer))
        {
            return;
        }
        var delta = pointer - pointerStart;
        var position = contentStart;
        if (horizontal)
        {
            position.x += delta.x;
        }
        if (vertical)
        {
            position.y += delta.y;
        }
        SetContentPosition(position);
        if (movementType != MovementType.Unrestricted)
        {
            var offset = CalculateOffset();
            if (movementType == MovementType.Clamped)
            {
                SetContentPosition(content.anchoredPosition + offset);
            }
            else
            {
                // Pulled past an edge: the content follows with growing resistance.
                var view2 = Bounds(view).size;
                var pulled = content.anchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    if (offset[axis] != 0f)
                    {
                        var over = -offset[axis];
                        pulled[axis] = pulled[axis] + offset[axis] + RubberDelta(over, view2[axis]);
                    }
                }
                SetContentPosition(pulled);
            }
        }
        Notify();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => isDragging = false;

    /// <summary>The wheel moves the content (turned away from the user, a vertical list shows its earlier rows), kept inside the view.</summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || viewRect is null || isDragging)
        {
            return;
        }
        var delta = eventData.scrollDelta;
        // A wheel without a sideways axis moves a horizontal-only view.
        if (!vertical && horizontal && delta.x == 0f)
        {
            delta = new Vector2(-delta.y, 0f);
        }
        var position = content.anchoredPosition;
        if (vertical)
        {
            position.y -= delta.y * scrollSensitivity;
        }
        if (horizontal)
        {
            position.x += delta.x * scrollSensitivity;
        }
        SetContentPosition(position);
        SetContentPosition(content.anchoredPosition + CalculateOffset());
        Notify();
    }

    public void StopMovement() => isDragging = false;

    public override void LateUpdate()
    {
        if (content is null || isDragging || movementType == MovementType.Unrestricted)
        {
            return;
        }
        var offset = CalculateOffset();
        if (offset.sqrMagnitude < 0.0001f)
        {
            return;
        }
        if (movementType == MovementType.Clamped || elasticity <= 0f)
        {
            SetContentPosition(content.anchoredPosition + offset);
        }
        else
        {
            var step = Mathf.Clamp01(Time.unscaledDeltaTime / elasticity);
            var move = offset * step;
            if (move.sqrMagnitude < 0.25f)
            {
                move = offset;
            }
            SetContentPosition(content.anchoredPosition + move);
        }
        Notify();
    }

    /// <summary>How far the content must move so that it covers the view (or sits inside it when smaller).</summary>
    public Vector2 CalculateOffset()
    {
        var view = viewRect;
        if (content is null || view is null)
        {
            return Vector2.zero;
        }
        var viewBounds = Bounds(view);
        var contentBounds = ContentBounds(view);
        var offset = Vector2.zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical)
            {
                continue;
            }
            var viewMin = viewBounds.min[axis];
            var viewMax = viewBounds.max[axis];
            var contentMin = contentBounds.min[axis];
            var contentMax = contentBounds.max[axis];
            var contentSize = contentMax - contentMin;
            var viewSize = viewMax - viewMin;
            if (contentSize < viewSize)
            {
                // A short content rests at the side its pivot names (a top-pivoted list stays at the top).
                var target = viewMin + (viewSize - contentSize) * content.pivot[axis];
                offset[axis] = target - contentMin;
            }
            else if (contentMin > viewMin)
            {
                offset[axis] = viewMin - contentMin;
            }
            else if (contentMax < viewMax)
            {
                offset[axis] = viewMax - contentMax;
            }
        }
        return offset;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (content is not null)
        {
            content.anchoredPosition = position;
        }
    }

    private void Notify()
    {
        if (content is null)
        {
            return;
        }
        var now = content.anchoredPosition;
        if (now != lastPosition)
        {
            lastPosition = now;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    private float GetNormalized(int axis)
    {
        var view = viewRect;
        if (content is null || view is null)
        {
            return 0f;
        }
        var viewBounds = Bounds(view);
        var contentBounds = ContentBounds(view);
        var range = contentBounds.size[axis] - viewBounds.size[axis];
        if (range <= 0f)
        {
            return viewBounds.min[axis] > contentBounds.min[axis] ? 1f : 0f;
        }
        return (viewBounds.min[axis] - contentBounds.min[axis]) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        var view = viewRect;
        if (content is null || view is null)
        {
            return;
        }
        var viewBounds = Bounds(view);
        var contentBounds = ContentBounds(view);
        var range = contentBounds.size[axis] - viewBounds.size[axis];
        var targetMin = viewBounds.min[axis] - value * range;
        var position = content.anchoredPosition;
        position[axis] += targetMin - contentBounds.min[axis];
        SetContentPosition(position);
        Notify();
    }

    private static Rect Bounds(RectTransform rect) => rect.rect;

    /// <summary>The content's rectangle in the view's local space.</summary>
    private Rect ContentBounds(RectTransform view)
    {
        var corners = UILayout.WorldCorners(content!);
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        foreach (var corner in corners)
        {
            var local = view.InverseTransformPoint(corner);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
    }
}
