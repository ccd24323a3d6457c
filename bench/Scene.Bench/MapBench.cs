using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Scene.Bench;

/// <summary>The game as it ships, headless: the built content, the start-up to the title, then one map at a time.</summary>
internal sealed class ShippedTown
{
    public const float Dt = 1f / 60f;
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
    private static readonly string DataDir = Path.Combine(Path.GetTempPath(), "scene-bench-" + Environment.ProcessId);

    public World World { get; }
    public Game.Main.Scene Scene => Game.Main.Scene.Instance;

    public ShippedTown()
    {
        if (!File.Exists(Path.Combine(Content, Map.TemplatePath(1)))) throw new InvalidOperationException("no built content at " + Content);
        Client.ResetStatics();
        ItemServices.Reset();
        SceneServices.Reset();
        World = new World(new WorldOptions
        {
            LogSink = new MemoryLogSink(),
            Platform = new BasicPlatform { StreamingAssetsPath = Content, PersistentDataPath = DataDir },
        });
        GameBoot.Install(World);
        // The start-up ends on the title after a screen change of its own, which clears the scene: wait for it.
        for (int i = 0; i < 1200 && !(Client.Instance.sceneClr is SceneController { mainView: { } m, loadingView: null } && m.IsOpen()); i++)
            World.Tick(Dt);
    }

    /// <summary>Loads a map through the scene's load chain and runs frames until its items are built.</summary>
    public void Enter(int mapId)
    {
        Scene.InitMap(SceneModel.Instance.mapConfig[mapId - 1]);
        for (int frames = 0; !Scene.isGameStart; frames++)
        {
            if (frames > 6000) throw new InvalidOperationException($"map {mapId} never finished loading");
            World.Tick(Dt);
        }
    }

    /// <summary>
    /// Enters the map a dozen times with its bundles closed, each time staying on it for a second of play and a pause,
    /// as a player does. Between entries the runtime gets the quiet it waits for before compiling the hot code again,
    /// optimised; entries back to back, as measured rounds come, take about a hundred entries to get there, so the first
    /// map measured in a process would otherwise be timed on code still at its first tier (15 ms against 6 for map 2).
    /// </summary>
    public void WarmUp(int mapId)
    {
        for (int i = 0; i < 12; i++)
        {
            Leave(closeBundles: true);
            Enter(mapId);
            for (int f = 0; f < 60; f++) World.Tick(Dt);
            Thread.Sleep(200);
        }
        Leave(closeBundles: true);
    }

