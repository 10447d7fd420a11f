using Platform.Mathematics;

namespace Platform.UI;

/// <summary>A stretch of visible text with the colour a rich-text tag gave it, or none for the element's own colour.</summary>
public readonly record struct RichTextRun(string text, Color? color);
