using Engine;

namespace Game.Core;

/// <summary>Build-wide settings: the platform, the log switch and the two root folders.</summary>
public static class ClientConfig
{
    /// <summary>The platform the game behaves as; the touch-driven build everywhere, the desktop included.</summary>
    public static PlatformType PLATFORM = PlatformType.Android;

    /// <summary>Whether <see cref="Trace"/> writes; off in a released game.</summary>
    public static bool showLog;

    private static string? _persistentPath, _rootPath;

    /// <summary>The writable data folder of the platform, with a trailing separator; read once per run.</summary>
    public static string PERSISTENT_PATH => _persistentPath ??= WithSeparator(World.Current.Platform.PersistentDataPath);

    /// <summary>The read-only content folder of the platform, with a trailing separator; read once per run.</summary>
    public static string ROOT_PATH => _rootPath ??= WithSeparator(World.Current.Platform.StreamingAssetsPath);

    /// <summary>The persistent folder followed by the name, as written (no separator added).</summary>
    public static string GetPersistentPath(string fileName) => PERSISTENT_PATH + fileName;

    /// <summary>The content folder followed by the name, as written (no separator added).</summary>
    public static string GetPath(string fileName) => ROOT_PATH + fileName;

    private static string WithSeparator(string folder) =>
        folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;

    /// <summary>Back to the build's values, so the next use reads the folders of the current world again.</summary>
    internal static void Reset()
    {
        PLATFORM = PlatformType.Android;
        showLog = false;
        _persistentPath = null;
        _rootPath = null;
    }
}
