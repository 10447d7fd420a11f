namespace Platform.UI;

/// <summary>Told when a pointer is released while the object held the drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
