/*
 * Checks how tagged text turns into coloured runs and how those runs are placed as lines in a
 * rectangle. Strings go through RichTextParser.Parse, and the layout tests pass its runs on to
 * TextLayoutEngine.Layout with one shared measurer. Lines and Hex flatten the results into plain
 * strings for comparison. The expected positions rest on the measurer's estimates: at font size 10
 * they imply 5 units for a Latin letter and 12 for a line.
 */
using Platform.Mathematics;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextTests
{
    private static readonly EstimatedTextMeasurer Measurer = new();

    /// <summary>
    /// Each expected string lists the runs as text|RRGGBBAA, joined by semicolons, with "-" for a
    /// run without a colour. Tags that cannot be used, such as an unknown colour or a stray closing
    /// tag, stay in the text, while a numeric size tag vanishes without splitting its run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-")]
    [InlineData("a<color=#ff0000>b</color>c", "a|-;b|FF0000FF;c|-")]
    [InlineData("<color=yellow>x<color=#00ff0080>y</color>z</color>", "x|FFFF00FF;y|00FF0080;z|FFFF00FF")]
    [InlineData("<color=#c6c6c6>cut mid-tag", "cut mid-tag|C6C6C6FF")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>|-")]
    [InlineData("</color>a<b>", "</color>a<b>|-")]
    [InlineData("<COLOR=RED>x</COLOR>", "x|FF0000FF")]
    [InlineData("Win 2 <size=20>(0/2)</size>", "Win 2 (0/2)|-")]
    [InlineData("<color=red>a<size=20>b</size></color>", "ab|FF0000FF")]
    [InlineData("<size=big>x", "<size=big>x|-")]
    public void Colour_tags_split_text_into_coloured_runs(string text, string expected)
    {
        var runs = RichTextParser.Parse(text).Select(r => r.text + "|" + (r.color is { } c ? Hex(c) : "-"));
        Assert.Equal(expected, string.Join(";", runs));
    }

    [Fact]
    public void Line_feeds_break_and_long_lines_wrap_at_spaces_or_between_chinese_characters()
    {
        // "ab cd" would need 25 of the 20 units, so it breaks and the space at the break is
        // dropped. A height of 0 cuts no lines, even though the helper truncates by default.
        var layout = Layout("ab cd ef\n一二三四五", width: 20f, height: 0f, HorizontalWrapMode.Wrap);
        Assert.Equal(new[] { "ab", "cd", "ef", "一二", "三四", "五" }, Lines(layout));
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_characters()
    {
        var layout = Layout("abcdefgh", width: 15f, height: 0f, HorizontalWrapMode.Wrap);
        Assert.Equal(new[] { "abc", "def", "gh" }, Lines(layout));
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_and_overflow_keeps_them()
    {
        // Two lines take 24 of the 25 units and the third would end at 36, so truncation drops it.
        var truncated = Layout("1\n2\n3", width: 100f, height: 25f, HorizontalWrapMode.Wrap);
        var overflow = Layout("1\n2\n3", width: 100f, height: 25f, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);
        Assert.Equal(new[] { "1", "2" }, Lines(truncated));
        Assert.Equal(3, overflow.lines.Count);
        Assert.Equal(36f, overflow.preferredHeight, 3);
    }

    /// <summary>
    /// "abcd" measures 20 by 12, which leaves 80 and 76 units free in the 100 by 88 rectangle. The
    /// centre case takes half of each.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 38f)]
    [InlineData(TextAnchor.LowerRight, 80f, 76f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float top)
    {
        var layout = TextLayoutEngine.Layout(RichTextParser.Parse("abcd"), new TextLayoutSettings
        {
            fontSize = 10f,
            lineSpacing = 1f,
            width = 100f,
            height = 88f,
            alignment = alignment,
        }, Measurer);
        Assert.Equal(x, layout.lines[0].segments[0].x, 3);
        Assert.Equal(top, layout.lines[0].top, 3);
    }

    [Fact]
    public void Coloured_segments_keep_their_place_on_the_line()
    {
        var layout = Layout("ab<color=red>cd</color>", width: 200f, height: 0f, HorizontalWrapMode.Wrap);
        var segments = layout.lines[0].segments;
        Assert.Equal(2, segments.Count);
        Assert.Equal(10f, segments[1].x, 3);
        Assert.Equal(Color.red, segments[1].color);
    }

    private static TextLayout Layout(string text, float width, float height, HorizontalWrapMode wrap, VerticalWrapMode vertical = VerticalWrapMode.Truncate) =>
        TextLayoutEngine.Layout(RichTextParser.Parse(text), new TextLayoutSettings
        {
            fontSize = 10f,
            lineSpacing = 1f,
            width = width,
            height = height,
            horizontalOverflow = wrap,
            verticalOverflow = vertical,
        }, Measurer);

    private static IEnumerable<string> Lines(TextLayout layout) => layout.lines.Select(l => string.Concat(l.segments.Select(s => s.text)));

    /// <summary>
    /// Rounds before the cast, because a plain cast would turn a channel that lands just under 128
    /// into 7F instead of 80.
    /// </summary>
    private static string Hex(Color c) =>
        ((int)MathF.Round(c.r * 255)).ToString("X2") + ((int)MathF.Round(c.g * 255)).ToString("X2")
        + ((int)MathF.Round(c.b * 255)).ToString("X2") + ((int)MathF.Round(c.a * 255)).ToString("X2");
}
