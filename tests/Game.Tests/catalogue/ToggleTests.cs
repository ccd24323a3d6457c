/*
 * Each test builds one or more tappable items, sends them taps or presses, advances the fixture's
 * game by ticks and checks state, picture, sounds and saved values. Most items come from Make,
 * which the small builders such as Curtain, Radio and Dial wrap with a row and a model; the item
 * that turns into another needs a loaded map instead. Sixty ticks make one second, so tick counts
 * decide whether a movement is still running or over. Sounds gathers in one list until a test
 * clears it. Saved values are read by packing the item, and a restored item is made by passing
 * saved numbers back to the builder.
 */
using System.Globalization;
using System.Numerics;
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

/// <summary>The tap toggles and changers, the turning things and the wall clock, each built directly on a small model.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ToggleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share a
    /// fixture and Dispose ends the one this case used.
    /// </summary>
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The list keeps growing through a test, in playing order, and a looped sound carries the
    /// prefix "loop:". An expected list therefore covers everything since the start or since the
    /// last Clear.
    /// </summary>
    private List<string> Sounds => _f.Sounds.Sounds;
    private static TouchEventData Tap => new(0);

    /// <summary>
    /// Puts together the row, the model and the record, and only then adds the item and calls Init,
    /// so that Init finds the model's children and the saved numbers in place. A non-zero state or
    /// parameter thus stands for an item coming back from a save.
    /// </summary>
    private T Make<T>(int scriptType, int state = 0, Action<ItemData>? row = null, Action<Transform>? model = null,
        int intParam1 = 0, int intParam2 = 0, string? id = null) where T : BaseItem, new()
    {
        id ??= typeof(T).Name;
        // The row is looked up by id first, so a second call with the same id keeps the first row
        // and never runs the row callback. Use a new id whenever the row has to differ.
        var data = _f.Model.GetItemData(id) ?? _f.AddRow(id, scriptType: scriptType, edit: r =>
        {
            // Dragging is switched off before the caller's callback runs, so a builder that needs
            // it, as Radio does, can switch it on again.
            r.canDrag = false;
            row?.Invoke(r);
        });
        var go = new GameObject(_f.World, id);
        var m = SceneFixture.Child(go.transform, "Model");
        m.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        // The callback gets the model after its one-by-one collider is added, so a sprite or
        // flip-book can sit on that same object.
        model?.Invoke(m);
        var record = ItemRecord.CreateBasicData(data, 0, 0, 0, false);
        record.index = _f.Scene.GenerateItemIndex();
        record.state = state;
        record.intParam1 = intParam1;
        record.intParam2 = intParam2;
        var item = go.AddComponent<T>();
        item.Init(record);
        return item;
    }

    /// <summary>A flip-book of <paramref name="frames"/> frames on the given object, woken with its frames set.</summary>
    private static FrameAnimation Book(Transform on, int frames, bool loop = false)
    {
        // Switching the object off first puts off the animation's waking until SetActive(true).
        // Added to an active object it would wake before its frames and loop flag were set.
        on.gameObject.SetActive(false);
        on.gameObject.AddComponent<SpriteRenderer>();
        var anim = on.gameObject.AddComponent<FrameAnimation>();
        anim.assets = new AtlasData("frames", ComponentWorld.Frames(frames));
        anim.isLoop = loop;
        on.gameObject.SetActive(true);
        return anim;
    }

    /// <summary>
    /// Frames are told apart by sprite name, counted from zero: a book of four runs from f0 to f3.
    /// The result is null when no sprite is set.
    /// </summary>
    private static string? Shown(FrameAnimation a) => a.gameObject.GetComponent<SpriteRenderer>()!.sprite?.name;

    /// <summary>
    /// The box stays disabled because it only carries numbers: the changer takes its size and
    /// offset over into its own collider, and the child itself is not meant to be hit.
    /// </summary>
    private static Transform Shape(Transform model, string name, Vector2 size, Vector2 offset, Vector2 at)
    {
        var t = SceneFixture.Child(model, name);
        t.localPosition = new Vector3(at, 0);
        var box = t.gameObject.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.enabled = false;
        return t;
    }

    /// <summary>
    /// Packs into an empty object, so a key the item chooses not to write is really absent, which
    /// Saved relies on.
    /// </summary>
    private static JsonObject Packed(BaseItem item)
    {
        var obj = new JsonObject();
        item.PackData(obj);
        return obj;
    }

    /// <summary>
    /// Runs the item through packing and unpacking against its own row, which shows that a value
    /// survives the round trip and not merely that it was written.
    /// </summary>
    private static ItemArchiveData Reread(BaseItem item) => ItemRecord.UnpackData(Packed(item), item.itemData!);

    /// <summary>
    /// Null means the key was not written, which is different from a saved 0: an untouched curtain
    /// gives null, while a radio switched on and off again gives 0.
    /// </summary>
    private static int? Saved(BaseItem item, string key) => Packed(item)[key] is { } v ? (int)v : null;

    // The open/close changer

    private ClickChangerItem Curtain(int state = 0, bool withFrames = true) =>
        Make<ClickChangerItem>(ItemScriptTypeConst.CLICK_CHANGER, state,
            row: r => r.quicklyClickSound = ["sound_curtain_open", "sound_curtain_close"],
            model: m =>
            {
                // With frames the book sits on the model itself. Without them the changer has only
                // the Open and Close children to show.
                if (withFrames) Book(m, 4);
                Shape(m, "Open", new Vector2(0.4f, 2), new Vector2(0, 1), new Vector2(-1, 0));
                Shape(m, "Close", new Vector2(2, 2), new Vector2(0, 1), Vector2.Zero);
            },
            id: withFrames ? "curtain" : "lid");

    /// <summary>
    /// The state follows the end of the movement, not the tap. The second tap falls while the
    /// opening is still running, so it adds no sound and does not turn the curtain back.
    /// </summary>
    [Fact]
    public void A_changer_opens_once_for_two_quick_taps_and_takes_its_open_shape_only_when_the_movement_ends()
    {
        var c = Curtain();
        Assert.Equal(new Vector2(2, 2), c.coll!.size);
        Assert.Null(Saved(c, AttributeName.STATE));

        c.QuicklyTouch(Tap);
        c.QuicklyTouch(Tap);
        Assert.Equal(["sound_curtain_open"], Sounds);
        Assert.Equal(ClickChangerItem.Anim.Open, c.anim);
        // Six ticks stop part-way through the four frames: the sound has played and anim says
        // Open, yet state and collider are still the closed ones.
        _f.Game.Tick(6);
        Assert.Equal(ClickChangerItem.State.Close, c.state);
        Assert.Equal(new Vector2(2, 2), c.coll.size);

        _f.Game.Tick(40);
        Assert.Equal((ClickChangerItem.State.Open, ClickChangerItem.Anim.Static), (c.state, c.anim));
        Assert.Equal(new Vector2(0.4f, 2), c.coll.size);
        // The offset is the child's position plus its box's offset: (-1, 0) + (0, 1) = (-1, 1).
        Assert.Equal(new Vector2(-1, 1), c.coll.offset);
        Assert.Equal("f3", Shown(c.frameAnim!));
        Assert.Equal(1, Saved(c, AttributeName.STATE));

        c.QuicklyTouch(Tap);
        _f.Game.Tick(40);
        Assert.Equal(["sound_curtain_open", "sound_curtain_close"], Sounds);
        Assert.Equal(ClickChangerItem.State.Close, c.state);
        Assert.Equal("f0", Shown(c.frameAnim!));
    }

    /// <summary>
    /// No tick runs here, so a restored open changer has to stand on its last frame straight after
    /// Init instead of playing its way there.
    /// </summary>
    [Fact]
    public void An_open_changer_comes_back_on_its_last_frame_with_its_open_shape()
    {
        var c = Curtain(state: 1);

        Assert.Equal("f3", Shown(c.frameAnim!));
        Assert.Equal(new Vector2(0.4f, 2), c.coll!.size);
        Assert.Equal(1, Reread(c).state);
    }

    /// <summary>
    /// With no flip-book there is no movement to wait for, so state, visible child and collider all
    /// change within the tap, without a tick.
    /// </summary>
    [Fact]
    public void A_changer_without_a_flip_book_shows_its_open_or_its_closed_child()
    {
        var c = Curtain(withFrames: false);
        Assert.False(c.open!.gameObject.activeSelf);
        Assert.True(c.close!.gameObject.activeSelf);

        c.QuicklyTouch(Tap);

        Assert.Equal(ClickChangerItem.State.Open, c.state);
        Assert.True(c.open.gameObject.activeSelf);
        Assert.False(c.close.gameObject.activeSelf);
        Assert.Equal(new Vector2(0.4f, 2), c.coll!.size);
    }

    // Pause and resume

    [Fact]
    public void A_pausing_changer_clicks_resumes_where_it_stopped_and_with_parameter_one_rests_on_its_first_frame()
    {
        // The row names sound_di as its tap sound, but the expected list below does not contain
        // it: this changer plays the common button sound and then loops its drag sound.
        var box = Make<ClickChangerCItem>(ItemScriptTypeConst.CLICK_CHANGER_C,
            row: r => { r.dragSound = ["sound_kiddie_ride"]; r.quicklyClickSound = ["sound_di"]; },
            model: m => Book(SceneFixture.Child(m, "Anim"), 4, loop: true), id: "music_box");

        box.QuicklyTouch(Tap);
        Assert.True(box.isPlayAnim);
        Assert.Equal([AudioConst.BTN_1, "loop:sound_kiddie_ride"], Sounds);
        _f.Game.Tick(25);
        // The frame is noted and not assumed. After the second tap 30 more ticks must leave the
        // same frame showing, which tells a pause from a reset.
        string? where = Shown(box.anim!);
        box.QuicklyTouch(Tap);
        Assert.Null(box.audioPlayer);
        _f.Game.Tick(30);
        Assert.Equal(where, Shown(box.anim!));
        Assert.Equal(0, Saved(box, AttributeName.STATE));
        box.QuicklyTouch(Tap);
        Assert.Equal(1, Saved(box, AttributeName.STATE));

        // Saved state 1 starts the toy playing by itself, so this one tap stops it. It needs its
        // own id, since the music box's row has no scriptParams.
        var toy = Make<ClickChangerCItem>(ItemScriptTypeConst.CLICK_CHANGER_C, state: 1, row: r => r.scriptParams = "1",
            model: m => Book(SceneFixture.Child(m, "Anim"), 4, loop: true), id: "toy_train");
        Assert.True(toy.isStopInFirstFrame);
        _f.Game.Tick(25);
        toy.QuicklyTouch(Tap);
        Assert.Equal("f0", Shown(toy.anim!));
    }

    // Becoming another thing

    [Fact]
    public void A_tap_turns_a_changing_thing_into_one_of_its_list_on_the_same_record_and_it_drops_where_it_stood()
    {
        // This change removes one item and creates another in the scene, so the things are loaded
        // from a map instead of being built by Make. With a single entry in changeIds the outcome
        // is certain.
        _f.AddModel("egg");
        _f.AddModel("chick");
        _f.AddRow("egg", model: "egg", scriptType: ItemScriptTypeConst.CLICK_CHANGER_D, edit: r =>
        {
            r.changeIds = ["chick"];
            r.quicklyClickSound = ["sound_popper"];
        });
        _f.AddRow("chick", model: "chick");
        // The stone has the same script as the egg but no changeIds, so its tap must leave it as
        // it is.
        _f.AddRow("stone", model: "egg", scriptType: ItemScriptTypeConst.CLICK_CHANGER_D);
        _f.AddMap(1, items: [("egg", new Vector2(3, 1.5f)), ("stone", new Vector2(5, 1.5f))]);
        _f.LoadMap(1);
        var egg = _f.Scene.GetItemById("egg")!;
        Assert.IsType<ClickChangerDItem>(egg);
        // The record is fetched before the tap because the egg is gone afterwards. The chick must
        // carry this very object, not a copy with equal values.
        var record = egg.archiveData!;

        egg.QuicklyTouch(Tap);
        _f.Game.Tick();

        // The variable still holds a reference; it is the item's conversion to bool that turns
        // false once the item has been removed. The stone below is checked the same way and must
        // stay true.
        Assert.False(egg);
        var chick = _f.Scene.GetItemById("chick")!;
        Assert.Same(record, chick.archiveData);
        Assert.Equal(3f, chick.GetPosition().X, 3);
        Assert.Equal(["sound_popper"], Sounds);

        var stone = _f.Scene.GetItemById("stone")!;
        stone.QuicklyTouch(Tap);
        _f.Game.Tick();
        Assert.True(stone);
        Assert.Same(stone, _f.Scene.GetItemById("stone"));
    }

    // Sound and effect switches

    private ClickChangerEItem Radio(int state = 0) =>
        Make<ClickChangerEItem>(ItemScriptTypeConst.CLICK_CHANGER_E, state, row: r =>
        {
            r.canDrag = true;
            r.dragSound = ["radio_song"];
            r.dragEfc = "efc_music";
        }, model: m => SceneFixture.Child(m, BaseItem.DRAG_EFC), id: "radio");

    /// <summary>A press held long enough to be a drag, not a tap.</summary>
    private void Drag(BaseItem item)
    {
        // RealTime is pushed on by half a second by hand and one tick lets the item notice it, so
        // the press becomes a drag without the finger moving.
        item.TouchDown(Tap);
        _f.Game.RealTime += 0.5;
        _f.Game.Tick();
        item.TouchUp(Tap);
    }

    /// <summary>
    /// The row's drag sound and effect belong to the switch here: a drag while it is off must not
    /// start them, and a drag while it is on must not end them at release.
    /// </summary>
    [Fact]
    public void A_sound_switch_runs_its_sound_and_effect_while_on_and_dragging_it_neither_adds_nor_stops_them()
    {
        var off = Radio();
        Drag(off);
        Assert.Equal([AudioConst.DRAG], Sounds);
        Assert.Null(off.dragEfc);
        Sounds.Clear();

        off.QuicklyTouch(Tap);
        Assert.Equal(ClickChangerEItem.State.B, off.state);
        Assert.Equal(["loop:radio_song", AudioConst.BTN_1], Sounds);
        Assert.NotNull(off.dragEfc);
        // The player is kept to compare it after the drag. An equal sound list alone would not
        // show that the loop is still the same one.
        var player = off.audioPlayer;

        Drag(off);
        Assert.Equal(["loop:radio_song", AudioConst.BTN_1, AudioConst.DRAG], Sounds);
        Assert.Same(player, off.audioPlayer);
        Assert.Equal(1, Saved(off, AttributeName.STATE));

        off.QuicklyTouch(Tap);
        Assert.Null(off.audioPlayer);
        Assert.Equal(0, Saved(off, AttributeName.STATE));

        Sounds.Clear();
        // A radio restored as on starts its loop without the button sound, since nobody tapped it.
        // It reuses the row made by the first Radio call.
        var on = Radio(state: 1);
        Assert.Equal(["loop:radio_song"], Sounds);
        Assert.NotNull(on.dragEfc);
    }

    /// <summary>
    /// The first click sound belongs to switching on and the second to switching off. ClickShowItem
    /// reads its pair the other way round.
    /// </summary>
    private ClickChangerFItem Heater(int state = 0) =>
        Make<ClickChangerFItem>(ItemScriptTypeConst.CLICK_CHANGER_F, state, row: r =>
        {
            r.dragSound = ["heater_hum"];
            r.quicklyClickSound = ["heater_on", "heater_off"];
        }, model: m => Book(SceneFixture.Child(m, "Anim"), 3), id: "heater");

    /// <summary>
    /// The state changes at the tap while the flip-book is still moving, unlike the curtain's,
    /// which waits. Taps are refused until the book has run to its end.
    /// </summary>
    [Fact]
    public void A_moving_switch_plays_its_own_sound_each_way_and_ignores_taps_while_it_moves()
    {
        var h = Heater();

        h.QuicklyTouch(Tap);
        Assert.Equal(["loop:heater_hum", "heater_on", AudioConst.BTN_1], Sounds);
        Assert.True(h.anim!.isPlaying);
        // The count stays at three and the state at B, so the tap in mid-movement neither sounds
        // nor switches.
        h.QuicklyTouch(Tap);
        Assert.Equal(3, Sounds.Count);
        Assert.Equal(ClickChangerFItem.State.B, h.state);
        _f.Game.Tick(30);
        Assert.Equal("f2", Shown(h.anim));

        Sounds.Clear();
        h.QuicklyTouch(Tap);
        Assert.Equal(["heater_off", AudioConst.BTN_1], Sounds);
        Assert.Null(h.audioPlayer);
        // Switching off plays the same book backwards, from f2 to f0. The hum had already ended at
        // the tap, before these ticks.
        _f.Game.Tick(30);
        Assert.Equal("f0", Shown(h.anim));
        Assert.Equal(0, Saved(h, AttributeName.STATE));

        Sounds.Clear();
        var on = Heater(state: 1);
        Assert.Equal("f2", Shown(on.anim!));
        Assert.Equal(["loop:heater_hum"], Sounds);
        Assert.Equal(1, Saved(on, AttributeName.STATE));
    }

    /// <summary>
    /// The book is built without looping, just like the heater's, so the wrap from f2 to f0 seen in
    /// the test comes from the item.
    /// </summary>
    private ClickChangerGItem Beacon(int state = 0) =>
        Make<ClickChangerGItem>(ItemScriptTypeConst.CLICK_CHANGER_G, state, row: r => r.dragSound = ["beacon_hum"],
            model: m => Book(SceneFixture.Child(m, "Anim"), 3), id: "beacon");

    [Fact]
    public void A_running_switch_loops_its_flip_book_from_the_first_frame_and_rests_on_it_when_stopped()
    {
        var b = Beacon();
        Assert.False(b.anim!.isPlaying);

        b.QuicklyTouch(Tap);
        Assert.Equal(["loop:beacon_hum", AudioConst.BTN_1], Sounds);
        var seen = new List<string?> { Shown(b.anim) };
        // Twelve ticks move the book on by one frame, so four steps after f0 show f1, f2, then f0
        // again and f1.
        for (int i = 0; i < 4; i++)
        {
            _f.Game.Tick(12);
            seen.Add(Shown(b.anim));
        }
        Assert.Equal(["f0", "f1", "f2", "f0", "f1"], seen);
        Assert.Equal(1, Saved(b, AttributeName.STATE));

        // The book stands on f1 at this point. The tap puts it back on f0 at once, with no tick in
        // between.
        b.QuicklyTouch(Tap);
        Assert.False(b.anim.isPlaying);
        Assert.Equal("f0", Shown(b.anim));
        Assert.Null(b.audioPlayer);
        Assert.Equal(0, Saved(b, AttributeName.STATE));

        var again = Beacon(state: 1);
        Assert.True(again.anim!.isPlaying);
        Assert.NotNull(again.audioPlayer);
    }

    // Show and hide

    [Fact]
    public void A_tap_shows_and_hides_the_named_child_with_the_sound_of_each_way_and_the_child_starts_hidden()
    {
        var cuckoo = Make<ClickShowItem>(ItemScriptTypeConst.CLICK_SHOW, row: r =>
        {
            // The sound is picked by the state being entered: index 0, door_shut, for hiding and
            // index 1, cuckoo_call, for showing.
            r.scriptParams = "Bird";
            r.quicklyClickSound = ["door_shut", "cuckoo_call"];
        }, model: m => SceneFixture.Child(m, "Bird"), id: "cuckoo");
        Assert.False(cuckoo.target!.gameObject.activeSelf);

        cuckoo.QuicklyTouch(Tap);
        Assert.True(cuckoo.target.gameObject.activeSelf);
        Assert.Equal(1, Saved(cuckoo, AttributeName.STATE));
        cuckoo.QuicklyTouch(Tap);

        Assert.False(cuckoo.target.gameObject.activeSelf);
        Assert.Equal([AudioConst.BTN_1, "cuckoo_call", AudioConst.BTN_1, "door_shut"], Sounds);
        Assert.Equal(0, Saved(cuckoo, AttributeName.STATE));

        // No row is passed, yet the child is still found: the id is the same, so Make takes the
        // first row with its "Bird".
        var shown = Make<ClickShowItem>(ItemScriptTypeConst.CLICK_SHOW, state: 1, model: m => SceneFixture.Child(m, "Bird"),
            id: "cuckoo");
        Assert.True(shown.target!.gameObject.activeSelf);
    }

    [Fact]
    public void A_press_shows_the_named_child_only_while_the_finger_stays_and_without_a_name_the_whole_look()
    {
        var bell = Make<TouchDownShowItem>(ItemScriptTypeConst.TOUCH_DOWN_SHOW, row: r => r.scriptParams = "Glow",
            model: m => SceneFixture.Child(m, "Glow"), id: "doorbell");
        Assert.False(bell.IsShown);
        bell.TouchDown(Tap);
        Assert.True(bell.IsShown);
        Assert.Equal([AudioConst.BTN_1], Sounds);
        bell.TouchUp(Tap);
        Assert.False(bell.IsShown);

        // Without a name in the row the model itself is what gets shown and hidden, so it needs a
        // sprite of its own.
        var ghost = Make<TouchDownShowItem>(ItemScriptTypeConst.TOUCH_DOWN_SHOW,
            model: m => m.gameObject.AddComponent<SpriteRenderer>(), id: "ghost");
        Assert.False(ghost.IsShown);
        // The collider sits on the same object as the sprite. Deactivating the object to hide it
        // would take the collider away too, and no finger could bring the ghost back.
        Assert.True(ghost.model!.gameObject.activeSelf, "still there to be touched");
        ghost.TouchDown(Tap);
        Assert.True(ghost.IsShown);
        ghost.TouchUp(Tap);
        Assert.False(ghost.IsShown);
    }

    // Bobbing

    [Fact]
    public void A_tap_dips_the_model_half_a_unit_and_back_in_about_a_second_and_a_half_and_a_second_tap_does_not_restart_it()
    {
        // The model starts at 0.2 and not at zero, to show that the dip is measured from where the
        // model stands: its lowest point is 0.2 - 0.5 = -0.3.
        var balloon = Make<ClickFloatItem>(ItemScriptTypeConst.CLICK_FLOAT, model: m => m.localPosition = new Vector3(0, 0.2f, 0),
            id: "balloon");

        balloon.QuicklyTouch(Tap);
        _f.Game.Tick(47); // a quarter of the way round the sine: the bottom of the dip
        Assert.Equal(0.2f - 0.5f, balloon.model!.localPosition.Y, 2);
        // Comes at the bottom of the dip. Had it restarted the movement, the balloon would still
        // be moving after the 48 ticks that follow.
        balloon.QuicklyTouch(Tap);
        Assert.Equal([AudioConst.BTN_1], Sounds);
        // 47 + 46 = 93 ticks is just short of the end, and two more carry it past. The whole dip
        // thus takes about 94 ticks, or 1.57 seconds.
        _f.Game.Tick(46);
        Assert.True(balloon.isPlayAnim);
        Assert.True(balloon.model.localPosition.Y < 0.2f);
        _f.Game.Tick(2);
        Assert.False(balloon.isPlayAnim);
        // Compared without tolerance: at the end the model is set back to its exact starting
        // height, so repeated taps cannot make it drift.
        Assert.Equal(0.2f, balloon.model.localPosition.Y);
    }

    // Turning

    private RotateItem Dial(string angles, int turnLeft = 0, int state = 0) =>
        Make<RotateItem>(ItemScriptTypeConst.ROTATE_ITEM, row: r =>
        {
            r.scriptParams = angles;
            r.clickSound = ["sound_rotation_btn"];
        }, intParam1: turnLeft, intParam2: state, id: "dial_" + angles);

    /// <summary>
    /// Sixteen ticks are one more than the quarter second a turn takes, so each tap finds the dial
    /// at rest. Angles are read back from 0 to 360, which is why -90 shows as 270.
    /// </summary>
    private List<int> TapThrough(RotateItem dial, int taps)
    {
        var seen = new List<int>();
        for (int i = 0; i < taps; i++)
        {
            dial.QuicklyTouch(Tap);
            _f.Game.Tick(16);
            seen.Add((int)MathF.Round(dial.model!.localEulerAngles.Z));
        }
        return seen;
    }

    /// <summary>
    /// At either end the direction flips without stopping there twice: from 0 the taps give 90,
    /// 180, then 90 and 0. The second row has a space after its comma, which must not matter.
    /// </summary>
    [Theory]
    [InlineData("0,90,180", new[] { 90, 180, 90, 0, 90, 180 })]
    [InlineData("0, 90", new[] { 90, 0, 90 })]
    [InlineData("10,-90", new[] { 270, 10, 270 })]
    public void Taps_run_back_and_forth_along_the_angles(string angles, int[] shown)
    {
        var dial = Dial(angles);
        Assert.Equal(shown, TapThrough(dial, shown.Length));
        Assert.Equal(shown.Length, Sounds.Count(s => s == "sound_rotation_btn"));
    }

    [Fact]
    public void A_turn_takes_a_quarter_second_the_shorter_way_round_and_ignores_taps_meanwhile()
    {
        var dial = Dial("350,10");
        dial.QuicklyTouch(Tap);
        _f.Game.Tick(8);
        // From 350 to 10 the shorter way is 20 degrees up through zero, so half-way the difference
        // lies between 1 and 19. The long way would pass near 180, a difference of about -170.
        Assert.InRange(Mathf.DeltaAngle(350, dial.model!.localEulerAngles.Z), 1f, 19f);
        dial.QuicklyTouch(Tap);
        Assert.Equal(1, dial.state);
        _f.Game.Tick(8);
        Assert.Equal(10f, dial.model.localEulerAngles.Z, 1);
        Assert.False(dial.isPlayAnim);
        Assert.Equal(["sound_rotation_btn"], Sounds);
    }

    /// <summary>
    /// INT_PARAM_1 holds the direction and INT_PARAM_2 the index. Three taps over 0, 90, 180 end on
    /// 90 heading back, so both are 1. Without the direction the next tap would go to 180 instead
    /// of 0.
    /// </summary>
    [Fact]
    public void Where_a_dial_stands_and_which_way_it_goes_next_are_saved()
    {
        var dial = Dial("0,90,180");
        TapThrough(dial, 3);
        Assert.Equal((1, 1), (Saved(dial, AttributeName.INT_PARAM_1), Saved(dial, AttributeName.INT_PARAM_2)));
        var back = Reread(dial);
        Assert.Equal((1, 1), (back.intParam1, back.intParam2));

        var again = Dial("0,90,180", back.intParam1, back.intParam2);
        Assert.Equal(90f, again.model!.localEulerAngles.Z, 1);
        Assert.Equal([0], TapThrough(again, 1));
    }

    /// <summary>
    /// An index out of range falls back to the first angle and is not clamped to the nearest: 5
    /// with two angles gives 0, not 1. For a single angle even 1 is out of range.
    /// </summary>
    [Theory]
    [InlineData("0,90", 5)]
    [InlineData("0,90", -3)]
    [InlineData("45", 1)]
    public void A_saved_index_outside_the_angles_shows_the_first(string angles, int saved)
    {
        var dial = Dial(angles, state: saved);
        Assert.Equal(0, dial.state);
        Assert.Equal(float.Parse(angles.Split(',')[0], CultureInfo.InvariantCulture), dial.model!.localEulerAngles.Z, 1);
    }

    [Fact]
    public void A_single_angle_ignores_taps_and_no_angles_logs_and_does_nothing()
    {
        var one = Dial("45");
        Assert.Equal([45, 45], TapThrough(one, 2));

        var none = Dial("", state: 2);
        Assert.True(_f.Logged("dial_ 未配置旋转参数"));
        none.QuicklyTouch(Tap);
        _f.Game.Tick(20);
        Assert.Equal(0, none.state);
        Assert.Equal(0f, none.model!.localEulerAngles.Z);
        // The list has not been cleared since the first dial, so this also shows that the taps on
        // the single angle were silent.
        Assert.Empty(Sounds);
    }

    [Fact]
    public void Angles_and_clock_hours_read_the_same_in_every_culture_and_a_bad_piece_is_logged_and_skipped()
    {
        // The culture belongs to the running thread and would leak into later tests, hence the
        // finally. It is set before the items are built because they read their parameters in
        // Init.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture writes its minus sign as U+2212, so a culture-bound parse would lose "-90".
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            var dial = Dial("-90,x,90");
            Assert.Equal([-90, 90], dial.angles);
            Assert.True(_f.Logged("旋转角度无法读取"));

            var clock = Clock("+3");
            Assert.Equal(3, clock.difVal);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // Windmill

    [Fact]
    public void A_windmill_turns_clockwise_half_a_turn_a_second_while_on_and_keeps_its_switch()
    {
        // Thirty ticks are half a second, and at 180 degrees a second that is 90, negative for
        // clockwise. The stretches before switching on and after switching off must add nothing.
        var mill = Make<WindMillItem>(ItemScriptTypeConst.WIND_MILL, model: m => SceneFixture.Child(m, "WindMill"), id: "windmill");
        _f.Game.Tick(30);
        Assert.Equal(0f, mill.windMill!.rotationZ);

        mill.QuicklyTouch(Tap);
        _f.Game.Tick(30);
        Assert.Equal(-90f, mill.windMill.rotationZ, 1);
        Assert.Equal(1, Saved(mill, AttributeName.STATE));
        mill.QuicklyTouch(Tap);
        _f.Game.Tick(30);
        Assert.Equal(-90f, mill.windMill.rotationZ, 1);
        Assert.Equal(0, Saved(mill, AttributeName.STATE));

        var running = Make<WindMillItem>(ItemScriptTypeConst.WIND_MILL, state: 1, model: m => SceneFixture.Child(m, "WindMill"),
            id: "windmill");
        Assert.True(running.rotateScript!.enabled);
    }

    // Wall clock

    private ClockAItem Clock(string param) =>
        Make<ClockAItem>(ItemScriptTypeConst.CLOCK_A, row: r => r.scriptParams = param, model: m =>
        {
            SceneFixture.Child(m, "Hour");
            SceneFixture.Child(m, "Minute");
        }, id: "clock_" + param);

    /// <summary>
    /// The hour hand turns 30 degrees an hour and moves with the minutes: 10:30 plus 3 is 13:30, or
    /// 1.5 on the dial, so -45. The minute hand turns 6 degrees a minute. With "1.5" at 4:00 the
    /// hand stays at -120, four hours, so that value adds nothing.
    /// </summary>
    [Theory]
    [InlineData("", 10, 30, -315f, -180f)]
    [InlineData("3", 10, 30, -45f, -180f)]
    [InlineData("3", 22, 30, -45f, -180f)]
    [InlineData("1.5", 4, 0, -120f, 0f)]
    [InlineData("2", 0, 15, -67.5f, -90f)]
    public void The_hands_show_the_local_time_with_the_hours_added(string param, int h, int m, float hourAngle, float minuteAngle)
    {
        // The time source is replaced before the clock is built, because the hands are checked
        // straight after Init without a tick.
        _f.Game.Platform.LocalClock = () => new DateTime(2026, 3, 4, h, m, 0, DateTimeKind.Local);

        var clock = Clock(param);

        // The table holds clockwise angles as negative numbers, while the transform reads from 0
        // to 360, so -315 has to become 45 first.
        Assert.Equal(Mathf.NormalizeAngle(hourAngle), clock.hour!.localEulerAngles.Z, 2);
        Assert.Equal(Mathf.NormalizeAngle(minuteAngle), clock.minute!.localEulerAngles.Z, 2);
    }

    [Fact]
    public void The_clock_looks_at_the_time_again_each_minute_and_never_moves_itself()
    {
        var now = new DateTime(2026, 3, 4, 9, 0, 0, DateTimeKind.Local);
        _f.Game.Platform.LocalClock = () => now;
        var clock = Clock("");
        clock.SetPosition(4, 6);
        // A falling mode is set on purpose: after a full minute of ticks the clock must still hang
        // at (4, 6).
        clock.moveAnimType = BaseItem.MoveAnimType.FreeFall;
        // The time moves on only after the clock has read it once. At 3599 ticks, just under a
        // minute, the hand is still at 0; two ticks later it shows one minute, 360 - 6 = 354.
        now = now.AddMinutes(1);

        _f.Game.Tick(3599);
        Assert.Equal(0f, clock.minute!.localEulerAngles.Z, 2);
        _f.Game.Tick(2);
        Assert.Equal(354f, clock.minute.localEulerAngles.Z, 2);
        Assert.Equal(new Vector3(4, 6, 0), clock.GetPosition());
    }
}
