using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// An open bundle file: named assets (templates, textures, sprites, sprite lists, tables, sounds, fonts) read on demand
/// and cached, so loading an asset twice gives the same object. Open bundles are known to the world that opened them,
/// which lets templates find the sprites of the bundles they depend on. Unloading closes the file; with
/// <c>unloadAllLoadedObjects</c> false the loaded assets stay usable.
/// </summary>
public sealed partial class AssetBundle : EngineObject, ITemplateAssets
{
    private static readonly ConditionalWeakTable<World, List<AssetBundle>> OpenByWorld = new();
    private static readonly List<AssetBundle> OpenWithoutWorld = new();

    private BundleReader? _reader;
    private readonly Dictionary<int, object?> _cache = new();
    private readonly HashSet<int> _loading = new();
    private readonly World? _world;

    private AssetBundle(BundleReader reader, World? world)
    {
        _reader = reader;
        _world = world;
        name = reader.BundleName;
        Assets = reader.Assets;
        _names = reader.Names;
        // Pages a read ahead of this file started unpacking are this opening's to finish.
        if (reader.TakePreparedPages() is { } pages)
            foreach (var (i, page) in pages) (_unpacking ??= new())[i] = page;
    }

    private readonly AssetNameIndex _names;

    /// <summary>Every asset the index lists, in index order.</summary>
    public IReadOnlyList<BundleAssetInfo> Assets { get; }

    /// <summary>False once <see cref="Unload"/> was called.</summary>
    public bool IsOpen => _reader is not null;

    private static Action<string>? _watchers;

    /// <summary>
    /// Tells <paramref name="onRead"/> the path of every bundle file an opening is about to read (not a read ahead), on whatever thread opens it, until
    /// the result is disposed: lets a tool see which files a step of the game really opens.
    /// </summary>
    public static IDisposable WatchFileReads(Action<string> onRead)
    {
        lock (OpenWithoutWorld) _watchers += onRead;
        return new Unwatch(onRead);
    }

