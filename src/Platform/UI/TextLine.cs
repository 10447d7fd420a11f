namespace Platform.UI;

/// <summary>One laid-out line; top is measured downwards from the rectangle's top edge.</summary>
public sealed class TextLine
{
    public float top;
    public float width;
    public float height;
    public readonly List<TextSegment> segments = new();

    /// <summary>Number of visible characters (text elements) on the line, for caret placement.</summary>
    public int characterCount;

    /// <summary>Index of the line's first character in the whole visible text.</summary>
    public int firstCharacter;

    /// <summary>Left edge of each character of the line and of the position after the last one.</summary>
    public readonly List<float> caretStops = new();
}
