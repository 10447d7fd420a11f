namespace Platform.UI;

/// <summary>Told when a pointer is pressed and released over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
