using Engine;

namespace Game.Core;

/// <summary>
/// The content the game cannot start without: the bundle manifest (every load needs it), the configuration tables
/// and the title screen. Without them the window would stay blank for ever with only warnings in the log.
/// </summary>
public static class ContentCheck
{
    public const string TITLE_BUNDLE = "prefabs/ui/mainview";
    public const string TITLE_ASSET = "mainview.prefab";

    /// <summary>What is missing or damaged, naming the folder or file, or null when the content can start the game.</summary>
    public static string? Problem(string contentFolder)
    {
        if (!Directory.Exists(contentFolder)) return $"the content folder \"{contentFolder}\" is missing";
        return Bundle(contentFolder, AssetBundleManager.MANIFEST_BUNDLE, b => b.LoadAsset(AssetBundleManager.MANIFEST_ASSET) is AssetBundleManifest)
               ?? Bundle(contentFolder, ConfigManager.CONFIG_BUNDLE, b => b.LoadAllTextAssets().Length > 0)
               ?? Bundle(contentFolder, TITLE_BUNDLE, b => b.Contains(TITLE_ASSET));
    }

    private static string? Bundle(string folder, string bundle, Func<AssetBundle, bool> usable)
    {
        string file = Path.Combine(folder, bundle);
        if (!File.Exists(file)) return $"the content file \"{file}\" is missing";
        var b = AssetBundle.LoadFromFile(file);
        if (b is null) return $"the content file \"{file}\" is damaged";
        try
        {
            return usable(b) ? null : $"the content file \"{file}\" is damaged";
        }
        finally
        {
            b.Unload(false);
        }
    }
}
