using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>
/// One run of the game as it ships, headless: the built content, a data folder of the test's own, the start-up,
/// and the archive read as the game reads it at start. Disposing it ends the run; a new one over the same folder is
/// the next start of the game.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private readonly GameTestWorld _w;
    // The start-up binds decoders and the effect source for the whole process; other tests expect them as they were.
    private readonly Func<string, byte[], object?>? _audio = AssetDecoders.Audio, _font = AssetDecoders.Font;
    private readonly IPrefabSource? _prefabs = GamePoolManager.prefabSource;

    public ShippedGame(string dataDir)
    {
        ItemServices.Reset();
        SceneServices.Reset();
        Directory.CreateDirectory(dataDir);
        // The preferences live beside the archive, as on a device, so the stored layout version is there next start.
        _w = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Content, PersistentDataPath = dataDir },
            new FilePreferences(Path.Combine(dataDir, "prefs.json")));
        ClientConfig.showLog = true;
        GameBoot.Install(_w.World);
        for (int i = 0; i < 600 && SceneModel.Instance.itemConfig.Length == 0; i++) _w.Tick();
        Assert.NotEmpty(SceneModel.Instance.itemConfig);
        // What the controller does when the title opens at start-up; reading it twice changes nothing.
        Model.LoadArchiveData(true);
    }

    /// <summary>The maps the build ships, by id.</summary>
    public static IEnumerable<int> ShippedMaps()
    {
        string dir = Path.Combine(Content, "prefabs", "map");
        for (int id = 1; id <= 6; id++)
            if (Directory.Exists(Path.Combine(dir, "map" + id)) || File.Exists(Path.Combine(dir, "map" + id)))
                yield return id;
    }

    public GameTestWorld World => _w;
    public Scene Scene => Scene.Instance;
    public SceneModel Model => SceneModel.Instance;
    public MemoryLogSink Log => _w.Log;

    public string LogText => string.Join("\n", _w.Log.Lines.Select(l => l.Level + " " + l.Message));

    /// <summary>Leaves whatever is shown and plays map <paramref name="mapId"/> until its items are built.</summary>
    public void Play(int mapId)
    {
        if (Scene.isGameStart)
        {
            Scene.SaveMapArchive();
            Scene.StopGame();
            Scene.ClearScene();
            _w.Tick();
        }
        Scene.InitMap(Model.mapConfig[mapId - 1]);
        for (int i = 0; i < 600 && !Scene.isGameStart; i++) _w.Tick();
        Assert.True(Scene.isGameStart, "map " + mapId + " did not finish loading:\n" + LogText);
        _w.Tick();
    }

    /// <summary>
    /// Every live item as a comparable line: index, id, world position, layer, map id, holder, how it hangs there,
    /// and the record it would write now (looks, state, children and all), its numbers rounded to 3 decimals.
    /// </summary>
    public SortedDictionary<uint, string> Snapshot(bool withPositions = true)
    {
        var lines = new SortedDictionary<uint, string>();
        foreach (var item in Scene.items)
        {
            if (!item) continue;
            var d = item.archiveData!;
            var obj = new JsonObject();
            item.PackData(obj);
            // Where a drawer item stands is the drawer's business: it restacks them whenever it opens.
            bool drawer = d.layer == ArchiveLayer.STORAGE_BOX;
            if (drawer || !withPositions)
                foreach (var key in new[] { "2", "3", "64", "65" }) obj.Remove(key);
            var p = item.GetPosition();
            string where = drawer || !withPositions ? "drawer" : F(p.X) + "," + F(p.Y);
            lines[item.Index] = $"{item.ItemId} @{where} layer {d.layer} map {d.mapId} on {item.parentItem?.Index ?? 0}" +
                                $"/{item.attachType}/{item.depthSystem?.depthType} {Rounded(obj)}";
        }
        return lines;
    }

    private static string F(float v) => v.ToString("F3", CultureInfo.InvariantCulture);

    private static string Rounded(JsonObject obj)
    {
        var parts = new List<string>();
        foreach (var (key, value) in obj.OrderBy(p => int.Parse(p.Key, CultureInfo.InvariantCulture)))
        {
            string text = value!.ToJsonString().Trim('"');
            if (text.Contains('.') && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                text = F(f);
            parts.Add(key + "=" + text);
        }
        return string.Join(" ", parts);
    }

    public void Dispose()
    {
        _w.Dispose();
        AssetDecoders.Audio = _audio;
        AssetDecoders.Font = _font;
        GamePoolManager.prefabSource = _prefabs;
        ItemServices.Reset();
        SceneServices.Reset();
    }
}
