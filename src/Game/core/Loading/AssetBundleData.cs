using Engine;

namespace Game.Core;

/// <summary>
/// One open bundle file in the registry of the <see cref="AssetBundleManager"/>, shared by every loader that uses it
/// and counted by them. The assets loaded out of it are cached by their names, so a later loader of another asset of
/// the same bundle never gets the wrong one.
/// </summary>
public sealed class AssetBundleData
{
    /// <summary>Loaders using the bundle now.</summary>
    public int quoteNum;

    /// <summary>The open request of the file.</summary>
    public BundleOpenRequest? www;

    /// <summary>The bundle, once the request produced one.</summary>
    public AssetBundle? assetBundle;

    /// <summary>The asset request in progress, if any.</summary>
    public AssetBundleRequest? request;

    /// <summary>Assets loaded by resource loaders, by lower-case asset name.</summary>
    public readonly Dictionary<string, object> resources = new(StringComparer.Ordinal);

    /// <summary>Every sprite of the bundle, once a sprite loader read them.</summary>
    public Sprite[]? sprites;

    /// <summary>True once disposed; a loader still waiting on it treats its bundle as absent.</summary>
    public bool isDisposed { get; private set; }

    /// <summary>The cached asset of this name, or none.</summary>
    public object? GetResource(string assetName) => resources.TryGetValue(assetName, out var r) ? r : null;

    /// <summary>
    /// Closes the bundle while keeping every asset already loaded from it, and forgets the request, the bundle and the
    /// cached assets. A bundle whose open finishes after this is closed by the loader that waited for it.
    /// </summary>
    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        var bundle = assetBundle ?? (www is { isDone: true } ? www.assetBundle : null);
        bundle?.Unload(false);
        // A pending open is kept so its waiter can close the bundle that arrives late.
        if (www is { isDone: true }) www = null;
        assetBundle = null;
        request = null;
        resources.Clear();
        sprites = null;
    }
}
