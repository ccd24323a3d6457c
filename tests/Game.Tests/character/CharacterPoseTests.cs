/*
 * Drops characters over seats and beds in a running scene and checks what they attach to and how
 * legs, arms and face are posed. Each test makes its props with rows of its own and then plays the
 * drop by hand: it raises isDrag and calls the trigger callbacks, or fills platformColls, and lets
 * CheckColls choose the parent. For seats the order matters, because the leg areas must report the
 * seat before isDrag is cleared and CheckColls runs. The later tests leave furniture out and call
 * ChangeAnimation, OnMove and the power methods directly to read swing angles and their limits.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Characters;

/// <summary>Where a dropped character goes and the pose it takes there: seated, lying in each bed pose, standing again.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterPoseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row also gets a
    /// fresh world. The scene and model are reached through static instances, and the shared
    /// collection keeps the tests in it from running at the same time.
    /// </summary>
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Row returns the existing row for a known id without running the edit, so a second seat with
    /// another sitType in the same world needs its own id.
    /// </summary>
    private BaseItem Seat(byte sitType, string id = "test_chair") =>
        _w.Prop(id, r => { r.canSit = true; r.sitType = sitType; r.canDrag = false; }, 30, -3.5f, "SitPoint", "Platform");

    /// <summary>The character is dragged with its legs over the seat, then let go.</summary>
    private static void DropOnSeat(CharacterItem c, BaseItem seat)
    {
        c.isDrag = true;
        c.OnComponentEnterTrigger(seat, CharacterWorld.Area(c, ItemComponentTrigger.Type.LeftLeg));
        c.isDrag = false;
        c.CheckColls();
    }

    /// <summary>
    /// Sit types 1 and 3 also have their parent and height checked below; 0 has to give the same
    /// attach type and pose only.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(0)]
    public void A_character_dropped_over_a_seat_sits_on_it_with_bent_legs(byte sitType)
    {
        var seat = Seat(sitType);
        // The sit point is lifted off the model's origin before the drop, so the height check
        // below can tell it from the seat's own position.
        seat.model!.Find("SitPoint")!.localPosition = new Vector3(0, 0.6f, 0);
        var c = _w.Character(x: 30.2f, y: -2f);

        c.isDrag = true;
        // Only the right leg's area reports the seat, yet both legs must become ready: one leg
        // over the seat is enough.
        c.OnComponentEnterTrigger(seat, CharacterWorld.Area(c, ItemComponentTrigger.Type.RightLeg));
        Assert.Equal(Leg.State.ReadyToSit, c.leftLeg!.state);
        Assert.Equal(Leg.State.ReadyToSit, c.rightLeg!.state);
        c.isDrag = false;
        c.CheckColls();
        // Sixty frames pass before the leg angles are read, so the pose has to hold while the
        // scene runs, not just at the moment of attaching.
        _w.Run(1);

        Assert.Same(seat, c.parentItem);
        Assert.Equal(AttachType.Sit, c.attachType);
        Assert.Equal(CharacterAnimator.AnimName.Sit, c.CurrentAnimation);
        foreach (var leg in new[] { c.leftLeg, c.rightLeg })
        {
            Assert.Equal(Leg.State.Sit, leg.state);
            Assert.Equal(30, leg.upperLeg!.localRotationZ, 3);
            Assert.Equal(-20, leg.lowerLeg!.localRotationZ, 3);
        }
        Assert.Equal(Hand.State.Default, c.leftHand!.state);
        if (sitType is 1 or 3)
        {
            Assert.Same(seat.GetSitPoint(), c.transform.parent);
            // The character's position is its root, which rests SIT_Y_GAP below the sit point; the
            // comparison is to two decimals.
            Assert.Equal(seat.GetSitPoint().position.Y - CharacterItem.SIT_Y_GAP, c.GetPosition().Y, 2);
        }

        // Picked up again, the character stands.
        c.ResetComponentState();
        // No frame runs after ResetComponentState, so the animation and legs must be back at once:
        // the upper leg goes from 30 to 0 inside that call.
        Assert.Equal(CharacterAnimator.AnimName.Idle, c.CurrentAnimation);
        Assert.Equal(Leg.State.Default, c.leftLeg.state);
        Assert.Equal(0, c.leftLeg.upperLeg!.localRotationZ, 3);
    }

    [Fact]
    public void A_leg_leaving_the_seat_takes_it_off_the_list_and_the_legs_hang_straight_again()
    {
        var seat = Seat(1);
        var c = _w.Character();
        c.isDrag = true;
        var area = CharacterWorld.Area(c, ItemComponentTrigger.Type.LeftLeg);
        c.OnComponentEnterTrigger(seat, area);
        // The same seat enters twice and must be listed once. With a duplicate entry, the single
        // exit below could leave one behind, and the character would still have a seat to take.
        c.OnComponentEnterTrigger(seat, area);
        Assert.Single(c.leftLeg!.targetList);
        c.OnComponentExitTrigger(seat, area);
        Assert.Empty(c.leftLeg.targetList);
        // The exit came through the left leg's area, but the right leg is the one checked: the
        // return to the default state covers the pair.
        Assert.Equal(Leg.State.Default, c.rightLeg!.state);
        c.isDrag = false;
        c.CheckColls();
        Assert.Null(c.parentItem);
    }

    [Fact]
    public void What_the_character_holds_is_never_its_seat_or_its_bed()
    {
        var c = _w.Character();
        // The stool's row offers both a seat and a bed, with a point for each, so being held is
        // the only thing here that should rule it out.
        var stool = _w.Prop("test_stool", r => { r.canSit = true; r.sitType = 1; r.canHold = true; r.lieType = 1; }, 30, -3,
            "SitPoint", "LiePoint");
        Assert.True(c.AttachItem(stool, DepthType.Front, AttachType.RightHandTake, true));

        c.isDrag = true;
        c.OnComponentEnterTrigger(stool, CharacterWorld.Area(c, ItemComponentTrigger.Type.LeftLeg));
        Assert.Empty(c.leftLeg!.targetList);
        // Even listed by the leg (or found under it by the drag), the held stool is passed over.
        c.leftLeg.AddTargetItem(stool);
        // Filling the leg's list and the platform list by hand goes round the filter in the enter
        // trigger, so CheckColls has to reject the stool by itself.
        c.platformColls.Add(new ColliderData(stool.coll, stool));
        c.isDrag = false;
        c.CheckColls();
        Assert.Same(c, stool.parentItem);
        Assert.NotSame(stool, c.parentItem);
        Assert.Equal(CharacterAnimator.AnimName.Idle, c.CurrentAnimation);
    }

    /// <summary>
    /// The last number is the angle expected from CalculateAngle. In the two centre rows 0 means
    /// that the angle is not asserted at all.
    /// </summary>
    public static TheoryData<byte, AttachType, CharacterAnimator.AnimName, int> LieTypes => new()
    {
        { 1, AttachType.LieLeft, CharacterAnimator.AnimName.LieLeft, 90 },
        { 2, AttachType.LieRight, CharacterAnimator.AnimName.LieRight, -90 },
        { 3, AttachType.LieCenter, CharacterAnimator.AnimName.LieCenter, 0 },
        { 4, AttachType.LieCenterB, CharacterAnimator.AnimName.LieCenterB, 0 },
    };

    [Theory]
    [MemberData(nameof(LieTypes))]
    public void A_character_dropped_on_a_bed_lies_in_the_bed_pose_and_sleeps(byte lieType, AttachType type,
        CharacterAnimator.AnimName pose, int angle)
    {
        var bed = _w.Prop("test_bed_" + lieType, r => { r.lieType = lieType; r.canDrag = false; }, 30, -3.5f, "LiePoint");
        var c = _w.Character(x: 30, y: -2);
        // Beds are found through the colliders in platformColls, not through the leg areas used
        // for seats, so the test lists the bed there itself.
        c.platformColls.Add(new ColliderData(bed.coll, bed));
        c.CheckColls();
        _w.Run(1);

        Assert.Same(bed, c.parentItem);
        Assert.Equal(type, c.attachType);
        Assert.Equal(pose, c.CurrentAnimation);
        Assert.Equal(Face.State.Sleep, c.face!.state);
        Assert.Equal(Face.EyeState.Close, c.face.eyeState);
        Assert.False(c.CanEatThings(), "a sleeper does not eat");
        if (angle != 0) Assert.Equal(angle, c.CalculateAngle());

        // The side poses mirror each other: lying left bends the left leg by 20 and -30 and the
        // right by -20 and 30, and lying right swaps legs and arms. The tuples are compared
        // without tolerance, so the pose must set exactly these values.
        switch (pose)
        {
            case CharacterAnimator.AnimName.LieLeft:
                Assert.Equal((20f, -30f), (c.leftLeg!.upperLeg!.localRotationZ, c.leftLeg.lowerLeg!.localRotationZ));
                Assert.Equal((-20f, 30f, -1f), (c.rightLeg!.upperLeg!.localRotationZ, c.rightLeg.lowerLeg!.localRotationZ, c.rightLeg.lowerLeg.localScale.X));
                Assert.Equal((90f, 100f), (c.leftHand!.upperAngle, c.leftHand.lowerArm!.localRotationZ));
                Assert.Equal((20f, 0f), (c.rightHand!.upperAngle, c.rightHand.lowerArm!.localRotationZ));
                break;
            case CharacterAnimator.AnimName.LieRight:
                Assert.Equal((20f, -30f), (c.rightLeg!.upperLeg!.localRotationZ, c.rightLeg.lowerLeg!.localRotationZ));
                Assert.Equal((-20f, 30f), (c.leftLeg!.upperLeg!.localRotationZ, c.leftLeg.lowerLeg!.localRotationZ));
                Assert.Equal(90f, c.rightHand!.upperAngle);
                Assert.Equal(20f, c.leftHand!.upperAngle);
                break;
            case CharacterAnimator.AnimName.LieCenter:
                Assert.Equal(Leg.State.Default, c.leftLeg!.state);
                break;
            // The second centre pose differs from the first in its legs, which take the same state
            // as on a seat.
            case CharacterAnimator.AnimName.LieCenterB:
                Assert.Equal(Leg.State.Sit, c.leftLeg!.state);
                break;
        }

        // A sleeper ignores blinks and meals; taken off the bed it wakes.
        c.face.ChangeAnimation(Face.State.Blink);
        c.face.ChangeAnimation(Face.State.Eat);
        Assert.Equal(Face.State.Sleep, c.face.state);
        // Release goes through the bed, the parent, and no frame runs afterwards: the face and the
        // eyes must both be reset within the call.
        bed.ReleaseAttachItem(c);
        Assert.Equal(Face.State.Default, c.face.state);
        Assert.Equal(Face.EyeState.Normal, c.face.eyeState);
    }

    [Fact]
    public void A_bed_taken_and_a_collider_above_the_character_are_passed_over()
    {
        var high = _w.Prop("test_high_bed", r => r.lieType = 1, 30, 0f, "LiePoint");
        var bed = _w.Prop("test_low_bed", r => r.lieType = 2, 30, -3.5f, "LiePoint");
        var c = _w.Character(x: 30, y: -2);
        // The high bed stands at y 0, above the character at -2, and is listed first. Taking the
        // first entry would therefore choose wrongly; the height has to decide.
        c.platformColls.Add(new ColliderData(high.coll, high));
        c.platformColls.Add(new ColliderData(bed.coll, bed));
        c.CheckColls();
        Assert.Same(bed, c.parentItem);

        var other = _w.Character("character2", x: 30, y: -2);
        // The second character is offered only the occupied bed. It may end up with any other
        // parent or none.
        other.platformColls.Add(new ColliderData(bed.coll, bed));
        other.CheckColls();
        Assert.NotSame(bed, other.parentItem);
    }

    [Fact]
    public void Lying_left_with_a_cup_in_the_right_hand_keeps_that_arm_holding()
    {
        var cup = _w.Prop("test_cup", r => r.canHold = true);
        var c = _w.Character();
        Assert.True(c.AttachItem(cup, DepthType.Front, AttachType.RightHandTake, true));
        // The pose is set directly, without a bed, so the only thing that can keep the right arm
        // out of it is the cup.
        c.ChangeAnimation(CharacterAnimator.AnimName.LieLeft);
        Assert.Equal(Hand.State.Take, c.rightHand!.state);
        Assert.Equal(Hand.State.LieLeft, c.leftHand!.state);

        // Back from lying, the free arm rests with a raised lower limit.
        c.ChangeAnimation(CharacterAnimator.AnimName.Idle);
        Assert.Equal(Hand.State.Default, c.leftHand.state);
        Assert.Equal(20, c.leftHand.minUpperAngle);
        Assert.Equal(0, c.leftHand.lowerArm!.localRotationZ, 3);
    }

    public static TheoryData<float, float, string> Steps => new()
    {
        { -0.5f, 0, "left" },
        { 0.5f, 0, "right" },
        { 0, -0.5f, "down" },
        { 0, 0.5f, "up" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Moving_swings_the_limbs_by_the_step(float dx, float dy, string way)
    {
        var c = _w.Character(x: 30, y: -2);
        // Calling OnMove before and after the position change makes the second call see a step of
        // exactly dx and dy.
        c.OnMove();
        c.SetPosition(30 + dx, -2 + dy);
        c.OnMove();
        var (la, ra, ll, rl) = (c.leftHand!, c.rightHand!, c.leftLeg!, c.rightLeg!);
        switch (way)
        {
            // A step left pushes the left arm and leg down and the right ones up. The angle is 20
            // times the power, so 0.3 gives 6 here and 0.7 gives 14 for a step right.
            case "left": // direction 1, power 0.3
                Assert.Equal((6f, 6f, 6f, 6f), (la.downAngle, ra.upAngle, ll.downAngle, rl.upAngle), new Near());
                break;
            case "right": // direction 2, power 0.7
                Assert.Equal((14f, 14f, 14f, 14f), (la.upAngle, ra.downAngle, ll.upAngle, rl.downAngle), new Near());
                break;
            // Falling lifts both arms by the same angle and leaves the legs alone.
            case "down": // direction 0, the full fall
                Assert.Equal((10f, 10f, 0f), (la.upAngle, ra.upAngle, ll.upAngle), new Near());
                break;
            case "up":
                Assert.Equal((0f, 0f, 0f, 0f), (la.upAngle, la.downAngle, ll.upAngle, ll.downAngle));
                break;
        }
    }

    [Fact]
    public void Seated_or_lying_the_limbs_do_not_swing_and_swings_stay_in_their_limits()
    {
        var c = _w.Character();
        c.ChangeAnimation(CharacterAnimator.AnimName.Sit);
        // Direction 1 would push the left arm down and the right leg up, so those are the two
        // angles that must stay 0 while seated.
        c.animator!.AddPower(1, 3);
        Assert.Equal(0, c.leftHand!.downAngle);
        Assert.Equal(0, c.rightLeg!.upAngle);

        c.ChangeAnimation(CharacterAnimator.AnimName.Idle);
        // The extremes are recorded because the range checks alone would also pass if nothing
        // moved. Sixty pushes in direction 2 must really reach 84 for the left arm and -30 for the
        // right leg.
        float highest = 0, lowestLeg = 0;
        for (int i = 0; i < 60; i++)
        {
            c.animator.AddPower(2, 3);
            _w.W.Tick();
            Assert.InRange(c.leftLeg!.upperAngle, -30, 30);
            Assert.InRange(c.rightLeg.upperAngle, -30, 30);
            Assert.InRange(c.leftHand.upperAngle, 10, 84);
            highest = MathF.Max(highest, c.leftHand.upperAngle);
            lowestLeg = MathF.Min(lowestLeg, c.rightLeg.upperAngle);
        }
        Assert.Equal(84, highest, 3);
        Assert.Equal(-30, lowestLeg, 3);

        var cup = _w.Prop("test_cup", r => r.canHold = true);
        Assert.True(c.AttachItem(cup, DepthType.Front, AttachType.LeftHandTake, true));
        // Reset first, or the 84 from the free arm would hide the lower limit of 60 that applies
        // while the hand holds something.
        highest = 0;
        for (int i = 0; i < 60; i++)
        {
            c.leftHand.AddUpPower(3);
            _w.W.Tick();
            highest = MathF.Max(highest, c.leftHand.upperAngle);
        }
        Assert.Equal(60, highest, 3);
    }

    [Fact]
    public void An_upward_push_first_uses_up_a_downward_swing()
    {
        var c = _w.Character();
        c.leftHand!.downAngle = 3;
        // The push of 0.5 is taken from the downward 3, leaving 2.5, and nothing is left over to
        // start an upward swing.
        c.leftHand.AddUpPower(0.5f);
        Assert.Equal(2.5f, c.leftHand.downAngle);
        Assert.Equal(0, c.leftHand.upAngle);
    }

    private sealed class Near : IEqualityComparer<(float, float, float, float)>, IEqualityComparer<(float, float, float)>
    {
        /// <summary>
        /// The swing angles come from float arithmetic on positions, so differences under 0.01
        /// count as equal.
        /// </summary>
        private static bool N(float a, float b) => MathF.Abs(a - b) < 0.01f;
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            N(a.Item1, b.Item1) && N(a.Item2, b.Item2) && N(a.Item3, b.Item3) && N(a.Item4, b.Item4);
        /// <summary>
        /// Equality with a tolerance has no matching hash by value; a constant keeps the rule that
        /// equal tuples have equal hashes.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
        public bool Equals((float, float, float) a, (float, float, float) b) => N(a.Item1, b.Item1) && N(a.Item2, b.Item2) && N(a.Item3, b.Item3);
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
