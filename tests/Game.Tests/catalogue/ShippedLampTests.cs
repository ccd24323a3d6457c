using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>
/// The lamps of the six maps as the build ships them, in the game as a player opens it: start-up to the title, then
/// the scene change with its cover, its loads, the controller routing the lamps' reports to the scene.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedLampTests : IDisposable
{
    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private readonly GameTestWorld _w;
    // The save goes to a folder of this test's own, so no later run starts from it.
    private readonly TempFolder _data = new();
    private readonly StartUpBindings _bindings = new();

    public ShippedLampTests()
    {
        _w = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Built, PersistentDataPath = _data.Path });
        GameBoot.Install(_w.World);
        for (int i = 0; i < 1200 && !(Controller is { mainView: { } m, loadingView: null } && m.IsOpen()); i++) _w.Tick();
        Assert.NotNull(Controller?.mainView);
    }

    public void Dispose()
    {
        _w.Dispose();
        _data.Dispose();
        _bindings.Dispose();
    }

    private static SceneController? Controller => Client.Instance.sceneClr as SceneController;
    private static Game.Main.Scene Scene => Game.Main.Scene.Instance;

    private void Load(int mapId)
    {
        Controller!.ChangeScene((SceneType)mapId);
        for (int i = 0; i < 1200 && !(Scene.isGameStart && Controller.loadingView is null); i++) _w.Tick();
        Assert.True(Scene.isGameStart, $"map {mapId} never finished loading");
    }

    private static List<LampItem> Lamps() =>
        Scene.items.Where(i => i.itemData!.scriptType == ItemScriptTypeConst.LAMP).Cast<LampItem>().ToList();

    private static float LitSum() => Lamps().Where(l => l.state == LampItem.State.Open).Sum(l => l.lightValue);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Each_map_loads_lit_by_the_lamps_that_start_on(int mapId)
    {
        Load(mapId);

        var lamps = Lamps();
        Assert.NotEmpty(lamps);
        Assert.All(lamps, l => Assert.NotNull(l.lightTrans));
        Assert.All(lamps, l => Assert.Equal(l.state == LampItem.State.Open, l.lightTrans!.gameObject.activeSelf));
        Assert.Contains(lamps, l => l.state == LampItem.State.Open);
        Assert.Equal(LitSum(), Scene.lampLight, 4);
        Assert.True(LightManager.Instance.sceneLightVal >= 1f, $"scene light {LightManager.Instance.sceneLightVal}");
        Assert.Equal(LightManager.Instance.maxSceneLightColor, LightManager.Instance.sceneLightColor);
    }

    [Fact]
    public void A_tap_dims_and_relights_a_removed_lamp_takes_its_light_and_the_switch_is_kept_across_a_scene_change()
    {
        Load(1);
        float full = Scene.lampLight;
        var lamp = Lamps().First(l => l.state == LampItem.State.Open);
        uint index = lamp.Index;

        lamp.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(full - lamp.lightValue, Scene.lampLight, 4);
        Assert.False(lamp.lightTrans!.gameObject.activeSelf);
        lamp.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(full, Scene.lampLight, 4);
        lamp.QuicklyTouch(new TouchEventData(0));
        float dimmed = Scene.lampLight;
        Assert.True(dimmed < full);

        // Saved, away to another map and back: the lamp that was switched off comes back off, the others on.
        var model = SceneModel.Instance;
        Assert.True(model.SaveArchiveData(1, Scene.items, CameraManager.Instance.GetPosition().X, model.maxItemIndex));
        Load(2);
        Load(1);
        var again = (LampItem)Scene.GetItem(index)!;
        Assert.Equal(LampItem.State.Close, again.state);
        Assert.Equal(dimmed, Scene.lampLight, 4);

        var lit = Lamps().First(l => l.state == LampItem.State.Open);
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, lit.Index));
        Assert.Null(Scene.GetItem(lit.Index));
        Assert.Equal(dimmed - lit.lightValue, Scene.lampLight, 4);
        Assert.False(Scene.openLamps.ContainsKey(lit.Index));
    }
}
