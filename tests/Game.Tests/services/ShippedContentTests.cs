using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Services;

/// <summary>The services with the content the build ships: built-in sounds and an effect template from its bundle.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedContentTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private readonly ServiceWorld _w = new(platform: new TestPlatform { StreamingAssetsPath = Content });

    public ShippedContentTests()
    {
        AudioManager.clipSource = null; // the built-in resources
        ComponentRegistry.RegisterAssembly(typeof(FrameAnimation).Assembly);
    }

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(AudioConst.BTN_1)]
    [InlineData(AudioConst.DRAG)]
    [InlineData(AudioConst.MAIN_VIEW)]
    public void A_shipped_sound_loads_from_the_built_in_resources_and_is_heard(string name)
    {
        var clip = AudioManager.Instance.LoadAudioClip(name);
        Assert.NotNull(clip);
        Assert.True(clip!.length > 0.05f);

        AudioManager.Instance.PlaySound(name, 0);
        _w.Advance(0.05f, 3);
        Assert.Equal(1, _w.Plays(name));
        Assert.True(_w.Device.Peak > 0.01f);
    }

    [Fact]
    public void The_blink_effect_from_its_bundle_is_pooled_and_shown_with_its_flip_book()
    {
        string path = PathConst.EFFECT + EffectConst.BLINK_1;
        var sprites = AssetBundle.LoadFromFile(Path.Combine(Content, "assets/sprite/effect"));
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Content, path));
        Assert.NotNull(sprites);
        Assert.NotNull(bundle);
        GamePoolManager.prefabSource = new BundlePrefabs(bundle!);
        Assert.True(GamePoolManager.Instance.InitEffectPool(path));

        var fx = EffectManager.Instance.ShowEffect(path, 1, 2, -0.1f, 0.6f)!;
        Assert.NotNull(fx.GetComponent<ParticleSystem>());
        var book = fx.GetComponentInChildren<FrameAnimation>()!;
        Assert.True(book.maxFrame > 0);
        book.Play(true);
        _w.Advance(0.3f, 3);
        Assert.NotNull(book.sprite!.sprite);
        _w.Advance(0.4f, 4);
        Assert.False(fx.activeSelf);
        bundle!.Unload(true);
        sprites!.Unload(true);
    }

    private sealed class BundlePrefabs(AssetBundle bundle) : IPrefabSource
    {
        public GameObject? LoadPrefab(string path) => bundle.LoadAsset<GameObject>(path[(path.LastIndexOf('/') + 1)..]);
    }
}
