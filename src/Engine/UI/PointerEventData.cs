using System.Numerics;

namespace Engine;

/// <summary>What every interface event carries: the event system that sent it.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;
    public void Reset() => used = false;
}

/// <summary>
/// The state of one pointer (a finger, or the mouse as finger 0): positions in screen pixels with the origin at the
/// bottom left, what it is over, what it pressed and what it drags.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem) { }

    /// <summary>The finger id; -1 for the mouse wheel.</summary>
    public int pointerId { get; set; }

    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }

    /// <summary>The top-most hit under the pointer this frame.</summary>
    public RaycastResult pointerCurrentRaycast { get; set; }

    /// <summary>The top-most hit when the press began.</summary>
    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the hit object itself, not its handler).</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press; null after the press became a drag of another object.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object hit when the press began, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? pointerDrag { get; set; }

    /// <summary>Every object the pointer is inside of: the hit object and its ancestors.</summary>
    public List<GameObject> hovered { get; } = new();

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }

    /// <summary>Real time of the last press, for counting quick repeated presses.</summary>
    public float clickTime { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    /// <summary>The camera of the canvas the press began on, for converting the pointer into canvas points.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.module?.eventCamera;

    /// <summary>The camera of the canvas the pointer is over now.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.module?.eventCamera;

    public override string ToString() =>
        $"pointer {pointerId} at {position} over {pointerEnter?.name ?? "nothing"}, press {pointerPress?.name ?? "none"}, drag {pointerDrag?.name ?? "none"}";
}

/// <summary>One graphic under a screen point, as a ray caster reports it.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public GraphicRaycaster? module;

    /// <summary>Place in its canvas's drawing order; higher is on top.</summary>
    public int depth;

    public int sortingLayer;
    public int sortingOrder;

    /// <summary>Position of this result in the list it was reported in.</summary>
    public int index;

    public float distance;
    public Vector2 screenPosition;
    public Vector3 worldPosition;

    public readonly bool isValid => module is not null && gameObject is not null;

    public override readonly string ToString() => gameObject is null ? "no hit" : $"{gameObject.name} (depth {depth})";
}
