using System.Runtime.CompilerServices;

namespace Engine;

public sealed partial class AssetBundle
{
    // A template is built once per bundle and asset in a world. A bundle is opened again for every map or screen
    // that needs it, and each opening would otherwise build another copy that stays under the template holder (and
    // keeps every sprite it names alive) for the rest of the run.
    private sealed class SharedTemplate
    {
        public required GameObject Root;
        public required byte[] Source;
    }

    private static readonly ConditionalWeakTable<World, Dictionary<string, SharedTemplate>> TemplatesByWorld = new();

    private GameObject? LoadTemplate(BundleAssetInfo info, byte[] bytes, int index)
    {
        if (_world is null)
        {
            AssetLog.Error($"template \"{name}/{info.Name}\" needs a world to load into");
            return null;
        }
        string key = (name + "/" + info.Name).ToLowerInvariant();
        var shared = TemplatesByWorld.GetOrCreateValue(_world);
        lock (shared)
        {
            // The same name with other bytes is another build of the content: that one is built afresh.
            if (shared.TryGetValue(key, out var known) && known.Root && bytes.AsSpan().SequenceEqual(known.Source))
                return known.Root;
        }
        var root = TemplateLoader.Load(bytes, _reader?.TakeParsedTemplate(index, bytes), $"{name}/{info.Name}", this, _world);
        lock (shared)
        {
            if (root is null) shared.Remove(key);
            else shared[key] = new SharedTemplate { Root = root, Source = bytes };
        }
        return root;
    }

    /// <summary>How many templates are built in the world and not destroyed.</summary>
    public static int LiveTemplateCount(World world)
    {
        if (!TemplatesByWorld.TryGetValue(world, out var shared)) return 0;
        lock (shared) return shared.Values.Count(t => t.Root);
    }
}
