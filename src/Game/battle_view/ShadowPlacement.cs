using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// Where a unit's ground shadow is drawn: an ellipse centred at <see cref="center"/>, <see cref="width"/> across and
/// <see cref="length"/> long along the ground direction <see cref="yaw"/> (degrees about the vertical, 0 along +z).
/// </summary>
public readonly record struct ShadowPlacement(bool visible, Vector3 center, float yaw, float width, float length, Color color)
{
    public static readonly ShadowPlacement none = new(false, Vector3.zero, 0f, 0f, 0f, new Color(0f, 0f, 0f, 0f));
}
