/*
 * Sets up a game world in which items and maps can run on fake assets and sounds. The constructor
 * puts the fakes into the game's static slots and Dispose resets the service ones, so two fixtures
 * must not be alive at once. A test registers rows and templates first, then either calls LoadMap,
 * which drives frames while FakeAssets answers the loaders, or builds single items with MakeItem.
 * The recorders and FakeAssets keep lists and counters for the test to read afterwards.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;
using Main = Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

/// <summary>
/// A fresh game world with the scene's services bound to fakes: templates served from memory, sounds and pooled
/// effects recorded, the game log switched on. Item rows are added with <see cref="AddRow"/>.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public readonly GameTestWorld Game;
    public readonly FakeAssets Assets = new();
    public readonly RecordingItemServices Sounds = new();
    public readonly RecordingLoadHandler Controller = new();

    public SceneFixture()
    {
        // The world has to exist first, since the World property reads it and the camera is
        // created in it. The fakes are field initialisers, so they are ready before this body
        // runs.
        Game = new GameTestWorld();
        ClientConfig.showLog = true;
        Camera = new GameObject(World, "Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        ItemScriptTable.ResetBindings();
        // A static counter, put back to zero so that each fixture starts from the same drag index.
        BaseItem.globalDragIndex = 0;
        ItemServices.Current = Sounds;
        SceneServices.Current = new SceneServices { assets = Assets };
        Scene.SetController(Controller);
    }

    public World World => Game.World;
    public readonly Camera Camera;
    public LightManager Light => LightManager.Instance;

    /// <summary>The depth roots of the loaded map: scene layer, distant layer, drawer.</summary>
    public DepthSystem? SceneRoot => DepthManager.Instance.sceneLayer as DepthSystem;
    public DepthSystem? DistRoot => DepthManager.Instance.distLayer as DepthSystem;
    public DepthSystem? DrawerRoot => DepthManager.Instance.storageBoxLayer as DepthSystem;
    public Main.Scene Scene => Main.Scene.Instance;
    public SceneModel Model => SceneModel.Instance;
    public MemoryLogSink Log => Game.Log;

    public bool Logged(string fragment) => Log.Contains(fragment);

    /// <summary>
    /// The edit runs before the row joins the table. Ids are not checked for duplicates, and the
    /// array is replaced by a longer one, so a reference to the old array does not see the new row.
    /// </summary>
    public ItemData AddRow(string id, string model = "box", int scriptType = 0, Action<ItemData>? edit = null)
    {
        var row = new ItemData { id = id, model = model, scriptType = scriptType, scale = 1, canDrag = true };
        edit?.Invoke(row);
        Model.itemConfig = Model.itemConfig.Append(row).ToArray();
        return row;
    }

    /// <summary>An inactive template of an item: a root with a "Model" child that carries a sprite.</summary>
    public GameObject ItemTemplate(string name, bool front = false, bool back = false, params string[] extraModelChildren)
    {
        var root = new GameObject(World, name);
        root.SetActive(false);
        var model = Child(root.transform, "Model");
        model.gameObject.AddComponent<SpriteRenderer>().sprite = Sprite();
        if (front) Child(model, "Front");
        if (back) Child(model, "Back");
        foreach (var path in extraModelChildren)
        {
            var parent = model;
            // Steps that exist are reused: "Arm/Hand" and "Arm/Ring" give one Arm with two
            // children, and "Front/Glow" extends the Front made above when front is true.
            foreach (var step in path.Split('/')) parent = parent.Find(step) ?? Child(parent, step);
        }
        return root;
    }

    /// <summary>Registers an item model template under its load path.</summary>
    public GameObject AddModel(string model, bool front = false, bool back = false, params string[] extraModelChildren)
    {
        var t = ItemTemplate(model, front, back, extraModelChildren);
        Assets.Add("prefabs/model/" + model, t);
        return t;
    }

    /// <summary>A map template with its layers; <paramref name="items"/> are first-level item objects by name and position.</summary>
    public GameObject AddMap(int mapId, float border = 40, params (string Name, Vector2 Position)[] items)
    {
        var root = new GameObject(World, "Map" + mapId);
        root.SetActive(false);
        var scene = Child(root.transform, "SceneLayer");
        var holder = Child(scene, "Item");
        Child(scene, "Border").localPosition = new Vector3(border, 0, 0);
        Child(scene, "Audio");
        Child(scene, "Texture");
        var dist = Child(root.transform, "DistLayer");
        Child(dist, "Item");
        Child(root.transform, "Ground");
        foreach (var (name, p) in items) Child(holder, name).localPosition = new Vector3(p.X, p.Y, 0);
        Assets.Add(Map.TemplatePath(mapId), root);
        return root;
    }

    /// <summary>
    /// Creates the child in the parent's own world; passing false to SetParent keeps its local
    /// transform instead of its world place.
    /// </summary>
    public static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(parent.gameObject.World, name).transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// Made on first use and then shared by the templates and items of this fixture, so a change to
    /// it shows on all of them.
    /// </summary>
    private Sprite? _sprite;

    public Sprite Sprite()
    {
        if (_sprite is not null) return _sprite;
        var tex = new Texture2D(10, 10, "white");
        _sprite = new Sprite(tex, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0f), 10);
        return _sprite;
    }

    /// <summary>Loads a map and runs frames until it is playing.</summary>
    public void LoadMap(int mapId, int maxFrames = 10)
    {
        // Cleared first, or a completion left from an earlier map would end the loop before any
        // frame ran.
        Controller.Completions = 0;
        Scene.InitMap(new MapData(mapId, 0, 0, 0));
        // Each pass answers the waiting loaders, then ticks once; with Deferred set, loads begun
        // during a pass wait for the next one. Running out of frames raises no error, so a test
        // that needs the map should check Completions.
        for (int i = 0; i < maxFrames && Controller.Completions == 0; i++)
        {
            Assets.CompletePending();
            Game.Tick();
        }
    }

    /// <summary>A plain item built and set up directly, outside any map load.</summary>
    public BaseItem MakeItem(string id, float x = 0, float y = 0, bool front = false, bool back = false, Transform? parent = null) =>
        MakeItem<BaseItem>(id, x, y, front, back, parent);

    /// <summary>As <see cref="MakeItem"/>, with a behaviour class and an optional box collider on the model.</summary>
    public T MakeItem<T>(string id, float x = 0, float y = 0, bool front = false, bool back = false, Transform? parent = null,
        Vector2? collider = null, Action<GameObject>? shape = null) where T : BaseItem, new()
    {
        // An existing row for the id is used as it is; otherwise one with AddRow's defaults is
        // added.
        var row = Model.GetItemData(id) ?? AddRow(id);
        var go = new GameObject(World, id);
        var model = Child(go.transform, "Model");
        model.gameObject.AddComponent<SpriteRenderer>().sprite = Sprite();
        if (front) Child(model, "Front");
        if (back) Child(model, "Back");
        if (collider is { } size) model.gameObject.AddComponent<BoxCollider2D>().size = size;
        shape?.Invoke(go);
        if (parent != null) go.transform.SetParent(parent, false);
        // The object is put together before this point, shape's changes and the parent included,
        // so that the behaviour finds its children and collider in place when it is added and when
        // Init runs.
        var item = go.AddComponent<T>();
        var record = ItemRecord.CreateBasicData(row, 0, x, y, false);
        record.index = Scene.GenerateItemIndex();
        item.Init(record);
        item.SetPosition(x, y);
        return item;
    }

    public void Dispose()
    {
        // The static slots are reset before the world goes away, so the next test does not inherit
        // these fakes.
        ItemServices.Reset();
        SceneServices.Reset();
        ItemScriptTable.ResetBindings();
        Game.Dispose();
    }
}

/// <summary>Templates by bundle path; loaders complete inside Load unless told to wait, and fail for listed paths.</summary>
public sealed class FakeAssets : ISceneAssets
{
    /// <summary>
    /// Paths match without regard to case, and adding a path again replaces its template.
    /// </summary>
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<FakeSceneLoader> _pending = new();

    public readonly HashSet<string> Failing = new(StringComparer.OrdinalIgnoreCase);
    public readonly List<string> Requested = new();
    /// <summary>
    /// Read when a loader starts: turning it off later does not release loaders already queued,
    /// which still wait for CompletePending.
    /// </summary>
    public bool Deferred;
    public int ClearAssetsCalls;
    public int CharacterLoads;

    public void Add(string path, GameObject template) => _templates[path] = template;

    public ISceneLoader CreateLoader(string path, string resourceName, bool dontDestroySprite) => new FakeSceneLoader(this, path);

    /// <summary>
    /// Answers at once, even when Deferred is set.
    /// </summary>
    public void LoadCharacterResources(Action done)
    {
        CharacterLoads++;
        done();
    }

    public void ClearAssets(bool force) => ClearAssetsCalls++;

    internal void Start(FakeSceneLoader loader)
    {
        Requested.Add(loader.Path);
        if (Deferred) _pending.Add(loader);
        else Complete(loader);
    }

    public void CompletePending()
    {
        // Copied and cleared before any loader fires, because a handler may start another load;
        // that one joins the emptied list instead of changing the one being walked.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var l in batch) Complete(l);
    }

    private void Complete(FakeSceneLoader loader)
    {
        // Failing wins over a registered template, and an unregistered path fails as well. The
        // resource is set before the event so that handlers can read it; it is the template
        // itself, not a copy.
        if (!Failing.Contains(loader.Path) && _templates.TryGetValue(loader.Path, out var t))
        {
            loader.resource = t;
            loader.Fire(new BaseEvent(Game.Const.LoadEvent.LOAD_COMPLETE));
        }
        else
        {
            loader.Fire(new BaseEvent(Game.Const.LoadEvent.LOAD_ERROR));
        }
    }
}

public sealed class FakeSceneLoader : EventObject, ISceneLoader
{
    private readonly FakeAssets _owner;

    public FakeSceneLoader(FakeAssets owner, string path)
    {
        _owner = owner;
        Path = path;
    }

    public string Path { get; }
    public object? resource { get; set; }
    public object? parameters { get; set; }
    public bool Destroyed { get; private set; }

    /// <summary>
    /// Without Deferred the result event fires inside this call, so listeners must be attached
    /// beforehand.
    /// </summary>
    public void Load() => _owner.Start(this);

    public override void Destroy()
    {
        Destroyed = true;
        base.Destroy();
    }
}

/// <summary>Sounds and effects as the items asked for them; pooled effects are plain objects.</summary>
public sealed class RecordingItemServices : IItemServices
{
    public readonly List<string> Sounds = new();
    public readonly List<string> Effects = new();
    public readonly List<Transform> Spawned = new();
    public readonly List<Transform> Despawned = new();

    public void PlaySound(string name, int priority) => Sounds.Add(name);
    public AudioPlayer? CreateAudioPlayer(Transform target, bool is3DAudio) => new AudioPlayer(null);
    /// <summary>
    /// Loops share the Sounds list and are told apart by the prefix: "rain" is kept as "loop:rain".
    /// </summary>
    public void PlayAudio(AudioPlayer player, string name, bool isLoop) => Sounds.Add("loop:" + name);
    public void RemoveAudio(AudioPlayer player) { }

    public Transform? Spawn(string path)
    {
        var t = new GameObject(World.Current, path).transform;
        Spawned.Add(t);
        return t;
    }

    /// <summary>
    /// Notes the request and leaves the object alive, so a test can still inspect it.
    /// </summary>
    public void Despawn(Transform instance) => Despawned.Add(instance);

    public Transform? ShowEffect(string path, float x, float y, float z, float lifeTime)
    {
        // The z is left out and x and y are rounded to two decimals: "smoke" at (1.256, 2) for 3
        // seconds becomes "smoke (1.26, 2) 3s" where the decimal sign is a point.
        Effects.Add($"{path} ({x:0.##}, {y:0.##}) {lifeTime}s");
        return null;
    }

    public void SetEffectLoop(Transform effect, bool loop) { }
    public Shader? GetShader(string name) => Shader.Find(name);
}

public sealed class RecordingLoadHandler : ISceneLoadHandler
{
    /// <summary>
    /// LoadMap zeroes this and then polls it to learn that the map is ready.
    /// </summary>
    public int Completions;
    public void OnSceneInitComplete() => Completions++;
}
