/*
 * Destroys game objects and components in two stages: a request marks its target pending and
 * queues it, and a flush then runs the callbacks and takes it apart. Inside a frame the flush
 * waits for the end of Tick, which first hands over the delayed requests that have come due;
 * outside a frame it follows at once. Both DestroyNow overloads disable before they finish, so
 * OnDisable precedes OnDestroy.
 */
namespace Engine;

public sealed partial class World
{
    internal void QueueDestroy(EngineObject obj)
    {
        if (obj.IsDestroyPending || obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        // A component leaves the call lists right away; an object's components keep their slots,
        // and RunList skips them by the object's pending flag.
        if (obj is GameObject go) MarkPending(go);
        else if (obj is Component c) RemoveFromLists(c);
        _destroyQueue.Add(obj);
        if (!_inFrame) FlushDestroys();
    }

    private static void MarkPending(GameObject go)
    {
        go.IsDestroyPending = true;
        foreach (var child in go.transform.ChildList) MarkPending(child.gameObject);
    }

    /// <summary>
    /// A delay of 2 asked for at time 5 falls due in the first frame whose time reaches 7.
    /// </summary>
    internal void DestroyLater(EngineObject obj, float seconds) => _delayedDestroy.Add((obj, Time.time + seconds));

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        var due = _delayedDestroy.Where(d => d.At <= Time.time).ToList();
        _delayedDestroy.RemoveAll(d => d.At <= Time.time);
        foreach (var (o, _) in due) EngineObject.Destroy(o);
    }

    private void FlushDestroys()
    {
        // Destroy callbacks may destroy more; keep going until the queue stays empty.
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 64; guard++)
        {
            // Working on a copy lets callbacks add to the emptied queue; whatever is left after 64
            // passes waits for the next flush.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o.IsDestroyed) continue;
                if (o is GameObject g) DestroyNow(g);
                else if (o is Component c) DestroyNow(c);
            }
        }
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyPending = true;
        // Disable the whole subtree first so OnDisable runs before any OnDestroy.
        DisableTree(go);
        DestroyTree(go);
        if (go.transform.parent is null) UnregisterRoot(go);
        else go.transform.DetachForDestroy();
    }

    private void DisableTree(GameObject go)
    {
        // Must be cleared before the loop: RefreshComponent derives the inactive state from it and
        // only then calls OnDisable.
        go._activeInHierarchy = false;
        foreach (var c in go.Components.ToArray()) RefreshComponent(c);
        foreach (var child in go.transform.Children.ToArray()) DisableTree(child.gameObject);
    }

    private void DestroyTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        foreach (var child in go.transform.Children.ToArray())
        {
            DestroyTree(child.gameObject);
            UnregisterRoot(child.gameObject);
        }
        go.IsDestroyed = true;
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) throw new InvalidOperationException("a transform is destroyed with its object");
        // RefreshComponent counts a pending component as inactive, which brings on OnDisable even
        // though the object stays active.
        c.IsDestroyPending = true;
        RefreshComponent(c);
        FinishComponent(c);
        c.gameObject.RemoveComponentEntry(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        RemoveFromLists(c);
        c.StopAllCoroutines();
        // A component that never awoke, as on an object that was never active, gets no OnDestroy.
        if (c.awoken && c is not Transform) Guard(c, static x => x.OnDestroy(), "OnDestroy");
        foreach (var s in _systems) s.ComponentRemoved(c);
        Rendering.Unregister(c);
        // Set last, so OnDestroy and the systems still see the component as not yet destroyed.
        c.IsDestroyed = true;
    }

    internal void NotifyLayerChanged(GameObject go)
    {
        foreach (var s in _systems) s.LayerChanged(go);
    }

    internal void NotifyHierarchyChanged(GameObject go)
    {
        foreach (var s in _systems) s.HierarchyChanged(go);
    }
}
