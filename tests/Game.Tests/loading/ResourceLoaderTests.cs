/*
 * Runs ResourceLoader against small bundle files in a temporary folder and checks which bundles
 * are opened, in what order, how often they are counted and what stays registered afterwards.
 * Tests write the manifest before Start, because the first frame reads it, and then queue loaders
 * and step frames with Tick. Outcomes arrive in the shared journal or in a bound callback, while
 * the manager's loadedResources and loadingResNum show whether references and load slots were
 * handed back. Tests that hold opens use FinishOpens between ticks to choose when a waiting load
 * goes on.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Loading;

/// <summary>
/// The fixture changes process-wide state (ClientConfig.showLog, the shared AssetBundleManager),
/// and xUnit runs the classes of one collection one after another, so they don't disturb each
/// other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ResourceLoaderTests : IDisposable
{
    private const string Model = "prefabs/model/lamp";
    private const string Sprites = "assets/sprite/town";
    private readonly LoadingFixture _f = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The prefab names its sprite only as "lamp_on", so it can be resolved only through the sprite
    /// bundle the manifest lists as a dependency. The font is listed too, which lets a test see
    /// that it is skipped.
    /// </summary>
    private void WriteLampWithSprites()
    {
        _f.WriteManifest((Model, new[] { Sprites, AssetBundleManager.FONT_BUNDLE }), (Sprites, Array.Empty<string>()));
        _f.WriteFont();
        _f.WriteSprites(Sprites, new[] { "lamp_on" });
        _f.WriteBundle(Model, ("lamp.prefab", AssetKind.Template, LoadingFixture.Json(
            "{\"name\":\"lamp\",\"components\":[{\"type\":\"SpriteRenderer\",\"sprite\":{\"sprite\":\"lamp_on\"}}]}")));
    }

    /// <summary>
    /// Binds the journal before calling Load, since some outcomes are raised inside Load and would
    /// otherwise be missed.
    /// </summary>
    private ResourceLoader Queue(string path, string asset, string label, bool keepSprites = false)
    {
        var loader = new ResourceLoader(path, asset, keepSprites);
        LoadingFixture.Track(loader, label, _journal);
        loader.Load();
        return loader;
    }

    /// <summary>
    /// The expected bundles are given as relative paths because the full url depends on the
    /// temporary folder, which is known only once the fixture exists.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { Sprites })]
    public void Sprites_made_ready_ahead_are_joined_by_the_load_which_keeps_or_closes_them_as_it_would_have(bool keepSprites, string[] stillOpen)
    {
        // Sixteen bytes make four RGBA pixels; offsets 0 and 3 of each pixel are 255, so all four
        // are opaque red (255, 0, 0, 255).
        var red = Enumerable.Range(0, 16).Select(i => (byte)(i % 4 is 0 or 3 ? 255 : 0)).ToArray();
        _f.WriteManifest((Model, new[] { Sprites }), (Sprites, Array.Empty<string>()));
        _f.WriteBundle(Sprites, ("page0.png", AssetKind.Pixels, PixelsFormat.EncodeTopDown(red, 2, 2)),
            ("lamp_on", AssetKind.Sprite, LoadingFixture.Json("{\"texture\":\"page0.png\",\"rect\":[0,0,1,1],\"pivot\":[0.5,0.5]}")));
        _f.WriteBundle(Model, ("lamp.prefab", AssetKind.Template, LoadingFixture.Json(
            "{\"name\":\"lamp\",\"components\":[{\"type\":\"SpriteRenderer\",\"sprite\":{\"sprite\":\"lamp_on\"}}]}")));
        _f.Start();

        // Preparing opens the sprite bundle and registers it with no user: quoteNum is 0 although
        // the bundle is open.
        _f.Manager.PrepareSprites(Model);
        var prepared = _f.Manager.loadedResources[_f.Url(Sprites)];
        Assert.Equal(0, prepared.quoteNum);
        Assert.True(prepared.assetBundle!.IsOpen);
        // Taken after the preparation, so that skipping this many entries leaves only what the
        // load itself opened.
        int opens = _f.Opens.Count;

        GameObject? lamp = null;
        var loader = new ResourceLoader(Model, "lamp.prefab", keepSprites);
        loader.Bind(LoadEvent.LOAD_COMPLETE, e => lamp = ((ResourceLoader)e.sender!).resource as GameObject);
        loader.Load();
        _f.W.Tick(2);

        // A red pixel shows that the sprite's texture was decoded from the raw pixel page of the
        // prepared bundle.
        Assert.Equal(Color.Red, lamp!.GetComponent<SpriteRenderer>()!.sprite!.texture.GetPixel(0, 0));
        Assert.Equal(new[] { Model }, _f.Opens.Skip(opens)); // the sprite bundle was joined, not opened again
        Assert.Equal(stillOpen.Select(_f.Url), _f.Manager.loadedResources.Keys);
        Assert.Equal(0, _f.Manager.loadingResNum);
    }

    /// <summary>
    /// With null there is no second load, and CloseHeldSprites closes the bundle. With false the
    /// second load lets go of it again, with the same end. With true the second load keeps it, so
    /// it outlasts CloseHeldSprites.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Held_sprites_let_go_by_one_load_are_joined_by_the_next_and_end_kept_or_closed_as_that_one_leaves_them(bool? secondKeeps, bool openAfter)
    {
        WriteLampWithSprites();
        _f.Start();
        int opens = _f.Opens.Count;
        // From here a sprite bundle whose count falls to 0 stays open until CloseHeldSprites,
        // instead of being closed by the load that let go of it.
        _f.Manager.HoldReleasedSprites();

        // The path is asked for in mixed case, yet the opens are expected under the lower-case
        // name, so the loader has to normalise it.
        Queue("Prefabs/Model/Lamp", "Lamp.prefab", "first");
        _f.W.Tick(2);
        // The record is kept in a local because it may leave the registry, and its bundle is still
        // examined after that.
        var held = _f.Manager.loadedResources[_f.Url(Sprites)];
        Assert.Equal(0, held.quoteNum);
        Assert.True(held.assetBundle!.IsOpen);
        if (secondKeeps is { } keep)
        {
            Queue("Prefabs/Model/Lamp", "Lamp.prefab", "second", keep);
            _f.W.Tick(2);
        }
        // Only the model is read again: the sprites and their pages come from the held bundle.
        Assert.Equal(new[] { Sprites, Model }.Concat(secondKeeps is null ? [] : new[] { Model }), _f.Opens.Skip(opens));
        Assert.Equal(new[] { "first complete" }.Concat(secondKeeps is null ? [] : new[] { "second complete" }), _journal);

        _f.Manager.CloseHeldSprites();
        Assert.Equal(openAfter, _f.Manager.loadedResources.ContainsKey(_f.Url(Sprites)));
        // The pattern is false both for a closed bundle and for a record whose assetBundle is
        // null, so either way of letting go passes.
        Assert.Equal(openAfter, held.assetBundle is { IsOpen: true });
        // Holding is over: the next load that lets go of them closes them at once, as before.
        Queue("Prefabs/Model/Lamp", "Lamp.prefab", "third");
        // In the true case the sprites are still open here from the second load; this one joins
        // them without keeping them, which closes them.
        _f.W.Tick(2);
        Assert.DoesNotContain(_f.Url(Sprites), _f.Manager.loadedResources.Keys);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { Sprites })]
    public void A_model_opens_its_dependencies_first_skips_the_font_and_keeps_sprite_bundles_only_when_asked(bool keepSprites, string[] stillOpen)
    {
        WriteLampWithSprites();
        _f.Start();
        Assert.NotNull(_f.Manager.manifest);
        Assert.NotNull(_f.Manager.font);
        // The fixture notes an open before the file is read, so the config bundle is listed even
        // though this test never writes it.
        Assert.Equal(new[] { "StreamingAssets", AssetBundleManager.FONT_BUNDLE, ConfigManager.CONFIG_BUNDLE }, _f.Opens);

        GameObject? lamp = null;
        var loader = new ResourceLoader("Prefabs/Model/Lamp", "Lamp.prefab", keepSprites);
        loader.Bind(LoadEvent.LOAD_COMPLETE, e => lamp = ((ResourceLoader)e.sender!).resource as GameObject);
        loader.Load();
        Assert.Null(lamp); // queued, never started inside Load
        _f.W.Tick();

        Assert.NotNull(lamp);
        Assert.Equal("lamp_on", lamp!.GetComponent<SpriteRenderer>()!.sprite!.name);
        // The font is a common bundle: never opened again, never counted.
        Assert.Equal(new[] { "StreamingAssets", AssetBundleManager.FONT_BUNDLE, ConfigManager.CONFIG_BUNDLE, Sprites, Model }, _f.Opens);
        // The model's own record is gone after the very frame that delivers the asset; the sprite
        // dependency is checked one frame later.
        Assert.DoesNotContain(_f.Url(Model), _f.Manager.loadedResources.Keys);
        _f.W.Tick();
        Assert.Equal(stillOpen.Select(_f.Url), _f.Manager.loadedResources.Keys);
        Assert.Equal(0, _f.Manager.loadingResNum);
    }

    /// <summary>
    /// Covers a file that isn't there, one that is no archive, and one that starts properly but
    /// breaks off.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void A_missing_or_corrupt_bundle_reports_the_error_unregisters_and_is_tried_again_next_time(string damage)
    {
        _f.WriteManifest((Model, Array.Empty<string>()));
        _f.Start();
        if (damage == "garbage") _f.WriteFile(Model, LoadingFixture.Json("not a bundle at all"));
        if (damage == "truncated")
        {
            // A zip archive keeps its central directory at the end, so the first half of the file
            // has entries but no directory to find them by.
            var whole = LoadingFixture.BundleBytes(Model, new[] { ("lamp.prefab", AssetKind.Template, LoadingFixture.Json("{\"name\":\"lamp\"}")) });
            _f.WriteFile(Model, whole[..(whole.Length / 2)]);
        }

        var first = Queue(Model, "lamp.prefab", "first");
        _f.W.Tick(2);
        // Queued only after the first has failed, so two opens of the model show that a failure
        // isn't remembered: the second load goes back to the file.
        var second = Queue(Model, "lamp.prefab", "second");
        _f.W.Tick(2);

        Assert.Equal(new[] { "first error", "second error" }, _journal);
        Assert.Equal(2, _f.Opens.Count(o => o == Model));
        Assert.Empty(_f.Manager.loadedResources);
        Assert.Equal(0, _f.Manager.loadingResNum);
        Assert.False(first.HasEvent(LoadEvent.LOAD_COMPLETE)); // destroyed after its failure
        Assert.True(_f.Log.Contains("资源加载失败：" + _f.Url(Model)));
        // A file that exists but can't be read also leaves a "refused" line from the attempt to
        // open it; for a missing file only the failure line is checked.
        if (damage != "missing") Assert.True(_f.Log.Contains("refused"));
        Assert.Null(second.resource);
    }

    [Fact]
    public void A_missing_dependency_is_logged_and_the_load_goes_on_without_it()
    {
        // The manifest names a sprite bundle that is never written. The template uses no sprite,
        // so it can still be built once the dependency has failed.
        _f.WriteManifest((Model, new[] { Sprites }));
        _f.WriteTemplates(Model, "lamp.prefab");
        _f.Start();

        Queue(Model, "lamp.prefab", "lamp");
        _f.W.Tick(2);

        Assert.Equal(new[] { "lamp complete" }, _journal);
        Assert.True(_f.Log.Contains("依赖资源加载失败：" + _f.Url(Sprites)));
        Assert.Empty(_f.Manager.loadedResources);
    }

    [Fact]
    public void An_asset_the_bundle_lacks_is_an_error_and_the_bundle_is_handed_back()
    {
        _f.WriteManifest((Model, Array.Empty<string>()));
        _f.WriteTemplates(Model, "lamp.prefab");
        _f.Start();

        // The bundle itself opens well and only the asset name is wrong, so the error comes after
        // a reference was taken, and that reference must be given back.
        Queue(Model, "lampx.prefab", "lampx");
        _f.W.Tick(2);

        Assert.Equal(new[] { "lampx error" }, _journal);
        Assert.Empty(_f.Manager.loadedResources);
        Assert.Equal(0, _f.Manager.loadingResNum);
    }

    [Fact]
    public void Without_a_path_or_with_the_asset_already_set_the_outcome_comes_inside_Load()
    {
        _f.Start();
        var noPath = new ResourceLoader("", "lamp.prefab");
        LoadingFixture.Track(noPath, "no path", _journal);
        noPath.Load();
        // With resource already set, Load has nothing to fetch, so it completes even though no
        // bundle for this path exists in the folder.
        var known = new ResourceLoader(Model, "lamp.prefab") { resource = new object() };
        LoadingFixture.Track(known, "known", _journal);
        known.Load();

        // No frame has run since the two Load calls, so both outcomes must have been raised inside
        // them, and the empty loaders list shows neither was queued.
        Assert.Equal(new[] { "no path error", "known complete" }, _journal);
        Assert.Empty(_f.Client!.loaders);
    }

    [Fact]
    public void Two_loaders_of_one_bundle_share_one_open_get_their_own_assets_and_dispose_it_after_the_second()
    {
        _f.WriteManifest((Model, Array.Empty<string>()));
        _f.WriteTemplates(Model, "lamp.prefab", "lamp_broken.prefab");
        _f.Start();
        _f.HoldOpens();

        var a = Queue(Model, "lamp.prefab", "a");
        var b = Queue(Model, "lamp_broken.prefab", "b");
        var names = new List<string>();
        // Binding after Load is early enough here, because a queued load doesn't start before the
        // next Tick.
        a.Bind(LoadEvent.LOAD_COMPLETE, e => names.Add(((GameObject)((ResourceLoader)e.sender!).resource!).name));
        b.Bind(LoadEvent.LOAD_COMPLETE, e => names.Add(((GameObject)((ResourceLoader)e.sender!).resource!).name));
        _f.W.Tick();
        var record = _f.Manager.loadedResources[_f.Url(Model)];
        // One held open serves both loaders: quoteNum counts users of the bundle and loadingResNum
        // counts loads in flight, so both are 2 with a single open.
        Assert.Equal(2, record.quoteNum);
        Assert.Equal(2, _f.Manager.loadingResNum);

        _f.FinishOpens();
        _f.W.Tick(2);

        Assert.Equal(1, _f.Opens.Count(o => o == Model));
        Assert.Equal(new[] { "lamp", "lamp_broken" }, names);
        Assert.True(record.isDisposed);
        Assert.Empty(_f.Manager.loadedResources);
        Assert.Equal(0, _f.Manager.loadingResNum);
    }

    [Fact]
    public void Every_loader_waiting_on_a_failed_open_hears_the_error_and_the_record_is_gone()
    {
        _f.WriteManifest((Model, new[] { Sprites }));
        _f.WriteSprites(Sprites, new[] { "lamp_on" });
        _f.Start();
        _f.HoldOpens();

        Queue(Model, "lamp.prefab", "a", keepSprites: true);
        Queue(Model, "lamp.prefab", "b", keepSprites: true);
        _f.W.Tick();
        // Two rounds are needed because the model's open is asked for only after its dependency is
        // in: this one finishes the sprites, the next the model.
        _f.FinishOpens(); // the sprite bundle opens; the model's own file is missing
        _f.W.Tick();
        _f.FinishOpens();
        _f.W.Tick(3);

        Assert.Equal(new[] { "a error", "b error" }, _journal);
        // Only the failed model's record must go. The sprite record stays because both loaders
        // asked to keep sprites.
        Assert.False(_f.Manager.loadedResources.ContainsKey(_f.Url(Model)));
        Assert.Equal(0, _f.Manager.loadingResNum);
        // The kept sprite bundle stays open with nobody using it.
        Assert.Equal(0, _f.Manager.loadedResources[_f.Url(Sprites)].quoteNum);
    }

    /// <summary>
    /// Clearing resets the count while three loads still run. If their late finish were subtracted
    /// as well, 12 would fall to 9 and the waiting thirteenth loader would start beyond the limit
    /// of 12.
    /// </summary>
    [Fact]
    public void Clearing_while_loads_are_in_flight_never_takes_the_count_below_zero_nor_lifts_the_limit()
    {
        const string other = "prefabs/model/bread";
        _f.WriteManifest((Model, Array.Empty<string>()), (other, Array.Empty<string>()));
        _f.WriteTemplates(Model, "lamp.prefab");
        _f.WriteTemplates(other, "bread.prefab");
        _f.Start();
        _f.HoldOpens();
        for (int i = 0; i < 3; i++) Queue(Model, "lamp.prefab", "old" + i);
        _f.W.Tick();
        Assert.Equal(3, _f.Manager.loadingResNum);

        _f.Manager.ClearAssets(false);
        Assert.Equal(0, _f.Manager.loadingResNum);
        for (int i = 0; i < 13; i++) Queue(other, "bread.prefab", "new" + i);
        _f.W.Tick();
        // Thirteen are queued but only twelve may run at once, so one remains in the client's
        // loaders.
        Assert.Equal(12, _f.Manager.loadingResNum);

        // The loads from before the clear finish; they were already taken off the count.
        _f.FinishOpens(Model);
        _f.W.Tick(3);
        Assert.Equal(3, _journal.Count(j => j.StartsWith("old") && j.EndsWith("complete")));
        Assert.Equal(12, _f.Manager.loadingResNum);
        Assert.Single(_f.Client!.loaders);

        // The first round frees slots for the thirteenth loader. The second completes an open that
        // loader may have asked for, and does nothing if none is held.
        _f.FinishOpens(other);
        _f.W.Tick(3);
        _f.FinishOpens(other);
        _f.W.Tick(3);
        Assert.Equal(13, _journal.Count(j => j.StartsWith("new") && j.EndsWith("complete")));
        Assert.Equal(0, _f.Manager.loadingResNum);
    }
}
