using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// One pointer's state as the event system routes it: the mouse is pointer 0, other ids are touches.
/// Positions are screen pixels, y up from the bottom-left corner.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem, int pointerId)
        : base(eventSystem)
    {
        this.pointerId = pointerId;
    }

    public int pointerId { get; }

    public Vector2 position;

    /// <summary>Movement since the pointer's previous update.</summary>
    public Vector2 delta;

    /// <summary>The wheel's turn of this frame (y positive away from the user), for <see cref="IScrollHandler"/>.</summary>
    public Vector2 scrollDelta;

    public Vector2 pressPosition;

    /// <summary>The object under the pointer (the topmost hit), or none.</summary>
    public SceneObject? pointerCurrentRaycast;

    /// <summary>The object that received enter, or none.</summary>
    public SceneObject? pointerEnter;

    /// <summary>The object that took the press (its down or, failing that, its click handler).</summary>
    public SceneObject? pointerPress;

    /// <summary>The object hit when the press began.</summary>
    public SceneObject? rawPointerPress;

    /// <summary>The object that holds the drag once the pointer has moved past the threshold.</summary>
    public SceneObject? pointerDrag;

    public bool dragging;

    /// <summary>False once a drag began elsewhere than the pressed object: the release is then no click.</summary>
    public bool eligibleForClick;

    public bool isPressed;

    internal SceneObject? clickTarget;
    internal SceneObject? upTarget;
    internal SceneObject? beginDragTarget;
    internal SceneObject? endDragTarget;
    internal SceneObject? exitTarget;
    internal bool known;
}
