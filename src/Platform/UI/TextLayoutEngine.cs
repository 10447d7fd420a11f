/*
 * Lays out text in three passes over index lists. The first cuts the runs into measured glyphs,
 * the second groups the glyphs into line ranges, and the third turns the kept ranges into aligned
 * lines with coloured segments and caret positions. Ranges are half-open glyph indexes, so they
 * hold only for the glyph list of the same call. The working lists are shared by all calls on a
 * thread, so a measurer must not call Layout itself.
 */
using System.Globalization;
using System.Text;

namespace Platform.UI;

/// <summary>
/// Breaks coloured runs into lines: hard breaks at line feeds, soft breaks after spaces and between wide
/// (CJK) characters, character breaks when a word is wider than the line; then aligns the lines.
/// </summary>
public static class TextLayoutEngine
{
    // A text element of a run: where it starts in the run's text and how long it is.
    private readonly record struct Glyph(int start, int length, int codepoint, int run, float advance);

    // The working lists of a layout, kept per thread from one layout to the next: a text that changes (a counter,
    // a floating number) is laid out again, and only what the layout gives back is new.
    [ThreadStatic]
    private static List<Glyph>? glyphList;
    /// <summary>
    /// Thread-static fields start as null on each new thread, so Layout creates them on first use
    /// instead of an initializer here.
    /// </summary>
    [ThreadStatic]
    private static List<(int start, int end)>? rangeList;
    [ThreadStatic]
    private static StringBuilder? segmentText;

