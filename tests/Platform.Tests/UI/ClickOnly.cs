using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Handles only clicks, logging into <see cref="PointerLog.log"/>.</summary>
internal sealed class ClickOnly : Component, IPointerClickHandler
{
    public string label = "";

    public void OnPointerClick(PointerEventData eventData) => PointerLog.log.Add(label + ":Click:" + eventData.pointerId);
}
