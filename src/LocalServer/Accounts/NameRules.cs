using System.Globalization;
using System.Text;

namespace LocalServer.Accounts;

/// <summary>
/// Nicknames: a name is kept in Unicode normal form C as typed, and two names are one name when their keys are equal:
/// normal form KC, without the characters that show nothing (format characters, variation selectors, fillers), in
/// invariant lower case. So "é" typed as one or two code points, "Ｂｏｂ" and "bob", or "Bo\u200Bb" and "Bob", are one name.
/// </summary>
public static class NameRules
{
    /// <summary>The name to keep (NFC), or null when it is refused: empty, blank at either end, holding control or
    /// direction-override characters, showing no visible character, or too long for the client (8 characters or more
    /// and 15 UTF-8 bytes or more, the client's own limit).</summary>
    public static string? Accept(string typed)
    {
        if (Normalized(typed, NormalizationForm.FormC) is not { } name || name.Length == 0 || name.Trim().Length != name.Length)
        {
            return null;
        }
        int runes = 0;
        bool visible = false;
        foreach (Rune rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar || IsDirectionControl(rune))
            {
                return null;
            }
            visible |= !Rune.IsWhiteSpace(rune) && !ShowsNothing(rune);
            runes++;
        }
        return visible && (runes < 8 || Encoding.UTF8.GetByteCount(name) < 15) ? name : null;
    }

    /// <summary>The form in which two names are compared.</summary>
    public static string Key(string name)
    {
        var key = new StringBuilder(name.Length);
        foreach (Rune rune in (Normalized(name, NormalizationForm.FormKC) ?? name).EnumerateRunes())
        {
            if (!ShowsNothing(rune))
            {
                key.Append(rune.ToString());
            }
        }
        return key.ToString().ToLowerInvariant();
    }

    /// <summary>Embeddings, overrides, isolates and marks that change the direction of the text around them.</summary>
    private static bool IsDirectionControl(Rune rune) =>
        rune.Value is (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069) or 0x200E or 0x200F or 0x061C;

    /// <summary>A character drawn as nothing: a format character (zero-width spaces and joiners, soft hyphen, ...),
    /// a combining grapheme joiner or variation selector, or one of the blank fillers.</summary>
    private static bool ShowsNothing(Rune rune) =>
        Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format
        || rune.Value is 0x034F or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF)
        || rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x180E;

    /// <summary>The text in the normal form; null for a text with a lone surrogate, which has none.</summary>
    private static string? Normalized(string text, NormalizationForm form)
    {
        try
        {
            return text.Normalize(form);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
