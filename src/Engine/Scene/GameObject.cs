namespace Engine;

/// <summary>
/// A named object in a world: a transform, a physics layer (0-31), an active flag and an ordered list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;
    internal bool _activeInHierarchy = true;

    public World World { get; }
    public Transform transform { get; }

    /// <summary>Creates an object at the root of the current world.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name = "GameObject")
    {
        World = world;
        this.name = name;
        transform = new Transform(this);
        _components.Add(transform);
        world.RegisterNewRoot(this);
    }

    /// <summary>
    /// An empty object made straight under a parent, as a copy of a tree is assembled. It holds nothing the world's
    /// systems look at yet, so it skips the round trip through the world's roots and the notices a parent change sends.
    /// </summary>
    internal GameObject(Transform parent, string name, bool activeSelf)
    {
        World = parent.gameObject.World;
        this.name = name;
        transform = new Transform(this);
        _components.Add(transform);
        _activeSelf = activeSelf;
        _activeInHierarchy = activeSelf && parent.gameObject.activeInHierarchy;
        transform.AttachUnder(parent);
    }

    /// <summary>Physics and camera-culling layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run 0 to 31");
            if (_layer == value) return;
            _layer = value;
            for (var r = transform.renderers; r is not null; r = r.nextOnObject) r.system?.MarkChanged(r);
            World.NotifyLayerChanged(this);
        }
    }

    public string tag { get; set; } = "Untagged";
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The component list itself, for the engine's walks over a tree (see <see cref="Transform.ChildList"/>).</summary>
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Bind(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    /// <summary>Makes room for this many components in all, so a copy's list is sized once.</summary>
    internal void ReserveComponents(int count)
    {
        if (_components.Capacity < count) _components.Capacity = count;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);
    internal int ComponentIndexOf(Component c) => _components.IndexOf(c);
    internal Component ComponentAt(int i) => _components[i];

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first, self included.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.ChildList)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active root object of the current world by name.</summary>
    public static GameObject? Find(string name) => World.Current.FindRoot(name);
}