    /// <summary>
    /// Empty input still yields one range, so the preferred height is one line and the line, if
    /// kept, has a single caret stop.
    /// </summary>
    public static TextLayout Layout(IReadOnlyList<RichTextRun> runs, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        var glyphs = glyphList ??= new List<Glyph>();
        glyphs.Clear();
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].text;
            for (var at = 0; at < text.Length;)
            {
                // A base character with its combining marks is one element, measured by its first
                // code point only.
                var length = StringInfo.GetNextTextElementLength(text.AsSpan(at));
                var codepoint = char.ConvertToUtf32(text, at);
                var advance = codepoint is '\n' or '\r' ? 0f : measurer.Advance(codepoint, settings.fontSize);
                glyphs.Add(new Glyph(at, length, codepoint, r, advance));
                at += length;
            }
        }

        // A width of zero or less turns wrapping off, which lets callers measure text without a
        // rectangle.
        var wrap = settings.horizontalOverflow == HorizontalWrapMode.Wrap && settings.width > 0f;
        var ranges = rangeList ??= new List<(int start, int end)>();
        ranges.Clear();
        var natural = 0f;
        var lineStart = 0;
        var lineWidth = 0f;
        // Index of the glyph that may start the next line, or -1 while the current line has no
        // such place.
        var lastBreak = -1;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.codepoint == '\r')
            {
                continue;
            }
            if (g.codepoint == '\n')
            {
                ranges.Add((lineStart, i));
                natural = Math.Max(natural, Width(glyphs, lineStart, i));
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            // A line takes at least one glyph even if that glyph is too wide, so the loop always
            // advances. Spaces never start a wrap; they may hang past the edge. The small
            // tolerance absorbs rounding in the summed advances.
            if (wrap && lineWidth + g.advance > settings.width + 0.001f && i > lineStart && g.codepoint != ' ')
            {
                // With width 50 and advances of 10, "abc defg" overflows at "e". The last break is
                // 4, so the line becomes "abc" and "defg" moves down. Without a break the word is
                // cut before the current glyph.
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                ranges.Add((lineStart, TrimEnd(glyphs, lineStart, breakAt)));
                lineStart = breakAt;
                // Glyphs between the break and the current one have moved to the new line, so
                // their width is counted again.
                lineWidth = Width(glyphs, lineStart, i);
                lastBreak = -1;
            }
            lineWidth += g.advance;
            if (g.codepoint == ' ' || EstimatedTextMeasurer.IsWide(g.codepoint))
            {
                lastBreak = i + 1;
            }
            else if (i + 1 < glyphs.Count && EstimatedTextMeasurer.IsWide(glyphs[i + 1].codepoint))
            {
                // A narrow character followed by a wide one also allows a break between them.
                lastBreak = i + 1;
            }
        }
        // The last line has no line feed to close it; text ending in a line feed gets an empty
        // last line here.
        ranges.Add((lineStart, glyphs.Count));
        var layout = new TextLayout();

        var lineHeight = measurer.LineHeight(settings.fontSize) * (settings.lineSpacing <= 0f ? 1f : settings.lineSpacing);
        var kept = ranges.Count;
        layout.preferredHeight = ranges.Count * lineHeight;
        if (settings.verticalOverflow == VerticalWrapMode.Truncate && settings.height > 0f)
        {
            // Only whole lines are kept: height 50 with line height 20 keeps 2, and a height below
            // one line keeps none.
            kept = Math.Min(kept, (int)MathF.Floor((settings.height + 0.001f) / lineHeight));
        }
        layout.height = kept * lineHeight;

        // The alignment number is row times three plus column: 4 gives 1 and 1, centred both ways.
        var vertical = (int)settings.alignment / 3;
        var horizontal = (int)settings.alignment % 3;
        // Uses the kept height, so text taller than the rectangle gets a negative top when centred
        // or bottom-aligned: height 40 and 60 of text give -10.
        var top = vertical switch
        {
            0 => 0f,
            1 => (settings.height - layout.height) * 0.5f,
            _ => settings.height - layout.height,
        };

        var characterIndex = 0;
        for (var l = 0; l < ranges.Count; l++)
        {
            var (start, end) = ranges[l];
            var width = Width(glyphs, start, end);
            natural = Math.Max(natural, width);
            // Dropped lines are still measured above, so truncation does not shrink the preferred
            // width.
            if (l >= kept)
            {
                continue;
            }
            var line = new TextLine
            {
                top = top + l * lineHeight,
                height = lineHeight,
                width = width,
                firstCharacter = characterIndex,
            };
            var x = horizontal switch
            {
                0 => 0f,
                1 => (settings.width - width) * 0.5f,
                _ => settings.width - width,
            };
            var segment = segmentText ??= new StringBuilder();
            segment.Clear();
            var segmentRun = -1;
            var segmentX = x;
            var segmentWidth = 0f;
            for (var i = start; i < end; i++)
            {
                var g = glyphs[i];
                if (g.codepoint is '\r' or '\n')
                {
                    continue;
                }
                // A new run closes the segment, which takes the colour of the run it came from,
                // not of the current glyph.
                if (g.run != segmentRun && segment.Length > 0)
                {
                    line.segments.Add(new TextSegment(segment.ToString(), runs[segmentRun].color, segmentX, segmentWidth));
                    segment.Clear();
                    segmentX += segmentWidth;
                    segmentWidth = 0f;
                }
                segmentRun = g.run;
                // One stop before each character and one after the last, so a line of n characters
                // has n + 1 stops.
                line.caretStops.Add(segmentX + segmentWidth);
                segment.Append(runs[g.run].text, g.start, g.length);
                segmentWidth += g.advance;
                line.characterCount++;
            }
            line.caretStops.Add(segmentX + segmentWidth);
            if (segment.Length > 0)
            {
                line.segments.Add(new TextSegment(segment.ToString(), runs[segmentRun].color, segmentX, segmentWidth));
            }
            layout.lines.Add(line);
            // Counts up to the next line's start rather than this line's end, so trimmed spaces
            // and line feeds keep their index: in "ab\ncd" the second line starts at character 3.
            characterIndex += CountCharacters(glyphs, start, NextStart(ranges, l, glyphs.Count));
        }
        layout.preferredWidth = natural;
        return layout;
    }

    private static int NextStart(List<(int start, int end)> ranges, int line, int total) =>
        line + 1 < ranges.Count ? ranges[line + 1].start : total;

    private static int CountCharacters(List<Glyph> glyphs, int start, int end)
    {
        var count = 0;
        for (var i = start; i < end; i++)
        {
            if (glyphs[i].codepoint != '\r')
            {
                count++;
            }
        }
        return count;
    }

    private static float Width(List<Glyph> glyphs, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += glyphs[i].advance;
        }
        return width;
    }

    /// <summary>
    /// Never goes below start, so a stretch of spaces alone becomes an empty line.
    /// </summary>
    private static int TrimEnd(List<Glyph> glyphs, int start, int end)
    {
        while (end > start && glyphs[end - 1].codepoint == ' ')
        {
            end--;
        }
        return end;
    }
}
