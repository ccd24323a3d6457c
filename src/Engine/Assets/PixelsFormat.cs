using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Engine;

/// <summary>
/// A texture stored ready for upload (asset kind <see cref="AssetKind.Pixels"/>), so loading it is one fast
/// decompression straight into the texture's own pixels, with no image decoding:
/// <code>
/// width   int32 little-endian, 1 or more
/// height  int32 little-endian, 1 or more; width x height at most 64 Mi pixels
/// data    the RGBA rows, bottom row first (the texture's own order), as one LZ4 block
/// </code>
/// </summary>
public static class PixelsFormat
{
    private const int HeaderBytes = 8;
    private const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>Packs RGBA rows given top row first, as pictures are drawn.</summary>
    public static byte[] EncodeTopDown(ReadOnlySpan<byte> rgbaTopDown, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels || rgbaTopDown.Length != width * height * 4)
            throw new ArgumentException($"bad picture size {width}x{height} for {rgbaTopDown.Length} bytes");
        int row = width * 4;
        var bottomUp = new byte[rgbaTopDown.Length];
        for (int y = 0; y < height; y++)
            rgbaTopDown.Slice((height - 1 - y) * row, row).CopyTo(bottomUp.AsSpan(y * row, row));
        var packed = new byte[HeaderBytes + LZ4Codec.MaximumOutputSize(bottomUp.Length)];
        BinaryPrimitives.WriteInt32LittleEndian(packed, width);
        BinaryPrimitives.WriteInt32LittleEndian(packed.AsSpan(4), height);
        int n = LZ4Codec.Encode(bottomUp, packed.AsSpan(HeaderBytes), LZ4Level.L09_HC);
        if (n < 0) throw new InvalidOperationException("the pixels could not be compressed");
        return packed[..(HeaderBytes + n)];
    }

    /// <summary>Unpacks a texture; null (logged) when the bytes are not whole pixels of the size they state.</summary>
    public static Texture2D? Decode(string textureName, ReadOnlySpan<byte> packed)
    {
        if (packed.Length < HeaderBytes)
        {
            AssetLog.Error($"texture \"{textureName}\" is cut short: {packed.Length} bytes");
            return null;
        }
        int width = BinaryPrimitives.ReadInt32LittleEndian(packed);
        int height = BinaryPrimitives.ReadInt32LittleEndian(packed[4..]);
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            AssetLog.Error($"texture \"{textureName}\" has a bad size {width}x{height}");
            return null;
        }
        var tex = new Texture2D(width, height, textureName);
        var pixels = tex.RawPixels;
        int n;
        try
        {
            n = LZ4Codec.Decode(packed[HeaderBytes..], pixels);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            n = -1;
        }
        if (n != pixels.Length)
        {
            AssetLog.Error($"texture \"{textureName}\" is damaged: its pixels do not unpack to {width}x{height}");
            return null;
        }
        tex.Apply();
        return tex;
    }
}
