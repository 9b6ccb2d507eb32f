/*
 * Pins down how a Label breaks, places and measures text. The tests use FallbackTextMeasurer,
 * whose fixed character widths let the expected numbers be worked out by hand. Lines turns a
 * layout's start and length ranges back into strings; the other tests read the layout or the
 * measured size directly.
 */
using System.Numerics;
using Skyburst.Platform.UI;

namespace Skyburst.Tests.UI;

public class LabelTests
{
    /// <summary>Lays a text out with the fallback metrics (Latin 0.5 size wide, CJK 1 size, lines 1.2 sizes).</summary>
    static string[] Lines(string text, float width, float size = 20f, bool wrap = true)
    {
        var label = new Label { Text = text, FontSize = size, Wrap = wrap };
        var layout = label.Layout(FallbackTextMeasurer.Instance, 1f, width);
        // Trailing spaces are trimmed so that the expected strings do not depend on whether a
        // line's range keeps the space it broke at.
        return layout.Lines.ToArray().Select(l => text.Substring(l.Start, l.Length).TrimEnd(' ')).ToArray();
    }

    /// <summary>
    /// At width 35 "one" and "two" (30 each) fit, but "three" needs 50 and is cut after three
    /// letters. "ab烟花" at 50 takes 10 + 10 + 20 = 40, and the next character would make 60.
    /// </summary>
    [Theory]
    // 10 units per Latin letter, 20 per CJK character at size 20
    [InlineData("one two three", 75f, new[] { "one two", "three" })]
    [InlineData("one two three", 200f, new[] { "one two three" })]
    [InlineData("one two three", 35f, new[] { "one", "two", "thr", "ee" })]
    [InlineData("one\ntwo three", 200f, new[] { "one", "two three" })]
    [InlineData("烟花烟花烟花", 50f, new[] { "烟花", "烟花", "烟花" })]
    [InlineData("ab烟花", 50f, new[] { "ab烟", "花" })]
    [InlineData("加 载", 40f, new[] { "加", "载" })]
    [InlineData("one two three", 25f, new[] { "one two three" }, false)]
    public void Lines_break_at_spaces_newlines_and_between_wide_characters(string text, float width, string[] expected, bool wrap = true)
    {
        Assert.Equal(expected, Lines(text, width, wrap: wrap));
    }

    /// <summary>
    /// Y grows upwards and the origin is the line's lower edge: the upper case gives 200 + 200 - 24
    /// = 376, the lower one the rectangle's own 200.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 376f)]
    [InlineData(TextAnchor.MiddleCenter, 100f + (400f - 50f) / 2f, 200f + (200f - 24f) / 2f)]
    [InlineData(TextAnchor.LowerRight, 500f - 50f, 200f)]
    public void A_line_is_placed_by_the_alignment_inside_the_rectangle(TextAnchor align, float x, float y)
    {
        var label = new Label { Text = "加 载", FontSize = 20f, Alignment = align };
        var rect = new Rect(100f, 200f, 400f, 200f);
        // "加 载": two CJK characters of 20 and a space of 10; one line 24 tall.
        var layout = label.Layout(FallbackTextMeasurer.Instance, 1f, rect.Width);

        var origin = layout.LineOrigin(rect, 0, align);

        Assert.Equal(50f, layout.Lines[0].Width);
        Assert.Equal(x, origin.X, 3);
        Assert.Equal(y, origin.Y, 3);
    }

    [Fact]
    public void Measuring_a_text_gives_its_widest_line_and_total_height()
    {
        // Four letters of 10 give the width 40, and two lines of 24 give the height 48.
        var label = new Label { Text = "ab\nabcd", FontSize = 20f };

        var size = label.Measure(FallbackTextMeasurer.Instance);

        Assert.Equal(new Vector2(40f, 48f), size);
    }
}
