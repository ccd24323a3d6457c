using System.Collections;
using Engine;
using Game.Const;

namespace Game.Core;

/// <summary>
/// Holds what all loaders share: the bundle manifest, the common bundles that stay open for the whole run (the font),
/// the registry of open bundles with their user counts, the count of loads in flight, the four sprite shaders and the
/// character sprite model. Started by the entry component; reports "load.load_complete" on itself once its start-up
/// loads have been tried, whether they worked or not.
/// </summary>
public partial class AssetBundleManager : Singleton<AssetBundleManager>
{
    public const string MANIFEST_BUNDLE = "StreamingAssets";
    public const string MANIFEST_ASSET = "AssetBundleManifest";
    public const string FONT_BUNDLE = "assets/font/myfont";
    public const string FONT_ASSET = "myfont.ttf";

    /// <summary>The manifest bundle, only while the manifest is being read.</summary>
    public AssetBundle? mainAssetBundle;

    /// <summary>The dependencies of every bundle; none when it could not be read.</summary>
    public AssetBundleManifest? manifest;

    /// <summary>Bundles open for the whole run, by bundle name; a name without a bundle could not be opened.</summary>
    public readonly Dictionary<string, AssetBundle?> commonResources = new(StringComparer.Ordinal) { [FONT_BUNDLE] = null };

    /// <summary>The registry: every open bundle by its full path, with its users.</summary>
    public Dictionary<string, AssetBundleData> loadedResources = new(StringComparer.Ordinal);

    /// <summary>The sprite shaders items switch between, by name.</summary>
    public readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    /// <summary>The game's font ("myfont.ttf"); none when its bundle could not be loaded.</summary>
    public object? font;

    /// <summary>
    /// Opens a bundle file by its full path; the engine's file open unless something slower is put in its place.
    /// Every loader and the configuration manager open their bundles through it.
    /// </summary>
    public Func<string, BundleOpenRequest> openBundle = BundleOpenRequest.FromFile;

    public AssetBundleManager()
    {
        name = nameof(AssetBundleManager);
        foreach (var shaderName in new[] { ShaderConst.Lit, ShaderConst.FILL, ShaderConst.WATER, ShaderConst.WATER_FILL })
        {
            var shader = Shader.Find(shaderName);
            if (shader is not null) shaders[shaderName] = shader;
            else Trace.LogWarning("找不到着色器：" + shaderName);
        }
    }

    /// <summary>Loads the manifest and the common bundles as a routine on the entry component.</summary>
    public override void Init()
    {
        Client.Instance.StartCoroutine(LoadCommonResources());
    }

    /// <summary>One of the sprite shaders by name; none for any other name.</summary>
    public Shader? GetShader(string shaderName) =>
        shaderName is not null && shaders.TryGetValue(shaderName, out var s) ? s : null;

    /// <summary>Every bundle a bundle needs, nearest first; none without a manifest.</summary>
    public string[] GetDependencies(string bundlePath) =>
        manifest?.GetAllDependencies(bundlePath) ?? Array.Empty<string>();

    /// <summary>True for a bundle that stays open for the whole run and is never counted by loaders.</summary>
    public bool IsCommonResource(string bundleName) => commonResources.ContainsKey(bundleName);

    private IEnumerator LoadCommonResources()
    {
        try
        {
            var www = openBundle(ClientConfig.GetPath(MANIFEST_BUNDLE));
            yield return www;
            mainAssetBundle = www.assetBundle;
            if (mainAssetBundle is not null)
            {
                var request = mainAssetBundle.LoadAssetAsync(MANIFEST_ASSET);
                yield return request;
                manifest = request.asset as AssetBundleManifest;
                mainAssetBundle.Unload(false);
                mainAssetBundle = null;
                if (manifest is null)
                {
                    Trace.LogWarning("资源加载失败：" + MANIFEST_BUNDLE + "/" + MANIFEST_ASSET);
                    Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
                }
            }
            else
            {
                Trace.LogWarning("资源加载失败：" + MANIFEST_BUNDLE);
                Fire(new BaseEvent(LoadEvent.LOAD_ERROR));
            }

            loadedResources = new Dictionary<string, AssetBundleData>(StringComparer.Ordinal);
            foreach (var common in commonResources.Keys.ToArray())
            {
                if (!common.StartsWith("assets/font", StringComparison.Ordinal)) continue;
                var fontWww = openBundle(ClientConfig.GetPath(common));
                yield return fontWww;
                var bundle = fontWww.assetBundle;
                if (bundle is null)
                {
                    Trace.LogWarning("字体资源加载失败");
                    continue;
                }
                var request = bundle.LoadAssetAsync(FONT_ASSET);
                yield return request;
                font = request.asset;
                if (font is null) Trace.LogWarning("字体资源加载失败");
                // Every text of the game draws with the bundled font from here on.
                if (font is Font loaded) Font.Default = loaded;
                commonResources[common] = bundle;
            }
        }
        finally
        {
            // Start-up waits on this event, so it comes even when something above went wrong.
            Fire(new BaseEvent(LoadEvent.LOAD_COMPLETE));
        }
    }
}
