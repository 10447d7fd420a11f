using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Handles only presses, logging into <see cref="PointerLog.log"/>.</summary>
internal sealed class DownOnly : Component, IPointerDownHandler
{
    public string label = "";

    public void OnPointerDown(PointerEventData eventData) => PointerLog.log.Add(label + ":Down:" + eventData.pointerId);
}
