using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// The pointer receiver of a canvas. Canvases take the pointer without one; adding one and disabling
/// it makes the canvas's elements let the pointer through (drawn, but not hit).
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
