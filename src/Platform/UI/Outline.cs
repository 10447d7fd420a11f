using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Draws the text on the same object with an outline of its own colour.</summary>
public sealed class Outline : Component
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the outline reaches, in canvas units.</summary>
    public Vector2 effectDistance = new(1f, -1f);

    /// <summary>Multiply the outline's alpha by the text's alpha (so a fading text fades its outline too).</summary>
    public bool useGraphicAlpha = true;
}
