/*
 * Drives the scene controller through whole screen changes and checks which views are open, when
 * the loading cover comes and goes, and in what order the scene and the archive are called. A test
 * starts the world, asks for a change through ChangeScene or a global event, and then advances
 * time: Settle lets a change finish, while Run and Tick stop partway through it. The fake scene
 * and the archive store write into one shared journal, so their calls can be compared as a single
 * sequence. Bindings and template answers that a test replaces before Start shape the first screen
 * as well.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>
/// The event system and the screen bindings are static; sharing one collection keeps xUnit from
/// running these tests in parallel with others that use them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Handlers run inside the call, so tests can check the outcome straight after firing, without
    /// a tick.
    /// </summary>
    private static void FireGlobal(string name, object? payload = null) => GlobalEventSystem.Fire(new BaseEvent(name, payload));

    [Fact]
    public void First_start_stores_the_version_and_deletes_the_archive_before_reading_it_then_opens_the_title_behind_the_cover()
    {
        // With no stored version the start counts as the first one, which is what triggers the
        // clearing of the archive.
        _w.World.Preferences.DeleteKey(SaveManager.GAME_VERSION);
        var clr = _w.Start(settle: false);

        Assert.Equal("1.0", _w.World.Preferences.GetString(SaveManager.GAME_VERSION, ""));
        // Clearing must come before reading, or an archive left by an earlier installation would
        // be loaded.
        Assert.Equal(new[] { "SetController", "archive cleared", "canTouch=False", "ReleaseAllTouch", "archive read" }, _w.Journal);
        Assert.NotNull(clr.loadingView);
        Assert.Null(clr.mainView);

        // The cover takes one second to cover the screen; only then is the old screen cleared and the title opened.
        _w.Run(0.9f);
        Assert.DoesNotContain("ClearScene", _w.Journal);
        // Brings the total to 1.1 seconds, just past the moment the cover is full.
        _w.Run(0.2f);
        // Skips the five start-up entries compared above.
        Assert.Equal(new[] { "SaveMapArchive", "StopGame", "ClearScene" }, _w.Journal.Skip(5).Take(3));
        Assert.NotNull(clr.mainView);

        _w.Settle();
        Assert.Null(clr.loadingView);
        Assert.Null(_w.ViewInstance("LoadingView"));
        // Touch comes back as the very last step, once the cover has gone.
        Assert.Equal("canTouch=True", _w.Journal[^1]);
        Assert.True(clr.mainView!.IsOpen());
        Assert.Equal(SceneType.MAIN_VIEW, clr.sceneType);
    }

    [Fact]
    public void The_cover_lifts_about_eight_tenths_of_a_second_after_the_new_screen_is_ready()
    {
        var clr = _w.Start(settle: false);
        // Still in time after Start, because the title is asked for only when the cover is full.
        // By 1.5 seconds the cover is waiting for nothing but this template.
        _w.Source.Hold("prefabs/ui/mainview");
        _w.Run(1.5f);
        Assert.NotNull(clr.loadingView);
        _w.Source.Release("prefabs/ui/mainview");
        _w.Tick(2);
        Assert.True(clr.mainView!.IsOpen());
        // 0.7 seconds is too early and 0.9 is enough, which brackets the delay of about 0.8.
        _w.Run(0.7f);
        Assert.NotNull(clr.loadingView);
        _w.Run(0.2f);
        Assert.Null(clr.loadingView);
    }

    [Fact]
    public void Title_map_scene_and_back_each_open_their_views_and_a_scene_is_saved_before_it_is_cleared()
    {
        var clr = _w.Start();
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        Assert.Null(clr.mainView);
        Assert.True(clr.mapView!.IsOpen());
        Assert.Null(_w.ViewInstance("MainView"));

        clr.ChangeScene(SceneType.SCENE_3);
        _w.Settle();
        Assert.Null(clr.mapView);
        Assert.True(clr.gameView!.IsOpen());
        // Map configurations count from zero, so scene 3 is entry 2.
        Assert.Same(clr.model.mapConfig[2], _w.Scene.lastMap);

        _w.Journal.Clear();
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        // Touch is locked before anything else, and the save precedes StopGame and ClearScene
        // because afterwards there would be no running map left to save.
        Assert.Equal(new[] { "canTouch=False", "ReleaseAllTouch", "SaveMapArchive", "StopGame", "ClearScene", "canTouch=True" }, _w.Journal);
        Assert.Null(clr.gameView);
        Assert.True(clr.mapView!.IsOpen());

        clr.ChangeScene(SceneType.MAIN_VIEW);
        _w.Settle();
        Assert.True(clr.mainView!.IsOpen());
        Assert.Null(clr.mapView);
    }

    [Fact]
    public void A_second_change_before_the_cover_is_full_restarts_the_fade_and_replaces_the_target()
    {
        var clr = _w.Start();
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Run(0.6f);
        clr.ChangeScene(SceneType.SCENE_1);
        // 1.2 seconds after the first change but only 0.6 after the second: without a restarted
        // fade, map 1 would already have been started here.
        _w.Run(0.6f);
        Assert.DoesNotContain("InitMap 1", _w.Journal);
        _w.Settle();
        Assert.Contains("InitMap 1", _w.Journal);
        Assert.Null(clr.mapView);
        Assert.NotNull(clr.gameView);
    }

    [Fact]
    public void A_change_destroys_the_age_check_but_keeps_the_list_and_the_message()
    {
        var clr = _w.Start();
        clr.OCValidationView(true, false, 3);
        clr.OCPromoView(true, false);
        clr.OCMessageView(true, 0);
        // Gives the three templates time to arrive, so the change meets open views and not pending
        // ones.
        _w.Tick(4);
        var promo = clr.promoView;
        var message = clr.messageView;
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        Assert.Null(clr.validationView);
        Assert.Null(_w.ViewInstance("ValidationView"));
        // The same object is expected, not a new view opened after the change.
        Assert.Same(promo, clr.promoView);
        Assert.True(promo!.IsOpen());
        Assert.Same(message, clr.messageView);
        Assert.True(message!.IsOpen());
    }

    [Fact]
    public void A_transfer_blocks_the_overlay_and_the_scene_until_the_cover_has_gone()
    {
        var clr = _w.Start();
        clr.ChangeScene(SceneType.SCENE_1);
        _w.Settle();
        var mask = _w.Find("GameView", "Mask");
        Assert.False(mask.gameObject.activeSelf);

        // Both blocks are set before the transfer, as during a ride, so the change has to lift a
        // lock it did not set itself.
        FireGlobal(GameEvent.CAN_TOUCH_UI, false);
        FireGlobal(GameEvent.CAN_TOUCH_SCENE, false);
        Assert.True(mask.gameObject.activeSelf);
        Assert.False(_w.Scene.canTouch);

        FireGlobal(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1, 3);
        Assert.True(clr.model.isFireEngine1Transfer);
        Assert.Equal(SceneType.SCENE_3, clr.sceneType);
        // The cap of 240 frames keeps a cover that never lifts from hanging the test. The cover is
        // checked again after each tick because the tick that removes it also gives touch back.
        for (int i = 0; i < 240 && clr.loadingView is not null; i++)
        {
            _w.Tick();
            if (clr.loadingView is not null) Assert.False(_w.Scene.canTouch);
        }
        Assert.Null(clr.loadingView);
        Assert.True(_w.Scene.canTouch);
        Assert.Contains("InitMap 3", _w.Journal);
    }

    [Theory]
    [InlineData(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2, 2)]
    [InlineData(GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER, 4)]
    [InlineData(GameEvent.CHANGE_SCENE_BY_ELEVATOR, 5)]
    public void Every_transfer_event_changes_the_scene(string evt, int target)
    {
        var clr = _w.Start();
        FireGlobal(evt, target);
        _w.Settle();
        Assert.Contains($"InitMap {target}", _w.Journal);
        // Each flag may be set by its own event only; the elevator sets neither of these two.
        Assert.Equal(evt == GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2, clr.model.isFireEngine2Transfer);
        Assert.Equal(evt == GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER, clr.model.isSceneTransferTransfer);
    }

    [Fact]
    public void Item_events_reach_the_scene_and_bad_payloads_are_logged_and_ignored()
    {
        _w.Start();
        _w.Journal.Clear();
        FireGlobal(GameEvent.OPEN_CLOSE_LAMP, new object[] { 1005u, true, 0.4f });
        // Switching off needs no brightness, so two values are enough here, while the same length
        // with true is refused further down.
        FireGlobal(GameEvent.OPEN_CLOSE_LAMP, new object[] { 1005u, false });
        FireGlobal(GameEvent.REMOVE_ITEM, 1234u);
        FireGlobal(GameEvent.CHANGE_SUN_LIGHT, 0.5f);
        FireGlobal(GameEvent.CHANGE_SUN_STATE, true);
        FireGlobal(GameEvent.CAN_TOUCH_SCENE, false);
        Assert.Equal(new[]
        {
            "OpenLamp 1005 0.4", "CloseLamp 1005", "RemoveItemByIndex 1234 True", "ChangeSunLight 0.5",
            "ChangeSunState True", "canTouch=False",
        }, _w.Journal);

        _w.Journal.Clear();
        // Each payload is wrong in one way: a missing brightness, text for an array, text for a
        // uint, an int for a bool, no target, and text for the open flag.
        FireGlobal(GameEvent.OPEN_CLOSE_LAMP, new object[] { 1005u, true });
        FireGlobal(GameEvent.OPEN_CLOSE_LAMP, "lamp");
        FireGlobal(GameEvent.REMOVE_ITEM, "1234");
        FireGlobal(GameEvent.CAN_TOUCH_SCENE, 1);
        FireGlobal(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1, null);
        FireGlobal(GameEvent.OC_MESSAGE_VIEW, new object[] { "open", 0 });
        // An empty journal also rules out a screen change, which would have locked touch at once.
        Assert.Empty(_w.Journal);
        Assert.True(_w.Log.Contains("event \"game.remove_item\" ignored"));
    }

    [Fact]
    public void Camera_moves_reach_the_scene()
    {
        var camera = new EventObject();
        // Bound before the start, so that the controller finds this camera when it begins
        // listening.
        ScreenBindings.cameraManager = () => camera;
        _w.Start();
        camera.Fire(new BaseEvent(GameEvent.CAMERA_POS_CHANGED, 0.25f));
        Assert.Contains("OnCameraChange 0.25", _w.Journal);
    }

    [Fact]
    public void Save_failures_open_one_message_that_the_player_confirms_and_a_network_wait_is_not_replaced()
    {
        var clr = _w.Start();
        FireGlobal(GameEvent.SAVE_DATA_FAILED);
        _w.Tick(4);
        var view = clr.messageView!;
        var text = _w.Find("MessageView", "Message").gameObject.GetComponent<Text>()!;
        Assert.Equal(MessageView.SAVE_FAILED_TXT, text.text);
        // Overwritten by hand so that the second failure must visibly write its text again,
        // although the view object stays the same.
        text.text = "changed";
        FireGlobal(GameEvent.SAVE_DATA_FAILED);
        _w.Tick(2);
        Assert.Same(view, clr.messageView);
        Assert.Equal(MessageView.SAVE_FAILED_TXT, text.text);
        Assert.Single(_w.UILayer.Children, c => c.name == "MessageView");

        _w.Tap(_w.Find("MessageView", "BG/BtnConfirm"));
        Assert.Null(clr.messageView);

        FireGlobal(GameEvent.OC_MESSAGE_VIEW, new object[] { true, 1 });
        _w.Tick(4);
        FireGlobal(GameEvent.SAVE_DATA_FAILED);
        _w.Tick();
        // Type 1 is the network wait: a save failure must not take its place, and only the
        // explicit close below removes it.
        Assert.Equal(1, clr.messageView!.type);
        FireGlobal(GameEvent.OC_MESSAGE_VIEW, new object[] { false });
        Assert.Null(clr.messageView);
    }

    [Fact]
    public void A_screen_whose_template_fails_still_lifts_the_cover_and_opens_on_a_later_try()
    {
        // Kept before the entry is replaced with null, which the source delivers as a failed load.
        var mainTemplate = _w.Templates.MainView();
        _w.Source.Add("prefabs/ui/mainview", null);
        var clr = _w.Start();
        Assert.Null(clr.loadingView);
        Assert.True(_w.Scene.canTouch);
        Assert.True(_w.Log.Contains("view template \"prefabs/ui/mainview\" (MainView) did not load"));
        Assert.False(clr.mainView!.IsOpen());

        _w.Source.Add("prefabs/ui/mainview", mainTemplate);
        // The failed view object can be opened again and asks for its template anew.
        clr.mainView.Open();
        _w.Tick(3);
        Assert.True(clr.mainView.IsOpen());
    }

    [Fact]
    public void Without_a_loading_cover_template_the_screens_still_change()
    {
        // Without a cover there is no fade to wait for, yet the change must still run to its end
        // and return touch.
        _w.Source.Add("prefabs/ui/loadingview", null);
        var clr = _w.Start();
        Assert.True(clr.mainView!.IsOpen());
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        Assert.True(clr.mapView!.IsOpen());
        Assert.Null(clr.loadingView);
        Assert.True(_w.Scene.canTouch);
    }

    [Fact]
    public void Without_a_scene_a_map_opens_empty_and_the_cover_still_lifts()
    {
        // With no scene, nobody reports that the map is complete, so the game view and the cover
        // must not depend on that report.
        ScreenBindings.scene = null;
        var clr = _w.Start();
        clr.ChangeScene(SceneType.SCENE_2);
        _w.Settle();
        Assert.Null(clr.loadingView);
        Assert.True(clr.gameView!.IsOpen());
        Assert.True(_w.Log.Contains("no scene is bound"));
    }

    [Fact]
    public void An_unknown_screen_opens_nothing_and_lifts_the_cover()
    {
        var clr = _w.Start();
        // A value without a screen of its own. The old title is still closed, and the cover must
        // lift although no view reports ready.
        clr.ChangeScene((SceneType)9);
        _w.Settle();
        Assert.Null(clr.loadingView);
        Assert.Null(clr.mainView);
        Assert.True(_w.Log.Contains("there is no screen 9"));
    }
}
