/*
 * Plays the shipped game in a real SDL window with synthetic mouse input and checks the
 * controller's state after each step. GameSession builds the platform, world and game, and its
 * Runner turns interface objects into window points to click. A typical step clicks, waits until
 * the new screen is open and the loading view is gone, lets some frames pass and saves a picture.
 * The game keeps its controller and managers in statics, so GameSession resets static state before
 * installing the game and again after teardown, and the shared collection keeps these tests from
 * running in parallel.
 */
using System.Numerics;
using Engine.Sdl3;
using Game.Core;
using Game.Desktop;
using Game.Main;
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3.Tests;

/// <summary>
/// The whole road of screens in the real window with the shipped content, clicked with the mouse: title, map, every
/// scene button (on the first visit only the fire station and the square answer), each scene and back, and the title
/// again. Every screen is saved as a picture under test-output/screens.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class ScreenFlowWindowTests
{
    private const int MaxFrames = 60 * 20;

    [SkippableFact]
    public void Title_map_every_scene_and_back_by_mouse()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        using var game = new GameSession(window, log);
        var opened = game.opened;
        var shots = TestWindow.OutputFolder("screens");
        // Picture names carry a running number, so leftovers of a longer or differently ordered
        // run would mix with the new ones. The patterns leave map-4x3.png from the other test
        // alone.
        foreach (var old in Directory.GetFiles(shots, "0*.png").Concat(Directory.GetFiles(shots, "1*.png"))) File.Delete(old);
        var run = game.run;
        // The pattern also copes with a controller or title that does not exist yet; later waits
        // can assume the controller is there.
        Assert.True(run.Until(() => Controller() is { mainView: { } m } c && m.IsOpen() && c.loadingView is null), "the title never came");
        run.Frames(30);
        run.Shot(shots, "01-title.png");

        run.Click(Find("MainView/BtnStart"));
        Assert.True(run.Until(() => Controller()!.mapView?.IsOpen() == true && Controller()!.loadingView is null), "the map never came");
        run.Frames(30);
        Assert.True(Find("MapView/TipsMask").gameObject.activeSelf);
        run.Shot(shots, "02-map-first-visit.png");

        // First visit: the locked buildings neither answer nor start a change.
        foreach (var letter in new[] { "A", "B", "E", "F" })
        {
            run.Click(Find($"MapView/MainContent/BtnScene{letter}/Image"));
            run.Frames(20);
            // No loading view and an unchanged scene type together show that no change has begun.
            Assert.True(Controller()!.loadingView is null && Controller()!.sceneType == SceneType.MAP_VIEW, $"scene button {letter} answered on the first visit");
        }

        // Numbers go on from the two pictures above, and Visit advances the same counter: the
        // first visit takes 03 for the cover and 04 for the scene, and the last picture of the
        // test is 16.
        int shot = 3;
        bool coverShot = false;
        // Starts on the open map and ends there again, so visits can follow one another. The
        // loading cover is pictured only on the first.
        void Visit(string letter, SceneType expected)
        {
            run.Click(Find($"MapView/MainContent/BtnScene{letter}/Image"));
            if (!coverShot)
            {
                // The pattern needs a loading view to exist, so the wait also spans frames before
                // it is created.
                Assert.True(run.Until(() => Controller()!.loadingView is { isAppear: false }), "the cover never covered the screen");
                run.Shot(shots, $"{shot++:00}-loading-cover.png");
                coverShot = true;
            }
            Assert.True(run.Until(() => Controller()!.gameView?.IsOpen() == true && Controller()!.loadingView is null), $"scene {letter} never came");
            // Letters and scene numbers do not run in step: C is scene 1, but A is scene 3.
            Assert.Equal(expected, Controller()!.sceneType);
            run.Frames(20);
            run.Shot(shots, $"{shot++:00}-scene-{letter}-map{(int)expected}.png");
            run.Click(Find("GameView/BtnBack"));
            Assert.True(run.Until(() => Controller()!.mapView?.IsOpen() == true && Controller()!.loadingView is null), $"the map never came back from {letter}");
            run.Frames(10);
        }

        // This visit has to come first: it ends the first-visit state, after which the tips mask
        // is hidden and A, B, E and F answer the clicks they ignored above.
        Visit("C", SceneType.SCENE_1);
        Assert.False(Find("MapView/TipsMask").gameObject.activeSelf);
        run.Frames(30);
        run.Shot(shots, $"{shot++:00}-map-all-open.png");
        Visit("D", SceneType.SCENE_4);
        Visit("A", SceneType.SCENE_3);
        Visit("B", SceneType.SCENE_2);
        Visit("E", SceneType.SCENE_5);
        Visit("F", SceneType.SCENE_6);

        // Night on the map, then home to the title.
        run.Click(Find("MapView/MainContent/BtnSun/Image"));
        run.Frames(150);
        run.Shot(shots, $"{shot++:00}-map-night.png");
        // Holding the erase button fills its ring; a full hold flashes the screen white.
        var map = Controller()!.mapView!;
        // Press leaves the button down, so the frames up to Release count as one long hold.
        run.Press(Find("MapView/BtnReset"));
        run.Frames(40);
        // A ring still below 0.95 shows that the hold is not complete yet, so the flash checked
        // next comes from the 50 further frames.
        Assert.InRange(map.btnResetBG!.fillAmount, 0.4f, 0.95f);
        run.Shot(shots, $"{shot++:00}-map-erase-holding.png");
        run.Frames(50);
        Assert.True(map.mask!.gameObject.activeSelf, "a full hold did not flash the screen");
        run.Release(Find("MapView/BtnReset"));
        run.Frames(200);
        Assert.False(map.mask.gameObject.activeSelf);

        run.Click(Find("MapView/BtnBack"));
        Assert.True(run.Until(() => Controller()!.mainView?.IsOpen() == true && Controller()!.loadingView is null), "the title never came back");
        run.Frames(10);
        run.Shot(shots, $"{shot++:00}-title-again.png");

        // The grown-up check and the list behind it, opened as the title's promotion button would.
        Controller()!.OCValidationView(true, false, 3);
        Assert.True(run.Until(() => Controller()!.validationView?.IsOpen() == true));
        foreach (var key in new[] { "2", "0", "1" }) run.Click(Find("ValidationView/Nums/" + key));
        run.Frames(10);
        run.Shot(shots, $"{shot++:00}-age-check.png");
        run.Click(Find("ValidationView/BtnClose"));
        Assert.True(run.Until(() => Controller()!.validationView is null));

        // The list is set before the view opens, so the test needs no download. The first entry's
        // address is the one expected after the click on item 0.
        Controller()!.model.promoTxt =
            "[{\"id\":\"town.bakery\",\"title\":\"Bakery Town\",\"des\":\"Bake bread and cakes with friends.\",\"icon\":\"\",\"url\":\"https://example.org/bakery\",\"star\":5}," +
            "{\"id\":\"town.farm\",\"title\":\"Farm Town\",\"des\":\"Feed the animals and grow carrots.\",\"icon\":\"\",\"url\":\"https://example.org/farm\",\"star\":4}," +
            "{\"id\":\"town.harbour\",\"title\":\"Harbour Town\",\"des\":\"Boats, fish and a lighthouse.\",\"icon\":\"\",\"url\":\"https://example.org/harbour\",\"star\":3}]";
        Controller()!.OCPromoView(true, false);
        Assert.True(run.Until(() => Controller()!.promoView?.IsOpen() == true));
        run.Frames(10);
        run.Shot(shots, $"{shot++:00}-promotion-list.png");
        run.Click(Find("PromoView/Content/ScrollView/Viewport/Content/0"));
        // Comparing the whole list also proves that no earlier click opened an address.
        Assert.Equal(new[] { "https://example.org/bakery" }, opened);
        run.Click(Find("PromoView/Content/BtnClose"));
        // A closed promotion view must still exist here, since a null view makes this comparison
        // false; the age check and the message are instead expected to become null.
        Assert.True(run.Until(() => Controller()!.promoView?.IsOpen() == false));

        Controller()!.OCMessageView(true, 0);
        Assert.True(run.Until(() => Controller()!.messageView?.IsOpen() == true));
        run.Frames(10);
        run.Shot(shots, $"{shot++:00}-save-failed-message.png");
        run.Click(Find("MessageView/BG/BtnConfirm"));
        Assert.True(run.Until(() => Controller()!.messageView is null), "the confirm button did not close the message");

        // Written before the error check, so the full log is on disk when that check fails.
        File.WriteAllLines(Path.Combine(shots, "log.txt"), log.Lines.Select(l => $"{l.Level} {l.Message}"));
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        Assert.True(errors.Length == 0, string.Join("\n", errors));
    }

    [SkippableFact]
    public void The_map_fits_a_four_by_three_window()
    {
        var log = new MemoryLogSink();
        // Declared outside the try so that only a failure to open the window becomes a skip, not
        // one from the test itself.
        SdlWindow window;
        try
        {
            window = new SdlWindow(new SdlWindowOptions { Width = 960, Height = 720, CaptureFrames = true, VSync = false }, log);
        }
        catch (SdlUnavailableException ex)
        {
            throw new SkipException($"SDL cannot open a window here: {ex.Message}");
        }
        // Usings are disposed in reverse order, so the game is torn down before its window.
        using var _ = window;
        using var game = new GameSession(window, log);
        var run = game.run;
        Assert.True(run.Until(() => Controller() is { mainView: { } m } c && m.IsOpen() && c.loadingView is null), "the title never came");
        run.Click(Find("MainView/BtnStart"));
        Assert.True(run.Until(() => Controller()!.mapView?.IsOpen() == true && Controller()!.loadingView is null), "the map never came");
        run.Frames(30);
        run.Shot(TestWindow.OutputFolder("screens"), "map-4x3.png");
        var cam = UIManager.Instance.uiCamera!;
        foreach (var path in new[] { "MapView/MainContent/BtnSceneB/Image", "MapView/MainContent/BtnSceneF/Image", "MapView/MainContent/Clock1", "MapView/MainContent/Swing2/Image" })
        {
            var t = Find(path);
            var rt = t.gameObject.GetComponent<RectTransform>()!;
            foreach (var corner in new[] { new Vector2(rt.rect.xMin, rt.rect.yMin), new Vector2(rt.rect.xMax, rt.rect.yMax) })
            {
                // The corner is in the object's own space, so it goes through the transform to
                // world space and then through the camera to pixels.
                var p = cam.WorldToScreenPoint(t.TransformPoint(new Vector3(corner.X, corner.Y, 0)));
                // Only the horizontal fit is checked, with one pixel of slack: at a pixel width of
                // 960, from -1 to 961.
                Assert.InRange(p.X, -1, window.PixelWidth + 1);
            }
        }
    }

    /// <summary>The game as the program starts it, in a window, with a data folder of its own and the addresses it opens kept.</summary>
    private sealed class GameSession : IDisposable
    {
        public readonly List<string> opened = new();
        public readonly Runner run;
        private readonly World _world;
        private readonly IDisposable _devices;
        /// <summary>
        /// A new folder for each session, so saved progress from another run cannot undo the
        /// first-visit state.
        /// </summary>
        private readonly string _data = Path.Combine(Path.GetTempPath(), "town-screens-" + Guid.NewGuid().ToString("N"));

        public GameSession(SdlWindow window, MemoryLogSink log)
        {
            var platform = new DesktopPlatform(new DesktopOptions { DataDir = _data }, log, Environment.GetEnvironmentVariable, url =>
            {
                // The address is only recorded and reported as opened, so no browser starts during
                // the test.
                opened.Add(url);
                return true;
            });
            platform.AttachWindow(window);
            // Skipping throws out of the constructor, and Dispose is then not called, so this
            // comes before the world and the statics are touched.
            Skip.IfNot(File.Exists(Path.Combine(platform.StreamingAssetsPath, "prefabs", "ui", "mapview")), "the content is not built next to the tests");
            _world = new World(new WorldOptions { Platform = platform, LogSink = log, RealClock = () => window.Now });
            Client.ResetStatics();
            ScreenBindings.Reset();
            _devices = GameEntry.Install(_world);
            run = new Runner(window, _world);
        }

        public void Dispose()
        {
            // Objects are destroyed while the devices still exist, and the statics are cleared
            // last.
            _world.DestroyAll();
            _devices.Dispose();
            Client.ResetStatics();
            ScreenBindings.Reset();
            // A folder that is missing or still in use raises an IOException, which must not turn
            // a passed test into a failed one.
            try { Directory.Delete(_data, true); } catch (IOException) { }
        }
    }

    private static SceneController? Controller() => Client.Instance.sceneClr as SceneController;

    /// <summary>
    /// Throws with the path when nothing is found, so a missing screen is named at once.
    /// </summary>
    private static Transform Find(string path)
    {
        var layer = UIManager.Instance.uiLayer!;
        return layer.Find(path) ?? throw new InvalidOperationException($"{path} is not on screen");
    }

    private sealed class Runner(SdlWindow window, World world) : WindowRunner(window, world, MaxFrames)
    {
        /// <summary>A press and a release of the left button at the middle of an interface object, a few frames apart.</summary>
        public void Click(Transform t)
        {
            // Press runs one frame, two more follow and Release runs two, so the game sees button
            // down and button up in different frames.
            Press(t);
            Frames(2);
            Release(t);
        }

        public void Press(Transform t)
        {
            var (x, y) = WindowPoint(t);
            PushButton(x, y, true);
            Frames(1);
        }

        public void Release(Transform t)
        {
            var (x, y) = WindowPoint(t);
            PushButton(x, y, false);
            Frames(2);
        }

        private (float X, float Y) WindowPoint(Transform t)
        {
            var rt = t.gameObject.GetComponent<RectTransform>()!;
            // The rectangle's centre is used because the transform's own position is its pivot,
            // which may lie off the middle.
            var c = rt.rect.center;
            var s = UIManager.Instance.uiCamera!.WorldToScreenPoint(t.TransformPoint(new Vector3(c.X, c.Y, 0)));
            // Screen points count up from the bottom; the window's count down from the top.
            return (s.X, Window.PixelHeight - s.Y);
        }
    }
}
