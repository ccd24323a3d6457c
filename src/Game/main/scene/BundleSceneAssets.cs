using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>The map load's assets from the content bundles: resource loaders and the asset-bundle manager.</summary>
public sealed class BundleSceneAssets : ISceneAssets
{
    public ISceneLoader CreateLoader(string path, string resourceName, bool dontDestroySprite) =>
        new BundleSceneLoader(new ResourceLoader(path, resourceName, dontDestroySprite));

    public void LoadCharacterResources(Action done)
    {
        var ab = AssetBundleManager.Instance;
        void Loaded(BaseEvent evt)
        {
            ab.UnBind(LoadEvent.LOAD_COMPLETE, Loaded);
            done();
        }
        ab.Bind(LoadEvent.LOAD_COMPLETE, Loaded);
        ab.LoadCharacterResources();
    }

    public void ClearAssets(bool force) => AssetBundleManager.Instance.ClearAssets(force);

    public void PrepareSprites(string bundlePath) => AssetBundleManager.Instance.PrepareSprites(bundlePath);

    public void PrepareCharacterSprites()
    {
        // Once loaded the model is kept and never loaded again: its sprites would only stay open for nothing.
        var ab = AssetBundleManager.Instance;
        if (ab.characterResModel is null && ab.needLoadResNum <= 0) ab.PrepareSprites(PathConst.MODEL + AssetBundleManager.CHARACTER_MODEL);
    }

    public void HoldReleasedSprites() => AssetBundleManager.Instance.HoldReleasedSprites();

    public void CloseHeldSprites() => AssetBundleManager.Instance.CloseHeldSprites();
}

/// <summary>A resource loader seen as a scene loader: its reports are passed on with this object as their sender.</summary>
public sealed class BundleSceneLoader : EventObject, ISceneLoader
{
    private ResourceLoader? _inner;

    public BundleSceneLoader(ResourceLoader inner)
    {
        name = nameof(BundleSceneLoader);
        _inner = inner;
        inner.Bind(LoadEvent.LOAD_COMPLETE, OnComplete);
        inner.Bind(LoadEvent.LOAD_ERROR, OnError);
    }

    public object? resource { get; private set; }

    public object? parameters { get; set; }

    public void Load() => _inner?.Load();

    private void OnComplete(BaseEvent evt)
    {
        // The loaded asset is kept here: model loaders stay with the scene until the next map, long after the
        // resource loader itself is done.
        resource = _inner?.resource;
        Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }

    private void OnError(BaseEvent evt) => Fire(new BaseEvent(LoadEvent.LOAD_ERROR));

    public override void Destroy()
    {
        _inner?.Destroy();
        _inner = null;
        resource = null;
        base.Destroy();
    }
}
