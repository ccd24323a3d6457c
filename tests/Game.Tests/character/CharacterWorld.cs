using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Characters;

/// <summary>
/// The game started on the content the build ships, with a map loaded: characters are built by the item factory
/// from their shipped rows and model, on the shipped sprite model and tables. Props (seats, beds, cups, hats) are
/// small items made here with rows of the test's own, so a test says exactly what it offers the character.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private readonly StartUpBindings _bindings = new();
    private Sprite? _sprite;

    public readonly GameTestWorld W;
    public readonly string DataDir;
    private readonly bool _ownsData;
    private readonly TapAssets _assets;

    /// <summary>A fresh start on map <paramref name="mapId"/>; with a data folder, the archive saved there is read first.</summary>
    public CharacterWorld(int mapId = 1, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "town-chars-" + Guid.NewGuid().ToString("N"));
        _ownsData = dataDir is null;
        W = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Content, PersistentDataPath = DataDir });
        ClientConfig.showLog = true;
        // The scene is driven by hand here: no screen flow that would clear it behind the test's back.
        GameBoot.Install(W.World).controllerFactory = null;
        for (int i = 0; i < 600 && Model.itemConfig.Length == 0; i++) W.Tick();
        Assert.NotEmpty(Model.itemConfig);
        if (dataDir is not null) Model.LoadArchiveData(true);
        _assets = new TapAssets(SceneServices.Current.assets!);
        SceneServices.Current.assets = _assets;
        Scene.InitMap(Model.mapConfig.Single(m => m.id == mapId));
        for (int i = 0; i < 600 && !Scene.isGameStart; i++) W.Tick();
        Assert.True(Scene.isGameStart, "the map loads");
        ItemServices.Current = Services;
    }

    /// <summary>Sounds and effects the items ask for, from the map's start on.</summary>
    public readonly RecordingItemServices Services = new();

    public Game.Main.Scene Scene => Game.Main.Scene.Instance;
    public SceneModel Model => SceneModel.Instance;
    public MemoryLogSink Log => W.Log;
    public World World => W.World;

    /// <summary>A character of the shipped rows, made by the item factory, standing at a point of the current map.</summary>
    public CharacterItem Character(string id = "character1", float x = 30, float y = -3, Action<ItemArchiveData>? looks = null)
    {
        var row = Model.GetItemData(id)!;
        LoadModel(row);
        var record = ItemRecord.CreateBasicData(row, ArchiveLayer.SCENE, x, y, false);
        record.mapId = Scene.GetMapId();
        looks?.Invoke(record);
        var item = Scene.InitItem(record, false);
        return Assert.IsType<CharacterItem>(item);
    }

    /// <summary>A row of the test's own, added to the item table.</summary>
    public ItemData Row(string id, Action<ItemData>? edit = null)
    {
        var existing = Model.GetItemData(id);
        if (existing is not null) return existing;
        var row = new ItemData { id = id, model = id, scale = 1, canDrag = true };
        edit?.Invoke(row);
        Model.itemConfig = Model.itemConfig.Append(row).ToArray();
        return row;
    }

    /// <summary>
    /// A prop in the scene: a root with the behaviour, a "Model" with a sprite and a box collider on the item layer,
    /// and the model children asked for ("SitPoint", "LiePoint", "Platform" …, slash paths allowed).
    /// </summary>
    public T Prop<T>(string id, Action<ItemData>? edit = null, float x = 30, float y = -3, Vector2? size = null,
        params string[] modelChildren) where T : BaseItem, new()
    {
        var row = Row(id, edit);
        var go = new GameObject(World, id);
        var model = Child(go.transform, BaseItem.MODEL);
        model.gameObject.layer = Game.Const.LayerConst.ITEM;
        model.gameObject.AddComponent<SpriteRenderer>().sprite = Sprite();
        var box = model.gameObject.AddComponent<BoxCollider2D>();
        box.size = size ?? new Vector2(0.5f, 0.5f);
        box.offset = new Vector2(0, box.size.Y / 2);
        foreach (var path in modelChildren)
        {
            var parent = model;
            foreach (var step in path.Split('/')) parent = parent.Find(step) ?? Child(parent, step);
        }
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var item = go.AddComponent<T>();
        var record = ItemRecord.CreateBasicData(row, ArchiveLayer.SCENE, x, y, false);
        record.index = Scene.GenerateItemIndex();
        record.mapId = Scene.GetMapId();
        item.Init(record);
        Scene.SetItemParent(item);
        item.SetPosition(x, y);
        Scene.AddItem(item);
        return item;
    }

    public BaseItem Prop(string id, Action<ItemData>? edit = null, float x = 30, float y = -3, params string[] modelChildren) =>
        Prop<BaseItem>(id, edit, x, y, null, modelChildren);

    public static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(parent.gameObject.World, name).transform;
        t.SetParent(parent, false);
        return t;
    }

    public Sprite Sprite()
    {
        if (_sprite is not null) return _sprite;
        _sprite = new Sprite(new Texture2D(10, 10, "white"), new Rect(0, 0, 10, 10), new Vector2(0.5f, 0f), 10);
        return _sprite;
    }

    /// <summary>Runs frames of 1/60 s for about that long.</summary>
    public void Run(float seconds) => W.Tick(Math.Max(1, (int)MathF.Round(seconds * 60)));

    /// <summary>The trigger area of a character part, as the drop road finds it.</summary>
    public static ItemComponentTrigger Area(BaseItem owner, ItemComponentTrigger.Type type) =>
        owner.GetComponentsInChildren<ItemComponentTrigger>(true).Single(t => t.type == type);

    /// <summary>Offers a dropped item to an area, as the drop road does: the transform it now hangs under, or none.</summary>
    public static Transform? Offer(BaseItem owner, ItemComponentTrigger.Type type, BaseItem item)
    {
        var area = Area(owner, type);
        return area.OnAttachItem?.Invoke(item, area);
    }

    /// <summary>Saves the current map as leaving it does: every live item packed into the archive file.</summary>
    public bool SaveMap() =>
        Model.SaveArchiveData(Scene.GetMapId(), Scene.items.Cast<IArchiveItem>().ToList(), 0, Model.maxItemIndex);

    /// <summary>
    /// An item of a shipped row made by the scene's own factory; a model the map did not bring is queued and loaded
    /// first, as the map load would have done.
    /// </summary>
    public BaseItem Spawn(string id, float x = 30, float y = -3)
    {
        var row = Model.GetItemData(id)!;
        LoadModel(row);
        var item = Scene.CreateItem(id, new Vector2(x, y), ArchiveLayer.SCENE);
        Assert.NotNull(item);
        return item!;
    }

    /// <summary>Queues the row's model (and what comes with it) as a map load would, and loads what is new.</summary>
    private void LoadModel(ItemData row)
    {
        if (Scene.ModelTemplate(row.model) != null) return;
        int before = _assets.Created.Count;
        Scene.AddModelLoader(row, null);
        var started = _assets.Created.Skip(before).ToArray();
        foreach (var loader in started) loader.Load();
        for (int i = 0; i < 120 && started.Any(l => l.resource == null); i++) W.Tick();
    }

    /// <summary>The game's assets, keeping every loader made so the test can start the ones the map load did not.</summary>
    private sealed class TapAssets(ISceneAssets inner) : ISceneAssets
    {
        public readonly List<ISceneLoader> Created = new();

        public ISceneLoader CreateLoader(string path, string resourceName, bool dontDestroySprite)
        {
            var l = inner.CreateLoader(path, resourceName, dontDestroySprite);
            Created.Add(l);
            return l;
        }

        public void LoadCharacterResources(Action done) => inner.LoadCharacterResources(done);

        public void ClearAssets(bool force) => inner.ClearAssets(force);
    }

    public void Dispose()
    {
        W.Dispose();
        if (_ownsData)
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        _bindings.Dispose();
    }
}
