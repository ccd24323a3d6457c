using Engine;

namespace Game.Core;

/// <summary>
/// The pointer callbacks of one interface object: a list of (event kind, callback) entries on the engine's event
/// trigger. Views attach it through <see cref="Get(GameObject)"/> and add their handlers; it takes only the kinds it
/// has entries for, so a cell with a click entry still lets a drag reach the scroll view above it.
/// </summary>
public class UIEventSystem : EventTrigger
{
    /// <summary>The object's callbacks, added to it when it has none.</summary>
    public static UIEventSystem Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<UIEventSystem>() ?? go.AddComponent<UIEventSystem>();
    }

    /// <summary>As <see cref="Get(GameObject)"/> for a transform's object; none for a missing or destroyed one.</summary>
    public static UIEventSystem? Get(Transform? t) => t == null ? null : Get(t.gameObject);

    /// <summary>Appends an entry; the entry list is made when absent.</summary>
    public void AddEventListener(EventTriggerType type, Action<BaseEventData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        triggers ??= new List<Entry>();
        AddListener(type, callback);
    }

    /// <summary>Empties the object's entry list when it has the component.</summary>
    public static void ClearEvents(GameObject? go)
    {
        if (go == null) return;
        go.GetComponent<UIEventSystem>()?.triggers.Clear();
    }
}
