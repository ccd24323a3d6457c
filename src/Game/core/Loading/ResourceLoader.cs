using System.Collections;
using Engine;
using Game.Const;

namespace Game.Core;

/// <summary>
/// Loads one named asset out of one bundle, after opening every bundle that bundle depends on. Open bundles are shared
/// with other loaders through the registry of the <see cref="AssetBundleManager"/>. Reports "load.load_complete" or
/// "load.load_error" on itself; the caller binds both before <see cref="Load"/> and reads <see cref="resource"/> in its
/// handler (the event's sender is the loader). Every load ends in one of the two, so nobody waits forever.
/// </summary>
public class ResourceLoader : EventObject, IResourceLoader
{
    /// <summary>The bundle's path under the content folder, lower case.</summary>
    public string? path;

    /// <summary>The asset inside the bundle, lower case ("storagebox.prefab").</summary>
    public string? resourceName;

    /// <summary>The loaded asset.</summary>
    public object? resource;

    /// <summary>Anything the caller wants back in its handler.</summary>
    public object? parameters;

    /// <summary>Keep the sprite bundles opened as dependencies open after the load.</summary>
    public bool dontDestroySprite;

    private bool _started;

    public ResourceLoader(string? path, string? resourceName, bool dontDestroySprite = false)
    {
        name = nameof(ResourceLoader);
        this.path = path?.ToLowerInvariant();
        this.resourceName = resourceName?.ToLowerInvariant();
        this.dontDestroySprite = dontDestroySprite;
    }

    /// <summary>
    /// Without a path reports the error at once; with the asset already set reports completion at once; otherwise
    /// queues the loader on the entry component, which starts it when the loads in flight allow.
    /// </summary>
    public void Load()
    {
        if (string.IsNullOrEmpty(path))
        {
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            return;
        }
        if (resource is not null)
        {
            Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
            return;
        }
        Client.Instance.AddResourceLoaderLoader(this);
    }

    /// <summary>Starts the load routine on the entry component; called once, by its loader throttle.</summary>
    public void BeginLoad()
    {
        if (_started) return;
        _started = true;
        Client.Instance.StartCoroutine(LoadRoutine());
    }

    /// <summary>Drops every handler and the loaded asset; the asset itself stays usable for whoever took it.</summary>
    public override void Destroy()
    {
        base.Destroy();
        resource = null;
    }

    private IEnumerator LoadRoutine()
    {
        var ab = AssetBundleManager.Instance;
        int ticket = ab.BeginLoading();
        bool counted = true, failed = false;
        var slots = new List<AssetBundleRequestData?>();
        string url = ClientConfig.GetPath(path!);
        AssetBundleData? held = null;
        try
        {
            foreach (var dependency in ab.GetDependencies(path!))
            {
                slots.Add(null);
                if (ab.IsCommonResource(dependency)) continue;
                string depUrl = ClientConfig.GetPath(dependency);
                var dep = ab.Join(depUrl, out bool depJoined);
                yield return WaitOpened(dep, depJoined);
                if (ab.Settle(depUrl, dep))
                {
                    bool keep = dontDestroySprite && AssetBundleManager.IsSpriteBundleUrl(depUrl);
                    slots[^1] = new AssetBundleRequestData(dep.www, depUrl, keep, dep);
                }
                else Trace.LogWarning("依赖资源加载失败：" + depUrl);
            }

            var record = ab.Join(url, out bool joined);
            held = record;
            yield return WaitOpened(record, joined);
            if (!ab.Settle(url, record))
            {
                held = null;
                failed = true;
                Trace.Log("资源加载失败：" + url);
                Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            }
            else
            {
                var asset = record.GetResource(resourceName ?? "");
                if (asset is null)
                {
                    var request = record.assetBundle!.LoadAssetAsync(resourceName ?? "");
                    record.request = request;
                    yield return request;
                    record.request = null;
                    asset = request.asset;
                    if (asset is not null && !record.isDisposed) record.resources[resourceName ?? ""] = asset;
                }
                if (asset is null)
                {
                    failed = true;
                    Trace.Log("资源加载失败：" + url + "/" + resourceName);
                    ab.Release(url, record);
                    held = null;
                    Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
                }
                else
                {
                    resource = asset;
                    Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
                    ab.Release(url, record);
                    held = null;
                }
            }

            if (ClientConfig.PLATFORM == PlatformType.Editor)
            {
                counted = false;
                ab.EndLoading(ticket);
                yield return new WaitForSeconds(20f);
            }
            else yield return new WaitForEndOfFrame();
        }
        finally
        {
            // Also reached when a handler threw: the bundles are handed back and the load stops counting.
            if (held is not null) ab.Release(url, held);
            foreach (var slot in slots)
                if (slot is not null) ab.Release(slot.url, slot.record, slot.dontDestroy);
            if (failed) Destroy();
            if (counted) ab.EndLoading(ticket);
        }
    }

    /// <summary>Waits for a bundle's open: a joined one is checked at the end of each frame, a new one resumes when done.</summary>
    internal static IEnumerator WaitOpened(AssetBundleData record, bool joined)
    {
        var www = record.www;
        while (www is { isDone: false })
        {
            if (joined) yield return new WaitForEndOfFrame();
            else yield return www;
        }
    }
}
