using System.Numerics;
using Game.Main;

namespace Game.Items;

/// <summary>
/// What an item asks of the scene it lives in: the map being played, the live items by index, making, changing and
/// re-layering items, taking a lamp's light back. The scene implements it; an item test can put a fake in its place.
/// </summary>
public interface IItemScene
{
    /// <summary>The id of the map being played; 0 while none is.</summary>
    int GetMapId();

    /// <summary>The live item of the index; null when there is none.</summary>
    BaseItem? GetItem(uint index);

    /// <summary>A new item of the row at the position on the archive layer; null when it cannot be made.</summary>
    BaseItem? CreateItem(string id, Vector2 position, int layer);

    /// <summary>Replaces the item by a new one of another row in its place; null when it cannot be made.</summary>
    BaseItem? ChangeItem(BaseItem? item, string id);

    /// <summary>Moves the item to the archive layer (scene, drawer...).</summary>
    void AttachItemToLayer(BaseItem item, int layer);

    /// <summary>Takes back the light the lamp of the index gives the scene.</summary>
    void CloseLamp(uint index);
}

/// <summary>The look-up tables of the game's model as items read them: looks, clothes and the carriers' records.</summary>
public interface IItemTables
{
    BodyData? GetBodyData(string id);
    TopsData? GetTopsData(int id);
    PantsData? GetPantsData(int id);
    ShoesData? GetShoesData(int id);

    /// <summary>The clothing row that puts these tops on.</summary>
    ItemData? GetClothingDataByTopsId(int topsId);

    ItemData? GetItemDataByPantsId(int pantsId);
    ItemData? GetItemDataByShoesId(int shoesId);

    /// <summary>The carriers that take records between scenes.</summary>
    IReadOnlyList<ArchiveContainerData> ArchiveContainers { get; }
}

/// <summary>
/// Where items find the scene and the tables: bound when the game is put together (the scene and the model
/// themselves, found on each use as they come and go), unless a test puts fakes in their place.
/// </summary>
public static class ItemScene
{
    private static Func<IItemScene>? _scene;
    private static Func<bool>? _hasScene;
    private static Func<IItemTables>? _tables;

    /// <summary>A scene of a test's own in place of the game's; null for the game's.</summary>
    public static IItemScene? FakeScene { get; set; }

    /// <summary>Tables of a test's own in place of the game's; null for the game's.</summary>
    public static IItemTables? FakeTables { get; set; }

    /// <summary>Binds the game's scene (made on first use, as its singleton is), whether it is made yet, and its tables.</summary>
    public static void Bind(Func<IItemScene> scene, Func<bool> hasScene, Func<IItemTables> tables)
    {
        _scene = scene;
        _hasScene = hasScene;
        _tables = tables;
    }

    /// <summary>The scene; made on first use when the game's.</summary>
    public static IItemScene Current => FakeScene ?? (_scene ?? throw Unbound())();

    /// <summary>Whether there is a scene, without making one.</summary>
    public static bool Exists => FakeScene != null || (_hasScene?.Invoke() ?? false);

    public static IItemTables Tables => FakeTables ?? (_tables ?? throw Unbound())();

    private static InvalidOperationException Unbound() =>
        new("items have no scene bound: the game is not put together (ScenePorts.Bind)");
}
