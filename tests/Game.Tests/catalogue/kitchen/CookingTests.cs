/*
 * Exercises food browning and stacking, and the grill, toaster, oven and plates, by calling item
 * methods directly on a small test scene. Every test builds its items through local helpers on one
 * touch fixture, attaches or burns them, lets time pass with Tick or Frames, then checks state,
 * colour and the recorded sounds. Frames turns seconds into ticks at 60 a second, so the durations
 * are exact frame counts. xUnit creates the class anew for each test, which gives each its own
 * scene and sound list. The shared collection keeps these tests from running in parallel with the
 * others in it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Kitchen;

/// <summary>Food browning and stacking, the grill's smoke segments, the toaster, the oven and the plates on their own.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CookingTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public CookingTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Sounds pile up over the whole test, so Contains proves only that one was played at some
    /// point. Looping sounds are listed with a "loop:" prefix.
    /// </summary>
    private List<string> Sounds => _t.F.Sounds.Sounds;

    /// <summary>
    /// The caller's row edit runs last, so it can add to or override the food defaults set here.
    /// </summary>
    private FoodItem Food(string id, float x, Action<ItemData>? row = null) =>
        _t.Item<FoodItem>(id, x, 0, new Vector2(0.6f, 0.3f), r =>
        {
            r.scriptType = ItemScriptTypeConst.FOOD;
            r.canBurn = true;
            r.canHold = true;
            row?.Invoke(r);
        });

    /// <summary>
    /// Needed by the tests in which one item turns into another: it gives the template's model a
    /// collider and registers a loader for "box" whose resource is already set, so the replacement
    /// has a model to be built from.
    /// </summary>
    private void ModelsLoaded()
    {
        var template = _t.F.ItemTemplate("box");
        template.transform.Find("Model")!.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.3f);
        _t.Scene.modelLoaderDic["box"] = new FakeSceneLoader(_t.F.Assets, "prefabs/model/box") { resource = template };
    }

    [Fact]
    public void White_food_browns_in_eleven_steps_of_six_tenths_and_then_stays_and_the_leftover_time_is_dropped()
    {
        var food = Food("toast", 2);
        food.StartBurn();
        // Each call is just over the 0.6 step time, so ten calls make ten steps. A step takes 6
        // from green and 9 from blue: 255 - 60 = 195 and 255 - 90 = 165.
        for (int step = 1; step <= 10; step++) food.Burn(0.61f);
        Assert.Equal(new Color32(255, 195, 165, 255), food.bodyColor);
        food.Burn(0.61f);
        // A full eleventh step would give 189 and 156, but the colour stops at its darkest value,
        // 190 and 160.
        Assert.Equal(new Color32(255, 190, 160, 255), food.bodyColor);
        for (int i = 0; i < 5; i++) food.Burn(0.61f);
        Assert.Equal(new Color32(255, 190, 160, 255), food.bodyColor);
        // The sprite has to show the same colour as the field; its float channels are turned into
        // bytes before comparing.
        Assert.Equal(food.bodyColor, (Color32)LiquidLevel.ToBytes(food.modelSprite!.color));

        // One long burn is one step; what is left of it is not carried over.
        var other = Food("other", 4);
        // If the 0.5 left over from 1.1 were kept, the next 0.3 would bring it to 0.8 and cause a
        // second step. One step from white is 249 and 246.
        other.Burn(1.1f);
        other.Burn(0.3f);
        Assert.Equal(new Color32(255, 249, 246, 255), other.bodyColor);
    }

    [Fact]
    public void White_food_saves_no_colour_a_browned_one_saves_it_and_a_colour_with_a_zero_is_not_applied()
    {
        var food = Food("toast", 2);
        var obj = new JsonObject();
        food.PackData(obj);
        // The three keys hold red, green and blue. Leaving them out for white means that a record
        // without them must load as white.
        Assert.False(obj.ContainsKey("27") || obj.ContainsKey("28") || obj.ContainsKey("29"));

        food.SetColor(new Color32(255, 201, 174, 255));
        obj = new JsonObject();
        food.PackData(obj);
        var back = ItemRecord.UnpackData(obj, food.itemData!);
        var again = Food("again", 4);
        again.Init(back);
        Assert.Equal(new Color32(255, 201, 174, 255), again.bodyColor);

        // Only green is zero here, yet the whole colour is refused: red and blue are not applied
        // either, and the food stays white.
        back.bodyColor = new Color32(255, 0, 174, 255);
        var plain = Food("plain", 6);
        plain.Init(back);
        Assert.Equal(new Color32(255, 255, 255, 255), plain.bodyColor);
    }

    [Fact]
    public void A_stack_food_that_changes_when_stacked_goes_on_as_its_replacement_alone()
    {
        ModelsLoaded();
        // The replacement needs its own row, because the change looks it up by the id in
        // changeIds.
        _t.F.AddRow("pancake_folded", edit: r => { r.scriptType = ItemScriptTypeConst.FOOD; r.type = ItemTypeConst.STACK_FOOD; r.canDrag = true; });
        var bottom = Food("pancake", 2, r => r.type = ItemTypeConst.STACK_FOOD);
        var top = Food("pancake_top", 2.1f, r => { r.type = ItemTypeConst.STACK_FOOD; r.changeIds = ["pancake_folded"]; });
        uint index = top.Index;
        // No drag takes place, so the overlap that the stacking check reads is entered by hand.
        top.itemColls.Add(new ColliderData(bottom.coll, bottom));

        Assert.True(top.ScriptCheckCollsEnd());
        _t.Tick();
        // An item converts to false once it is destroyed, so this checks that the old food is gone
        // from the scene, not that the variable is null.
        Assert.False(top);
        var replacement = Assert.Single(bottom.childItems);
        Assert.Equal("pancake_folded", replacement.ItemId);
        // The replacement takes over the old index, so looking up that index in the scene now
        // finds the new item.
        Assert.Equal(index, replacement.Index);
        Assert.Equal(BaseItem.AttachType.StackUp, replacement.attachType);
        Assert.Same(replacement, _t.Scene.GetItem(index));
        Assert.Contains(AudioConst.EXPLODE, Sounds);
    }

    [Fact]
    public void A_stack_food_does_not_stack_on_one_that_carries_something()
    {
        var bottom = Food("pancake", 2, r => r.type = ItemTypeConst.STACK_FOOD);
        var onIt = Food("berry", 2, r => r.type = ItemTypeConst.STACK_FOOD);
        // The berry occupies the bottom food first. The top food then meets the same overlap as in
        // a successful stacking, and only the load makes the check fail.
        Assert.True(bottom.AttachItem(onIt, DepthType.Front, BaseItem.AttachType.StackUp, true));
        var top = Food("pancake_top", 2.1f, r => r.type = ItemTypeConst.STACK_FOOD);
        top.itemColls.Add(new ColliderData(bottom.coll, bottom));
        Assert.False(top.ScriptCheckCollsEnd());
        Assert.Null(top.parentItem);
    }

    /// <summary>
    /// Three smoke points sit at local x -1, 0 and 1, and each marks the right edge of its segment.
    /// The children must be named Efc1 to Efc3 under Model.
    /// </summary>
    private GrillItem Grill()
    {
        return _t.Item<GrillItem>("grill", 10, 0, new Vector2(4, 1), r =>
        {
            r.canDrag = false;
            r.scriptType = ItemScriptTypeConst.GRILL;
            r.effect = "efc_smoke_1";
        }, go =>
        {
            var model = go.transform.Find("Model")!;
            float[] xs = [-1, 0, 1];
            for (int i = 0; i < xs.Length; i++) SceneFixture.Child(model, "Efc" + (i + 1)).localPosition = new Vector3(xs[i], 1, 0);
        });
    }

    /// <summary>
    /// An item exactly on an edge belongs to the segment ending there, so -1 gives 0. At -0.5 the
    /// first edge is already to the left, which gives 1. At 3 every edge is to the left, and the
    /// last segment is used.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(-0.5f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(3f, 2)]
    public void An_item_on_the_grill_smokes_the_first_segment_whose_right_edge_is_not_left_of_it(float localX, int segment)
    {
        var grill = Grill();
        var food = Food("sausage", 10 + localX);
        Assert.True(grill.AttachItem(food, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.Equal(GrillItem.State.Burn, grill.state);
        // Compares the whole array, so exactly one segment may be lit.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == segment), grill.smokeEnableds!);
        Assert.Contains("loop:" + AudioConst.GRILLING, Sounds);
        _t.Frames(1f);
        Assert.NotEqual(new Color32(255, 255, 255, 255), food.bodyColor);

        grill.ReleaseAttachItem(food);
        Assert.Equal(GrillItem.State.Normal, grill.state);
        // Taking the only food off must also drop the looping player, or the grilling sound would
        // outlast the cooking.
        Assert.Null(grill.audioPlayer);
    }

    [Fact]
    public void A_holder_that_makes_things_lights_no_segment_of_the_grill()
    {
        var grill = Grill();
        // The script type alone sets this holder apart from food: it can be attached, but the
        // grill neither starts burning nor smokes for it.
        var holder = _t.Item("tray", 10, 0, row: r => r.scriptType = ItemScriptTypeConst.ITEM_CREATOR_C);
        Assert.True(grill.AttachItem(holder, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.Equal(GrillItem.State.Normal, grill.state);
        Assert.DoesNotContain(true, grill.smokeEnableds!);
    }

    /// <summary>
    /// The state argument goes into the row: 0 is a toaster at rest, 1 is one saved with its toast
    /// finished.
    /// </summary>
    private BreadMakerItem Toaster(int state = 0) =>
        _t.Item<BreadMakerItem>("toaster", 14, 0, new Vector2(1, 1), r =>
        {
            r.canDrag = false;
            r.scriptType = ItemScriptTypeConst.BREAD_MAKER;
            r.effect = "efc_smoke_1";
            r.state = state;
        }, go => SceneFixture.Child(go.transform.Find("Model")!, "Efc"));

    [Fact]
    public void A_toaster_that_refuses_the_bread_stays_quiet_cold_and_smokeless()
    {
        var toaster = Toaster();
        var bread = Food("bread", 2);
        var hand = _t.Item("hand", 2, 0);
        // The bread already hangs on another item when it is offered to the toaster, and that
        // attach returns false. Burning, smoke and sound may therefore start only after the attach
        // has succeeded.
        Assert.True(hand.AttachItem(bread, DepthType.Front, BaseItem.AttachType.Place, false));

        Assert.False(toaster.AttachItem(bread, DepthType.Behind, BaseItem.AttachType.Place, false));
        Assert.False(toaster.isBurn);
        Assert.Null(toaster.smokeEfc);
        Assert.DoesNotContain(AudioConst.BREAD_MAKER_1, Sounds);
        // Four seconds is longer than a full toasting, so a timer started by mistake would show up
        // as Completed.
        _t.Frames(4f);
        Assert.Equal(BreadMakerItem.BreadState.Static, toaster.breadState);
    }

    [Fact]
    public void Bread_toasts_for_three_seconds_pops_up_in_a_fifth_and_taking_it_out_resets_the_toaster()
    {
        var toaster = Toaster();
        var bread = Food("bread", 14);
        Assert.True(toaster.AttachItem(bread, DepthType.Behind, BaseItem.AttachType.Place, false));
        Assert.True(toaster.isBurn);
        Assert.Contains(AudioConst.BREAD_MAKER_1, Sounds);
        // 2.9 seconds are 174 ticks, just short of the 180 that toasting takes; the next 0.15 adds
        // 9 and crosses the limit.
        _t.Frames(2.9f);
        Assert.Equal(BreadMakerItem.BreadState.Static, toaster.breadState);
        _t.Frames(0.15f);
        Assert.Equal(BreadMakerItem.BreadState.Completed, toaster.breadState);
        Assert.Contains(AudioConst.BREAD_MAKER_2, Sounds);
        // The rise takes a fifth of a second, 12 ticks, so 15 more are enough to bring the bread
        // to its final height of 0.3.
        _t.Frames(0.25f);
        Assert.Equal(0.3f, bread.GetLocalPosition().Y, 3);
        // 7.5 burn-seconds: twelve steps would be past the last, so the toast is fully brown.
        Assert.Equal(new Color32(255, 190, 160, 255), bread.bodyColor);
        var obj = new JsonObject();
        toaster.PackData(obj);
        // The saved state 1 is the value the loading test passes to Toaster.
        Assert.Equal(1, (int)obj[AttributeName.STATE]!);

        toaster.ReleaseAttachItem(bread);
        Assert.Equal(BreadMakerItem.BreadState.Static, toaster.breadState);
        Assert.False(toaster.isBurn);
    }

    [Fact]
    public void A_toaster_loaded_with_a_finished_toast_shows_it_popped_up_without_toasting_again()
    {
        var toaster = Toaster(state: 1);
        var bread = Food("bread", 14);
        // The last argument is true here and false in the fresh toasting test. With it the bread
        // stands at its raised height at once, with no frame passing.
        Assert.True(toaster.AttachItem(bread, DepthType.Behind, BaseItem.AttachType.Place, true));
        Assert.Equal(0.3f, bread.GetLocalPosition().Y, 3);
        var before = bread.bodyColor;
        _t.Frames(1f);
        // Burning again on load would darken the toast a little more with each save and load.
        Assert.Equal(before, bread.bodyColor);
        Assert.Equal(0.3f, bread.GetLocalPosition().Y, 3);
    }

    private OvenItem Oven() =>
        _t.Item<OvenItem>("oven", 18, 0, new Vector2(1.2f, 1.2f), r =>
        {
            r.canDrag = false;
            r.canTouch = true;
            r.scriptType = ItemScriptTypeConst.OVEN;
            r.effect = "efc_smoke_1";
            r.clickSound = ["sound_oven_open", "sound_oven_close"];
        }, go =>
        {
            var model = go.transform.Find("Model")!;
            SceneFixture.Child(model, "Front");
            SceneFixture.Child(model, "Efc");
            // Each door state has its own child with a collider of the oven's full size.
            foreach (var name in new[] { "Open", "Close" })
                SceneFixture.Child(model, name).gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1.2f, 1.2f);
        });

    [Fact]
    public void An_oven_cooks_only_with_its_door_shut_and_something_inside()
    {
        var oven = Oven();
        oven.SetState((int)ContainerItem.State.Close);
        // A shut door alone is not enough, since the oven is still empty.
        Assert.False(oven.isBurn);
        var cake = Food("cake", 18);
        Assert.True(oven.AttachItem(cake, DepthType.Front, BaseItem.AttachType.Place, false));
        // Put in while shut: its colliders are off until the door opens.
        Assert.False(cake.coll!.enabled);
        // The door is already shut, so setting Close again must not be harmful or ignored in a way
        // that leaves the oven cold. Burning is checked only after this call, so the test does not
        // say whether the attach alone starts it.
        oven.SetState((int)ContainerItem.State.Close);
        Assert.True(oven.isBurn);
        Assert.Contains("loop:" + AudioConst.GRILLING, Sounds);
        _t.Frames(1f);
        Assert.NotEqual(new Color32(255, 255, 255, 255), cake.bodyColor);

        oven.SetState((int)ContainerItem.State.Open);
        Assert.False(oven.isBurn);
        Assert.Null(oven.audioPlayer);
        Assert.True(cake.coll.enabled);
        // The colour is noted after opening, so the second that follows must add no browning at
        // all.
        var c = cake.bodyColor;
        _t.Frames(1f);
        Assert.Equal(c, cake.bodyColor);
    }

    [Fact]
    public void A_plate_takes_a_plate_only_while_empty_and_nothing_else_while_it_carries_one()
    {
        DishItem Plate(string id, float x) => _t.Item<DishItem>(id, x, 0, new Vector2(1, 0.2f), r => r.scriptType = ItemScriptTypeConst.DISH);
        var plate = Plate("plate", 2);
        var second = Plate("plate_b", 4);
        var cup = _t.Item("cup", 6, 0);
        var apple = _t.Item("apple", 8, 0);
        // The answer depends on what the plate carries: empty it accepts a plate, with an apple it
        // accepts the cup but no plate, and with a plate it accepts neither.
        Assert.True(plate.CanPlaceOnPlatform(second));
        Assert.True(plate.AttachItem(apple, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.False(plate.CanPlaceOnPlatform(second));
        Assert.True(plate.CanPlaceOnPlatform(cup));
        plate.ReleaseAttachItem(apple);
        Assert.True(plate.AttachItem(second, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.False(plate.CanPlaceOnPlatform(cup));
        Assert.False(plate.CanPlaceOnPlatform(Plate("plate_c", 10)));
    }

    [Fact]
    public void A_double_tap_changes_a_food_with_a_change_id_into_it_on_the_same_record_and_one_without_stays()
    {
        ModelsLoaded();
        _t.F.AddRow("egg_fried", edit: r => { r.scriptType = ItemScriptTypeConst.FOOD; r.canDrag = true; });
        var egg = Food("egg", 3, r => r.changeIds = ["egg_fried"]);
        var plain = Food("plain", 6);
        uint index = egg.Index;
        // Both foods get the same double tap; only the one with a change id may react.
        egg.DoubleTouch(new TouchEventData(0));
        plain.DoubleTouch(new TouchEventData(0));
        _t.Tick();
        Assert.False(egg);
        var fried = _t.Scene.GetItem(index)!;
        Assert.Equal("egg_fried", fried.ItemId);
        Assert.IsType<FoodItem>(fried);
        Assert.True(plain);
        // Exactly one explosion sound is allowed, so the plain food must not have played one.
        Assert.Single(Sounds, s => s == AudioConst.EXPLODE);
    }

    /// <summary>
    /// The limit lies somewhere between the two heights; the test does not fix its exact value.
    /// </summary>
    [Theory]
    [InlineData(2.2f, true)]
    [InlineData(1.2f, false)]
    public void A_food_marked_to_break_changes_when_let_go_from_high_up_and_not_from_low(float height, bool changes)
    {
        ModelsLoaded();
        _t.F.AddRow("egg_fried", edit: r => { r.scriptType = ItemScriptTypeConst.FOOD; r.canDrag = true; });
        var egg = Food("egg", 3, r => { r.changeIds = ["egg_fried"]; r.scriptParams = "1"; });
        uint index = egg.Index;
        // The finger takes the food at half its 0.3 height. Adding the same 0.15 to the end point
        // makes the lift equal to the height argument.
        var grip = new System.Numerics.Vector2(3, 0.15f);
        _t.Drag(0, grip, new System.Numerics.Vector2(3, height + 0.15f));
        _t.Settle();
        var now = _t.Scene.GetItem(index)!;
        Assert.Equal(changes ? "egg_fried" : "egg", now.ItemId);
        // The old item must be destroyed exactly when a replacement was made, and must still live
        // when it was not.
        Assert.Equal(changes, !egg);
    }
}
