using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Routes pointers and keyboard text to interface objects. Each pointer is cast topmost-first by draw
/// order; an event goes to the first object up the parent chain that handles its kind, and to every
/// handler of that kind on that object. A press fixes the targets of each kind from the object it hit
/// (down, up, click, begin-drag, drag, end-drag); the drag begins once the pointer has moved past
/// <see cref="dragThreshold"/> pixels; enter and exit keep following the pointer during a drag; a release
/// over the pressed click target clicks it, unless a drag held by another object took the press away.
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? instance;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<int> seenThisFrame = new();
    private readonly List<int> gone = new();

    /// <summary>The one event system; made on first use.</summary>
    public static EventSystem current => instance ??= new EventSystem();

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float dragThreshold = 10f;

    public SceneObject? currentSelectedGameObject { get; private set; }

    /// <summary>Drops every pointer and the selection (tests start from nothing).</summary>
    public static void Reset() => instance = null;

    /// <summary>The state of a pointer that has been seen, or none.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>
    /// Updates one pointer: where it is and whether it is pressed. Call once per pointer per frame;
    /// a change of the pressed flag is a press or a release at the given position.
    /// </summary>
    public void UpdatePointer(int pointerId, Vector2 position, bool pressed)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(this, pointerId);
            pointers.Add(pointerId, data);
        }
        data.Reset();
        data.delta = data.known ? position - data.position : Vector2.zero;
        data.position = position;
        data.known = true;
        var hit = CanvasRenderList.Raycast(position)?.sceneObject;
        data.pointerCurrentRaycast = hit;

        if (pressed && !data.isPressed)
        {
            Press(data, hit);
        }
        UpdateHover(data, hit);
        if (data.isPressed)
        {
            Drag(data);
        }
        if (!pressed && data.isPressed)
        {
            Release(data, hit);
        }
    }

    /// <summary>A turn of the wheel goes to the first scroll handler up from what the pointer is over.</summary>
    public void Scroll(int pointerId, Vector2 scrollDelta)
    {
        if (scrollDelta == Vector2.zero || !pointers.TryGetValue(pointerId, out var data))
        {
            return;
        }
        data.scrollDelta = scrollDelta;
        ExecuteOn<IScrollHandler, PointerEventData>(GetEventHandler<IScrollHandler>(data.pointerCurrentRaycast), data, static (h, d) => h.OnScroll(d));
        data.scrollDelta = Vector2.zero;
    }

    /// <summary>A pointer that is gone (a lifted touch, the mouse leaving): its press ends where it was and it exits.</summary>
    public void RemovePointer(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var data))
        {
            return;
        }
        if (data.isPressed)
        {
            Release(data, data.pointerCurrentRaycast);
        }
        UpdateHover(data, null);
        pointers.Remove(pointerId);
    }

    /// <summary>
    /// Hit-tests against the list the window drew last (else builds one), then updates the given pointers and drops
    /// those not given.
    /// </summary>
    public void Process(IReadOnlyList<(int id, Vector2 position, bool pressed)> frame)
    {
        if (!CanvasRenderList.TakeDrawnList())
        {
            CanvasRenderList.Build();
        }
        seenThisFrame.Clear();
        for (var i = 0; i < frame.Count; i++)
        {
            var (id, position, pressed) = frame[i];
            seenThisFrame.Add(id);
            UpdatePointer(id, position, pressed);
        }
        foreach (var id in pointers.Keys)
        {
            if (!seenThisFrame.Contains(id))
            {
                gone.Add(id);
            }
        }
        foreach (var id in gone)
        {
            RemovePointer(id);
        }
        gone.Clear();
        DeliverText();
    }

    /// <summary>Hands the queued keyboard text to the selected object; without one it is dropped.</summary>
    public void DeliverText()
    {
        while (TextInput.TryDequeue(out var textEvent))
        {
            var selected = currentSelectedGameObject;
            if (selected is null || !selected.IsAlive || !selected.activeInHierarchy)
            {
                continue;
            }
            foreach (var handler in selected.GetComponents<ITextInputHandler>())
            {
                if (handler is Component { isActiveAndEnabled: true })
                {
                    handler.OnTextInput(textEvent);
                }
            }
        }
    }

    /// <summary>Makes the object the selected one; the old one is told it lost the selection first.</summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (ReferenceEquals(selected, currentSelectedGameObject))
        {
            return;
        }
        var data = eventData ?? new BaseEventData(this);
        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (old is not null && old.IsAlive)
        {
            ExecuteOn<IDeselectHandler, BaseEventData>(old, data, static (h, d) => h.OnDeselect(d));
        }
        if (selected is not null && selected.IsAlive)
        {
            ExecuteOn<ISelectHandler, BaseEventData>(selected, data, static (h, d) => h.OnSelect(d));
        }
    }

    /// <summary>The first object from <paramref name="start"/> up its parent chain with an enabled handler of the kind.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start)
        where T : class, IEventSystemHandler
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            if (HasEnabled<T>(t.sceneObject))
            {
                return t.sceneObject;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled handler of the kind on the object; false when it has none.</summary>
    public static bool ExecuteOn<T>(SceneObject? target, Action<T> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive || !HasEnabled<T>(target))
        {
            return false;
        }
        foreach (var handler in target.GetComponents<T>())
        {
            if (handler is Component { isActiveAndEnabled: true })
            {
                call(handler);
            }
        }
        return true;
    }

    // Handlers are called through static lambdas with the event data passed along, so that a pointer's frame makes
    // no closure.
    private static void ExecuteOn<T, TData>(SceneObject? target, TData data, Action<T, TData> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive || !HasEnabled<T>(target))
        {
            return;
        }
        foreach (var handler in target.GetComponents<T>())
        {
            if (handler is Component { isActiveAndEnabled: true })
            {
                call(handler, data);
            }
        }
    }

    // Asked for every pointer at every level above what it is over, each frame: reads the component list in place.
    private static bool HasEnabled<T>(SceneObject obj)
        where T : class
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T and Component { isActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.isPressed = true;
        data.pressPosition = data.position;
        data.eligibleForClick = true;
        data.dragging = false;
        data.delta = Vector2.zero;
        data.rawPointerPress = hit;

        var selectTarget = GetEventHandler<ISelectHandler>(hit) ?? GetEventHandler<Selectable>(hit);
        if (currentSelectedGameObject is not null && !ReferenceEquals(selectTarget, currentSelectedGameObject))
        {
            SetSelectedGameObject(null, data);
        }

        var downTarget = GetEventHandler<IPointerDownHandler>(hit);
        data.clickTarget = GetEventHandler<IPointerClickHandler>(hit);
        data.upTarget = GetEventHandler<IPointerUpHandler>(hit);
        data.pointerPress = downTarget ?? data.clickTarget;
        ExecuteOn<IPointerDownHandler, PointerEventData>(downTarget, data, static (h, d) => h.OnPointerDown(d));

        data.pointerDrag = GetEventHandler<IDragHandler>(hit);
        data.beginDragTarget = GetEventHandler<IBeginDragHandler>(hit);
        data.endDragTarget = GetEventHandler<IEndDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        var capturing = data.pointerDrag ?? data.beginDragTarget ?? data.endDragTarget;
        if (capturing is null)
        {
            return;
        }
        var began = false;
        if (!data.dragging)
        {
            if ((data.position - data.pressPosition).sqrMagnitude < dragThreshold * dragThreshold)
            {
                return;
            }
            data.dragging = true;
            if (!ReferenceEquals(data.clickTarget, capturing))
            {
                // The drag takes the press away: no click on release.
                data.eligibleForClick = false;
                data.clickTarget = null;
            }
            if (!ReferenceEquals(data.upTarget, capturing))
            {
                var pressed = data.upTarget;
                data.upTarget = null;
                data.pointerPress = null;
                ExecuteOn<IPointerUpHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerUp(d));
            }
            ExecuteOn<IBeginDragHandler, PointerEventData>(data.beginDragTarget, data, static (h, d) => h.OnBeginDrag(d));
            began = true;
        }
        if (began || data.delta.sqrMagnitude > 0f)
        {
            ExecuteOn<IDragHandler, PointerEventData>(data.pointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, SceneObject? hit)
    {
        ExecuteOn<IPointerUpHandler, PointerEventData>(data.upTarget, data, static (h, d) => h.OnPointerUp(d));
        var pressed = data.clickTarget;
        if (pressed is not null && data.eligibleForClick && ReferenceEquals(pressed, GetEventHandler<IPointerClickHandler>(hit)))
        {
            ExecuteOn<IPointerClickHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.dragging)
        {
            ExecuteOn<IEndDragHandler, PointerEventData>(data.endDragTarget, data, static (h, d) => h.OnEndDrag(d));
        }
        data.isPressed = false;
        data.dragging = false;
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.clickTarget = null;
        data.upTarget = null;
        data.beginDragTarget = null;
        data.endDragTarget = null;
    }

    private static void UpdateHover(PointerEventData data, SceneObject? hit)
    {
        var enterTarget = GetEventHandler<IPointerEnterHandler>(hit);
        var exitTarget = GetEventHandler<IPointerExitHandler>(hit);
        if (!ReferenceEquals(exitTarget, data.exitTarget))
        {
            var old = data.exitTarget;
            data.exitTarget = exitTarget;
            ExecuteOn<IPointerExitHandler, PointerEventData>(old, data, static (h, d) => h.OnPointerExit(d));
        }
        if (!ReferenceEquals(enterTarget, data.pointerEnter))
        {
            data.pointerEnter = enterTarget;
            ExecuteOn<IPointerEnterHandler, PointerEventData>(enterTarget, data, static (h, d) => h.OnPointerEnter(d));
        }
    }
}
