using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Relays a press and a release on its object to optional actions.</summary>
public class Activity_LongPress : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool isLongPress;
    public Action? onPointDown;
    public Action? onPointUp;

    public void OnPointerDown(PointerEventData eventData) => onPointDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onPointUp?.Invoke();
}
