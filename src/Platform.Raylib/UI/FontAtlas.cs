using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.UI;

/// <summary>
/// A face's glyphs rasterised and packed into an atlas image, as Raylib's own font loading does, but in two halves:
/// <see cref="Rasterize"/> needs no window and may run on any thread (it is the slow half), <see cref="Upload"/> makes
/// the texture and must run on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // Raylib's padding around each glyph of a loaded font.
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>The atlas of the code points in a checked font file; none when the file yields no glyph.</summary>
    public static FontAtlas? Rasterize(byte[] file, int[] codepoints, int size)
    {
        if (codepoints.Length == 0)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = RL.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        Image atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font with its atlas as a texture; the atlas image is freed, the glyphs pass to the font.</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        RL.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }
}
