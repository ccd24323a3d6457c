namespace Engine;

/// <summary>
/// An RGBA32 image in memory. Row 0 is the bottom row, as in texture space where y grows upward.
/// Backends upload it lazily and again whenever <see cref="Version"/> grows (after <see cref="Apply"/>).
/// </summary>
public sealed class Texture2D : EngineObject
{
    private byte[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"bad texture size {width}x{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A texture over pixels already filled in (bottom row first), taken as they are without a copy.</summary>
    internal Texture2D(int width, int height, string name, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024 || pixels.Length != width * height * 4)
            throw new ArgumentOutOfRangeException(nameof(width), $"bad texture size {width}x{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = pixels;
        Version = 2;
    }

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>Grows on every <see cref="Apply"/> so backends know to upload again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Nearest-pixel sampling (for pixel art such as the paint board) instead of smooth.</summary>
    public bool PointFilter { get; set; }

    /// <summary>The raw RGBA bytes, bottom row first. Call <see cref="Apply"/> after writing.</summary>
    public byte[] RawPixels => _pixels;

    /// <summary>Replaces the pixels with RGBA rows given top row first, as image files store them.</summary>
    public void SetPixelsTopDown(ReadOnlySpan<byte> rgbaTopDown)
    {
        int row = width * 4;
        if (rgbaTopDown.Length != row * height) throw new ArgumentException("pixel data does not match the size");
        for (int y = 0; y < height; y++)
            rgbaTopDown.Slice((height - 1 - y) * row, row).CopyTo(_pixels.AsSpan(y * row, row));
        Apply();
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int i = (y * width + x) * 4;
        _pixels[i] = ToByte(c.r);
        _pixels[i + 1] = ToByte(c.g);
        _pixels[i + 2] = ToByte(c.b);
        _pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>All pixels as 32-bit colours, bottom row first.</summary>
    public Color32[] GetPixels32()
    {
        var r = new Color32[width * height];
        for (int i = 0; i < r.Length; i++)
            r[i] = new Color32(_pixels[i * 4], _pixels[i * 4 + 1], _pixels[i * 4 + 2], _pixels[i * 4 + 3]);
        return r;
    }

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != width * height) throw new ArgumentException("colour count does not match the size");
        for (int i = 0; i < colors.Length; i++)
        {
            _pixels[i * 4] = colors[i].r;
            _pixels[i * 4 + 1] = colors[i].g;
            _pixels[i * 4 + 2] = colors[i].b;
            _pixels[i * 4 + 3] = colors[i].a;
        }
    }

    /// <summary>Loads raw 24-bit RGB data, bottom row first; alpha becomes opaque.</summary>
    public void LoadRawRgb24(ReadOnlySpan<byte> rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException("RGB24 data does not match the size");
        for (int i = 0, n = width * height; i < n; i++)
        {
            _pixels[i * 4] = rgb[i * 3];
            _pixels[i * 4 + 1] = rgb[i * 3 + 1];
            _pixels[i * 4 + 2] = rgb[i * 3 + 2];
            _pixels[i * 4 + 3] = 255;
        }
    }

    /// <summary>Raw 24-bit RGB data, bottom row first.</summary>
    public byte[] GetRawRgb24()
    {
        var r = new byte[width * height * 3];
        for (int i = 0, n = width * height; i < n; i++)
        {
            r[i * 3] = _pixels[i * 4];
            r[i * 3 + 1] = _pixels[i * 4 + 1];
            r[i * 3 + 2] = _pixels[i * 4 + 2];
        }
        return r;
    }

    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A colour with byte channels.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a)
{
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);
}
