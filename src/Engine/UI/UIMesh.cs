using System.Numerics;

namespace Engine;

/// <summary>A corner of interface geometry: position in the graphic's local units, texture coordinate and colour.</summary>
public struct UIVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }
}

/// <summary>
/// Triangles a graphic makes of itself, in its own local units; the canvas places them in the world and draws them.
/// A graphic may switch texture part-way (a text whose fallback font has its own atlas).
/// </summary>
public sealed class UIMesh
{
    /// <summary>A run of triangles drawn with one texture (null: untextured).</summary>
    public readonly record struct Part(Texture2D? Texture, int FirstIndex, int IndexCount);

    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();
    private readonly List<Part> _parts = new();

    /// <summary>Screen pixels per canvas unit of the canvas being drawn, for graphics that rasterize (text).</summary>
    public float scaleFactor { get; set; } = 1f;

    public IReadOnlyList<UIVertex> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;
    public IReadOnlyList<Part> Parts => _parts;
    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
        _parts.Clear();
    }

    /// <summary>Triangles added from now on use this texture.</summary>
    public void UseTexture(Texture2D? texture)
    {
        if (_parts.Count > 0 && ReferenceEquals(_parts[^1].Texture, texture)) return;
        _parts.Add(new Part(texture, _indices.Count, 0));
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        _vertices.Add(new UIVertex(position, uv, color));
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (_parts.Count == 0) UseTexture(null);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        var last = _parts[^1];
        _parts[^1] = last with { IndexCount = _indices.Count - last.FirstIndex };
    }

    /// <summary>An axis-aligned quad from min to max with the matching texture rectangle.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int a = AddVertex(min, uvMin, color);
        int b = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        int c = AddVertex(max, uvMax, color);
        int d = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A convex polygon as a fan; texture coordinates follow from the positions through the given rectangles.</summary>
    public void AddConvexPolygon(ReadOnlySpan<Vector2> points, Rect area, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (points.Length < 3) return;
        int first = _vertices.Count;
        foreach (var p in points)
        {
            float tx = area.width == 0 ? 0 : (p.X - area.xMin) / area.width;
            float ty = area.height == 0 ? 0 : (p.Y - area.yMin) / area.height;
            AddVertex(p, new Vector2(uvMin.X + (uvMax.X - uvMin.X) * tx, uvMin.Y + (uvMax.Y - uvMin.Y) * ty), color);
        }
        for (int i = 1; i + 1 < points.Length; i++) AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>Total area covered by the triangles, in local units.</summary>
    public float ComputeArea()
    {
        float area = 0;
        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            var a = _vertices[_indices[i]].position;
            var b = _vertices[_indices[i + 1]].position;
            var c = _vertices[_indices[i + 2]].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>The smallest rectangle holding every vertex; zero when there are none.</summary>
    public Rect ComputeBounds()
    {
        if (_vertices.Count == 0) return default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in _vertices)
        {
            x0 = MathF.Min(x0, v.position.X); y0 = MathF.Min(y0, v.position.Y);
            x1 = MathF.Max(x1, v.position.X); y1 = MathF.Max(y1, v.position.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
