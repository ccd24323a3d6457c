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
    private readonly StartUpBindings _bindings = new();

    public ShippedGame(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        // The preferences live beside the archive, as on a device, so the stored layout version is there next start.
        _w = new GameTestWorld(new TestPlatform { StreamingAssetsPath = Content, PersistentDataPath = dataDir },
            new FilePreferences(Path.Combine(dataDir, "prefs.json")));
        ClientConfig.showLog = true;
        GameBoot.Install(_w.World);
        // Start-up: the configuration, then the controller, which checks the layout version, reads the archive and
        // opens the title.
        for (int i = 0; i < 600 && (SceneModel.Instance.itemConfig.Length == 0 || Controller?.loadingView != null); i++) _w.Tick();
        Assert.NotEmpty(SceneModel.Instance.itemConfig);
        Assert.NotNull(Controller);
    }

    /// <summary>Stores the archive layout version as a game that ran here before would have.</summary>
    public static void MarkPlayedBefore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var prefs = new FilePreferences(Path.Combine(dataDir, "prefs.json"));
        prefs.SetString(SaveManager.GAME_VERSION, SceneController.GAME_VERSION);
        prefs.Save();
    }

    /// <summary>
    /// Puts every character of the item table into the drawer, homes spread over the shipped maps, as the drawer's
    /// template does on a first start (the drawer itself may not be in the build yet). Returns their indices.
    /// </summary>
    public List<uint> SeedDrawerCharacters()
    {
        var homes = ShippedMaps().ToArray();
        var indices = new List<uint>();
        int n = 0;
        foreach (var row in Model.itemConfig.Where(r => r.scriptType == Game.Const.ItemScriptTypeConst.CHARACTER))
        {
            int home = homes[n++ % homes.Length];
            var record = ItemRecord.CreateBasicData(row, ArchiveLayer.STORAGE_BOX, 10 + 3 * n, -3, false);
            record.index = Scene.CharacterIndex(row.id);
            record.mapId = home;
            Model.storageboxData.Add(record);
            indices.Add(record.index);
        }
        Assert.NotEmpty(indices);
        return indices;
    }

    public SceneController? Controller => Client.HasInstance ? Client.Instance.sceneClr as SceneController : null;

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

    /// <summary>
    /// Changes to the screen as the player would: behind the loading cover, the map being left is saved and cleared,
    /// then the target opens; returns once the cover is gone.
    /// </summary>
    public void ChangeScene(SceneType target)
    {
        Controller!.ChangeScene(target);
        _w.Tick();
        for (int i = 0; i < 900 && Controller.loadingView != null; i++) _w.Tick();
        Assert.True(Controller.loadingView == null, "the screen change to " + target + " did not finish:\n" + LogText);
    }

    /// <summary>Leaves whatever is shown and plays map <paramref name="mapId"/> until its items are built.</summary>
    public void Play(int mapId)
    {
        ChangeScene((SceneType)mapId);
        Assert.True(Scene.isGameStart, "map " + mapId + " did not finish loading:\n" + LogText);
        Assert.Equal(mapId, Scene.GetMapId());
    }

    /// <summary>How the player can leave a running game; each one saves the map being played.</summary>
    public enum Leaving { BackKeyTwice, CloseWindow, LoseFocus }

    public void Leave(Leaving how)
    {
        switch (how)
        {
            case Leaving.BackKeyTwice:
                _w.Press(KeyCode.Escape);
                _w.Tick();
                _w.RealTime += 0.4;
                _w.Press(KeyCode.Escape);
                _w.Tick();
                Assert.True(_w.Platform.QuitRequested, "the second press did not quit");
                break;
            case Leaving.CloseWindow:
                _w.Push(InputEventKind.QuitRequested);
                _w.Tick();
                break;
            case Leaving.LoseFocus:
                // The phone puts the game away; nothing more runs before the process is gone.
                _w.Push(InputEventKind.FocusLost);
                _w.Tick();
                break;
        }
    }

    /// <summary>
    /// Every live item as a comparable line: index, id, world position, layer, map id, holder, how it hangs there,
    /// and the record it would write now (looks, state, children and all), its numbers rounded to 3 decimals.
    /// </summary>
    public SortedDictionary<uint, string> Snapshot(bool withPositions = true)
    {
        // Index 0 is no item's: it holds the light the lit lamps give the scene.
        var lines = new SortedDictionary<uint, string>
        {
            [0] = "scene light " + F(Scene.lampLight) + " from " + string.Join(",", Scene.openLamps.Keys.Order()),
        };
        foreach (var item in Scene.items)
        {
            if (!item) continue;
            var d = item.archiveData!;
            var obj = new JsonObject();
            item.PackData(obj);
            // A running fan's blades are wherever they have turned to by the time of looking.
            if (item is Game.Catalogue.FanItem { state: Game.Catalogue.FanItem.State.Rotate }) obj.Remove(Game.Const.AttributeName.INT_PARAM_1);
            // Where a drawer item stands is the drawer's business: it restacks them whenever it opens.
            bool drawer = d.layer == ArchiveLayer.STORAGE_BOX;
            if (drawer || !withPositions)
                foreach (var key in new[] { "2", "3", "64", "65" }) obj.Remove(key);
            // A free thing's place in its layer's list: the load sorts the list by the heights saved, which the
            // tests' moves by hand leave behind the heights seen. The order it keeps is DepthOrderRestartTests' own.
            obj.Remove(Game.Const.AttributeName.DEPTH_ORDER);
            var p = item.GetPosition();
            string where = drawer || !withPositions ? "drawer" : F(p.X) + "," + F(p.Y);
            lines[item.Index] = $"{item.ItemId} @{where} layer {d.layer} map {d.mapId} on {item.parentItem?.Index ?? 0}" +
                                $"/{item.attachType}/{item.depthSystem?.depthType} {Rounded(obj)}";
        }
        return lines;
    }

    /// <summary>
    /// The same items, line for line, numbers within 0.002 of each other (a position read back from its saved text
    /// may differ in the last float bit, which can tip the third decimal).
    /// </summary>
    public static void AssertSameItems(IEnumerable<KeyValuePair<uint, string>> expected, IEnumerable<KeyValuePair<uint, string>> actual)
    {
        var e = expected.ToList();
        var a = actual.ToList();
        Assert.Equal(e.Select(p => p.Key), a.Select(p => p.Key));
        for (int i = 0; i < e.Count; i++)
            Assert.True(SameLine(e[i].Value, a[i].Value), $"item {e[i].Key}:\n  was {e[i].Value}\n  now {a[i].Value}");
    }

    public static void AssertSameLines(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
            Assert.True(SameLine(expected[i], actual[i]), $"line {i}:\n  was {expected[i]}\n  now {actual[i]}");
    }

    private static bool SameLine(string x, string y)
    {
        static string[] Tokens(string s) => s.Split([' ', ',', '=', '@', '/'], StringSplitOptions.None);
        var a = Tokens(x);
        var b = Tokens(y);
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i]) continue;
            if (!a[i].Contains('.') || !float.TryParse(a[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float fa)
                || !float.TryParse(b[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float fb) || MathF.Abs(fa - fb) > 0.002f)
                return false;
        }
        return true;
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
        _bindings.Dispose();
    }
}
