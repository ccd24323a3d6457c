/*
 * Builds a complete PNG in memory from raw RGBA pixels and, for Save, hands the bytes to SafeFile.
 * Encode checks the size, then writes the signature followed by the header, pixel and end chunks,
 * in the order the format requires. WriteChunk frames each chunk with its length and a checksum,
 * which Crc computes from a table built once for the type.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>Writes 8-bit RGBA images as PNG files, for screenshots; nothing more of the format than that.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes RGBA rows given top row first as a PNG file's bytes.</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgbaTopDown, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"bad image size {width}x{height}");
        int row = width * 4;
        // Rows are packed without padding, so a 2x3 image must bring exactly 24 bytes.
        if (rgbaTopDown.Length != (long)row * height) throw new ArgumentException("pixel data does not match the size");

        using var png = new MemoryStream();
        png.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(png, "IHDR"u8, header);

        using (var data = new MemoryStream())
        {
            // Must be disposed before data is read, as that writes the last compressed bytes;
            // leaveOpen keeps data usable afterwards.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // filter: none
                    z.Write(rgbaTopDown.Slice(y * row, row));
                }
            }
            // GetBuffer avoids a copy but includes spare capacity, hence the cut to Length.
            WriteChunk(png, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>Encodes and writes the image safely (temporary file, then rename).</summary>
    public static void Save(string path, ReadOnlySpan<byte> rgbaTopDown, int width, int height) =>
        SafeFile.WriteAllBytes(path, Encode(rgbaTopDown, width, height));

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data but not the length; feeding the first result into the
        // second call makes them one run.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        s.Write(four);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps, one per bit: for n = 128, seven shifts bring c to 1 and the eighth
            // gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
