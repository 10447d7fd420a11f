/*
 * Turns a colour text into a Color without throwing, reporting success through the return value.
 * TryParse sends text without a leading hash to a table of names and widens short hex forms to
 * full length, so TryParseHex handles only 6 or 8 digits. Callers should use the colour only when
 * the result is true.
 */
using System.Globalization;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>Parses colour texts as rich-text tags write them: "#rrggbb", "#rrggbbaa" or a colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// The comparer ignores case, so "Red" and "RED" find the same entry as "red".
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f, 1f),
        ["green"] = new Color(0f, 0.5f, 0f, 1f),
        ["lime"] = new Color(0f, 1f, 0f, 1f),
        ["blue"] = new Color(0f, 0f, 1f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f, 1f),
        ["cyan"] = new Color(0f, 1f, 1f, 1f),
        ["aqua"] = new Color(0f, 1f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f, 1f),
        ["white"] = new Color(1f, 1f, 1f, 1f),
        ["black"] = new Color(0f, 0f, 0f, 1f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["orange"] = new Color(1f, 0.647f, 0f, 1f),
        ["purple"] = new Color(0.5f, 0f, 0.5f, 1f),
        ["brown"] = new Color(0.647f, 0.165f, 0.165f, 1f),
        ["silver"] = new Color(0.753f, 0.753f, 0.753f, 1f),
        ["navy"] = new Color(0f, 0f, 0.5f, 1f),
        ["teal"] = new Color(0f, 0.5f, 0.5f, 1f),
        ["olive"] = new Color(0.5f, 0.5f, 0f, 1f),
        ["maroon"] = new Color(0.5f, 0f, 0f, 1f),
    };

    /// <summary>True when the text is a hash sign with 3, 4, 6 or 8 hex digits, or a known colour name.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = new Color(1f, 1f, 1f, 1f);
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }
        if (text[0] != '#')
        {
            return Named.TryGetValue(text, out color);
        }
        var hex = text.AsSpan(1);
        if (hex.Length is 3 or 4)
        {
            // Each short digit is doubled: "#f80" becomes "ff8800", and a fourth digit becomes the
            // alpha pair.
            Span<char> wide = stackalloc char[hex.Length * 2];
            for (var i = 0; i < hex.Length; i++)
            {
                wide[2 * i] = hex[i];
                wide[2 * i + 1] = hex[i];
            }
            return TryParseHex(wide, out color);
        }
        return TryParseHex(hex, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = new Color(1f, 1f, 1f, 1f);
        if (hex.Length is not (6 or 8))
        {
            return false;
        }
        // AllowHexSpecifier alone permits no sign, spaces or "0x" prefix, and eight digits just
        // fit a uint.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return false;
        }
        if (hex.Length == 6)
        {
            // Six digits fill the low 24 bits, so shifting makes room for an opaque alpha: ff8800
            // becomes ff8800ff, which gives (1, 0.533, 0, 1).
            value = (value << 8) | 0xFF;
        }
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }
}
