namespace Platform.UI;

/// <summary>Told when the mouse wheel turns while the pointer is over the object (or a child without a handler).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
