using System.Globalization;
using Engine;
using Game.Const;

namespace Game.Core;

public sealed partial class Client
{
    /// <summary>
    /// Start-up, each step waiting for the one before: culture, screen, frame rate, splash video, services, text
    /// language, then the bundle manager, the configuration and finally the controller.
    /// </summary>
    private void Init()
    {
        if (checkContent && ContentCheck.Problem(World.Platform.StreamingAssetsPath) is { } problem)
        {
            // Nothing could be shown without it: the program says why and ends instead of a blank window.
            startupProblem = problem;
            World.Log.Error("the game cannot start: " + problem);
            World.Platform.Quit();
            return;
        }
        var culture = CultureInfo.GetCultureInfo("en-US");
        Thread.CurrentThread.CurrentCulture = culture;
        Thread.CurrentThread.CurrentUICulture = culture;
        World.Platform.KeepScreenOn = true;
        World.Time.targetFrameRate = 60;
        PlayVedio();
        CreateServices();
        TextConst.InitLanguage(World.Platform.SystemLanguage);

        abManager!.Bind(LoadEvent.LOAD_COMPLETE, OnABManagerInit);
        abManager.Init();
    }

    /// <summary>The splash video for a screen height in pixels.</summary>
    public static string GetSplashVideoName(int screenHeight)
    {
        if (screenHeight > 700) return "TovoH.mp4";
        if (screenHeight > 500) return "TovoM.mp4";
        return "TovoL.mp4";
    }

    private void PlayVedio()
    {
        string file = GetSplashVideoName(World.Platform.ScreenHeight);
        if (splashPlayer is null)
        {
            World.Log.Info($"no splash player; {file} is skipped");
            return;
        }
        splashPlayer.Play(file);
    }

    /// <summary>
    /// Creates the services in their fixed order: AudioManager, UIManager, EffectManager, AssetBundleManager,
    /// CameraManager, SaveManager, GamePoolManager, DepthManager, LightManager (the pool's holder hangs under the
    /// canvas of UIManager, so UIManager comes first). Each service takes its place in this order as it is written.
    /// </summary>
    private void CreateServices()
    {
        _ = AudioManager.Instance;
        // Before the pool service, which hangs its holder under the canvas.
        StartUpParts.createViewService?.Invoke();
        _ = EffectManager.Instance;
        abManager = AssetBundleManager.Instance;
        _ = CameraManager.Instance;
        saveManager = SaveManager.Instance;
        _ = GamePoolManager.Instance;
        _ = DepthManager.Instance;
        _ = LightManager.Instance;
    }

    private void OnABManagerInit(BaseEvent evt)
    {
        abManager?.UnBind(LoadEvent.LOAD_COMPLETE, OnABManagerInit);
        var config = ConfigManager.Instance;
        config.Bind(GameEvent.PARSE_CONFIG, OnParseConfig);
        config.Init();
    }

    private void OnParseConfig(BaseEvent evt)
    {
        // A progress report comes before the last table; the controller needs them all.
        if (evt.parameters is not object[] { Length: > 0 } report || report[0] is not true) return;
        ConfigManager.Instance.UnBind(GameEvent.PARSE_CONFIG, OnParseConfig);
        InitController();
    }

    private void InitController()
    {
        if (controllerFactory is null)
        {
            World.Log.Warning("no scene controller is bound; the game stays on an empty screen");
            return;
        }
        sceneClr = controllerFactory();
    }
}
