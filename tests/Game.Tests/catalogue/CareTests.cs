/*
 * The care equipment of map five is tried on characters here: infusion line, stand and bags,
 * breathing mask, monitors, bandages, thermometer and pull cord. Most tests fetch the shipped
 * items with Only, release them from their holder, and bring them to a body area through
 * CharacterWorld.Offer or by adding collider data and calling CheckColls. The tools are linked to
 * one another, so attaching or releasing one is checked through its effect on others, such as a
 * line starting a monitor or draining a bag. Time passes only when a test calls Run, given in
 * seconds.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Characters;
using Game.Tests.Support;
using static Game.Items.BaseItem;

namespace Game.Tests.Catalogue;

/// <summary>The hospital's care equipment as the shipped map five brings it, used on its people.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CareTests : IDisposable
{
    private readonly CharacterWorld _w = new(5);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Single fails on a missing item and on a duplicate alike, so the tests relying on it need one
    /// item of that id on the map.
    /// </summary>
    private T Only<T>(string id) where T : BaseItem => Assert.IsType<T>(_w.Scene.items.Single(i => i && i.ItemId == id));

    /// <summary>
    /// The character is ill unless the caller says otherwise, because a cure can only be seen on
    /// someone ill.
    /// </summary>
    private CharacterItem Patient(float x = 12, bool ill = true)
    {
        var c = _w.Character("character1", x, 1.5f);
        if (ill) c.IsIll(true);
        return c;
    }

    [Fact]
    public void The_line_on_a_patient_cures_runs_the_monitor_and_drains_the_hanging_bag_in_twenty_seconds()
    {
        var stand = Only<InfusionSupportItem>("care_stand");
        var bag = Only<InfusionBagItem>("care_bag");
        var line = Only<InfusionBraceletItem>("care_bracelet");
        var clip = Only<BaseItem>("care_clip");
        var monitor = Only<OperationECGItem>("care_ecg_a");
        // The starting chain matters to the rest of the test: the bag and the clip hang on the
        // stand, and the line hangs on the clip. A hanging bag has its collider off.
        Assert.Same(stand, bag.parentItem);
        Assert.Same(bag, stand.GetInfusionBag());
        Assert.False(bag.coll!.enabled);
        Assert.Same(clip, line.parentItem);
        Assert.Same(stand, clip.parentItem);
        Assert.Equal(1f, bag.fillAmount);
        Assert.False(monitor.isRunning);

        var patient = Patient();
        // The finger takes it off its clip, then lets it go on the patient's hand.
        clip.ReleaseAttachItem(line);
        Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.RightHand, line));
        Assert.Same(patient, line.parentItem);
        Assert.Equal(AttachType.PutRightHand, line.attachType);
        Assert.True(monitor.isRunning);
        Assert.Contains(AudioConst.EMBED, _w.Services.Sounds);
        // The cure must come within the first 1.2 seconds, long before the bag is empty.
        _w.Run(1.2f);
        Assert.False(patient.isIll);
        // 1.2 + 3.8 makes 5 of the 20 seconds, so 1 - 5/20 = 0.75 is left. The material's _Fill
        // value has to follow the same level, as that is what is drawn.
        _w.Run(3.8f);
        Assert.Equal(0.75f, bag.fillAmount, 1);
        Assert.Equal(0.75f, bag.waterSprite!.material.GetFloat("_Fill"), 1);
        // This brings the total to 21 seconds, one more than a full bag lasts, so the level must
        // stop at zero and not go negative.
        _w.Run(16f);
        Assert.Equal(0f, bag.fillAmount);

        // Taken off by anything but a finger, the line goes home, the monitor stops and the bag stays as it is.
        patient.ReleaseAttachItem(line);
        Assert.Same(clip, line.parentItem);
        Assert.False(monitor.isRunning);
        Assert.Equal((0, 0, 0, 0), (monitor.num1, monitor.num2, monitor.num3, monitor.num4));
    }

    [Fact]
    public void A_line_whose_clip_is_off_the_stand_runs_the_monitor_but_neither_cures_nor_drains()
    {
        var stand = Only<InfusionSupportItem>("care_stand");
        var clip = Only<BaseItem>("care_clip");
        // With the clip off the stand, the line no longer leads to the bag. The monitor does not
        // depend on that link and still starts.
        stand.ReleaseAttachItem(clip);
        var line = Only<InfusionBraceletItem>("care_bracelet");
        var patient = Patient();
        clip.ReleaseAttachItem(line);
        Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.LeftHand, line));
        Assert.True(Only<OperationECGItem>("care_ecg_a").isRunning);
        // Two seconds is longer than the 1.2 in which a connected line cures, so a patient still
        // ill here shows that no cure is under way.
        _w.Run(2f);
        Assert.True(patient.isIll);
        Assert.Equal(1f, Only<InfusionBagItem>("care_bag").fillAmount);
    }

    [Fact]
    public void The_stand_put_away_in_the_drawer_sends_its_line_home_and_keeps_it_there()
    {
        var stand = Only<InfusionSupportItem>("care_stand");
        var line = Only<InfusionBraceletItem>("care_bracelet");
        var clip = Only<BaseItem>("care_clip");
        var patient = Patient();
        clip.ReleaseAttachItem(line);
        Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.LeftHand, line));
        // Moving the stand to the storage layer reaches the line at once: it leaves the patient
        // for its clip and refuses to be attached.
        stand.SetLayer(ArchiveLayer.STORAGE_BOX, 0);
        Assert.False(line.canAttach);
        Assert.Same(clip, line.parentItem);

        // While the stand is away, a drop on the patient does nothing and the line goes home on the finger's release.
        clip.ReleaseAttachItem(line);
        // The contact is added by hand because Offer is expected to succeed elsewhere; here
        // CheckColls sees a valid hand area and must still leave the line without a parent.
        line.itemCompColls.Add(new ColliderData(CharacterWorld.Area(patient, ItemComponentTrigger.Type.LeftHand).GetComponent<Collider2D>(),
            CharacterWorld.Area(patient, ItemComponentTrigger.Type.LeftHand)));
        line.CheckColls();
        Assert.Null(line.parentItem);
        // Returning the stand to the scene layer lifts the ban, so canAttach follows the stand's
        // layer in both directions.
        stand.SetLayer(ArchiveLayer.SCENE, 5);
        Assert.True(line.canAttach);
    }

    [Fact]
    public void A_second_bag_on_the_stand_drops_the_first_and_hangs_with_its_colliders_off()
    {
        var stand = Only<InfusionSupportItem>("care_stand");
        var first = Only<InfusionBagItem>("care_bag");
        var second = Only<InfusionBagItem>("care_bag_orange");
        // The second bag may or may not hang somewhere on the map, so it is released only if it
        // has a parent.
        second.parentItem?.ReleaseAttachItem(second);
        var pipe = stand.model!.Find("Pipe")!.GetComponent<ItemComponentTrigger>()!;
        Assert.Equal(ItemComponentTrigger.Type.InfusionBagBox, pipe.type);
        // The stand's pipe is the area that accepts bags. The contact is placed in the list
        // directly, and CheckColls then acts as the drop.
        second.itemCompColls.Add(new ColliderData(pipe.GetComponent<Collider2D>(), pipe));
        second.CheckColls();

        Assert.Same(stand, second.parentItem);
        Assert.Same(second, stand.bagItem);
        // Colliders follow hanging: off for the bag now on the stand, on again for the one that
        // fell, which could otherwise not be picked up.
        Assert.False(second.coll!.enabled);
        Assert.Null(first.parentItem);
        Assert.True(first.coll!.enabled);
        // The expected colour is the hex value ffb347 split into three channels, each divided by
        // 255.
        Assert.Equal(new Color(0xff / 255f, 0xb3 / 255f, 0x47 / 255f, 1), second.waterSprite!.color);
        Assert.Contains(AudioConst.EXPLODE, _w.Services.Sounds);
    }

    [Fact]
    public void The_mask_on_a_face_breathes_once_and_runs_its_monitor_until_it_comes_off()
    {
        var mask = Only<BreathingMachineItem>("care_mask");
        var monitor = Only<OperationECGItem>("care_ecg_b");
        var patient = Patient(20);
        mask.parentItem!.ReleaseAttachItem(mask);
        Assert.NotNull(CharacterWorld.Offer(patient, ItemComponentTrigger.Type.Face, mask));
        Assert.True(monitor.isRunning);
        // The first readings are random within a range, so the test checks the bounds and not
        // exact values.
        Assert.InRange(monitor.num1, 10, 29);
        Assert.InRange(monitor.num3, 60, 89);
        var tens = monitor.num1Trans!.Find("0")!.GetComponent<SpriteRenderer>()!;
        // Integer division gives the tens digit: a reading of 24 must show the sprite named 2.
        // After the mask comes off, the same digit must read 0.
        Assert.Equal((monitor.num1 / 10).ToString(System.Globalization.CultureInfo.InvariantCulture), tens.sprite!.name);
        _w.Run(2f);
        Assert.InRange(monitor.num2, 0, 99);
        patient.ReleaseAttachItem(mask);
        Assert.False(monitor.isRunning);
        Assert.Same(Only<BaseItem>("care_breathing_box"), mask.parentItem);
        Assert.Equal("0", tens.sprite!.name);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    public void Monitor_readings_stay_within_zero_and_ninety_nine(int start)
    {
        var monitor = Only<OperationECGItem>("care_ecg_a");
        monitor.IsRunning(true);
        for (int step = 0; step < 60; step++)
        {
            // All four readings are put back to the edge before each step, so each of the 60 steps
            // tries to cross it. Without the reset they could drift to the middle and the limit
            // would hardly be tested.
            monitor.num1 = monitor.num2 = monitor.num3 = monitor.num4 = start;
            _w.Run(0.2f);
            foreach (int n in new[] { monitor.num1, monitor.num2, monitor.num3, monitor.num4 })
                Assert.InRange(n, OperationECGItem.MIN_NUM, OperationECGItem.MAX_NUM);
        }
    }

    [Fact]
    public void A_bandage_previews_the_wrap_it_would_make_and_wraps_head_hands_and_legs()
    {
        var patient = Patient();
        var bandage = _w.Scene.items.OfType<BandageItem>().First();
        bandage.parentItem?.ReleaseAttachItem(bandage);
        // Dragging alone unrolls the bandage. Entering an area then changes the state to the wrap
        // for that area, before anything is attached.
        bandage.isDrag = true;
        bandage.CheckState();
        Assert.Equal(BandageItem.State.Open, bandage.state);
        var views = new List<string>();
        foreach (var (area, wrap) in new[]
        {
            (ItemComponentTrigger.Type.Head, BandageItem.State.Head), (ItemComponentTrigger.Type.LeftHand, BandageItem.State.LeftHand),
            (ItemComponentTrigger.Type.RightHand, BandageItem.State.RightHand), (ItemComponentTrigger.Type.LeftLeg, BandageItem.State.LeftLeg),
            (ItemComponentTrigger.Type.RightLeg, BandageItem.State.RightLeg),
        })
        {
            var t = CharacterWorld.Area(patient, area);
            var data = new ColliderData(t.GetComponent<Collider2D>(), t);
            bandage.OnItemCompTriggerEnter(data);
            Assert.Equal(wrap, bandage.state);
            // One child of the model is active for each wrap, apart from the drag effect, which is
            // left out by name. Single fails if two looks are shown at once.
            views.Add(bandage.model!.Children.Single(c => c.gameObject.activeSelf && c.gameObject.name != "DragEfc").gameObject.name);
            // Left and right legs share one picture, so the left one is mirrored by a negative X
            // scale; the other wraps keep it positive.
            Assert.Equal(wrap == BandageItem.State.LeftLeg ? -1 : 1, MathF.Sign(bandage.model.localScale.X));
            // The exit must undo the preview. Leaving it out would keep the earlier area in
            // contact while the next one is entered.
            bandage.OnItemCompTriggerExit(data);
        }
        Assert.Equal(new[] { "Head", "Hand", "Hand", "Leg", "Leg" }, views);
        Assert.Equal(BandageItem.State.Open, bandage.state);

        // Let go over the right leg: it wraps it at the row's leg point, drawn with the trouser leg.
        var leg = CharacterWorld.Area(patient, ItemComponentTrigger.Type.RightLeg);
        bandage.OnItemCompTriggerEnter(new ColliderData(leg.GetComponent<Collider2D>(), leg));
        // This call does the attaching: it returns true when the bandage has found a place, and
        // the parent, attach type and state are already set afterwards.
        Assert.True(bandage.ScriptCheckCollsStart());
        bandage.isDrag = false;
        Assert.Same(patient, bandage.parentItem);
        Assert.Equal(AttachType.PutRightLeg, bandage.attachType);
        Assert.Equal(BandageItem.State.RightLeg, bandage.state);
        Assert.Equal(bandage.itemData!.putLegY, bandage.transform.localPosition.Y, 4);
        bandage.UpdateFrontDepth();
        // After UpdateFrontDepth the bandage shares the depth of the clothing on the lower leg, so
        // it moves with that layer.
        Assert.Equal(patient.rightLeg!.lowerLegClothing!.position.Z, bandage.GetPosition().Z, 5);

        // A second bandage over the same leg is refused there: it stays open and is not attached.
        var second = _w.Spawn("care_bandage") as BandageItem;
        Assert.NotNull(second);
        second!.isDrag = true;
        second.CheckState();
        // The leg is already wrapped, so the preview must not change either: the child sees an
        // open strip, not a wrap that would then be refused.
        second.OnItemCompTriggerEnter(new ColliderData(leg.GetComponent<Collider2D>(), leg));
        Assert.Equal(BandageItem.State.Open, second.state);
        Assert.False(second.ScriptCheckCollsStart());
    }

    [Fact]
    public void A_bandage_can_be_picked_up_wherever_the_roll_or_the_unrolled_strip_is_drawn()
    {
        // A child aims at the picture: the touch area must sit on it, not half under the table top.
        var bandage = _w.Scene.items.OfType<BandageItem>().First();
        // The roll is checked again after the strip, because the touch area must also return to
        // the first shape.
        foreach (var look in new[] { BandageItem.State.Normal, BandageItem.State.Open, BandageItem.State.Normal })
        {
            bandage.SetState(look);
            // Single requires exactly one visible picture in each look; its bounds are the measure
            // for the collider's centre and height.
            var drawn = bandage.model!.GetComponentsInChildren<SpriteRenderer>().Single(r => r.gameObject.activeInHierarchy).bounds;
            var touch = bandage.coll!.bounds;
            Assert.True(Math.Abs(touch.center.Y - (drawn.yMin + drawn.yMax) / 2) < 0.02f,
                $"{look}: drawn {drawn.yMin:F2}..{drawn.yMax:F2}, touched {touch.center.Y - touch.size.Y / 2:F2}..{touch.center.Y + touch.size.Y / 2:F2}");
            Assert.Equal(drawn.yMax - drawn.yMin, touch.size.Y, 2);
        }
    }

    [Fact]
    public void The_thermometer_jiggles_for_two_seconds_when_tapped_and_turns_up_from_the_bottom()
    {
        var thermo = Only<ThermometerBItem>("care_thermo");
        Assert.Equal(0.5f, thermo.fillAmount);
        // Level, direction and timers are set by hand, so the fall starts low and heads down,
        // whatever the thermometer did before.
        thermo.SetFillAmount(0.1f);
        thermo.isAdd = false;
        thermo.anim = ThermometerBItem.Anim.Change;
        thermo.changeTimer = 0.6f;
        thermo.animTimer = 0;
        int frames = 0;
        while (thermo.fillAmount > 0 && frames++ < 60) _w.Run(1 / 60f);
        Assert.Equal(0f, thermo.fillAmount);
        // Reaching zero turns the direction round, so the level rises again within the next tenth
        // of a second.
        Assert.True(thermo.isAdd);
        _w.Run(0.1f);
        Assert.True(thermo.fillAmount > 0);
        // By now more than two seconds have passed since animTimer was set to zero, so the
        // movement has ended and the level must hold.
        _w.Run(2f);
        Assert.Equal(ThermometerBItem.Anim.Static, thermo.anim);
        float level = thermo.fillAmount;
        _w.Run(0.5f);
        Assert.Equal(level, thermo.fillAmount);

        thermo.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(ThermometerBItem.Anim.Change, thermo.anim);
        Assert.Contains(AudioConst.BTN_1, _w.Services.Sounds);
        var record = new System.Text.Json.Nodes.JsonObject();
        thermo.PackData(record);
        // The record keeps the distance from the starting level 0.5, not the level itself: a level
        // of 0.8 is saved as 0.3 and one of 0.2 as -0.3.
        Assert.Equal(thermo.fillAmount - 0.5f, (float)record[AttributeName.FLOAT_PARAM_1]!, 4);
    }

    [Fact]
    public void The_pull_cord_hangs_from_its_ceiling_ring_and_swings_back_under_it()
    {
        var rope = Only<RopeItem>("care_rope");
        var ring = Only<BaseItem>("care_rope_hook").model!.Find("Ring")!;
        Assert.Same(ring, rope.target);
        Assert.NotNull(rope.joint);
        Assert.Same(ring.GetComponent<Rigidbody2D>(), rope.joint!.connectedBody);
        // The rope is the last child of the model and its free end the last child of that chain,
        // so the order of children in the model matters to this test.
        var chain = rope.model!.GetChild(rope.model.childCount - 1);
        Assert.Same(ring, chain.GetComponent<Line>()!.point2);
        var end = chain.GetChild(chain.childCount - 1);

        // A push to the side: it swings and settles hanging straight under the ring again, never apart.
        end.GetComponent<Rigidbody2D>()!.velocity = new Vector2(6, 0);
        // 600 steps of a sixtieth make ten seconds. The distance is checked after each step, so a
        // stretch that later closes again is caught too.
        for (int i = 0; i < 600; i++)
        {
            _w.Run(1 / 60f);
            float reach = Vector2.Distance(new Vector2(end.position.X, end.position.Y), new Vector2(ring.position.X, ring.position.Y));
            Assert.True(reach < 2.2f, "the cord came apart: " + reach);
        }
        Assert.InRange(end.position.X - ring.position.X, -0.1f, 0.1f);
        Assert.True(end.position.Y < ring.position.Y - 1.5f);
        // The cord is kept at a fixed depth offset from its ring, so that it is drawn behind it.
        Assert.Equal(ring.position.Z + RopeItem.BEHIND_TARGET, rope.GetPosition().Z, 5);
    }

    [Fact]
    public void A_cord_whose_parameters_name_no_child_says_so_and_hangs_unjoined()
    {
        // The row borrows the shipped rope's model, but its parameters hold only the hook's id and
        // no second field naming a child of it.
        _w.Row("test_rope_one_field", r => { r.model = "care_rope"; r.scriptType = ItemScriptTypeConst.ROPE; r.scriptParams = "care_rope_hook"; });
        var rope = Assert.IsType<RopeItem>(_w.Spawn("test_rope_one_field", 20, 8));
        // The failure must be mild: the reset does not throw, the joint stays null, and the log
        // names the row before the message.
        rope.ResetState();
        Assert.Null(rope.joint);
        Assert.Contains(_w.Log.Lines, l => l.Message == "test_rope_one_field" + RopeItem.NOT_FOUND);
    }
}
