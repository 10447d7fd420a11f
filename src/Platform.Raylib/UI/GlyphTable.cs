using Raylib_cs;

namespace Platform.Raylib.UI;

/// <summary>
/// A face's glyph metrics by code point, read once from the loaded font. Raylib finds a glyph by walking the whole
/// glyph list on every look-up, which a large Chinese atlas makes slow when done per drawn character. A code point
/// the face lacks falls back the way Raylib's own look-up does: to '?' when present, else to the first glyph.
/// </summary>
internal sealed class GlyphTable
{
    private readonly Dictionary<int, int> indexOf = new();
    private readonly Rectangle[] sources;
    private readonly float[] offsetX;
    private readonly float[] offsetY;
    private readonly float[] advance;
    private readonly int fallback;
    private readonly float padding;

    public Font font { get; }

    public GlyphTable(Font font)
    {
        this.font = font;
        int count = Math.Max(0, font.GlyphCount);
        sources = new Rectangle[count];
        offsetX = new float[count];
        offsetY = new float[count];
        advance = new float[count];
        padding = font.GlyphPadding;
        unsafe
        {
            for (int i = 0; i < count; i++)
            {
                var glyph = font.Glyphs[i];
                var rec = font.Recs[i];
                sources[i] = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
                offsetX[i] = glyph.OffsetX;
                offsetY[i] = glyph.OffsetY;
                advance[i] = glyph.AdvanceX > 0 ? glyph.AdvanceX : rec.Width;
                if (glyph.Value == '?')
                {
                    fallback = i;
                }
                indexOf.TryAdd(glyph.Value, i);
            }
        }
    }

    public bool Contains(int codepoint) => indexOf.ContainsKey(codepoint);

    /// <summary>Horizontal advance at the given size.</summary>
    public float Advance(int codepoint, float fontSize) =>
        sources.Length == 0 ? 0f : advance[Index(codepoint)] * fontSize / font.BaseSize;

    /// <summary>Draws one glyph with its top-left at <paramref name="position"/>, as Raylib's code-point drawing places it.</summary>
    public void Draw(int codepoint, System.Numerics.Vector2 position, float fontSize, Color tint)
    {
        if (sources.Length == 0)
        {
            return;
        }
        int i = Index(codepoint);
        float scale = fontSize / font.BaseSize;
        var source = sources[i];
        var target = new Rectangle(
            position.X + offsetX[i] * scale - padding * scale,
            position.Y + offsetY[i] * scale - padding * scale,
            source.Width * scale,
            source.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(font.Texture, source, target, System.Numerics.Vector2.Zero, 0f, tint);
    }

    private int Index(int codepoint)
    {
        if (indexOf.TryGetValue(codepoint, out int i))
        {
            return i;
        }
        return fallback;
    }
}
