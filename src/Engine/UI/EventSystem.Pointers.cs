/*
 * Keeps one event record per finger in _pointers and turns each frame's touches into pointer
 * events. Cast stores a finger's position and top hit in its record before Press or Drag reads
 * them. A new finger goes to Press, a held one through EnterExit to Drag, and a lifted, cancelled
 * or vanished one to Release, after which its record is dropped. ProcessScroll keeps a separate
 * record for the wheel in the same dictionary. Events go out through ExecuteEvents, and a null
 * object means that nothing is under the pointer.
 */
using System.Numerics;

namespace Engine;

public sealed partial class EventSystem
{
    /// <summary>
    /// Key of the wheel's record. The sweep for vanished fingers must skip it, because no touch
    /// ever reports it as seen.
    /// </summary>
    private const int WheelPointer = -1;

    private void ProcessTouches()
    {
        var input = World.Input;
        var seen = new HashSet<int>();
        for (int i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            seen.Add(touch.fingerId);
            bool known = _pointers.TryGetValue(touch.fingerId, out var data);
            // A finger first met in the middle of its touch is pressed as if it had just begun,
            // but one first met as it ends is skipped, so no lone press is left behind.
            if (touch.phase == TouchPhase.Began || !known)
            {
                if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                // A finger that begins again while still recorded first gives up its old press,
                // without a click.
                if (known) Release(data!, null);
                data = new PointerEventData(this) { pointerId = touch.fingerId, position = touch.position };
                _pointers[touch.fingerId] = data;
                var over = Cast(data, touch.position);
                Press(data, over);
                continue;
            }
            // The cast comes before the phase check so that a lift is judged by where the finger
            // ended, not by where it was last frame.
            var go = Cast(data!, touch.position);
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Release(data!, touch.phase == TouchPhase.Canceled ? null : go);
                _pointers.Remove(touch.fingerId);
                continue;
            }
            if (!ReferenceEquals(data!.pointerEnter, go)) EnterExit(data, go);
            Drag(data);
        }
        // Fingers that vanished without an end (focus lost) release what they held.
        foreach (var id in _pointers.Keys.Where(k => k != WheelPointer && !seen.Contains(k)).ToList())
        {
            // With a null target neither click nor drop can be sent, but up, end drag and exit
            // still are.
            Release(_pointers[id], null);
            _pointers.Remove(id);
        }
    }

    /// <summary>
    /// The delta must be taken before the position is overwritten: from (10, 10) to (14, 10) it is
    /// (4, 0). RaycastAll reads the new position from the record and clears the shared _raycast
    /// list, so only the latest cast's hits are in it.
    /// </summary>
    private GameObject? Cast(PointerEventData data, Vector2 position)
    {
        data.delta = position - data.position;
        data.position = position;
        RaycastAll(data, _raycast);
        data.pointerCurrentRaycast = _raycast.Count > 0 ? _raycast[0] : default;
        return data.pointerCurrentRaycast.gameObject;
    }

    private void Press(PointerEventData data, GameObject? go)
    {
        data.eligibleForClick = true;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        if (!ReferenceEquals(data.pointerEnter, go)) EnterExit(data, go);

        // Without a down handler the nearest click handler becomes the pressed object, so
        // something that handles only clicks can still be clicked on release.
        var pressed = ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        float now = World.Time.realtimeSinceStartup;
        data.clickCount = ReferenceEquals(pressed, data.pointerPress) && now - data.clickTime < multiClickTime ? data.clickCount + 1 : 1;
        data.clickTime = now;
        data.pointerPress = pressed;
        data.rawPointerPress = go;
        // The drag target is searched for separately and may be a parent of the pressed object;
        // Drag compares the two.
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(go);
        if (data.pointerDrag is not null) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.initializePotentialDrag);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || data.pointerDrag is null) return;
        if (!data.dragging)
        {
            // Squared lengths avoid a square root. With a threshold of 10, a move of (6, 8) gives
            // 100 and starts the drag, while (6, 7) gives 85 and does not.
            bool past = !data.useDragThreshold || (data.position - data.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold;
            if (!past) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
        }
        // Later moves enter this branch again with a null pointerPress, which Execute ignores, so
        // up is not repeated here or in Release.
        if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            // Dragging something else (a scroll view under a button) cancels the press.
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }

    /// <summary>
    /// Handlers run in the order up, click or drop, end drag, exit. The press and drag fields are
    /// cleared only after end drag, so the earlier handlers still see them.
    /// </summary>
    private void Release(PointerEventData data, GameObject? go)
    {
        ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
        // Searching upward from the object now under the finger lets a press on one child and a
        // lift on another still click their shared parent.
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(go);
        if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
            ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
        else if (data.pointerDrag is not null && data.dragging)
            ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.dropHandler);
        if (data.pointerDrag is not null && data.dragging)
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
        data.eligibleForClick = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.dragging = false;
        data.pointerDrag = null;
        EnterExit(data, null);
    }

    /// <summary>
    /// Loops over a copy because the handlers it calls may change _pointers. The wheel's record
    /// holds no press or hover, so it is dropped without events.
    /// </summary>
    private void ReleaseAll()
    {
        foreach (var p in _pointers.Values.ToList())
            if (p.pointerId != WheelPointer) Release(p, null);
        _pointers.Clear();
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, below their common parent.</summary>
    private static void EnterExit(PointerEventData data, GameObject? target)
    {
        // With nothing on one side there is no shared parent to spare, so everything still in
        // hovered gets exit.
        if (target is null || data.pointerEnter is null)
        {
            foreach (var h in data.hovered.ToArray())
                ExecuteEvents.Execute(h, data, ExecuteEvents.pointerExitHandler);
            data.hovered.Clear();
            if (target is null)
            {
                data.pointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.pointerEnter, target) && target is not null) return;
        // Moving from A to its sibling B under P gives P: A gets exit, B gets enter, and P and its
        // parents get neither. Moving from P to its child A also gives P, so only A is told.
        var common = CommonRoot(data.pointerEnter, target);
        if (data.pointerEnter is not null)
        {
            for (var t = data.pointerEnter.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
            {
                ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerExitHandler);
                data.hovered.Remove(t.gameObject);
            }
        }
        data.pointerEnter = target;
        for (var t = target?.transform; t is not null && !ReferenceEquals(t.gameObject, common); t = t.parent)
        {
            ExecuteEvents.Execute(t.gameObject, data, ExecuteEvents.pointerEnterHandler);
            data.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Walks up from a, nearest first, and looks for each step among b and its parents, so the
    /// first match is the closest shared object. Either argument can itself be the result; separate
    /// hierarchies give null.
    /// </summary>
    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.transform; x is not null; x = x.parent)
            for (var y = b.transform; y is not null; y = y.parent)
                if (ReferenceEquals(x, y)) return x.gameObject;
        return null;
    }

    /// <summary>
    /// The wheel has its own record so that its cast leaves the position, delta and hit of finger 0
    /// alone.
    /// </summary>
    private void ProcessScroll()
    {
        var input = World.Input;
        float wheel = input.mouseScrollDelta;
        if (wheel == 0) return;
        if (!_pointers.TryGetValue(WheelPointer, out var data))
        {
            data = new PointerEventData(this) { pointerId = WheelPointer, position = input.mousePosition };
            _pointers[WheelPointer] = data;
        }
        var go = Cast(data, input.mousePosition);
        data.scrollDelta = new Vector2(0, wheel);
        ExecuteEvents.ExecuteHierarchy(go, data, ExecuteEvents.scrollHandler);
    }
}
