using System.Text;
using Platform.Assets;
using Platform.Logging;
using Platform.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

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

    /// <summary>Loads both faces from the folder, with the Chinese code points of the seed texts.</summary>
    public static void Load(string fontFolder, IEnumerable<string> seedTexts)
    {
        Unload();
        var latinBytes = ReadChecked(Path.Combine(fontFolder, LatinFile));
        chineseBytes = ReadChecked(Path.Combine(fontFolder, ChineseFile));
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
            latinFont = RL.LoadFontFromMemory(".ttf", latinBytes, BaseSize, latinCodepoints.ToArray(), latinCodepoints.Count);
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
        foreach (var text in seedTexts)
        {
            Require(text);
        }
        ApplyPending();
        TextMetrics.measurer = new RaylibTextMeasurer();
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
        chineseFont = RL.LoadFontFromMemory(".ttf", chineseBytes, BaseSize, codepoints, codepoints.Length);
        RL.SetTextureFilter(chineseFont.Texture, TextureFilter.Bilinear);
        chineseLoaded = chineseFont.GlyphCount > 0 && chineseFont.Texture.Id != 0;
        TextMetrics.Invalidate();
        return true;
    }

    /// <summary>The face that draws the code point, or none when it cannot be drawn yet.</summary>
    public static bool TryGetFont(int codepoint, out Font font)
    {
        if (latinLoaded && IsLatin(codepoint))
        {
            font = latinFont;
            return true;
        }
        if (chineseLoaded && chinese.Contains(codepoint))
        {
            font = chineseFont;
            return true;
        }
        font = default;
        return false;
    }

    /// <summary>Horizontal advance of the glyph at the given size; unknown glyphs take a full em (a Chinese character's width).</summary>
    public static float Advance(int codepoint, float fontSize)
    {
        if (!TryGetFont(codepoint, out var font))
        {
            return IsLatin(codepoint) ? fontSize * 0.5f : fontSize;
        }
        var glyph = RL.GetGlyphInfo(font, codepoint);
        float advance = glyph.AdvanceX;
        if (advance <= 0f)
        {
            advance = RL.GetGlyphAtlasRec(font, codepoint).Width;
        }
        return advance * fontSize / font.BaseSize;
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
