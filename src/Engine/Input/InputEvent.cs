namespace Engine;

public enum InputEventKind
{
    FingerDown,
    FingerMove,
    FingerUp,
    FingerCancel,
    MouseDown,
    MouseUp,
    MouseMove,
    MouseWheel,
    KeyDown,
    KeyUp,
    FocusGained,
    FocusLost,
    QuitRequested,
    Resized,
}

/// <summary>
/// One input happening, as a backend or a test reports it. Positions are window pixels with the origin at the top left;
/// <see cref="Input"/> turns them into screen coordinates with the origin at the bottom left.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, long Id = 0, float X = 0, float Y = 0, KeyCode Key = KeyCode.None, int Button = 0)
{
    public static InputEvent FingerDown(long id, float x, float y) => new(InputEventKind.FingerDown, id, x, y);
    public static InputEvent FingerMove(long id, float x, float y) => new(InputEventKind.FingerMove, id, x, y);
    public static InputEvent FingerUp(long id, float x, float y) => new(InputEventKind.FingerUp, id, x, y);
    public static InputEvent MouseDown(float x, float y, int button = 0) => new(InputEventKind.MouseDown, 0, x, y, Button: button);
    public static InputEvent MouseUp(float x, float y, int button = 0) => new(InputEventKind.MouseUp, 0, x, y, Button: button);
    public static InputEvent MouseMove(float x, float y) => new(InputEventKind.MouseMove, 0, x, y);
    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, Key: key);
    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, Key: key);
}

public enum KeyCode
{
    None,
    Escape,
    Return,
    Space,
    Backspace,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, RightShift, LeftControl, RightControl,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin at the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public System.Numerics.Vector2 position;
    public System.Numerics.Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// A thread-safe queue of input events: the backend pushes from its event pump, tests push scripted events,
/// and the world drains it at the start of each frame.
/// </summary>
public sealed class InputQueue
{
    private readonly Queue<InputEvent> _events = new();

    public void Push(InputEvent e) { lock (_events) _events.Enqueue(e); }

    internal List<InputEvent> Drain()
    {
        lock (_events)
        {
            var list = new List<InputEvent>(_events);
            _events.Clear();
            return list;
        }
    }
}
