/*
 * Checks how queued input events become the touch, mouse and key state that game code reads.
 * Events are pushed to the world's input queue and take effect at the next tick, so each test
 * alternates pushes and ticks and looks at the state in between. Phases such as Began and Ended
 * last a single tick, which makes the number of ticks part of what is tested.
 */
using Engine;
using Engine.Tests.Support;

namespace Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void MouseIsFingerZeroWithBottomLeftOrigin()
    {
        var world = TestWorld.Create();
        var q = world.Input.Queue;
        q.Push(InputEvent.MouseDown(100, 20));
        world.Tick(TestWorld.Frame);
        var t = world.Input.GetTouch(0);
        Assert.Equal((0, TouchPhase.Began), (t.fingerId, t.phase));
        // Events count y from the top and touches from the bottom: 20 from the top of a view 720
        // high becomes 700.
        Assert.Equal(new System.Numerics.Vector2(100, 700), t.position);
        Assert.True(world.Input.GetMouseButtonDown(0));

        world.Tick(TestWorld.Frame);
        Assert.Equal(TouchPhase.Stationary, world.Input.GetTouch(0).phase);
        q.Push(InputEvent.MouseMove(110, 20));
        world.Tick(TestWorld.Frame);
        Assert.Equal(TouchPhase.Moved, world.Input.GetTouch(0).phase);
        Assert.Equal(10, world.Input.GetTouch(0).deltaPosition.X);
        q.Push(InputEvent.MouseUp(110, 20));
        world.Tick(TestWorld.Frame);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).phase);
        // The ended touch stays readable for one tick, and this next tick removes it.
        world.Tick(TestWorld.Frame);
        Assert.Equal(0, world.Input.touchCount);
    }

    /// <summary>
    /// Applying both events in one tick would hide the tap from code that polls once per frame. The
    /// release is held back to the next tick, where it also brings its own position, x = 6.
    /// </summary>
    [Fact]
    public void PressAndReleaseInOneFrameIsSeenAsBeganThenEnded()
    {
        var world = TestWorld.Create();
        world.Input.Queue.Push(InputEvent.FingerDown(77, 5, 5));
        world.Input.Queue.Push(InputEvent.FingerUp(77, 6, 5));
        world.Tick(TestWorld.Frame);
        Assert.Equal(TouchPhase.Began, world.Input.GetTouch(0).phase);
        world.Tick(TestWorld.Frame);
        Assert.Equal(TouchPhase.Ended, world.Input.GetTouch(0).phase);
        Assert.Equal(6, world.Input.GetTouch(0).position.X);
    }

    /// <summary>
    /// Device finger numbers such as 1003 are mapped to small ids from 0 to 11, and the two presses
    /// beyond twelve are ignored.
    /// </summary>
    [Fact]
    public void AtMostTwelveFingersWithStableIds()
    {
        var world = TestWorld.Create();
        for (int i = 0; i < 14; i++) world.Input.Queue.Push(InputEvent.FingerDown(1000 + i, i, 0));
        world.Tick(TestWorld.Frame);
        Assert.Equal(12, world.Input.touchCount);
        Assert.Equal(Enumerable.Range(0, 12), world.Input.touches.Select(t => t.fingerId));

        world.Input.Queue.Push(InputEvent.FingerUp(1003, 3, 0));
        // The first tick reports finger 3 as Ended and the second frees its id, which the new
        // press then takes over.
        world.Tick(TestWorld.Frame);
        world.Tick(TestWorld.Frame);
        world.Input.Queue.Push(InputEvent.FingerDown(2000, 50, 0));
        world.Tick(TestWorld.Frame);
        var t = world.Input.touches.Single(x => x.phase == TouchPhase.Began);
        Assert.Equal(3, t.fingerId);
    }

    /// <summary>
    /// GetKeyDown holds for the tick of the press, and GetKey until the release. No key-up event is
    /// sent here: losing focus must release the key itself, or it would appear stuck.
    /// </summary>
    [Fact]
    public void KeysGoDownOnceAndFocusLossReleasesThem()
    {
        var world = TestWorld.Create();
        world.Input.Queue.Push(InputEvent.KeyDown(KeyCode.Escape));
        world.Tick(TestWorld.Frame);
        Assert.True(world.Input.GetKeyDown(KeyCode.Escape));
        world.Tick(TestWorld.Frame);
        Assert.False(world.Input.GetKeyDown(KeyCode.Escape));
        Assert.True(world.Input.GetKey(KeyCode.Escape));
        world.Input.Queue.Push(new InputEvent(InputEventKind.FocusLost));
        world.Tick(TestWorld.Frame);
        Assert.False(world.Input.GetKey(KeyCode.Escape));
        Assert.False(world.HasFocus);
    }
}
