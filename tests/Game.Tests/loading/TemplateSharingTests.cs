/*
 * Checks what remains in memory after bundles are opened and closed repeatedly: templates are
 * built once and reused, and sprites that nothing refers to are freed. The tests call AssetBundle
 * directly and never start the client; the fixture supplies the world and the temporary folder
 * that Url points into.
 */
using System.Runtime.CompilerServices;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Loading;

/// <summary>Opening a bundle again for every map or screen must not leave another copy of its templates behind.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TemplateSharingTests : IDisposable
{
    private readonly LoadingFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Unload(false) closes the bundle but leaves what was loaded from it alive, so the returned
    /// template can be compared across opens.
    /// </summary>
    private GameObject? OpenLoadClose(string bundle, string asset)
    {
        var b = AssetBundle.LoadFromFile(_f.Url(bundle))!;
        var t = b.LoadAsset<GameObject>(asset);
        b.Unload(false);
        return t;
    }

    [Fact]
    public void A_template_is_built_once_per_bundle_and_asset_however_often_its_bundle_is_opened()
    {
        _f.WriteTemplates("prefabs/map/map1", "Map1.prefab", "Extra.prefab");
        var holder = TemplateLoader.HolderOf(_f.W.World).transform;
        // Counted first because the holder may already have children; the two assets, Map1 and
        // Extra, must add exactly two despite 22 opens.
        int before = holder.childCount;
        var first = OpenLoadClose("prefabs/map/map1", "Map1.prefab");
        Assert.NotNull(first);
        for (int i = 0; i < 20; i++) Assert.Same(first, OpenLoadClose("prefabs/map/map1", "Map1.prefab"));
        Assert.NotSame(first, OpenLoadClose("prefabs/map/map1", "Extra.prefab"));
        Assert.Equal(before + 2, holder.childCount);
        Assert.Equal(2, AssetBundle.LiveTemplateCount(_f.W.World));

        // Another build of the content under the same name is built afresh; a destroyed template too.
        _f.WriteBundle("prefabs/map/map1", ("Map1.prefab", AssetKind.Template, LoadingFixture.Json("{\"name\":\"Map1\",\"layer\":3}")));
        // The bundle and asset names are unchanged, so only the new content can cause the rebuild;
        // layer 3 proves the new data was read.
        var rebuilt = OpenLoadClose("prefabs/map/map1", "Map1.prefab");
        Assert.NotSame(first, rebuilt);
        Assert.Equal(3, rebuilt!.layer);
        EngineObject.DestroyImmediate(rebuilt);
        var again = OpenLoadClose("prefabs/map/map1", "Map1.prefab");
        Assert.True(again);
        Assert.NotSame(rebuilt, again);
    }

    [Fact]
    public void Unloading_unused_assets_frees_what_no_live_object_uses_at_once()
    {
        _f.WriteSprites("assets/sprite/a", ["s1"]);
        // The helper must return before the collection, so that its local reference to the unused
        // sprite is gone.
        var (unused, kept) = LoadTwoSprites();
        Resources.UnloadUnusedAssets();
        Assert.False(unused.TryGetTarget(out _), "a sprite of a closed bundle that nothing uses is still there");
        Assert.NotNull(kept.texture);
    }

    /// <summary>
    /// If this were inlined, its locals could live on in the test's own frame and keep the unused
    /// sprite reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference<Sprite> Unused, Sprite Kept) LoadTwoSprites()
    {
        var b = AssetBundle.LoadFromFile(_f.Url("assets/sprite/a"))!;
        var s = b.LoadAsset<Sprite>("s1")!;
        b.Unload(false);
        var b2 = AssetBundle.LoadFromFile(_f.Url("assets/sprite/a"))!;
        var kept = b2.LoadAsset<Sprite>("s1")!;
        b2.Unload(false);
        return (new WeakReference<Sprite>(s), kept);
    }
}
