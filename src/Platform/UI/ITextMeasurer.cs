namespace Platform.UI;

/// <summary>Glyph metrics for text layout; the window host installs its fonts' metrics, headless runs use an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one code point at the given font size, in canvas units.</summary>
    float Advance(int codepoint, float fontSize);

    /// <summary>Distance between two baselines at the given font size, in canvas units.</summary>
    float LineHeight(float fontSize);
}
