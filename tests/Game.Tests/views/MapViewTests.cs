/*
 * Drives the map screen by taps and holds on a ScreenWorld and checks where they lead, what is
 * saved and which sounds play. OpenMap starts the controller, opens the map, lets it settle and
 * empties the journal and sound records, so later counts cover the test's own actions. The
 * hold-to-erase tests rely on timing around a one second fill and read the journal for the
 * clearing of the archive. Saved flags must be set before the map opens, as the view takes its
 * state from them.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Views;

/// <summary>The map screen: its scene buttons on the first and later visits, the lamp, the sun and the hold-to-erase button.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MapViewTests : IDisposable
{
    private readonly ScreenWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// With freeScenes the save already says that a scene was entered, so all six buttons answer;
    /// without it the map opens as on a first visit.
    /// </summary>
    private MapView OpenMap(bool freeScenes = false)
    {
        if (freeScenes) SaveManager.Instance.IsEnterFreeScene = true;
        var clr = _w.Start();
        clr.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        _w.Journal.Clear();
        _w.Audio.Played.Clear();
        return clr.mapView!;
    }

    /// <summary>
    /// Finds the object afresh on each call, so it also works after the map was left and opened
    /// again.
    /// </summary>
    private Transform Map(string path) => _w.Find("MapView", path);

    private int Cleared => _w.Journal.Count(j => j == "archive cleared");

    [Fact]
    public void On_the_first_visit_only_the_fire_station_and_the_square_answer_and_entering_one_opens_the_rest()
    {
        var map = OpenMap();
        Assert.True(Map("TipsMask").gameObject.activeSelf);
        // The four closed scenes; C and D are the two that btns holds on a first visit.
        foreach (var letter in new[] { "A", "B", "E", "F" })
        {
            _w.Tap(Map($"MainContent/BtnScene{letter}/Image"));
            _w.Tick(5);
            // A scene change would put up the loading cover, so its absence shows that the tap did
            // nothing.
            Assert.Null(_w.Controller!.loadingView);
        }
        Assert.Empty(_w.Audio.Played);
        Assert.Equal(2, map.btns.Count);

        _w.TapAndSettle(Map("MainContent/BtnSceneC/Image"));
        Assert.Equal(SceneType.SCENE_1, _w.Controller!.sceneType);
        Assert.Equal(1, _w.Audio.Count(AudioConst.BTN_1));
        Assert.True(SaveManager.Instance.IsEnterFreeScene);

        // The map is opened a second time here, and its buttons are now judged by the saved flag.
        _w.TapAndSettle(_w.Find("GameView", "BtnBack"));
        Assert.False(Map("TipsMask").gameObject.activeSelf);
        Assert.Equal(6, _w.Controller.mapView!.btns.Count);
    }

    /// <summary>
    /// The letters do not follow the scene numbers: A leads to scene 3 and C to scene 1, so the
    /// pairs are spelled out.
    /// </summary>
    [Theory]
    [InlineData("A", SceneType.SCENE_3)]
    [InlineData("B", SceneType.SCENE_2)]
    [InlineData("C", SceneType.SCENE_1)]
    [InlineData("D", SceneType.SCENE_4)]
    [InlineData("E", SceneType.SCENE_5)]
    [InlineData("F", SceneType.SCENE_6)]
    public void Each_scene_button_leads_to_its_scene_with_the_button_sound(string letter, SceneType scene)
    {
        OpenMap(freeScenes: true);
        _w.TapAndSettle(Map($"MainContent/BtnScene{letter}/Image"));
        Assert.Equal(scene, _w.Controller!.sceneType);
        Assert.True(_w.Controller.gameView!.IsOpen());
        Assert.Equal(1, _w.Audio.Count(AudioConst.BTN_1));
    }

    [Fact]
    public void The_back_button_leads_to_the_title_and_the_lamp_is_remembered()
    {
        OpenMap();
        var glow = Map("MainContent/BtnLight/Image").gameObject;
        Assert.False(glow.activeSelf);
        _w.Tap(Map("MainContent/BtnLight"));
        Assert.True(glow.activeSelf);
        Assert.True(SaveManager.Instance.IsMapViewLampOpen);
        Assert.Equal(1, _w.Audio.Count(AudioConst.LAMP_OPEN_CLOSE));

        _w.TapAndSettle(Map("BtnBack"));
        Assert.Equal(SceneType.MAIN_VIEW, _w.Controller!.sceneType);
        // One button sound in total: the lamp has a sound of its own and does not add to this
        // count.
        Assert.Equal(1, _w.Audio.Count(AudioConst.BTN_1));
        // Returning to the map shows that the glow is restored from the save.
        _w.Controller.ChangeScene(SceneType.MAP_VIEW);
        _w.Settle();
        Assert.True(Map("MainContent/BtnLight/Image").gameObject.activeSelf);
    }

    [Fact]
    public void The_map_opens_in_day_and_two_quick_taps_on_the_sun_change_it_once()
    {
        OpenMap();
        Assert.True(Map("MainContent/DayMask").gameObject.activeSelf);
        Assert.False(Map("MainContent/NightMask").gameObject.activeSelf);
        var sun = Map("MainContent/BtnSun/Image");
        _w.Tap(sun);
        // Half a second later the change is still running, so the second tap must be ignored. Had
        // it counted, the save would be back to day and two sounds would have played.
        _w.Run(0.5f);
        _w.Tap(sun);
        Assert.False(SaveManager.Instance.IsMapViewSun);
        Assert.True(Map("MainContent/NightMask").gameObject.activeSelf);
        Assert.Equal(1, _w.Audio.Count(AudioConst.BTN_1));
        // The sun and moon pictures are checked after a further wait, whereas the night mask is
        // already on right after the taps.
        _w.Run(2);
        Assert.True(Map("MainContent/BtnSun/Moon").gameObject.activeSelf);
        Assert.False(Map("MainContent/BtnSun/Sun").gameObject.activeSelf);
    }

    [Fact]
    public void Swings_and_wobbling_figures_answer_once_until_they_rest()
    {
        OpenMap();
        foreach (var path in new[] { "MainContent/Swing1/Image", "MainContent/TouchItem1" })
        {
            _w.Audio.Played.Clear();
            _w.Tap(Map(path));
            // The second tap comes while the figure still moves and must add no sound.
            _w.Run(0.2f);
            _w.Tap(Map(path));
            Assert.True(_w.Audio.Count(AudioConst.BTN_1) == 1, path + ": " + string.Join(",", _w.Audio.Played));
            // The damped swing comes to rest after about 5.5 s, the wobble after 1.6 s.
            _w.Run(6);
            _w.Tap(Map(path));
            Assert.True(_w.Audio.Count(AudioConst.BTN_1) == 2, path + " later: " + string.Join(",", _w.Audio.Played));
        }
    }

    [Fact]
    public void Holding_the_erase_button_for_less_than_a_second_clears_nothing_and_empties_the_fill_again()
    {
        var map = OpenMap();
        var button = Map("BtnReset");
        _w.Press(button);
        _w.Run(0.9f);
        // After 0.9 s the fill must be close to full but not complete.
        Assert.InRange(map.btnResetBG!.fillAmount, 0.8f, 0.99f);
        _w.Lift(button);
        _w.Run(0.55f);
        Assert.Equal(0, map.btnResetBG.fillAmount);
        Assert.Equal(0, Cleared);
        Assert.Contains("player:" + MapView.RESET_RELEASE_SOUND, _w.Audio.Played);
        // Waits well past a full second, so a clearing that was merely delayed would show up.
        _w.Run(2);
        Assert.Equal(0, Cleared);
    }

    [Fact]
    public void A_full_hold_clears_the_archive_once_and_the_later_release_does_nothing()
    {
        var map = OpenMap();
        var button = Map("BtnReset");
        _w.Press(button);
        // Just over the second that a full hold takes.
        _w.Run(1.1f);
        Assert.Equal(1, Cleared);
        Assert.Equal(1, _w.Journal.Count(j => j == "kept copies removed"));
        Assert.True(map.mask!.gameObject.activeSelf);
        _w.Run(1);
        _w.Lift(button);
        _w.Run(4);
        Assert.Equal(1, Cleared);
        // Counted over the whole test, so the finished hold and the later release together play
        // this sound once.
        Assert.Equal(1, _w.Audio.Count("player:" + MapView.RESET_RELEASE_SOUND));
        Assert.False(map.mask.gameObject.activeSelf);
        Assert.Equal(0, map.btnResetBG!.fillAmount);
    }

    /// <summary>
    /// Covers both ways of letting go: lifting the finger, or sliding it onto another button while
    /// it stays down.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fill_that_was_let_go_never_finishes_even_when_the_button_is_pressed_again_at_once(bool sliding)
    {
        var map = OpenMap();
        var button = Map("BtnReset");
        _w.Press(button);
        _w.Run(0.7f);
        if (sliding) _w.Move(_w.ScreenOf(Map("MainContent/BtnSceneC/Image")));
        else _w.Up(_w.ScreenOf(button));
        _w.Tick();
        // Pressed again in the very next frame, and lifted well before a fresh second is up.
        _w.Press(button);
        // The two holds add up to 0.7 + 0.4 = 1.1 s. If the first fill carried on or its progress
        // were kept, the archive would be cleared, although neither hold reaches a second by
        // itself.
        _w.Run(0.4f);
        _w.Lift(button);
        _w.Run(3);
        Assert.Equal(0, Cleared);
        Assert.Equal(0, map.btnResetBG!.fillAmount);
    }

    [Fact]
    public void Leaving_the_map_during_a_hold_clears_nothing()
    {
        OpenMap();
        _w.Press(Map("BtnReset"));
        _w.Run(0.5f);
        _w.Controller!.ChangeScene(SceneType.MAIN_VIEW);
        // The finger is never lifted, and the time now passes the full second, so a hold outliving
        // its screen would clear the archive here.
        _w.Run(2);
        Assert.Equal(0, Cleared);
    }
}
