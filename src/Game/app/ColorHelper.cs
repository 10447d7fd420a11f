/*
 * Turns a rich-text colour into a Color in two tries: the name table first, then the hex form.
 * Null, empty or malformed text ends as opaque white, so a caller always gets a usable colour.
 */
using System.Globalization;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>Colour texts of rich texts.</summary>
public static class ColorHelper
{
    public const string Yellow = "#FACB0B";

    /// <summary>
    /// Keys match without regard to case, so "Red" finds "red".
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0, 1),
        ["green"] = new Color(0, 1, 0, 1),
        ["blue"] = new Color(0, 0, 1, 1),
        ["white"] = new Color(1, 1, 1, 1),
        ["black"] = new Color(0, 0, 0, 1),
        ["yellow"] = new Color(1, 0.92156863f, 0.015686275f, 1),
        ["cyan"] = new Color(0, 1, 1, 1),
        ["magenta"] = new Color(1, 0, 1, 1),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1),
        ["clear"] = new Color(0, 0, 0, 0),
    };

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name; white when the text does not parse.</summary>
    public static Color GetColor(string text)
    {
        var white = new Color(1, 1, 1, 1);
        if (string.IsNullOrEmpty(text))
        {
            return white;
        }
        if (Named.TryGetValue(text, out var named))
        {
            return named;
        }
        // The length counts the '#', so 7 means six digits and 9 means eight.
        if (text[0] != '#' || (text.Length != 7 && text.Length != 9))
        {
            return white;
        }
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return white;
        }
        if (text.Length == 7)
        {
            // Six digits carry no alpha, so it is appended as full: "#FACB0B" parses to 0x00FACB0B
            // and becomes 0xFACB0BFF, giving red 250/255 and alpha 1.
            bits = (bits << 8) | 0xFF;
        }
        return new Color(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
    }
}
