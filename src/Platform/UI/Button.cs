namespace Platform.UI;

/// <summary>A widget that runs its click listeners when pressed and released over it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        onClick.Invoke();
    }
}
