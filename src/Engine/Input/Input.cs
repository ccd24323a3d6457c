/*
 * Folds queued events into a snapshot of touches, mouse and keys that game code reads until the
 * next BeginFrame. BeginFrame clears the one-frame flags and ages the fingers, replays events held
 * back last frame ahead of the newly drained ones, then rebuilds the touch list from the slots.
 * Fingers, and the left mouse button when it acts as one, go through Finger, which finds or
 * assigns a slot. A finger or mouse release that arrives in the frame of its press goes to
 * _deferred, and that pointer's later events follow it to keep their order.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The input state of one frame: up to 12 fingers with ids 0-11 and phases, the mouse, the keys, and focus changes.
/// With <see cref="MouseAsTouch"/> on (the default), the left mouse button also drives finger 0, so a desktop player
/// plays with the same touch code a tablet runs. A press and release inside one frame is never lost: the release is
/// kept for the next frame, so the game sees Began then Ended.
/// </summary>
public sealed class Input
{
    public const int MaxFingers = 12;

    private readonly Func<int> _screenHeight;
    private readonly Touch?[] _slots = new Touch?[MaxFingers];
    /// <summary>
    /// Maps a backend's finger id to its slot, whose index is the fingerId the game sees. An entry
    /// outlives the release until the next BeginFrame empties the slot.
    /// </summary>
    private readonly Dictionary<long, int> _fingerSlot = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<KeyCode> _held = new(), _down = new(), _up = new();
    private readonly bool[] _mouse = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly List<InputEvent> _deferred = new();
    /// <summary>
    /// The mouse's key in _fingerSlot, next to the backend's own finger ids, so those must not use
    /// it.
    /// </summary>
    private const long MouseFinger = -1;

    internal Input(Func<int> screenHeight) => _screenHeight = screenHeight;

    public InputQueue Queue { get; } = new();

    /// <summary>Feed the left mouse button in as finger 0.</summary>
    public bool MouseAsTouch { get; set; } = true;

    public int touchCount => _touches.Count;
    /// <summary>
    /// The index is a place in the list, not a fingerId: with slots 0 and 2 taken, GetTouch(1)
    /// returns finger 2.
    /// </summary>
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> touches => _touches;

    public Vector2 mousePosition { get; private set; }
    public float mouseScrollDelta { get; private set; }

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && _mouse[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && _mouseDown[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && _mouseUp[b];

    /// <summary>Set when focus changed during the last drain: true gained, false lost.</summary>
    internal bool? FocusChange { get; private set; }
    internal bool QuitAsked { get; private set; }
    internal bool Resized { get; private set; }

    /// <summary>Turns this frame's events into state. Called by the world at the start of each frame.</summary>
    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        mouseScrollDelta = 0;
        FocusChange = null;
        QuitAsked = false;
        Resized = false;

        // Ended and cancelled fingers leave; the others become stationary until they move.
        for (int i = 0; i < MaxFingers; i++)
        {
            // Touch is a struct, so t is a copy and has to be stored back.
            if (_slots[i] is not Touch t) continue;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) { _slots[i] = null; continue; }
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            _slots[i] = t;
        }
        // Without this, a new FingerDown with a reused id would count as known and be ignored.
        // ToList finishes the query before entries are removed.
        foreach (var kv in _fingerSlot.Where(kv => _slots[kv.Value] is null).ToList()) _fingerSlot.Remove(kv.Key);

        var events = new List<InputEvent>(_deferred);
        _deferred.Clear();
        events.AddRange(Queue.Drain());
        var beganThisFrame = new HashSet<long>();
        var deferFinger = new HashSet<long>();
        bool deferMouse = false;

        foreach (var e in events)
        {
            // Flips y to a bottom-left origin: on a 720-high screen, y 20 becomes 700.
            Vector2 p = new(e.X, _screenHeight() - e.Y);
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    // Add is false for a key already held, so a repeated KeyDown does not count as
                    // a new press.
                    if (_held.Add(e.Key)) _down.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (_held.Remove(e.Key)) _up.Add(e.Key);
                    break;
                case InputEventKind.MouseMove:
                    // Once a release waits, later moves and buttons wait too, or they would
                    // overtake it.
                    if (deferMouse) { _deferred.Add(e); break; }
                    mousePosition = p;
                    if (MouseAsTouch && _mouse[0]) Finger(MouseFinger, InputEventKind.FingerMove, p, beganThisFrame, deferFinger, e);
                    break;
                case InputEventKind.MouseDown:
                case InputEventKind.MouseUp:
                    {
                        if (deferMouse) { _deferred.Add(e); break; }
                        int b = Math.Clamp(e.Button, 0, 2);
                        bool down = e.Kind == InputEventKind.MouseDown;
                        // Pressed in this very frame: the release waits, so the button reads as
                        // held now and as up in the next frame.
                        if (!down && _mouseDown[b]) { deferMouse = true; _deferred.Add(e); break; }
                        mousePosition = p;
                        if (down) { if (!_mouse[b]) _mouseDown[b] = true; _mouse[b] = true; }
                        else { if (_mouse[b]) _mouseUp[b] = true; _mouse[b] = false; }
                        if (MouseAsTouch && b == 0)
                            Finger(MouseFinger, down ? InputEventKind.FingerDown : InputEventKind.FingerUp, p, beganThisFrame, deferFinger, e);
                        break;
                    }
                case InputEventKind.MouseWheel:
                    mouseScrollDelta += e.Y;
                    break;
                case InputEventKind.FingerDown:
                case InputEventKind.FingerMove:
                case InputEventKind.FingerUp:
                case InputEventKind.FingerCancel:
                    Finger(e.Id, e.Kind, p, beganThisFrame, deferFinger, e);
                    break;
                case InputEventKind.FocusGained: FocusChange = true; break;
                case InputEventKind.FocusLost: FocusChange = false; ReleaseHeld(); break;
                case InputEventKind.QuitRequested: QuitAsked = true; break;
                case InputEventKind.Resized: Resized = true; break;
            }
        }

        _touches.Clear();
        for (int i = 0; i < MaxFingers; i++)
            if (_slots[i] is Touch t) _touches.Add(t);
    }

    private void Finger(long id, InputEventKind kind, Vector2 p, HashSet<long> began, HashSet<long> defer, InputEvent raw)
    {
        // Keeps this finger's events in order behind its deferred release; other fingers go on.
        if (defer.Contains(id)) { _deferred.Add(raw); return; }
        bool known = _fingerSlot.TryGetValue(id, out int slot);
        switch (kind)
        {
            case InputEventKind.FingerDown:
                if (known) return;
                slot = FreeSlot(id == MouseFinger);
                // With all 12 slots taken the finger is dropped, and its later moves and release
                // are ignored as unknown.
                if (slot < 0) return;
                _fingerSlot[id] = slot;
                _slots[slot] = new Touch { fingerId = slot, position = p, phase = TouchPhase.Began };
                began.Add(id);
                break;
            case InputEventKind.FingerMove:
                if (!known || _slots[slot] is not Touch m) return;
                // Sums over the frame: moves from 100 to 110 and then to 125 leave a delta of 25.
                m.deltaPosition += p - m.position;
                m.position = p;
                // Began stays Began even if the finger moves in its first frame, so the game still
                // sees the start.
                if (m.phase == TouchPhase.Stationary) m.phase = TouchPhase.Moved;
                _slots[slot] = m;
                break;
            default:
                if (!known || _slots[slot] is not Touch u) return;
                // Down and up in one drain: the touch shows Began now, and the stored event ends
                // it next frame.
                if (began.Contains(id)) { defer.Add(id); _deferred.Add(raw); return; }
                u.deltaPosition += p - u.position;
                u.position = p;
                u.phase = kind == InputEventKind.FingerCancel ? TouchPhase.Canceled : TouchPhase.Ended;
                _slots[slot] = u;
                break;
        }
    }

    private int FreeSlot(bool preferZero)
    {
        // The mouse takes slot 0 when it is free, otherwise the lowest free one like other
        // fingers.
        if (preferZero && _slots[0] is null) return 0;
        for (int i = 0; i < MaxFingers; i++)
            if (_slots[i] is null && !_fingerSlot.ContainsValue(i)) return i;
        return -1;
    }

    /// <summary>
    /// Reports the keys still held as up when focus goes; a KeyUp that comes later finds nothing
    /// held and does nothing.
    /// </summary>
    private void ReleaseHeld()
    {
        foreach (var k in _held) _up.Add(k);
        _held.Clear();
    }
}
