namespace Game.Core;

/// <summary>
/// Base of every object that binds handlers to event names and fires events on itself: loaders, managers, views,
/// the map, the storage drawer and the controller. Dispatch is synchronous and runs on a copy of the handler list
/// taken when the event is fired, so handlers may bind, unbind or fire while it runs: handlers bound meanwhile first
/// hear the next event, handlers unbound meanwhile still hear this one.
/// </summary>
public class EventObject : IEventObject, IObject
{
    protected Dictionary<string, List<EventObjectHandler>>? events = new();
    protected string? name = "EventObject";

    /// <summary>Adds a handler at the end of the name's list; false for a handler already bound or after <see cref="Destroy"/>.</summary>
    public virtual bool Bind(string eventName, EventObjectHandler handler)
    {
        if (events is null) return false;
        if (!events.TryGetValue(eventName, out var list))
        {
            list = new List<EventObjectHandler>();
            events[eventName] = list;
        }
        if (list.Contains(handler)) return false;
        list.Add(handler);
        return true;
    }

    /// <summary>Removes the first equal handler; false when it is not bound. An emptied list stays, so the name is still known.</summary>
    public virtual bool UnBind(string eventName, EventObjectHandler handler)
    {
        if (events is null || !events.TryGetValue(eventName, out var list)) return false;
        return list.Remove(handler);
    }

    /// <summary>
    /// Calls every handler bound to the event's name, in binding order, before returning. False when this object
    /// has been destroyed or nothing was ever bound to the name; true otherwise, also when the list is now empty.
    /// </summary>
    public virtual bool Fire(BaseEvent evt)
    {
        if (events is null || !events.TryGetValue(evt.eventName, out var list)) return false;
        evt.sender = this;
        foreach (var handler in list.ToArray()) handler(evt);
        return true;
    }

    public virtual bool HasEvent(string eventName) => events is not null && events.ContainsKey(eventName);

    public virtual string Name() => name ?? "";

    public virtual void Init()
    {
    }

    /// <summary>Drops every handler; later fires do nothing and return false.</summary>
    public virtual void Destroy()
    {
        events?.Clear();
        events = null;
        name = null;
    }
}
