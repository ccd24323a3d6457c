/*
 * Checks how text is broken into lines and placed in a box. Lay builds a layout at size 30 with
 * the shared system font, and the expected numbers rest on an ideograph being one em wide, so 30
 * units here. Lines refer to ranges in one common glyph list, which LineTexts turns back into
 * strings for comparison.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    private static Font F => FontTests.Cjk;

    private static TextLayout Lay(string text, float width, float height = 1000, TextAnchor align = TextAnchor.UpperLeft,
        HorizontalWrapMode h = HorizontalWrapMode.Wrap, VerticalWrapMode v = VerticalWrapMode.Overflow) =>
        TextLayout.Build(text, new TextSettings(F, 30, new Vector2(width, height), align, h, v));

    /// <summary>
    /// Rebuilds what each line holds from its glyph range. Trailing spaces show up here if the
    /// layout kept their glyphs.
    /// </summary>
    private static string[] LineTexts(TextLayout l) =>
        l.Lines.Select(line => string.Concat(l.Glyphs.Skip(line.FirstGlyph).Take(line.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToArray();

    [Fact]
    public void OneLineIsAsWideAsItsAdvances()
    {
        var l = Lay("再按一次将退出", 1000);
        Assert.Single(l.Lines);
        // Seven ideographs of 30 units make 210, and each glyph starts 30 after the one before.
        Assert.Equal(210, l.Width, 1);
        Assert.Equal(new[] { 0f, 30, 60, 90, 120, 150, 180 }, l.Glyphs.Select(g => MathF.Round(g.X, 1)));
    }

    /// <summary>
    /// A width of 95 has room for three ideographs (90). In the comma case the third fits as well,
    /// but it moves down so that the comma does not come first on the next line.
    /// </summary>
    [Theory]
    [InlineData("再按一次将退出", 95, new[] { "再按一", "次将退", "出" })]
    [InlineData("一二三，四", 95, new[] { "一二", "三，四" })] // a comma never starts a line
    [InlineData("Hello world again", 180, new[] { "Hello world", "again" })]
    [InlineData("WWWWWWWW", 2.5f, new[] { "WW", "WW", "WW", "WW" })] // a width below 10 counts in widths of "W"
    [InlineData("短\n\nline", 1000, new[] { "短", "", "line" })]
    public void LinesBreakAtSpacesBetweenIdeographsAndWhereWordsAreTooLong(string text, float width, string[] lines)
    {
        if (width < 10) width *= F.GetAdvance('W', 30);
        var l = Lay(text, width);
        // Trimmed because a line broken at a space still ends in that space's glyph.
        Assert.Equal(lines, LineTexts(l).Select(t => t.TrimEnd()));
        // A line of a single glyph is left out, as it cannot be broken any further even if it is
        // too wide.
        Assert.All(l.Lines.Where(x => x.GlyphCount > 1), x => Assert.True(x.Width <= width + 0.01f, $"line of {x.Width}"));
    }

    [Fact]
    public void WrappedLinesDropTheirBreakingSpaces()
    {
        var l = Lay("Hello world", F.GetAdvance('H', 30) * 6);
        Assert.Equal(new[] { "Hello ", "world" }, LineTexts(l));
        // The space stays in the glyph list but does not count towards the width, which would
        // otherwise shift centred or right-aligned lines.
        Assert.Equal(l.Lines[0].Width, Lay("Hello", 1000).Width, 3);
        Assert.Equal(0, l.Glyphs.First(g => g.Codepoint == 'w').X, 3);
    }

    [Fact]
    public void OverflowKeepsOneLine()
    {
        var l = Lay("再按一次将退出", 50, h: HorizontalWrapMode.Overflow);
        Assert.Single(l.Lines);
    }

    [Fact]
    public void AlignmentPlacesLinesInTheBox()
    {
        var upper = Lay("再按", 200, 300, TextAnchor.UpperLeft);
        var centre = Lay("再按", 200, 300, TextAnchor.MiddleCenter);
        var lower = Lay("再按", 200, 300, TextAnchor.LowerRight);
        float ascent = F.GetAscent(30), descent = F.GetDescent(30);
        // Baselines are measured upwards from the bottom of the box, so the top line sits one
        // ascent below 300.
        Assert.Equal(300 - ascent, upper.Lines[0].Baseline, 3);
        // Two ideographs are 60 wide, which leaves 140 free in 200: half of it on the left when
        // centred, all of it when right-aligned.
        Assert.Equal(70, centre.Lines[0].X, 3);
        Assert.Equal((300 + ascent + descent) / 2 - ascent, centre.Lines[0].Baseline, 3);
        Assert.Equal(140, lower.Lines[0].X, 3);
        Assert.Equal(descent, lower.Lines[0].Baseline, 3);
    }

    [Fact]
    public void TruncationKeepsOnlyWholeLines()
    {
        float lineHeight = F.GetLineHeight(30);
        // One and a half line heights have room for one whole line. The other two are dropped but
        // still counted, and the overflow mode below keeps all three.
        var l = Lay("一\n二\n三", 200, lineHeight * 1.5f, v: VerticalWrapMode.Truncate);
        Assert.Single(l.Lines);
        Assert.Equal(3, l.UntruncatedLineCount);
        Assert.Equal(3, Lay("一\n二\n三", 200, lineHeight * 1.5f).Lines.Count);
    }

    [Fact]
    public void MissingLettersComeFromTheFallbackAndEmptyTextHasNoLines()
    {
        var l = Lay("ağ", 1000);
        Assert.Same(F, l.Glyphs[0].Face);
        Assert.Same(F.fallback, l.Glyphs[1].Face);
        // Empty text gives no line at all, unlike the blank line between two line breaks, which
        // does count as one.
        Assert.Empty(Lay("", 100).Lines);
        Assert.Equal(0, Lay("", 100).Height);
    }
}
