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

        // Listening from the very start: a stop that comes while the window opens is kept and taken on the first frame.
        using var signals = QuitSignals.Listen();
        var sink = new ConsoleLogSink();
        var platform = new DesktopPlatform(options, sink, TownHost.Host);

        // Checked before the window opens: a folder the game cannot write would otherwise only show up as a crash
        // at the first save, or as a town that is silently never kept.
        if (DataFolderProblem(platform.PersistentDataPath) is { } problem)
        {
            bool chosen = !string.IsNullOrWhiteSpace(options.DataDir) ||
                          TownHost.Host.DataDirVariable is { } variable && !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(variable));
            if (chosen)
            {
                Console.Error.WriteLine($"{TownHost.Host.Title} cannot use the data folder \"{platform.PersistentDataPath}\": {problem}.");
                return 1;
            }
            // The player did not pick this folder and may not be able to mend it: the game plays, every save fails
            // and says so in the window.
            new Logger(sink).Error($"the data folder \"{platform.PersistentDataPath}\" cannot be used ({problem}); nothing will be saved");
        }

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
            HostLoop.Run(world, window, options.Frames ?? long.MaxValue, signals.Forward);
            if (Game.Core.Client.HasInstance && Game.Core.Client.Instance.startupProblem is { } startProblem)
            {
                Console.Error.WriteLine($"{TownHost.Host.Title} cannot start: {startProblem}.");
                return 3;
            }

            if (options.ScreenshotPath is { } shot) Screenshot.Save(window.Renderer, shot, log);
        }
        return 0;
    }

    /// <summary>Why the folder cannot hold the save archive and preferences (made when missing), or null.</summary>
    internal static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder)) return "it is a file";
        for (var up = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"it lies under the file \"{up}\"";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"it cannot be created ({ex.Message})";
        }
        string probe = Path.Combine(folder, $".write-check.{Environment.ProcessId}.tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it is not writable ({ex.Message})";
        }
    }
}
