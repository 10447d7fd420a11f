/*
 * Appends quoted, escaped strings to a builder and formats floating-point numbers as JSON text.
 * Both number formats go through RequireFinite first and keep a mark that tells them from
 * integers.
 */
using System.Globalization;
using System.Text;

namespace Platform.Json;

/// <summary>Shared pieces of compact JSON output: escaped strings and invariant numbers.</summary>
internal static class JsonTextWriter
{
    public static void WriteString(StringBuilder builder, string value)
    {
        builder.Append('"');
        // Start marks the first character not yet copied, so plain runs are appended in one piece.
        // For a"b the run a is copied, then the escape, start becomes 2, and the tail b follows
        // after the loop.
        int start = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\b' => "\\b",
                '\f' => "\\f",
                _ => c < ' ' ? "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture) : null,
            };
            if (escape == null)
            {
                continue;
            }

            builder.Append(value, start, i - start).Append(escape);
            start = i + 1;
        }

        builder.Append(value, start, value.Length - start).Append('"');
    }

    /// <summary>Shortest round-trip text; a whole number keeps a fraction so it reads back as a double.</summary>
    public static string FormatDouble(double value)
    {
        RequireFinite(double.IsFinite(value));
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        // 5 becomes "5.0", since JsonTextReader would read "5" as an integer; "1E+20" already has
        // its exponent and stays as it is.
        return text.AsSpan().IndexOfAny('.', 'E') >= 0 ? text : text + ".0";
    }

    /// <summary>
    /// Formats the float itself; widened to double first, 0.1f would come out as
    /// 0.10000000149011612.
    /// </summary>
    public static string FormatFloat(float value)
    {
        RequireFinite(float.IsFinite(value));
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') >= 0 ? text : text + ".0";
    }

    private static void RequireFinite(bool finite)
    {
        if (!finite)
        {
            throw new InvalidOperationException("JSON has no text for NaN or infinity.");
        }
    }
}
