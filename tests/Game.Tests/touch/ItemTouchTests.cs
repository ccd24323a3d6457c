/*
 * Presses, moves and lifts one finger on a single item and checks the item's state frame by frame.
 * Down, Move and Up only set the finger; the effects are read after Tick, Wait or Settle has
 * advanced the game, so the number of ticks between calls is part of what is tested. Each case
 * starts with a new fixture and ground at height 0. The drag counter is static, which is one
 * reason the class belongs to the collection for game statics.
 */
using System.Numerics;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>What a finger does to one item: press, follow, let go, taps, lift, zoom, tilt and flip.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ItemTouchTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public ItemTouchTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Notes the touch callbacks in the order they arrive, so the test can check their sequence as
    /// well as their number.
    /// </summary>
    private sealed class TapCounter : BaseItem
    {
        public readonly List<string> Calls = new();
        public override void QuicklyTouch(TouchEventData data) => Calls.Add("tap");
        public override void DoubleTouch(TouchEventData data) => Calls.Add("double");
    }

    /// <summary>
    /// One tick after the press the timers of lift and zoom are already running and both sounds
    /// have played, but the raised position is only visible after a second tick. That is why the
    /// height is checked last.
    /// </summary>
    [Fact]
    public void A_press_lifts_grows_and_sounds_in_the_frame_of_the_press()
    {
        var cup = _t.Item("cup", 5, 0, row: r => { r.dragY = 0.5f; r.clickSound = ["sound_click"]; });
        float scale = cup.GetLocalScale().X;

        _t.Down(0, new Vector2(5.3f, 0.5f));
        _t.Tick();

        Assert.True(cup.isDrag);
        Assert.Equal(["sound_click", "sound_drag"], _t.F.Sounds.Sounds);
        Assert.True(cup.GetLocalScale().X > scale, "the zoom has begun");
        Assert.True(cup.dragMoveUpTime > 0, "the lift has begun");
        Assert.True(cup.GetPosition().Z < -5, "a dragged item draws in front of the scene");
        _t.Tick();
        Assert.True(cup.GetPosition().Y > 0, "and shows from the next frame on");
    }

    [Fact]
    public void A_dragged_item_follows_the_finger_and_lands_on_the_ground_where_it_was_let_go()
    {
        var cup = _t.Item("cup", 5, 0);
        _t.Drag(0, new Vector2(5, 0.5f), new Vector2(8, 3));
        Assert.False(cup.isDrag);
        _t.Settle();

        // It comes down where it was when let go, a little behind the finger.
        Assert.InRange(cup.GetPosition().X, 7.5f, 8f);
        Assert.Equal(0, cup.GetPosition().Y, 3);
        Assert.Equal(1, cup.GetLocalScale().X, 3);
        Assert.Contains("sound_put_down", _t.F.Sounds.Sounds);
        Assert.Equal((cup.GetPosition().X, 0f), (cup.archiveData!.x, cup.archiveData.y));
    }

    /// <summary>
    /// The second tap reports "double" before its own "tap", which explains three entries for two
    /// quick taps. The half-second pause lets the double-tap window run out, so the last press can
    /// only fail as a tap through its length.
    /// </summary>
    [Fact]
    public void Taps_and_double_taps_are_told_apart_by_time()
    {
        var bell = _t.Item<TapCounter>("bell", 5, 0, row: r => r.canDrag = false);
        var at = new Vector2(5, 0.5f);

        _t.Down(0, at); _t.Tick(); _t.Up(0, at); _t.Tick();          // a tap
        _t.Wait(0.05f);
        _t.Down(0, at); _t.Tick(); _t.Up(0, at); _t.Tick();          // within 0.2 s of the last release: a double tap and a tap
        _t.Wait(0.5f);
        _t.Down(0, at); _t.Wait(0.2f); _t.Up(0, at); _t.Tick();      // held too long: neither

        Assert.Equal(["tap", "double", "tap"], bell.Calls);
        Assert.False(bell.isDrag);
        Assert.Equal(1, bell.GetLocalScale().X, 3);
    }

    /// <summary>
    /// The counter is set to 99 because other drags may have moved it: the next call gives 100, the
    /// highest index, and the one after wraps to 1 and not to 0.
    /// </summary>
    [Fact]
    public void The_hundred_and_first_drag_gets_index_one_again()
    {
        BaseItem.globalDragIndex = 99;
        Assert.Equal(100, BaseItem.GenarateDragIndex());
        Assert.Equal(1, BaseItem.GenarateDragIndex());
    }

    /// <summary>
    /// Three ticks must leave the zoom unfinished, which the range check ensures; at full size the
    /// test could not tell shrinking from the reached size from shrinking from the maximum. The
    /// scale is compared without its sign, as the sign of X carries the flip.
    /// </summary>
    [Fact]
    public void A_short_press_shrinks_back_from_the_size_it_reached()
    {
        var cup = _t.Item("cup", 5, 0);
        _t.Down(0, new Vector2(5, 0.5f));
        _t.Tick(3);
        float reached = cup.zoomTime;
        Assert.InRange(reached, 0.01f, BaseItem.MAX_ZOOM_TIME - 0.01f);
        _t.Up(0, new Vector2(5, 0.5f));
        _t.Tick();
        Assert.True(cup.zoomTime < reached);
        _t.Tick(20);
        Assert.Equal(0, cup.zoomTime);
        Assert.Equal(1, MathF.Abs(cup.GetLocalScale().X), 3);
    }

    /// <summary>
    /// The ten moves of 0.1 add up to a whole unit, from 5 to 4, yet no single one passes 0.2. The
    /// next goes from 4 to 3.5, a step of 0.5 to the left, and flips; the step of 1 back to the
    /// right undoes it.
    /// </summary>
    [Fact]
    public void A_flip_needs_a_step_above_a_fifth_of_a_unit_between_two_moves()
    {
        var cup = _t.Item("cup", 5, 0, row: r => r.canFlip = true);
        _t.Down(0, new Vector2(5, 0.5f));
        _t.Tick();
        for (int i = 1; i <= 10; i++) { _t.Move(0, new Vector2(5 - 0.1f * i, 0.5f)); _t.Tick(); }
        Assert.True(cup.archiveData!.dirX >= 0, "a slow drag never flips");
        _t.Move(0, new Vector2(3.5f, 0.5f));
        _t.Tick();
        Assert.True(cup.archiveData.dirX < 0);
        Assert.True(cup.GetLocalScale().X < 0);
        _t.Move(0, new Vector2(4.5f, 0.5f));
        _t.Tick();
        Assert.True(cup.archiveData.dirX >= 0);
    }

    /// <summary>
    /// Sixty ticks give the turn time to reach dragAngle 30 before the release starts the turn to
    /// normalAngle 90. The model offset must differ from its original value at rest, since it is
    /// adapted to the turned item.
    /// </summary>
    [Fact]
    public void A_press_tilts_to_the_drag_angle_and_a_drop_turns_back_to_rest_clearing_force_stand()
    {
        var pen = _t.Item("pen", 5, 0, row: r => { r.dragAngle = 30; r.normalAngle = 90; });
        pen.forceStand = true;
        _t.Down(0, new Vector2(5, 0.5f));
        _t.Tick(60);
        Assert.False(pen.forceStand);
        Assert.Equal(30, pen.transform.localRotationZ, 1);
        _t.Up(0, new Vector2(5, 0.5f));
        _t.Settle();
        Assert.Equal(90, pen.transform.localRotationZ, 1);
        Assert.NotEqual(pen.originalModelOffsetX, pen.curModelOffsetX);
    }

    /// <summary>
    /// The water state is set by hand, so no pool is needed. A press without any movement must
    /// already undo both ends of the link, the cup's parent and the table's child list, and move
    /// the cup back to the scene's item layer.
    /// </summary>
    [Fact]
    public void A_press_takes_an_item_off_what_holds_it_and_out_of_the_water()
    {
        var table = _t.Table("table", 5, top: 1);
        var cup = _t.Item("cup", 5, 1);
        Assert.True(table.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false));
        cup.InWater(true, 1, false);

        _t.Down(0, new Vector2(5, 1.5f));
        _t.Tick();

        Assert.Null(cup.parentItem);
        Assert.Empty(table.childItems);
        Assert.False(cup.inWater);
        Assert.Same(_t.Scene.map!.sceneLayerItem, cup.transform.parent);
    }
}
