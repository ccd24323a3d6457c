using System.Numerics;
using Engine.Sdl3;
using Game.Core;
using Game.Desktop;
using Game.Items;
using Game.Main;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The real game in the real window plays three scenes, moves things and characters, quits with the back key; started
/// again over the same data folder, every scene looks and holds what it did.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class ArchiveWindowTests : IDisposable
{
    private static readonly SceneType[] Scenes = [SceneType.SCENE_1, SceneType.SCENE_4, SceneType.SCENE_6];
    private readonly string _data = Path.Combine(Path.GetTempPath(), "town-archive-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    private sealed class Run : IDisposable
    {
        public readonly MemoryLogSink Log = new();
        public readonly SdlWindow Window;
        public readonly DesktopPlatform Platform;
        public readonly World World;
        private readonly IDisposable _devices;

        public Run(string data)
        {
            Window = TestWindow.OpenOrSkip(log: Log);
            Platform = new DesktopPlatform(new DesktopOptions { DataDir = data }, Log);
            Platform.AttachWindow(Window);
            Directory.CreateDirectory(Platform.PersistentDataPath);
            // As the program does: the preferences beside the archive, so the next start finds the layout version.
            var prefs = new FilePreferences(Path.Combine(Platform.PersistentDataPath, "prefs.json"), new Logger(Log));
            World = new World(new WorldOptions { Platform = Platform, Preferences = prefs, LogSink = Log, RealClock = () => Window.Now });
            Client.ResetStatics();
            _devices = GameEntry.Install(World);
            Frames(900, () => Controller is { loadingView: null });
            Assert.NotNull(Controller);
        }

        public SceneController? Controller => Client.HasInstance ? Client.Instance.sceneClr as SceneController : null;
        public Scene Scene => Scene.Instance;

        public void Frames(int max, Func<bool>? until = null)
        {
            for (int i = 0; i < max && !Platform.QuitRequested; i++)
            {
                if (until?.Invoke() == true) return;
                Window.PumpEvents(World.Input.Queue);
                World.Tick(1f / 60f, Window.Renderer);
            }
        }

        public void Open(SceneType target)
        {
            Controller!.ChangeScene(target);
            Frames(2);
            Frames(900, () => Controller.loadingView == null && Scene.isGameStart);
            Assert.True(Scene.isGameStart && Controller.loadingView == null, "scene " + target + " did not open");
            Frames(30);
        }

        public byte[] Shot(string name)
        {
            var rgba = Window.Renderer.ReadPixels(out int w, out int h)!;
            PngWriter.Save(Path.Combine(TestWindow.OutputFolder("archive"), name), rgba, w, h);
            return rgba;
        }

        public SortedDictionary<uint, (string Id, Vector2 At, int Layer, uint On)> Items()
        {
            var r = new SortedDictionary<uint, (string, Vector2, int, uint)>();
            foreach (var item in Scene.items)
            {
                var p = item.GetPosition();
                r[item.Index] = (item.ItemId, new Vector2(p.X, p.Y), item.archiveData!.layer, item.parentItem?.Index ?? 0);
            }
            return r;
        }

        public void PressBack()
        {
            PushKey(SDL_Keycode.SDLK_ESCAPE, true);
            PushKey(SDL_Keycode.SDLK_ESCAPE, false);
            Frames(3);
        }

        private void PushKey(SDL_Keycode key, bool down)
        {
            var e = new SDL_Event();
            e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
            e.key.windowID = Window.Id;
            e.key.key = key;
            e.key.down = down;
            Assert.True(SDL_PushEvent(&e), SDL_GetError());
        }

        public void Dispose()
        {
            World.DestroyAll();
            Client.ResetStatics();
            _devices.Dispose();
            Window.Dispose();
        }
    }

    /// <summary>Every character of the table waits in the drawer, homes spread over the three scenes, as on a first start.</summary>
    private static void SeedDrawer()
    {
        var model = SceneModel.Instance;
        int n = 0;
        foreach (var row in model.itemConfig.Where(r => r.scriptType == Game.Const.ItemScriptTypeConst.CHARACTER))
        {
            var record = ItemRecord.CreateBasicData(row, ArchiveLayer.STORAGE_BOX, 0, 0, false);
            record.index = Scene.CharacterIndex(row.id);
            record.mapId = (int)Scenes[n++ % Scenes.Length];
            model.storageboxData.Add(record);
        }
    }

    /// <summary>
    /// Moves the free things in sight, puts one onto another and sets this scene's characters down elsewhere in view;
    /// the first scene sends one character into the drawer, the later ones take whoever waits there out.
    /// </summary>
    private static void PlayIn(Scene scene, int seed, bool first)
    {
        var rng = new Random(seed);
        float cx = CameraManager.Instance.GetPosition().X;
        var free = scene.items.Where(i => i.parentItem == null && i.itemData!.canDrag && i.archiveData!.layer == ArchiveLayer.SCENE).ToList();
        var inView = free.Where(i => !i.IsCharacter).OrderBy(i => MathF.Abs(i.GetPosition().X - cx)).ToList();
        foreach (var item in inView.Take(4))
        {
            var p = item.GetPosition();
            Put(item, p.X + (float)(rng.NextDouble() * 3 - 1.5), p.Y + 0.5f);
        }
        var things = inView.Where(i => i.childItems.Count == 0).Take(2).ToList();
        if (things.Count == 2)
        {
            var p = things[0].GetPosition();
            Put(things[1], p.X, p.Y + 0.5f);
            things[0].AttachItem(things[1], DepthType.Front, BaseItem.AttachType.Place, false);
        }
        var here = free.Where(i => i.IsCharacter).ToList();
        for (int k = 0; k < here.Count; k++) Put(here[k], cx - 4 + 2 * k, 0.5f + 0.02f * k);
        if (first)
        {
            if (here.Count > 0) scene.AttachItemToLayer(here[0], ArchiveLayer.STORAGE_BOX);
            DepthManager.Instance.SortSceneLayer(true);
            return;
        }
        var waiting = scene.items.Where(i => i.IsCharacter && i.archiveData!.mapId == ArchiveLayer.STORAGE_BOX_MAP_ID).ToList();
        for (int k = 0; k < waiting.Count; k++)
        {
            // As a finger dragging it out of the drawer does.
            scene.AttachItemToLayer(waiting[k], ArchiveLayer.SCENE);
            scene.storageBox?.RemoveItem(waiting[k], true);
            Put(waiting[k], cx + 3 + 2 * k, 0.55f + 0.02f * k);
        }
        // As a drop does: what was put onto something is drawn in front of it.
        DepthManager.Instance.SortSceneLayer(true);
    }

    [SkippableFact]
    public void ThreeScenesPlayedAndQuitWithTheBackKeyComeBackAsTheyWereLeft()
    {
        var before = new Dictionary<SceneType, (SortedDictionary<uint, (string Id, Vector2 At, int Layer, uint On)> Items, byte[] Shot)>();
        using (var run = new Run(_data))
        {
            SeedDrawer();
            foreach (var s in Scenes)
            {
                run.Open(s);
                PlayIn(run.Scene, (int)s, s == Scenes[0]);
                run.Frames(20);
            }
            // Each scene as the play left it: a character first met in a later scene waits in the drawer of the earlier ones.
            foreach (var s in Scenes)
            {
                run.Open(s);
                run.Frames(20);
                before[s] = (run.Items(), run.Shot($"scene{(int)s}-before.png"));
            }
            run.PressBack();
            Assert.Equal("Press Again To Exit", run.Platform.LastToast?.Text);
            run.PressBack();
            Assert.True(run.Platform.QuitRequested, "a second press within a second quits");
        }
        Assert.True(File.Exists(Path.Combine(_data, "archive_1.0")));

        using (var run = new Run(_data))
        {
            foreach (var s in Scenes.Reverse())
            {
                run.Open(s);
                run.Frames(20);
                var items = run.Items();
                var shot = run.Shot($"scene{(int)s}-after.png");
                var (was, wasShot) = before[s];
                var extra = items.Keys.Except(was.Keys).Select(k => k + ":" + items[k]).Concat(was.Keys.Except(items.Keys).Select(k => "lost " + k + ":" + was[k]));
                Assert.True(was.Keys.SequenceEqual(items.Keys), $"scene {(int)s}: " + string.Join("; ", extra));
                foreach (var (index, a) in was)
                {
                    var b = items[index];
                    // Where a drawer item stands is the drawer's business: it restacks them whenever it opens.
                    bool placed = a.Layer == ArchiveLayer.STORAGE_BOX || Vector2.Distance(a.At, b.At) < 0.002f;
                    Assert.True(a.Id == b.Id && a.Layer == b.Layer && a.On == b.On && placed,
                        $"scene {(int)s}, item {index}: was {a}, now {b}");
                }
                Assert.Contains(items.Values, v => v.Id.StartsWith("character", StringComparison.Ordinal) && v.Layer == ArchiveLayer.SCENE);
                // The same picture: only what animates by itself may differ.
                int differing = 0, total = 0;
                for (int i = 0; i < shot.Length; i += 4 * 7)
                {
                    total++;
                    if (Math.Abs(shot[i] - wasShot[i]) + Math.Abs(shot[i + 1] - wasShot[i + 1]) + Math.Abs(shot[i + 2] - wasShot[i + 2]) > 40)
                        differing++;
                }
                Assert.True(differing < total / 50, $"scene {(int)s}: {differing} of {total} pixels differ after the restart");
            }
            Assert.DoesNotContain(run.Log.Lines, l => l.Message.Contains("存档数据异常：", StringComparison.Ordinal));
        }
    }

    /// <summary>Sets an item down where a finger would: picking it up first stops whatever motion it was running.</summary>
    private static void Put(BaseItem item, float x, float y)
    {
        item.moveAnimType = BaseItem.MoveAnimType.Static;
        item.SetPosition(x, y);
    }
}
