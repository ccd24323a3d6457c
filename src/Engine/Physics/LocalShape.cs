using System.Numerics;

namespace Engine;

/// <summary>One convex piece of a collider in its own transform's space: a polygon or a circle.</summary>
internal readonly struct LocalShape
{
    private LocalShape(Vector2[]? points, Vector2 center, float radius)
    {
        Points = points;
        Center = center;
        Radius = radius;
    }

    /// <summary>Convex polygon corners (counter-clockwise in local space), or null for a circle.</summary>
    public Vector2[]? Points { get; }
    public Vector2 Center { get; }
    public float Radius { get; }

    public static LocalShape Polygon(Vector2[] points) => new(points, default, 0);
    public static LocalShape Circle(Vector2 center, float radius) => new(null, center, radius);

    /// <summary>The radius a local circle gets under a matrix: the larger of the two axis scales.</summary>
    public static float ScaledRadius(in Matrix3x2 m, float radius)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return radius * MathF.Max(sx, sy);
    }
}
