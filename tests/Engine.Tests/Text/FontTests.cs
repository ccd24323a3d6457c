/*
 * Checks the system font, its metrics, its glyph atlas and the errors for bad font data. These
 * tests need real font files on the machine: Cjk throws with the recorded problem when there is no
 * default font, and the candidate lists must contain a file that exists. Tests that count glyphs
 * or watch the atlas load a font of their own, because what was drawn earlier into a shared one
 * would change their numbers.
 */
using Engine;

namespace Engine.Tests.Text;

public class FontTests
{
    internal static Font Cjk => SystemFonts.Default ?? throw new InvalidOperationException("fonts missing: " + SystemFonts.Problem);

    [Fact]
    public void TheSystemFontIsTheFirstFaceOfTheCollectionWithAFallback()
    {
        var f = Cjk;
        Assert.Equal(0, f.faceIndex);
        Assert.True(f.faceCount > 1);
        Assert.Equal("", SystemFonts.Problem);
        foreach (var ch in "再按一次将退出將Aa") Assert.True(f.HasCharacter(ch), $"missing {ch}");
        // The main font lacks this letter, which makes it a fit probe for the fallback: FaceFor
        // must hand it to the other face.
        Assert.False(f.HasCharacter('ğ'));
        Assert.NotNull(f.fallback);
        Assert.Same(f.fallback, f.FaceFor('ğ'));
        Assert.Same(f, f.FaceFor('将'));
        Assert.Same(f, f.FaceFor(0x10FFFF)); // nobody has it: the main face draws its missing box
    }

    [Fact]
    public void MetricsScaleWithTheEmSize()
    {
        var f = Cjk;
        Assert.Equal(30f, f.GetAdvance('再', 30), 2); // ideographs are one em wide
        // Advances are linear in the size, so 30 gives twice the advance of 15, with no rounding
        // to whole pixels.
        Assert.Equal(2 * f.GetAdvance('A', 15), f.GetAdvance('A', 30), 3);
        Assert.True(f.GetAscent(30) > 0 && f.GetDescent(30) > 0);
        Assert.True(f.GetLineHeight(30) >= f.GetAscent(30) + f.GetDescent(30));
    }

    [Fact]
    public void GlyphsAreRasterizedOnceIntoTheAtlas()
    {
        var f = Font.FromFile(SystemFonts.CjkCandidates.First(File.Exists));
        Assert.False(f.IsRasterized('退', 40));
        var g = f.GetGlyph('退', 40);
        Assert.True(f.IsRasterized('退', 40));
        Assert.InRange(g.Width, 30, 42);
        Assert.InRange(g.Top, 30, 40);
        // Counts well-covered pixels inside the glyph's box. An eighth of the area is enough to
        // prove that a shape was drawn there and the box is not blank.
        int inked = 0;
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++)
                if (f.atlas.GetPixel(x, y).a > 0.5f) inked++;
        Assert.True(inked > g.Width * g.Height / 8, $"only {inked} inked pixels");
        Assert.Equal(g, f.GetGlyph('退', 40));
        // Still 1 after two requests for the same character and size, so the second came from the
        // atlas.
        Assert.Equal(1, f.rasterizedGlyphCount);
        Assert.True(f.GetGlyph(' ', 40).IsEmpty);
    }

    [Fact]
    public void AFullAtlasGrowsAndKeepsItsGlyphs()
    {
        var f = Font.FromFile(SystemFonts.FallbackCandidates.First(File.Exists));
        var first = f.GetGlyph('W', 120);
        var before = Ink(f, first);
        int size = f.atlas.width;
        // 58 characters at size 120 are more than the first atlas holds, which forces it to grow.
        for (int c = 'A'; c <= 'z'; c++) f.GetGlyph(c, 120);
        Assert.True(f.atlas.width > size);
        Assert.Equal(0, f.atlasGeneration);
        // W is looked up again after the growth, and its summed alpha must match exactly, so its
        // pixels survived. The generation staying at 0 goes with that.
        Assert.Equal(before, Ink(f, f.GetGlyph('W', 120)));
    }

    private static float Ink(Font f, GlyphBitmap g)
    {
        float sum = 0;
        for (int y = g.Y; y < g.Y + g.Height; y++)
            for (int x = g.X; x < g.X + g.Width; x++) sum += f.atlas.GetPixel(x, y).a;
        return sum;
    }

    /// <summary>
    /// The cases fail at successive stages: no data, a wrong signature, a valid signature with zero
    /// tables, and a collection that announces one face at offset 0xffff, far past its 16 bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "not a TrueType")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14 }, "not a TrueType")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "table")]
    [InlineData(new byte[] { (byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0xff, 0xff }, "no face")]
    public void BadFontDataFailsWithAReason(byte[] data, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => Font.FromBytes(data, "broken"));
        Assert.Contains(reason, ex.Message);
        Assert.Contains("broken", ex.Message);
        // The Try form reports the same reason through its out parameter and leaves the font null
        // instead of throwing.
        Assert.False(Font.TryFromBytes(data, "broken", 0, out var font, out var error));
        Assert.Null(font);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AMissingFaceIsRefused()
    {
        var data = File.ReadAllBytes(SystemFonts.FallbackCandidates.First(File.Exists));
        // Face indices start at 0, so 3 is out of range for a file with a single face, and the
        // message says how many there are.
        var ex = Assert.Throws<InvalidDataException>(() => Font.FromBytes(data, "dejavu", 3));
        Assert.Contains("1 face", ex.Message);
    }
}
