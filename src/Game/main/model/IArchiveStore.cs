namespace Game.Main;

/// <summary>The save archive's file as the archive code needs it: bytes in and out, and the gzip text inside.</summary>
public interface IArchiveStore
{
    /// <summary>The whole archive file, or null when there is none.</summary>
    byte[]? LoadArchive();

    /// <summary>Compresses and writes the text; false when the write failed (the old file is then unchanged).</summary>
    bool SaveArchive(string text);

    /// <summary>Compresses and writes the archive given as UTF-8 JSON; a store that only takes text gets it as text.</summary>
    bool SaveArchive(ReadOnlySpan<byte> json) => SaveArchive(System.Text.Encoding.UTF8.GetString(json));

    /// <summary>
    /// Compresses and writes the archive that <paramref name="writeJson"/> puts into the stream it is given as UTF-8
    /// JSON; false when the write failed (the old file is then unchanged). Nothing is written when it throws. A
    /// store without a stream of its own gets the bytes whole.
    /// </summary>
    bool SaveArchive(Action<Stream> writeJson)
    {
        using var json = new MemoryStream();
        writeJson(json);
        return SaveArchive(json.GetBuffer().AsSpan(0, (int)json.Length));
    }

    /// <summary>Deletes the archive file when it exists.</summary>
    void ClearArchive();

    /// <summary>The text inside the archive bytes; throws when they are not valid gzip.</summary>
    string UnCompress(byte[] data);

    /// <summary>The UTF-8 bytes inside the archive bytes; throws when they are not valid gzip.</summary>
    byte[] UnCompressBytes(byte[] data) => System.Text.Encoding.UTF8.GetBytes(UnCompress(data));

    /// <summary>
    /// The UTF-8 bytes inside the archive bytes as a stream, read as they are decompressed; reading throws when they
    /// are not valid gzip.
    /// </summary>
    Stream OpenUnCompressed(byte[] data) => new MemoryStream(UnCompressBytes(data), writable: false);

    /// <summary>Keeps a copy of an archive that could not be read whole, so the next save does not overwrite it unseen.</summary>
    void KeepUnreadableArchive();

    /// <summary>Deletes the copies <see cref="KeepUnreadableArchive"/> kept; a store that keeps none has nothing to do.</summary>
    void RemoveKeptCopies()
    {
    }
}
