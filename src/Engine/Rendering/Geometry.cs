using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>One corner of a drawn triangle: window pixels (origin top left), colour and texture coordinates.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public float x, y;
    public float r, g, b, a;
    public float u, v;

    public Vertex(float x, float y, Color c, float u, float v)
    {
        this.x = x;
        this.y = y;
        r = c.r;
        g = c.g;
        b = c.b;
        a = c.a;
        this.u = u;
        this.v = v;
    }
}

/// <summary>
/// Collects triangles for one camera pass. Renderers add geometry in world units; the builder maps it to window pixels
/// and starts a new batch whenever the texture changes, so the backend draws each run of one texture in one call.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> _vertices = new(4096);
    private readonly List<int> _indices = new(8192);
    private readonly List<Batch> _batches = new();
    private Texture2D? _texture;
    private bool _clipping;
    private Rect _clipRect;

    public readonly record struct Batch(Texture2D? Texture, int FirstIndex, int IndexCount, Rect? Clip);

    /// <summary>World-to-window mapping for the current pass.</summary>
    public Matrix3x2 WorldToWindow { get; set; } = Matrix3x2.Identity;

    public IReadOnlyList<Batch> Batches
    {
        get
        {
            CloseBatch();
            return _batches;
        }
    }
    public ReadOnlySpan<Vertex> Vertices => CollectionsMarshal.AsSpan(_vertices);
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _batches.Clear();
        _texture = null;
        _clipping = false;
    }

    /// <summary>Restricts following triangles to a window-pixel rectangle (null for none).</summary>
    public void SetClip(Rect? windowRect)
    {
        bool on = windowRect.HasValue;
        if (on == _clipping && (!on || windowRect!.Value == _clipRect)) return;
        _clipping = on;
        _clipRect = windowRect ?? default;
        StartBatch(_texture);
    }

    private void StartBatch(Texture2D? texture)
    {
        CloseBatch();
        _texture = texture;
        _batches.Add(new Batch(texture, _indices.Count, 0, _clipping ? _clipRect : null));
    }

    private void Use(Texture2D? texture)
    {
        if (_batches.Count == 0 || !ReferenceEquals(texture, _texture)) StartBatch(texture);
    }

    /// <summary>Adds a quad given its four world corners (bottom left, bottom right, top right, top left) and UVs.</summary>
    public void AddQuad(Texture2D? texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        Vector2 uvMin, Vector2 uvMax, Color color)
    {
        Use(texture);
        int b = _vertices.Count;
        var m = WorldToWindow;
        _vertices.Add(V(Vector2.Transform(bl, m), color, uvMin.X, uvMin.Y));
        _vertices.Add(V(Vector2.Transform(br, m), color, uvMax.X, uvMin.Y));
        _vertices.Add(V(Vector2.Transform(tr, m), color, uvMax.X, uvMax.Y));
        _vertices.Add(V(Vector2.Transform(tl, m), color, uvMin.X, uvMax.Y));
        _indices.Add(b); _indices.Add(b + 1); _indices.Add(b + 2);
        _indices.Add(b); _indices.Add(b + 2); _indices.Add(b + 3);
    }

    /// <summary>Adds a quad whose four vertices are already in window pixels, in the order <see cref="AddQuad"/> makes them.</summary>
    internal void AddWindowQuad(Texture2D? texture, in Vertex bl, in Vertex br, in Vertex tr, in Vertex tl)
    {
        Use(texture);
        int b = _vertices.Count, k = _indices.Count;
        CollectionsMarshal.SetCount(_vertices, b + 4);
        CollectionsMarshal.SetCount(_indices, k + 6);
        var v = CollectionsMarshal.AsSpan(_vertices).Slice(b, 4);
        v[0] = bl;
        v[1] = br;
        v[2] = tr;
        v[3] = tl;
        var i = CollectionsMarshal.AsSpan(_indices).Slice(k, 6);
        i[0] = b; i[1] = b + 1; i[2] = b + 2;
        i[3] = b; i[4] = b + 2; i[5] = b + 3;
    }

    /// <summary>The window vertices <see cref="AddQuad"/> makes of these corners under this mapping, without adding them.</summary>
    internal static void MapQuad(Matrix3x2 m, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Vector2 uvMin, Vector2 uvMax,
        Color color, out Vertex vbl, out Vertex vbr, out Vertex vtr, out Vertex vtl)
    {
        vbl = V(Vector2.Transform(bl, m), color, uvMin.X, uvMin.Y);
        vbr = V(Vector2.Transform(br, m), color, uvMax.X, uvMin.Y);
        vtr = V(Vector2.Transform(tr, m), color, uvMax.X, uvMax.Y);
        vtl = V(Vector2.Transform(tl, m), color, uvMin.X, uvMax.Y);
    }

    /// <summary>The vertices made so far, to be written over in place by a pass that mends its last triangles.</summary>
    internal Span<Vertex> WritableVertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Makes room for this many more quads, so a pass of known size grows its lists once.</summary>
    internal void Reserve(int quads)
    {
        _vertices.EnsureCapacity(_vertices.Count + 4 * quads);
        _indices.EnsureCapacity(_indices.Count + 6 * quads);
    }

    /// <summary>Adds a triangle in world units with its own UVs and colours.</summary>
    public void AddTriangle(Texture2D? texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uva, Vector2 uvb, Vector2 uvc,
        Color ca, Color cb, Color cc)
    {
        Use(texture);
        int i = _vertices.Count;
        var m = WorldToWindow;
        _vertices.Add(V(Vector2.Transform(a, m), ca, uva.X, uva.Y));
        _vertices.Add(V(Vector2.Transform(b, m), cb, uvb.X, uvb.Y));
        _vertices.Add(V(Vector2.Transform(c, m), cc, uvc.X, uvc.Y));
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    // A batch's length is settled when the next one starts or the batches are read, not after every triangle.
    private void CloseBatch()
    {
        if (_batches.Count == 0) return;
        var last = _batches[^1];
        int count = _indices.Count - last.FirstIndex;
        if (last.IndexCount != count) _batches[^1] = last with { IndexCount = count };
    }

    private static Vertex V(Vector2 p, Color c, float u, float v) => new(p.X, p.Y, c, u, v);
}
