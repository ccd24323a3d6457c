using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

// Memory over a long play, headless on the built content: one round through every screen first (each template is
// built once), then screen change after screen change (the map screen, a scene, the map screen, the next scene, now
// and then the title), each leaving a scene saved as the player would. After 5 and after 50 changes it prints the
// managed heap after full collections, the templates the world holds and its objects; the second figure should be
// the first within a few per cent. Arguments: the change counts to report (default "5,50").
const float Dt = 1f / 60f;
string content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
string data = Path.Combine(Path.GetTempPath(), "memory-bench-" + Environment.ProcessId);
int[] counts = (args.Length > 0 ? args[0] : "5,50").Split(',').Select(int.Parse).Order().ToArray();

Client.ResetStatics();
ItemServices.Reset();
SceneServices.Reset();
var world = new World(new WorldOptions
{
    LogSink = new MemoryLogSink(),
    Platform = new BasicPlatform { StreamingAssetsPath = content, PersistentDataPath = data },
});
GameBoot.Install(world);
SceneController Controller() => (SceneController)Client.Instance.sceneClr!;
for (int i = 0; i < 1200 && !(Client.Instance.sceneClr is SceneController { mainView: { } m, loadingView: null } && m.IsOpen()); i++)
    world.Tick(Dt);

void Change(SceneType target)
{
    Controller().ChangeScene(target);
    world.Tick(Dt);
    for (int i = 0; i < 1800 && Controller().loadingView != null; i++) world.Tick(Dt);
    if (Controller().loadingView != null) throw new InvalidOperationException("the change to " + target + " never finished");
}

var screens = new List<SceneType>();
for (int id = 1; id <= 6; id++)
{
    if (!File.Exists(Path.Combine(content, Map.TemplatePath(id)))) continue;
    screens.Add(SceneType.MAP_VIEW);
    screens.Add((SceneType)id);
}
screens.Add(SceneType.MAIN_VIEW);
foreach (var s in screens) Change(s);

static int Objects(Transform t)
{
    int n = 1;
    for (int i = 0; i < t.childCount; i++) n += Objects(t.GetChild(i));
    return n;
}

Console.WriteLine($"{"changes",8} {"managed heap",14} {"templates",10} {"objects",8}");
int done = 0;
foreach (int count in counts)
{
    for (; done < count; done++) Change(screens[done % screens.Count]);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    long heap = GC.GetTotalMemory(forceFullCollection: true);
    Console.WriteLine($"{count,8} {heap / 1048576.0,11:F1} MiB {AssetBundle.LiveTemplateCount(world),10} {world.Roots.Sum(r => Objects(r.transform)),8}");
}
world.DestroyAll();
try { Directory.Delete(data, recursive: true); } catch (IOException) { }
