namespace Platform.UI;

/// <summary>The result of laying out a text in a rectangle: its lines, positioned and coloured.</summary>
public sealed class TextLayout
{
    public readonly List<TextLine> lines = new();

    /// <summary>Height of all lines that were kept.</summary>
    public float height;

    /// <summary>Width of the widest line without wrapping: the text's natural width.</summary>
    public float preferredWidth;

    /// <summary>Height the text would need with every line kept.</summary>
    public float preferredHeight;
}
