using System.Text;
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>The save archive kept by <see cref="SaveManager"/> in the persistent folder.</summary>
public sealed class SaveManagerArchiveStore : IArchiveStore
{
    /// <summary>How many unreadable archives are kept side by side; a further one replaces the oldest.</summary>
    private const int MaxKeptCopies = 5;
    private const string SpareSuffix = ".new";

    /// <summary>An unreadable archive is on the disk and no copy of it could be made: no save may replace it.</summary>
    private bool _unkeptDamage;

    /// <summary>The archive file; half-written copies that a killed game left beside it are cleared away first.</summary>
    public byte[]? LoadArchive()
    {
        RemoveLeftoverWrites();
        return SaveManager.Instance.LoadArchive();
    }

    /// <summary>
    /// A write goes to a temporary file beside the archive and is renamed over it once whole; a game killed on the
    /// way leaves that temporary file. Nothing else writes here while the archive is read, so every one is stale.
    /// </summary>
    private static void RemoveLeftoverWrites()
    {
        string path = SaveManager.ArchivePath;
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (dir == null || !Directory.Exists(dir)) return;
            foreach (string tmp in Directory.GetFiles(dir, "." + Path.GetFileName(path) + ".*.tmp"))
                File.Delete(tmp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("could not clear a half-written archive: " + ex.Message);
        }
    }

    public bool SaveArchive(string text) => SaveArchive(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Writes the archive, unless an unreadable archive could not be kept aside: then the damaged file stays where it
    /// is and the archive goes to "archive_1.0.new" beside it, and the player is told the save failed.
    /// </summary>
    public bool SaveArchive(ReadOnlySpan<byte> json) => WriteArchive(Compressor.Compress(json));

    /// <summary>As <see cref="SaveArchive(ReadOnlySpan{byte})"/>, the JSON gzipped as it is written.</summary>
    public bool SaveArchive(Action<Stream> writeJson) => WriteArchive(Compressor.Compress(writeJson));

    private bool WriteArchive(byte[] gzip)
    {
        if (_unkeptDamage && !KeepCopy())
        {
            string spare = SaveManager.ArchivePath + SpareSuffix;
            bool spareWritten = SaveManager.Instance.WriteData(spare, gzip);
            Debug.LogError("存档数据异常：the unreadable archive could not be kept aside, so it is not replaced; " +
                           (spareWritten ? "this save went to " + Path.GetFileName(spare) : "this save was not written"));
            return false;
        }
        return SaveManager.Instance.WriteArchive(gzip);
    }

    /// <summary>Deletes the archive, except an unreadable one of which no copy could be made.</summary>
    public void ClearArchive()
    {
        if (_unkeptDamage && !KeepCopy())
        {
            Debug.LogError("存档数据异常：the unreadable archive could not be kept aside, so it is not deleted");
            return;
        }
        SaveManager.Instance.ClearArchive();
    }

    public string UnCompress(byte[] data) => Encoding.UTF8.GetString(Compressor.Uncompress(data));

    public byte[] UnCompressBytes(byte[] data) => Compressor.Uncompress(data);

    public Stream OpenUnCompressed(byte[] data) => Compressor.OpenUncompressed(data);

    /// <summary>
    /// Copies the archive beside itself as "archive_1.0.bad" (then ".bad.1" to ".bad.4"), so whatever a child made
    /// stays on the disk for a parent or a later version to recover, even after the next save replaces the file. A
    /// copy already kept is not made twice when the game starts again on the same file. When every name holds a
    /// copy, the oldest (".bad") goes and the others move down one name, so ".bad.4" is always the newest.
    /// </summary>
    public void KeepUnreadableArchive() => KeepCopy();

    private bool KeepCopy()
    {
        string path = SaveManager.ArchivePath;
        _unkeptDamage = false;
        try
        {
            if (!File.Exists(path)) return true;
            byte[] bytes = File.ReadAllBytes(path);
            // A folder standing on a copy's name is not ours to move: that name is skipped.
            var names = new List<string>();
            for (int i = 0; i < MaxKeptCopies; i++)
            {
                string name = i == 0 ? path + ".bad" : $"{path}.bad.{i}";
                if (!Directory.Exists(name)) names.Add(name);
            }
            foreach (string name in names)
                if (File.Exists(name) && SameBytes(name, bytes)) return true;
            string? target = names.FirstOrDefault(n => !File.Exists(n));
            if (target == null && names.Count > 0)
            {
                File.Delete(names[0]);
                for (int i = 1; i < names.Count; i++) File.Move(names[i], names[i - 1]);
                target = names[^1];
            }
            if (target == null) throw new IOException("every name for a copy is taken by a folder");
            File.WriteAllBytes(target, bytes);
            Debug.LogWarning($"存档数据异常：the unreadable archive was kept as {Path.GetFileName(target)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"存档数据异常：could not keep the unreadable archive: {ex.Message}");
            _unkeptDamage = true;
            return false;
        }
    }

    /// <summary>
    /// Deletes "archive_1.0.bad" and its numbered siblings: erasing the town leaves nothing of it behind. Anything else
    /// in the folder, and a folder that happens to carry such a name, is left alone.
    /// </summary>
    public void RemoveKeptCopies()
    {
        string path = SaveManager.ArchivePath;
        if (_unkeptDamage)
        {
            // Erasing the town is asked for by the player: the unreadable archive that no save would replace goes too.
            _unkeptDamage = false;
            SaveManager.Instance.ClearArchive();
        }
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (dir == null || !Directory.Exists(dir)) return;
            string bad = Path.GetFileName(path) + ".bad";
            foreach (string file in Directory.GetFiles(dir, bad + "*"))
            {
                string name = Path.GetFileName(file);
                string rest = name[bad.Length..];
                if (rest.Length == 0 || rest[0] == '.' && rest.Length > 1 && rest.Skip(1).All(char.IsAsciiDigit))
                    File.Delete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("存档数据异常：could not delete the kept copies of the archive: " + ex.Message);
        }
    }

    private static bool SameBytes(string file, byte[] bytes) =>
        new FileInfo(file).Length == bytes.Length && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes);
}
