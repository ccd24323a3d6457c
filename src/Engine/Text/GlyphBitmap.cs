namespace Engine;

/// <summary>
/// One rasterized glyph in a font's atlas: its pixel rectangle in the atlas (y up from the bottom row, like every
/// texture), and where it sits relative to the pen on the baseline, in pixels of the size it was drawn at.
/// </summary>
public readonly record struct GlyphBitmap(int X, int Y, int Width, int Height, float Left, float Top, int PixelSize, int Generation)
{
    /// <summary>True for glyphs with no ink (spaces), which need no quad.</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
