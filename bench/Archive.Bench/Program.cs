using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine;
using Game.Items;
using Game.Main;
using Game.Tests.Archive;

namespace Archive.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (Loop.TryRun(args)) return;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, DefaultConfig.Instance
            .AddJob(Job.Default.WithWarmupCount(5).WithIterationCount(15)
                .WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: true)).AsDefault())
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableLogFile));
    }
}

/// <summary>
/// Saving a full archive (six maps, the drawer, the carriers) against gzip alone of the same JSON bytes, and loading
/// it against gunzip alone of the same file.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ArchiveBench
{
    private const int RECORDS_PER_MAP = 500;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "archive-bench-" + Environment.ProcessId);
    private BenchStore _store = null!;
    private SceneModel _model = null!;
    private List<IArchiveItem> _live = null!;
    private byte[] _json = null!;
    private byte[] _file = null!;

    [GlobalSetup]
    public void SetUp()
    {
        var log = new MemoryLogSink();
        _ = new World(new WorldOptions { LogSink = log, Platform = new BasicPlatform { PersistentDataPath = _dataDir } });
        _store = new BenchStore();
        (_model, _live) = new SavedTown(RECORDS_PER_MAP).Build(_store);
        GivePlacesInDepth(_model);
        Save();
        _file = _store.File!;
        _json = BenchStore.Gunzip(_file);
        var check = Load();
        int records = check.mapsData.Values.Sum(l => l.Count) + check.storageboxData.Count + check.archiveContainerData.Sum(c => c.archiveData.Count);
        if (records < SavedTown.MAPS * RECORDS_PER_MAP) throw new InvalidOperationException($"only {records} records came back");
        if (log.Lines.Count > 0) throw new InvalidOperationException("the archive logged: " + log.Lines[0].Message);
    }

    /// <summary>
    /// A played town's stored maps hold, for every thing standing free, its place in depth among the others there;
    /// the town is made without them, so they are given here, as a real archive has them.
    /// </summary>
    private static void GivePlacesInDepth(SceneModel model)
    {
        foreach (var list in model.mapsData.Values)
        {
            var held = new HashSet<uint>();
            foreach (var d in list)
                foreach (var side in new[] { d.frontNodes, d.aheadNodes, d.behindNodes, d.backNodes })
                    if (side != null)
                        foreach (var n in side) held.Add(n.index);
            short place = 0;
            foreach (var d in list)
                if (!held.Contains(d.index)) d.depthOrder = ++place;
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("save")]
    public byte[] Gzip() => BenchStore.Gzip(_json);

    /// <summary>Packs the live items, writes the archive's JSON, gzips it into the store and rebuilds the lists.</summary>
    [Benchmark, BenchmarkCategory("save")]
    public void Save() => _model.SaveArchiveData(1, _live, 24.5f, 5000);

    /// <summary>
    /// As <see cref="Save"/>, with one record moved in every stored map first, so none of their kept texts can be
    /// written again as they are.
    /// </summary>
    [Benchmark, BenchmarkCategory("save")]
    public void SaveAllMapsChanged()
    {
        foreach (var (id, list) in _model.mapsData)
            if (id != 1 && list.Count > 0) list[0].x = list[0].x == 1f ? 2f : 1f;
        _model.SaveArchiveData(1, _live, 24.5f, 5000);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("load")]
    public byte[] Gunzip() => BenchStore.Gunzip(_file);

    /// <summary>Gunzips the stored file and reads it into records.</summary>
    [Benchmark, BenchmarkCategory("load")]
    public SceneModel Load()
    {
        var fresh = new SceneModel { itemConfig = _model.itemConfig, archiveStore = _store };
        fresh.LoadArchiveData(true);
        return fresh;
    }
}
