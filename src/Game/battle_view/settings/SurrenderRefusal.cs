using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Beside the surrender button: a press the locked button ignores is answered with the reason.</summary>
public class SurrenderRefusal : Component, IPointerClickHandler
{
    public UISet? uiSet;

    public void OnPointerClick(PointerEventData eventData) => uiSet?.RefuseSurrender();
}
