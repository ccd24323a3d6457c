/*
 * Exercises rigid bodies and hinge joints by building a fresh scene, running whole frames and
 * comparing positions, angles and velocities with values worked out by hand. A frame is taken as
 * one physics step of 1/60 second, so step counts translate directly into seconds. Where solver or
 * rounding error can build up, the checks use a tolerance or a range instead of equality. The
 * tests that drag a segment share Anchor, which gives the world position of the pinned point
 * whatever the segment's angle.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public class BodyTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_velocity_set_in_FixedUpdate_moves_the_body_in_the_same_step()
    {
        var s = new PhysicsScene();
        var go = s.Box("puck", 0, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        var positions = new List<float>();
        var probe = go.AddComponent<Probe>();
        // The position is recorded before the velocity is set, so an entry shows the effect of
        // earlier steps alone: 0 in the first step, 6/60 = 0.1 in the second. The body ends at
        // 0.2; a velocity taking effect one step late would leave it at 0.1.
        probe.OnFixedUpdate = () => { positions.Add(go.transform.position.X); rb.velocity = new Vector2(6, 0); };
        s.Step(2);
        Assert.Equal(2, positions.Count);
        Assert.Equal(0f, positions[0]);
        Assert.Equal(6 * Dt, positions[1], 4);
        Assert.Equal(12 * Dt, go.transform.position.X, 4);
    }

    [Fact]
    public void Gravity_pulls_dynamic_bodies_by_their_scale_only()
    {
        var s = new PhysicsScene();
        GameObject Drop(string name, float x, RigidbodyType2D type, float scale)
        {
            var go = s.Box(name, x, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = type;
            rb.gravityScale = scale;
            return go;
        }
        // The boxes are 1 wide and start 3 apart, so none can touch another on the way down.
        var normal = Drop("normal", 0, RigidbodyType2D.Dynamic, 1);
        var heavy = Drop("heavy", 3, RigidbodyType2D.Dynamic, 2);
        var floating = Drop("floating", 6, RigidbodyType2D.Dynamic, 0);
        var kinematic = Drop("kinematic", 9, RigidbodyType2D.Kinematic, 1);
        s.Step(30);
        float fall = -normal.transform.position.Y;
        // Thirty steps are half a second, in which free fall at 9.81 covers about 1.23; the range
        // leaves room for the integration method.
        Assert.InRange(fall, 1.0f, 1.4f);
        Assert.Equal(2 * fall, -heavy.transform.position.Y, 1);
        Assert.Equal(0f, floating.transform.position.Y);
        Assert.Equal(0f, kinematic.transform.position.Y);
        Assert.Same(normal.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(0, -fall)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1000f)]
    public void A_dropped_box_comes_to_rest_on_solid_ground(float x)
    {
        var s = new PhysicsScene();
        // Centred at -0.5 and 1 high, the ground has its top at y = 0, so a flat crate of side 1
        // must settle with its centre at 0.5. The run at x = 1000 repeats this where floats are
        // coarser.
        s.Box("ground", x, -0.5f, 20, 1);
        var crate = s.Box("crate", x, 3, 1, 1);
        crate.transform.localRotationZ = 30;
        var rb = crate.AddComponent<Rigidbody2D>();
        s.Step(240);
        Assert.Equal(0.5f, crate.transform.position.Y, 1);
        Assert.InRange(crate.transform.position.X, x - 1, x + 1);
        // The remainder folds quarter turns together: resting on a neighbouring side at 90 counts
        // like 0, while the starting tilt of 30 would fail.
        Assert.Equal(0f, Mathf.DeltaAngle(0, crate.transform.rotationZ) % 90f, 0);
        Assert.False(rb.IsAwake(), "a resting box falls asleep");
    }

    [Fact]
    public void MovePosition_brings_a_kinematic_body_there_in_one_step()
    {
        var s = new PhysicsScene();
        var (root, _) = s.Item("item", 0, 0);
        var rb = root.GetComponent<Rigidbody2D>()!;
        s.Step();
        rb.MovePosition(new Vector2(3, 1));
        // MovePosition only sets a goal; the transform stays put until the next step carries the
        // body there. The later steps check that no leftover velocity takes it further.
        Assert.Equal(Vector3.Zero, root.transform.position);
        s.Step();
        Near.Equal(new Vector2(3, 1), rb.position);
        Assert.Equal(Vector2.Zero, rb.velocity);
        s.Step(3);
        Near.Equal(new Vector2(3, 1), rb.position);
    }

    [Fact]
    public void A_hinge_connected_late_holds_the_segment_where_it_was_and_then_drags_it()
    {
        var s = new PhysicsScene();
        var segment = s.Box("segment", 0, 0, 0.2f, 1);
        var hinge = segment.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0, 0.5f);
        // No body was added by hand, so this one came with the hinge.
        Assert.NotNull(segment.GetComponent<Rigidbody2D>());

        // Without a connected body the segment hangs from a fixed world point.
        s.Step(60);
        Near.Equal(new Vector2(0, 0.5f), Anchor(segment, hinge), 0.02f);

        var target = new GameObject(s.World, "target");
        target.transform.localPosition = new Vector3(0, 1, 0);
        target.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        s.Step(10);
        Assert.Null(hinge.connectedBody);

        hinge.connectedBody = target.GetComponent<Rigidbody2D>();
        s.Step();
        // The pin is kept where the segment's anchor was at the moment of connecting: world (0,
        // 0.5) seen from the target at (0, 1) is (0, -0.5). With the target at (4, 2) the pin must
        // then be at (4, 1.5).
        Near.Equal(new Vector2(0, -0.5f), hinge.connectedAnchor, 0.02f);

        target.transform.position = new Vector3(4, 2, 0);
        s.Step(90);
        Near.Equal(new Vector2(4, 1.5f), Anchor(segment, hinge), 0.05f);
        // The segment may still be swinging, so its angle is left open; its centre must stay half
        // a length, 0.5, from the pin.
        var centre = segment.transform.position;
        Assert.Equal(0.5f, Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(4, 1.5f)), 1);
    }

    [Fact]
    public void A_hinge_survives_its_body_leaving_and_coming_back()
    {
        var s = new PhysicsScene();
        var segment = s.Box("segment", 0, 0, 0.2f, 1);
        var hinge = segment.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0, 0.5f);
        var target = new GameObject(s.World, "target");
        target.transform.localPosition = new Vector3(0, 0.5f, 0);
        var targetBody = target.AddComponent<Rigidbody2D>();
        targetBody.bodyType = RigidbodyType2D.Kinematic;
        hinge.connectedBody = targetBody;
        s.Step();

        target.SetActive(false);
        s.Step(20);
        Assert.True(segment.transform.position.Y < -0.5f, "the segment falls while its anchor body is away");
        // The segment is put back and stopped before the target returns, so the two anchor points
        // start close together again instead of a fall apart.
        segment.transform.position = Vector3.Zero;
        segment.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        target.SetActive(true);
        s.Step(30);
        target.transform.position = new Vector3(-3, 0.5f, 0);
        s.Step(90);
        Near.Equal(new Vector2(-3, 0.5f), Anchor(segment, hinge), 0.05f);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 45f)]
    public void A_hinge_motor_turns_the_body_up_to_its_limit(bool useLimits, float expected)
    {
        var s = new PhysicsScene();
        Physics2D.gravity = Vector2.Zero;
        var wheel = new GameObject(s.World, "wheel");
        wheel.AddComponent<CircleCollider2D>().radius = 0.5f;
        var hinge = wheel.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D(90f, 10000f);
        hinge.useLimits = useLimits;
        hinge.limits = new JointAngleLimits2D(0f, 45f);
        // One second at 90 degrees per second gives 90 without limits; with them the upper limit
        // stops the wheel at 45.
        s.Step(60);
        Assert.Equal(expected, hinge.jointAngle, 0);
        Assert.Equal(expected, wheel.transform.rotationZ, 0);
        Near.Equal(Vector2.Zero, new Vector2(wheel.transform.position.X, wheel.transform.position.Y), 0.01f);
    }

    private static Vector2 Anchor(GameObject go, HingeJoint2D hinge)
    {
        var p = go.transform.TransformPoint(new Vector3(hinge.anchor, 0));
        return new Vector2(p.X, p.Y);
    }
}
