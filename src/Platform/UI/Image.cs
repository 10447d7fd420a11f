using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// A picture or a plain colour in a rectangle, tinted by <see cref="Graphic.color"/>. A filled image
/// shows only <see cref="fillAmount"/> of itself: a bar from its <see cref="fillOrigin"/> edge, or a
/// sweep about the centre from its <see cref="fillOrigin"/> side (clockwise by default) for cooldown
/// covers and rings.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: 0 starts at the bottom, 1 at the right, 2 at the top, 3 at the left.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;

    /// <summary>Keep the picture's aspect inside the rectangle (letterboxed).</summary>
    public bool preserveAspect;

    /// <summary>How much of a filled image shows, 0 to 1 (values outside are clamped when drawn).</summary>
    public float fillAmount = 1f;

    /// <summary>Sizes the rectangle to the picture's pixel size (unstretched); without a picture nothing changes.</summary>
    public override void SetNativeSize()
    {
        var rect = rectTransform;
        if (sprite is null || rect is null)
        {
            return;
        }
        // A native-size element no longer stretches with its parent.
        rect.anchorMax = rect.anchorMin;
        rect.sizeDelta = sprite.size;
    }
}
