/*
 * Checks how TextLayout splits text into lines and where it puts them. The tests go through Lay,
 * which supplies a rectangle 100 high, size 10 and a measurer of fixed widths, so expected values
 * can be counted by hand.
 */
using System.Numerics;
using ZarvRobot.Engine.UI;
using RectangleF = System.Drawing.RectangleF;

namespace ZarvRobot.Engine.Tests.UI;

public class TextLayoutTests
{
    // The fixed measure makes every character 5 pixels wide and lines 12 pixels apart at size 10.
    static List<TextLine> Lay(string text, float width, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, new RectangleF(0f, 0f, width, 100f), 10f, FontStyle.Normal, alignment, wrap, 1f, new FixedWidthMeasurer(), lines);
        return lines;
    }

    [Theory]
    [InlineData("Level complete", 100f, new[] { "Level complete" })]
    [InlineData("Level complete", 50f, new[] { "Level", "complete" })]
    [InlineData("Coins: 1200 earned today", 60f, new[] { "Coins: 1200", "earned today" })]
    [InlineData("Unbreakable", 25f, new[] { "Unbre", "akabl", "e" })]
    [InlineData("First\nSecond line", 200f, new[] { "First", "Second line" })]
    [InlineData("Gap\n\nAfter", 200f, new[] { "Gap", "", "After" })]
    public void Lines_break_between_words_inside_long_words_and_at_line_breaks(string text, float width, string[] expected)
    {
        // At 5 pixels a character, "Coins: 1200" takes 55 of 60 pixels and the next word moves
        // down, losing the space at the break. A word too long for a line is cut every 25 / 5 = 5
        // characters, and an empty line is kept.
        Assert.Equal(expected, Lay(text, width).Select(l => l.Text));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_split_the_text()
    {
        Assert.Equal(["a long line that overflows", "next"], Lay("a long line that overflows\nnext", 20f, wrap: false).Select(l => l.Text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 80f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 38f)]
    [InlineData(TextAnchor.LowerCenter, 40f, 76f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor alignment, float x, float y)
    {
        var lines = Lay("ab\nabcd", 100f, alignment);
        // The block is 20 wide and 24 high, so its middle position is (40, 38). The first line is
        // only 10 wide and is aligned within the block, which adds 5 when centred and 10 at the
        // right.
        Assert.Equal(new Vector2(x + (alignment == TextAnchor.UpperLeft ? 0f : alignment == TextAnchor.UpperRight ? 10f : 5f), y), lines[0].Position);
        Assert.Equal(20f, lines[1].Width);
    }
}
