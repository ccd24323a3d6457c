using System.Diagnostics;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

// The frame cost of a loaded scene: N plain items (a lit sprite, a box collider and a kinematic body each, all in
// view) loaded through the map load, each frame one world update plus building the draw list; beside it the same
// N sprites drawn as raw batched quads with no objects at all, the floor a frame can reach. Then each shipped map:
// its first and second load through the game's start-up and load chain, and its frame cost at the start view.
const float Dt = 1f / 60f;
const int WarmUpFrames = 60;
const int Frames = 300;

Console.WriteLine($"{"items",6} {"scene frame",12} {"update",9} {"draw list",10} {"raw quads",10} {"ratio",7}   load");
foreach (int n in new[] { 100, 1000, 5000 })
{
    var (frame, update, draw, load) = MeasureScene(n);
    double raw = MeasureRaw(n);
    Console.WriteLine($"{n,6} {frame,9:F3} ms {update,6:F3} ms {draw,7:F3} ms {raw,7:F3} ms {frame / raw,6:F1}x   {load,6:F1} ms");
}

Console.WriteLine();
Console.WriteLine($"{"map",6} {"first load",13} {"again",10} {"frames",7} {"items",6} {"frame",11}");
for (int id = 1; id <= 6; id++)
{
    var (first, again, frames, items, frame) = MeasureMapLoad(id);
    Console.WriteLine(first < 0 ? $"{id,6}   no map template in the content"
        : $"{id,6} {first,10:F1} ms {again,7:F1} ms {frames,7} {items,6} {frame,8:F3} ms");
}

// Loads one shipped map from the built content after the game's start-up (bundles, tables, loaders), then clears
// the scene and loads it again: the first load pays for opening bundles and for compiling the load code. Then
// the frame cost of the loaded map at its start view, its whole background and items drawn.
static (double First, double Again, int Frames, int Items, double Frame) MeasureMapLoad(int mapId)
{
    string content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    if (!File.Exists(Path.Combine(content, Map.TemplatePath(mapId)))) return (-1, 0, 0, 0, 0);
    Client.ResetStatics();
    ItemServices.Reset();
    SceneServices.Reset();
    var world = new World(new WorldOptions
    {
        LogSink = new MemoryLogSink(),
        Platform = new BasicPlatform { StreamingAssetsPath = content },
    });
    GameBoot.Install(world);
    // The start-up ends on the title after a screen change of its own, which clears the scene: wait for it.
    for (int i = 0; i < 1200 && !(Client.Instance.sceneClr is SceneController { mainView: { } m, loadingView: null } && m.IsOpen()); i++)
        world.Tick(Dt);
    var scene = Scene.Instance;
    var (first, _) = LoadOnce(world, scene, mapId);
    scene.ClearScene();
    world.Tick(Dt);
    var (again, frames) = LoadOnce(world, scene, mapId);
    int items = scene.items.Count;
    var backend = new RecordingRenderBackend(1280, 720);
    for (int i = 0; i < WarmUpFrames; i++) { world.Tick(Dt); world.Rendering.Render(backend); }
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) { world.Tick(Dt); world.Rendering.Render(backend); }
    double frame = sw.Elapsed.TotalMilliseconds / Frames;
    world.DestroyAll();
    return (first, again, frames, items, frame);
}

static (double Ms, int Frames) LoadOnce(World world, Scene scene, int mapId)
{
    var sw = Stopwatch.StartNew();
    scene.InitMap(SceneModel.Instance.mapConfig[mapId - 1]);
    int frames = 0;
    while (!scene.isGameStart && frames < 6000)
    {
        world.Tick(Dt);
        frames++;
    }
    sw.Stop();
    return (scene.isGameStart ? sw.Elapsed.TotalMilliseconds : double.NaN, frames);
}

