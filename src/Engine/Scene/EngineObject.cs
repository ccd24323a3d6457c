namespace Engine;

/// <summary>
/// Base of everything that lives in a <see cref="World"/> and can be destroyed. A destroyed object
/// compares equal to null, so game code can test references with <c>== null</c> after a destroy, as it
/// would in the engines the game was designed against. Use <c>is null</c> only for a true null check.
/// </summary>
public abstract class EngineObject
{
    private static long _nextId;

    /// <summary>A number unique in the process, increasing in creation order; ties in sorting use it.</summary>
    public long InstanceId { get; } = Interlocked.Increment(ref _nextId);

    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame it was asked to die).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a call to Destroy and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => InstanceId.GetHashCode();
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        switch (obj)
        {
            case GameObject go: go.World.QueueDestroy(go); break;
            case Component c: c.gameObject.World.QueueDestroy(c); break;
            default: obj.IsDestroyPending = true; obj.IsDestroyed = true; break;
        }
    }

    /// <summary>Destroys a game object or a component after the given seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        World w = obj is GameObject go ? go.World : obj is Component c ? c.gameObject.World : World.Current;
        w.DestroyLater(obj, delaySeconds);
    }

    /// <summary>Destroys an object at once, running its destroy callbacks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: go.World.DestroyNow(go); break;
            case Component c: c.gameObject.World.DestroyNow(c); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    /// <summary>Makes a deep copy of a game object (or the object of a component) with all its children.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)Cloner.Clone(go, parent, worldPositionStays);
            case Component c:
                {
                    GameObject copy = Cloner.Clone(c.gameObject, parent, worldPositionStays);
                    int idx = c.gameObject.ComponentIndexOf(c);
                    return (T)(EngineObject)copy.ComponentAt(idx);
                }
            default:
                throw new ArgumentException("only game objects and components can be copied", nameof(original));
        }
    }
}
