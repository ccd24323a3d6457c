/*
 * Turns the canvas tree into triangles for the camera being rendered. Build refreshes the layout,
 * then Draw walks the tree depth first, handing alpha and clip down by value, so siblings don't
 * affect each other, and one depth counter by reference. Emit has each graphic fill the shared
 * scratch mesh, then copies its triangles in world space to the mesh builder. Build must create
 * the scratch mesh before Draw runs, because Emit uses it unchecked.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Canvas
{
    [NonCloned] private UIMesh? _scratch;
    [NonCloned] private bool _warnedNoCamera;

    public override void Build(MeshBuilder mesh, RenderGlobals globals)
    {
        if (!isRootCanvas) return;
        var cam = eventCamera;
        // Without a camera nothing is drawn, and the flag keeps the warning from repeating on each
        // build.
        if (cam is null)
        {
            if (!_warnedNoCamera) World.Log.Warning($"canvas \"{name}\" has no camera to draw it", this);
            _warnedNoCamera = true;
            return;
        }
        if (!ReferenceEquals(World.Rendering.CurrentCamera, cam)) return;
        UpdateLayout();
        _scratch ??= new UIMesh();
        _scratch.scaleFactor = scaleFactor;
        int depth = 0;
        try
        {
            Draw(transform, mesh, 1f, null, ref depth);
        }
        finally
        {
            // Clears the last graphic's clip even if the walk throws, so it can't cut whatever is
            // added to this mesh next.
            mesh.SetClip(null);
        }
    }

    private void Draw(Transform t, MeshBuilder mesh, float alpha, Rect? clip, ref int depth)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy || go.IsDestroyPending) return;
        var group = go.GetComponent<CanvasGroup>();
        // Nested groups multiply: 0.5 inside 0.5 gives 0.25, or 0.5 if the inner one ignores its
        // parents.
        if (group is not null && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        var mask = go.GetComponent<Mask>();
        if (mask is not null && !mask.enabled) mask = null;
        var graphic = FirstGraphic(go);
        if (graphic is not null)
        {
            // Counts graphics that are then not emitted too, because Collect numbers the same walk
            // this way; the two must stay in step for hits to follow the drawing order.
            graphic.depth = depth++;
            if (alpha > 0 && (mask is null || mask.showMaskGraphic)) Emit(graphic, mesh, alpha, clip);
        }
        // Narrowed only after the object's own graphic is emitted, so a mask clips its descendants
        // and not itself.
        if (mask is not null) clip = Intersect(clip, WindowRect(mask.rectTransform, mesh.WorldToWindow));
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Draw(children[i], mesh, alpha, clip, ref depth);
    }

    internal static Graphic? FirstGraphic(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed) return g;
        return null;
    }

    private void Emit(Graphic graphic, MeshBuilder mesh, float alpha, Rect? clip)
    {
        var m = _scratch!;
        m.Clear();
        try
        {
            graphic.PopulateMesh(m);
        }
        catch (Exception ex)
        {
            // A graphic that throws is skipped whole, since no triangle has been copied yet, and
            // the walk goes on.
            World.Log.Error($"drawing {graphic.GetType().Name} on \"{graphic.gameObject.name}\" failed: {ex.Message}", graphic);
            return;
        }
        if (m.TriangleCount == 0) return;
        bool grey = graphic.material?.shader.Grey == true;
        var toWorld = graphic.transform.localToWorld;
        mesh.SetClip(clip);
        var verts = m.Vertices;
        var idx = m.Indices;
        foreach (var part in m.Parts)
        {
            // Leftover indices that don't make a full triangle are ignored: 7 indices give two
            // triangles.
            for (int i = part.FirstIndex; i + 2 < part.FirstIndex + part.IndexCount; i += 3)
            {
                var a = verts[idx[i]];
                var b = verts[idx[i + 1]];
                var c = verts[idx[i + 2]];
                mesh.AddTriangle(part.Texture,
                    Vector2.Transform(a.position, toWorld), Vector2.Transform(b.position, toWorld), Vector2.Transform(c.position, toWorld),
                    a.uv, b.uv, c.uv, Tint(a.color, alpha, grey), Tint(b.color, alpha, grey), Tint(c.color, alpha, grey));
            }
        }
    }

    private static Color Tint(Color c, float alpha, bool grey)
    {
        if (grey)
        {
            // The weights add up to 1, so white stays white, while pure red becomes 0.3 grey.
            float g = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
            c = new Color(g, g, g, c.a);
        }
        c.a *= alpha;
        return c;
    }

    /// <summary>A rectangle's on-screen box in window pixels (origin top left), for clipping.</summary>
    private static Rect WindowRect(RectTransform rt, Matrix3x2 worldToWindow)
    {
        var r = rt.rect;
        var m = rt.transform.localToWorld * worldToWindow;
        // Takes all four corners because the matrix may rotate: a 100-pixel square turned 45°
        // clips to a box about 141 wide.
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        c[1] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        c[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        c[3] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
            y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersect(Rect? outer, Rect inner)
    {
        // A null outer means no clip so far. Rectangles that don't overlap, such as 0–10 and
        // 20–30, give zero width rather than -10.
        if (outer is not Rect o) return inner;
        float x0 = MathF.Max(o.xMin, inner.xMin), y0 = MathF.Max(o.yMin, inner.yMin);
        float x1 = MathF.Min(o.xMax, inner.xMax), y1 = MathF.Min(o.yMax, inner.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
