using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface object, next to its <see cref="Transform"/>. Anchors are points of the parent's
/// rectangle (0,0 its bottom left, 1,1 its top right); the pivot is the point of this rectangle that sits at the
/// anchored position. The rectangle's size is the anchors' span of the parent's size plus <see cref="sizeDelta"/>.
/// <para>The transform's local position is the truth: <see cref="anchoredPosition"/> is the local position measured
/// from the anchors' reference point, so game code may move interface objects through either. When the parent's size,
/// the anchors or the pivot change, or the object moves to another parent keeping its local values, the local position
/// follows so that the anchored position stays; a move that keeps the world position keeps it instead.</para>
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    // What the local position was measured against when last looked at; see Sync.
    private bool _synced;
    private Vector2 _offset, _syncLocal;
    private Transform? _syncParent;

    internal void CloneFieldsFrom(RectTransform src, Dictionary<object, object> map)
    {
        _anchorMin = src._anchorMin;
        _anchorMax = src._anchorMax;
        _pivot = src._pivot;
        _sizeDelta = src._sizeDelta;
        _synced = src._synced;
        _offset = src._offset;
        _syncLocal = src._syncLocal;
        _syncParent = Cloner.Remapped(src._syncParent, map);
        drivenByCanvas = src.drivenByCanvas;
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = value; Sync(); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = value; Sync(); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { Sync(); _pivot = value; Sync(); }
    }

    /// <summary>Size beyond the anchors' span: the plain size when both anchors are one point.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { Sync(); _sizeDelta = value; }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            var lp = transform.localPosition;
            return new Vector2(lp.X, lp.Y) - _offset;
        }
        set
        {
            Sync();
            var lp = transform.localPosition;
            var p = value + _offset;
            transform.localPosition = new Vector3(p.X, p.Y, lp.Z);
            _syncLocal = p;
        }
    }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = size2;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - offsetMin;
            _sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - offsetMax;
            _sizeDelta += delta;
            anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The parent's rectangle, or null when the parent has none (or there is no parent).</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    public Transform? parent => transform.parent;

    public Vector3 localPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true) => transform.SetParent(newParent, worldPositionStays);
    public void SetAsLastSibling() => transform.SetAsLastSibling();
    public void SetAsFirstSibling() => transform.SetAsFirstSibling();
    public void SetSiblingIndex(int index) => transform.SetSiblingIndex(index);

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) whatever the anchors span, keeping the pivot.</summary>
    public void SetSizeWithCurrentAnchors(RectTransform.Axis axis, float size)
    {
        var parentSize = ParentRectOrZero().size;
        int a = (int)axis;
        float span = (a == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (a == 0 ? parentSize.X : parentSize.Y);
        var sd = _sizeDelta;
        if (a == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>The four corners in world units: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = transform.TransformPoint(corners[i]);
    }

    /// <summary>The four corners in local units: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is not { Length: >= 4 }) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The rectangle of a transform's object in its local units; zero size at its origin when it has none.</summary>
    public static Rect RectOf(Transform? t)
    {
        var rt = t?.gameObject.GetComponent<RectTransform>();
        return rt is null ? default : rt.rect;
    }
}
