using Engine;

namespace Game.Core;

/// <summary>
/// Effect templates straight from their bundles: the bundle at the content path and its dependencies are opened (or
/// found open) and its template is handed out. Used by the pool service, which builds its pools on demand.
/// </summary>
public sealed class BundlePrefabSource : IPrefabSource
{
    public GameObject? LoadPrefab(string path)
    {
        string bundlePath = path.ToLowerInvariant();
        if (AssetBundleManager.HasInstance)
            foreach (var dep in AssetBundleManager.Instance.GetDependencies(bundlePath)) Open(dep);
        var bundle = Open(bundlePath);
        if (bundle is null) return null;
        foreach (var name in bundle.GetAllAssetNames())
            if (bundle.LoadAsset(name) is GameObject go) return go;
        Trace.LogWarning("找不到特效模板：" + path);
        return null;
    }

    private static AssetBundle? Open(string bundlePath) =>
        AssetBundle.FindLoaded(bundlePath) ?? AssetBundle.LoadFromFile(ClientConfig.GetPath(bundlePath));
}
