using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Scene.Bench;

/// <summary>
/// One frame of a loaded scene of N resting plain items (a lit sprite, a box collider and a kinematic body each, all in
/// view): a world update and the draw list. Its floor: the same N quads built in window pixels and handed to the
/// backend, with no objects at all.
/// </summary>
public class FrameBench
{
    private const float Dt = 1f / 60f;

    [Params(100, 1000, 5000)]
    public int Sprites;

    private World? _world;
    private RecordingRenderBackend _backend = null!;
    private MeshBuilder _mesh = null!;
    private Texture2D _texture = null!;
    private Vector2[] _quads = null!;

    [GlobalSetup(Target = nameof(Quads))]
    public void SetUpQuads()
    {
        _texture = new Texture2D(64, 64, "plain");
        _mesh = new MeshBuilder();
        _backend = new RecordingRenderBackend(1280, 720);
        _quads = new Vector2[Sprites];
        int columns = (int)MathF.Ceiling(MathF.Sqrt(Sprites * 1.8f));
        for (int i = 0; i < Sprites; i++) _quads[i] = new Vector2(20 + (i % columns) * (1200f / columns), 20 + (i / columns) * 12f);
    }

    [Benchmark(Baseline = true)]
    public void Quads()
    {
        var size = new Vector2(44, 44);
        _mesh.Clear();
        foreach (var p in _quads)
            _mesh.AddQuad(_texture, p, new Vector2(p.X + size.X, p.Y), p + size, new Vector2(p.X, p.Y + size.Y),
                Vector2.Zero, Vector2.One, Color.White);
        _backend.BeginFrame(Color.Black);
        _backend.Draw(_texture, _mesh.Vertices, _mesh.Indices, null);
        _backend.EndFrame();
    }

    [GlobalSetup(Targets = [nameof(SceneFrame), nameof(SceneUpdate), nameof(SceneDraw), nameof(SceneDrawOneMoving), nameof(SceneDrawScrolling), nameof(SceneUpdateOneMoving)])]
    public void SetUpScene()
    {
        _world = PlainScene.Build(Sprites);
        _camera = _world.Rendering.MainCamera!.transform;
        _moving = Game.Main.Scene.Instance.items[Sprites / 2].transform;
        _backend = new RecordingRenderBackend(1280, 720);
        for (int i = 0; i < 60; i++) SceneFrame();
        if (_backend.LastFrame.Sum(d => d.Triangles) != 2 * Sprites) throw new InvalidOperationException("not every item was drawn");
    }

    [Benchmark]
    public void SceneFrame()
    {
        _world!.Tick(Dt);
        _world.Rendering.Render(_backend);
    }

    /// <summary>The update half of <see cref="SceneFrame"/> alone: behaviours, routines and the physics step.</summary>
    [Benchmark]
    public void SceneUpdate() => _world!.Tick(Dt);

    /// <summary>
    /// The update half while one item moves (as under a finger): the world is no longer at rest, so the physics steps
    /// and takes the move in; the other items still rest.
    /// </summary>
    [Benchmark]
    public void SceneUpdateOneMoving()
    {
        var t = _moving!;
        t.localPosition = t.localPosition with { X = t.localPosition.X + (_step = -_step) };
        _world!.Tick(Dt);
    }

    /// <summary>The draw-list half of <see cref="SceneFrame"/> alone: culling, order and quads.</summary>
    [Benchmark]
    public void SceneDraw() => _world!.Rendering.Render(_backend);

    /// <summary>
    /// The draw list while one item moves (as under a finger): that item measured again, the rest copied as kept.
    /// </summary>
    [Benchmark]
    public void SceneDrawOneMoving()
    {
        var t = _moving!;
        t.localPosition = t.localPosition with { X = t.localPosition.X + (_step = -_step) };
        _world!.Rendering.Render(_backend);
    }

    /// <summary>The draw list while the camera scrolls: every quad mapped to the window again.</summary>
    [Benchmark]
    public void SceneDrawScrolling()
    {
        var t = _camera!;
        t.localPosition = t.localPosition with { X = t.localPosition.X + (_step = -_step) };
        _world!.Rendering.Render(_backend);
    }

    private Transform? _moving, _camera;
    private float _step = 0.01f;

    [GlobalCleanup]
    public void CleanUp()
    {
        _world?.DestroyAll();
        _world = null;
    }
}

/// <summary>A scene of N plain items loaded through the map load from templates in memory.</summary>
internal static class PlainScene
{
    public static World Build(int n)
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

        var scene = Game.Main.Scene.Instance;
        scene.InitMap(new MapData(1, 0, 0, 0));
        for (int i = 0; i < 10 && !scene.isGameStart; i++) world.Tick(1f / 60f);
        if (scene.items.Count != n) throw new InvalidOperationException($"{scene.items.Count} items loaded of {n}");
        camera.transform.position = new Vector3(9.1f, 5.12f, -6);
        return world;
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(parent.gameObject.World, name).transform;
        t.SetParent(parent, false);
        return t;
    }
}

/// <summary>Templates from memory; every load completes inside its call, and unknown paths fail.</summary>
internal sealed class MemorySceneAssets : ISceneAssets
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
