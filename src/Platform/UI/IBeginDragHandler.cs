namespace Platform.UI;

/// <summary>Told when a pointer is moved past the drag threshold after a press on the object.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
