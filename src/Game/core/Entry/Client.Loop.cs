using Engine;

namespace Game.Core;

public sealed partial class Client
{
    private const int GcFrames = 3000;
    private long _lastLeaveFrame = -1;

    protected override void Update()
    {
        CheckEscapeKey();
        if (World.Time.frameCount % GcFrames == 0) GC.Collect();
        sceneClr?.Update();
        if (loaders.Count > 0) StartQueuedLoaders();
    }

    protected override void LateUpdate()
    {
        sceneClr?.AfterFrameUpdate();
    }

    /// <summary>Queues a loader; the throttle starts it on its next pass, never inside this call.</summary>
    public void AddResourceLoaderLoader(IResourceLoader loader) => loaders.Add(loader);

    /// <summary>
    /// Starts queued loaders from the front while the loads in flight stay under the limit. Loaders queued by one that
    /// completes at once join the end and may start in the same pass; started slots are then removed from the back so
    /// the waiting loaders keep their order.
    /// </summary>
    private void StartQueuedLoaders()
    {
        int limit = (ClientConfig.PLATFORM == PlatformType.IOS ? 10 : 12) - (abManager?.loadingResNum ?? 0);
        if (limit <= 0) return;
        for (int i = 0; i < limit && i < loaders.Count; i++)
        {
            var loader = loaders[i];
            if (loader is null) continue;
            loaders[i] = null;
            loader.BeginLoad();
        }
        for (int i = loaders.Count - 1; i >= 0; i--)
            if (loaders[i] is null) loaders.RemoveAt(i);
    }

    /// <summary>A second back-key press within one second of real time quits; otherwise the exit hint shows.</summary>
    private void CheckEscapeKey()
    {
        if (!World.Input.GetKeyDown(KeyCode.Escape)) return;
        float now = World.Time.realtimeSinceStartup;
        if (now - lastTouchEscapeTime < 1f)
        {
            QuitGame();
            return;
        }
        lastTouchEscapeTime = now;
        ToastUtil.MakeToast(ExitHint(World.Platform.SystemLanguage));
    }

    private static string ExitHint(SystemLanguage language) => language switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified => "再按一次将退出",
        SystemLanguage.ChineseTraditional => "再按一次將退出",
        _ => "Press Again To Exit",
    };

    private void QuitGame()
    {
        try
        {
            SaveBeforeLeaving();
        }
        finally
        {
            World.Platform.Quit();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveBeforeLeaving();
    }

    protected override void OnApplicationQuit()
    {
        // Closing a focused window already ran the focus-loss path this frame; an unfocused one has not.
        if (_lastLeaveFrame != World.Time.frameCount) SaveBeforeLeaving();
    }

    /// <summary>Releases every touch and saves the current map; nothing before the controller exists.</summary>
    private void SaveBeforeLeaving()
    {
        if (sceneClr is null) return;
        _lastLeaveFrame = World.Time.frameCount;
        sceneClr.ReleaseAllTouch();
        sceneClr.SaveSceneArchive();
    }
}
