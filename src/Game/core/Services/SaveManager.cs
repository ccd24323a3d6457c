using Engine;

namespace Game.Core;

/// <summary>
/// The game's only road to persistent storage: the save archive file in the persistent folder and a few
/// preferences. Its messages go straight to the engine's log, so a failed save is always on record.
/// </summary>
public class SaveManager : Singleton<SaveManager>
{
    public const string GAME_VERSION = "gameVersion";
    public const string MAP_VIEW_LAMP_OPEN = "mapViewLampOpen";
    public const string MAP_VIEW_SUN_OPEN = "mapViewSunOpen";
    public const string IS_ENTER_FREE_SCENE = "isEnterFreeScene";

    private const string ArchiveName = "archive_1.0";

    /// <summary>The archive's file name inside the persistent folder.</summary>
    public string GetArchiveKey() => ArchiveName;

    /// <summary>The archive's full path.</summary>
    public static string ArchivePath => ClientConfig.GetPersistentPath(ArchiveName);

    /// <summary>Compresses the archive text and writes it; false when the write failed and the old archive was kept.</summary>
    public bool SaveArchive(string text) => WriteData(ArchivePath, Compressor.Compress(text));

    /// <summary>Gzips the archive's UTF-8 JSON and writes it over the archive file, whole or not at all.</summary>
    public bool SaveArchive(ReadOnlySpan<byte> json) => WriteData(ArchivePath, Compressor.Compress(json));

    /// <summary>Writes the gzipped archive over the archive file, whole or not at all.</summary>
    public bool WriteArchive(byte[] gzip) => WriteData(ArchivePath, gzip);

    /// <summary>
    /// Writes the bytes to the path, creating its folder when missing. The new bytes replace the file only once the
    /// whole write has reached the disk, so a failed write leaves the old file as it was. False on any failure.
    /// </summary>
    public bool WriteData(string path, byte[] data)
    {
        try
        {
            SafeFile.WriteAllBytes(path, data);
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogError("保存数据时发生异常：" + ex.Message);
            return false;
        }
    }

    /// <summary>The whole archive file, or none when there is none.</summary>
    public byte[]? LoadArchive() => LoadData(ArchivePath);

    /// <summary>The whole file, or none when it does not exist or cannot be read.</summary>
    public byte[]? LoadData(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"could not read {path}: {ex.Message}");
            return null;
        }
    }

    public void ClearArchive() => DeleteData(ArchivePath);

    public void DeleteData(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"could not delete {path}: {ex.Message}");
        }
    }

    /// <summary>Layout version of the archive last used; empty on a fresh install.</summary>
    public string gameVersion
    {
        get => GetString(GAME_VERSION);
        set => SaveString(GAME_VERSION, value);
    }

    public bool IsMapViewLampOpen
    {
        get => GetInt(MAP_VIEW_LAMP_OPEN) != 0;
        set => SaveInt(MAP_VIEW_LAMP_OPEN, value ? 1 : 0);
    }

    /// <summary>Stored inverted, so a fresh install shows the sun: only a stored 1 means no sun.</summary>
    public bool IsMapViewSun
    {
        get => GetInt(MAP_VIEW_SUN_OPEN) != 1;
        set => SaveInt(MAP_VIEW_SUN_OPEN, value ? 0 : 1);
    }

    public bool IsEnterFreeScene
    {
        get => GetInt(IS_ENTER_FREE_SCENE) != 0;
        set => SaveInt(IS_ENTER_FREE_SCENE, value ? 1 : 0);
    }

    private static IPreferences Prefs => World.Current.Preferences;

    public string GetString(string key, string defaultValue = "") => Prefs.GetString(key, defaultValue);
    public void SaveString(string key, string value) => Prefs.SetString(key, value);
    public int GetInt(string key, int defaultValue = 0) => Prefs.GetInt(key, defaultValue);
    public void SaveInt(string key, int value) => Prefs.SetInt(key, value);
    public float GetFloat(string key, float defaultValue = 0f) => Prefs.GetFloat(key, defaultValue);
    public void SaveFloat(string key, float value) => Prefs.SetFloat(key, value);
}
