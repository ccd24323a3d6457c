/*
 * Encodes an RGBA picture as a PNG in memory: the signature, then an IHDR, an IDAT and an IEND
 * chunk, in that order. Encode filters the rows and compresses them with zlib, and Chunk frames
 * each block with its length, type and checksum. The checksum table is built once and only read
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ContentBuilder.Sprites;

/// <summary>Writes 8-bit RGBA PNG files. Our own so that the same pixels always give the same bytes.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Pixels p)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, p.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), p.Height);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(ms, "IHDR", ihdr);

        using var raw = new MemoryStream();
        // Must be disposed before raw is read, since that writes out the last compressed bytes;
        // leaveOpen keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            int row = p.Width * 4;
            // Starts as zeros, the row PNG assumes above the first, so row 0 is stored unchanged.
            var prev = new byte[row];
            var filtered = new byte[row + 1];
            for (int y = 0; y < p.Height; y++)
            {
                var cur = p.Rgba.AsSpan(y * row, row);
                // The "up" filter: flat art repeats rows, which then compress to almost nothing.
                filtered[0] = 2;
                // Wraps modulo 256: 3 below 250 is stored as 9, and the decoder's addition wraps
                // back to 3.
                for (int i = 0; i < row; i++) filtered[i + 1] = (byte)(cur[i] - prev[i]);
                z.Write(filtered);
                cur.CopyTo(prev);
            }
        }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b4 = stackalloc byte[4];
        // The length counts the data alone, while the checksum below covers type and data.
        BinaryPrimitives.WriteInt32BigEndian(b4, data.Length);
        s.Write(b4);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (var x in t) crc = CrcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        foreach (var x in data) crc = CrcTable[(crc ^ x) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(b4, crc ^ 0xFFFFFFFF);
        s.Write(b4);
    }

    /// <summary>
    /// Works out the CRC-32 of each byte value in eight shifts, so Chunk needs one lookup per byte.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
