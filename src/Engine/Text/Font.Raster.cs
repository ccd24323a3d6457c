using StbTrueTypeSharp;

namespace Engine;

public sealed partial class Font
{
    /// <summary>Largest pixel size glyphs are rasterized at; bigger text is drawn from this size, scaled.</summary>
    public const int MaxPixelSize = 256;

    private byte[] _scratch = Array.Empty<byte>();
    private readonly StbTrueType.stbtt_bakedchar[] _baked = new StbTrueType.stbtt_bakedchar[1];

    /// <summary>
    /// The character's glyph of this face at a pixel em size, rasterizing it into the atlas the first time it is asked
    /// for. Characters without ink (spaces) come back empty.
    /// </summary>
    public GlyphBitmap GetGlyph(int codepoint, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 1, MaxPixelSize);
        lock (_gate)
        {
            if (_bitmaps.TryGetValue((codepoint, pixelSize), out var known) && known.Generation == _atlas.Generation)
                return known;
            var made = Rasterize(codepoint, pixelSize);
            _bitmaps[(codepoint, pixelSize)] = made;
            return made;
        }
    }

    /// <summary>Whether the character's glyph at that size is in the atlas now.</summary>
    public bool IsRasterized(int codepoint, int pixelSize)
    {
        lock (_gate)
            return _bitmaps.TryGetValue((codepoint, Math.Clamp(pixelSize, 1, MaxPixelSize)), out var g) && g.Generation == _atlas.Generation;
    }

    private GlyphBitmap Rasterize(int codepoint, int px)
    {
        // The baker sizes by ascender-to-descender height; ask for the height that gives the wanted em size.
        float bakeHeight = px * (float)(ascender - descender) / unitsPerEm;
        int side = Math.Max(16, 2 * px + 8);
        for (int attempt = 0; attempt < 2; attempt++, side *= 2)
        {
            if (_scratch.Length < side * side) _scratch = new byte[side * side];
            bool ok = StbTrueType.stbtt_BakeFontBitmap(_data, _faceOffset, bakeHeight, _scratch, side, side, codepoint, 1, _baked);
            if (!ok) continue;
            var b = _baked[0];
            int w = b.x1 - b.x0, h = b.y1 - b.y0;
            if (w <= 0 || h <= 0) return new GlyphBitmap(0, 0, 0, 0, b.xoff, -b.yoff, px, _atlas.Generation);
            if (!_atlas.TryPlace(w, h, out int ax, out int ay)) break;
            _atlas.Blit(_scratch, side, b.x0, b.y0, w, h, ax, ay);
            return new GlyphBitmap(ax, ay, w, h, b.xoff, -b.yoff, px, _atlas.Generation);
        }
        return new GlyphBitmap(0, 0, 0, 0, 0, 0, px, _atlas.Generation);
    }
}
