/*
 * Drives the water, power and car kinds and a few relatives of the bin one at a time, by tap, by
 * drag or by direct call. Each test writes an item's settings into its row and its child objects
 * into a shape callback, then compares states, active children, log lines and recorded sounds.
 * Timed behaviour advances only through Tick, at sixty frames to the second, so waits are written
 * as frame counts. The sound record grows through a test, which is why it is cleared between steps
 * that are compared separately.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue;

/// <summary>The water, power and car kinds and the bin's kin on their own, in a small scene with recorded sounds.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WaterPowerCarKindTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public WaterPowerCarKindTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// This is the recorder's own list, so clearing it here empties the record. Order matters in
    /// the comparisons, and a looping sound is recorded with a "loop:" prefix.
    /// </summary>
    private List<string> Sounds => _t.F.Sounds.Sounds;

    private ElectricBoxItem Box(string[]? sounds) => _t.Item<ElectricBoxItem>("box", 3, 2, new Vector2(1, 1), r =>
    {
        r.canDrag = false;
        r.canTouch = true;
        r.scriptType = ItemScriptTypeConst.ELECTRIC_BOX;
        r.quicklyClickSound = sounds;
    }, go =>
    {
        var model = go.transform.Find("Model")!;
        SceneFixture.Child(model, "Open");
        SceneFixture.Child(model, "Close");
        var lamp = SceneFixture.Child(model, "Lamp");
        // The four lights share one name, so only their order under Lamp tells them apart.
        for (int i = 0; i < 4; i++) SceneFixture.Child(lamp, "Light");
    });

    [Fact]
    public void A_box_with_four_lamps_lights_the_first_at_once_then_each_next_every_fifth_of_a_second_with_its_door_sounds()
    {
        // The first sound belongs to closing and the second to opening, so the first tap plays
        // entry 1 and the next plays entry 0.
        var box = Box(["sound_close", "sound_open"]);
        Assert.False(box.lamp!.gameObject.activeSelf);
        box.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(["sound_open", "sound_btn_1"], Sounds);
        var seen = new List<int> { box.curLightIndex };
        // Sixty frames make one second, and the light moves on every 0.2 s: from 0 to 1, 2, 3,
        // round to 0 and on to 1. Those five changes and the starting entry give the six values
        // compared below.
        for (int i = 0; i < 60; i++)
        {
            _t.Tick();
            if (box.curLightIndex != seen[^1]) seen.Add(box.curLightIndex);
        }
        Assert.Equal([0, 1, 2, 3, 0, 1], seen.Take(6));
        Sounds.Clear();
        box.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(["sound_close", "sound_btn_1"], Sounds);
        Assert.False(box.lamp.gameObject.activeSelf);
    }

    [Fact]
    public void A_box_or_switch_with_fewer_than_two_tap_sounds_plays_only_the_button_and_a_switch_without_its_floor_still_switches()
    {
        // A single sound cannot serve both directions, so the box plays neither and only the
        // button is heard.
        var box = Box(["sound_one"]);
        box.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(["sound_btn_1"], Sounds);

        Sounds.Clear();
        var sw = _t.Item<ElectricLeakSwitchItem>("switch", 6, 2, new Vector2(0.5f, 0.8f), r =>
        {
            r.canDrag = false;
            r.scriptType = ItemScriptTypeConst.ELECTRIC_LEAK_SWITCH;
            r.scriptParams = "no_such_floor";
            r.dragSound = ["sound_buzz"];
        });
        sw.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(ElectricLeakSwitchItem.State.B, sw.state);
        Assert.Equal(["loop:sound_buzz", "sound_btn_1"], Sounds);
        // The named floor does not exist, so the target stays null; the switch must still change
        // state, start its buzz and report the name it looked for.
        Assert.Null(sw.targetPlatform);
        Assert.True(_t.F.Logged("物件switch 未找到要通电的摇晃平台：no_such_floor"));
    }

    /// <summary>
    /// Each entry gives an id, a script type and the noun the game uses for that kind in its log
    /// line.
    /// </summary>
    public static TheoryData<string, int, string> UnknownStates => new()
    {
        { "box", ItemScriptTypeConst.ELECTRIC_BOX, "电箱" },
        { "switch", ItemScriptTypeConst.ELECTRIC_LEAK_SWITCH, "漏电开关" },
        { "tap", ItemScriptTypeConst.FAUCET, "水龙头" },
        { "shower", ItemScriptTypeConst.SHOWER_NOZZLE, "花洒" },
        { "leak", ItemScriptTypeConst.WATER_LEAK_POINT, "漏水点" },
    };

    [Theory]
    [MemberData(nameof(UnknownStates))]
    public void A_saved_state_the_kind_does_not_have_reads_as_its_first_and_says_so(string id, int scriptType, string noun)
    {
        _t.F.AddRow(id, scriptType: scriptType, edit: r => { r.canDrag = false; r.state = 7; });
        // The last arm catches every other script type, so a kind added to the table needs its own
        // arm here or it will be built as a leak point.
        var item = (BaseItem)(scriptType switch
        {
            ItemScriptTypeConst.ELECTRIC_BOX => _t.F.MakeItem<ElectricBoxItem>(id),
            ItemScriptTypeConst.ELECTRIC_LEAK_SWITCH => _t.F.MakeItem<ElectricLeakSwitchItem>(id),
            ItemScriptTypeConst.FAUCET => _t.F.MakeItem<FaucetItem>(id),
            ItemScriptTypeConst.SHOWER_NOZZLE => _t.F.MakeItem<ShowerNozzleItem>(id),
            _ => _t.F.MakeItem<WaterLeakPointItem>(id),
        });
        // The correction is written into the item's data and not just its behaviour, so the next
        // save stores 0 and the 7 does not return.
        Assert.Equal(0, item.archiveData!.state);
        Assert.Contains(_t.F.Log.Lines, l => l.Message.StartsWith("物件" + id + " " + noun + "的状态无效：7", StringComparison.Ordinal));
        var obj = new System.Text.Json.Nodes.JsonObject();
        item.PackData(obj);
        Assert.Equal(0, (int)obj[AttributeName.STATE]!);
    }

    /// <summary>
    /// A row that holds a number sets the angle, so "45" gives 45; text that is no number, such as
    /// "half", falls back to -90.
    /// </summary>
    [Theory]
    [InlineData("45", 45f)]
    [InlineData("", -90f)]
    [InlineData("half", -90f)]
    public void A_tap_opens_its_lever_to_the_angle_of_its_row_or_to_minus_ninety(string param, float angle)
    {
        _t.F.AddRow("tap", scriptType: ItemScriptTypeConst.FAUCET, edit: r => { r.canDrag = false; r.scriptParams = param; });
        var tap = _t.F.MakeItem<FaucetItem>("tap", shape: go =>
        {
            var model = go.transform.Find("Model")!;
            SceneFixture.Child(model, "Faucet");
            SceneFixture.Child(model, "WaterOutlet").gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
            SceneFixture.Child(model, "Water");
        });
        Assert.Equal(angle, tap.OPEN_ANGLE);
        Assert.False(tap.waterOutlet!.gameObject.activeSelf);
        tap.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(["loop:sound_water_2", "sound_btn_1"], Sounds);
        // Half a second for the whole turn; a tap meanwhile is ignored.
        _t.Tick(15);
        tap.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(FaucetItem.State.Open, tap.state);
        // Fifteen frames are a quarter of a second, half of the turn: about 22.5 degrees for 45.
        // Had the second tap counted, the lever would not be here. The sixteen frames that follow
        // go one past the full thirty, so rounding of time cannot leave the turn short.
        Assert.Equal(angle / 2, tap.faucet!.rotationZ, 0);
        _t.Tick(16);
        Assert.Equal(angle, tap.faucet.rotationZ, 3);
        Assert.Equal(FaucetItem.Anim.Static, tap.anim);
        Assert.True(tap.waterOutlet.gameObject.activeSelf);
        // The test's shape adds only a collider to the outlet, so the trigger found here was put
        // there by the tap itself.
        Assert.Equal(ItemComponentTrigger.Type.WaterOutlet, tap.waterOutlet.GetComponent<ItemComponentTrigger>()!.type);
    }

    [Fact]
    public void The_watering_can_grows_a_growing_plant_under_its_spout_every_two_seconds_and_leaves_a_plain_one_alone()
    {
        var can = _t.Item<WaterPotItem>("can", 6, 3, new Vector2(1.2f, 0.9f), r => { r.scriptType = ItemScriptTypeConst.WATERPOT; r.placeType = 1; });
        // The spout's place is worked out from the game's own offset, so the plants stay under it
        // if that offset changes.
        var under = new Vector2(6, 3) + WaterPotItem.POUR_OFFSET;
        var plant = _t.Item<GrowingPlant>("flower", under.X, 1.5f, new Vector2(0.5f, 1), r => { r.canDrag = false; r.scriptType = ItemScriptTypeConst.FLOWERPOT; });
        // It has the same script type and stands almost as close, so only the IGrowingPlant
        // interface sets the two apart.
        var plain = _t.Item("pot", under.X + 0.1f, 1.2f, new Vector2(0.5f, 1), r => { r.canDrag = false; r.scriptType = ItemScriptTypeConst.FLOWERPOT; });
        Assert.False(WaterPotItem.IsGrowingPlant(plain));

        var grip = new Vector2(6, 3.45f);
        // A drag of a thousandth of a unit picks the can up without really moving it; 3.45 is the
        // middle of a can 0.9 high standing at 3.
        _t.Drag(0, grip, grip + new Vector2(0, 0.001f), steps: 1, release: false);
        for (int i = 0; i < 60 * 5; i++)
        {
            _t.Move(0, grip);
            _t.Tick();
        }
        Assert.Same(plant, can.targetItem);
        // In five seconds growth falls due at about 2 and 4 seconds, and the third step at 6 is
        // never reached.
        Assert.Equal(2, plant.steps);
        _t.Up(0, grip);
        _t.Tick();
        Assert.Null(can.targetItem);

        // Fully grown, it is no target any more.
        plant.steps = GrowingPlant.FULL;
        Assert.False(WaterPotItem.IsGrowingPlant(plant));
    }

    /// <summary>A plant of a growing kind, as a plant class would be.</summary>
    public sealed class GrowingPlant : BaseItem, IGrowingPlant
    {
        /// <summary>
        /// Three is more than the two steps gained by watering, so the plant remains a target for
        /// the whole hold.
        /// </summary>
        public const int FULL = 3;
        public int steps;

        public bool CanGrowUp() => steps < FULL;

        /// <summary>
        /// Growing does not check the limit itself; a caller has to ask CanGrowUp first.
        /// </summary>
        public void GrowUp() => steps++;
    }

    [Fact]
    public void A_bin_drawn_larger_than_one_squashes_round_its_own_size_and_keeps_it_after_a_swallow()
    {
        var bin = _t.Item<TrashcanItem>("bin", 6, 0, new Vector2(1, 1), r => { r.canDrag = false; r.scale = 1.5f; r.scriptType = ItemScriptTypeConst.TRASHCAN; });
        bin.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        bin.PlayDestroyShakeAnim();
        float widest = 0;
        for (int i = 0; i < 20; i++)
        {
            _t.Tick();
            widest = MathF.Max(widest, bin.transform.localScale.X);
        }
        // The squash multiplies the bin's own size: 1.5 times 1.1 is 1.65. Returning to 1 instead
        // of 1.5 would shrink the bin after its first swallow.
        Assert.InRange(widest, 1.6f, 1.651f);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), bin.transform.localScale);
    }

    [Fact]
    public void A_drag_look_b_shows_its_look_only_while_dragged_with_nothing_on_it()
    {
        var wand = _t.Item<DragModelBItem>("wand", 2, 0, new Vector2(1, 1), r => r.canPlaceTypes = [PlaceTypeConst.ALL],
            go => SceneFixture.Child(go.transform.Find("Model")!, "DragModel").gameObject.SetActive(false));
        var look = wand.model!.Find("DragModel")!;

        _t.Drag(0, new Vector2(2, 0.5f), new Vector2(3, 0.6f), release: false);
        // This kind switches the child object on and off, whereas the other drag kind swaps the
        // sprite on its own renderer.
        Assert.True(look.gameObject.activeSelf);
        _t.Up(0, new Vector2(3, 0.6f));
        _t.Tick();
        Assert.False(look.gameObject.activeSelf);
        _t.Settle();

        var rider = _t.Item("rider", 9, 0, new Vector2(0.3f, 0.3f));
        Assert.True(wand.AttachItem(rider, DepthType.Front, BaseItem.AttachType.Place, false));
        var grip = TouchFixture.XY(wand) + new Vector2(-0.3f, 0.3f);
        _t.Drag(0, grip, grip + new Vector2(1, 0), release: false);
        Assert.True(wand.isDrag);
        Assert.False(look.gameObject.activeSelf);
        _t.Up(0, grip + new Vector2(1, 0));
        _t.Tick();
    }

    [Fact]
    public void A_bottle_pours_a_shade_darker_than_its_colour_and_its_own_colour()
    {
        // Each colour channel is multiplied by 0.8 and loses its fraction: 63 gives 50.4 and so
        // 50, 169 gives 135.2 and so 135. Alpha is not scaled; it comes out as 255 even from 10.
        Assert.Equal(new Color32(50, 135, 196, 255), WaterBottleItem.Dim(new Color32(63, 169, 245, 255)));
        Assert.Equal(new Color32(204, 204, 204, 255), WaterBottleItem.Dim(new Color32(255, 255, 255, 10)));
    }
}
