using System.IO.Compression;
using System.Text;

namespace Game.Core;

/// <summary>
/// Gzip helpers for the save archive and for pixel data kept inside item records. The text and Base64 readers never
/// throw: a corrupt archive or a hand-edited record must not stop the game, so they log and give null instead.
/// <see cref="Uncompress"/> is the raw codec and does raise on malformed input, for callers that handle it.
/// </summary>
public static class Compressor
{
    /// <summary>Gzip of the text's UTF-8 bytes.</summary>
    public static byte[] Compress(string text) => Compress(Encoding.UTF8.GetBytes(text));

    /// <summary>One gzip member of the bytes at the codec's default level.</summary>
    public static byte[] Compress(byte[] data) => Compress(data.AsSpan());

    /// <summary>One gzip member of the bytes at the codec's default level.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        using var output = new MemoryStream(data.Length / 4 + 64);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// One gzip member, at the codec's default level, of what <paramref name="write"/> puts into the stream it is
    /// given: the data is compressed as it comes and never held whole.
    /// </summary>
    public static byte[] Compress(Action<Stream> write)
    {
        using var output = new MemoryStream(_lastCompressedLength + _lastCompressedLength / 8 + 256);
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            write(gzip);
        _lastCompressedLength = (int)Math.Min(output.Length, 64L * 1024 * 1024);
        return output.ToArray();
    }

    /// <summary>The size the last streamed compression came to: the next one is most likely about as large.</summary>
    private static int _lastCompressedLength;

    /// <summary>Base64 (with padding) of the gzip of the bytes.</summary>
    public static string CompressToString(byte[] data) => Convert.ToBase64String(Compress(data));

    public const string ERROR_PREFIX = "解压数据失败：";

    /// <summary>The UTF-8 text inside gzip data; null, with a log line, when the data is not valid gzip.</summary>
    public static string? UnCompress(byte[] data)
    {
        try
        {
            return Encoding.UTF8.GetString(Uncompress(data));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException)
        {
            Engine.Debug.LogError(ERROR_PREFIX + ex.Message);
            return null;
        }
    }

    /// <summary>The bytes inside gzip data.</summary>
    public static byte[] Uncompress(byte[] data)
    {
        using var input = new MemoryStream(data, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var block = new byte[1024];
        int read;
        while ((read = gzip.Read(block, 0, block.Length)) > 0) output.Write(block, 0, read);
        return output.ToArray();
    }

    /// <summary>The bytes inside gzip data as a stream, decompressed as they are read.</summary>
    public static Stream OpenUncompressed(byte[] data) =>
        new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);

    /// <summary>The bytes inside Base64 text of gzip data; null, with a log line, when either layer is malformed.</summary>
    public static byte[]? UncompressToBytes(string? text)
    {
        try
        {
            return Uncompress(Convert.FromBase64String(text ?? ""));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or FormatException or ArgumentException)
        {
            Engine.Debug.LogError(ERROR_PREFIX + ex.Message);
            return null;
        }
    }
}
