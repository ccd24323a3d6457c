using Engine;
using Game.Core;

namespace Game.Tests.Support;

/// <summary>
/// A headless world for game tests, with a settable platform, a memory log and a real clock the test moves by hand.
/// Creating and disposing it clears the game's statics, so every test starts as a fresh run.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    /// <param name="preferences">Preferences that outlive the world (a file), for tests of the next start; in memory when not given.</param>
    public GameTestWorld(TestPlatform? platform = null, IPreferences? preferences = null)
    {
        Client.ResetStatics();
        Platform = platform ?? new TestPlatform();
        World = new World(new WorldOptions
        {
            Platform = Platform,
            Preferences = preferences,
            LogSink = Log,
            RealClock = () => RealTime,
        });
    }

    public World World { get; }
    public TestPlatform Platform { get; }
    public MemoryLogSink Log { get; } = new();

    /// <summary>Seconds of real time since start-up, as the world's real clock reports them.</summary>
    public double RealTime { get; set; }

    /// <summary>Creates the entry component on a root object, as the program does.</summary>
    public Client AddClient(Action<Client>? bind = null)
    {
        var client = new GameObject(World, "Client").AddComponent<Client>();
        bind?.Invoke(client);
        return client;
    }

    /// <summary>Runs after every frame <see cref="Tick"/> runs, for tests that draw or check each one.</summary>
    public Action? AfterFrame { get; set; }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick(1f / 60f);
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Runs one frame in which the key goes down, then one in which it comes up.</summary>
    public void Press(KeyCode key)
    {
        World.Input.Queue.Push(InputEvent.KeyDown(key));
        Tick();
        World.Input.Queue.Push(InputEvent.KeyUp(key));
    }

    public void Push(InputEventKind kind) => World.Input.Queue.Push(new InputEvent(kind));

    public void Dispose()
    {
        World.DestroyAll();
        Client.ResetStatics();
    }
}

/// <summary>A platform whose quitting is recorded in an optional shared log, so tests can see what came before it.</summary>
public sealed class TestPlatform : BasicPlatform
{
    public List<string>? Journal { get; set; }

    public override void Quit()
    {
        Journal?.Add("quit");
        base.Quit();
    }
}
