using System.Diagnostics;
using System.Text;
using Archive.Bench;
using Engine;

// Measures saving and loading a full archive against gzip alone on the same JSON bytes.
int RUNS = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 50;

var log = new MemoryLogSink();
string dataDir = Path.Combine(Path.GetTempPath(), "archive-bench-" + Environment.ProcessId);
_ = new World(new WorldOptions { LogSink = log, Platform = new BasicPlatform { PersistentDataPath = dataDir } });

var store = new BenchStore();
var (model, live) = new ArchiveBuilder().Build(store);

double Median(List<double> xs)
{
    xs.Sort();
    return xs[xs.Count / 2];
}

double Time(Action a)
{
    var sw = Stopwatch.StartNew();
    a();
    return sw.Elapsed.TotalMilliseconds;
}

var save = new List<double>();
var load = new List<double>();
var gzip = new List<double>();
var gunzip = new List<double>();
for (int run = 0; run < RUNS + 2; run++)
{
    double s = Time(() => model.SaveArchiveData(1, live, 24.5f, 5000));
    byte[] json = Encoding.UTF8.GetBytes(store.LastText!);
    byte[] file = store.File!;
    double g = Time(() => BenchStore.Gzip(json));
    double gu = Time(() => BenchStore.Gunzip(file));
    var fresh = new Game.Main.SceneModel { itemConfig = model.itemConfig, archiveStore = store };
    double l = Time(() => fresh.LoadArchiveData(true));
    if (run < 2) continue; // warm-up
    save.Add(s);
    gzip.Add(g);
    gunzip.Add(gu);
    load.Add(l);
}

var check = new Game.Main.SceneModel { itemConfig = model.itemConfig, archiveStore = store };
check.LoadArchiveData(true);
int records = check.mapsData.Values.Sum(l => l.Count) + check.storageboxData.Count + check.archiveContainerData.Sum(c => c.archiveData.Count);
int jsonBytes = Encoding.UTF8.GetByteCount(store.LastText!);
int gzBytes = store.File!.Length;

Console.WriteLine($"archive: {check.mapsData.Count} maps, {records} records ({check.storageboxData.Count} in the drawer, " +
                  $"{string.Join("/", check.archiveContainerData.Select(c => c.archiveData.Count))} on the carriers)");
Console.WriteLine($"size: JSON {jsonBytes / 1024.0:F1} KiB, gzip {gzBytes / 1024.0:F1} KiB ({100.0 * gzBytes / jsonBytes:F1} %)");
Console.WriteLine($"median of {RUNS} runs, ms:");
Console.WriteLine($"  save  (pack + serialise + gzip + rebuild) {Median(save),8:F2}   gzip alone   {Median(gzip),7:F2}   ratio {Median(save) / Median(gzip),5:F2}");
Console.WriteLine($"  load  (gunzip + parse into records)       {Median(load),8:F2}   gunzip alone {Median(gunzip),7:F2}   ratio {Median(load) / Median(gunzip),5:F2}");
var parse = new List<double>();
for (int i = 0; i < RUNS; i++) parse.Add(Time(() => { using var d = System.Text.Json.JsonDocument.Parse(store.LastText!); }));
Console.WriteLine($"  of the load, JSON parsing alone           {Median(parse),8:F2}");
// The same archive through the game's own store: gzip, a temporary file flushed to the disk, renamed over the archive.
var disk = new Game.Main.SceneModel { itemConfig = model.itemConfig, archiveStore = new Game.Main.SaveManagerArchiveStore() };
foreach (var (id, list) in model.mapsData) if (id != 1) disk.mapsData[id] = list;
for (int i = 0; i < 3; i++) disk.archiveContainerData[i].archiveData.AddRange(model.archiveContainerData[i].archiveData);
var diskSave = new List<double>();
var diskLoad = new List<double>();
for (int run = 0; run < Math.Max(RUNS / 5, 3) + 1; run++)
{
    double s = Time(() => disk.SaveArchiveData(1, live, 24.5f, 5000));
    var fresh = new Game.Main.SceneModel { itemConfig = model.itemConfig };
    double l = Time(() => fresh.LoadArchiveData(true));
    if (run == 0) continue;
    diskSave.Add(s);
    diskLoad.Add(l);
}
long fileBytes = new FileInfo(Game.Core.SaveManager.ArchivePath).Length;
Console.WriteLine($"  on the disk ({fileBytes / 1024.0:F1} KiB file, flushed and renamed): save {Median(diskSave),8:F2}   load {Median(diskLoad),8:F2}");
Directory.Delete(dataDir, true);
if (log.Lines.Count > 0) Console.WriteLine($"log lines during the runs: {log.Lines.Count}; first: {log.Lines[0].Message}");
