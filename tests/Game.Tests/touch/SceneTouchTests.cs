/*
 * Drives the scene's touch handling end to end: a fixture queues finger events, each tick lets the
 * scene read them, and the assertions look at the items, the camera and the scene's touch records.
 * Down, Move, Up and Drag take world coordinates, while DownAt, MoveTo and UpAt take screen
 * pixels, which suits the camera tests because the world point under a pixel shifts as the camera
 * moves. A queued event has no effect until a tick, so a press and its release need a tick between
 * them. The classes share one xunit collection and so run one after another, as they use statics
 * such as Screen and ClientConfig.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>The scene's routing of fingers: the interface, items, two fingers, crowded frames, the camera.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SceneTouchTests : IDisposable
{
    private readonly TouchFixture _t = new();

    /// <summary>
    /// xunit builds a new instance for each test case, so every case starts with ground, a camera
    /// at x 30 and one tick already run.
    /// </summary>
    public SceneTouchTests()
    {
        _t.Ground();
        // A wide scene, so the camera has room on both sides.
        _t.Camera.SetBorderRight(60);
        _t.Camera.SetPositionX(30);
        _t.Tick();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Reads the camera afresh on each use, so a test that compares before and after has to copy it
    /// into a local first.
    /// </summary>
    private float CamX => _t.Camera.GetPosition().X;

    [Fact]
    public void Two_fingers_drag_two_items_at_once_and_each_lands_where_its_finger_let_go()
    {
        var a = _t.Item("a", 26, 0);
        var b = _t.Item("b", 32, 0);
        _t.Down(0, new Vector2(26, 0.5f));
        _t.Down(1, new Vector2(32, 0.5f));
        _t.Tick();
        // Twenty steps of 0.1 bring finger 0 from x 26 to 28 and finger 1 from 32 to 30, both
        // rising from 0.5 to 2.5, so the items are in the air when let go.
        for (int i = 1; i <= 20; i++)
        {
            _t.Move(0, new Vector2(26 + i * 0.1f, 0.5f + i * 0.1f));
            _t.Move(1, new Vector2(32 - i * 0.1f, 0.5f + i * 0.1f));
            _t.Tick();
        }
        Assert.True(a.isDrag && b.isDrag);
        // Two items held at once must not share a drag index.
        Assert.NotEqual(a.dragIndex, b.dragIndex);
        _t.Up(0, new Vector2(28, 2.5f));
        _t.Up(1, new Vector2(30, 2.5f));
        // Both items still have to fall: the checks below expect them at height 0, close to the x
        // of their own finger.
        _t.Settle();
        Assert.InRange(a.GetPosition().X, 27.5f, 28.1f);
        Assert.InRange(b.GetPosition().X, 29.9f, 30.5f);
        Assert.All(new[] { a, b }, i => Assert.Equal(0, i.GetPosition().Y, 3));
    }

    [Fact]
    public void A_finger_that_starts_on_the_interface_never_picks_or_moves_the_camera()
    {
        var a = _t.Item("a", 30, 0);
        // Replaces the interface test with one that claims every touch, so the drag below starts
        // right on the item and must still be ignored.
        _t.Scene.isPointerOverUI = _ => true;
        float cam = CamX;
        _t.Drag(0, new Vector2(30, 0.5f), new Vector2(25, 0.5f));
        Assert.False(a.isDrag);
        Assert.Equal(30, a.GetPosition().X);
        // Thirty more ticks would expose a camera that began to glide only after the finger was
        // gone.
        _t.Tick(30);
        Assert.Equal(cam, CamX);
    }

    [Fact]
    public void A_touch_on_a_plain_untouchable_item_still_gives_it_its_press_when_nothing_touchable_is_there()
    {
        var wall = _t.Item("wall", 30, 0, new Vector2(4, 4), r => { r.canDrag = false; r.clickSound = ["sound_wall"]; });
        Assert.False(wall.CanTouch());
        var cup = _t.Item("cup", 31, 0);

        // At x 29 the finger is on the wall alone, so the wall is selected although CanTouch is
        // false. At x 31 the cup stands in front of the same wall, and the touchable item has to
        // win.
        _t.Down(0, new Vector2(29, 1));
        _t.Tick();
        Assert.Same(wall, _t.Scene.touchEvtDatas[0].selectItem);
        _t.Up(0, new Vector2(29, 1));
        _t.Tick();

        _t.Down(0, new Vector2(31, 0.5f));
        _t.Tick();
        Assert.Same(cup, _t.Scene.touchEvtDatas[0].selectItem);
    }

    [Fact]
    public void In_a_crowded_frame_releases_still_land_and_a_finger_that_never_let_go_drops_its_item_first()
    {
        var a = _t.Item("a", 30, 0);
        _t.Down(0, new Vector2(30, 0.5f));
        _t.Tick();
        // Fingers 1 to 11 press at x 20.1 to 21.1 and y 5, well away from the item; with finger 0
        // that makes twelve.
        for (int f = 1; f < 12; f++) _t.Down(f, new Vector2(20 + f * 0.1f, 5));
        _t.Tick();
        Assert.Equal(12, _t.World.Input.touchCount);
        _t.Up(0, new Vector2(30, 0.5f));
        _t.Tick();
        Assert.False(a.isDrag, "the release is routed even with twelve fingers down");
        for (int f = 1; f < 12; f++) _t.Up(f, new Vector2(20 + f * 0.1f, 5));
        _t.Tick();

        // The scene thinks finger 0 still holds the item, as if its release had been lost.
        _t.Down(0, new Vector2(30, 0.5f));
        _t.Tick();
        Assert.True(a.isDrag);
        var b = _t.Item("b", 34, 0);
        _t.Scene.touchEvtDatas[0].selectItem = a;
        // Calls the scene directly instead of queuing an event, so finger 0 presses at x 34 with
        // no release before it. The record has room for one selected item: if the new pick
        // overwrote it first, the old item would stay in its dragged state with no finger left to
        // drop it.
        _t.Scene.TouchDown(new Engine.Touch { fingerId = 0, position = _t.ToScreen(new Vector2(34, 0.5f)) }, []);
        Assert.False(a.isDrag, "the old item got its release first");
        Assert.True(b.isDrag);
    }

    [Fact]
    public void A_finger_on_empty_scene_drags_the_camera_and_a_second_one_waits()
    {
        float cam = CamX;
        var start = _t.ToScreen(new Vector2(cam, 6));
        _t.DownAt(0, start);
        // The second finger starts 100 pixels below the first and later moves the opposite way and
        // three times as fast, so a camera that followed it, or mixed the two, would end far from
        // the expected place.
        _t.DownAt(1, start + new Vector2(0, -100));
        _t.Tick();
        for (int i = 1; i <= 10; i++)
        {
            _t.MoveTo(0, start + new Vector2(-10 * i, 0));
            _t.MoveTo(1, start + new Vector2(30 * i, -100));
            _t.Tick();
        }
        Assert.Equal(0, _t.Scene.clrCameraTouchId);
        // The fingers stay down while the camera gets 60 ticks to come to rest, so no release can
        // add a fling to the distance.
        _t.Tick(60);
        // The camera follows the first finger only: 100 pixels to the left moves it right.
        Assert.Equal(cam + 100 * _t.Camera.pixelWSize, CamX, 2);
    }

    [Fact]
    public void A_camera_finger_that_vanished_without_its_release_is_forgotten_at_the_next_press()
    {
        // No finger 7 is down. Unless the new press clears this stale id, the camera stays
        // reserved for a finger that can never release it.
        _t.Scene.clrCameraTouchId = 7;
        var start = _t.ToScreen(new Vector2(CamX, 6));
        _t.DownAt(0, start);
        _t.Tick();
        Assert.Equal(0, _t.Scene.clrCameraTouchId);
        Assert.True(_t.Scene.touchEvtDatas[0].canClrCameraMove);
    }

    [Fact]
    public void A_slow_release_settles_and_a_fast_one_flings_on()
    {
        float cam = CamX;
        var start = _t.ToScreen(new Vector2(cam, 6));
        _t.DownAt(0, start);
        _t.Tick();
        // All 200 pixels are covered in a single frame, so the finger is fast at release and the
        // camera goes into its inertia state. It must come to rest within 240 ticks, beyond the
        // 200 pixels the finger itself covered.
        _t.MoveTo(0, start + new Vector2(-200, 0));
        _t.Tick();
        _t.UpAt(0, start + new Vector2(-200, 0));
        _t.Tick();
        Assert.Equal(CameraMoveType.Interia, _t.Scene.cameraMoveType);
        _t.Tick(240);
        Assert.Equal(CameraMoveType.Static, _t.Scene.cameraMoveType);
        Assert.True(CamX > cam + 200 * _t.Camera.pixelWSize, "the fling carried the camera past the finger");

        _t.Camera.SetPositionX(30);
        cam = CamX;
        start = _t.ToScreen(new Vector2(cam, 6));
        _t.DownAt(0, start);
        _t.Tick();
        // One pixel per frame, then 30 ticks without movement before the release, leaves no speed
        // to fling with. The camera must stop at exactly 30 pixels' worth of world distance.
        for (int i = 1; i <= 30; i++) { _t.MoveTo(0, start + new Vector2(-i, 0)); _t.Tick(); }
        _t.Tick(30);
        _t.UpAt(0, start + new Vector2(-30, 0));
        _t.Tick(60);
        Assert.Equal(cam + 30 * _t.Camera.pixelWSize, CamX, 3);
    }

    [Theory]
    [InlineData(0.02f, -1)]
    [InlineData(0.98f, 1)]
    public void Dragging_an_item_into_an_edge_fifth_scrolls_the_camera_that_way(float screenShare, int direction)
    {
        float cam = CamX;
        var a = _t.Item("a", cam, 0);
        var from = _t.ToScreen(new Vector2(cam, 0.5f));
        // Shares of 0.02 and 0.98 lie inside the outer fifths of the screen, which end at 0.2 and
        // begin at 0.8. The height stays that of the grip, so the drag is purely sideways.
        var to = new Vector2(Screen.width * screenShare, from.Y);
        _t.DownAt(0, from);
        _t.Tick();
        for (int i = 1; i <= 10; i++) { _t.MoveTo(0, Vector2.Lerp(from, to, i / 10f)); _t.Tick(); }
        Assert.Equal(CameraMoveType.Uniform, _t.Scene.cameraMoveType);
        // The finger rests at the edge for these ticks, so the scrolling has to go on without
        // further move events.
        _t.Tick(60);
        Assert.Equal(direction, MathF.Sign(CamX - cam));
        Assert.True(a.isDrag);
        _t.UpAt(0, to);
        _t.Tick();
        Assert.Equal(CameraMoveType.Static, _t.Scene.cameraMoveType);
        _t.Settle();
        // The item stays in view: it was let go under the finger.
        Assert.InRange(a.GetPosition().X, CamX - _t.Camera.wSize, CamX + _t.Camera.wSize);
    }

    [Fact]
    public void The_platform_flag_never_changes_how_fingers_are_read()
    {
        // Set before the press, so the whole press and release run under the Editor value.
        ClientConfig.PLATFORM = PlatformType.Editor;
        var a = _t.Item("a", 30, 0);
        _t.Down(0, new Vector2(30, 0.5f));
        _t.Tick();
        Assert.True(a.isDrag, "a finger is read as a finger on every platform");
        _t.Up(0, new Vector2(30, 0.5f));
        _t.Tick();
        Assert.False(a.isDrag);
    }

    [Fact]
    public void With_the_mouse_in_mouse_mode_the_left_button_is_finger_zero()
    {
        var a = _t.Item("a", 30, 0);
        _t.World.Input.MouseAsTouch = false;
        var s = _t.ToScreen(new Vector2(30, 0.5f));
        // ToScreen counts Y up from the bottom and mouse events count it down from the top, hence
        // the flip: on a screen 1000 pixels high, 300 becomes 700.
        _t.World.Input.Queue.Push(InputEvent.MouseDown(s.X, Screen.height - s.Y));
        _t.Tick();
        Assert.True(a.isDrag);
        var s2 = _t.ToScreen(new Vector2(33, 2));
        _t.World.Input.Queue.Push(InputEvent.MouseMove(s2.X, Screen.height - s2.Y));
        // One move event covers the whole way, and the button is held for 20 ticks at x 33 before
        // it is let go.
        _t.Tick(20);
        _t.World.Input.Queue.Push(InputEvent.MouseUp(s2.X, Screen.height - s2.Y));
        _t.Tick();
        Assert.False(a.isDrag);
        _t.Settle();
        Assert.InRange(a.GetPosition().X, 32.5f, 33.1f);
    }

    [Fact]
    public void Releasing_all_touches_drops_every_held_item()
    {
        var a = _t.Item("a", 28, 0);
        var b = _t.Item("b", 32, 0);
        _t.Down(0, new Vector2(28, 0.5f));
        // Ids 0 and 3 leave a gap, so the release cannot count on held fingers being numbered in a
        // row.
        _t.Down(3, new Vector2(32, 0.5f));
        _t.Tick(5);
        // No Up event is queued and no tick follows: the items, the touch records and the camera
        // finger must be cleared within this call. An id of -1 means that no finger holds the
        // camera.
        _t.Scene.ReleaseAllTouch();
        Assert.False(a.isDrag || b.isDrag);
        Assert.All(_t.Scene.touchEvtDatas, d => Assert.Null(d.selectItem));
        Assert.Equal(-1, _t.Scene.clrCameraTouchId);
    }
}
