namespace Engine;

/// <summary>
/// Draws a world: each enabled camera in order of depth collects the visible renderers on its layers, sorts them by
/// (sorting layer, order in layer, z far to near, creation) and hands the batched triangles to the backend.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly MeshBuilder _mesh = new();
    private readonly List<(Renderer R, float Z)> _visible = new();
    private SortEntry[] _order = new SortEntry[64];
    private int _pass;

    internal RenderSystem(World world) => World = world;

    public World World { get; }
    public RenderGlobals Globals { get; } = new();
    public int RendererCount => _renderers.Count;

    /// <summary>Triangles and batches of the last frame, over all cameras.</summary>
    public int LastTriangleCount { get; private set; }
    public int LastBatchCount { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.isActiveAndEnabled && c.gameObject.tag == "MainCamera") return c;
            return null;
        }
    }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>
    /// Whether a frame reuses what did not change since the last one (quads, bounds, order). Off, every renderer is
    /// measured, sorted and built afresh: the plain frame that the cached one must draw exactly like.
    /// </summary>
    public bool FrameCaches { get; set; } = true;

    /// <summary>The camera whose pass is being built, while <see cref="Render"/> runs; null otherwise.</summary>
    public Camera? CurrentCamera { get; private set; }

    internal void Register(Component c)
    {
        if (c is Renderer r) _renderers.Add(r);
        else if (c is Camera cam) _cameras.Add(cam);
    }

    internal void Unregister(Component c)
    {
        if (c is Renderer r) _renderers.Remove(r);
        else if (c is Camera cam)
        {
            _cameras.Remove(cam);
            cam.lastOrder.Clear();
        }
    }

    public void Render(IRenderBackend backend)
    {
        int tris = 0, batches = 0;
        var cams = _cameras.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ThenBy(c => c.InstanceId).ToList();
        // A camera that draws nothing this frame lets go of last frame's renderers, destroyed ones among them.
        foreach (var c in _cameras)
            if (!c.isActiveAndEnabled) c.lastOrder.Clear();
        var firstClear = cams.FirstOrDefault(c => c.clearFlags == CameraClearFlags.SolidColor);
        backend.BeginFrame(firstClear?.backgroundColor ?? Color.Black);
        foreach (var cam in cams)
        {
            CurrentCamera = cam;
            _mesh.Clear();
            _mesh.WorldToWindow = cam.WorldToWindow(backend.Width, backend.Height);
            if (FrameCaches) BuildCached(cam);
            else BuildPlain(cam);
            foreach (var b in _mesh.Batches)
            {
                if (b.IndexCount == 0) continue;
                backend.Draw(b.Texture, _mesh.Vertices, _mesh.Indices.Slice(b.FirstIndex, b.IndexCount), b.Clip);
                tris += b.IndexCount / 3;
                batches++;
            }
        }
        CurrentCamera = null;
        backend.EndFrame();
        LastTriangleCount = tris;
        LastBatchCount = batches;
    }

    private static Rect Expand(Rect r) => new(r.x - 1, r.y - 1, r.width + 2, r.height + 2);

    /// <summary>Every renderer measured, sorted and built afresh.</summary>
    private void BuildPlain(Camera cam)
    {
        var view = cam.ViewRect;
        _visible.Clear();
        foreach (var r in _renderers)
        {
            if (!r.isActiveAndEnabled || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (r is not IUnculled && !r.bounds.Overlaps(Expand(view))) continue;
            _visible.Add((r, r.SortZ));
        }
        _visible.Sort(static (a, b) =>
        {
            int c = a.R.sortingLayer.CompareTo(b.R.sortingLayer);
            if (c != 0) return c;
            c = a.R.sortingOrder.CompareTo(b.R.sortingOrder);
            if (c != 0) return c;
            c = b.Z.CompareTo(a.Z);
            if (c != 0) return c;
            return a.R.InstanceId.CompareTo(b.R.InstanceId);
        });
        foreach (var (r, _) in _visible)
        {
            try { r.Build(_mesh, Globals); }
            catch (Exception ex) { World.Log.Error($"drawing {r.gameObject.name} failed: {ex.Message}", r); }
        }
    }

    /// <summary>
    /// The same frame from what the renderers kept: their bounds and quads while nothing they depend on changed, and
    /// the camera's order of the last frame repaired rather than sorted anew (the order is total, so both agree).
    /// </summary>
    private void BuildCached(Camera cam)
    {
        var view = Expand(cam.ViewRect);
        int pass = ++_pass;
        int mask = cam.cullingMask;
        int visible = 0;
        foreach (var r in _renderers)
        {
            if (!r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0) continue;
            if (r is not IUnculled && !r.CachedBounds.Overlaps(view)) continue;
            r.visiblePass = pass;
            visible++;
        }
        if (_order.Length < visible) _order = new SortEntry[Math.Max(visible, _order.Length * 2)];
        var order = _order;
        int n = 0;
        // Last frame's order first, keeping those still visible; a renderer taken is marked so it comes once.
        var last = cam.lastOrder;
        for (int i = 0; i < last.Count; i++)
        {
            var r = last[i];
            if (r.visiblePass != pass) continue;
            r.visiblePass = -pass;
            order[n++] = new SortEntry(r);
        }
        int kept = n;
        foreach (var r in _renderers)
        {
            if (r.visiblePass != pass) continue;
            r.visiblePass = -pass;
            order[n++] = new SortEntry(r);
        }
        var span = order.AsSpan(0, n);
        if (!RepairOrder(span, kept)) span.Sort(static (a, b) => a.CompareTo(b));
        last.Clear();
        for (int i = 0; i < n; i++) last.Add(order[i].R);
        for (int i = 0; i < n; i++)
        {
            var r = order[i].R;
            order[i] = default;
            try { r.BuildCached(_mesh, Globals); }
            catch (Exception ex) { World.Log.Error($"drawing {r.gameObject.name} failed: {ex.Message}", r); }
        }
    }

    /// <summary>
    /// Insertion sort, quick on an order that is nearly right already; gives up (false) once it has moved entries
    /// too far, leaving the rest to a full sort.
    /// </summary>
    private static bool RepairOrder(Span<SortEntry> s, int kept)
    {
        if (s.Length - kept > 64 && s.Length - kept > kept / 4) return false;
        long budget = 8L * s.Length + 64;
        for (int i = 1; i < s.Length; i++)
        {
            var e = s[i];
            int j = i - 1;
            if (s[j].CompareTo(e) <= 0) continue;
            while (j >= 0 && s[j].CompareTo(e) > 0)
            {
                s[j + 1] = s[j];
                j--;
                if (--budget < 0)
                {
                    s[j + 1] = e;
                    return false;
                }
            }
            s[j + 1] = e;
        }
        return true;
    }

    /// <summary>A renderer with its draw-order key read once: layer, order in layer, z far to near, creation.</summary>
    private readonly struct SortEntry
    {
        public readonly Renderer R;
        private readonly int _layer, _order;
        private readonly float _z;
        private readonly long _id;

        public SortEntry(Renderer r)
        {
            R = r;
            _layer = r.sortingLayer;
            _order = r.sortingOrder;
            _z = r.SortZ;
            _id = r.InstanceId;
        }

        public int CompareTo(in SortEntry b)
        {
            int c = _layer.CompareTo(b._layer);
            if (c != 0) return c;
            c = _order.CompareTo(b._order);
            if (c != 0) return c;
            c = b._z.CompareTo(_z);
            if (c != 0) return c;
            return _id.CompareTo(b._id);
        }
    }
}

/// <summary>Marks renderers that are never culled by the camera's view (canvases, full-screen overlays).</summary>
public interface IUnculled
{
}
