using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// A text in a rectangle: size, alignment, colour, line breaks at line feeds, wrapping or overflow,
/// and colour tags when <see cref="supportRichText"/> is on. An <see cref="Outline"/> on the same object
/// draws it outlined.
/// </summary>
public class Text : Graphic
{
    private TextLayout? cachedLayout;
    private (string text, int size, float width, float height, TextAnchor alignment, HorizontalWrapMode h, VerticalWrapMode v, float spacing, bool rich, int metrics) cachedKey;

    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;

    /// <summary>The text's natural width (the widest line, unwrapped).</summary>
    public float preferredWidth => Layout(0f, 0f, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow).preferredWidth;

    /// <summary>The height all lines need at the rectangle's current width.</summary>
    public float preferredHeight => Layout(UILayout.Size(rectTransform).x, 0f, horizontalOverflow, VerticalWrapMode.Overflow).preferredHeight;

    /// <summary>The lines as drawn in the current rectangle.</summary>
    public TextLayout GetLayout()
    {
        var size = UILayout.Size(rectTransform);
        var key = (text ?? "", fontSize, size.x, size.y, alignment, horizontalOverflow, verticalOverflow, lineSpacing, supportRichText, TextMetrics.version);
        if (cachedLayout is null || !key.Equals(cachedKey))
        {
            cachedLayout = Layout(size.x, size.y, horizontalOverflow, verticalOverflow);
            cachedKey = key;
        }
        return cachedLayout;
    }

    /// <summary>The runs the text is drawn in: tags parsed when rich text is on, else the raw text.</summary>
    public List<RichTextRun> GetRuns() =>
        supportRichText ? RichTextParser.Parse(text) : new List<RichTextRun> { new(text ?? "", null) };

    public override void SetNativeSize()
    {
        var rect = rectTransform;
        if (rect is null)
        {
            return;
        }
        rect.anchorMax = rect.anchorMin;
        var layout = Layout(0f, 0f, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow);
        rect.sizeDelta = new Vector2(layout.preferredWidth, layout.preferredHeight);
    }

    private TextLayout Layout(float width, float height, HorizontalWrapMode h, VerticalWrapMode v)
    {
        var settings = new TextLayoutSettings
        {
            fontSize = fontSize,
            lineSpacing = lineSpacing,
            width = width,
            height = height,
            alignment = alignment,
            horizontalOverflow = h,
            verticalOverflow = v,
        };
        return TextLayoutEngine.Layout(GetRuns(), settings, TextMetrics.measurer);
    }
}
