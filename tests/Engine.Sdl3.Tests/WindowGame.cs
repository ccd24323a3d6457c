using Game.Core;
using Game.Desktop;
using Game.Main;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The shipped game as the program starts it, in a real window on a data folder of its own, run up to its title: what
/// the play-through window tests share. Disposing ends the game and removes the folder.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    public readonly MemoryLogSink log = new();
    public readonly SdlWindow window;
    public readonly DesktopPlatform platform;
    public readonly World world;
    public readonly SceneMouseRunner run;
    /// <summary>Where this run's pictures go; the last run's are cleared first.</summary>
    public readonly string shots;
    private readonly string _data;
    private readonly IDisposable _devices;

    /// <param name="name">names the picture folder and the data folder</param>
    /// <param name="clock">the game's wall clock; the window's by default</param>
    private WindowGame(string name, Func<World, double>? clock)
    {
        window = TestWindow.OpenOrSkip(log: log);
        _data = Path.Combine(Path.GetTempPath(), "town-" + name + "-" + Guid.NewGuid().ToString("N"));
        platform = new DesktopPlatform(new DesktopOptions { DataDir = _data }, log);
        platform.AttachWindow(window);
        if (!File.Exists(Path.Combine(platform.StreamingAssetsPath, "prefabs", "map", "storagebox")))
        {
            window.Dispose();
            throw new SkipException("the content is not built next to the tests");
        }
        World? self = null;
        world = new World(new WorldOptions
        {
            Platform = platform,
            LogSink = log,
            RealClock = clock == null ? () => window.Now : () => self == null ? 0 : clock(self),
        });
        self = world;
        Client.ResetStatics();
        ScreenBindings.Reset();
        _devices = GameEntry.Install(world);
        shots = TestWindow.OutputFolder(name);
        foreach (var old in Directory.GetFiles(shots, "*.png")) File.Delete(old);
        run = new SceneMouseRunner(window, world);
    }

    /// <summary>Skips where no window opens or the content is not built; fails when the title never comes.</summary>
    public static WindowGame StartOrSkip(string name, Func<World, double>? clock = null)
    {
        var game = new WindowGame(name, clock);
        try
        {
            Assert.True(game.run.Until(() => Controller() is { mainView: { } m } c && m.IsOpen() && c.loadingView is null), "the title never came");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>A game clock that runs with the frames, a sixtieth each, so a tap stays a tap however slowly a busy machine draws them.</summary>
    public static double FrameClock(World w) => w.Time.frameCount / 60.0;

    public static SceneController? Controller() => Client.Instance.sceneClr as SceneController;

    /// <summary>Changes to a scene and waits until a finger may play in it.</summary>
    public Scene Open(SceneType map)
    {
        Controller()!.ChangeScene(map);
        run.Frames(2);
        Assert.True(run.Until(() => Scene.Instance.GetMapId() == (int)map && Scene.Instance.isGameStart && Scene.Instance.canTouch
            && Controller()!.loadingView is null), map + " never came");
        run.Frames(20);
        return Scene.Instance;
    }

    /// <summary>Ends the game; what it logged stays beside the pictures, to read when a run went wrong.</summary>
    public void Dispose()
    {
        try { File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}")); } catch (IOException) { }
        world.DestroyAll();
        Client.ResetStatics();
        ScreenBindings.Reset();
        try { Directory.Delete(_data, true); } catch (IOException) { }
        _devices.Dispose();
        window.Dispose();
    }
}
