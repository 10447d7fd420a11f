using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A press-state button: <see cref="isPress"/> is true while a pointer holds it down.</summary>
public class VirtualButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool isPress;

    public override void Start() => isPress = false;

    public void OnPointerDown(PointerEventData eventData) => isPress = true;

    public void OnPointerUp(PointerEventData eventData) => isPress = false;
}