    /// <summary>Clears the scene; with <paramref name="closeBundles"/> every bundle is closed, so the next entry opens and decodes them again.</summary>
    public void Leave(bool closeBundles)
    {
        Scene.ClearScene();
        World.Tick(Dt);
        if (closeBundles) AssetBundleManager.Instance.ClearAssets(true);
        // Releasing assets starts a collection that goes on beside the frames after it (and an entry starts one as it
        // ends). A player spends a while on the map between two scenes, so it is over before the next entry: end it
        // here rather than count it in the entry that follows.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>The map's own bundle file and those the manifest says it depends on (the floor's earlier, narrower list).</summary>
    public static string[] MapBundleFiles(int mapId)
    {
        var manifest = AssetBundleManifest.Parse(ManifestBytes(), out _) ?? throw new InvalidOperationException("no manifest");
        string map = Map.TemplatePath(mapId);
        return manifest.GetAllDependencies(map).Prepend(map).Select(b => Path.Combine(Content, b)).Where(File.Exists).ToArray();
    }

    /// <summary>
    /// The bundle files an entry with its bundles closed really reads (the map's, its sprites', every item model's,
    /// the effects'...), each once, in the order first read: watched on two such entries, which must agree.
    /// </summary>
    public string[] FirstEntryBundleFiles(int mapId)
    {
        // The first entry of a town also builds the templates, which a later one keeps: watch the later ones.
        Enter(mapId);
        var seen = new List<string>[2];
        for (int round = 0; round < seen.Length; round++)
        {
            Leave(closeBundles: true);
            var read = seen[round] = new List<string>();
            using (AssetBundle.WatchFileReads(path => { lock (read) read.Add(path); }))
                Enter(mapId);
        }
        Leave(closeBundles: true);
        var files = seen[0].Distinct(StringComparer.Ordinal).ToArray();
        if (!files.SequenceEqual(seen[1].Distinct(StringComparer.Ordinal)))
            throw new InvalidOperationException($"two first entries into map {mapId} read different bundle files");
        var missing = MapBundleFiles(mapId).Except(files).ToArray();
        if (missing.Length > 0) throw new InvalidOperationException($"a first entry into map {mapId} did not read {string.Join(", ", missing)}");
        if (files.FirstOrDefault(f => !File.Exists(f)) is { } gone) throw new InvalidOperationException($"no bundle file {gone}");
        Console.WriteLine($"// a first entry into map {mapId} reads {files.Length} bundle files ({seen[0].Count} reads, " +
                          $"{files.Sum(f => new FileInfo(f).Length) / 1024} KB): " + string.Join(" ", files.Select(f => Path.GetRelativePath(Content, f))));
        return files;
    }

    private static byte[] ManifestBytes()
    {
        var bundle = AssetBundle.LoadFromFile(Path.Combine(Content, BundleFormat.ManifestBundle))
                     ?? throw new InvalidOperationException("no manifest bundle");
        try
        {
            var m = bundle.LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAsset) ?? throw new InvalidOperationException("no manifest");
            return m.ToJson();
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    public void Destroy()
    {
        World.DestroyAll();
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }
}

/// <summary>
/// Each shipped map's frame at its start view, with its real mix of items, against building and submitting the
/// same triangles alone (the frame's own draw list replayed into a mesh in window pixels).
/// </summary>
public class MapFrameBench
{
    [Params(1, 2, 3, 4, 5, 6)]
    public int Map;

    private ShippedTown? _town;
    private RecordingRenderBackend _backend = null!;
    private readonly MeshBuilder _mesh = new();
    private CapturingBackend.Run[] _draws = [];

    [GlobalSetup]
    public void SetUp()
    {
        _town = new ShippedTown();
        _town.Enter(Map);
        _backend = new RecordingRenderBackend(1280, 720);
        for (int i = 0; i < 60; i++) MapFrame();
        var capture = new CapturingBackend();
        _town.World.Tick(ShippedTown.Dt);
        _town.World.Rendering.Render(capture);
        _draws = capture.Draws.ToArray();
    }

    [Benchmark(Baseline = true)]
    public void MapQuads()
    {
        _mesh.Clear();
        foreach (var d in _draws)
        {
            var v = d.Vertices;
            var ix = d.Indices;
            for (int i = 0; i < ix.Length; i += 3)
            {
                // A quad is two triangles (b, b+1, b+2) and (b, b+2, b+3); anything else goes as triangles.
                int b = ix[i];
                if (i + 5 < ix.Length && ix[i + 1] == b + 1 && ix[i + 2] == b + 2 && ix[i + 3] == b && ix[i + 4] == b + 2 && ix[i + 5] == b + 3)
                {
                    _mesh.AddQuad(d.Texture, P(v[b]), P(v[b + 1]), P(v[b + 2]), P(v[b + 3]),
                        new Vector2(v[b].u, v[b].v), new Vector2(v[b + 2].u, v[b + 2].v), C(v[b]));
                    i += 3;
                }
                else
                {
                    var (x, y, z) = (v[ix[i]], v[ix[i + 1]], v[ix[i + 2]]);
                    _mesh.AddTriangle(d.Texture, P(x), P(y), P(z), new Vector2(x.u, x.v), new Vector2(y.u, y.v),
                        new Vector2(z.u, z.v), C(x), C(y), C(z));
                }
            }
        }
        _backend.BeginFrame(Color.Black);
        foreach (var b in _mesh.Batches)
            if (b.IndexCount > 0) _backend.Draw(b.Texture, _mesh.Vertices, _mesh.Indices.Slice(b.FirstIndex, b.IndexCount), b.Clip);
        _backend.EndFrame();
    }

    [Benchmark]
    public void MapFrame()
    {
        _town!.World.Tick(ShippedTown.Dt);
        _town.World.Rendering.Render(_backend);
    }

    /// <summary>The update half of <see cref="MapFrame"/> alone.</summary>
    [Benchmark]
    public void MapUpdate() => _town!.World.Tick(ShippedTown.Dt);

    /// <summary>The draw-list half of <see cref="MapFrame"/> alone.</summary>
    [Benchmark]
    public void MapDraw() => _town!.World.Rendering.Render(_backend);

    [GlobalCleanup]
    public void CleanUp()
    {
        _town?.Destroy();
        _town = null;
    }

    private static Vector2 P(in Vertex v) => new(v.x, v.y);
    private static Color C(in Vertex v) => new(v.r, v.g, v.b, v.a);
}

/// <summary>
/// Entering each shipped map: the first time (its bundles closed, so opened and decoded again) and a second time
/// (bundles still open), against reading the bytes of the bundle files a first entry opens.
/// </summary>
[InvocationCount(1)]
public class EntryBench
{
    [Params(1, 2, 3, 4, 5, 6)]
    public int Map;

    private ShippedTown? _town;
    private string[] _files = [];
    private string[] _mapFiles = [];
    private long _bytes;

    [GlobalSetup]
    public void SetUp() => _town = new ShippedTown();

    [GlobalSetup(Targets = [nameof(FirstEntry), nameof(SecondEntry)])]
    public void SetUpWarm()
    {
        SetUp();
        _town!.WarmUp(Map);
    }

    [GlobalSetup(Targets = [nameof(ReadBundleBytes), nameof(ReadMapBundleBytes)])]
    public void SetUpFloor()
    {
        SetUp();
        _files = _town!.FirstEntryBundleFiles(Map);
        _mapFiles = ShippedTown.MapBundleFiles(Map);
    }

    /// <summary>The floor: reading the bytes of every bundle file a first entry reads.</summary>
    [Benchmark(Baseline = true)]
    public long ReadBundleBytes() => Read(_files);

    /// <summary>Reading only the map's bundle and its manifest dependencies, the floor this benchmark had before.</summary>
    [Benchmark]
    public long ReadMapBundleBytes() => Read(_mapFiles);

    private long Read(string[] files)
    {
        long n = 0;
        foreach (var f in files) n += File.ReadAllBytes(f).Length;
        return _bytes = n;
    }

    [IterationSetup(Target = nameof(FirstEntry))]
    public void CloseBundles() => _town!.Leave(closeBundles: true);

    [Benchmark]
    public void FirstEntry() => _town!.Enter(Map);

    // The town after start-up in a world of its own, so nothing of any map was built yet: its templates are made and
    // its atlas pages unpacked, as on a player's first visit. FirstEntry keeps the templates, which live per world.
    // The bundles read by earlier rounds are forgotten too (their bytes, indices and template texts are remembered
    // process-wide), so the map's files are read, unzipped and checked as after a real start of the game.
    private ShippedTown? _fresh;

    [IterationSetup(Target = nameof(ColdEntry))]
    public void FreshTown() => FreshTown(forgetBundles: true);

    private void FreshTown(bool forgetBundles)
    {
        _town?.Destroy();
        _town = null;
        _fresh?.Destroy();
        if (forgetBundles) BundleReader.ForgetOpened();
        _fresh = new ShippedTown();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [Benchmark]
    public void ColdEntry() => _fresh!.Enter(Map);

    [IterationCleanup(Target = nameof(ColdEntry))]
    public void DropFreshTown()
    {
        _fresh?.Destroy();
        _fresh = null;
    }

    // ColdEntry as it was first measured: a town of its own, but the bundle files' bytes, indices and template texts
    // still remembered from the rounds before, which a player's first visit never has.
    [IterationSetup(Target = nameof(ColdEntryBundlesKnown))]
    public void FreshTownBundlesKnown() => FreshTown(forgetBundles: false);

    [Benchmark]
    public void ColdEntryBundlesKnown() => _fresh!.Enter(Map);

    [IterationCleanup(Target = nameof(ColdEntryBundlesKnown))]
    public void DropFreshTownBundlesKnown() => DropFreshTown();

    // The same first visit as the game makes it: the change to a map starts getting its atlas pages ready when the
    // cover starts to fade in (a second of game time), and the entry only begins once the cover is up.
    [IterationSetup(Target = nameof(ColdEntryBehindCover))]
    public void FreshTownBehindCover()
    {
        FreshTown();
        _fresh!.Scene.PrepareMap(SceneModel.Instance.mapConfig[Map - 1]);
        Thread.Sleep(250);
    }

    [Benchmark]
    public void ColdEntryBehindCover() => _fresh!.Enter(Map);

    [IterationCleanup(Target = nameof(ColdEntryBehindCover))]
    public void DropFreshTownBehindCover() => DropFreshTown();

    [IterationSetup(Target = nameof(SecondEntry))]
    public void KeepBundles()
    {
        _town!.Leave(closeBundles: true);
        _town.Enter(Map);
        _town.Leave(closeBundles: false);
    }

    [Benchmark]
    public void SecondEntry() => _town!.Enter(Map);

    [GlobalCleanup]
    public void CleanUp()
    {
        _town?.Destroy();
        _town = null;
        _fresh?.Destroy();
        _fresh = null;
    }
}

/// <summary>Keeps a copy of every triangle run of one frame.</summary>
internal sealed class CapturingBackend : IRenderBackend
{
    public sealed record Run(Texture2D? Texture, Vertex[] Vertices, int[] Indices);

    public List<Run> Draws { get; } = new();
    public int Width => 1280;
    public int Height => 720;
    public void BeginFrame(Color clear) => Draws.Clear();

    public void Draw(Texture2D? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, Rect? clip)
    {
        if (indices.Length == 0) return;
        int lo = int.MaxValue, hi = -1;
        foreach (int i in indices) { lo = Math.Min(lo, i); hi = Math.Max(hi, i); }
        var ix = new int[indices.Length];
        for (int i = 0; i < ix.Length; i++) ix[i] = indices[i] - lo;
        Draws.Add(new Run(texture, vertices[lo..(hi + 1)].ToArray(), ix));
    }

    public void EndFrame() { }
    public void Release(Texture2D texture) { }

    public byte[]? ReadPixels(out int width, out int height)
    {
        width = Width;
        height = Height;
        return null;
    }
}
