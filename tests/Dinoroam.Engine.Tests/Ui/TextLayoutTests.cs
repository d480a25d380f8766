/*
 * Checks text layout by laying strings into rectangles and comparing line texts, widths,
 * positions, total size and chosen font size. The tests share one metrics object, and each layout
 * is made by a fresh TextLayout. Since a letter is 0.55 of the size wide, every expected number
 * can be worked out by hand, as 11 px per letter at size 20.
 */
using System.Numerics;

namespace Dinoroam.Engine.Tests.Ui;

/// <summary>Laying text out with the simple metrics: every letter 0.55 of the size wide, so widths are easy sums.</summary>
public class TextLayoutTests
{
    private static readonly IFontMetrics Metrics = new SimpleFontMetrics();

    private static string[] Lines(TextLayout t) => t.Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// With room for 8 letters, "one two" takes 7 and stays whole, while adding " three" would need
    /// 13, so it wraps. Spaces at a wrap are dropped, but the double space inside an unwrapped line
    /// is kept, and an empty written line stays as an empty entry.
    /// </summary>
    [Theory]
    // box width in letters of size 20 (11 px each); the lines it breaks into
    [InlineData("one two three", 100, new[] { "one two three" })]
    [InlineData("one two three", 8, new[] { "one two", "three" })]
    [InlineData("one two three", 6, new[] { "one", "two", "three" })]
    [InlineData("first\nsecond  part", 100, new[] { "first", "second  part" })]
    [InlineData("aaa    bbb", 7, new[] { "aaa", "bbb" })]
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]
    public void Words_wrap_at_spaces_within_the_width_and_written_breaks_always_break(string text, int letters, string[] expected)
    {
        var t = new TextLayout().Lay(text, new Rect(0, 0, letters * 11f, 500), 20f, TextAlign.TopLeft, Metrics);
        Assert.Equal(expected, Lines(t));
        Assert.True(t.Fits);
        Assert.All(t.Lines, l => Assert.True(l.Width <= letters * 11f));
    }

    [Fact]
    public void A_word_longer_than_the_width_stands_alone_and_does_not_fit_unless_shrinking_is_asked()
    {
        // The box holds 5 letters at size 20, while "dinosaurs" needs 9 letters, or 99 px.
        var box = new Rect(0, 0, 55, 100);
        var t = new TextLayout().Lay("a dinosaurs b", box, 20f, TextAlign.TopLeft, Metrics);
        Assert.Equal(new[] { "a", "dinosaurs", "b" }, Lines(t));
        Assert.False(t.Fits);

        Assert.Equal(new[] { "a dinosaurs b" }, Lines(new TextLayout().Lay("a dinosaurs b", box, 20f, TextAlign.TopLeft, Metrics, wrap: false)));

        var shrunk = new TextLayout().Lay("a dinosaurs b", box, 20f, TextAlign.TopLeft, Metrics, shrink: true, minFontSize: 6f);
        Assert.True(shrunk.Fits);
        // The longest word sets the upper bound: 9 letters of 0.55 fill 55 px at a size of about
        // 11.1.
        Assert.InRange(shrunk.FontSize, 6f, 55f / (9 * 0.55f));
        Assert.InRange(shrunk.Size.X, 0f, 55f);
    }

    [Fact]
    public void Shrinking_stops_at_the_smallest_size_and_says_when_even_that_does_not_fit()
    {
        // Even at size 10 a line holds 7 letters, so each word takes its own line, and six lines
        // cannot go into a height of 20.
        var t = new TextLayout().Lay("word word word word word word", new Rect(0, 0, 40, 20), 30f, TextAlign.TopLeft, Metrics, shrink: true, minFontSize: 10f);
        Assert.Equal(10f, t.FontSize);
        Assert.False(t.Fits);
        var roomy = new TextLayout().Lay("word", new Rect(0, 0, 400, 200), 30f, TextAlign.TopLeft, Metrics, shrink: true, minFontSize: 10f);
        Assert.Equal(30f, roomy.FontSize);
    }

    [Theory]
    // two lines "aa" (22 wide) and "aaaa" (44 wide) of size 20, line height 23, in a 100 x 100 box at (10, 10)
    [InlineData(TextAlign.TopLeft, 10f, 10f, 10f)]
    [InlineData(TextAlign.Center, 49f, 38f, 38.5f)]
    [InlineData(TextAlign.BottomRight, 88f, 66f, 67f)]
    public void Each_line_is_placed_by_the_alignment_and_the_block_by_its_row(TextAlign align, float firstX, float secondX, float top)
    {
        var t = new TextLayout().Lay("aa\naaaa", new Rect(10, 10, 100, 100), 20f, align, Metrics, lineSpacing: 1.15f);
        // The height is 43, not 46, because the last line adds its size of 20 and not the full 23
        // of line spacing. Centred, the block starts at 10 + (100 - 43) / 2 = 38.5; at the bottom,
        // at 110 - 43 = 67.
        Assert.Equal(new Vector2(43f * 0 + 44f, 43f), t.Size);
        Assert.Equal(firstX, t.Lines[0].Position.X, 3);
        Assert.Equal(secondX, t.Lines[1].Position.X, 3);
        Assert.Equal(top, t.Lines[0].Position.Y, 3);
        Assert.Equal(top + 23f, t.Lines[1].Position.Y, 3);
    }
}