    private sealed class Unwatch(Action<string> onRead) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            lock (OpenWithoutWorld)
            {
                if (_done) return;
                _done = true;
                _watchers -= onRead;
            }
        }
    }

    /// <summary>Opens a bundle file; null (with a log line) when it is missing or refused.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        Volatile.Read(ref _watchers)?.Invoke(path);
        return Opened(BundleReader.OpenFile(path, AssetLog.Warning));
    }

    /// <summary>Opens a bundle file as an operation a routine can yield; its bundle is null when it failed.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(LoadFromFile(path));

    /// <summary>Opens a bundle from its bytes; null (with a log line) when they are refused.</summary>
    public static AssetBundle? LoadFromMemory(byte[] data, string label)
    {
        return Opened(BundleReader.Open(data, label, AssetLog.Warning));
    }

    private static AssetBundle? Opened(BundleReader? reader)
    {
        if (reader is null) return null;
        var world = World.HasCurrent ? World.Current : null;
        var b = new AssetBundle(reader, world);
        lock (OpenWithoutWorld) OpenList(world).Add(b);
        return b;
    }

    private static List<AssetBundle> OpenList(World? world) => world is null ? OpenWithoutWorld : OpenByWorld.GetOrCreateValue(world);

    /// <summary>The bundles open in the current world, in the order they were opened.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles()
    {
        lock (OpenWithoutWorld) return OpenList(World.HasCurrent ? World.Current : null).ToArray();
    }

    /// <summary>The first open bundle of the current world with this path (ignoring case), or null.</summary>
    public static AssetBundle? FindLoaded(string bundleName)
    {
        foreach (var b in GetAllLoadedAssetBundles())
            if (string.Equals(b.name, bundleName, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    /// <summary>True when the bundle lists an asset of this name (with or without extension, ignoring case).</summary>
    public bool Contains(string assetName) => IndexOf(assetName) >= 0;

    public string[] GetAllAssetNames() => Assets.Select(a => a.Name).ToArray();

    private int IndexOf(string assetName) => _names.IndexOf(assetName);

    /// <summary>Loads one asset by name; null when the bundle has no such asset or it fails to load (logged).</summary>
    public object? LoadAsset(string assetName)
    {
        int i = IndexOf(assetName);
        if (i < 0)
        {
            AssetLog.Warning($"bundle \"{name}\" has no asset \"{assetName}\"");
            return null;
        }
        return Load(i);
    }

    public T? LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName) as T;

    public AssetBundleRequest LoadAssetAsync(string assetName)
    {
        var a = LoadAsset(assetName);
        return new AssetBundleRequest(a, a is null ? Array.Empty<object>() : new[] { a });
    }

    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : class
    {
        var a = LoadAsset<T>(assetName);
        return new AssetBundleRequest(a, a is null ? Array.Empty<object>() : new object[] { a });
    }

    /// <summary>Every asset of the bundle that loads, in index order.</summary>
    public object[] LoadAllAssets() => LoadAllAssets<object>();

    /// <summary>Every asset that loads as a <typeparamref name="T"/>, in index order.</summary>
    public T[] LoadAllAssets<T>() where T : class
    {
        var kinds = KindsFor(typeof(T));
        var list = new List<T>();
        for (int i = 0; i < Assets.Count; i++)
        {
            if (kinds is not null && Array.IndexOf(kinds, Assets[i].Kind) < 0) continue;
            if (Load(i) is T t) list.Add(t);
        }
        return list.ToArray();
    }

    public AssetBundleRequest LoadAllAssetsAsync<T>() where T : class
    {
        var all = LoadAllAssets<T>();
        return new AssetBundleRequest(all.FirstOrDefault(), all.Cast<object>().ToArray());
    }

    /// <summary>Every table or text of the bundle (name without extension, bytes), in index order.</summary>
    public TextAsset[] LoadAllTextAssets() => LoadAllAssets<TextAsset>();

    /// <summary>Every sprite of the bundle, in index order.</summary>
    public Sprite[] LoadAllSprites() => LoadAllAssets<Sprite>();

    private static AssetKind[]? KindsFor(Type t)
    {
        if (t == typeof(TextAsset)) return new[] { AssetKind.Text };
        if (t == typeof(Texture2D)) return new[] { AssetKind.Texture, AssetKind.Pixels };
        if (t == typeof(Sprite)) return new[] { AssetKind.Sprite };
        if (t == typeof(AtlasData)) return new[] { AssetKind.SpriteList };
        if (t == typeof(GameObject)) return new[] { AssetKind.Template };
        if (t == typeof(AssetBundleManifest)) return new[] { AssetKind.Manifest };
        return null;
    }

    /// <summary>
    /// Closes the file. Loaded assets stay usable unless <paramref name="unloadAllLoadedObjects"/> is true, in which
    /// case they are destroyed too. Later loads from this bundle give null.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_reader is null) return;
        _reader.Dispose();
        _reader = null;
        lock (OpenWithoutWorld) OpenList(_world).Remove(this);
        if (unloadAllLoadedObjects)
            foreach (var o in _cache.Values)
                if (o is EngineObject eo) DestroyImmediate(eo);
        _cache.Clear();
        // Pages still unpacking finish on their own and are dropped.
        _unpacking = null;
    }

    /// <summary>Keeps the bundle open but out of the list of loaded bundles.</summary>
    internal void Detach()
    {
        lock (OpenWithoutWorld) OpenList(_world).Remove(this);
    }

    /// <summary>
    /// Finds a sprite, sprite list, texture or other asset for a template: "bundle:name" looks in that open bundle;
    /// a bare name looks in this bundle first, then in every other open bundle in the order they were opened.
    /// </summary>
    public object? FindAsset(string reference, Type type)
    {
        int colon = reference.LastIndexOf(':');
        if (colon > 0)
        {
            string bundle = reference[..colon], asset = reference[(colon + 1)..];
            var b = string.Equals(bundle, name, StringComparison.OrdinalIgnoreCase) ? this : FindLoaded(bundle);
            return b?.TryLoadOfType(asset, type);
        }
        var own = TryLoadOfType(reference, type);
        if (own is not null) return own;
        foreach (var b in GetAllLoadedAssetBundles())
        {
            if (ReferenceEquals(b, this)) continue;
            var found = b.TryLoadOfType(reference, type);
            if (found is not null) return found;
        }
        return null;
    }

    private object? TryLoadOfType(string assetName, Type type)
    {
        if (_reader is null) return null;
        var kinds = KindsFor(type);
        foreach (int i in _names.Matching(assetName))
        {
            if (kinds is not null && Array.IndexOf(kinds, Assets[i].Kind) < 0) continue;
            var o = Load(i);
            if (o is not null && type.IsInstanceOfType(o)) return o;
        }
        return null;
    }
}
