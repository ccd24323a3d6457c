/*
 * Pushes hand-made SDL events into SDL's own queue and checks what the engine's input, components,
 * screen size and quit flag make of them. Each input test first lets the window settle, then
 * pushes events and calls Frame, which pumps the queue into the world's input and ticks once. What
 * is pushed between two Frame calls therefore belongs to one engine frame, and the assertions
 * depend on that grouping. A further test checks the screen saver setting without a world.
 */
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3.Tests;

/// <summary>Events pushed into SDL's queue, as the system would deliver them, must reach the engine's input.</summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class WindowInputTests
{
    [SkippableFact]
    public void MouseFingersAndBackKeyArriveInTheirFrames()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        // Settling comes before the world exists, so start-up events go to a throwaway queue and
        // cannot disturb the frames counted below.
        Settle(window);
        var world = TestWindow.WorldFor(window, log, Color.Black);
        var input = world.Input;
        int h = window.PixelHeight;

        // Frame 0: a press SDL made up from a touch is ignored; the touch itself comes as a finger.
        PushButton(window, down: true, x: 900, y: 100, which: SDL_TOUCH_MOUSEID);
        Frame(window, world);
        Assert.False(input.GetMouseButton(0));
        Assert.Equal(0, input.touchCount);

        // Frame 1: a left press.
        PushButton(window, down: true, x: 100, y: 200);
        Frame(window, world);
        Assert.True(input.GetMouseButtonDown(0));
        // SDL measures y down from the top and the engine up from the bottom, so 200 becomes h -
        // 200.
        Assert.Equal(new System.Numerics.Vector2(100, h - 200), input.mousePosition);
        // The held left button also appears as a touch, which is why the count is 1 with no finger
        // down.
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        Assert.Equal(new System.Numerics.Vector2(100, h - 200), input.GetTouch(0).position);

        // Frame 2: release, a finger goes down at a quarter of the height, and Escape.
        PushButton(window, down: false, x: 110, y: 200);
        PushFinger(window, SDL_EventType.SDL_EVENT_FINGER_DOWN, finger: 7, x: 0.5f, y: 0.25f);
        PushKey(window, SDL_Keycode.SDLK_ESCAPE, down: true);
        Frame(window, world);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        var finger = Assert.Single(input.touches, t => t.phase == TouchPhase.Began);
        // Finger positions arrive as fractions of the window from the top left: a quarter down a
        // 720 pixel window is 720 - 180 = 540 in engine coordinates.
        Assert.Equal(new System.Numerics.Vector2(window.PixelWidth * 0.5f, h - h * 0.25f), finger.position);
        // The mouse's touch ends in the frame where the finger's begins, so both are listed and
        // must be told apart by phase.
        Assert.Contains(input.touches, t => t.phase == TouchPhase.Ended);

        // Frame 3: Escape comes up, so the phone's back key counts as a new press of it; a key repeat does not.
        PushKey(window, SDL_Keycode.SDLK_ESCAPE, down: false);
        Frame(window, world);
        Assert.True(input.GetKeyUp(KeyCode.Escape));
        PushKey(window, SDL_Keycode.SDLK_AC_BACK, down: true);
        PushKey(window, SDL_Keycode.SDLK_A, down: true, repeat: true);
        PushFinger(window, SDL_EventType.SDL_EVENT_FINGER_UP, finger: 7, x: 0.5f, y: 0.25f);
        Frame(window, world);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        // A was never pressed before its repeat, so it would read as held only if the repeat had
        // been taken for a press.
        Assert.False(input.GetKey(KeyCode.A));
        // The mouse's touch has left the list by now; only the lifted finger remains.
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.touches).phase);

        // Closing the window asks the world to quit after the frame.
        var close = new SDL_Event();
        close.window.type = SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;
        close.window.windowID = window.Id;
        Push(close);
        Frame(window, world);
        Assert.True(world.QuitRequested);
    }

    [SkippableFact]
    public void FocusChangesReachComponentsAndResizingUpdatesTheScreen()
    {
        var log = new MemoryLogSink();
        using var window = TestWindow.OpenOrSkip(log: log);
        Settle(window);
        var world = TestWindow.WorldFor(window, log, Color.Black);
        var probe = new GameObject(world, "probe").AddComponent<FocusProbe>();

        var lost = new SDL_Event();
        lost.window.type = SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST;
        lost.window.windowID = window.Id;
        Push(lost);
        Frame(window, world);
        // The probe was added after settling, so the focus loss must be the one change it records.
        Assert.Equal(new[] { false }, probe.Changes);

        int resized = 0;
        window.SizeChanged += (_, _) => resized++;
        window.Resize(800, 600);
        // A window system may apply a new size late or refuse it, so up to 20 frames are allowed
        // before the test skips.
        for (int i = 0; i < 20 && window.PixelWidth != 800; i++) Frame(window, world);
        Skip.If(window.PixelWidth != 800, "this display did not resize the window");
        Assert.Equal((800, 600), (world.Platform.ScreenWidth, world.Platform.ScreenHeight));
        Assert.Equal(1, resized);
        // The renderer's size is read only after one more whole frame has run at the new window
        // size.
        Frame(window, world);
        Assert.Equal((800, 600), (window.Renderer.Width, window.Renderer.Height));
    }

    [SkippableFact]
    public void KeepingTheScreenOnHoldsOffTheScreenSaver()
    {
        using var window = TestWindow.OpenOrSkip();
        var platform = new DesktopPlatform(new DesktopOptions(), new MemoryLogSink());
        // Set before a window is attached, the wish has to take effect on attaching; the later
        // change to false has to act on the window already attached.
        platform.KeepScreenOn = true;
        platform.AttachWindow(window);
        Assert.False(SDL_ScreenSaverEnabled());
        platform.KeepScreenOn = false;
        Assert.True(SDL_ScreenSaverEnabled());
    }

    private sealed class FocusProbe : Component
    {
        /// <summary>
        /// Holds the focus values in the order received, so a repeated or missing notification
        /// shows up in a comparison.
        /// </summary>
        public List<bool> Changes { get; } = new();
        protected override void OnApplicationFocus(bool hasFocus) => Changes.Add(hasFocus);
    }

    /// <summary>Lets the window's own start-up events (shown, exposed, focus) pass before the test's.</summary>
    private static void Settle(SdlWindow window)
    {
        var scratch = new InputQueue();
        for (int i = 0; i < 3; i++)
        {
            window.PumpEvents(scratch);
            window.Delay(0.01);
        }
    }

    /// <summary>
    /// Pumping comes before the tick so that events pushed just before the call are seen in this
    /// same frame; the other way round they would arrive one frame late.
    /// </summary>
    private static void Frame(SdlWindow window, World world)
    {
        window.PumpEvents(world.Input.Queue);
        world.Tick(1 / 60f, window.Renderer);
    }

    /// <summary>
    /// Takes x and y in window coordinates from the top left. The default mouse id 0 differs from
    /// SDL_TOUCH_MOUSEID, so such a press counts as a real mouse.
    /// </summary>
    private static void PushButton(SdlWindow window, bool down, float x, float y, SDL_MouseID which = 0)
    {
        var e = new SDL_Event();
        e.button.type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP;
        e.button.windowID = window.Id;
        e.button.which = which;
        e.button.button = (byte)SDLButton.SDL_BUTTON_LEFT;
        e.button.down = down;
        e.button.clicks = 1;
        e.button.x = x;
        e.button.y = y;
        Push(e);
    }

    /// <summary>
    /// Takes x and y as fractions from 0 to 1, not pixels. Down and up must carry the same finger
    /// number to be one touch.
    /// </summary>
    private static void PushFinger(SdlWindow window, SDL_EventType type, ulong finger, float x, float y)
    {
        var e = new SDL_Event();
        e.tfinger.type = type;
        e.tfinger.windowID = window.Id;
        e.tfinger.touchID = (SDL_TouchID)1;
        e.tfinger.fingerID = (SDL_FingerID)finger;
        e.tfinger.x = x;
        e.tfinger.y = y;
        e.tfinger.pressure = 1;
        Push(e);
    }

    private static void PushKey(SdlWindow window, SDL_Keycode key, bool down, bool repeat = false)
    {
        var e = new SDL_Event();
        e.key.type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP;
        e.key.windowID = window.Id;
        e.key.key = key;
        e.key.down = down;
        e.key.repeat = repeat;
        Push(e);
    }

    /// <summary>
    /// SDL copies the event into its queue, so the address of the parameter need only hold during
    /// the call.
    /// </summary>
    private static void Push(SDL_Event e) => Assert.True(SDL_PushEvent(&e), SDL_GetError());
}
