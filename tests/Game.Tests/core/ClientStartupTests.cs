/*
 * Follows the client from its first frame to the closing of the window: the order of start-up, the
 * wait for the configuration, and the saves made on losing focus or quitting. Tests add a client,
 * tick once to run start-up, and then fire the parse report by hand, since the scene controller is
 * made only when a report says done. Window events are pushed as input and take effect on the next
 * tick. The fake controller writes to the journal, from which the saves are counted and ordered.
 */
using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(GameStaticsCollection.Name)]
public sealed class ClientStartupTests : IDisposable
{
    private readonly GameTestWorld _w = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The payload is read by position: the done flag, then the parsed count, then the total. Fire
    /// it after start-up, when the client is listening.
    /// </summary>
    private static void ParseConfigReport(bool done, int parsed, int total) =>
        ConfigManager.Instance.Fire(new BaseEvent(GameEvent.PARSE_CONFIG, new object[] { done, parsed, total }));

    [Fact]
    public void Start_up_runs_its_steps_in_order_and_waits_for_the_configuration_before_the_controller()
    {
        _w.Platform.ScreenHeight = 720;
        _w.Platform.SystemLanguage = SystemLanguage.German;
        // The German culture is there to be replaced: seeing en-US at the video proves that
        // start-up sets the culture itself, while the German system language still decides the
        // texts.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        string? seenAtVideo = null;
        // The snapshot is taken at the moment the video is played. Culture, screen lock and frame
        // rate must be set by then, while no service exists and no text is loaded yet.
        var splash = new FakeSplashPlayer(file => seenAtVideo =
            $"{file} culture={CultureInfo.CurrentCulture.Name}/{CultureInfo.CurrentUICulture.Name} awake={_w.Platform.KeepScreenOn} " +
            $"fps={_w.World.Time.targetFrameRate} services={Singletons.CreationOrder.Count} text={TextConst.TEXT_3 ?? "none"}");
        int controllersMade = 0;
        var client = _w.AddClient(c =>
        {
            c.splashPlayer = splash;
            c.controllerFactory = () => { controllersMade++; return new FakeSceneController(_journal); };
        });

        Assert.Same(client, Client.Instance);
        Assert.Empty(splash.Played); // start-up waits for the first frame

        _w.Tick();
        Assert.Equal("TovoH.mp4 culture=en-US/en-US awake=True fps=60 services=0 text=none", seenAtVideo);
        Assert.Same(AssetBundleManager.Instance, client.abManager);
        Assert.Same(SaveManager.Instance, client.saveManager);
        // The comparison covers order as well as content, so a service created ahead of its turn,
        // for instance by an early use of its Instance, fails here.
        Assert.Equal(new[]
        {
            typeof(AudioManager), typeof(Game.Main.UIManager), typeof(EffectManager), typeof(AssetBundleManager), typeof(CameraManager), typeof(SaveManager),
            typeof(GamePoolManager), typeof(DepthManager), typeof(LightManager), typeof(ConfigManager),
        }, Singletons.CreationOrder);
        // The pool holder hangs under the interface canvas, which the view manager found first.
        Assert.Same(Game.Main.UIManager.Instance.canvas, GamePoolManager.Instance.poolManager!.transform.parent);
        Assert.NotNull(Game.Main.UIManager.Instance.uiLayer);
        Assert.Equal("Bitte bestätigen sie ihr Geburtsjahr zum Fortfahren", TextConst.TEXT_3);
        Assert.Null(client.sceneClr);

        // Passing frames alone must not create the controller; only the report does.
        _w.Tick(3);
        Assert.Null(client.sceneClr);

        // A progress report is not acted on; the first that reports done makes the controller, later ones are not heard.
        ParseConfigReport(false, 1, 6);
        Assert.Null(client.sceneClr);
        ParseConfigReport(true, 6, 6);
        Assert.IsType<FakeSceneController>(client.sceneClr);
        ParseConfigReport(true, 6, 6);
        // The factory calls are counted because a second controller in place of the first would
        // still pass the type check above.
        Assert.Equal(1, controllersMade);

        _w.Tick(2);
        var controller = (FakeSceneController)client.sceneClr!;
        // The controller was made between ticks, so exactly the two ticks since then reach it,
        // each with one update and one after-frame update.
        Assert.Equal(2, controller.Updates);
        Assert.Equal(2, controller.AfterFrameUpdates);
    }

