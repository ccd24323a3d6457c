using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a world: each enabled camera in order of depth collects the visible renderers on its layers, sorts them by
/// (sorting layer, order in layer, z far to near, creation) and hands the batched triangles to the backend.
/// </summary>
public sealed class RenderSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawing = new();
    private readonly MeshBuilder _mesh = new();
    private readonly List<(Renderer R, float Z)> _visible = new();

    // Every registered renderer has a slot; what the frame caches know of it lies in arrays by slot, so a frame is a
    // walk over arrays and not over the renderers' objects. A slot is looked at again only when something it draws
    // from told it changed (see Renderer.Changed), and freed slots are reused.
    private Renderer?[] _objects = new Renderer?[64];
    private SlotCull[] _cull = new SlotCull[64];
    private SortKey[] _keys = new SortKey[64];
    private SlotQuad[] _quads = new SlotQuad[64];
    // The stamp of the mapping and light each slot's window quad was made for (0: none), apart so a pass that finds
    // most of them current reads only this.
    private int[] _views = new int[64];
    private int[] _seen = new int[64];
    private bool[] _queued = new bool[64];
    private int _slotCount, _liveCount;
    private readonly Stack<int> _freeSlots = new();
    private readonly List<int> _changedSlots = new();
    // Slots whose renderer draws itself each frame (canvases, particles, lines, cut sprites...).
    private readonly List<int> _selfDrawn = new();
    private SortEntry[] _order = new SortEntry[64];
    private int _pass, _viewStamps;
    // Grows with every change any frame could show; a camera whose last pass saw the same count draws it again.
    private int _changes;
    // The count when the slots were last read: what a pass of this frame shows, whatever changes while it is drawn.
    private int _settled;
    private int _shaderChanges = Material.ShaderChanges;
    private Color _light;

    internal RenderSystem(World world) => World = world;

    public World World { get; }
    public RenderGlobals Globals { get; } = new();
    public int RendererCount => _liveCount;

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
    /// Whether a frame reuses what did not change since the last one (quads, bounds, order, a camera's whole pass).
    /// Off, every renderer is measured, sorted and built afresh: the plain frame that the cached one must draw exactly like.
    /// </summary>
    public bool FrameCaches { get; set; } = true;

    /// <summary>The camera whose pass is being built, while <see cref="Render"/> runs; null otherwise.</summary>
    public Camera? CurrentCamera { get; private set; }

    internal void Register(Component c)
    {
        if (c is Renderer r)
        {
            if (r.system is not null) return;
            int s = _freeSlots.Count > 0 ? _freeSlots.Pop() : NewSlot();
            _objects[s] = r;
            _cull[s] = default;
            r.system = this;
            r.slot = s;
            var t = r.transform;
            r.nextOnObject = t.renderers;
            t.renderers = r;
            _liveCount++;
            MarkChanged(r);
        }
        else if (c is Camera cam) _cameras.Add(cam);
    }

    private int NewSlot()
    {
        if (_slotCount == _objects.Length)
        {
            int n = _objects.Length * 2;
            Array.Resize(ref _objects, n);
            Array.Resize(ref _cull, n);
            Array.Resize(ref _keys, n);
            Array.Resize(ref _quads, n);
            Array.Resize(ref _views, n);
            Array.Resize(ref _seen, n);
            Array.Resize(ref _queued, n);
        }
        return _slotCount++;
    }

    internal void Unregister(Component c)
    {
        if (c is Renderer r)
        {
            if (!ReferenceEquals(r.system, this)) return;
            int s = r.slot;
            var t = r.transform;
            if (ReferenceEquals(t.renderers, r)) t.renderers = r.nextOnObject;
            else
                for (var p = t.renderers; p is not null; p = p.nextOnObject)
                    if (ReferenceEquals(p.nextOnObject, r)) { p.nextOnObject = r.nextOnObject; break; }
            r.nextOnObject = null;
            r.system = null;
            r.slot = -1;
            if (_cull[s].Kind == SlotKind.SelfDrawn) _selfDrawn.Remove(s);
            _objects[s] = null;
            _cull[s] = default;
            _quads[s] = default;
            _views[s] = 0;
            _freeSlots.Push(s);
            _liveCount--;
            _changes++;
        }
        else if (c is Camera cam)
        {
            _cameras.Remove(cam);
            cam.pass = null;
        }
    }

    /// <summary>Something the renderer draws from may have changed: its slot is read again before the next frame.</summary>
    internal void MarkChanged(Renderer r)
    {
        _changes++;
        int s = r.slot;
        if (s < 0 || _queued[s]) return;
        _queued[s] = true;
        _changedSlots.Add(s);
    }

    public void Render(IRenderBackend backend)
    {
        int tris = 0, batches = 0;
        var cams = _drawing;
        cams.Clear();
        foreach (var c in _cameras)
        {
            // A camera that draws nothing this frame lets go of what its last pass kept.
            if (!c.isActiveAndEnabled) { c.pass = null; continue; }
            // By depth, then creation: a total order, kept in place as cameras come.
            int at = cams.Count;
            while (at > 0 && Later(cams[at - 1], c)) at--;
            cams.Insert(at, c);
        }
        Camera? firstClear = null;
        foreach (var c in cams)
            if (c.clearFlags == CameraClearFlags.SolidColor) { firstClear = c; break; }
        backend.BeginFrame(firstClear?.backgroundColor ?? Color.Black);
        if (FrameCaches) Settle();
        foreach (var cam in cams)
        {
            CurrentCamera = cam;
            var toWindow = cam.WorldToWindow(backend.Width, backend.Height);
            MeshBuilder mesh;
            if (FrameCaches) mesh = BuildCached(cam, toWindow);
            else
            {
                mesh = _mesh;
                mesh.Clear();
                mesh.WorldToWindow = toWindow;
                BuildPlain(cam);
            }
            var list = mesh.Batches;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.IndexCount == 0) continue;
                backend.Draw(b.Texture, mesh.Vertices, mesh.Indices.Slice(b.FirstIndex, b.IndexCount), b.Clip);
                tris += b.IndexCount / 3;
                batches++;
            }
        }
        CurrentCamera = null;
        cams.Clear();
        backend.EndFrame();
        LastTriangleCount = tris;
        LastBatchCount = batches;
    }

    private static bool Later(Camera a, Camera b)
    {
        int c = a.depth.CompareTo(b.depth);
        return c > 0 || (c == 0 && a.InstanceId > b.InstanceId);
    }

    private static Rect Expand(Rect r) => new(r.x - 1, r.y - 1, r.width + 2, r.height + 2);

    /// <summary>Every renderer measured, sorted and built afresh.</summary>
    private void BuildPlain(Camera cam)
    {
        var view = cam.ViewRect;
        _visible.Clear();
        for (int s = 0; s < _slotCount; s++)
        {
            var r = _objects[s];
            if (r is null) continue;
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

    /// <summary>Reads again the slots of the renderers that told of a change, and notes a new scene light.</summary>
    private void Settle()
    {
        int shaderChanges = Volatile.Read(ref Material.ShaderChanges);
        if (_shaderChanges != shaderChanges)
        {
            // A swapped shader may turn a kept quad into a cut one or change its tint: every slot is read again.
            _shaderChanges = shaderChanges;
            for (int s = 0; s < _slotCount; s++)
                if (_objects[s] is { } r) MarkChanged(r);
        }
        var light = Globals.SceneLight;
        if (light != _light)
        {
            _light = light;
            _changes++;
        }
        for (int i = 0; i < _changedSlots.Count; i++)
        {
            int s = _changedSlots[i];
            _queued[s] = false;
            if (_objects[s] is { } r) Read(s, r);
        }
        _changedSlots.Clear();
        _settled = _changes;
    }

    /// <summary>What the frame caches keep of one renderer, read from the renderer itself.</summary>
    private void Read(int s, Renderer r)
    {
        var was = _cull[s].Kind;
        if (r is SpriteRenderer sr && sr.KeepsQuad)
        {
            // Reading the placement also clears the transform's dirty mark, so its next move tells again.
            sr.WorldQuad(out var bl, out var br, out var tr, out var tl, out var uvMin, out var uvMax);
            var shader = sr.sharedMaterial.shader;
            var color = sr.color;
            _cull[s] = new SlotCull(SlotKind.Quad, sr.bounds, 1 << sr.gameObject.layer, sr.isActiveAndEnabled && color.a > 0);
            _keys[s] = new SortKey(sr);
            _quads[s] = new SlotQuad
            {
                Texture = sr.sprite!.texture, Wbl = bl, Wbr = br, Wtr = tr, Wtl = tl, UvMin = uvMin, UvMax = uvMax,
                Color = color, Shader = shader,
            };
            _views[s] = 0;
            if (was == SlotKind.SelfDrawn) _selfDrawn.Remove(s);
        }
        else
        {
            _cull[s] = new SlotCull(SlotKind.SelfDrawn, default, 0, false);
            _quads[s] = default;
            _views[s] = 0;
            if (was != SlotKind.SelfDrawn) _selfDrawn.Add(s);
        }
    }

    /// <summary>
    /// The same frame from what the slots keep: visibility and order from the arrays, kept window quads copied, the
    /// camera's last order repaired rather than sorted anew (the order is total, so both agree), and the whole pass of
    /// the last frame drawn again when nothing at all changed for this camera.
    /// </summary>
    private MeshBuilder BuildCached(Camera cam, Matrix3x2 toWindow)
    {
        var p = cam.pass ??= new CameraPass();
        var view = Expand(cam.ViewRect);
        int mask = cam.cullingMask;
        if (toWindow != p.ToWindow || _light != p.Light)
        {
            // Kept window quads are for one mapping and one light; a new pair has a new stamp.
            p.ToWindow = toWindow;
            p.Light = _light;
            p.ViewStamp = ++_viewStamps;
        }
        if (p.Built && p.Changes == _changes && p.BuiltStamp == p.ViewStamp && p.View == view && p.Mask == mask
            && !SelfDrawnShown(view, mask))
            return p.Mesh;

        int pass = ++_pass;
        int visible = 0;
        var cull = _cull;
        var seen = _seen;
        for (int s = 0; s < _slotCount; s++)
        {
            ref var c = ref cull[s];
            if (c.Kind == SlotKind.Quad)
            {
                if (!c.Shown || (mask & c.LayerBit) == 0 || !c.Bounds.Overlaps(view)) continue;
            }
            else if (c.Kind == SlotKind.SelfDrawn)
            {
                var r = _objects[s]!;
                if (!r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0) continue;
                if (r is not IUnculled && !r.bounds.Overlaps(view)) continue;
                _keys[s] = new SortKey(r);
            }
            else continue;
            seen[s] = pass;
            visible++;
        }
        if (_order.Length < visible) _order = new SortEntry[Math.Max(visible, _order.Length * 2)];
        var order = _order;
        var keys = _keys;
        int n = 0;
        // Last frame's order first, keeping those still visible; a slot taken is marked so it comes once.
        var last = p.Order;
        for (int i = 0; i < p.Count; i++)
        {
            int s = last[i];
            if (seen[s] != pass) continue;
            seen[s] = -pass;
            order[n++] = new SortEntry(keys[s], s);
        }
        int kept = n;
        for (int s = 0; s < _slotCount; s++)
        {
            if (seen[s] != pass) continue;
            seen[s] = -pass;
            order[n++] = new SortEntry(keys[s], s);
        }
        var span = order.AsSpan(0, n);
        if (!RepairOrder(span, kept)) span.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        // The same slots in the same order as a last pass of plain quads: that pass's triangles can be mended in place.
        bool sameOrder = p.Built && n == p.Count;
        if (p.Order.Length < n)
        {
            p.Order = new int[Math.Max(n, p.Order.Length * 2)];
            p.Textures = new Texture2D?[p.Order.Length];
        }
        var lastOrder = p.Order;
        for (int i = 0; i < n; i++)
        {
            int s = order[i].Slot;
            if (lastOrder[i] != s) sameOrder = false;
            lastOrder[i] = s;
        }
        p.Count = n;

        int stamp = p.ViewStamp;
        bool selfDrawn = !(sameOrder && Mend(p, order, n, toWindow, stamp)) && Rebuild(p, order, n, toWindow, stamp);
        var mesh = p.Mesh;
        // A renderer drawing itself may change anything it draws from as it draws; such a pass is never reused.
        p.Built = !selfDrawn;
        p.Changes = _settled;
        p.BuiltStamp = stamp;
        p.View = view;
        p.Mask = mask;
        return mesh;
    }

    /// <summary>The pass's triangles made anew in this order; true when a renderer that draws itself was among them.</summary>
    private bool Rebuild(CameraPass p, SortEntry[] order, int n, Matrix3x2 toWindow, int stamp)
    {
        var mesh = p.Mesh;
        mesh.Clear();
        mesh.WorldToWindow = toWindow;
        mesh.Reserve(n);
        var cull = _cull;
        var quads = _quads;
        var views = _views;
        var textures = p.Textures;
        bool selfDrawn = false;
        for (int i = 0; i < n; i++)
        {
            int s = order[i].Slot;
            if (cull[s].Kind == SlotKind.Quad)
            {
                ref var q = ref quads[s];
                if (views[s] != stamp)
                {
                    MeshBuilder.MapQuad(toWindow, q.Wbl, q.Wbr, q.Wtr, q.Wtl, q.UvMin, q.UvMax, SpriteRenderer.Tint(q.Color, q.Shader!, _light),
                        out q.Bl, out q.Br, out q.Tr, out q.Tl);
                    views[s] = stamp;
                }
                mesh.AddWindowQuad(q.Texture, q.Bl, q.Br, q.Tr, q.Tl);
                textures[i] = q.Texture;
                continue;
            }
            selfDrawn = true;
            textures[i] = null;
            var r = _objects[s]!;
            try { r.Build(mesh, Globals); }
            catch (Exception ex) { World.Log.Error($"drawing {r.gameObject.name} failed: {ex.Message}", r); }
        }
        return selfDrawn;
    }

    /// <summary>
    /// Mends last pass's triangles where they stand: the same quads in the same order, so only those whose window
    /// quad is not current are written again. False (leaving the rest to <see cref="Rebuild"/>) when a slot no longer
    /// is a plain quad or its texture changed, which would change the batches.
    /// </summary>
    private bool Mend(CameraPass p, SortEntry[] order, int n, Matrix3x2 toWindow, int stamp)
    {
        var mesh = p.Mesh;
        var vertices = mesh.WritableVertices;
        if (vertices.Length != 4 * n) return false;
        var cull = _cull;
        var quads = _quads;
        var views = _views;
        var textures = p.Textures;
        for (int i = 0; i < n; i++)
        {
            int s = order[i].Slot;
            if (views[s] == stamp) continue;
            if (cull[s].Kind != SlotKind.Quad) return false;
            ref var q = ref quads[s];
            if (!ReferenceEquals(q.Texture, textures[i])) return false;
            MeshBuilder.MapQuad(toWindow, q.Wbl, q.Wbr, q.Wtr, q.Wtl, q.UvMin, q.UvMax, SpriteRenderer.Tint(q.Color, q.Shader!, _light),
                out q.Bl, out q.Br, out q.Tr, out q.Tl);
            views[s] = stamp;
            var v = vertices.Slice(4 * i, 4);
            v[0] = q.Bl;
            v[1] = q.Br;
            v[2] = q.Tr;
            v[3] = q.Tl;
        }
        mesh.WorldToWindow = toWindow;
        return true;
    }

    /// <summary>Whether any renderer that draws itself would be drawn by a camera of this view and mask.</summary>
    private bool SelfDrawnShown(Rect view, int mask)
    {
        foreach (int s in _selfDrawn)
        {
            var r = _objects[s]!;
            if (!r.isActiveAndEnabled || (mask & (1 << r.gameObject.layer)) == 0) continue;
            if (r is IUnculled || r.bounds.Overlaps(view)) return true;
        }
        return false;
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
            if (s[j].Key.CompareTo(e.Key) <= 0) continue;
            while (j >= 0 && s[j].Key.CompareTo(e.Key) > 0)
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

    private enum SlotKind : byte
    {
        Free,
        /// <summary>A plain sprite: one quad, all of it kept in the slot.</summary>
        Quad,
        /// <summary>Anything else: read and built from the renderer every frame.</summary>
        SelfDrawn,
    }

    /// <summary>What culling reads of a slot.</summary>
    private readonly struct SlotCull(SlotKind kind, Rect bounds, int layerBit, bool shown)
    {
        public readonly Rect Bounds = bounds;
        public readonly int LayerBit = layerBit;
        public readonly SlotKind Kind = kind;
        /// <summary>Active and enabled, with a tint that shows.</summary>
        public readonly bool Shown = shown;
    }

    /// <summary>A plain sprite's quad: in the world, and in window pixels for the mapping and light of its view stamp.</summary>
    private struct SlotQuad
    {
        public Vertex Bl, Br, Tr, Tl;
        public Texture2D? Texture;
        public Vector2 Wbl, Wbr, Wtr, Wtl, UvMin, UvMax;
        public Color Color;
        public Shader? Shader;
    }

    /// <summary>Draw-order key, read once: layer, order in layer, z far to near, creation.</summary>
    private readonly struct SortKey
    {
        private readonly int _layer, _order;
        private readonly float _z;
        private readonly long _id;

        public SortKey(Renderer r)
        {
            _layer = r.sortingLayer;
            _order = r.sortingOrder;
            _z = r.SortZ;
            _id = r.InstanceId;
        }

        public int CompareTo(in SortKey b)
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

    private readonly struct SortEntry(SortKey key, int slot)
    {
        public readonly SortKey Key = key;
        public readonly int Slot = slot;
    }

    /// <summary>One camera's last cached pass: its draw order by slot and its finished triangles.</summary>
    internal sealed class CameraPass
    {
        public readonly MeshBuilder Mesh = new();
        public int[] Order = new int[64];
        /// <summary>The texture of each quad of the last pass, by place in the order (null for a renderer drawing itself).</summary>
        public Texture2D?[] Textures = new Texture2D?[64];
        public int Count;
        public Matrix3x2 ToWindow;
        public Color Light;
        public int ViewStamp, BuiltStamp;
        public bool Built;
        public int Changes;
        public Rect View;
        public int Mask;
    }
}

/// <summary>Marks renderers that are never culled by the camera's view (canvases, full-screen overlays).</summary>
public interface IUnculled
{
}
