using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Base of the widgets a player operates: an interactable flag, a target graphic tinted by state
/// (normal, highlighted under the pointer, pressed, disabled), and selection on press.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool pointerInside;
    private bool pointerDown;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by state; by default the image on the same object.</summary>
    public Graphic? targetGraphic;

    /// <summary>When false the widget ignores the pointer and shows its disabled tint.</summary>
    public bool interactable = true;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (pointerDown)
            {
                return SelectionState.Pressed;
            }
            return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>True when the widget and every canvas group above it let it be used.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<CanvasGroup>() is { } group && group.enabled && !group.interactable)
            {
                return false;
            }
        }
        return true;
    }

    public override void Awake()
    {
        targetGraphic ??= sceneObject.GetComponent<Graphic>();
    }

    public override void OnEnable() => ApplyState();

    /// <summary>Keeps the tint in step with changes of <see cref="interactable"/> and of canvas groups.</summary>
    public override void LateUpdate() => ApplyState();

    public override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        pointerDown = true;
        EventSystem.current.SetSelectedGameObject(sceneObject, eventData);
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }

    /// <summary>Puts the state's tint on the target graphic.</summary>
    protected void ApplyState()
    {
        var graphic = targetGraphic;
        if (graphic is null || !graphic.IsAlive)
        {
            return;
        }
        var tint = currentSelectionState switch
        {
            SelectionState.Disabled => colors.disabledColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Highlighted => colors.highlightedColor,
            _ => colors.normalColor,
        };
        graphic.CrossFadeColor(tint * colors.colorMultiplier);
    }
}
