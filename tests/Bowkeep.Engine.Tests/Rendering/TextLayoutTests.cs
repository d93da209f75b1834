/*
 * Checks where text is broken into lines, using a font whose widths can be worked out by hand. At
 * the font size of 20 used throughout, each character takes 10 pixels.
 */
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Engine.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reason about.</summary>
    private sealed class HalfWidth : IFontMetrics
    {
        public float Advance(char c) => 0.5f;
        public float LineHeight => 1f;
    }

    /// <summary>
    /// The layout yields start and length pairs into the text, so cutting them out again also
    /// checks the offsets.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 20f, width, wrap, new HalfWidth(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At 69 pixels "aaa bbb" needs 70 and breaks at the space. Spaces at the end are left out of
    /// the line, and empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 70f, new[] { "aaa bbb", "ccc" })]   // 7 characters fit exactly
    [InlineData("aaa bbb ccc", 69f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("aaaaaaaaaa", 40f, new[] { "aaaa", "aaaa", "aa" })] // a long word is cut
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("trailing   ", 1000f, new[] { "trailing" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wrap_BreaksAtSpacesWithinTheWidth(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void WithoutWrap_OnlyNewlinesBreak()
    {
        // The first line needs 260 pixels against a width of 10, yet stays whole.
        Assert.Equal(new[] { "a long line that overflows", "b" }, Lines("a long line that overflows\nb", 10f, wrap: false));
    }
}
