using System.Numerics;

namespace Engine;

/// <summary>
/// 2D physics of the current world (<see cref="World.Current"/>): queries, gravity and the layer collision matrix.
/// <para>Every query sees colliders as they are placed right now, hits triggers, skips disabled colliders and those
/// on inactive objects, and returns every hit in a fixed order: nearest first, then colliders in creation order.
/// A query "without direction" (a zero direction vector or a distance of 0 or less) tests only the starting place.</para>
/// </summary>
public static class Physics2D
{
    /// <summary>The layer that default queries skip.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except "ignore raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsSystem System => World.Current.Physics;

    /// <summary>Gravity for dynamic bodies, (0, -9.81) unless changed.</summary>
    public static Vector2 gravity
    {
        get => System.gravity;
        set => System.gravity = value;
    }

    /// <summary>
    /// Every collider on the ray from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> units. A collider containing the origin is hit at the origin, distance 0. Without
    /// a direction this is a point query: every collider containing the origin, in creation order.
    /// </summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>The first hit of <see cref="RaycastAll"/>, or no hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        First(System.RaycastAll(origin, direction, distance, layerMask));

    /// <summary>
    /// Every collider a box of <paramref name="size"/>, turned by <paramref name="angle"/> degrees and centred on
    /// <paramref name="origin"/>, touches when swept along <paramref name="direction"/> for <paramref name="distance"/>.
    /// Colliders the box overlaps where it starts are hit at distance 0. Without a direction this is an overlap test of
    /// the box; each hit's point is then the collider's point nearest to the centre (the centre when inside).
    /// </summary>
    public static RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.BoxCastAll(origin, size, angle, direction, distance, layerMask);

    /// <summary>The first hit of <see cref="BoxCastAll"/>, or no hit.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        First(System.BoxCastAll(origin, size, angle, direction, distance, layerMask));

    /// <summary>Every collider containing the point, in creation order.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) => System.OverlapPointAll(point, layerMask);

    /// <summary>The first collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => FirstOrNull(System.OverlapPointAll(point, layerMask));

    /// <summary>Every collider overlapping the box (centre, size, angle in degrees), in creation order.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) =>
        System.OverlapBoxAll(point, size, angle, layerMask);

    /// <summary>The first collider overlapping the box, or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) =>
        FirstOrNull(System.OverlapBoxAll(point, size, angle, layerMask));

    /// <summary>Every collider overlapping the circle, in creation order.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        System.OverlapCircleAll(point, radius, layerMask);

    /// <summary>The first collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        FirstOrNull(System.OverlapCircleAll(point, radius, layerMask));

    /// <summary>Switches trigger pairing and solid collisions between two layers off (or back on).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>True when the two layers do not pair up.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !System.LayersCollide(layer1, layer2);

    /// <summary>The layers that <paramref name="layer"/> pairs with, as a bit mask.</summary>
    public static int GetLayerCollisionMask(int layer) => System.GetLayerCollisionMask(layer);

    /// <summary>Sets the layers that <paramref name="layer"/> pairs with (the matrix stays symmetric).</summary>
    public static void SetLayerCollisionMask(int layer, int layerMask) => System.SetLayerCollisionMask(layer, layerMask);

    /// <summary>Copies every moved transform into the physics world now (queries and steps do this by themselves).</summary>
    public static void SyncTransforms() => System.SyncTransforms();

    private static RaycastHit2D First(RaycastHit2D[] hits) => hits.Length > 0 ? hits[0] : default;
    private static Collider2D? FirstOrNull(Collider2D[] hits) => hits.Length > 0 ? hits[0] : null;
}
