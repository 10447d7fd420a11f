namespace Platform.UI;

/// <summary>Told when a pointer is pressed down over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
