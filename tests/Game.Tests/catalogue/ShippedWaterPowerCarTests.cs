using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue;

/// <summary>
/// The electric box, the leak switch and its floor, the taps, the shower, the leaks and the car of the shipped maps,
/// in the real game and played with fingers.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedWaterPowerCarTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private T Only<T>() where T : BaseItem => _h.Live.OfType<T>().Single();

    private T First<T>(string id) where T : BaseItem => _h.Live.OfType<T>().First(i => i.ItemId == id);

    /// <summary>A finger's quick tap on an item's middle, the camera on it.</summary>
    internal static void Tap(PlayHarness h, BaseItem item, long finger = 0)
    {
        h.LookAt(item.GetPosition().X);
        var at = h.ToScreen(PlayHarness.Grip(item));
        h.Down(finger, at);
        h.Tick();
        h.Up(finger, at);
        h.Tick();
    }

    /// <summary>Carries an item by its middle to a world point with a finger, holds it there and lets go unless told.</summary>
    /// <remarks>
    /// A long way goes in hops, the thing set down on the way: a finger near the screen's edge scrolls the camera, and
    /// the drop would land elsewhere.
    /// </remarks>
    private void Carry(BaseItem item, Vector2 to, int hold = 20, bool release = true)
    {
        const float hop = 5;
        for (int i = 0; i < 8 && MathF.Abs(to.X - PlayHarness.Grip(item).X) > hop; i++)
        {
            var from = PlayHarness.Grip(item);
            var step = new Vector2(from.X + MathF.Sign(to.X - from.X) * hop, 3.0f);
            _h.LookAt((from.X + step.X) / 2);
            _h.DragInWorld(from, step, steps: 20, hold: 5);
            _h.Settle();
        }
        _h.LookAt((PlayHarness.Grip(item).X + to.X) / 2);
        _h.DragInWorld(PlayHarness.Grip(item), to, steps: 20, hold: hold, release: release);
    }

    private static float Seconds(float s) => s * 60;

    [Fact]
    public void The_electric_box_opens_on_a_tap_and_its_lamps_chase_one_after_the_other_until_it_closes()
    {
        _h.Open(2);
        var box = Only<ElectricBoxItem>();
        Assert.Equal(ElectricBoxItem.State.Close, box.state);
        Assert.Equal(4, box.lightList.Count);
        Assert.False(box.lamp!.gameObject.activeSelf);

        Tap(_h, box);
        Assert.Equal(ElectricBoxItem.State.Open, box.state);
        Assert.True(box.open!.gameObject.activeSelf);
        Assert.False(box.close!.gameObject.activeSelf);
        var lit = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            int shown = box.lightList.FindIndex(l => l.gameObject.activeSelf);
            Assert.Single(box.lightList, l => l.gameObject.activeSelf);
            if (lit.Count == 0 || lit[^1] != shown) lit.Add(shown);
            _h.Tick();
        }
        // A second of chasing: a new lamp every fifth of a second, round and round.
        Assert.Equal([0, 1, 2, 3, 0], lit.Take(5));

        Tap(_h, box);
        Assert.Equal(ElectricBoxItem.State.Close, box.state);
        Assert.False(box.lamp.gameObject.activeSelf);
        Assert.True(box.close.gameObject.activeSelf);
    }

    [Fact]
    public void The_leak_switch_shocks_a_character_on_the_shaking_floor_ignores_a_tap_while_it_flips_and_stops_when_off()
    {
        _h.Open(2);
        var sw = Only<ElectricLeakSwitchItem>();
        var floor = Only<ShakePlatformItem>();
        var kid = _h.Live.OfType<CharacterItem>().Where(c => c.archiveData!.layer == ArchiveLayer.SCENE)
            .OrderBy(c => MathF.Abs(c.GetPosition().X - floor.GetPosition().X)).First();

        // The child is carried onto the floor plate and stands on it.
        var onFloor = floor.GetPlatformPoint().position;
        // The bedroom is one screen: the child goes there in one go from wherever it stands.
        _h.LookAt(onFloor.X);
        _h.DragInWorld(PlayHarness.Grip(kid), new Vector2(onFloor.X - 0.6f, onFloor.Y + 2.6f), steps: 20, hold: 10);
        _h.Settle();
        Assert.True(floor == kid.parentItem, $"{kid.ItemId} at {kid.GetPosition()} on {kid.parentItem?.ItemId}, floor point {onFloor}");
        Assert.False(kid.isPlayShakeAnim);

        Tap(_h, sw);
        Assert.Equal(ElectricLeakSwitchItem.State.B, sw.state);
        Assert.True(sw.anim!.isPlaying);
        // A tap while the lever is still flipping does nothing.
        Tap(_h, sw);
        Assert.Equal(ElectricLeakSwitchItem.State.B, sw.state);
        Assert.True(kid.isPlayShakeAnim);
        Assert.NotNull(kid.efcElectric);
        Assert.NotNull(sw.dragEfc);
        _h.Tick(30);
        Assert.False(sw.anim.isPlaying);
        Assert.Equal(sw.anim.maxFrame, sw.anim.curFrame);

        Tap(_h, sw);
        Assert.Equal(ElectricLeakSwitchItem.State.A, sw.state);
        Assert.False(kid.isPlayShakeAnim);
        Assert.Null(kid.efcElectric);
        _h.Tick(30);
        Assert.Equal(0, sw.anim.curFrame);
        _h.AssertAllFine("map 2 after the shocks");
    }

    [Theory]
    [InlineData(2, "faucet_kitchen")]
    [InlineData(5, "faucet_sink")]
    public void A_tap_turns_its_lever_open_in_half_a_second_and_a_cup_held_under_it_leaves_the_outlet_when_it_closes(int mapId, string id)
    {
        _h.Open(mapId);
        var tap = First<FaucetItem>(id);
        Assert.Equal(60, tap.OPEN_ANGLE);
        Assert.False(tap.waterOutlet!.gameObject.activeSelf);
        Assert.False(tap.water!.gameObject.activeSelf);

        Tap(_h, tap);
        Assert.Equal(FaucetItem.State.Open, tap.state);
        Assert.True(tap.water.gameObject.activeSelf);
        Assert.True(tap.waterOutlet.gameObject.activeSelf);
        // Another tap while the lever turns changes nothing.
        Tap(_h, tap);
        Assert.Equal(FaucetItem.State.Open, tap.state);
        _h.Tick((int)Seconds(0.5f));
        Assert.Equal(60, Mathf.NormalizeAngle(tap.faucet!.rotationZ), 2);
        Assert.Equal(FaucetItem.Anim.Static, tap.anim);

        // A cup carried under the spout and held there touches the outlet; the tap closed by another finger takes
        // the outlet away, and the cup hears it go.
        var cup = _h.Live.OfType<CupItem>().OrderBy(i => Vector3.Distance(i.GetPosition(), tap.GetPosition())).First();
        cup.SetFillAmount(0);
        var spout = tap.waterOutlet.position;
        Carry(cup, new Vector2(spout.X, spout.Y - 0.3f), hold: 10, release: false);
        Assert.True(cup.itemCompColls.Exists(c => c.trigger?.type == ItemComponentTrigger.Type.WaterOutlet && c.trigger.owner == tap),
            $"{cup.ItemId} dragged {cup.isDrag} at {cup.GetPosition()} bounds {cup.coll?.bounds.min}..{cup.coll?.bounds.max} outlet {spout}: " + string.Join(",", cup.itemCompColls.Select(c => c.trigger?.type)) + " items " + string.Join(",", cup.itemColls.Select(c => c.item?.ItemId)));
        Assert.Equal(CupItem.State.AddFill, cup.state);
        Assert.True(cup.fillAmount > 0.05f, $"the cup under the running tap holds {cup.fillAmount}");
        // The second finger presses the tap beside the cup, which now hides the tap's middle.
        var b = tap.coll!.bounds;
        var at = _h.ToScreen(new Vector2(b.max.X - 0.08f, b.center.Y));
        _h.Down(1, at);
        _h.Tick();
        _h.Up(1, at);
        _h.Tick(2);
        Assert.Equal(FaucetItem.State.Close, tap.state);
        Assert.DoesNotContain(cup.itemCompColls, c => c.trigger?.type == ItemComponentTrigger.Type.WaterOutlet);
        // Closed, the tap fills the cup no more, though it is still held where the water ran.
        Assert.Equal(CupItem.State.Static, cup.state);
        float level = cup.fillAmount;
        for (int i = 0; i < 20; i++) { _h.Move(0, _h.ToScreen(new Vector2(spout.X, spout.Y - 0.3f))); _h.Tick(); }
        Assert.Equal(level, cup.fillAmount);
        _h.Up(0, _h.ToScreen(new Vector2(spout.X, spout.Y - 0.3f)));
        _h.Settle();
        _h.AssertAllFine($"map {mapId} after the tap");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_dispenser_runs_while_any_cup_takes_from_it(int mapId)
    {
        _h.Open(mapId);
        var d = _h.Live.OfType<WaterDispenserItem>().Single(i => i is not FaucetItem);
        // A cup held in the niche fills, and the water runs while it does.
        var mug = _h.Live.OfType<CupItem>().OrderBy(i => Vector3.Distance(i.GetPosition(), d.GetPosition())).First();
        mug.SetFillAmount(0);
        // Set down beside the dispenser first, wherever the cup stood.
        mug.parentItem?.ReleaseAttachItem(mug);
        _h.Scene.AttachItemToLayer(mug, ArchiveLayer.SCENE);
        mug.SetPosition(d.GetPosition().X + 1.6f, 2.0f);
        mug.DropDown(mug.GetPosition(), false);
        _h.Settle();
        var niche = new Vector2(d.waterOutlet!.position.X, d.waterOutlet.position.Y - 0.3f);
        Carry(mug, niche, hold: 0, release: false);
        for (int i = 0; i < 20; i++) { _h.Move(0, _h.ToScreen(niche)); _h.Tick(); }
        Assert.True(d.water!.gameObject.activeSelf, $"{mug.ItemId} at {mug.GetPosition()} dragged {mug.isDrag}, niche {niche}, state {mug.state}");
        Assert.Contains(mug, d.targetItems);
        Assert.True(mug.fillAmount > 0.05f, $"the cup in the niche holds {mug.fillAmount}");
        _h.Up(0, _h.ToScreen(niche));
        _h.Tick();
        Assert.False(d.water.gameObject.activeSelf);
        _h.Settle();
        Assert.Equal(ItemComponentTrigger.Type.WaterOutlet, d.waterOutlet!.GetComponent<ItemComponentTrigger>()!.type);
        Assert.Equal(LayerConst.ITEM_COMPONENT, d.waterOutlet.gameObject.layer);
        Assert.False(d.water!.gameObject.activeSelf);
        var cups = _h.Live.Where(i => !i.IsCharacter && i != d).Take(2).ToArray();
        d.AddTargetItem(cups[0]);
        d.AddTargetItem(cups[1]);
        d.AddTargetItem(cups[1]);
        Assert.True(d.water.gameObject.activeSelf);
        d.RemoveTargetItem(cups[0]);
        Assert.True(d.water.gameObject.activeSelf);
        d.RemoveTargetItem(cups[1]);
        Assert.False(d.water.gameObject.activeSelf);
    }

    [Fact]
    public void A_tapped_joint_leaks_until_the_wrench_is_held_on_it_for_three_seconds_and_a_shorter_hold_starts_again()
    {
        _h.Open(3);
        var leak = _h.Live.OfType<WaterLeakPointItem>().OrderBy(l => l.GetPosition().Y).First();
        var wrench = Only<FixWaterLeakToolItem>();
        Assert.False(leak.IsLeak());

        Tap(_h, leak);
        Assert.True(leak.IsLeak());
        Assert.NotNull(leak.effect);
        Assert.Same(leak.model!.Find("Efc"), leak.effect!.parent);
        // Tapping a leaking joint does not stop it.
        Tap(_h, leak);
        Assert.True(leak.IsLeak());

        // Held on it not quite three seconds, then taken away: still leaking.
        var on = PlayHarness.Grip(leak);
        Carry(wrench, on, hold: 0, release: false);
        Assert.Same(leak, wrench.targetPoint);
        for (int i = 0; i < (int)Seconds(2.5f); i++) { _h.Move(0, _h.ToScreen(on)); _h.Tick(); }
        Assert.True(leak.IsLeak());
        Assert.NotEqual(0, wrench.rotationPoint!.localRotationZ);
        var away = on + new Vector2(0.9f, -1.2f);
        for (int i = 1; i <= 10; i++) { _h.Move(0, _h.ToScreen(Vector2.Lerp(on, away, i / 10f))); _h.Tick(); }
        Assert.Null(wrench.targetPoint);
        // Back on it, the three seconds start again from nothing.
        for (int i = 1; i <= 10; i++) { _h.Move(0, _h.ToScreen(Vector2.Lerp(away, on, i / 10f))); _h.Tick(); }
        Assert.Same(leak, wrench.targetPoint);
        for (int i = 0; i < (int)Seconds(2.5f); i++) { _h.Move(0, _h.ToScreen(on)); _h.Tick(); }
        Assert.True(leak.IsLeak());
        for (int i = 0; i < (int)Seconds(0.7f); i++) { _h.Move(0, _h.ToScreen(on)); _h.Tick(); }
        Assert.False(leak.IsLeak());
        Assert.Null(wrench.targetPoint);
        for (int i = 1; i <= 10; i++) { _h.Move(0, _h.ToScreen(Vector2.Lerp(on, away, i / 10f))); _h.Tick(); }
        _h.Up(0, _h.ToScreen(away));
        _h.Tick();
        Assert.Equal(0, wrench.rotationPoint.localRotationZ);
        _h.Settle();

        // A mended joint leaks again when tapped.
        Tap(_h, leak);
        Assert.True(leak.IsLeak());
        _h.AssertAllFine("map 3 after the repair");
    }

    [Fact]
    public void A_tyre_dropped_on_the_cars_left_wheel_is_fitted_and_the_old_one_pops_off_and_lands()
    {
        _h.Open(3);
        var car = Only<CarItem>();
        Assert.Equal((1, 1), (car.leftTyreId, car.rightTyreId));
        var tyre = First<TyreItem>("tyre_2");
        uint tyreIndex = tyre.Index;
        int loose1 = _h.Live.Count(i => i.ItemId == "tyre_1");

        // The tyre's own release runs to its end before it is taken out: nothing runs on a removed tyre.
        string? atRemoval = null;
        void Seen(BaseEvent e)
        {
            if (e.parameters is uint i && i == tyreIndex)
                atRemoval = $"drag {tyre.isDrag} trigger {tyre.coll!.isTrigger} contacts {tyre.itemCompColls.Count + tyre.itemColls.Count}";
        }
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, Seen);
        Carry(tyre, new Vector2(car.leftTyre!.position.X, car.leftTyre.position.Y));
        GlobalEventSystem.UnBind(GameEvent.REMOVE_ITEM, Seen);
        Assert.Equal("drag False trigger False contacts 0", atRemoval);
        Assert.Equal(2, car.leftTyreId);
        Assert.Equal(1, car.rightTyreId);
        Assert.Equal("tyre_2", car.leftTyre.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Contains(tyreIndex, _h.Removed);
        _h.Settle();
        Assert.False(tyre);
        Assert.Null(_h.Scene.GetItem(tyreIndex));
        var popped = _h.Live.Where(i => i.ItemId == "tyre_1").ToList();
        Assert.Equal(loose1 + 1, popped.Count);
        Assert.Equal(ArchiveLayer.SCENE, popped[^1].archiveData!.layer);
        var obj = new System.Text.Json.Nodes.JsonObject();
        car.PackData(obj);
        Assert.Equal(2, (int)obj[AttributeName.INT_PARAM_1]!);
        _h.AssertAllFine("map 3 after the tyre change");

        // A wheel whose id no tyre row has gives nothing back: only the click of the new tyre.
        var sounds = new Game.Tests.Scenes.RecordingItemServices();
        ItemServices.Current = sounds;
        try
        {
            int loose = _h.Live.Count(i => i is TyreItem);
            car.SetRightTyre(99);
            Assert.Null(car.rightTyre!.GetComponent<SpriteRenderer>()!.sprite);
            car.ChangeTyre(false, 3);
            Assert.Equal(["sound_embed"], sounds.Sounds);
            Assert.Equal(loose, _h.Live.Count(i => i is TyreItem));
            car.ChangeTyre(false, 1);
            Assert.Equal(["sound_embed", "sound_explode", "sound_embed"], sounds.Sounds);
            Assert.Equal(2, sounds.Effects.Count);
            Assert.Equal(loose + 1, _h.Live.Count(i => i is TyreItem));
        }
        finally
        {
            ItemServices.Reset();
        }
        // Facing left, the car turns its tyres the other way.
        car.SetTyreRotate(30);
        Assert.Equal(30, car.leftTyre.rotationZ, 3);
        car.archiveData!.dirX = -1;
        car.SetTyreRotate(30);
        Assert.Equal(-30, car.leftTyre.rotationZ, 3);
        car.archiveData.dirX = 0;
        _h.Settle();

        // Dragged along, the car turns its tyres.
        float before = car.leftTyre.rotationZ;
        Carry(car, PlayHarness.Grip(car) + new Vector2(-1.5f, 0.3f));
        Assert.NotEqual(before, car.leftTyre.rotationZ);
        _h.Settle();
        _h.AssertAllFine("map 3 after the drive");
    }

    [Fact]
    public void The_shower_runs_with_bubbles_on_a_tap_and_the_toilet_opens_and_swallows_a_bottle()
    {
        _h.Open(6);
        var shower = Only<ShowerNozzleItem>();
        Tap(_h, shower);
        Assert.Equal(ShowerNozzleItem.State.Open, shower.state);
        Assert.NotNull(shower.bubbleEfc);
        _h.Tick((int)Seconds(1.1f));
        Assert.Equal(90, shower.switchTrans!.localRotationZ, 2);
        Tap(_h, shower);
        _h.Tick((int)Seconds(1.1f));
        Assert.Equal(ShowerNozzleItem.State.Close, shower.state);
        Assert.Equal(0, shower.switchTrans.localRotationZ, 2);

        var toilet = Only<ClosestoolItem>();
        Tap(_h, toilet);
        Assert.Equal(ClosestoolItem.State.Open, toilet.state);
        var bottle = First<WaterBottleItem>("water_bottle");
        uint index = bottle.Index;
        var mouth = toilet.GetDestroyPoint().position;
        // The gym is far from the bathroom and full of things that would catch it on the way: it is set down on the
        // bathroom floor first, and carried from there.
        bottle.parentItem?.ReleaseAttachItem(bottle);
        _h.Scene.AttachItemToLayer(bottle, ArchiveLayer.SCENE);
        bottle.SetPosition(mouth.X + 2.2f, 2.0f);
        bottle.DropDown(bottle.GetPosition(), false);
        _h.Settle();
        Carry(bottle, new Vector2(mouth.X, mouth.Y + 0.4f), release: false);
        Assert.True(bottle.model!.Find("DragEfc")!.gameObject.activeSelf);
        // A blue bottle pours blue drops and a shade darker ones.
        var blue = bottle.itemData!.color;
        foreach (var ps in bottle.dragEfc!.gameObject.GetComponentsInChildren<ParticleSystem>(true))
        {
            Assert.Equal((Color)WaterBottleItem.Dim(blue), ps.startColor.colorMin);
            Assert.Equal((Color)new Color32(blue.r, blue.g, blue.b, 255), ps.startColor.colorMax);
        }
        _h.Up(0, _h.ToScreen(new Vector2(mouth.X, mouth.Y + 0.4f)));
        _h.Tick();
        Assert.False(bottle.model.Find("DragEfc")!.gameObject.activeSelf);
        Assert.True(bottle.isDestroy);
        _h.Settle();
        Assert.Contains(index, _h.Removed);
        _h.AssertAllFine("map 6 after the bathroom");
    }

    [Fact]
    public void The_watering_can_pours_only_while_held_and_the_square_bin_swallows_and_the_drag_looks_change()
    {
        _h.Open(3);
        var can = Only<WaterPotItem>();
        var pour = can.model!.Find("DragEfc")!;
        Carry(can, PlayHarness.Grip(can) + new Vector2(-2, 1), release: false);
        Assert.True(pour.gameObject.activeSelf);
        Assert.Null(can.targetItem);
        _h.Up(0, _h.ToScreen(PlayHarness.Grip(can)));
        _h.Tick();
        Assert.False(pour.gameObject.activeSelf);
        _h.Settle();

        _h.Open(4);
        var umbrella = First<DragModelItem>("umbrella");
        var renderer = umbrella.model!.Find("Sprite")!.GetComponent<SpriteRenderer>()!;
        string closed = renderer.sprite!.name;
        Carry(umbrella, PlayHarness.Grip(umbrella) + new Vector2(1.5f, 1.5f), release: false);
        Assert.Equal("drag_umbrella_open", renderer.sprite!.name);
        _h.Up(0, _h.ToScreen(PlayHarness.Grip(umbrella)));
        _h.Tick();
        Assert.Equal(closed, renderer.sprite!.name);
        _h.Settle();

        var wand = First<DragModelBItem>("bubble_wand");
        var bubbles = wand.model!.Find("DragModel")!;
        Assert.False(bubbles.gameObject.activeSelf);
        Carry(wand, PlayHarness.Grip(wand) + new Vector2(-1, 1.5f), release: false);
        Assert.True(bubbles.gameObject.activeSelf);
        _h.Up(0, _h.ToScreen(PlayHarness.Grip(wand)));
        _h.Tick();
        Assert.False(bubbles.gameObject.activeSelf);
        _h.Settle();

        var bin = Only<TrashcanItem>();
        var mouth = bin.GetDestroyPoint().position;
        uint index = umbrella.Index;
        Carry(umbrella, new Vector2(mouth.X, mouth.Y + 0.3f));
        Assert.True(umbrella.isDestroy);
        _h.Settle();
        Assert.Contains(index, _h.Removed);
        _h.AssertAllFine("map 4 after the bin");
    }
}
