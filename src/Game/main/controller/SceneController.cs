using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// Decides which screen is shown: the title, the map, or one of the six scenes with its overlay. Every change takes
/// one road, behind the loading cover: touches off, the cover fades in, and once it covers the screen the map is
/// saved, the scene cleared, the views swapped and the target opened; the cover fades out when the target is ready.
/// It also hears the game's global events (removals, touch locks, lamps, transfers, save failures, messages).
/// </summary>
public sealed partial class SceneController : BaseController, ISceneController, ISceneLoadHandler
{
    public const string GAME_VERSION = "1.0";

    public SceneModel model;
    public IScenePort? scene;
    public IEventObject? cameraManager;
    public SaveManager saveManager;
    public UIManager uiManager;

    public MainView? mainView;
    public MapView? mapView;
    public GameView? gameView;
    public PromoView? promoView;
    public ValidationView? validationView;
    public LoadingView? loadingView;
    public MessageView? messageView;

    /// <summary>The screen being changed to, which stays the current screen afterwards.</summary>
    public SceneType sceneType;

    public SceneController()
    {
        name = "SceneController";
        model = SceneModel.Instance;
        scene = ScreenBindings.scene?.Invoke();
        if (scene is null) Debug.LogWarning("no scene is bound; the scenes open as empty maps");
        scene?.SetController(this);

        cameraManager = ScreenBindings.cameraManager is { } camera ? camera() : CameraManager.Instance;
        cameraManager?.Bind(GameEvent.CAMERA_POS_CHANGED, OnCameraPosChange);

        saveManager = SaveManager.Instance;
        if (saveManager.gameVersion != GAME_VERSION)
        {
            saveManager.gameVersion = GAME_VERSION;
            // An archive without a layout version beside it is most likely a town whose preferences were lost, not an
            // old layout: a copy stays on the disk before the archive is discarded.
            model.archiveStore?.KeepUnreadableArchive();
            model.ResetArchiveData();
        }

        uiManager = UIManager.Instance;
        ChangeSceneToMainView();
    }

    public void ChangeSceneToMainView()
    {
        ChangeScene(SceneType.MAIN_VIEW);
        model.LoadArchiveData(true);
    }

    /// <summary>Starts a change of screen; the real work waits for the cover, so it is safe inside any handler.</summary>
    public void ChangeScene(SceneType target)
    {
        sceneType = target;
        if (scene is not null)
        {
            scene.canTouch = false;
            scene.ReleaseAllTouch();
        }
        if (loadingView is null)
        {
            loadingView = new LoadingView(this);
            loadingView.Bind(GameEvent.LOADING_VIEW_APPEAR, OnLoadingViewAppear);
            loadingView.Bind(LoadEvent.LOAD_ERROR, OnLoadingViewFailed);
        }
        loadingView.IsAppear(true, 1);
        loadingView.Open();
        if (target is >= SceneType.SCENE_1 and <= SceneType.SCENE_6 && (int)target - 1 < model.mapConfig.Length)
            scene?.PrepareMap(model.mapConfig[(int)target - 1]);
        else
            scene?.ForgetPreparedMap();
    }

    /// <summary>The cover is fully shown: save, clear, swap the views and open the target.</summary>
    private void OnLoadingViewAppear(BaseEvent evt) => SwapScreens();

    private void SwapScreens()
    {
        if (scene is not null)
        {
            scene.SaveMapArchive();
            scene.StopGame();
            scene.ClearScene();
        }
        OCMainView(false);
        OCMapView(false);
        OCGameView(false);
        OCValidationView(false, true, 0);

        switch (sceneType)
        {
            case SceneType.MAIN_VIEW:
                OCMainView(true);
                break;
            case SceneType.MAP_VIEW:
                OCMapView(true);
                break;
            case >= SceneType.SCENE_1 and <= SceneType.SCENE_6:
                OpenMap((int)sceneType);
                break;
            default:
                Debug.LogWarning($"there is no screen {(int)sceneType}; nothing is opened");
                OnSceneInitComplete();
                break;
        }
    }

    private void OpenMap(int n)
    {
        OCGameView(true);
        if (n - 1 >= model.mapConfig.Length)
        {
            Debug.LogError($"the map table has no map {n}");
            OnSceneInitComplete();
            return;
        }
        if (scene is null)
        {
            OnSceneInitComplete();
            return;
        }
        scene.InitMap(model.mapConfig[n - 1]);
    }

    /// <summary>Without a cover the change goes ahead at once, so a missing template never leaves the game stuck.</summary>
    private void OnLoadingViewFailed(BaseEvent evt)
    {
        Debug.LogError("the loading cover could not be shown; the screen changes without it");
        var cover = loadingView;
        loadingView = null;
        cover?.Destroy();
        SwapScreens();
        if (scene is not null) scene.canTouch = true;
    }

    /// <summary>The target is ready: the cover fades out and the overlay's blocking mask goes.</summary>
    public void OnSceneInitComplete()
    {
        loadingView?.CloseView();
        gameView?.SetMaskActive(false);
    }

    private void OnViewOpen(BaseEvent evt) => OnSceneInitComplete();

    /// <summary>A screen whose template did not load lifts the cover all the same; opening it again retries.</summary>
    private void OnViewLoadFailed(BaseEvent evt) => OnSceneInitComplete();

    /// <summary>The cover has faded out: it goes, and the scene takes touches again.</summary>
    public void DestroyLoadingView()
    {
        loadingView?.Destroy();
        loadingView = null;
        if (scene is not null) scene.canTouch = true;
    }

    /// <summary>The map screen's erase: nothing of the town stays, kept copies of unreadable archives included.</summary>
    public void ClearArchive() => model.EraseArchive();

    public void ReleaseAllTouch() => scene?.ReleaseAllTouch();

    public void SaveSceneArchive() => scene?.SaveMapArchive();

    public void Update() => scene?.Update();

    public void AfterFrameUpdate() => scene?.AfterFrameUpdate();

    private void OnCameraPosChange(BaseEvent evt)
    {
        if (scene is null) return;
        if (EventArgs.TryFloat(evt.parameters, out var share)) scene.OnCameraChange(share);
        else EventArgs.Bad(evt);
    }
}
