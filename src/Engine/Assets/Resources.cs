using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Built-in resources: assets that ship with the game rather than in loadable bundles, such as the sounds under
/// "Audio/". They are read from the bundle <see cref="BundleFormat.ResourcesBundle"/> of the streaming-assets folder,
/// opened on first use in each world.
/// </summary>
public static class Resources
{
    private sealed class Holder
    {
        public AssetBundle? Bundle;
        public bool Tried;
    }

    private static readonly ConditionalWeakTable<World, Holder> ByWorld = new();

    /// <summary>A built-in asset by path ("Audio/sound_btn_1"); null when there is none.</summary>
    public static object? Load(string path)
    {
        var b = BundleOf(World.Current);
        if (b is null || !b.Contains(path)) return null;
        return b.LoadAsset(path);
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    /// <summary>Every built-in asset whose path starts with the folder ("Audio"), in bundle order.</summary>
    public static object[] LoadAll(string folder)
    {
        var b = BundleOf(World.Current);
        if (b is null) return Array.Empty<object>();
        string prefix = folder.TrimEnd('/') + "/";
        return b.Assets.Where(a => a.Name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            .Select(a => b.LoadAsset(a.Name)).Where(o => o is not null).ToArray()!;
    }

    /// <summary>
    /// Frees at once every asset that no live object uses: assets are ordinary objects (templates are built once per
    /// bundle and asset), so what nothing holds goes with a full collection, and the GPU copies of its textures with it.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return AsyncOperation.Completed();
    }

    /// <summary>
    /// The same release for a screen change: the collection starts at once and finishes beside the frames that
    /// follow, so the window goes on drawing while a heap full of templates and atlas pages is walked.
    /// </summary>
    public static AsyncOperation UnloadUnusedAssetsInBackground()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        return AsyncOperation.Completed();
    }

    /// <summary>Uses the given bundle as the built-in resources of a world (tests and tools).</summary>
    public static void Use(World world, AssetBundle? bundle)
    {
        var h = ByWorld.GetOrCreateValue(world);
        h.Bundle = bundle;
        h.Tried = true;
    }

    private static AssetBundle? BundleOf(World world)
    {
        var h = ByWorld.GetOrCreateValue(world);
        if (!h.Tried)
        {
            h.Tried = true;
            string file = Path.Combine(world.Platform.StreamingAssetsPath, BundleFormat.ResourcesBundle);
            if (File.Exists(file))
            {
                h.Bundle = AssetBundle.LoadFromFile(file);
                // Built-in resources stay open for the whole run but are not a loadable bundle of the game.
                h.Bundle?.Detach();
            }
            else world.Log.Warning($"no built-in resources at \"{file}\"");
        }
        return h.Bundle;
    }
}
