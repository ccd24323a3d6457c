namespace Engine;

/// <summary>
/// What the game may ask of the device beyond drawing and sound: folders, language, the screen, quitting, a toast,
/// opening an address, the list of installed apps, the app version and the local clock. The desktop and the headless
/// host implement it; tests fake it.
/// </summary>
public interface IPlatform
{
    /// <summary>Writable folder for the save archive and preferences, without a trailing separator.</summary>
    string PersistentDataPath { get; }

    /// <summary>Read-only folder with the built content bundles, without a trailing separator.</summary>
    string StreamingAssetsPath { get; }

    SystemLanguage SystemLanguage { get; }

    /// <summary>Screen (window) size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True once something asked the application to end.</summary>
    bool QuitRequested { get; }

    void Quit();

    /// <summary>Keeps the display awake while the game runs.</summary>
    bool KeepScreenOn { get; set; }

    /// <summary>Shows a short text over the game for a few seconds; safe to call at any time.</summary>
    void ShowToast(string text, bool longDuration);

    /// <summary>Asks the system to open an address; false when it cannot.</summary>
    bool OpenUrl(string url);

    /// <summary>Package names of installed apps; empty where the platform cannot tell.</summary>
    IReadOnlyList<string> InstalledPackages { get; }

    string AppVersion { get; }

    /// <summary>The device's local date and time.</summary>
    DateTime LocalNow { get; }

    /// <summary>Whether a network is believed reachable.</summary>
    bool InternetReachable { get; }
}

/// <summary>A platform with plain settable values, used by the headless host and as the base of real ones.</summary>
public class BasicPlatform : IPlatform
{
    public string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "headless-data");
    public string StreamingAssetsPath { get; set; } = AppContext.BaseDirectory;
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; private set; }
    public virtual void Quit() => QuitRequested = true;
    public bool KeepScreenOn { get; set; }
    public List<(string Text, bool Long)> Toasts { get; } = new();
    public virtual void ShowToast(string text, bool longDuration) { lock (Toasts) Toasts.Add((text, longDuration)); }
    public List<string> OpenedUrls { get; } = new();
    public virtual bool OpenUrl(string url) { OpenedUrls.Add(url); return true; }
    public IReadOnlyList<string> InstalledPackages { get; set; } = Array.Empty<string>();
    public string AppVersion { get; set; } = "1.0";
    public Func<DateTime> LocalClock { get; set; } = () => new DateTime(2026, 6, 1, 10, 0, 0, DateTimeKind.Local);
    public DateTime LocalNow => LocalClock();
    public bool InternetReachable { get; set; }
}
