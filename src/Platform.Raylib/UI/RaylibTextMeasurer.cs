using Platform.UI;

namespace Platform.Raylib.UI;

/// <summary>Text metrics from the loaded font faces, so that layout matches what is drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public float Advance(int codepoint, float fontSize) => FontLibrary.Advance(codepoint, fontSize);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
