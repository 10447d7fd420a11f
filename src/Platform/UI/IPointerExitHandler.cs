namespace Platform.UI;

/// <summary>Told when a pointer is moved off the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
