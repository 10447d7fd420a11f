/*
 * Scans C# source one character at a time, without a real parser, to pair string literals with the
 * statement around them. A first pass builds a stripped copy of the code, with comments dropped
 * and literals emptied, and notes where each literal stood; a second pass cuts the statement out
 * of that copy. IsLogLine is then applied by the caller to the statement, not to the literal.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Game.Tests.content;

/// <summary>Reads C# source far enough to find its string literals with Chinese and the statement each stands in.</summary>
public static class SourceLiterals
{
    private static readonly Regex Han = new(@"\p{IsCJKUnifiedIdeographs}", RegexOptions.Compiled);
    /// <summary>
    /// The word boundary keeps a longer name ending in Log from matching, and the bracket must
    /// follow the method name, with at most whitespace between.
    /// </summary>
    private static readonly Regex LogCall = new(@"\bLog\.(Info|Warning|Error|Debug)\s*\(", RegexOptions.Compiled);

    /// <summary>True when the statement is a log line.</summary>
    public static bool IsLogLine(string statement) => LogCall.IsMatch(statement);

    /// <summary>Each literal holding Chinese (its text as written between the quotes) with its statement's code, comments left out.</summary>
    public static IEnumerable<(string literal, string statement)> ChineseLiterals(string source)
    {
        // Because literals and characters are emptied here, a semicolon or brace inside one cannot
        // be taken for the end of a statement.
        var code = new StringBuilder();
        var literals = new List<(string text, int at)>();
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '/')
            {
                while (i < source.Length && source[i] != '\n') i++;
                // The index is left on the line break, which is then copied, so the lines on
                // either side stay apart.
                continue;
            }
            if (c == '/' && i + 1 < source.Length && source[i + 1] == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? source.Length : end + 2;
                continue;
            }
            if (c == '\'')
            {
                // A backslash skips the character after it, so an escaped quote does not end the
                // literal. Handling characters apart also keeps a double quote in single quotes
                // from opening a string.
                int end = i + 1;
                while (end < source.Length && source[end] != '\'') end += source[end] == '\\' ? 2 : 1;
                code.Append("' '");
                i = end + 1;
                continue;
            }
            // A string is consumed whole from here, which is why two slashes in an address are not
            // seen as a comment.
            if (c == '"' || ((c == '$' || c == '@') && NextQuote(source, i)))
            {
                int start = source.IndexOf('"', i);
                bool verbatim = source.AsSpan(i, start - i).Contains('@');
                // Three quotes in a row mean a raw string; an ordinary empty string has just two.
                bool raw = start + 2 < source.Length && source[start + 1] == '"' && source[start + 2] == '"';
                int end;
                string text;
                if (raw)
                {
                    end = source.IndexOf("\"\"\"", start + 3, StringComparison.Ordinal);
                    text = source[(start + 3)..end];
                    end += 3;
                }
                else
                {
                    end = start + 1;
                    while (end < source.Length && source[end] != '"')
                    {
                        end += !verbatim && source[end] == '\\' ? 2 : 1;
                        // In a verbatim string a doubled quote is content: for @"a""b" the scan
                        // jumps over the pair and stops at the quote after b.
                        if (verbatim && end < source.Length - 1 && source[end] == '"' && source[end + 1] == '"') end += 2;
                    }
                    text = source[(start + 1)..end];
                    end++;
                }
                // The length before the append is the index of the opening quote in the stripped
                // code.
                literals.Add((text, code.Length));
                code.Append("\"\"");
                i = end;
                continue;
            }
            code.Append(c);
            i++;
        }
        // The second pass has to wait for the full text, since a statement ends after its literal.
        string stripped = code.ToString();
        foreach (var (text, at) in literals)
        {
            if (!Han.IsMatch(text))
            {
                continue;
            }
            // For the stripped code a; f(""); the literal is at 5. The semicolon at 1 gives a
            // start of 2, and the search from 7, past the two quotes, ends at 8, leaving f("")
            // with its leading space.
            int from = stripped.LastIndexOfAny([';', '{', '}'], Math.Max(0, at - 1)) + 1;
            int to = stripped.IndexOfAny([';', '{', '}'], at + 2);
            yield return (text, stripped[from..(to < 0 ? stripped.Length : to)]);
        }
    }

    private static bool NextQuote(string source, int i)
    {
        int j = i;
        while (j < source.Length && (source[j] == '$' || source[j] == '@')) j++;
        return j < source.Length && source[j] == '"' && j > i;
    }
}
