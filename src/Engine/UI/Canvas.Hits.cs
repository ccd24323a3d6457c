using System.Numerics;

namespace Engine;

public sealed partial class Canvas
{
    /// <summary>A graphic under a point, with its place in the drawing order (higher is on top).</summary>
    internal readonly record struct Hit(Graphic Graphic, int Depth);

    [NonCloned] private readonly List<RectTransform> _maskStack = new();

    /// <summary>
    /// Every graphic that takes a hit at a world point, in drawing order (bottom first). Objects under a canvas group
    /// that does not block ray casts, and points outside an enclosing mask, give no hit.
    /// </summary>
    internal void CollectHits(Vector2 worldPoint, List<Hit> hits)
    {
        if (!isRootCanvas) return;
        UpdateLayout();
        _maskStack.Clear();
        int depth = 0;
        Collect(transform, worldPoint, true, hits, ref depth);
    }

    private void Collect(Transform t, Vector2 world, bool blocks, List<Hit> hits, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.IsDestroyPending) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        var graphic = FirstGraphic(go);
        if (graphic is not null)
        {
            int d = depth++;
            if (blocks && graphic.raycastTarget && InsideMasks(world) && LocalPoint(graphic.transform, world, out var local)
                && graphic.IsRaycastLocationValid(local))
                hits.Add(new Hit(graphic, d));
        }
        var mask = go.GetComponent<Mask>();
        bool pushed = mask is not null && mask.enabled;
        if (pushed) _maskStack.Add(mask!.rectTransform);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], world, blocks, hits, ref depth);
        if (pushed) _maskStack.RemoveAt(_maskStack.Count - 1);
    }

    private bool InsideMasks(Vector2 world)
    {
        foreach (var m in _maskStack)
            if (!LocalPoint(m.transform, world, out var local) || !m.rect.Contains(local)) return false;
        return true;
    }

    internal static bool LocalPoint(Transform t, Vector2 world, out Vector2 local)
    {
        if (!Matrix3x2.Invert(t.localToWorld, out var inv)) { local = default; return false; }
        local = Vector2.Transform(world, inv);
        return true;
    }
}
