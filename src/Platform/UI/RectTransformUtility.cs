using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Screen-point conversions for interface rectangles. Canvases map to screen pixels whatever
/// camera they name, so the camera argument is accepted and not needed.</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Component? camera, out Vector2 localPoint) =>
        UILayout.TryScreenToLocal(rect, screenPoint, out localPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Component? camera = null) =>
        UILayout.Contains(rect, screenPoint);

    /// <summary>A world point as a screen point; canvas world space is screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Component? camera, Vector3 worldPoint) => new(worldPoint.x, worldPoint.y);
}