static (double Frame, double Update, double Draw, double Load) MeasureScene(int n)
{
    Client.ResetStatics();
    ItemServices.Reset();
    var assets = new MemorySceneAssets();
    SceneServices.Current = new SceneServices { assets = assets };
    var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
    var camera = new GameObject(world, "Camera") { tag = "MainCamera" }.AddComponent<Camera>();
    camera.orthographicSize = 5.12f;

    var texture = new Texture2D(64, 64, "plain");
    var sprite = new Sprite(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0), 100);
    var model = new GameObject(world, "plain");
    model.SetActive(false);
    var modelChild = new GameObject(world, "Model");
    modelChild.transform.SetParent(model.transform, false);
    var renderer = modelChild.AddComponent<SpriteRenderer>();
    renderer.sprite = sprite;
    renderer.sharedMaterial = new Material(Shader.Find("Sprites/Lit")!);
    modelChild.AddComponent<BoxCollider2D>().size = new Vector2(0.64f, 0.64f);
    assets.Add("prefabs/model/plain", model);

    var map = new GameObject(world, "Map1");
    map.SetActive(false);
    var sceneLayer = Child(map.transform, "SceneLayer");
    var holder = Child(sceneLayer, "Item");
    Child(sceneLayer, "Border").localPosition = new Vector3(18.2f, 0, 0);
    Child(Child(map.transform, "DistLayer"), "Item");
    int columns = (int)MathF.Ceiling(MathF.Sqrt(n * 1.8f));
    for (int i = 0; i < n; i++)
    {
        float x = 0.4f + (i % columns) * (17.4f / columns);
        float y = 0.2f + (i / columns) * (9.5f / Math.Max(1, (n + columns - 1) / columns));
        Child(holder, "plain").localPosition = new Vector3(x, y, 0);
    }
    assets.Add(Map.TemplatePath(1), map);
    SceneModel.Instance.itemConfig = [new ItemData { id = "plain", model = "plain", scale = 1, canDrag = true }];

    var scene = Scene.Instance;
    var load = Stopwatch.StartNew();
    scene.InitMap(new MapData(1, 0, 0, 0));
    for (int i = 0; i < 10 && !scene.isGameStart; i++) world.Tick(Dt);
    load.Stop();
    if (scene.items.Count != n) throw new InvalidOperationException($"{scene.items.Count} items loaded of {n}");
    camera.transform.position = new Vector3(9.1f, 5.12f, -6);

    var backend = new RecordingRenderBackend(1280, 720);
    for (int i = 0; i < WarmUpFrames; i++) { world.Tick(Dt); world.Rendering.Render(backend); }
    if (backend.LastFrame.Sum(d => d.Triangles) != 2 * n) throw new InvalidOperationException("not every item was drawn");

    double update = 0, draw = 0;
    var sw = new Stopwatch();
    for (int i = 0; i < Frames; i++)
    {
        sw.Restart();
        world.Tick(Dt);
        update += sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        world.Rendering.Render(backend);
        draw += sw.Elapsed.TotalMilliseconds;
    }
    world.DestroyAll();
    return ((update + draw) / Frames, update / Frames, draw / Frames, load.Elapsed.TotalMilliseconds);
}

static double MeasureRaw(int n)
{
    var texture = new Texture2D(64, 64, "plain");
    var mesh = new MeshBuilder();
    var backend = new RecordingRenderBackend(1280, 720);
    var quads = new Vector2[n];
    int columns = (int)MathF.Ceiling(MathF.Sqrt(n * 1.8f));
    for (int i = 0; i < n; i++) quads[i] = new Vector2(20 + (i % columns) * (1200f / columns), 20 + (i / columns) * 12f);
    var size = new Vector2(44, 44);
    void Frame()
    {
        mesh.Clear();
        foreach (var p in quads)
            mesh.AddQuad(texture, p, new Vector2(p.X + size.X, p.Y), p + size, new Vector2(p.X, p.Y + size.Y),
                Vector2.Zero, Vector2.One, Color.White);
        backend.BeginFrame(Color.Black);
        backend.Draw(texture, mesh.Vertices, mesh.Indices, null);
        backend.EndFrame();
    }
    for (int i = 0; i < WarmUpFrames; i++) Frame();
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Frames; i++) Frame();
    return sw.Elapsed.TotalMilliseconds / Frames;
}

static Transform Child(Transform parent, string name)
{
    var t = new GameObject(parent.gameObject.World, name).transform;
    t.SetParent(parent, false);
    return t;
}

/// <summary>Templates from memory; every load completes inside its call, and unknown paths fail.</summary>
sealed class MemorySceneAssets : ISceneAssets
{
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.OrdinalIgnoreCase);

    public void Add(string path, GameObject template) => _templates[path] = template;

    public ISceneLoader CreateLoader(string path, string resourceName, bool dontDestroySprite) =>
        new MemoryLoader(_templates.GetValueOrDefault(path));

    public void LoadCharacterResources(Action done) => done();

    public void ClearAssets(bool force) { }

    private sealed class MemoryLoader(GameObject? template) : EventObject, ISceneLoader
    {
        public object? resource { get; private set; }
        public object? parameters { get; set; }

        public void Load()
        {
            resource = template;
            Fire(new BaseEvent(template is null ? Game.Const.LoadEvent.LOAD_ERROR : Game.Const.LoadEvent.LOAD_COMPLETE));
        }
    }
}
