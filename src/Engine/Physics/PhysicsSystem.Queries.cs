/*
 * Answers ray, box-cast and overlap queries against the colliders in the simulation. Public
 * queries reject bad input, bring the simulation up to date with SyncAll, let the broad phase
 * gather fixtures whose bounds might be hit, and then test each one exactly. Casts merge the
 * pieces of a collider through Keep into one best hit and leave through SortedHits, while overlap
 * queries build a list without duplicates and sort it by creation. The candidate list and the
 * best-hit table are shared by the queries and refilled each time, so one query must finish with
 * them before another starts.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;
using AXf = nkast.Aether.Physics2D.Common.Transform;

namespace Engine;

public sealed partial class PhysicsSystem
{
    /// <summary>Longest cast considered; an infinite distance is cut to this.</summary>
    private const float MaxCastDistance = 1e6f;
    /// <summary>
    /// Upper bound on the passes in Sweep; a sweep that has not reached contact by then counts as a
    /// miss.
    /// </summary>
    private const int MaxSweepSteps = 48;

    /// <summary>
    /// Scratch list of fixtures from the latest broad-phase call. A collider with several pieces
    /// can appear several times, and bounds alone put a fixture here, so readers must test the
    /// shape themselves.
    /// </summary>
    private readonly List<AFixture> _candidates = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    /// <summary>
    /// Nearest hit so far for each collider, keyed by object identity. SortedHits empties it again.
    /// </summary>
    private readonly Dictionary<Collider2D, RaycastHit2D> _best = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A circle of radius zero, which lets Gap measure from a single point in NearestPoint.
    /// </summary>
    private readonly CircleShape _pointShape = new(0f, 0f);

    private readonly BroadPhaseRayCastCallback _rayCallback;

    /// <summary>Collects every proxy along the ray without shortening it, so that all hits are found.</summary>
    private float CollectRayProxy(ref RayCastInput input, int proxyId)
    {
        _candidates.Add(sim.ContactManager.BroadPhase.GetProxy(proxyId).Fixture);
        return input.MaxFraction;
    }

    /// <summary>
    /// Returning true asks the broad phase to go on; false would end the query at the first
    /// candidate.
    /// </summary>
    private bool CollectProxy(int proxyId)
    {
        _candidates.Add(sim.ContactManager.BroadPhase.GetProxy(proxyId).Fixture);
        return true;
    }

    private void QueryAabb(AABB box)
    {
        _candidates.Clear();
        sim.ContactManager.BroadPhase.Query(_queryCallback, ref box);
    }

    /// <summary>
    /// Compares with != 0 because layer 31 gives the sign bit, a negative number. Layer 2 against
    /// the default mask ~4 gives 0 and is skipped.
    /// </summary>
    private static bool InMask(Collider2D c, int mask) => (mask & (1 << c.gameObject.layer)) != 0;

    /// <summary>Every collider hit by the ray, nearest first; see <see cref="Physics2D.RaycastAll"/>.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        // An infinite distance passes and is capped below; only NaN is refused, since it would
        // slip through the comparisons that follow.
        if (!Valid(origin, "origin") || !Valid(direction, "direction") || float.IsNaN(distance)) return Array.Empty<RaycastHit2D>();
        SyncAll();
        float len = direction.Length();
        if (len < 1e-9f || distance <= 0f) return PointHits(origin, layerMask);
        var dir = direction / len;
        float dist = MathF.Min(distance, MaxCastDistance);
        var p1 = ToA(origin);
        // The ray becomes a segment, and fractions are shares of it. Direction (3, 4) with
        // distance 10 has length 5, so the segment ends at origin + (6, 8), and a fraction of 0.3
        // means 3 units along.
        var p2 = ToA(origin + dir * dist);
        var input = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
        _candidates.Clear();
        sim.ContactManager.BroadPhase.RayCast(_rayCallback, ref input);
        _best.Clear();
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask)) continue;
            var xf = f.Body.GetTransform();
            float frac;
            Vector2 normal;
            // The origin is tested first because a shape's ray cast reports no entry when it
            // starts inside. Such a hit has no surface normal, so it faces back along the ray.
            if (f.Shape.TestPoint(ref xf, ref p1)) { frac = 0f; normal = -dir; }
            else if (f.Shape.RayCast(out var output, ref input, ref xf, 0)) { frac = output.Fraction; normal = ToN(output.Normal); }
            else continue;
            var point = origin + dir * (dist * frac);
            Keep(new RaycastHit2D(c, point, normal, dist * frac, frac, point));
        }
        return SortedHits();
    }

    /// <summary>Every collider containing the point, as hits at the point, in creation order.</summary>
    private RaycastHit2D[] PointHits(Vector2 point, int layerMask)
    {
        _best.Clear();
        foreach (var c in CollidersAt(point, layerMask))
            _best[c] = new RaycastHit2D(c, point, Vector2.Zero, 0f, 0f, point);
        // The distances are all 0 here, so the sort falls through to its InstanceId tie-break.
        return SortedHits();
    }

    /// <summary>Every collider containing the point; see <see cref="Physics2D.OverlapPointAll"/>.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask)
    {
        if (!Valid(point, "point")) return Array.Empty<Collider2D>();
        SyncAll();
        var list = CollidersAt(point, layerMask);
        list.Sort(ByCreation);
        return list.ToArray();
    }

    /// <summary>
    /// Returns each collider once, unsorted; callers must have synced first and order the result
    /// themselves.
    /// </summary>
    private List<Collider2D> CollidersAt(Vector2 point, int layerMask)
    {
        var p = ToA(point);
        // Gives the broad phase a box with some area. The exact point is still what TestPoint
        // checks, so the margin does not widen the result.
        var eps = new AVec(1e-4f, 1e-4f);
        QueryAabb(new AABB(p - eps, p + eps));
        var list = new List<Collider2D>();
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask) || list.Contains(c)) continue;
            var xf = f.Body.GetTransform();
            if (f.Shape.TestPoint(ref xf, ref p)) list.Add(c);
        }
        return list;
    }

    /// <summary>Every collider overlapping the box; see <see cref="Physics2D.OverlapBoxAll"/>.</summary>
    public Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask)
    {
        if (!Valid(point, "point") || !Valid(size, "size") || !float.IsFinite(angle)) return Array.Empty<Collider2D>();
        SyncAll();
        return Overlapping(MakeQueryBox(size), new AXf(ToA(point), angle * Mathf.Deg2Rad), layerMask);
    }

    /// <summary>Every collider overlapping the circle; see <see cref="Physics2D.OverlapCircleAll"/>.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask)
    {
        if (!Valid(point, "point") || !float.IsFinite(radius)) return Array.Empty<Collider2D>();
        SyncAll();
        // A negative radius counts as its absolute value, and a tiny or zero one is raised to
        // MinRadius.
        var circle = new CircleShape(MathF.Max(MathF.Abs(radius), MinRadius), 0f);
        return Overlapping(circle, new AXf(ToA(point), 0f), layerMask);
    }

    private Collider2D[] Overlapping(Shape shape, AXf xf, int layerMask)
    {
        shape.ComputeAABB(out var box, ref xf, 0);
        QueryAabb(box);
        var list = new List<Collider2D>();
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask) || list.Contains(c)) continue;
            // A gap below TouchSlop counts as touching, the same limit the box cast and the sweep
            // use, so they agree on contact.
            if (Gap(shape, xf, f.Shape, f.Body.GetTransform(), out _) < TouchSlop) list.Add(c);
        }
        list.Sort(ByCreation);
        return list.ToArray();
    }

    /// <summary>Every collider the swept box touches, nearest first; see <see cref="Physics2D.BoxCastAll"/>.</summary>
    public RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int layerMask)
    {
        if (!Valid(origin, "origin") || !Valid(size, "size") || !Valid(direction, "direction") || !float.IsFinite(angle) || float.IsNaN(distance))
            return Array.Empty<RaycastHit2D>();
        SyncAll();
        var box = MakeQueryBox(size);
        float rot = angle * Mathf.Deg2Rad;
        float len = direction.Length();
        // Without a direction the start and end placements coincide, and only the overlap branch
        // below can produce hits.
        bool still = len < 1e-9f || distance <= 0f;
        var dir = still ? Vector2.Zero : direction / len;
        float dist = still ? 0f : MathF.Min(distance, MaxCastDistance);
        var start = new AXf(ToA(origin), rot);
        var end = new AXf(ToA(origin + dir * dist), rot);
        box.ComputeAABB(out var a0, ref start, 0);
        box.ComputeAABB(out var a1, ref end, 0);
        // The union of both end boxes covers the whole straight path. On a diagonal move it also
        // covers corners the box never visits, which Sweep rules out.
        a0.Combine(ref a1);
        QueryAabb(a0);
        _best.Clear();
        foreach (var f in _candidates)
        {
            if (f.Tag is not Collider2D c || !InMask(c, layerMask)) continue;
            var fx = f.Body.GetTransform();
            if (Gap(box, start, f.Shape, fx, out _) < TouchSlop)
            {
                var near = NearestPoint(f, fx, origin, out bool inside);
                // A still box centred at (0, 0) whose nearest collider point is (2, 0) gets normal
                // (-1, 0). With the centre inside there is no such direction, so the normal is
                // zero.
                var n = still ? (inside ? Vector2.Zero : SafeNormalize(origin - near)) : -dir;
                Keep(new RaycastHit2D(c, near, n, 0f, 0f, origin));
                continue;
            }
            if (still) continue;
            if (Sweep(box, origin, rot, dir * dist, f, fx, out float t, out var point, out var normal))
            {
                // Here t is the share of the motion covered at contact: with dist 10 and t 0.25
                // the centre has moved 2.5 units.
                var centre = origin + dir * (dist * t);
                Keep(new RaycastHit2D(c, point, normal, dist * t, t, centre));
            }
        }
        return SortedHits();
    }

    /// <summary>
    /// Moves the shape along the motion until it touches the fixture, stepping by the gap over the closing speed.
    /// The gap between convex shapes under a straight move is a convex function of time, so a step never passes the
    /// first touch.
    /// </summary>
    private static bool Sweep(Shape shape, Vector2 origin, float rot, Vector2 motion, AFixture f, AXf fx,
        out float t, out Vector2 point, out Vector2 normal)
    {
        t = 0f;
        point = default;
        normal = default;
        for (int i = 0; i < MaxSweepSteps; i++)
        {
            var xf = new AXf(ToA(origin + motion * t), rot);
            float gap = Gap(shape, xf, f.Shape, fx, out var output);
            if (gap < TouchSlop)
            {
                // The normal is left from the previous pass, when the shapes were still apart.
                // BoxCastAll handles contact at the start itself, so a pass has set it by now.
                point = ToN(output.PointB) + normal * CoreRadius(f.Shape);
                return true;
            }
            // Witness points are only meaningful while the shapes are apart, so the normal comes from here.
            var along = ToN(output.PointA - output.PointB);
            float l = along.Length();
            if (l < 1e-12f) return false;
            normal = along / l;
            // The normal points from the fixture to the moving shape, so motion against it gives a
            // positive closing speed. With motion (10, 0), normal (-1, 0) and gap 4, closing is 10
            // and t grows by slightly less than 0.4.
            float closing = -Vector2.Dot(motion, normal);
            // A gap that is not shrinking will not shrink later on a straight path, so this is a
            // definite miss.
            if (closing <= 1e-9f) return false;
            // Aim just short of contact so the last pair of witness points still lies on the two outlines.
            t += (gap - TouchSlop * 0.5f) / closing;
            // Contact would come after the end of the motion.
            if (t > 1f) return false;
        }
        return false;
    }

    /// <summary>The point of the fixture nearest to <paramref name="p"/> (p itself when inside).</summary>
    private Vector2 NearestPoint(AFixture f, AXf fx, Vector2 p, out bool inside)
    {
        var ap = ToA(p);
        if (f.Shape.TestPoint(ref fx, ref ap)) { inside = true; return p; }
        inside = false;
        var px = new AXf(ap, 0f);
        Gap(_pointShape, px, f.Shape, fx, out var output);
        var b = ToN(output.PointB);
        if (f.Shape is CircleShape circle)
        {
            // For a circle the witness point is its centre, so the outline point lies one radius
            // from it towards p.
            var away = SafeNormalize(p - b);
            return b + away * circle.Radius;
        }
        return b;
    }

    /// <summary>
    /// Gives zero for a vector too short to have a direction, where a plain division could yield
    /// NaN.
    /// </summary>
    private static Vector2 SafeNormalize(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : Vector2.Zero;
    }

    private static PolygonShape MakeQueryBox(Vector2 size)
    {
        // Half sizes use absolute values, so (-4, 2) and (4, 2) make the same box, and a flat side
        // is raised to MinRadius to keep the polygon from collapsing.
        float hx = MathF.Max(MathF.Abs(size.X) * 0.5f, MinRadius), hy = MathF.Max(MathF.Abs(size.Y) * 0.5f, MinRadius);
        var v = new AVertices(4) { new(-hx, -hy), new(hx, -hy), new(hx, hy), new(-hx, hy) };
        return new PolygonShape(v, 0f);
    }

    /// <summary>
    /// Leaves one hit per collider: a piece hit at fraction 0.2 replaces one at 0.5, whichever the
    /// broad phase found first.
    /// </summary>
    private void Keep(RaycastHit2D hit)
    {
        var c = hit.collider!;
        if (!_best.TryGetValue(c, out var prev) || hit.fraction < prev.fraction) _best[c] = hit;
    }

    private RaycastHit2D[] SortedHits()
    {
        if (_best.Count == 0) return Array.Empty<RaycastHit2D>();
        var hits = _best.Values.ToArray();
        _best.Clear();
        Array.Sort(hits, static (a, b) =>
        {
            int byDistance = a.distance.CompareTo(b.distance);
            // Array.Sort is not stable, so equal distances need this tie-break to keep the order
            // fixed.
            return byDistance != 0 ? byDistance : a.collider!.InstanceId.CompareTo(b.collider!.InstanceId);
        });
        return hits;
    }

    /// <summary>True when the collider takes part and the point is inside one of its pieces.</summary>
    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        // A collider outside the system contains nothing, and the sync is skipped for it.
        if (!c.registered) return false;
        SyncAll();
        var p = ToA(point);
        foreach (var f in c.fixtures)
        {
            var xf = f.Body.GetTransform();
            if (f.Shape.TestPoint(ref xf, ref p)) return true;
        }
        return false;
    }

    /// <summary>
    /// Logs a warning and returns false for NaN or infinite parts, so the caller gives an empty
    /// result instead of throwing.
    /// </summary>
    private bool Valid(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        _world.Log.Warning($"physics query ignored: {what} {v} is not a finite vector");
        return false;
    }
}
