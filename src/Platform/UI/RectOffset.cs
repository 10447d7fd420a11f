/*
 * Holds four edge amounts, zero by default, which HorizontalLayoutGroup takes off its area; the
 * constructor's order is left, right, top, bottom.
 */
namespace Platform.UI;

/// <summary>Padding inside a layout container, in canvas units.</summary>
public sealed class RectOffset
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }
}
