/*
 * Pins down what ray and point queries report: which colliders are hit, in what order, and with
 * which point, normal and distance. Most tests query the common Row scene, while those about
 * moved, copied or destroyed objects build their own. Queries go through the static Physics2D
 * rather than a scene object, so a test makes its scene first and then asks. Apart from the
 * destruction test no frame is run, so results must reflect the objects as they stand at the call.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private const int All = Physics2D.AllLayers;

    /// <summary>
    /// Boxes along the x axis, made out of distance order; two share a place on layer 10; a trigger sits above the
    /// origin; a disabled collider and one on an inactive object lie on the ray and must never be hit.
    /// </summary>
    private static PhysicsScene Row()
    {
        // Faces on the ray lie half a unit before the centres: near at 1.5, made1 and made2 at
        // 4.5, far at 7.5. "far" is made first, so creation order alone would give the wrong
        // answer.
        var s = new PhysicsScene();
        s.Box("far", 8, 0, layer: 9);
        s.Box("near", 2, 0, layer: 9);
        s.Box("made1", 5, 0, layer: 10);
        s.Box("made2", 5, 0, layer: 10);
        s.Box("area", 0, 3, layer: 11, trigger: true);
        s.Box("off", 3, 0, layer: 9).GetComponent<BoxCollider2D>()!.enabled = false;
        s.Box("hidden", 4, 0, layer: 9).SetActive(false);
        return s;
    }

    /// <summary>
    /// Columns are the reason, origin, direction, distance, layer mask and expected names. A
    /// distance of 4 passes the face at 1.5 but stops short of those at 4.5, leaving "near". With a
    /// zero direction the distance of 15 has no effect.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, float, int, string> Rays => new()
    {
        { "all hits, nearest first, ties in creation order", new(0, 0), new(1, 0), 20, All, "near made1 made2 far" },
        { "layer mask", new(0, 0), new(1, 0), 20, 1 << 9, "near far" },
        { "two layers", new(0, 0), new(1, 0), 20, (1 << 10) | (1 << 11), "made1 made2" },
        { "distance cuts the ray", new(0, 0), new(1, 0), 4, All, "near" },
        { "direction length does not matter", new(0, 0), new(7, 0), 20, All, "near made1 made2 far" },
        { "the other way", new(0, 0), new(-1, 0), 20, All, "" },
        { "a ray starting inside hits that collider first", new(2, 0), new(1, 0), 20, All, "near made1 made2 far" },
        { "rays hit triggers", new(0, 0), new(0, 1), 20, All, "area" },
        { "zero direction is a point query", new(5, 0), new(0, 0), 15, All, "made1 made2" },
        { "point query on a trigger", new(0, 3), new(0, 0), 15, 1 << 11, "area" },
        { "point query by mask", new(5, 0), new(0, 0), 15, 1 << 9, "" },
        { "zero distance is a point query", new(8, 0), new(1, 0), 0, All, "far" },
        { "point query where nothing is enabled", new(3, 0), new(0, 0), 15, All, "" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastAll_reports_every_hit_in_a_fixed_order(string why, Vector2 origin, Vector2 dir, float distance, int mask, string expected)
    {
        var s = Row();
        var hits = Physics2D.RaycastAll(origin, dir, distance, mask);
        Assert.True(expected == string.Join(" ", hits.Select(h => h.collider!.name)), why);
        var first = Physics2D.Raycast(origin, dir, distance, mask);
        // Raycast must agree with the first entry of RaycastAll. Splitting an empty expectation
        // yields one empty string, which matches the value used for a miss.
        Assert.Equal(expected.Split(' ')[0], first ? first.collider!.name : "");
        // The queries do not mention the scene, so this keeps it reachable for the garbage
        // collector until they are done.
        GC.KeepAlive(s);
    }

    [Fact]
    public void Hits_carry_point_normal_distance_and_fraction()
    {
        var s = Row();
        var hits = Physics2D.RaycastAll(new Vector2(0, 0), new Vector2(1, 0), 20, All);
        var near = hits[0];
        Assert.Equal(new Vector2(1.5f, 0), near.point);
        Assert.Equal(new Vector2(-1, 0), near.normal);
        Assert.Equal(1.5f, near.distance, 4);
        // The fraction is the distance over the length of the ray, 1.5 / 20 = 0.075.
        Assert.Equal(1.5f / 20f, near.fraction, 4);
        Assert.Same(near.collider!.transform, near.transform);
        Assert.Equal(4.5f, hits[1].distance, 4);

        // Starting inside the box, the hit lies at the origin of the ray with distance 0, and its
        // normal points against the direction, as there is no face to take it from.
        var inside = Physics2D.RaycastAll(new Vector2(2.2f, 0.1f), new Vector2(1, 0), 20, 1 << 9)[0];
        Assert.Equal("near", inside.collider!.name);
        Assert.Equal(0f, inside.distance);
        Assert.Equal(new Vector2(2.2f, 0.1f), inside.point);
        Assert.Equal(new Vector2(-1, 0), inside.normal);

        var point = Physics2D.RaycastAll(new Vector2(5, 0.2f), Vector2.Zero, 15, All)[0];
        Assert.Equal(new Vector2(5, 0.2f), point.point);
        Assert.Equal(0f, point.distance);
        Assert.False(Physics2D.Raycast(new Vector2(0, -5), new Vector2(1, 0), 20, All));
        GC.KeepAlive(s);
    }

    [Fact]
    public void Queries_see_a_move_made_just_before_them()
    {
        var s = new PhysicsScene();
        var go = s.Box("mover", 0, 0);
        go.transform.position = new Vector3(10, 0, 0);
        Assert.Empty(Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero, 15, All));
        Assert.Equal("mover", Physics2D.Raycast(new Vector2(10, 0), Vector2.Zero, 15, All).collider!.name);

        var body = s.Item("item", 0, 0);
        // Moving the root must carry the collider on its child along, again without a step.
        body.Root.transform.position = new Vector3(20, 5, 0);
        Assert.Same(body.Collider, Physics2D.OverlapPoint(new Vector2(20, 5), All));

        // At width 4 around x = 10 the box reaches 12, so 11.8 is a hit; at width 1 it ended at
        // 10.5.
        go.GetComponent<BoxCollider2D>()!.size = new Vector2(4, 1);
        Assert.Equal("mover", Physics2D.Raycast(new Vector2(11.8f, 0), Vector2.Zero, 15, All).collider!.name);
    }

    [Fact]
    public void Copies_of_colliders_are_hit_on_their_own_after_the_original()
    {
        var s = new PhysicsScene();
        var original = s.Box("crate", 0, 0, trigger: true);
        var copy = EngineObject.Instantiate(original);
        // Renamed so the two can be told apart. They share one place, so the order below is that
        // of creation.
        copy.name = "copy";
        Assert.Equal("crate copy", string.Join(" ", Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero, 15, All).Select(h => h.collider!.name)));
        copy.transform.position = new Vector3(3, 0, 0);
        Assert.Equal("crate", Physics2D.OverlapPoint(Vector2.Zero, All)!.name);
        Assert.Equal("copy", Physics2D.OverlapPoint(new Vector2(3, 0), All)!.name);
        Assert.True(copy.GetComponent<BoxCollider2D>()!.isTrigger);
    }

    [Fact]
    public void Destroyed_colliders_are_hit_until_the_end_of_the_frame()
    {
        var s = new PhysicsScene();
        var go = s.Box("doomed", 0, 0);
        var seen = new List<int>();
        var probe = new GameObject(s.World, "probe").AddComponent<Probe>();
        probe.OnUpdate = () =>
        {
            // Destroy takes effect after the callbacks, so the query right behind it still counts
            // the box. The single entry in the list also shows that Update ran once.
            EngineObject.Destroy(go);
            seen.Add(Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero, 15, All).Length);
        };
        s.Step();
        Assert.Equal(new[] { 1 }, seen);
        Assert.Empty(Physics2D.RaycastAll(Vector2.Zero, Vector2.Zero, 15, All));
    }

    [Fact]
    public void Bad_query_input_is_logged_and_finds_nothing()
    {
        var s = Row();
        Assert.Empty(Physics2D.RaycastAll(new Vector2(float.NaN, 0), new Vector2(1, 0), 20, All));
        Assert.Empty(Physics2D.BoxCastAll(Vector2.Zero, new Vector2(float.PositiveInfinity, 1), 0, Vector2.Zero, 15, All));
        Assert.True(s.Log.Contains("physics query ignored"));
        // An infinite distance, unlike a NaN origin or an infinite box size, is valid input and
        // finds the four enabled boxes on the ray.
        Assert.Equal(4, Physics2D.RaycastAll(Vector2.Zero, new Vector2(1, 0), float.PositiveInfinity, All).Length);
    }
}
