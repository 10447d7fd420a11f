using Platform.Scene;

namespace Platform.UI;

/// <summary>Clips everything below it to its own rectangle, for drawing and for the pointer (a scroll view's viewport).</summary>
public sealed class RectMask2D : Component
{
}
