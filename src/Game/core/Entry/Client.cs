using Engine;
using Game.Const;

namespace Game.Core;

/// <summary>
/// The entry component, created by the program on a root object and alive for the whole run. It runs the start-up
/// chain, drives the controller each frame, throttles the resource loaders, handles the back key, saves the current
/// map when the game loses focus or quits, and hosts every resumable routine of the game
/// (<c>Client.Instance.StartCoroutine</c>).
/// </summary>
public sealed partial class Client : Behaviour
{
    private static Client? _instance;

    /// <summary>The entry component, recorded when it is created.</summary>
    public static Client Instance => _instance ?? throw new InvalidOperationException("the entry component has not been created yet");

    public static bool HasInstance => _instance is not null;

    // Services created at start-up.
    public AssetBundleManager? abManager;
    public SaveManager? saveManager;

    /// <summary>Loaders waiting to start, in order; a slot is empty between being started and being removed.</summary>
    public readonly List<IResourceLoader?> loaders = new();

    /// <summary>The screen-flow controller; none until the configuration tables have been parsed.</summary>
    public ISceneController? sceneClr;

    /// <summary>Real time of the last back-key press that showed the exit hint; the lowest float, so the first press always shows it.</summary>
    public float lastTouchEscapeTime = float.MinValue;

    /// <summary>Plays the splash video; bound by the program. Without one the splash is skipped.</summary>
    public ISplashPlayer? splashPlayer;

    /// <summary>Makes the screen-flow controller once the configuration is parsed; bound by the program.</summary>
    public Func<ISceneController>? controllerFactory;

    /// <summary>Checks before anything starts that the content the game needs is there (the shipped game does).</summary>
    public bool checkContent;

    /// <summary>Why the start-up gave up, or null.</summary>
    public string? startupProblem;

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void Start()
    {
        Init();
    }

    protected override void OnDestroy()
    {
        // The scene light goes back to its midpoint when the game shuts down.
        if (LightManager.HasInstance) LightManager.Instance.SetSceneLight(0.5f);
    }

    /// <summary>
    /// Forgets everything static of an earlier run in this process: the instance, every singleton, the global event
    /// handlers, the chosen texts and the configured folders. For tests and for a fresh start in the same process.
    /// </summary>
    public static void ResetStatics()
    {
        _instance = null;
        Singletons.ResetAll();
        GlobalEventSystem.Clear();
        TextConst.Reset();
        ClientConfig.Reset();
    }
}
