namespace Engine;

/// <summary>Everything a world needs from outside: platform, preferences, log sink, clock and seed.</summary>
public sealed class WorldOptions
{
    public IPlatform Platform { get; init; } = new BasicPlatform();
    public IPreferences? Preferences { get; init; }
    public ILogSink LogSink { get; init; } = new ConsoleLogSink();
    /// <summary>Real time in seconds since start-up; null uses a clock that follows the frame deltas.</summary>
    public Func<double>? RealClock { get; init; }
    public int Seed { get; init; } = 12345;
}

/// <summary>
/// One running game: the objects and their components, the clock, input, random numbers, rendering and the
/// subsystems. The host calls <see cref="Tick"/> once per frame. <see cref="Current"/> is the world of the calling
/// thread, so game code can create objects and read the clock without passing the world around.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _startQueue = new();
    private readonly CallbackList _update = new(), _late = new(), _fixed = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Obj, double At)> _delayedDestroy = new();
    private readonly List<IWorldSystem> _systems = new();
    private float _fixedAccumulator;
    private bool _inFrame;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Platform = options.Platform;
        Preferences = options.Preferences ?? new MemoryPreferences();
        Log = new Logger(options.LogSink);
        Time = new FrameTime(options.RealClock);
        Random = new RandomSource(options.Seed);
        Input = new Input(() => Platform.ScreenHeight);
        Routines = new RoutineRunner(this);
        Rendering = new RenderSystem(this);
        Physics = AddSystem(new PhysicsSystem(this));
        _current = this;
    }

    /// <summary>The world of the calling thread: the last one created or made current.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("no world has been created on this thread");

    public static bool HasCurrent => _current is not null;

    public void MakeCurrent() => _current = this;

    public IPlatform Platform { get; }
    public IPreferences Preferences { get; }
    public Logger Log { get; }
    public FrameTime Time { get; }
    public RandomSource Random { get; }
    public Input Input { get; }
    public RoutineRunner Routines { get; }
    public RenderSystem Rendering { get; }
    public PhysicsSystem Physics { get; }

    public IReadOnlyList<GameObject> Roots => _roots;
    public bool HasFocus { get; private set; } = true;

    /// <summary>Adds a subsystem; it is driven from the next frame on.</summary>
    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public GameObject? FindRoot(string name)
    {
        foreach (var g in _roots)
            if (g.name == name && g.activeInHierarchy) return g;
        return null;
    }

    /// <summary>Finds an object by a root name or a path from a root ("Canvas/UILayer").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        foreach (var g in _roots)
        {
            if (g.name != rootName || g.IsDestroyed) continue;
            if (slash < 0) return g;
            var t = g.transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    internal void RegisterRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }

    /// <summary>A root object just made: it cannot be in the list yet, which a map's worth of roots made slow to ask.</summary>
    internal void RegisterNewRoot(GameObject go) => _roots.Add(go);
    internal void UnregisterRoot(GameObject go) => _roots.Remove(go);
}
