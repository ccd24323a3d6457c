using System.Numerics;

namespace Engine;

public sealed partial class RectTransform
{
    // A root canvas sets its own size each frame; everything else derives its size from its parent.
    internal bool drivenByCanvas;

    private Vector2 size2
    {
        get
        {
            var parentSize = ParentRectOrZero().size;
            return (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        }
    }

    private Rect ParentRectOrZero() => drivenByCanvas ? default : RectOf(transform.parent);

    /// <summary>The anchors' reference point in the parent's local units: where an anchored position of zero puts the pivot.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRectOrZero();
        var a = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.xMin + a.X * pr.width, pr.yMin + a.Y * pr.height);
    }

    /// <summary>
    /// Brings the local position in line with the current parent, anchors and pivot. A changed reference point moves
    /// the object so its anchored position stays. After a change of parent, an unchanged local position means the move
    /// kept local values (the anchored position stays); a changed one means it kept the world position (kept as is).
    /// </summary>
    internal void Sync()
    {
        if (IsDestroyed) return;
        var lp3 = transform.localPosition;
        var local = new Vector2(lp3.X, lp3.Y);
        var parentNow = transform.parent;
        var reference = AnchorReference();
        if (!_synced)
        {
            _synced = true;
        }
        else if (!ReferenceEquals(parentNow, _syncParent) && local != _syncLocal)
        {
            // Moved keeping the world placement: the local position is right, only the anchored position changes.
        }
        else if (reference != _offset)
        {
            local += reference - _offset;
            transform.localPosition = new Vector3(local.X, local.Y, lp3.Z);
        }
        _offset = reference;
        _syncParent = parentNow;
        _syncLocal = local;
    }
}
