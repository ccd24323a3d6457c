namespace Engine;

/// <summary>
/// A growing texture that glyphs are packed into, shelf by shelf from the bottom row up. Full, it doubles its size,
/// keeping every glyph where it was, up to <see cref="MaxSize"/>; beyond that it starts over empty and bumps
/// <see cref="Generation"/> so holders of old positions know to ask again.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int MaxSize = 4096;
    private const int Pad = 1;
    private readonly string _name;
    private int _shelfY, _shelfHeight, _cursorX;

    public GlyphAtlas(string name, int size = 512)
    {
        _name = name;
        Texture = new Texture2D(size, size, name);
    }

    public Texture2D Texture { get; private set; }
    public int Generation { get; private set; }

    /// <summary>Finds room for a w × h glyph; false when it cannot fit even in an empty atlas of the largest size.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w + 2 * Pad > MaxSize || h + 2 * Pad > MaxSize) return false;
        while (true)
        {
            if (_cursorX + w + 2 * Pad > Texture.width)
            {
                _shelfY += _shelfHeight;
                _shelfHeight = 0;
                _cursorX = 0;
            }
            if (_shelfY + h + 2 * Pad <= Texture.height && _cursorX + w + 2 * Pad <= Texture.width)
            {
                x = _cursorX + Pad;
                y = _shelfY + Pad;
                _cursorX += w + 2 * Pad;
                _shelfHeight = Math.Max(_shelfHeight, h + 2 * Pad);
                return true;
            }
            if (Texture.width < MaxSize) Grow();
            else Reset();
        }
    }

    /// <summary>Writes coverage rows (top row first, as the rasterizer makes them) as white with that alpha.</summary>
    public void Blit(byte[] coverage, int stride, int srcX, int srcY, int w, int h, int dstX, int dstY)
    {
        var px = Texture.RawPixels;
        int tw = Texture.width;
        for (int row = 0; row < h; row++)
        {
            int dy = dstY + (h - 1 - row);
            int src = (srcY + row) * stride + srcX;
            int dst = (dy * tw + dstX) * 4;
            for (int col = 0; col < w; col++, dst += 4)
            {
                px[dst] = 255;
                px[dst + 1] = 255;
                px[dst + 2] = 255;
                px[dst + 3] = coverage[src + col];
            }
        }
        Texture.Apply();
    }

    private void Grow()
    {
        var old = Texture;
        int size = Math.Min(MaxSize, old.width * 2);
        var next = new Texture2D(size, size, _name);
        int oldRow = old.width * 4;
        for (int y = 0; y < old.height; y++)
            Array.Copy(old.RawPixels, y * oldRow, next.RawPixels, y * size * 4, oldRow);
        // Shelves were laid out for the old width; carry on above them so nothing overlaps.
        _shelfY += _shelfHeight;
        _shelfHeight = 0;
        _cursorX = 0;
        next.Apply();
        Texture = next;
    }

    private void Reset()
    {
        Texture = new Texture2D(Texture.width, Texture.height, _name);
        _shelfY = _shelfHeight = _cursorX = 0;
        Generation++;
    }
}
