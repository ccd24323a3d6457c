using System.Collections;
using Engine;
using Game.Const;

namespace Game.Core;

/// <summary>
/// Loads every sprite of one bundle, at once and outside the loader throttle. Reports "load.load_complete" or
/// "load.load_error" on itself. The bundle is shared through the registry of the <see cref="AssetBundleManager"/>,
/// or owned by the loader alone when it is a common resource.
/// </summary>
public class SpriteLoader : EventObject
{
    private const float JoinPollSeconds = 0.05f;

    /// <summary>The bundle's path under the content folder.</summary>
    public string? path;

    public string? resourceName;

    /// <summary>The bundle's sprites once loaded.</summary>
    public Sprite[]? resource;

    /// <summary>The bundle, kept only when it is not released after loading.</summary>
    public AssetBundle? assetBundle;

    /// <summary>Anything the caller wants back in its handler.</summary>
    public object? parameters;

    /// <summary>Release the bundle as soon as the sprites are loaded.</summary>
    public bool isUnloadAB;

    /// <summary>The bundle belongs to this loader, outside the registry.</summary>
    public bool isCommonRes;

    private AssetBundleData? _record;
    private bool _destroyed;

    public SpriteLoader(string? path, string? resourceName, bool isUnloadAB, bool isCommonRes)
    {
        name = nameof(SpriteLoader);
        this.path = path;
        this.resourceName = resourceName;
        this.isUnloadAB = isUnloadAB;
        this.isCommonRes = isCommonRes;
    }

    /// <summary>Without a path reports the error at once; otherwise starts loading on the entry component at once.</summary>
    public void Load()
    {
        if (string.IsNullOrEmpty(path))
        {
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            return;
        }
        Client.Instance.StartCoroutine(SpriteRoutine());
    }

    /// <summary>The first loaded sprite with this name, or none.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (resource is null) return null;
        foreach (var s in resource)
            if (s is not null && s.name == spriteName) return s;
        return null;
    }

    /// <summary>
    /// Drops every handler; hands the bundle back (disposing it once nobody uses it) when asked to or when the loader
    /// releases its bundle anyway; forgets the sprites.
    /// </summary>
    public void Destroy(bool releaseBundle)
    {
        base.Destroy();
        _destroyed = true;
        if ((releaseBundle || isUnloadAB) && assetBundle is not null && ClientConfig.PLATFORM != PlatformType.Editor)
        {
            HandBack();
            assetBundle = null;
        }
        resource = null;
    }

    public override void Destroy() => Destroy(false);

    private IEnumerator SpriteRoutine()
    {
        var ab = AssetBundleManager.Instance;
        string url = ClientConfig.GetPath(path!);
        AssetBundleData record;
        if (isCommonRes)
        {
            if (ab.loadedResources.Remove(url, out var registered) && !registered.isDisposed) record = registered;
            else record = new AssetBundleData { quoteNum = 1, www = ab.openBundle(url) };
            _record = record;
            yield return ResourceLoader.WaitOpened(record, joined: false);
        }
        else
        {
            record = ab.Join(url, out bool joined);
            _record = record;
            var www = record.www;
            while (www is { isDone: false })
            {
                if (joined) yield return new WaitForSeconds(JoinPollSeconds);
                else yield return www;
            }
        }

        bool opened = isCommonRes ? SettleOwned(record) : ab.Settle(url, record);
        if (!opened)
        {
            _record = null;
            Trace.Log("Sprite资源加载失败：" + url);
            Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            yield break;
        }
        record.sprites ??= record.assetBundle!.LoadAllSprites();
        if (_destroyed)
        {
            // Destroyed while the bundle was opening: nobody takes the sprites.
            HandBack();
            yield break;
        }
        resource = record.sprites;
        if (!isUnloadAB) assetBundle = record.assetBundle;
        else if (ClientConfig.PLATFORM != PlatformType.Editor) HandBack();
        Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
    }

    private static bool SettleOwned(AssetBundleData record)
    {
        if (record.isDisposed && record.www is { isDone: true, assetBundle: { } late }) late.Unload(false);
        var bundle = record.isDisposed ? null : record.assetBundle ?? record.www?.assetBundle;
        if (bundle is { IsOpen: true })
        {
            record.assetBundle = bundle;
            return true;
        }
        record.Dispose();
        return false;
    }

    private void HandBack()
    {
        var record = _record;
        _record = null;
        if (record is null) return;
        if (isCommonRes) record.Dispose();
        else AssetBundleManager.Instance.Release(ClientConfig.GetPath(path!), record);
    }
}
