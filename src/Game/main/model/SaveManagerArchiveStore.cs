using System.Text;
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>The save archive kept by <see cref="SaveManager"/> in the persistent folder.</summary>
public sealed class SaveManagerArchiveStore : IArchiveStore
{
    /// <summary>How many unreadable archives are kept side by side before the oldest copy is reused.</summary>
    private const int MaxKeptCopies = 5;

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

    public bool SaveArchive(string text) => SaveManager.Instance.SaveArchive(text);

    public bool SaveArchive(ReadOnlySpan<byte> json) => SaveManager.Instance.SaveArchive(json);

    public void ClearArchive() => SaveManager.Instance.ClearArchive();

    public string UnCompress(byte[] data) => Encoding.UTF8.GetString(Compressor.Uncompress(data));

    public byte[] UnCompressBytes(byte[] data) => Compressor.Uncompress(data);

    /// <summary>
    /// Copies the archive beside itself as "archive_1.0.bad" (then ".bad.1", ...), so whatever a child made stays on the
    /// disk for a parent or a later version to recover, even after the next save replaces the file. A copy already
    /// kept is not made twice when the game starts again on the same file.
    /// </summary>
    public void KeepUnreadableArchive()
    {
        string path = SaveManager.ArchivePath;
        try
        {
            if (!File.Exists(path)) return;
            byte[] bytes = File.ReadAllBytes(path);
            string target = path + ".bad";
            for (int i = 1; File.Exists(target); i++)
            {
                if (SameBytes(target, bytes)) return;
                if (i >= MaxKeptCopies) break;
                target = $"{path}.bad.{i}";
            }
            File.WriteAllBytes(target, bytes);
            Debug.LogWarning($"存档数据异常：the unreadable archive was kept as {Path.GetFileName(target)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"存档数据异常：could not keep the unreadable archive: {ex.Message}");
        }
    }

    /// <summary>
    /// Deletes "archive_1.0.bad" and its numbered siblings: erasing the town leaves nothing of it behind. Anything else
    /// in the folder, and a folder that happens to carry such a name, is left alone.
    /// </summary>
    public void RemoveKeptCopies()
    {
        string path = SaveManager.ArchivePath;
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
