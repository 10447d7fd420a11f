namespace Platform.UI;

/// <summary>Told when a pointer is released after a press that began on the object.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
