/*
 * Checks SpriteLoader, which fetches the whole set of sprites in a bundle and, unlike
 * ResourceLoader, doesn't wait in the client's queue. The constructor writes a bundle of two
 * sprites and starts the client, so a test only has to call Load and read the journal. Loaders of
 * one bundle share a record in the manager's loadedResources, and its quoteNum decides when the
 * bundle is closed. With HoldOpens the outcome waits until FinishOpens and further frames.
 */
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Loading;

[Collection(GameStaticsCollection.Name)]
public sealed class SpriteLoaderTests : IDisposable
{
    private const string Ui = "assets/sprite/ui";
    private readonly LoadingFixture _f = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, client and journal start
    /// fresh every time.
    /// </summary>
    public SpriteLoaderTests()
    {
        _f.WriteSprites(Ui, new[] { "btn_back", "btn_home" });
        _f.Start();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The journal label is "ui" whatever the path, which is why failures of other bundles also
    /// read "ui error".
    /// </summary>
    private SpriteLoader Load(string path, bool isUnloadAB, bool isCommonRes = false)
    {
        var loader = new SpriteLoader(path, "ui", isUnloadAB, isCommonRes);
        LoadingFixture.Track(loader, "ui", _journal);
        loader.Load();
        return loader;
    }

    [Fact]
    public void Every_sprite_loads_at_once_and_is_found_by_name()
    {
        var loader = Load(Ui, isUnloadAB: false);

        Assert.Equal(new[] { "ui complete" }, _journal); // not queued behind the throttle
        Assert.Equal(new[] { "btn_back", "btn_home" }, loader.resource!.Select(s => s.name));
        Assert.Same(loader.resource![1], loader.GetSprite("btn_home"));
        Assert.Null(loader.GetSprite("btn_nope"));
        Assert.NotNull(loader.assetBundle);
    }

    [Fact]
    public void A_kept_bundle_is_shared_and_released_by_the_last_destroy_that_asks()
    {
        var a = Load(Ui, isUnloadAB: false);
        var b = Load(Ui, isUnloadAB: false);
        var record = _f.Manager.loadedResources[_f.Url(Ui)];
        Assert.Equal(2, record.quoteNum);
        Assert.Same(a.resource, b.resource); // the record caches the sprites

        // Destroy(true) gives back one reference: the count goes from 2 to 1 and the bundle stays
        // open for the other loader. The second call takes it to 0, which disposes the record.
        a.Destroy(true);
        Assert.Equal(1, record.quoteNum);
        b.Destroy(true);
        Assert.True(record.isDisposed);
        Assert.Empty(_f.Manager.loadedResources);
        Assert.Null(b.resource);
        Assert.Equal(1, _f.Opens.Count(o => o == Ui));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_released_after_loading_or_owned_by_the_loader_leaves_the_registry_empty(bool isCommonRes)
    {
        var loader = Load(Ui, isUnloadAB: true, isCommonRes);

        Assert.Equal(new[] { "ui complete" }, _journal);
        // The sprites remain usable after the loader has let go of the bundle, so a caller needs
        // no reference to keep them.
        Assert.Equal(2, loader.resource!.Length);
        Assert.Null(loader.assetBundle);
        Assert.Empty(_f.Manager.loadedResources);
    }

    [Theory]
    [InlineData("assets/sprite/none")]
    [InlineData("")]
    public void A_missing_bundle_or_no_path_is_an_error_and_registers_nothing(string path)
    {
        // The named bundle does have a file here, but its content is no bundle, so reading it
        // fails. The empty path has no url to log, hence the condition on the last check.
        if (path.Length > 0) _f.WriteFile(path, LoadingFixture.Json("garbage"));
        var loader = Load(path, isUnloadAB: false);
        _f.W.Tick();

        Assert.Equal(new[] { "ui error" }, _journal);
        Assert.Null(loader.resource);
        Assert.Empty(_f.Manager.loadedResources);
        if (path.Length > 0) Assert.True(_f.Log.Contains("Sprite资源加载失败：" + _f.Url(path)));
    }

    [Fact]
    public void Loaders_joining_a_bundle_still_opening_wait_for_it_and_all_hear_a_failure()
    {
        _f.HoldOpens();
        Load("assets/sprite/none", isUnloadAB: false);
        Load("assets/sprite/none", isUnloadAB: false);
        Assert.Empty(_journal);
        // Both loaders are counted on one record while its open is still pending, so a single
        // failure has to reach two listeners and then remove the record.
        Assert.Equal(2, _f.Manager.loadedResources[_f.Url("assets/sprite/none")].quoteNum);

        _f.FinishOpens();
        _f.W.Tick(6);

        Assert.Equal(new[] { "ui error", "ui error" }, _journal);
        Assert.Empty(_f.Manager.loadedResources);
    }
}
