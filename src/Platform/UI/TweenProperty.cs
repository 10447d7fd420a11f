namespace Platform.UI;

/// <summary>What a tween track changes: local scale (x, y, z), anchored position (x, y),
/// rotation about z (x, in degrees), alpha (x; a canvas group's, else the graphic's) or colour (r, g, b, a).</summary>
public enum TweenProperty
{
    Scale,
    Position,
    Rotation,
    Alpha,
    Color,
}
