using Engine;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>The first map as the build ships it, loaded through the game's start-up, bundles and loaders.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedMapTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private readonly GameTestWorld _w;
    // The start-up binds decoders and the effect source for the whole process; other tests expect them as they were.
    private readonly Func<string, byte[], object?>? _audio = AssetDecoders.Audio, _font = AssetDecoders.Font;
    private readonly IPrefabSource? _prefabs = GamePoolManager.prefabSource;

    public ShippedMapTests()
    {
        ItemServices.Reset();
        SceneServices.Reset();
        _w = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Content });
        ClientConfig.showLog = true;
        GameBoot.Install(_w.World);
        for (int i = 0; i < 600 && SceneModel.Instance.itemConfig.Length == 0; i++) _w.Tick();
    }

    public void Dispose()
    {
        _w.Dispose();
        AssetDecoders.Audio = _audio;
        AssetDecoders.Font = _font;
        GamePoolManager.prefabSource = _prefabs;
        ItemServices.Reset();
        SceneServices.Reset();
    }

    [Fact]
    public void The_fire_station_loads_from_its_bundle_with_every_item_built_and_sorted_by_depth()
    {
        Assert.NotEmpty(SceneModel.Instance.itemConfig);
        var scene = Game.Main.Scene.Instance;

        scene.InitMap(SceneModel.Instance.mapConfig[0]);
        for (int i = 0; i < 600 && !scene.isGameStart; i++) _w.Tick();

        Assert.True(scene.isGameStart);
        var inScene = scene.items.Where(i => i.archiveData!.layer != ArchiveLayer.STORAGE_BOX).Select(i => i.ItemId).ToList();
        Assert.Subset(inScene.ToHashSet(), new HashSet<string> { "bread", "character1", "jam", "lamp_station" });
        // The drawer shows the characters whose home is another map.
        Assert.All(scene.items.Where(i => i.archiveData!.layer == ArchiveLayer.STORAGE_BOX), i =>
        {
            Assert.True(i.IsCharacter);
            Assert.NotEqual(1, i.archiveData!.mapId);
            Assert.Same(scene.storageBox!.itemTrans, i.transform.parent);
        });
        Assert.False(_w.Log.Contains("不存在该模型"), string.Join("\n", _w.Log.Lines.Select(l => l.Message)));
        var bread = scene.GetItemById("bread")!;
        Assert.Same(bread, scene.GetItemById("jam")!.parentItem);
        Assert.True(scene.GetItemById("jam")!.GetPosition().Z < bread.GetPosition().Z, "the jam is drawn in front of the bread");
        Assert.All(scene.items, item => Assert.NotNull(item.depthSystem!.baseNode));
        Assert.Equal(36f - CameraManager.Instance.wSize, CameraManager.Instance.maxX, 3);
    }
}
