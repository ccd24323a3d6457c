using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Engine;

/// <summary>
/// A texture stored ready for upload (asset kind <see cref="AssetKind.Pixels"/>), so loading it is a fast
/// decompression straight into the texture's own pixels, with no image decoding:
/// <code>
/// width   int32 little-endian, 1 or more
/// height  int32 little-endian, 1 or more; width x height at most 64 Mi pixels
/// bands   int32 little-endian, 1 to height
/// bands times: int32 little-endian, the byte length of that band's block
/// bands times: the band's RGBA rows as one LZ4 block
/// </code>
/// Rows run bottom row first (the texture's own order). Band b holds rows b x height / bands up to
/// (b + 1) x height / bands. The bands are independent, so a large atlas page unpacks on every core at once.
/// </summary>
public static class PixelsFormat
{
    private const int HeaderBytes = 8;
    private const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>About this many raw bytes per band: small enough to spread a page over the cores, large enough to keep the ratio.</summary>
    private const int BandBytes = 1 << 20;
    private const int MaxBands = 256;

    /// <summary>Packs RGBA rows given top row first, as pictures are drawn.</summary>
    public static byte[] EncodeTopDown(ReadOnlySpan<byte> rgbaTopDown, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels || rgbaTopDown.Length != width * height * 4)
            throw new ArgumentException($"bad picture size {width}x{height} for {rgbaTopDown.Length} bytes");
        int row = width * 4;
        var bottomUp = new byte[rgbaTopDown.Length];
        for (int y = 0; y < height; y++)
            rgbaTopDown.Slice((height - 1 - y) * row, row).CopyTo(bottomUp.AsSpan(y * row, row));
        int bands = (int)Math.Clamp((long)bottomUp.Length / BandBytes, 1, Math.Min(height, MaxBands));
        var blocks = new byte[bands][];
        Parallel.For(0, bands, b =>
        {
            var raw = bottomUp.AsSpan(BandStart(b, bands, height) * row, (BandStart(b + 1, bands, height) - BandStart(b, bands, height)) * row);
            var block = new byte[LZ4Codec.MaximumOutputSize(raw.Length)];
            int n = LZ4Codec.Encode(raw, block, LZ4Level.L09_HC);
            if (n < 0) throw new InvalidOperationException("the pixels could not be compressed");
            blocks[b] = block[..n];
        });
        var packed = new byte[HeaderBytes + 4 + 4 * bands + blocks.Sum(k => k.Length)];
        BinaryPrimitives.WriteInt32LittleEndian(packed, width);
        BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(4), height);
        BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(8), bands);
        int at = HeaderBytes + 4 + 4 * bands;
        for (int b = 0; b < bands; b++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(HeaderBytes + 4 + 4 * b), blocks[b].Length);
            blocks[b].CopyTo(packed, at);
            at += blocks[b].Length;
        }
        return packed;
    }

    private static int BandStart(int band, int bands, int height) => (int)((long)band * height / bands);

    /// <summary>Unpacks a texture; null (logged) when the bytes are not whole pixels of the size they state.</summary>
    public static Texture2D? Decode(string textureName, byte[] packed) => Finish(textureName, Unpack(packed));

    /// <summary>Unpacked pixels, or why there are none. Made without touching the world, so on any thread.</summary>
    public readonly record struct Unpacked(int Width, int Height, byte[]? Pixels, string? Fault);

    /// <summary>Unpacks the bands into a new page; thread-safe, logs nothing (see <see cref="Finish"/>).</summary>
    public static Unpacked Unpack(byte[] packed)
    {
        if (packed.Length < HeaderBytes) return new(0, 0, null, $"is cut short: {packed.Length} bytes");
        int width = BinaryPrimitives.ReadInt32LittleEndian(packed);
        int height = BinaryPrimitives.ReadInt32LittleEndian(packed.AsSpan(4));
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels) return new(width, height, null, $"has a bad size {width}x{height}");
        var offsets = Bands(packed, height);
        // Every byte is written by the bands or the texture is dropped, so the pages need not be cleared first.
        var pixels = offsets is null ? null : GC.AllocateUninitializedArray<byte>(width * height * 4);
        if (offsets is null || !Unpack(packed, offsets, pixels!, width * 4, height))
            return new(width, height, null, $"is damaged: its pixels do not unpack to {width}x{height}");
        return new(width, height, pixels, null);
    }

    /// <summary>The texture over unpacked pixels, or null with the reason logged.</summary>
    public static Texture2D? Finish(string textureName, Unpacked unpacked)
    {
        if (unpacked.Pixels is null)
        {
            AssetLog.Error($"texture \"{textureName}\" {unpacked.Fault}");
            return null;
        }
        return new Texture2D(unpacked.Width, unpacked.Height, textureName, unpacked.Pixels);
    }

    /// <summary>Where each band's block starts, plus the end; null when the table does not fit the bytes exactly.</summary>
    private static int[]? Bands(byte[] packed, int height)
    {
        if (packed.Length < HeaderBytes + 4) return null;
        int bands = BinaryPrimitives.ReadInt32LittleEndian(packed.AsSpan(HeaderBytes));
        if (bands < 1 || bands > height || bands > MaxBands || HeaderBytes + 4 + 4L * bands > packed.Length) return null;
        var offsets = new int[bands + 1];
        long at = HeaderBytes + 4 + 4L * bands;
        for (int b = 0; b < bands; b++)
        {
            offsets[b] = (int)at;
            int n = BinaryPrimitives.ReadInt32LittleEndian(packed.AsSpan(HeaderBytes + 4 + 4 * b));
            if (n < 0) return null;
            at += n;
            if (at > packed.Length) return null;
        }
        if (at != packed.Length) return null;
        offsets[bands] = (int)at;
        return offsets;
    }

    private static bool Unpack(byte[] packed, int[] offsets, byte[] pixels, int row, int height)
    {
        int bands = offsets.Length - 1;
        bool whole = true;
        void One(int b)
        {
            int y0 = BandStart(b, bands, height), y1 = BandStart(b + 1, bands, height);
            int n;
            try
            {
                n = LZ4Codec.Decode(packed.AsSpan(offsets[b], offsets[b + 1] - offsets[b]), pixels.AsSpan(y0 * row, (y1 - y0) * row));
            }
            catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
            {
                n = -1;
            }
            if (n != (y1 - y0) * row) Volatile.Write(ref whole, false);
        }
        if (bands == 1) One(0);
        else Parallel.For(0, bands, One);
        return whole;
    }
}
