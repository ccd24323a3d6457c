/*
 * Checks box casts and overlap queries against simple shapes whose edges are known. A cast with no
 * direction acts as an overlap test, and one with a direction reports how far the box travels
 * before it touches something. Most tests use the Grounds scene and pass the Ground mask; the last
 * leaves the mask out to reach triggers and a circle on other layers.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class ShapeQueryTests
{
    private const int Ground = 1 << 8;

    /// <summary>A wide ground slab whose top is at y = -9.25 and a small ledge from x = 10 to 11, both on layer 8.</summary>
    private static PhysicsScene Grounds()
    {
        var s = new PhysicsScene();
        s.Box("ground", 0, -9.75f, 20, 1, layer: 8);
        s.Box("ledge", 10.5f, 0, 1, 1, layer: 8);
        s.Box("sky", 0, 30, 1, 1, layer: 3, trigger: true);
        return s;
    }

    /// <summary>
    /// Half the side is the reach from the origin: 18 reaches 9 and misses the ground at 9.25, 19
    /// reaches 9.5 and hits it, and 22 reaches 11, past the ledge's face at 10. Turned by 45
    /// degrees, side 14 reaches 7 * 1.414 = 9.9 at its corners, enough for the ground but not for
    /// the ledge.
    /// </summary>
    public static TheoryData<float, float, string> StillBoxes => new()
    {
        { 2, 0, "" },
        { 18, 0, "" },
        { 19, 0, "ground" },
        { 22, 0, "ground ledge" },
        { 14, 0, "" },
        { 14, 45, "ground" },
    };

    [Theory]
    [MemberData(nameof(StillBoxes))]
    public void A_box_without_direction_hits_what_it_overlaps(float side, float angle, string expected)
    {
        var s = Grounds();
        var hits = Physics2D.BoxCastAll(Vector2.Zero, new Vector2(side, side), angle, Vector2.Zero, 15, Ground);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.collider!.name)));
        Assert.All(hits, h => Assert.Equal(0f, h.distance));
        var overlaps = Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(side, side), angle, Ground);
        Assert.Equal(expected, string.Join(" ", overlaps.Select(c => c.name)));
        GC.KeepAlive(s);
    }

    [Fact]
    public void A_still_box_reports_the_nearest_point_of_each_collider()
    {
        var s = Grounds();
        var hits = Physics2D.BoxCastAll(new Vector2(3, 0), new Vector2(30, 30), 0, Vector2.Zero, 15, Ground);
        // The point is the one on the collider nearest to the centre of the box, and the normal
        // points back towards that centre. The ground comes first although the ledge is nearer
        // (9.25 against 7): both hits have distance 0, so creation order decides.
        Assert.Equal(new Vector2(3, -9.25f), hits[0].point);
        Assert.Equal(new Vector2(0, 1), hits[0].normal);
        Assert.Equal(new Vector2(10, 0), hits[1].point);

        // With its centre inside the ledge, the box has no nearest face to report: the point is
        // the centre itself and the normal is zero.
        var inside = Physics2D.BoxCast(new Vector2(10.5f, 0.2f), new Vector2(2, 2), 0, Vector2.Zero, 15, Ground);
        Assert.Equal("ledge", inside.collider!.name);
        Assert.Equal(new Vector2(10.5f, 0.2f), inside.point);
        Assert.Equal(Vector2.Zero, inside.normal);
        GC.KeepAlive(s);
    }

    /// <summary>
    /// Distances run from the leading side of the box, 1 ahead of its centre: 9.25 - 1 = 8.25 down
    /// to the ground and 10 - 1 = 9 across to the ledge, which a sweep of 8 does not reach. The
    /// last box already overlaps the ground, hence 0.
    /// </summary>
    public static TheoryData<Vector2, float, Vector2, float, string, float> Sweeps => new()
    {
        // origin, box side, direction, distance, first hit, its distance
        { new(0, 0), 2, new(0, -1), 15, "ground", 8.25f },
        { new(0, 0), 2, new(1, 0), 15, "ledge", 9f },
        { new(0, 0), 2, new(1, 0), 8, "", 0f },
        { new(0, 0), 2, new(-1, 0), 15, "", 0f },
        { new(0, -9), 2, new(1, 0), 15, "ground", 0f },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_moving_box_stops_at_the_first_touch(Vector2 origin, float side, Vector2 dir, float distance, string first, float at)
    {
        var s = Grounds();
        var hit = Physics2D.BoxCast(origin, new Vector2(side, side), 0, dir, distance, Ground);
        Assert.Equal(first, hit ? hit.collider!.name : "");
        if (hit) Assert.Equal(at, hit.distance, 3);
        GC.KeepAlive(s);
    }

    [Fact]
    public void A_sweep_reports_contact_point_normal_and_order()
    {
        var s = Grounds();
        var hits = Physics2D.BoxCastAll(new Vector2(9.5f, 5), new Vector2(2, 2), 0, new Vector2(0, -1), 20, Ground);
        Assert.Equal("ledge ground", string.Join(" ", hits.Select(h => h.collider!.name)));
        // The lower side starts at y = 4 and the ledge's top is at 0.5, so the box travels 3.5 and
        // its centre stops at 5 - 3.5 = 1.5.
        Assert.Equal(3.5f, hits[0].distance, 3);
        Assert.Equal(0.5f, hits[0].point.Y, 3);
        // Box and ledge share the stretch from x = 10 to 10.5, and any point along it is a valid
        // contact; the margins absorb rounding.
        Assert.InRange(hits[0].point.X, 9.999f, 10.501f);
        Near.Equal(new Vector2(0, 1), hits[0].normal);
        Near.Equal(new Vector2(9.5f, 1.5f), hits[0].centroid);
        Assert.Equal(3.5f / 20f, hits[0].fraction, 3);
        GC.KeepAlive(s);
    }

    [Fact]
    public void Box_queries_hit_triggers_and_circles()
    {
        var s = Grounds();
        Assert.Equal("sky", Physics2D.BoxCast(new Vector2(0, 29), new Vector2(2, 2), 0, Vector2.Zero).collider!.name);
        var ball = new GameObject(s.World, "ball");
        ball.transform.localPosition = new Vector3(0, 20, 0);
        ball.AddComponent<CircleCollider2D>().radius = 1;
        var down = Physics2D.BoxCast(new Vector2(0, 25), new Vector2(2, 2), 0, new Vector2(0, -1), 10);
        Assert.Equal("ball", down.collider!.name);
        // The lower side starts at 24 and the ball's top is at 21, which leaves 3.
        Assert.Equal(3f, down.distance, 3);
        Near.Equal(new Vector2(0, 21), down.point);
        // Two circles overlap while their centres are closer than the sum of the radii, 1 + 0.6 =
        // 1.6, so 1.5 hits and 1.7 misses.
        Assert.Equal("ball", Physics2D.OverlapCircle(new Vector2(1.5f, 20), 0.6f)!.name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.7f, 20), 0.6f));
    }
}
