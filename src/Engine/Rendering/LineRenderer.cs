using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a polyline as one strip of quads. The width and the colour blend from the start to the end along the
/// line's length; corners are mitred (capped at four times the half width so sharp turns do not spike). Points are
/// world positions with <see cref="useWorldSpace"/>, otherwise local to the object.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.White;
    public Color endColor { get; set; } = Color.White;
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Stretched along the line when set; plain colour otherwise.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int positionCount
    {
        get => _points.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != _points.Length) Array.Resize(ref _points, n);
        }
    }

    /// <summary>Sets one point; an index outside the line is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (index >= 0 && index < _points.Length) _points[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < _points.Length ? _points[index] : Vector3.Zero;

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        _points = (Vector3[])positions.Clone();
    }

    private Vector3 WorldPoint(int i) => useWorldSpace ? _points[i] : transform.TransformPoint(_points[i]);

    public override float SortZ
    {
        get
        {
            if (_points.Length == 0) return transform.position.Z;
            float z = 0;
            for (int i = 0; i < _points.Length; i++) z += WorldPoint(i).Z;
            return z / _points.Length;
        }
    }

    public override Rect bounds
    {
        get
        {
            if (_points.Length == 0) { var p = transform.position; return new Rect(p.X, p.Y, 0, 0); }
            float r = MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth)) * 2;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < _points.Length; i++)
            {
                var w = WorldPoint(i);
                x0 = MathF.Min(x0, w.X); y0 = MathF.Min(y0, w.Y);
                x1 = MathF.Max(x1, w.X); y1 = MathF.Max(y1, w.Y);
            }
            return new Rect(x0 - r, y0 - r, x1 - x0 + 2 * r, y1 - y0 + 2 * r);
        }
    }

    public override void Build(MeshBuilder mesh, RenderGlobals globals)
    {
        // Repeated points carry no direction; drop them.
        var pts = new List<Vector2>(_points.Length);
        for (int i = 0; i < _points.Length; i++)
        {
            var w = WorldPoint(i);
            var p = new Vector2(w.X, w.Y);
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p);
        }
        if (pts.Count < 2) return;

        var dist = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++) dist[i] = dist[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
        float total = dist[^1];
        var light = sharedMaterial.shader.Lit ? globals.SceneLight : Color.White;

        var left = new Vector2[pts.Count];
        var right = new Vector2[pts.Count];
        var colors = new Color[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            float t = total <= 0 ? 0 : dist[i] / total;
            float half = Mathf.LerpUnclamped(startWidth, endWidth, t) / 2;
            var n = Offset(pts, i, half);
            left[i] = pts[i] + n;
            right[i] = pts[i] - n;
            var c = Color.Lerp(startColor, endColor, t);
            colors[i] = new Color(c.r * light.r, c.g * light.g, c.b * light.b, c.a);
        }
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float u0 = total <= 0 ? 0 : dist[i] / total, u1 = total <= 0 ? 1 : dist[i + 1] / total;
            mesh.AddTriangle(texture, left[i], right[i], right[i + 1],
                new Vector2(u0, 1), new Vector2(u0, 0), new Vector2(u1, 0), colors[i], colors[i], colors[i + 1]);
            mesh.AddTriangle(texture, left[i], right[i + 1], left[i + 1],
                new Vector2(u0, 1), new Vector2(u1, 0), new Vector2(u1, 1), colors[i], colors[i + 1], colors[i + 1]);
        }
    }

    /// <summary>The offset from point i to the strip's left edge: the mitre of the two segments meeting there.</summary>
    private static Vector2 Offset(List<Vector2> pts, int i, float half)
    {
        static Vector2 Normal(Vector2 a, Vector2 b)
        {
            var d = Vector2.Normalize(b - a);
            return new Vector2(-d.Y, d.X);
        }
        if (i == 0) return Normal(pts[0], pts[1]) * half;
        if (i == pts.Count - 1) return Normal(pts[i - 1], pts[i]) * half;
        var n0 = Normal(pts[i - 1], pts[i]);
        var n1 = Normal(pts[i], pts[i + 1]);
        var sum = n0 + n1;
        if (sum.LengthSquared() < 1e-8f) return n0 * half; // the line doubles back
        var miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, n0);
        float len = MathF.Min(half / MathF.Max(cos, 1e-4f), MathF.Abs(half) * 4);
        return miter * len;
    }
}
