using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// An on-screen stick on a touch area: pressed, the base jumps under the pointer (kept inside the area's lower and
/// left edges), dragging moves the knob up to <see cref="radius"/>, releasing returns everything.
/// </summary>
public class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler, IEndDragHandler
{
    public RectTransform? root;
    public Image? imageKnob;
    public float radius = 50f;
    public bool isDrag;
    public Component? uiCamera;
    public Vector2 direction;
    public Action? OnPointDownAction;
    public Action<Vector2>? OnDragAction;
    public Action<bool, Vector2, Vector2>? OnDragEndAction;
    public RectTransform? rt;
    public Vector2 touchStartPos;
    public Vector2 offset;
    public Vector2 originRootPos;

    private bool rootKept;

    public override void Awake()
    {
        rt = sceneObject.rectTransform;
        direction = Vector2.zero;
        KeepRootPlace();
    }

    // A stick built in code gets its base after it was created: its place is taken before the first press.
    public override void Start() => KeepRootPlace();

    private void KeepRootPlace()
    {
        if (root != null && !rootKept)
        {
            rootKept = true;
            offset = root.sizeDelta * 0.5f;
            originRootPos = root.anchoredPosition;
        }
    }

    /// <summary>A screen point in the touch area's coordinates, from its lower-left corner.</summary>
    private Vector2 Local(Vector2 screen)
    {
        if (rt == null)
        {
            return screen;
        }
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, uiCamera, out Vector2 local);
        return local - rt.rect.min;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (root != null)
        {
            Vector2 p = Local(eventData.position);
            touchStartPos = new Vector2(MathF.Max(p.x, offset.x), MathF.Max(p.y, offset.y));
            root.anchorMin = Vector2.zero;
            root.anchorMax = Vector2.zero;
            root.anchoredPosition = touchStartPos;
        }
        isDrag = true;
        UpdateDirection(eventData.position);
        PlaceKnob();
        OnPointDownAction?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        UpdateDirection(eventData.position);
        OnDragAction?.Invoke(direction);
        PlaceKnob();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnDragEndAction?.Invoke(false, eventData.position, direction);
        direction = Vector2.zero;
        PlaceKnob();
        isDrag = false;
        if (root != null)
        {
            root.anchoredPosition = originRootPos;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    private void UpdateDirection(Vector2 screen)
    {
        Vector2 d = Local(screen) - touchStartPos;
        if (d.magnitude > radius)
        {
            d = d.normalized * radius;
        }
        direction = radius > 0f ? d / radius : Vector2.zero;
    }

    private void PlaceKnob()
    {
        if (imageKnob?.rectTransform is { } knob)
        {
            knob.anchoredPosition = direction * radius;
        }
    }
}
