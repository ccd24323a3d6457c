/*
 * Checks the manager that opens asset bundles at start-up and later serves fonts, shaders and
 * character sprites. A test writes bundle files through LoadingFixture, leaves out or damages the
 * ones it wants to fail, then calls Start. Loading goes on over later frames, so tests tick the
 * world and then read the manager's fields and the journal, in which the manager's complete and
 * error events are noted in order. The files have to be written before Start or before the load
 * that needs them.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Loading;

[Collection(GameStaticsCollection.Name)]
public sealed class AssetBundleManagerTests : IDisposable
{
    private const string CharacterSprites = "assets/sprite/character";
    private const string CharacterModel = "prefabs/model/characterresmodel";
    private readonly LoadingFixture _f = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// The tracking begins before Start runs, so the events raised during start-up are in the
    /// journal too.
    /// </summary>
    public AssetBundleManagerTests() => LoadingFixture.Track(_f.Manager, "manager", _journal);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData("whole", "whole", new[] { "manager complete" }, null)]
    [InlineData("missing", "whole", new[] { "manager error", "manager complete" }, null)]
    [InlineData("garbage", "whole", new[] { "manager error", "manager complete" }, "refused")]
    [InlineData("no manifest inside", "whole", new[] { "manager error", "manager complete" }, null)]
    [InlineData("whole", "missing", new[] { "manager complete" }, "字体资源加载失败")]
    [InlineData("whole", "garbage", new[] { "manager complete" }, "字体资源加载失败")]
    public void Start_up_loads_the_manifest_and_the_font_and_completes_whatever_fails(string manifest, string font, string[] events, string? logged)
    {
        // The value "missing" matches none of these branches, so no file is written for it; the
        // same goes for the font.
        if (manifest == "whole") _f.WriteManifest(("prefabs/model/lamp", Array.Empty<string>()));
        if (manifest == "garbage") _f.WriteFile(AssetBundleManager.MANIFEST_BUNDLE, LoadingFixture.Json("garbage"));
        // This bundle opens and contains the expected asset, but its empty JSON object holds no
        // manifest, so the failure comes one step later than with a garbage file.
        if (manifest == "no manifest inside")
            _f.WriteBundle(AssetBundleManager.MANIFEST_BUNDLE, (AssetBundleManager.MANIFEST_ASSET, AssetKind.Text, LoadingFixture.Json("{}")));
        if (font == "whole") _f.WriteFont();
        if (font == "garbage") _f.WriteFile(AssetBundleManager.FONT_BUNDLE, new byte[] { 1, 2, 3 });

        _f.Start();

        // A failed manifest raises an error and then completes all the same, while a failed font
        // shows up in the log and raises no error event. Whoever waits for completion is therefore
        // not left hanging.
        Assert.Equal(events, _journal);
        Assert.Equal(manifest == "whole", _f.Manager.manifest is not null);
        Assert.Equal(font == "whole", _f.Manager.font is not null);
        // The pattern is false for a null entry as well as for a closed bundle, so it covers both
        // ways in which the font can be absent.
        Assert.Equal(font == "whole", _f.Manager.commonResources[AssetBundleManager.FONT_BUNDLE] is { IsOpen: true });
        Assert.Null(_f.Manager.mainAssetBundle);
        Assert.Null(AssetBundle.FindLoaded(AssetBundleManager.MANIFEST_BUNDLE)); // closed once read
        if (logged is not null) Assert.True(_f.Log.Contains(logged));
        Assert.True(ConfigManager.HasInstance); // start-up went on to the configuration
    }

    [Fact]
    public void Unreferenced_assets_are_released_at_most_every_5_seconds_unless_forced()
    {
        _f.Start();
        _f.Manager.UnloadUnusedAssets();
        // This first wait alone is shorter than 5 seconds, so the second request is ignored;
        // together with the next 180 frames it is longer, and the third request counts.
        _f.W.Tick(180);
        _f.Manager.UnloadUnusedAssets();
        Assert.Equal(1, _f.Manager.unloadCount);

        _f.W.Tick(180);
        _f.Manager.UnloadUnusedAssets();
        Assert.Equal(2, _f.Manager.unloadCount);
        // The forced call counts though no frame has passed since the last release.
        _f.Manager.UnloadUnusedAssets(true);
        Assert.Equal(3, _f.Manager.unloadCount);
    }

    [Fact]
    public void Clearing_keeps_the_registered_bundles_unless_asked_to_dispose_them()
    {
        // The manifest makes the lamp depend on the sprite bundle, so loading the lamp alone also
        // registers that bundle in loadedResources.
        _f.WriteManifest(("prefabs/model/lamp", new[] { CharacterSprites }));
        _f.WriteTemplates("prefabs/model/lamp", "lamp.prefab");
        _f.WriteSprites(CharacterSprites, new[] { "body_1" });
        _f.Start();
        new ResourceLoader("prefabs/model/lamp", "lamp.prefab", true).Load();
        _f.W.Tick(2);
        var kept = _f.Manager.loadedResources[_f.Url(CharacterSprites)];
        // Held on to here, because the bundle must still be reachable for the check after the
        // registry has been emptied.
        var bundle = kept.assetBundle!;

        _f.Manager.ClearAssets(false);
        Assert.Same(kept, _f.Manager.loadedResources[_f.Url(CharacterSprites)]);
        Assert.True(bundle.IsOpen);

        _f.Manager.ClearAssets(true);
        Assert.Empty(_f.Manager.loadedResources);
        Assert.True(kept.isDisposed);
        Assert.False(bundle.IsOpen);
        // Both clearings count as a release with no time between them, so they are not bound by
        // the 5-second limit.
        Assert.Equal(2, _f.Manager.unloadCount);
    }

    [Fact]
    public void The_four_sprite_shaders_are_found_by_name_and_nothing_else()
    {
        foreach (var name in new[] { ShaderConst.Lit, ShaderConst.FILL, ShaderConst.WATER, ShaderConst.WATER_FILL })
            Assert.Equal(name, _f.Manager.GetShader(name)!.name);
        // UI_GREY is a known shader name but not one of the four, so the manager answers null just
        // as for an unknown name.
        Assert.Null(_f.Manager.GetShader(ShaderConst.UI_GREY));
        Assert.Null(_f.Manager.GetShader("Sprites/Nope"));
    }

    /// <summary>
    /// Writes a model with one child for each body part and a sprite bundle with an atlas for each.
    /// The component type is registered first, since the template names it by text and it has to be
    /// resolved when the model is built.
    /// </summary>
    private void WriteCharacterModel()
    {
        ComponentRegistry.Register(typeof(TestSpriteList));
        _f.WriteManifest((CharacterModel, new[] { CharacterSprites }));
        _f.WriteSprites(CharacterSprites, new[] { "tops_1", "body_1", "eye_1", "hair_1" },
            ("Clothing", new[] { "tops_1" }), ("Body", new[] { "body_1" }), ("Face", new[] { "eye_1" }), ("Hair", new[] { "hair_1" }));
        // The part's name serves both as the child's name and as the atlas its sprite list points
        // to. Doubled braces stand for single ones in the interpolated JSON.
        string Child(string n) => $"{{\"name\":\"{n}\",\"components\":[{{\"type\":\"TestSpriteList\",\"data\":{{\"atlas\":\"{n}\"}}}}]}}";
        _f.WriteBundle(CharacterModel, ("characterresmodel.prefab", AssetKind.Template, LoadingFixture.Json(
            "{\"name\":\"characterresmodel\",\"children\":[" + string.Join(",", new[] { "Clothing", "Body", "Face", "Hair" }.Select(Child)) + "]}")));
    }

    [Fact]
    public void The_character_model_is_loaded_once_and_its_sprites_are_found_by_name()
    {
        WriteCharacterModel();
        _f.Start();
        // Start-up has already noted a completion, which would be mistaken for the character
        // model's own.
        _journal.Clear();

        _f.Manager.LoadCharacterResources();
        // The first load finishes a frame later, not inside the call.
        Assert.Empty(_journal);
        _f.W.Tick();
        Assert.Equal(new[] { "manager complete" }, _journal);

        var model = _f.Manager.characterResModel!;
        Assert.False(model.activeSelf);
        Assert.Equal("tops_1", _f.Manager.GetClothingSprite("tops_1")!.name);
        Assert.Equal("body_1", _f.Manager.GetBodySprite("body_1")!.name);
        Assert.Equal("eye_1", _f.Manager.GetFaceSprite("eye_1")!.name);
        Assert.Equal("hair_1", _f.Manager.GetHairSprite("hair_1")!.name);
        Assert.Null(_f.Manager.GetClothingSprite(""));
        // The sprite exists, but in the Clothing atlas: a lookup searches its own part and does
        // not fall through to the others.
        Assert.Null(_f.Manager.GetBodySprite("tops_1"));
        Assert.Null(_f.Manager.GetTopsIcon("tops_1"));

        _f.Manager.LoadCharacterResources();
        // With the model already there, completion comes before the call returns, so a listener
        // has to be bound before calling.
        Assert.Equal(new[] { "manager complete", "manager complete" }, _journal); // inside the call
        Assert.Equal(1, _f.Opens.Count(o => o == CharacterModel));
    }

    [Fact]
    public void A_character_model_that_fails_to_load_still_completes_without_it()
    {
        // The manifest lists the model but no bundle file is written, so the load fails at
        // opening.
        _f.WriteManifest((CharacterModel, Array.Empty<string>()));
        _f.Start();
        _journal.Clear();

        _f.Manager.LoadCharacterResources();
        _f.W.Tick(2);

        Assert.Equal(new[] { "manager complete" }, _journal);
        Assert.Null(_f.Manager.characterResModel);
        Assert.Null(_f.Manager.GetBodySprite("body_1"));
        // The count of pending resources must return to 0 after a failure as well.
        Assert.Equal(0, _f.Manager.needLoadResNum);
    }
}
