using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// One element to draw, in screen pixels with y up from the bottom-left corner: its four corners
/// (bottom-left, top-left, top-right, bottom-right), final colour, and the clip rectangle it is cut to.
/// </summary>
public sealed class UIDrawItem
{
    public UIDrawKind kind;
    public Graphic graphic = null!;
    public Canvas canvas = null!;
    public readonly Vector3[] corners = new Vector3[4];
    public Color color;

    /// <summary>The screen rectangle the element is cut to, or none.</summary>
    public Rect? clip;

    /// <summary>False when a canvas group above it lets the pointer through.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Order of the drawing batch (canvas) it belongs to.</summary>
    public int sortingOrder;

    public Image? image => graphic as Image;
    public Text? text => graphic as Text;

    /// <summary>For texts: the outline drawn around the glyphs, if any.</summary>
    public Outline? outline;

    /// <summary>Screen pixels per canvas unit along the element's own x axis.</summary>
    public float pixelScale
    {
        get
        {
            var width = (corners[3] - corners[0]).magnitude;
            var rect = graphic.rectTransform;
            if (rect is not null && rect.rect.width > 0f && width > 0f)
            {
                return width / rect.rect.width;
            }
            return MathF.Abs(graphic.transform.lossyScale.x);
        }
    }

    /// <summary>Rotation of the element on screen, in degrees counter-clockwise.</summary>
    public float rotationDegrees
    {
        get
        {
            var axis = corners[3] - corners[0];
            return axis.sqrMagnitude <= 0f ? 0f : Mathf.Atan2(axis.y, axis.x) * Mathf.Rad2Deg;
        }
    }
}
