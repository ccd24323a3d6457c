/*
 * Checks that colliders cover the right part of the world after their own or a parent's transform,
 * scale or outline changes. The tests place shapes through PhysicsScene, change a transform or an
 * outline, and then probe points just inside and outside the expected edges, through the collider
 * itself or through Physics2D. Some step the world first and others query straight away, so both
 * the simulated and the immediate view are covered.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class PlacementTests
{
    /// <summary>
    /// In the parent's space the box spans x 1 to 2 and y -0.5 to 0.5. For "all at once", scale 2
    /// gives x 2 to 4 and y -1 to 1, the quarter turn makes that x -1 to 1 and y 2 to 4, and the
    /// move by (-4, 2) ends at (-5, 4) to (-3, 6).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector2, Vector2> Parents => new()
    {
        // parent position, z rotation and scale; the child's box (local (1, 0), size 1 x 1, offset (0.5, 0)) should
        // then cover the world rectangle with these corners
        { "moved", new(10, 5, 0), 0, new(1, 1, 1), new(11, 4.5f), new(12, 5.5f) },
        { "scaled", new(0, 0, 0), 0, new(2, 3, 1), new(2, -1.5f), new(4, 1.5f) },
        { "mirrored", new(0, 0, 0), 0, new(-1, 1, 1), new(-2, -0.5f), new(-1, 0.5f) },
        { "turned a quarter", new(0, 0, 0), 90, new(1, 1, 1), new(-0.5f, 1), new(0.5f, 2) },
        { "all at once", new(-4, 2, 0), 90, new(2, 2, 1), new(-5, 4), new(-3, 6) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_child_collider_follows_its_parent(string why, Vector3 pos, float turn, Vector3 scale, Vector2 lo, Vector2 hi)
    {
        var s = new PhysicsScene();
        var parent = new GameObject(s.World, "parent");
        var child = s.Box("child", 1, 0, parent: parent.transform);
        var box = child.GetComponent<BoxCollider2D>()!;
        box.offset = new Vector2(0.5f, 0);
        // This step runs with the parent still at the origin, so the changes below must move a
        // collider that the world already holds.
        s.Step();

        parent.transform.localPosition = pos;
        parent.transform.localRotationZ = turn;
        parent.transform.localScale = scale;
        // Several steps, so a collider that only moves on some of them would be caught.
        s.Step(2);

        var b = box.bounds;
        Near.Equal(lo, new Vector2(b.min.X, b.min.Y));
        Near.Equal(hi, new Vector2(b.max.X, b.max.Y));
        // A tenth of the size keeps the probe points clear of the edges, where rounding could
        // decide the answer either way.
        var inset = (hi - lo) * 0.1f;
        foreach (var p in new[] { lo + inset, hi - inset, (lo + hi) / 2 })
            Assert.True(box.OverlapPoint(p), $"{why}: {p} should be inside");
        foreach (var p in new[] { lo - inset, hi + inset })
            Assert.False(box.OverlapPoint(p), $"{why}: {p} should be outside");
        Assert.Same(box, Physics2D.OverlapPoint((lo + hi) / 2));
    }

    [Fact]
    public void A_body_carries_child_colliders_and_a_circle_takes_the_larger_scale()
    {
        var s = new PhysicsScene();
        var (root, model) = s.Item("item", 0, 0);
        var ball = new GameObject(s.World, "ball");
        ball.transform.SetParent(root.transform, false);
        ball.transform.localPosition = new Vector3(0, 3, 0);
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        s.Step();
        root.transform.localPosition = new Vector3(5, 0, 0);
        root.transform.localScale = new Vector3(1, 2, 1);
        s.Step();
        // Doubled in height, the box reaches up to y = 1, so 0.9 is inside; unscaled it would end
        // at 0.5.
        Assert.Same(model, Physics2D.OverlapPoint(new Vector2(5, 0.9f)));
        // The ball's local (0, 3) becomes (5, 6), and its radius 0.5 takes the larger scale, 2, to
        // become 1. It therefore ends at x = 6, between the two probes; the x scale of 1 would end
        // it at 5.5.
        Assert.Equal("ball", Physics2D.OverlapPoint(new Vector2(5.9f, 6))!.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6.1f, 6)));
        Assert.Same(root.GetComponent<Rigidbody2D>(), model.attachedRigidbody);
    }

    [Fact]
    public void Polygon_outlines_may_be_concave_and_bad_ones_are_logged()
    {
        var s = new PhysicsScene();
        var go = new GameObject(s.World, "ell");
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L shape: the notch at the top right is outside.
        poly.points = new Vector2[] { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1.5f)));
        Assert.Equal(new Vector3(1, 1, 0), poly.bounds.center);

        // Two points enclose no area. The probe lies inside the former L, so a miss shows that the
        // old outline is not kept either.
        poly.points = new Vector2[] { new(0, 0), new(1, 1) };
        Assert.False(poly.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.True(s.Log.Contains("PolygonCollider2D on \"ell\": ignored points with 2 point(s)"));
    }

    [Fact]
    public void Squashed_to_nothing_a_collider_is_not_hit_and_comes_back_when_scaled_up()
    {
        var s = new PhysicsScene();
        var go = s.Box("flat", 0, 0);
        // A zero x scale leaves the box without width. No step runs in this test, so both queries
        // must pick up the new scale by themselves, and without an error in the log.
        go.transform.localScale = new Vector3(0, 1, 1);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        go.transform.localScale = new Vector3(0.5f, 1, 1);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.DoesNotContain(s.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
