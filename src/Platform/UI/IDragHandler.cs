namespace Platform.UI;

/// <summary>Told when a pointer is moved while the object holds the drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
