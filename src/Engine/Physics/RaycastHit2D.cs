using System.Numerics;

namespace Engine;

/// <summary>
/// One result of a 2D ray cast, shape cast or point query. A default value (no collider) means "no hit" and is
/// false when tested as a bool.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
        this.centroid = centroid;
    }

    /// <summary>The collider that was hit; null for no hit.</summary>
    public Collider2D? collider { get; }

    /// <summary>
    /// Where the hit happened, in world space. A ray that starts inside a collider hits it at its origin; a shape query
    /// without a direction reports the point of the collider nearest to the query's centre (the centre itself when the
    /// collider contains it).
    /// </summary>
    public Vector2 point { get; }

    /// <summary>The surface normal at the hit; the reverse of the cast direction when the cast started inside; zero for
    /// point queries and for a shape query without direction whose centre lies inside the collider.</summary>
    public Vector2 normal { get; }

    /// <summary>How far the ray or shape travelled before the hit (0 when it started touching).</summary>
    public float distance { get; }

    /// <summary>The distance as a fraction of the cast's length (0 for queries without a direction).</summary>
    public float fraction { get; }

    /// <summary>Where the cast shape's centre was at the time of the hit (the ray point for rays).</summary>
    public Vector2 centroid { get; }

    /// <summary>The transform of the hit collider.</summary>
    public Transform? transform => collider?.transform;

    /// <summary>The body the hit collider is attached to, if any.</summary>
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    public override string ToString() => collider is null ? "no hit" : $"{collider.name} at {point} (distance {distance})";
}
