/*
 * Drains SDL's pending events into the engine's InputQueue. PumpEvents polls until nothing is left
 * and hands each event to Translate, which pushes input straight away but only flags a size
 * change, to be dealt with after the loop. Positions are pushed in drawable pixels, using the
 * density and pixel size that RefreshSize last stored.
 */
using SDL;
using static SDL.SDL3;

namespace Engine.Sdl3;

public sealed unsafe partial class SdlWindow
{
    /// <summary>
    /// Moves SDL's pending events into the queue. Mouse events that SDL made up from touches are dropped, because the
    /// fingers arrive on their own and the engine already plays the mouse as finger 0.
    /// </summary>
    public bool PumpEvents(InputQueue queue)
    {
        // False means only that the window has been disposed. A quit request is queued as an event
        // and still returns true, leaving the decision to the reader of the queue.
        if (_window == null) return false;
        bool resized = false;
        SDL_Event e;
        while (SDL_PollEvent(&e)) Translate(&e, queue, ref resized);
        // However many size events one pump brings, they end in a single Resized, queued after the
        // other input. RefreshSize goes first so that the event and the SizeChanged handlers get
        // the new size.
        if (resized)
        {
            RefreshSize();
            queue.Push(new InputEvent(InputEventKind.Resized, X: PixelWidth, Y: PixelHeight));
            SizeChanged?.Invoke(PixelWidth, PixelHeight);
        }
        return true;
    }

    private void Translate(SDL_Event* e, InputQueue queue, ref bool resized)
    {
        switch ((SDL_EventType)e->type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                queue.Push(new InputEvent(InputEventKind.QuitRequested));
                break;
            // The id check keeps events of another window from acting on this one; when it fails,
            // no case matches and the event is ignored.
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED when e->window.windowID == _id:
                queue.Push(new InputEvent(InputEventKind.QuitRequested));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED when e->window.windowID == _id:
                queue.Push(new InputEvent(InputEventKind.FocusGained));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST when e->window.windowID == _id:
                queue.Push(new InputEvent(InputEventKind.FocusLost));
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED when e->window.windowID == _id:
            // A scale change can alter the density that mouse positions are multiplied by, so it
            // takes the same path as a new pixel size.
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED when e->window.windowID == _id:
                resized = true;
                break;

            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                if (e->motion.which == SDL_TOUCH_MOUSEID) break;
                // Mouse positions come in window units: at a density of 2, the point (100, 50) is
                // pushed as (200, 100).
                queue.Push(InputEvent.MouseMove(e->motion.x * _density, e->motion.y * _density));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                {
                    if (e->button.which == SDL_TOUCH_MOUSEID) break;
                    int button = e->button.Button switch
                    {
                        SDLButton.SDL_BUTTON_LEFT => 0,
                        SDLButton.SDL_BUTTON_RIGHT => 1,
                        SDLButton.SDL_BUTTON_MIDDLE => 2,
                        _ => -1,
                    };
                    // Buttons other than left, right and middle were mapped to -1 and are dropped
                    // here.
                    if (button < 0) break;
                    float x = e->button.x * _density, y = e->button.y * _density;
                    queue.Push(e->button.down ? InputEvent.MouseDown(x, y, button) : InputEvent.MouseUp(x, y, button));
                    break;
                }
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                {
                    if (e->wheel.which == SDL_TOUCH_MOUSEID) break;
                    // A flipped wheel reports its amounts with the opposite sign, so a y of 1 is
                    // pushed as -1. These are scroll amounts, not positions, and so are not scaled
                    // by the density.
                    float flip = e->wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                    queue.Push(new InputEvent(InputEventKind.MouseWheel, 0, e->wheel.x * flip, e->wheel.y * flip));
                    break;
                }

            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
            case SDL_EventType.SDL_EVENT_FINGER_UP:
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                {
                    var f = e->tfinger;
                    // Touches that SDL made up from the mouse are dropped, or one click would
                    // arrive both as a mouse press and as a finger.
                    if (f.touchID == SDL_MOUSE_TOUCHID) break;
                    // A window id of 0 names no window, so such a touch is accepted as ours.
                    if (f.windowID != 0 && f.windowID != _id) break;
                    var kind = (SDL_EventType)e->type switch
                    {
                        SDL_EventType.SDL_EVENT_FINGER_DOWN => InputEventKind.FingerDown,
                        SDL_EventType.SDL_EVENT_FINGER_MOTION => InputEventKind.FingerMove,
                        SDL_EventType.SDL_EVENT_FINGER_UP => InputEventKind.FingerUp,
                        _ => InputEventKind.FingerCancel,
                    };
                    // Finger positions come normalised to the window; keep the top bit clear so no id reads as the mouse's.
                    long id = (long)((ulong)f.fingerID & long.MaxValue);
                    // Scaled by the pixel size rather than the density: an x of 0.25 in a window
                    // 1280 pixels wide becomes 320.
                    queue.Push(new InputEvent(kind, id, f.x * PixelWidth, f.y * PixelHeight));
                    break;
                }

            case SDL_EventType.SDL_EVENT_KEY_DOWN:
            case SDL_EventType.SDL_EVENT_KEY_UP:
                {
                    // Auto-repeat is left out, so a held key gives one KeyDown until it is
                    // released.
                    if (e->key.repeat) break;
                    var key = SdlKeys.Map(e->key.key);
                    if (key == KeyCode.None) break;
                    queue.Push(e->key.down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
                    break;
                }
        }
    }
}
