using System.Numerics;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>
/// A collider shaped by one closed outline of local points, convex or not (it is cut into convex pieces).
/// An outline with fewer than three points, or one that cannot be cut, has no shape and logs a warning.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private const int MaxPieceCorners = 8;

    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    [NonCloned] private List<Vector2[]>? _pieces;

    /// <summary>The outline in local space (a copy); setting it replaces the shape.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value is null) { LogBadValue(nameof(points), "null"); return; }
            foreach (var p in value)
                if (!CheckFinite(p, nameof(points))) return;
            _points = (Vector2[])value.Clone();
            _pieces = null;
            ShapeChanged();
        }
    }

    /// <summary>Number of points in the outline.</summary>
    public int GetTotalPointCount() => _points.Length;

    internal override void CollectShapes(List<LocalShape> shapes)
    {
        _pieces ??= Cut(_points);
        var o = offset;
        foreach (var piece in _pieces)
        {
            var moved = new Vector2[piece.Length];
            for (int i = 0; i < piece.Length; i++) moved[i] = piece[i] + o;
            shapes.Add(LocalShape.Polygon(moved));
        }
    }

    private List<Vector2[]> Cut(Vector2[] outline)
    {
        var result = new List<Vector2[]>();
        if (outline.Length < 3)
        {
            LogBadValue(nameof(points), $"with {outline.Length} point(s): an outline needs at least 3");
            return result;
        }
        var verts = new AVertices(outline.Select(p => new AVec(p.X, p.Y)));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-12f)
        {
            LogBadValue(nameof(points), "enclosing no area");
            return result;
        }
        verts.ForceCounterClockWise();
        if (verts.Count <= MaxPieceCorners && verts.IsConvex())
        {
            result.Add(verts.Select(v => new Vector2(v.X, v.Y)).ToArray());
            return result;
        }
        try
        {
            foreach (var piece in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (piece.Count >= 3) result.Add(piece.Select(v => new Vector2(v.X, v.Y)).ToArray());
        }
        catch (Exception ex)
        {
            result.Clear();
            LogBadValue(nameof(points), $"that cannot be cut into convex pieces ({ex.Message})");
        }
        return result;
    }
}