    [Fact]
    public void Start_up_goes_on_without_a_splash_player_or_a_controller()
    {
        // Neither a splash player nor a controller factory is set here. Start-up must log both
        // gaps and carry on rather than throw.
        var client = _w.AddClient();
        _w.Tick();
        ParseConfigReport(true, 6, 6);
        _w.Tick();

        Assert.Null(client.sceneClr);
        Assert.True(_w.Log.Contains("TovoH.mp4 is skipped"));
        Assert.True(_w.Log.Contains("no scene controller"));
    }

    /// <summary>
    /// Both limits belong to the smaller video: 500 still gives L and 700 still gives M, and one
    /// pixel more moves up to the next.
    /// </summary>
    [Theory]
    [InlineData(500, "TovoL.mp4")]
    [InlineData(501, "TovoM.mp4")]
    [InlineData(700, "TovoM.mp4")]
    [InlineData(701, "TovoH.mp4")]
    public void The_splash_video_follows_the_screen_height(int height, string video)
    {
        Assert.Equal(video, Client.GetSplashVideoName(height));
    }

    [Fact]
    public void Losing_focus_before_the_configuration_is_parsed_saves_nothing()
    {
        var client = _w.AddClient(c => c.controllerFactory = () => new FakeSceneController(_journal));
        _w.Tick();
        // Focus is lost while there is no controller to save through. The empty journal at the end
        // also shows that the missed save is not made up for once the controller appears.
        _w.Push(InputEventKind.FocusLost);
        _w.Tick();
        ParseConfigReport(true, 6, 6);
        _w.Push(InputEventKind.FocusGained);
        _w.Tick();

        Assert.NotNull(client.sceneClr);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Losing_focus_releases_every_touch_then_saves_the_map_and_gaining_it_does_nothing()
    {
        _w.AddClient(c => c.controllerFactory = () => new FakeSceneController(_journal));
        _w.Tick();
        ParseConfigReport(true, 6, 6);

        _w.Push(InputEventKind.FocusLost);
        _w.Tick();
        _w.Push(InputEventKind.FocusGained);
        _w.Tick();

        // One pair of entries for two events: the loss wrote both and the gain added none. Touches
        // are released before the map is saved.
        Assert.Equal(new[] { "release touches", "save map" }, _journal);
    }

    [Fact]
    public void Closing_the_window_saves_the_map_once_before_the_run_ends()
    {
        _w.AddClient(c => c.controllerFactory = () => new FakeSceneController(_journal));
        _w.Tick();
        ParseConfigReport(true, 6, 6);

        _w.Push(InputEventKind.QuitRequested);
        // One tick handles the request in full: the world is marked as quitting and the map has
        // been saved by the time it returns.
        _w.Tick();

        Assert.True(_w.World.QuitRequested);
        Assert.Equal(new[] { "release touches", "save map" }, _journal);
    }

    [Fact]
    public void Closing_an_unfocused_window_saves_again_what_changed_since_focus_was_lost()
    {
        _w.AddClient(c => c.controllerFactory = () => new FakeSceneController(_journal));
        _w.Tick();
        ParseConfigReport(true, 6, 6);

        _w.Push(InputEventKind.FocusLost);
        _w.Tick();
        // A further tick without focus adds no save, so the second pair in the journal comes from
        // the quit request alone. An earlier save on losing focus must not suppress it.
        _w.Tick();
        _w.Push(InputEventKind.QuitRequested);
        _w.Tick();

        Assert.Equal(new[] { "release touches", "save map", "release touches", "save map" }, _journal);
    }
}
