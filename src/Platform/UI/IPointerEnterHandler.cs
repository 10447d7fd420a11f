namespace Platform.UI;

/// <summary>Told when a pointer is moved onto the object.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
