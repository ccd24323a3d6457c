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
        else if (c is Camera cam) _cameras.Remove(cam);
    }

    public void Render(IRenderBackend backend)
    {
        int tris = 0, batches = 0;
        var cams = _cameras.Where(c => c.isActiveAndEnabled).OrderBy(c => c.depth).ThenBy(c => c.InstanceId).ToList();
        var firstClear = cams.FirstOrDefault(c => c.clearFlags == CameraClearFlags.SolidColor);
        backend.BeginFrame(firstClear?.backgroundColor ?? Color.Black);
        foreach (var cam in cams)
        {
            CurrentCamera = cam;
            _mesh.Clear();
            _mesh.WorldToWindow = cam.WorldToWindow(backend.Width, backend.Height);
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
}

/// <summary>Marks renderers that are never culled by the camera's view (canvases, full-screen overlays).</summary>
public interface IUnculled
{
}
