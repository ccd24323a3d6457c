using Engine;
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

    private CancellationTokenSource? _readAhead;

    public void ReadAhead(MapReadAhead plan)
    {
        _readAhead?.Cancel();
        var ab = AssetBundleManager.Instance;
        var bundles = new BundleReadAhead(ClientConfig.GetPath(""), DependenciesOf(ab), new HashSet<string>(ab.loadedResources.Keys, StringComparer.Ordinal));
        var cancel = new CancellationTokenSource();
        _readAhead = cancel;
        var token = cancel.Token;
        Task.Run(() =>
        {
            try
            {
                plan.Run(bundles, token);
            }
            catch (Exception)
            {
                // Reading ahead only saves the load time: whatever went wrong here, the load meets and reports itself.
            }
        }, token);
    }

    public void ForgetReadAhead()
    {
        _readAhead?.Cancel();
        _readAhead = null;
        BundleReader.ForgetPrefetched();
        AssetBundleManager.Instance.ForgetPreparedSprites();
    }

    // Every bundle's dependencies but the common ones, copied once per manifest for the worker that reads ahead.
    private sealed record Dependencies(AssetBundleManifest Manifest, Dictionary<string, string[]> All);

    private static Dependencies? _dependencies;

    private static Dictionary<string, string[]> DependenciesOf(AssetBundleManager ab)
    {
        var manifest = ab.manifest;
        if (manifest is null) return new Dictionary<string, string[]>(StringComparer.Ordinal);
        if (Volatile.Read(ref _dependencies) is { } known && ReferenceEquals(known.Manifest, manifest)) return known.All;
        var all = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var bundle in manifest.GetAllAssetBundles())
            all[bundle] = manifest.GetAllDependencies(bundle).Where(d => !ab.IsCommonResource(d)).ToArray();
        Volatile.Write(ref _dependencies, new Dependencies(manifest, all));
        return all;
    }

    /// <summary>Reads bundles ahead on a worker, each once; the pages of those already open when the reading was planned are theirs.</summary>
    private sealed class BundleReadAhead(string root, Dictionary<string, string[]> dependencies, HashSet<string> open) : IBundleReadAhead
    {
        private readonly HashSet<string> _read = new(StringComparer.Ordinal);

        public byte[]? Read(string bundlePath, string? assetName = null)
        {
            // Loaders ask for their bundles in lower case.
            string path = bundlePath.ToLowerInvariant();
            if (dependencies.TryGetValue(path, out var needs))
                foreach (var dependency in needs) Fetch(root + dependency, null);
            return Fetch(root + path, assetName);
        }

        private byte[]? Fetch(string url, string? assetName)
        {
            if (!_read.Add(url) && assetName is null) return null;
            // A sprite bundle open already unpacks its own pages, but its many small sprite entries are still to read.
            return BundleReader.Prefetch(url, assetName, unpackPages: AssetBundleManager.IsSpriteBundleUrl(url) && !open.Contains(url));
        }
    }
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
