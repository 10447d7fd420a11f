using System.Text;
using Platform.Assets;
using Platform.Logging;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Platform.Raylib.UI;

/// <summary>
/// The interface's two font faces: a Latin face for the code points it covers and a Chinese face for
/// the rest. Raylib builds a glyph atlas from an explicit code-point list, so the Chinese face starts
/// with the code points found in the shipped texts and is rebuilt when a text needs ones it lacks.
/// Each file is checked (<see cref="FontFileCheck"/>) before Raylib reads it, since a damaged font can crash
/// the process natively: a face that cannot be used is logged; Latin text then uses Raylib's built-in font
/// (the Chinese face has no Latin glyphs), Chinese text is left out.
/// </summary>
public static class FontLibrary
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string ChineseFile = "DroidSansFallbackFull.ttf";

    /// <summary>Pixel size the atlases are rendered at; texts are scaled from it.</summary>
    public const int BaseSize = 32;

    private static readonly HashSet<int> chinese = new();
    private static readonly HashSet<int> pending = new();
    private static Font latinFont;
    private static Font chineseFont;
    private static GlyphTable? latinGlyphs;
    private static GlyphTable? chineseGlyphs;
    private static (Texture2D texture, System.Numerics.Vector2 uv)? atlasWhite;
    private static byte[]? chineseBytes;
    private static bool latinLoaded;
    private static bool latinIsBuiltIn;
    private static bool chineseLoaded;

    public static bool isLoaded => latinLoaded;

    /// <summary>True when Latin text uses Raylib's built-in font (the Latin file cannot be used).</summary>
    public static bool usesBuiltInFont => latinIsBuiltIn;

    public static int chineseGlyphCount => chinese.Count;

    /// <summary>Code points the Latin face draws: ASCII, Latin-1, Latin Extended-A and common punctuation.</summary>
    public static bool IsLatin(int codepoint) =>
        codepoint is >= 32 and <= 126
        or >= 160 and <= 383
        or >= 0x2010 and <= 0x2027
        or 0x2030 or 0x2039 or 0x203A or 0x20AC or 0x2122;

    /// <summary>Both faces read, checked and rasterised, waiting for their textures.</summary>
    private sealed record Prepared(string folder, FontAtlas? latin, byte[]? chineseBytes, int[] chinese, FontAtlas? chineseAtlas);

    private static Task<Prepared>? preparing;

    /// <summary>
    /// Starts reading and rasterising both faces on a worker thread, before the window exists, so that
    /// <see cref="Load"/> with the same folder only makes their textures.
    /// </summary>
    public static void Prepare(string fontFolder, Func<IEnumerable<string>> seedTexts) =>
        preparing = Task.Run(() => Rasterize(fontFolder, seedTexts()));

    /// <summary>Loads both faces from the folder, with the Chinese code points of the seed texts.</summary>
    public static void Load(string fontFolder, IEnumerable<string> seedTexts)
    {
        Unload();
        Task<Prepared>? started = preparing;
        preparing = null;
        Prepared faces = started?.GetAwaiter().GetResult() is { } ready && ready.folder == fontFolder
            ? ready
            : Rasterize(fontFolder, seedTexts);
        if (faces.latin != null)
        {
            latinFont = faces.latin.Upload();
            latinLoaded = latinFont.GlyphCount > 0 && latinFont.Texture.Id != 0;
            if (latinLoaded)
            {
                RL.SetTextureFilter(latinFont.Texture, TextureFilter.Bilinear);
            }
        }
        if (!latinLoaded)
        {
            Log.Warning("Latin text is drawn with the built-in font");
            latinFont = RL.GetFontDefault();
            latinLoaded = true;
            latinIsBuiltIn = true;
        }
        latinGlyphs = new GlyphTable(latinFont);
        atlasWhite = FindWhiteTexel(latinFont.Texture);
        chineseBytes = faces.chineseBytes;
        chinese.UnionWith(faces.chinese);
        if (faces.chineseAtlas != null)
        {
            UseChinese(faces.chineseAtlas.Upload());
        }
        TextMetrics.measurer = new RaylibTextMeasurer();
    }

    // Needs no window: file reads, checks and glyph rasterising only.
    private static Prepared Rasterize(string fontFolder, IEnumerable<string> seedTexts)
    {
        var latinBytes = ReadChecked(Path.Combine(fontFolder, LatinFile));
        var chineseFile = ReadChecked(Path.Combine(fontFolder, ChineseFile));
        FontAtlas? latin = null;
        if (latinBytes != null)
        {
            var latinCodepoints = new List<int>();
            for (var c = 0; c < 0x2200; c++)
            {
                if (IsLatin(c))
                {
                    latinCodepoints.Add(c);
                }
            }
            latin = FontAtlas.Rasterize(latinBytes, latinCodepoints.ToArray(), BaseSize);
        }
        var seeds = new SortedSet<int>();
        foreach (var text in seedTexts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32 && !IsLatin(rune.Value))
                {
                    seeds.Add(rune.Value);
                }
            }
        }
        int[] codepoints = chineseFile != null ? seeds.ToArray() : [];
        FontAtlas? chineseAtlas = chineseFile != null ? FontAtlas.Rasterize(chineseFile, codepoints, BaseSize) : null;
        return new Prepared(fontFolder, latin, chineseFile, codepoints, chineseAtlas);
    }

    /// <summary>The bytes of a font file that passes the check; none, with one log line, otherwise.</summary>
    public static byte[]? ReadChecked(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("font " + path + " is missing");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("font " + path + " cannot be read: " + error.Message);
            return null;
        }
        var problem = FontFileCheck.Problem(bytes);
        if (problem != null)
        {
            Log.Error("font " + path + " cannot be used: " + problem);
            return null;
        }
        return bytes;
    }

    /// <summary>Notes the code points of a text that no face has yet; <see cref="ApplyPending"/> adds them.</summary>
    public static void Require(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c >= 32 && !IsLatin(c) && !chinese.Contains(c))
            {
                pending.Add(c);
            }
        }
    }

    /// <summary>Rebuilds the Chinese atlas when texts needed code points it lacks; true when it did.</summary>
    public static bool ApplyPending()
    {
        if (pending.Count == 0 || chineseBytes is null)
        {
            pending.Clear();
            return false;
        }
        chinese.UnionWith(pending);
        pending.Clear();
        if (chineseLoaded)
        {
            RL.UnloadFont(chineseFont);
        }
        var codepoints = chinese.OrderBy(c => c).ToArray();
        UseChinese(RL.LoadFontFromMemory(".ttf", chineseBytes, BaseSize, codepoints, codepoints.Length));
        return true;
    }

    private static void UseChinese(Font font)
    {
        chineseFont = font;
        RL.SetTextureFilter(chineseFont.Texture, TextureFilter.Bilinear);
        chineseLoaded = chineseFont.GlyphCount > 0 && chineseFont.Texture.Id != 0;
        chineseGlyphs = chineseLoaded ? new GlyphTable(chineseFont) : null;
        TextMetrics.Invalidate();
    }

    /// <summary>The glyphs of the face that draws the code point, or none when it cannot be drawn yet.</summary>
    internal static bool TryGetGlyphs(int codepoint, out GlyphTable? glyphs)
    {
        if (latinLoaded && IsLatin(codepoint))
        {
            glyphs = latinGlyphs;
            return glyphs != null;
        }
        if (chineseLoaded && chinese.Contains(codepoint))
        {
            glyphs = chineseGlyphs;
            return glyphs != null;
        }
        glyphs = null;
        return false;
    }

    /// <summary>Horizontal advance of the glyph at the given size; unknown glyphs take a full em (a Chinese character's width).</summary>
    public static float Advance(int codepoint, float fontSize)
    {
        if (!TryGetGlyphs(codepoint, out var glyphs))
        {
            return IsLatin(codepoint) ? fontSize * 0.5f : fontSize;
        }
        return glyphs!.Advance(codepoint, fontSize);
    }

    /// <summary>
    /// A fully white texel of the Latin atlas (Raylib leaves a small white block in the corner of the atlases it builds),
    /// so that plain-colour quads share the texture with Latin text and do not break the draw batch; none when the
    /// atlas has no such block.
    /// </summary>
    public static (Texture2D texture, System.Numerics.Vector2 uv)? whiteTexel => atlasWhite;

    private static (Texture2D texture, System.Numerics.Vector2 uv)? FindWhiteTexel(Texture2D texture)
    {
        if (texture.Id == 0 || texture.Width < 3 || texture.Height < 3)
        {
            return null;
        }
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            if (image.Width != texture.Width || image.Height != texture.Height)
            {
                return null;
            }
            // The middle texel of the 3x3 block is sampled, so that bilinear filtering reads only white.
            for (var x = image.Width - 3; x < image.Width; x++)
            {
                for (var y = image.Height - 3; y < image.Height; y++)
                {
                    var c = RL.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                    {
                        return null;
                    }
                }
            }
            var uv = new System.Numerics.Vector2((texture.Width - 1.5f) / texture.Width, (texture.Height - 1.5f) / texture.Height);
            return (texture, uv);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>Every text of the shipped data and templates, as seeds for the Chinese atlas.</summary>
    public static IEnumerable<string> ScanTexts(string assetRoot)
    {
        if (!Directory.Exists(assetRoot))
        {
            yield break;
        }
        foreach (var file in Directory.EnumerateFiles(assetRoot, "*.json", SearchOption.AllDirectories))
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            yield return DecodeEscapes(text);
        }
    }

    public static void Unload()
    {
        if (latinLoaded && !latinIsBuiltIn)
        {
            RL.UnloadFont(latinFont);
        }
        if (chineseLoaded)
        {
            RL.UnloadFont(chineseFont);
        }
        latinLoaded = false;
        latinIsBuiltIn = false;
        latinGlyphs = null;
        chineseGlyphs = null;
        atlasWhite = null;
        chineseLoaded = false;
        chinese.Clear();
        pending.Clear();
    }

    /// <summary>Turns JSON "\uXXXX" escapes into the characters they stand for.</summary>
    internal static string DecodeEscapes(string json)
    {
        if (!json.Contains("\\u", StringComparison.Ordinal))
        {
            return json;
        }
        var builder = new StringBuilder(json.Length);
        for (var i = 0; i < json.Length; i++)
        {
            if (json[i] == '\\' && i + 5 < json.Length && json[i + 1] == 'u'
                && int.TryParse(json.AsSpan(i + 2, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var code))
            {
                builder.Append((char)code);
                i += 5;
                continue;
            }
            builder.Append(json[i]);
        }
        return builder.ToString();
    }
}
