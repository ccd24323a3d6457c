namespace Game.Core;

/// <summary>
/// Events any code may fire and any object may hear, such as an item asking to be removed or a scene change.
/// Dispatch works as on an <see cref="EventObject"/>, except that the sender stays unset and unbinding the last
/// handler of a name forgets the name.
/// </summary>
public static class GlobalEventSystem
{
    private static readonly Dictionary<string, List<EventObjectHandler>> Events = new();

    public static bool Bind(string eventName, EventObjectHandler handler)
    {
        if (!Events.TryGetValue(eventName, out var list))
        {
            list = new List<EventObjectHandler>();
            Events[eventName] = list;
        }
        if (list.Contains(handler)) return false;
        list.Add(handler);
        return true;
    }

    public static bool UnBind(string eventName, EventObjectHandler handler)
    {
        if (!Events.TryGetValue(eventName, out var list) || !list.Remove(handler)) return false;
        if (list.Count == 0) Events.Remove(eventName);
        return true;
    }

    /// <summary>Calls every handler of the name, in binding order; false when nobody is bound to it.</summary>
    public static bool Fire(BaseEvent evt)
    {
        if (!Events.TryGetValue(evt.eventName, out var list)) return false;
        foreach (var handler in list.ToArray()) handler(evt);
        return true;
    }

    /// <summary>Forgets every handler, for a fresh start in the same process.</summary>
    internal static void Clear() => Events.Clear();
}
