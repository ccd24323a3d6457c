/*
 * Finds which components of an object accept an event and calls them. The search methods climb
 * from an object through its parents and stop at the first one that CanHandleEvent approves;
 * Execute then collects the handlers of that single object and runs them. Both paths decide
 * through Accepts, so searching and delivering follow the same rule. The static delegates pair
 * each interface with its method, and Kinds translates the interface for handlers that choose
 * their events.
 */
namespace Engine;

/// <summary>
/// Delivers interface events to the components of an object that implement the event's interface. Only active,
/// enabled components receive them; a handler that throws is logged and the others still run.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    /// <summary>
    /// These delegates cast the data to PointerEventData. Other event data makes the cast throw
    /// inside Execute, which logs it like any handler failure.
    /// </summary>
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> dropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);

    /// <summary>
    /// Read only for components that implement ISelectiveHandler. An interface with no entry here
    /// is accepted without asking them, so a new event interface needs an entry to be selective.
    /// </summary>
    private static readonly Dictionary<Type, EventTriggerType> Kinds = new()
    {
        [typeof(IPointerEnterHandler)] = EventTriggerType.PointerEnter,
        [typeof(IPointerExitHandler)] = EventTriggerType.PointerExit,
        [typeof(IPointerDownHandler)] = EventTriggerType.PointerDown,
        [typeof(IPointerUpHandler)] = EventTriggerType.PointerUp,
        [typeof(IPointerClickHandler)] = EventTriggerType.PointerClick,
        [typeof(IInitializePotentialDragHandler)] = EventTriggerType.InitializePotentialDrag,
        [typeof(IBeginDragHandler)] = EventTriggerType.BeginDrag,
        [typeof(IDragHandler)] = EventTriggerType.Drag,
        [typeof(IEndDragHandler)] = EventTriggerType.EndDrag,
        [typeof(IDropHandler)] = EventTriggerType.Drop,
        [typeof(IScrollHandler)] = EventTriggerType.Scroll,
    };

    /// <summary>Sends the event to every handler on the object; true when there was at least one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        // Handlers are gathered before the first one runs, so one that adds, removes or disables
        // components does not disturb the loop; a component disabled by an earlier handler still
        // gets this event.
        var handlers = new List<T>();
        Collect(target, handlers);
        foreach (var h in handlers)
        {
            try
            {
                function(h, eventData);
            }
            catch (Exception ex)
            {
                target.World.Log.Error($"{typeof(T).Name} on \"{target.name}\" failed: {ex}", target);
            }
        }
        // Counts the handlers found, not those that succeeded: the result is true even when each
        // of them threw.
        return handlers.Count > 0;
    }

    /// <summary>Sends the event to the first object from the given one up its parents that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        // The event goes no further up than this object, and the object is returned even if its
        // handlers failed. Press relies on that to know what it pressed.
        var handler = GetEventHandler<T>(root);
        if (handler is null) return null;
        Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The first object from the given one up its parents with a handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // A null or destroyed start gives null at once; otherwise the start itself is tested
        // before its parents.
        for (var t = root is null || root.IsDestroyed ? null : root.transform; t is not null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Expects a live object, as it reads the components without the checks that GetEventHandler
    /// and Execute make.
    /// </summary>
    public static bool CanHandleEvent<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (Accepts<T>(comps[i])) return true;
        return false;
    }

    private static void Collect<T>(GameObject go, List<T> into) where T : class, IEventSystemHandler
    {
        // The cast goes through object because C# allows no direct conversion from Component to an
        // unrelated type parameter.
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (Accepts<T>(comps[i])) into.Add((T)(object)comps[i]);
    }

    /// <summary>
    /// An ordinary component passes by type and enabled state alone, while a selective one is also
    /// asked about the kind. An EventTrigger with only a PointerClick entry implements IDragHandler
    /// but answers false for Drag, so the search for a drag target climbs past it.
    /// </summary>
    private static bool Accepts<T>(Component c) where T : class
    {
        if (c is not T || !c.isActiveAndEnabled) return false;
        return c is not ISelectiveHandler s || !Kinds.TryGetValue(typeof(T), out var kind) || s.Handles(kind);
    }
}
