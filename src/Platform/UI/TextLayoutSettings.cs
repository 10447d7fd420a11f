namespace Platform.UI;

/// <summary>What text layout needs to know about a text element.</summary>
public struct TextLayoutSettings
{
    public float fontSize;
    public float lineSpacing;
    public float width;
    public float height;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
}
