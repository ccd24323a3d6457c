namespace Engine;

/// <summary>Kinds of interface event an <see cref="EventTrigger"/> entry can answer.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Drop,
    Scroll,
    InitializePotentialDrag,
    BeginDrag,
    EndDrag,
}

/// <summary>
/// Runs callbacks for pointer events on its object, one list of entries of (kind, callback). It takes part only in the
/// kinds it has entries for, so a trigger with no drag entry lets a drag reach a scroll view above it. Entries are run
/// in the order they were added; entries added while an event is delivered run from the next event.
/// Entries are not copied with the object.
/// </summary>
public class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    IScrollHandler, ISelectiveHandler
{
    /// <summary>The callback list of an entry.</summary>
    public sealed class TriggerEvent : UIEvent<BaseEventData>
    {
    }

    /// <summary>One kind of event and what to do on it.</summary>
    public sealed class Entry
    {
        public EventTriggerType eventID = EventTriggerType.PointerClick;
        public TriggerEvent callback = new();
    }

    [NonCloned] private List<Entry> _triggers = new();

    public List<Entry> triggers
    {
        get => _triggers;
        set => _triggers = value ?? new List<Entry>();
    }

    /// <summary>Adds an entry for the kind with one callback.</summary>
    public Entry AddListener(EventTriggerType type, Action<BaseEventData> callback)
    {
        var e = new Entry { eventID = type };
        e.callback.AddListener(callback);
        _triggers.Add(e);
        return e;
    }

    bool ISelectiveHandler.Handles(EventTriggerType type)
    {
        foreach (var e in _triggers)
            if (e.eventID == type) return true;
        return false;
    }

    private void Run(EventTriggerType type, BaseEventData data)
    {
        foreach (var e in _triggers.ToArray())
            if (e.eventID == type) e.callback.Invoke(data);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public virtual void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);
    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
    public virtual void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);
    public virtual void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);
}
