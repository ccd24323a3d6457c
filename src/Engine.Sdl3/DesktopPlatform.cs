using static SDL.SDL3;

namespace Engine.Sdl3;

/// <summary>
/// The platform on a desktop computer: folders from the command line, the environment or the user's data folder, the
/// language from the locale variables, the screen from the game's window. A toast is handed to whoever listens to
/// <see cref="ToastRequested"/> (an overlay the engine draws). Only http and https addresses are opened.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Logger _log;
    private readonly Func<string, bool> _openUrl;
    private readonly object _toastGate = new();
    private SdlWindow? _window;
    private bool _keepScreenOn;
    private volatile bool _quit;
    private (string Text, bool Long)? _lastToast;

    /// <param name="host">The program's name and data folder; <see cref="DesktopHost.Unnamed"/> when not given.</param>
    public DesktopPlatform(DesktopOptions options, ILogSink log, DesktopHost? host = null)
        : this(options, log, Environment.GetEnvironmentVariable, null, host)
    {
    }

    /// <summary>For tests: the environment and the address opener can be replaced.</summary>
    internal DesktopPlatform(DesktopOptions options, ILogSink log, Func<string, string?> env, Func<string, bool>? openUrl,
        DesktopHost? host = null)
    {
        _log = new Logger(log);
        _openUrl = openUrl ?? (url => SDL_OpenURL(url));
        PersistentDataPath = ResolveDataDir(options.DataDir, host ?? DesktopHost.Unnamed, env);
        StreamingAssetsPath = Trim(Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        SystemLanguage = SystemLanguages.FromEnvironment();
    }

    public string PersistentDataPath { get; }
    public string StreamingAssetsPath { get; }
    public SystemLanguage SystemLanguage { get; }

    public int ScreenWidth => _window?.PixelWidth ?? 1280;
    public int ScreenHeight => _window?.PixelHeight ?? 720;

    public bool QuitRequested => _quit;

    public void Quit() => _quit = true;

    /// <summary>Raised on the calling thread with the text and whether it is a long toast.</summary>
    public event Action<string, bool>? ToastRequested;

    /// <summary>The most recent toast, for an overlay that starts after it was asked for.</summary>
    public (string Text, bool Long)? LastToast { get { lock (_toastGate) return _lastToast; } }

    public void ShowToast(string text, bool longDuration)
    {
        text ??= "";
        lock (_toastGate) _lastToast = (text, longDuration);
        try
        {
            ToastRequested?.Invoke(text, longDuration);
        }
        catch (Exception ex)
        {
            _log.Error($"toast not shown: {ex.Message}");
        }
    }

    public bool KeepScreenOn
    {
        get => _keepScreenOn;
        set
        {
            _keepScreenOn = value;
            ApplyScreenSaver();
        }
    }

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"refused to open an address that is not http or https: {url}");
            return false;
        }
        bool ok = _openUrl(uri.AbsoluteUri);
        if (!ok) _log.Warning($"could not open address {uri.AbsoluteUri}: {SDL_GetError()}");
        return ok;
    }

    public IReadOnlyList<string> InstalledPackages => Array.Empty<string>();

    public string AppVersion => "1.0";

    // The backend is the one place that reads the machine's clock; game code asks for it through the platform.
    public DateTime LocalNow => DateTime.Now;

    public bool InternetReachable
    {
        get
        {
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
        }
    }

    /// <summary>Takes the screen size from the window from now on, and applies the screen-saver choice to it.</summary>
    public void AttachWindow(SdlWindow window)
    {
        _window = window;
        ApplyScreenSaver();
    }

    private void ApplyScreenSaver()
    {
        if (_window is not { IsOpen: true }) return;
        if (_keepScreenOn) SDL_DisableScreenSaver();
        else SDL_EnableScreenSaver();
    }

    /// <summary>
    /// The data folder: the command line's, else the host's environment variable's, else the host's folder in the
    /// user's data folder (on Linux $XDG_DATA_HOME or ~/.local/share).
    /// </summary>
    internal static string ResolveDataDir(string? fromArgs, DesktopHost host, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(fromArgs)) return Trim(Path.GetFullPath(fromArgs));
        string? fromEnv = host.DataDirVariable is { } variable ? env(variable) : null;
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Trim(Path.GetFullPath(fromEnv));
        return Path.Combine(UserDataRoot(env), host.DataFolderName);
    }

    private static string UserDataRoot(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        string? xdg = env("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(home, ".local", "share");
    }

    private static string Trim(string path) =>
        path.Length > 1 ? path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : path;
}
