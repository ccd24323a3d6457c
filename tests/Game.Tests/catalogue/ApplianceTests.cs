/*
 * These tests build a fan, a speaker and a television by hand and check what a tap, a run of
 * frames and a save record do to each. Make puts an item together from a row, a model and a
 * record, and the small Fan, Speaker and Tv helpers supply what each kind needs. The fixture then
 * advances frames through Game.Tick and logs sounds in the order they were played. Packed turns a
 * live item back into JSON, so a test can compare the saved fields or feed them to a new record.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Components;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Catalogue;

/// <summary>The fan, the speaker and the television: what a tap does, what runs each frame, what the record keeps.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ApplianceTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looping sounds appear in this log with the prefix "loop:", one-shot sounds under their plain
    /// name, so a comparison with the whole list checks kind, order and count together.
    /// </summary>
    private List<string> Sounds => _f.Sounds.Sounds;
    private static TouchEventData Tap => new(0);

    private T Make<T>(int scriptType, int state = 0, int intParam1 = 0, string[]? dragSound = null, string dragEfc = "",
        Action<Transform>? model = null) where T : BaseItem, new()
    {
        string id = typeof(T).Name;
        // The row is looked up by type name and added only once per fixture. A second item of the
        // same type in one test reuses the first row, so its scriptType, dragSound and dragEfc
        // arguments have no effect; only state, intParam1 and the model differ.
        var row = _f.Model.GetItemData(id) ?? _f.AddRow(id, scriptType: scriptType, edit: r =>
        {
            r.dragSound = dragSound;
            r.dragEfc = dragEfc;
        });
        var go = new GameObject(_f.World, id);
        var m = SceneFixture.Child(go.transform, "Model");
        // The model gets its children and components before Init runs, so the item can find them
        // while it initializes.
        model?.Invoke(m);
        var record = ItemRecord.CreateBasicData(row, 0, 0, 0, false);
        record.index = _f.Scene.GenerateItemIndex();
        record.state = state;
        record.intParam1 = intParam1;
        var item = go.AddComponent<T>();
        item.Init(record);
        return item;
    }

    private static JsonObject Packed(BaseItem item)
    {
        // PackData writes into an empty object, so a key found in the result was written by the
        // item itself.
        var obj = new JsonObject();
        item.PackData(obj);
        return obj;
    }

    // Fan

    private FanItem Fan(int state = 0, int angle = 0) =>
        Make<FanItem>(ItemScriptTypeConst.FAN, state, angle, dragSound: [AudioConst.FAN], model: m => SceneFixture.Child(m, "Fan"));

    [Fact]
    public void A_fan_switched_on_reaches_full_speed_in_two_seconds_turning_clockwise_and_coasts_to_a_stop_in_two_more()
    {
        var fan = Fan();

        fan.QuicklyTouch(Tap);
        Assert.Equal(FanItem.State.Rotate, fan.state);
        Assert.Equal(["loop:" + AudioConst.FAN, AudioConst.BTN_1], Sounds);
        // Speed grows by 180 in 60 frames, about 3 a frame: 180 after the first second, 360 after
        // the second. The 30 frames that follow must leave it at exactly 360, which shows the cap.
        _f.Game.Tick(60);
        Assert.Equal(180f, fan.speed, 2);
        _f.Game.Tick(60);
        Assert.Equal(360f, fan.speed, 2);
        _f.Game.Tick(30);
        Assert.Equal(360f, fan.speed);
        Assert.True(fan.angle < 0, "the blades turn clockwise");
        // The fan's own angle runs on below zero, while the transform reports a turn within one
        // circle, so the angle is normalized before the two are compared.
        Assert.Equal(Mathf.NormalizeAngle(fan.angle), fan.fan!.eulerAngles.Z, 2);

        fan.QuicklyTouch(Tap);
        Assert.Equal(FanItem.State.Static, fan.state);
        Assert.Null(fan.audioPlayer);
        // Coasting loses speed at the same rate: after 119 frames 360 - 357 = about 3 is left, and
        // two more frames take it to zero without passing below. The angle must then stand still.
        _f.Game.Tick(119);
        Assert.True(fan.speed > 0);
        _f.Game.Tick(2);
        Assert.Equal(0f, fan.speed);
        float still = fan.angle;
        _f.Game.Tick(10);
        Assert.Equal(still, fan.angle);
    }

    [Fact]
    public void Dragging_a_fan_is_silent_and_asking_for_the_state_it_is_in_restarts_nothing()
    {
        var fan = Fan(state: 1);
        Assert.Equal(["loop:" + AudioConst.FAN], Sounds);

        fan.PlayDragSound();
        fan.StopDragSound();
        // The fan already rotates, so this call must not start a second loop; the log keeps its
        // single entry from loading.
        fan.SetState((int)FanItem.State.Rotate);

        Assert.Equal(["loop:" + AudioConst.FAN], Sounds);
        Assert.NotNull(fan.audioPlayer);
    }

    [Fact]
    public void A_stopped_fan_saves_only_its_blade_angle_and_a_running_one_comes_back_running_from_rest_at_that_angle()
    {
        var stopped = Fan();
        // The angle is saved as a whole number within one turn: -30.7 + 360 = 329.3, stored as
        // 329. A stopped fan writes no state key.
        stopped.fan!.rotationZ = -30.7f;
        var record = Packed(stopped);
        Assert.False(record.ContainsKey(AttributeName.STATE));
        Assert.Equal(329, (int)record[AttributeName.INT_PARAM_1]!);

        var running = Fan(state: 1, angle: 329);
        Assert.Equal(FanItem.State.Rotate, running.state);
        // Only state and angle survive a save. Speed starts from zero, so a loaded fan spins up
        // again.
        Assert.Equal(0f, running.speed);
        Assert.Equal(329f, running.fan!.eulerAngles.Z, 2);
        var again = Packed(running);
        Assert.Equal(1, (int)again[AttributeName.STATE]!);

        var back = ItemRecord.UnpackData(again, running.itemData!);
        Assert.Equal((1, 329), (back.state, back.intParam1));
    }

    // Speaker

    private SpeakerItem Speaker(int state = 0, string[]? tracks = null) =>
        Make<SpeakerItem>(ItemScriptTypeConst.SPEAKER, state, dragSound: tracks, dragEfc: "efc_music",
            model: m => SceneFixture.Child(m, BaseItem.DRAG_EFC));

    /// <summary>
    /// The saved state is the track number counted from one, with zero for off: state 2 of two
    /// tracks plays song_b, and the tap after the last track wraps to 0, releases the player and
    /// clicks.
    /// </summary>
    [Fact]
    public void A_speaker_saved_on_its_second_track_plays_it_after_loading_and_the_next_tap_turns_it_off()
    {
        var speaker = Speaker(state: 2, tracks: ["song_a", "song_b"]);
        Assert.Equal(["loop:song_b"], Sounds);
        Assert.NotNull(speaker.dragEfc);
        Assert.Equal(["assets/effect/efc_music"], _f.Sounds.Spawned.Select(t => t.name));

        speaker.QuicklyTouch(Tap);

        Assert.Equal(0, speaker.musicIndex);
        Assert.Null(speaker.audioPlayer);
        Assert.Equal(["loop:song_b", AudioConst.BTN_1], Sounds);
        Assert.Equal(0, (int)Packed(speaker)[AttributeName.STATE]!);
    }

    [Fact]
    public void Taps_step_through_every_track_then_off_and_around_again()
    {
        var speaker = Speaker(tracks: ["a", "b", "c"]);

        var shown = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            speaker.QuicklyTouch(Tap);
            shown.Add(speaker.musicIndex);
        }

        // With three tracks the index runs 0, 1, 2, 3 and back to 0, so the fifth tap plays the
        // first track again. The off step adds no loop entry.
        Assert.Equal([1, 2, 3, 0, 1], shown);
        Assert.Equal(["loop:a", "loop:b", "loop:c", "loop:a"], Sounds.Where(s => s.StartsWith("loop:")));
        Assert.Equal(1, (int)Packed(speaker)[AttributeName.STATE]!);
    }

    /// <summary>
    /// With two tracks the valid states are 0 to 2. Both 3 and -1 fall back to off instead of
    /// wrapping, and nothing plays on loading.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_saved_track_outside_the_list_reads_as_off(int saved)
    {
        var speaker = Speaker(state: saved, tracks: ["a", "b"]);

        Assert.Equal(0, speaker.musicIndex);
        Assert.Empty(Sounds);
    }

    /// <summary>
    /// With no track list the tap has no track to step to: it leaves the click alone in the log,
    /// with neither a music effect nor a player.
    /// </summary>
    [Fact]
    public void A_speaker_without_tracks_only_clicks()
    {
        var speaker = Speaker();

        speaker.QuicklyTouch(Tap);

        Assert.Equal([AudioConst.BTN_1], Sounds);
        Assert.Null(speaker.dragEfc);
        Assert.Null(speaker.audioPlayer);
    }

    // Television

    private TVItem Tv(int state = 0, int pictures = 4) =>
        Make<TVItem>(ItemScriptTypeConst.TV, state, model: m =>
        {
            var screen = SceneFixture.Child(m, "Light");
            screen.gameObject.AddComponent<SpriteRenderer>();
            // The pictures are named ch0, ch1 and so on by position, so the sprite name tells
            // which channel is drawn.
            screen.gameObject.AddComponent<SpriteAssets>().data =
                new AtlasData("channels", Enumerable.Range(0, pictures).Select(i => (Sprite?)ComponentWorld.Sprite("ch" + i)));
        });

    private static string? Picture(TVItem tv) => tv.display!.gameObject.GetComponent<SpriteRenderer>()!.sprite?.name;

    [Fact]
    public void A_television_on_its_last_channel_goes_back_to_the_first_on_a_tap_with_its_switch_sound()
    {
        var tv = Tv(state: 3);
        Assert.Equal("ch3", Picture(tv));

        tv.QuicklyTouch(Tap);

        Assert.Equal(0, tv.index);
        Assert.Equal("ch0", Picture(tv));
        Assert.Equal([AudioConst.TV_CHANGE], Sounds);
        // Channel 0 is written out as state 0, unlike the stopped fan, which leaves the key out.
        Assert.Equal(0, (int)Packed(tv)[AttributeName.STATE]!);
        tv.QuicklyTouch(Tap);
        Assert.Equal(1, (int)Packed(tv)[AttributeName.STATE]!);
    }

    /// <summary>
    /// Wrapping here is not a remainder. With four pictures, 9 gives channel 0 where 9 % 4 would
    /// give 1: anything past the end goes to the first picture, and -1 goes to the last, 3.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(4, 0)]
    [InlineData(-1, 3)]
    public void A_channel_outside_the_pictures_wraps(int asked, int shown)
    {
        var tv = Tv(state: asked);

        Assert.Equal(shown, tv.index);
        Assert.Equal("ch" + shown, Picture(tv));
    }

    /// <summary>
    /// An empty picture list must survive both the saved channel 2 and a tap: the index stays 0 and
    /// no sprite is drawn.
    /// </summary>
    [Fact]
    public void A_television_without_pictures_stays_on_channel_zero()
    {
        var tv = Tv(state: 2, pictures: 0);

        tv.QuicklyTouch(Tap);

        Assert.Equal(0, tv.index);
        Assert.Null(Picture(tv));
    }
}
