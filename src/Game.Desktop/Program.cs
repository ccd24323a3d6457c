using Engine;
using Engine.Sdl3;

namespace Game.Desktop;

/// <summary>Starts the game in a desktop window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(TownHost.Host.Usage);
            return 64;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(TownHost.Host.Usage);
            return 0;
        }

        var sink = new ConsoleLogSink();
        var platform = new DesktopPlatform(options, sink, TownHost.Host);

        SdlWindow window;
        try
        {
            window = new SdlWindow(new SdlWindowOptions { Title = TownHost.Host.Title, CaptureFrames = options.ScreenshotPath is not null }, sink);
        }
        catch (SdlUnavailableException ex)
        {
            Console.Error.WriteLine($"{TownHost.Host.Title} cannot start: {ex.Message}. It needs a graphical display " +
                                    "(on a machine without one, run it under xvfb-run).");
            return 2;
        }

        using (window)
        {
            platform.AttachWindow(window);
            Directory.CreateDirectory(platform.PersistentDataPath);
            var log = new Logger(sink);
            var prefs = new FilePreferences(Path.Combine(platform.PersistentDataPath, "prefs.json"), log);
            var world = new World(new WorldOptions
            {
                Platform = platform,
                Preferences = prefs,
                LogSink = sink,
                RealClock = () => window.Now,
                Seed = System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue),
            });
            world.AddSystem(new VideoPlayer(world, new FfmpegVideoDecoderFactory()));

            using var devices = GameEntry.Install(world);
            using var signals = QuitSignals.Listen();
            HostLoop.Run(world, window, options.Frames ?? long.MaxValue, signals.Forward);

            if (options.ScreenshotPath is { } shot) Screenshot.Save(window.Renderer, shot, log);
        }
        return 0;
    }
}
