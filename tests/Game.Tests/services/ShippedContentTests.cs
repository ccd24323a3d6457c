/*
 * Runs AudioManager, GamePoolManager and EffectManager on real content instead of the fakes
 * ServiceWorld installs. The constructor swaps out the clip source for all tests, while the effect
 * test puts in a prefab source of its own that reads from an opened bundle. Two tables drive the
 * tests, one of clip names and one of effect names with their lifetimes. Sounds are judged by the
 * signal that reaches the null device, effects by their live particle counts.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

/// <summary>The services with the content the build ships: its built-in sounds and its effect templates from their bundles.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedContentTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    /// <summary>
    /// Content is static, so it is already set when this instance field is initialised with it.
    /// </summary>
    private readonly ServiceWorld _w = new(platform: new TestPlatform { StreamingAssetsPath = Content });

    public ShippedContentTests()
    {
        // ServiceWorld has put its fake clip source in place by now, because field initialisers
        // run before this body.
        AudioManager.clipSource = null; // the built-in resources
        // FrameAnimation serves only to name the assembly; the registration has to come before any
        // bundle template is loaded.
        ComponentRegistry.RegisterAssembly(typeof(FrameAnimation).Assembly);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The clips the game plays by name so far: screens, items, characters, the pet and the scene items.</summary>
    public static TheoryData<string> PlayedSounds() => new()
    {
        AudioConst.MAIN_VIEW, AudioConst.MAIN_SCENE, AudioConst.BTN_1, AudioConst.RESET, "sound_btn_reset_2", AudioConst.DRAG,
        AudioConst.PUT_DOWN, AudioConst.EXPLODE, AudioConst.DESTROY_1, AudioConst.FALL_INTO_WATER, AudioConst.LAMP_OPEN_CLOSE,
        AudioConst.EAT, AudioConst.BLINK, AudioConst.SHIT + "1", AudioConst.SHIT + "2", AudioConst.SHIT + "3",
        AudioConst.FIRE_OUT, AudioConst.GRILLING, AudioConst.WINDOW_BREAK_1, AudioConst.WINDOW_BREAK_2, AudioConst.WATER,
        AudioConst.WATER_2, AudioConst.CAR_1, AudioConst.CAR_2, AudioConst.EMBED, AudioConst.DRINKING, AudioConst.FRUIT_MACHINE,
        AudioConst.BREAD_MAKER_1, AudioConst.BREAD_MAKER_2, AudioConst.CAR_EXTINGUISHER, AudioConst.ERROR, AudioConst.ATM_ERROR,
        AudioConst.TAKE_PHOTO, AudioConst.CLOSESTOOL_OPEN_CLOSE, AudioConst.TV_CHANGE, AudioConst.BREATHING_MACHINE, AudioConst.ECG,
    };

    [Theory]
    [MemberData(nameof(PlayedSounds))]
    public void A_shipped_sound_loads_from_the_built_in_resources_and_is_heard(string name)
    {
        // Loading the clip directly first makes a missing sound fail here, apart from any trouble
        // with playing it.
        var clip = AudioManager.Instance.LoadAudioClip(name);
        Assert.NotNull(clip);
        Assert.True(clip!.length > 0.05f);

        AudioManager.Instance.PlaySound(name, 0);
        _w.Advance(0.05f, 3);
        Assert.Equal(1, _w.Plays(name));
        // A Play event alone would also come from a silent clip, so the peak shows that a signal
        // was mixed.
        Assert.True(_w.Device.Peak > 0.01f);
    }

    /// <summary>
    /// Each shipped effect with the time it is shown for (0: pooled and looping while in use): the five the game names and
    /// the fire, smoke, spray and put-out effects item rows can name.
    /// </summary>
    public static TheoryData<string, float> Effects() => new()
    {
        { EffectConst.EXPLODE_1, 1f },
        { EffectConst.BLINK_1, 3f },
        { EffectConst.WATER_FALL, 3f },
        { EffectConst.WATER_WAVE, 0f },
        { EffectConst.ELECTRIC_2, 0f },
        { "efc_fire_1", 0f },
        { "efc_smoke_1", 0f },
        { "efc_spray_1", 0f },
        { "efc_fire_out_1", 3f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_shipped_effect_from_its_bundle_is_pooled_shown_and_emits_particles(string name, float lifeTime)
    {
        string path = PathConst.EFFECT + name;
        // The sprite bundle is opened before the effect's own bundle and stays open throughout, so
        // the sprites the template refers to can be found.
        var sprites = AssetBundle.LoadFromFile(Path.Combine(Content, "assets/sprite/effect"));
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Content, path));
        Assert.NotNull(sprites);
        Assert.NotNull(bundle);
        try
        {
            // This replaces the fake source and must happen before InitEffectPool, which loads the
            // template through it.
            GamePoolManager.prefabSource = new BundlePrefabs(bundle!);
            Assert.True(GamePoolManager.Instance.InitEffectPool(path));

            // A lifetime of 0 in the table becomes 60 seconds, far beyond the 5.1 seconds the
            // looping branch runs, so the effect cannot return during the test.
            var fx = EffectManager.Instance.ShowEffect(path, 1, 2, -0.1f, lifeTime > 0 ? lifeTime : 60f)!;
            Assert.NotNull(fx);
            Assert.Equal(new System.Numerics.Vector3(1, 2, -0.1f), fx.transform.position);
            var systems = fx.GetComponentsInChildren<ParticleSystem>(true);
            Assert.NotEmpty(systems);
            // The table's lifetime doubles as the expected loop flag: 0 means every system loops,
            // any other value means none does.
            Assert.All(systems, ps => Assert.Equal(lifeTime == 0, ps.loop));
            Assert.All(fx.GetComponentsInChildren<ParticleSystemRenderer>(true), r => Assert.True(r.sprite is null || r.sprite.texture is not null));
            _w.Advance(0.1f, 6);
            Assert.True(systems.Sum(ps => ps.particleCount) > 0, $"{name} emits nothing");
            Assert.DoesNotContain(_w.Log.Lines, l => l.Level != LogLevel.Debug);

            if (lifeTime > 0)
            {
                // With the 0.1 seconds already spent, this ends just past the lifetime; 3 seconds
                // run as 180 steps, to 3.1 in all.
                _w.Advance(lifeTime, (int)(lifeTime * 60));
                Assert.False(fx.activeSelf); // back in its pool
                var again = EffectManager.Instance.ShowEffect(path, 0, 0, 0, lifeTime)!;
                Assert.Same(fx, again);
                // The systems found earlier belong to this same object, so their counts show
                // whether a reused effect starts emitting afresh.
                _w.Advance(0.1f, 6);
                Assert.True(systems.Sum(ps => ps.particleCount) > 0, $"{name} emits nothing when shown again");
            }
            else
            {
                _w.Advance(5f, 300);
                Assert.True(fx.activeSelf);
                // Each system is checked by itself, since a sum would hide one that ran dry while
                // the others went on.
                Assert.All(systems, ps => Assert.True(ps.particleCount > 0, $"{name}: {ps.gameObject.name} has stopped"));
            }
        }
        finally
        {
            // Unloading in the finally block keeps a failed row from leaving its bundles open for
            // the next one.
            bundle!.Unload(true);
            sprites!.Unload(true);
        }
    }

    /// <summary>
    /// Looks an asset up by the part of the path after the last slash, so a path ending in
    /// "/efc_fire_1" asks for "efc_fire_1"; a path without a slash is used whole. The bundle stays
    /// the caller's to unload.
    /// </summary>
    private sealed class BundlePrefabs(AssetBundle bundle) : IPrefabSource
    {
        public GameObject? LoadPrefab(string path) => bundle.LoadAsset<GameObject>(path[(path.LastIndexOf('/') + 1)..]);
    }
}
