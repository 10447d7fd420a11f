namespace Platform.UI;

/// <summary>Headless glyph metrics: wide (CJK) code points take a full em, the rest half an em.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize) => IsWide(codepoint) ? fontSize : fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Code points drawn a full em wide and breakable between any two of them.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;
}
