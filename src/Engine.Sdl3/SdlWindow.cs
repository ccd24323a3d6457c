using System.Diagnostics;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3;

/// <summary>
/// The game's window: a resizable, landscape SDL window with a renderer. It turns SDL's events into engine input in the
/// renderer's pixel space (on high-density screens window units are scaled up), keeps its pixel size current for the
/// platform, and paces frames with SDL's delay. SDL must be used from the thread that created the window.
/// </summary>
public sealed unsafe partial class SdlWindow : IWindow
{
    private const SDL_InitFlags Subsystems = SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Logger _log;
    private readonly SdlRenderBackend _backend;
    private SDL_Window* _window;
    private SDL_Renderer* _renderer;
    private SDL_WindowID _id;
    private float _density = 1f;

    /// <summary>Opens the window; throws <see cref="SdlUnavailableException"/> when there is no display to open it on.</summary>
    public SdlWindow(SdlWindowOptions? options = null, ILogSink? log = null)
    {
        options ??= new SdlWindowOptions();
        _log = new Logger(log ?? new ConsoleLogSink());

        // Phones: hold the back key for us, and keep to landscape.
        SDL_SetHint(SDL_HINT_ANDROID_TRAP_BACK_BUTTON, "1");
        SDL_SetHint(SDL_HINT_ORIENTATIONS, "LandscapeLeft LandscapeRight");
        SDL_SetHint(SDL_HINT_APP_NAME, options.Title);
        // Without a runtime folder no Wayland compositor can be reached; asking anyway only prints noise before X11.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");

        if (!SDL_InitSubSystem(Subsystems))
            throw new SdlUnavailableException($"no display to open a window on ({SDL_GetError()})");

        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (options.Hidden) flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        _window = SDL_CreateWindow(options.Title, Math.Max(1, options.Width), Math.Max(1, options.Height), flags);
        if (_window == null)
        {
            string err = SDL_GetError() ?? "";
            SDL_QuitSubSystem(Subsystems);
            throw new SdlUnavailableException($"the window could not be opened ({err})");
        }
        _id = SDL_GetWindowID(_window);

        _renderer = CreateRenderer(options.RenderDriver);
        if (_renderer == null)
        {
            string err = SDL_GetError() ?? "";
            SDL_DestroyWindow(_window);
            _window = null;
            SDL_QuitSubSystem(Subsystems);
            throw new SdlUnavailableException($"no renderer could draw into the window ({err})");
        }
        if (options.VSync && !SDL_SetRenderVSync(_renderer, 1)) SDL_SetRenderVSync(_renderer, 0);

        _backend = new SdlRenderBackend(_renderer, _log, options.CaptureFrames);
        RefreshSize();
        _log.Info($"window {PixelWidth}x{PixelHeight} on \"{SDL_GetCurrentVideoDriver()}\", renderer \"{_backend.Name}\"");
    }

    private SDL_Renderer* CreateRenderer(string? driver)
    {
        SDL_Renderer* r = driver is null ? SDL_CreateRenderer(_window, (byte*)null) : SDL_CreateRenderer(_window, driver);
        if (r != null || driver == "software") return r;
        // No GPU driver (a bare virtual display): the software renderer draws the same pictures, only slower.
        _log.Warning($"renderer {(driver is null ? "" : $"\"{driver}\" ")}unavailable ({SDL_GetError()}), using the software renderer");
        return SDL_CreateRenderer(_window, "software");
    }

    public IRenderBackend Renderer => _backend;

    /// <summary>The SDL renderer behind <see cref="Renderer"/>, with its SDL-only extras.</summary>
    public SdlRenderBackend Backend => _backend;

    /// <summary>Drawable size in pixels, the space of every input position and of <see cref="IPlatform.ScreenWidth"/>.</summary>
    public int PixelWidth { get; private set; }
    public int PixelHeight { get; private set; }

    /// <summary>Raised with the new pixel size when the window's drawable size changes.</summary>
    public event Action<int, int>? SizeChanged;

    public double Now => _clock.Elapsed.TotalSeconds;

    public bool IsOpen => _window != null;

    /// <summary>SDL's id of this window, which its events carry.</summary>
    internal SDL_WindowID Id => _id;

    public void Delay(double seconds)
    {
        if (seconds <= 0) return;
        SDL_DelayNS((ulong)(seconds * 1e9));
    }

    /// <summary>Asks the window for a new size in window units (the player can also drag its border).</summary>
    public void Resize(int width, int height)
    {
        if (_window == null) return;
        SDL_SetWindowSize(_window, width, height);
        SDL_SyncWindow(_window);
    }

    private void RefreshSize()
    {
        int w, h;
        if (SDL_GetWindowSizeInPixels(_window, &w, &h))
        {
            PixelWidth = w;
            PixelHeight = h;
        }
        float d = SDL_GetWindowPixelDensity(_window);
        _density = d > 0 ? d : 1f;
        _backend.RefreshSize();
    }

    public void Dispose()
    {
        if (_window == null) return;
        _backend.Dispose();
        SDL_DestroyRenderer(_renderer);
        SDL_DestroyWindow(_window);
        _renderer = null;
        _window = null;
        SDL_QuitSubSystem(Subsystems);
    }
}
