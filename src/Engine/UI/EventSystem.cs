using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the engine's touches (the mouse arrives as finger 0) into interface events, once per frame in its update.
/// Each finger is ray cast against every canvas; the top-most graphic under it decides where the events go:
/// enter and exit as the finger moves over and off objects, down on the first object up from the hit that handles it,
/// up on that same object when the finger lifts, click when it lifts over the object it pressed, drag once it moves
/// past <see cref="pixelDragThreshold"/>. A drag of another object (a scroll view) cancels the press: up is sent at
/// once and no click follows. Lifting the finger sends exit to everything it was over. The mouse wheel scrolls what
/// the mouse is over. Only the most recently enabled event system of a world reads input.
/// </summary>
public sealed partial class EventSystem : Component
{
    [NonCloned] private readonly Dictionary<int, PointerEventData> _pointers = new();
    [NonCloned] private readonly List<RaycastResult> _raycast = new();

    /// <summary>The event system of the current world that reads input.</summary>
    public static EventSystem? current => World.HasCurrent ? UIRegistry.For(World.Current).CurrentEventSystem : null;

    /// <summary>Screen pixels a pressed pointer must move before it starts a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds within which a second press counts toward <see cref="PointerEventData.clickCount"/>.</summary>
    public float multiClickTime { get; set; } = 0.3f;

    protected internal override void OnEnable() => UIRegistry.For(World).EventSystems.Add(this);

    protected internal override void OnDisable()
    {
        UIRegistry.For(World).EventSystems.Remove(this);
        ReleaseAll();
    }

    /// <summary>
    /// Fills the list with every hit under the pointer over all canvases, top-most first: canvases drawn by a later
    /// camera, then higher sorting layer and order, come first; within a canvas, later-drawn graphics come first.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(raycastResults);
        raycastResults.Clear();
        var casters = UIRegistry.For(World).Raycasters.ToArray();
        var perCaster = new List<RaycastResult>();
        var groups = new List<(GraphicRaycaster Caster, List<RaycastResult> Hits)>();
        for (int i = 0; i < casters.Length; i++)
        {
            if (!casters[i].isActiveAndEnabled) continue;
            perCaster.Clear();
            casters[i].Raycast(eventData, perCaster);
            if (perCaster.Count > 0) groups.Add((casters[i], new List<RaycastResult>(perCaster)));
        }
        groups.Sort(static (a, b) =>
        {
            float da = a.Caster.eventCamera?.depth ?? 0, db = b.Caster.eventCamera?.depth ?? 0;
            int c = db.CompareTo(da);
            if (c != 0) return c;
            var ca = a.Caster.canvas!;
            var cb = b.Caster.canvas!;
            c = cb.sortingLayer.CompareTo(ca.sortingLayer);
            if (c != 0) return c;
            c = cb.sortingOrder.CompareTo(ca.sortingOrder);
            if (c != 0) return c;
            // Same keys: drawn in the order the renderer sorts them, nearer and newer on top.
            c = ca.SortZ.CompareTo(cb.SortZ);
            return c != 0 ? c : cb.InstanceId.CompareTo(ca.InstanceId);
        });
        foreach (var g in groups)
            foreach (var r in g.Hits)
            {
                var copy = r;
                copy.index = raycastResults.Count;
                raycastResults.Add(copy);
            }
    }

    /// <summary>Whether the finger (or, with -1, any finger down) is over an interface object.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        foreach (var (id, p) in _pointers)
            if ((pointerId < 0 || id == pointerId) && p.pointerEnter) return true;
        return false;
    }

    /// <summary>Whether any interface graphic lies under a screen point.</summary>
    public bool IsPointerOverUI(Vector2 screenPosition)
    {
        var data = new PointerEventData(this) { position = screenPosition, pressPosition = screenPosition };
        var hits = new List<RaycastResult>();
        RaycastAll(data, hits);
        return hits.Count > 0;
    }

    protected internal override void Update()
    {
        if (!ReferenceEquals(UIRegistry.For(World).CurrentEventSystem, this)) return;
        ProcessTouches();
        ProcessScroll();
    }
}
