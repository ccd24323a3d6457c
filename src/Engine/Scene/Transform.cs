using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a game object: local position, z rotation in degrees and scale, relative to an optional parent.
/// World values are derived lazily and cached; changing a local value marks the subtree dirty.
/// The z coordinate never rotates: world z is the parent's world z plus the local z times the parent's z scale.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private float _localRotationZ;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    // The renderers on this object (chained through Renderer.nextOnObject), told when the placement moves.
    internal Renderer? renderers;
    private Matrix3x2 _world;
    private float _worldZ;
    private float _worldRotZ;
    private Vector3 _lossyScale;
    private int _version;

    /// <summary>Bodies and colliders that follow this transform; while there are any, physics hears of every move.</summary>
    internal int physicsRefs;
    /// <summary>Physics was told of a move and has not looked yet.</summary>
    internal bool physicsQueued;

    internal Transform(GameObject owner) => Bind(owner);

    public Transform? parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;

    /// <summary>The children list itself, for the engine's walks over a tree: going through it as a read-only list
    /// makes a new enumerator object at every node.</summary>
    internal List<Transform> ChildList => _children;

    /// <summary>Makes room for this many children in all, so a copy's list is sized once.</summary>
    internal void ReserveChildren(int count)
    {
        if (_children.Capacity < count) _children.Capacity = count;
    }
    public Transform root { get { var t = this; while (t._parent is not null) t = t._parent; return t; } }

    /// <summary>Grows whenever this transform's world placement may have changed.</summary>
    public int Version { get { Refresh(); return _version; } }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation about z in degrees, as set (not normalised).</summary>
    public float localRotationZ
    {
        get => _localRotationZ;
        set { _localRotationZ = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees; only z is kept, normalised to [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, Mathf.NormalizeAngle(_localRotationZ));
        set => localRotationZ = value.Z;
    }

    /// <summary>World Euler angles; only z, normalised to [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get { Refresh(); return new(0, 0, Mathf.NormalizeAngle(_worldRotZ)); }
        set => rotationZ = value.Z;
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotationZ
    {
        get { Refresh(); return _worldRotZ; }
        set => localRotationZ = _parent is null ? value : value - _parent.rotationZ;
    }

    public Vector3 position
    {
        get { Refresh(); return new Vector3(_world.M31, _world.M32, _worldZ); }
        set
        {
            if (_parent is null) { localPosition = value; return; }
            _parent.Refresh();
            Matrix3x2.Invert(_parent._world, out var inv);
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            float sz = _parent._lossyScale.Z == 0 ? 1 : _parent._lossyScale.Z;
            localPosition = new Vector3(p.X, p.Y, (value.Z - _parent._worldZ) / sz);
        }
    }

    /// <summary>The product of the scales up the hierarchy, per axis.</summary>
    public Vector3 lossyScale { get { Refresh(); return _lossyScale; } }

    /// <summary>The 2D local-to-world matrix (x and y only).</summary>
    public Matrix3x2 localToWorld { get { Refresh(); return _world; } }

    public Vector3 right { get { Refresh(); var v = Vector2.Normalize(new Vector2(_world.M11, _world.M12)); return new(v.X, v.Y, 0); } }
    public Vector3 up { get { Refresh(); var v = Vector2.Normalize(new Vector2(_world.M21, _world.M22)); return new(v.X, v.Y, 0); } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), _world);
        return new Vector3(p.X, p.Y, _worldZ + local.Z * _lossyScale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        Matrix3x2.Invert(_world, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        float sz = _lossyScale.Z == 0 ? 1 : _lossyScale.Z;
        return new Vector3(p.X, p.Y, (world.Z - _worldZ) / sz);
    }

    /// <summary>Moves this transform under a new parent (or to the root with null).</summary>
    /// <param name="worldPositionStays">Keep the world placement (true) or the local values (false).</param>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var t = newParent; t is not null; t = t._parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException("a transform cannot be parented under itself");
        if (newParent is not null && newParent.gameObject.World != gameObject.World)
            throw new InvalidOperationException("cannot parent across worlds");

        Vector3 wp = default, ls = default;
        float wr = 0;
        if (worldPositionStays) { wp = position; wr = rotationZ; ls = lossyScale; }

        if (_parent is null) gameObject.World.UnregisterRoot(gameObject);
        else _parent._children.Remove(this);
        _parent = newParent;
        if (_parent is null) gameObject.World.RegisterRoot(gameObject);
        else _parent._children.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            if (_parent is null) { _localScale = ls; _localRotationZ = wr; _localPosition = wp; }
            else
            {
                var ps = _parent.lossyScale;
                _localScale = new Vector3(Div(ls.X, ps.X), Div(ls.Y, ps.Y), Div(ls.Z, ps.Z));
                _localRotationZ = wr - _parent.rotationZ;
                MarkDirty();
                position = wp;
            }
            MarkDirty();
        }
        gameObject.World.RefreshActive(gameObject);
        gameObject.World.NotifyHierarchyChanged(gameObject);
    }

    public Transform? parentOrNull => _parent;

    /// <summary>Parents a transform that has no parent and was never a root (see the GameObject made under a parent).</summary>
    internal void AttachUnder(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
        gameObject.World.NotifyHierarchyChanged(gameObject);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Finds a descendant by a child name or a slash path ("Platform/Point"); every step matches a direct child by
    /// exact name, the first in order. Inactive children are found too. Returns null when any step is missing.
    /// </summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? cur = this;
        int start = 0;
        while (cur is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var step = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in cur._children)
                if (!c.gameObject.IsDestroyed && step.SequenceEqual(c.gameObject.name)) { next = c; break; }
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Finds a descendant at any depth by exact name, breadth first.</summary>
    public Transform? FindDeep(string childName)
    {
        var queue = new Queue<Transform>(_children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.gameObject.name == childName && !t.gameObject.IsDestroyed) return t;
            foreach (var c in t._children) queue.Enqueue(c);
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (_parent is not null) _parent._children.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (var r = renderers; r is not null; r = r.nextOnObject) r.system?.MarkChanged(r);
        // A clean transform becoming dirty is the only way its placement can change; a dirty one has been reported
        // already, and physics cleans what it looks at, so every later move is reported again.
        if (physicsRefs > 0 && !physicsQueued) gameObject.World.Physics.TransformMoved(this);
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotationZ * Mathf.Deg2Rad)
                    * Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);
        if (_parent is null)
        {
            _world = local;
            _worldZ = _localPosition.Z;
            _worldRotZ = _localRotationZ;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _world = local * _parent._world;
            _worldZ = _parent._worldZ + _localPosition.Z * _parent._lossyScale.Z;
            _worldRotZ = _parent._worldRotZ + _localRotationZ;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _dirty = false;
        _version++;
    }
}
