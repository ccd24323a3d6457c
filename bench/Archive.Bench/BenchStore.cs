using System.IO.Compression;
using System.Text;
using Game.Main;

namespace Archive.Bench;

/// <summary>The archive file in memory, gzip at the codec's default level, as the save store writes it.</summary>
internal sealed class BenchStore : IArchiveStore
{
    public byte[]? File;

    public byte[]? LoadArchive() => File;

    public bool SaveArchive(string text)
    {
        File = Gzip(Encoding.UTF8.GetBytes(text));
        return true;
    }

    // As the game's store: the UTF-8 bytes straight into gzip.
    public bool SaveArchive(ReadOnlySpan<byte> json)
    {
        File = Gzip(json);
        return true;
    }

    // As the game's store: the JSON gzipped as the archive writes it.
    public bool SaveArchive(Action<Stream> writeJson)
    {
        var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) writeJson(gz);
        File = ms.ToArray();
        return true;
    }

    public void ClearArchive() => File = null;

    public string UnCompress(byte[] data) => Encoding.UTF8.GetString(Gunzip(data));

    public byte[] UnCompressBytes(byte[] data) => Gunzip(data);

    // As the game's store: the archive is read as it is decompressed.
    public Stream OpenUnCompressed(byte[] data) => new GZipStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);

    public void KeepUnreadableArchive() { }

    public static byte[] Gzip(ReadOnlySpan<byte> data)
    {
        var ms = new MemoryStream();
        using (var gz = new GZipStream(ms, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(data);
        return ms.ToArray();
    }

    public static byte[] Gunzip(byte[] data)
    {
        using var gz = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        var ms = new MemoryStream();
        var buf = new byte[1024];
        int n;
        while ((n = gz.Read(buf, 0, buf.Length)) > 0) ms.Write(buf, 0, n);
        return ms.ToArray();
    }
}
