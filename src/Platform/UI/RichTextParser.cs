/*
 * Turns marked-up text into a flat list of coloured runs in one left-to-right scan. Parse gathers
 * visible characters in a buffer and keeps the open colours on a stack. At each '<' it asks the
 * two tag readers whether a known tag starts there, and Flush closes the current run whenever the
 * colour is about to change. Strip runs the same scan and joins the run texts, so both agree on
 * what is visible.
 */
using System.Text;
using Platform.Mathematics;

namespace Platform.UI;

/// <summary>
/// Splits text with colour tags ("&lt;color=#rrggbb&gt;", "&lt;color=red&gt;", closed by "&lt;/color&gt;") into runs.
/// Tags nest; an unclosed tag colours the rest of the text (a typing effect cuts texts mid-tag);
/// size tags ("&lt;size=20&gt;", "&lt;/size&gt;") are left out and the text keeps the label's size;
/// anything that is not a well-formed colour or size tag is shown as written.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// "a&lt;color=red&gt;b&lt;/color&gt;c" gives three runs: "a" without a colour, "b" in red, "c"
    /// without a colour. Null or empty text gives an empty list.
    /// </summary>
    public static List<RichTextRun> Parse(string? text)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }
        var stack = new List<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && IsSizeTag(text, i, out var sizeLength))
            {
                // No flush here: the colour is unchanged, so the text on both sides of a size tag
                // stays in one run.
                i += sizeLength;
                continue;
            }
            if (text[i] == '<' && TryReadTag(text, i, out var length, out var open, out var tagColor))
            {
                // A closing tag with no colour open fails this test and falls through, so it is
                // shown as written.
                if (open || stack.Count > 0)
                {
                    // Must come before the stack changes, because Flush colours the buffered text
                    // with the colour on top of the stack.
                    Flush(runs, current, stack);
                    if (open)
                    {
                        stack.Add(tagColor);
                    }
                    else
                    {
                        stack.RemoveAt(stack.Count - 1);
                    }
                    i += length;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, stack);
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string? text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text))
        {
            builder.Append(run.text);
        }
        return builder.ToString();
    }

    private static void Flush(List<RichTextRun> runs, StringBuilder current, List<Color> stack)
    {
        if (current.Length == 0)
        {
            return;
        }
        // Only the innermost open colour counts; null leaves the choice to the element.
        runs.Add(new RichTextRun(current.ToString(), stack.Count > 0 ? stack[^1] : null));
        current.Clear();
    }

    /// <summary>
    /// The length covers both brackets, 9 for "&lt;size=20&gt;", and is meaningful only when the
    /// result is true.
    /// </summary>
    private static bool IsSizeTag(string text, int start, out int length)
    {
        length = 0;
        var end = text.IndexOf('>', start);
        if (end < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        const string prefix = "size=";
        // NumberStyles.None accepts digits only, so "<size=+20>" and "<size=1.5>" stay visible.
        return body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
            && int.TryParse(body[prefix.Length..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// A true result with open false means a closing tag, whose colour is unused.
    /// </summary>
    private static bool TryReadTag(string text, int start, out int length, out bool open, out Color color)
    {
        length = 0;
        open = false;
        color = default;
        var end = text.IndexOf('>', start);
        if (end < 0)
        {
            return false;
        }
        var body = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        const string prefix = "color=";
        if (!body.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        var value = body[prefix.Length..].Trim().Trim('"').Trim('\'').ToString();
        if (!HtmlColor.TryParse(value, out color))
        {
            return false;
        }
        open = true;
        return true;
    }
}
