/*
 * Takes pets through meals, poison, cures, hats, growth, droppings and saved records. Tests feed a
 * pet through EatThings, AddGrowUpTime or its trigger callbacks, which start timers, and then run
 * frames past those timers before reading the result. Growth ends in one of two ways: the puppy
 * turns fat in place, while a pet whose row has changeIds gives way to an item of that kind under
 * the same index, which takes over its seat and, if it has a head, its cap. Without a model for
 * the new kind, the pet stays as it was.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;
using static Game.Items.AnimalBItem;

namespace Game.Tests.Characters;

/// <summary>The shipped puppy, and pets of the test's own for the kinds the content lacks: moods, meals, growth, hats, droppings.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PetTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private AnimalBItem Puppy() => Assert.IsType<AnimalBItem>(_w.Spawn("pet_puppy"));

    /// <summary>
    /// Calls share one row, but each puts a new item in the scene, so every meal has food of its
    /// own.
    /// </summary>
    private BaseItem Food() => _w.Prop("test_biscuit", r => r.canEat = true);

    /// <summary>
    /// A missing child counts as not active, and activeSelf looks at the object's own switch, not
    /// at its parents.
    /// </summary>
    private static bool Active(Transform? t) => t != null && t.gameObject.activeSelf;

    [Fact]
    public void The_shipped_puppy_is_set_up_with_its_looks_and_areas()
    {
        var pet = Puppy();
        Assert.NotNull(pet.eye);
        Assert.NotNull(pet.mouth);
        Assert.NotNull(pet.head);
        Assert.NotNull(pet.fatTrans);
        Assert.NotNull(pet.messTrans);
        Assert.True(pet.CanGrow);
        Assert.Equal(LayerConst.ITEM_COMPONENT, pet.mouth!.gameObject.layer);
        Assert.Equal(ItemComponentTrigger.Type.Head, pet.head!.GetComponent<ItemComponentTrigger>()!.type);
        // A thin pet is drawn by the model's own sprite while the fat look stays hidden; growing
        // swaps the two.
        Assert.True(pet.model!.GetComponent<SpriteRenderer>()!.enabled);
        Assert.False(Active(pet.fatTrans));
        Assert.True(pet.eyeSprite!.enabled);
    }

    [Fact]
    public void Two_meals_at_once_make_it_grow_fat_a_second_later_and_spaced_meals_need_a_third()
    {
        var pet = Puppy();
        // Kept to show that growing changes the collider and that turning thin restores exactly
        // this size.
        var size = pet.coll!.size;
        pet.EatThings(Food());
        pet.EatThings(Food());
        // The second meal does not change the body yet; it starts a wait of one second, which the
        // 66 frames below outlast.
        Assert.Equal(1f, pet.waitGrowUpTimer);
        Assert.Equal(State.Eat, pet.state);
        Assert.Contains(AudioConst.EAT, _w.Services.Sounds);
        _w.Run(1.1f);
        Assert.Equal(BodyState.Fat, pet.bodyState);
        Assert.True(Active(pet.fatTrans));
        Assert.False(pet.model!.GetComponent<SpriteRenderer>()!.enabled);
        Assert.NotEqual(size, pet.coll.size);
        Assert.Contains(AudioConst.EXPLODE, _w.Services.Sounds);

        // Fat, it eats without growing; poison and pills still work.
        pet.EatThings(Food());
        pet.EatThings(Food());
        // Two meals were enough to start the wait before, so 0 here shows that a fat pet no longer
        // counts them.
        Assert.Equal(0, pet.waitGrowUpTimer);
        pet.EatThings(_w.Prop("test_poison", r => { r.canEat = true; r.isPoison = true; }));
        Assert.True(pet.isIll);

        pet.TurnToThin();
        Assert.Equal(BodyState.Normal, pet.bodyState);
        Assert.Equal(size, pet.coll.size);

        var other = Puppy();
        other.EatThings(Food());
        _w.Run(1);
        other.EatThings(Food());
        // The growth time runs down between meals. The figures fit 5 for each meal and a loss of 1
        // a second: 5 - 1 + 5 = 9, short of the 10 that is enough, and the third meal passes it.
        // The range allows for the frame steps.
        Assert.InRange(other.eatGrowUpTimer, 8.9f, 9.1f);
        Assert.Equal(0, other.waitGrowUpTimer);
        other.EatThings(Food());
        Assert.Equal(1f, other.waitGrowUpTimer);
    }

    [Fact]
    public void Poison_makes_it_ill_and_a_pill_cures_it_a_second_later_with_happy_eyes()
    {
        var pet = Puppy();
        pet.EatThings(_w.Prop("test_poison", r => { r.canEat = true; r.isPoison = true; }));
        Assert.True(pet.isIll);
        Assert.True(Active(pet.eye!.Find("Ill")));
        // The ill eyes are a separate child that replaces the normal eye sprite, so one must be
        // hidden when the other shows.
        Assert.False(pet.eyeSprite!.enabled);
        pet.EatThings(_w.Prop("test_pill", r => { r.canEat = true; r.type = ItemTypeConst.PILL; }));
        Assert.Equal(1f, pet.waitCure);
        // The pill only starts a wait of one second, and 66 frames carry the pet past it. The
        // happy look then ends by itself within the next 126 frames.
        _w.Run(1.1f);
        Assert.False(pet.isIll);
        Assert.Equal(State.Happy, pet.state);
        Assert.True(Active(pet.eye.Find("Happy")));
        Assert.False(Active(pet.eye.Find("Ill")));
        _w.Run(2.1f);
        Assert.Equal(State.Default, pet.state);
    }

    [Fact]
    public void Food_near_the_mouth_opens_it_and_blinking_cuts_a_meal_short()
    {
        var pet = Puppy();
        var area = pet.mouth!.GetComponent<ItemComponentTrigger>()!;
        var food = Food();
        // The callbacks are called directly, so no physics step is needed; the pet's own setup
        // must have attached them to the mouth area.
        area.OnEnterCollision!(food, area);
        Assert.Equal(MouthState.Open, pet.mouthState);
        Assert.True(Active(pet.mouth.Find("Open")));
        Assert.False(pet.mouthSprite!.enabled);
        area.OnExitCollision!(food, area);
        Assert.Equal(MouthState.Normal, pet.mouthState);

        pet.EatThings(food);
        // 0.01 s is shorter than one frame of 1/60 s, so the blink falls due within the two ticks,
        // while the pet is still eating.
        pet.blinkTime = 0.01f;
        _w.W.Tick(2);
        Assert.Equal(State.Blink, pet.state);
        Assert.Equal(EyeState.Close, pet.eyeState);
        _w.Run(0.3f);
        // After the blink the pet goes to its default state and does not resume the meal.
        Assert.Equal(State.Default, pet.state);
    }

    [Fact]
    public void Only_pet_hats_go_on_its_head_and_a_pet_without_a_head_wears_none()
    {
        var pet = Puppy();
        var cap = _w.Prop("test_pet_cap", r => { r.type = ItemTypeConst.PET_HEAD_ITEM; r.putHeadX = 0.1f; });
        // This hat may be worn on a head in general, yet the pet refuses it: the item type
        // decides, not canPutHead.
        var hat = _w.Prop("test_people_hat", r => r.canPutHead = true);
        Assert.True(pet.CanPutHead(cap));
        Assert.False(pet.CanPutHead(hat));
        var area = pet.head!.GetComponent<ItemComponentTrigger>()!;
        // The callback answers with the transform the item now hangs under, which here must be the
        // head itself.
        Assert.Same(pet.head, area.OnAttachItem!(cap, area));
        Assert.Equal(BaseItem.AttachType.PutHead, cap.attachType);
        Assert.Same(pet.head, cap.transform.parent);

        // The model gets eyes and a mouth but no head child, so AttachItem has to return false
        // where there is nothing to hang the cap on.
        var headless = _w.Prop<AnimalBItem>("test_headless_pet", r => r.scriptType = ItemScriptTypeConst.ANIMAL_B, modelChildren: ["Eye", "Mouth"]);
        Assert.Null(headless.head);
        Assert.False(headless.AttachItem(_w.Prop("test_pet_cap_2", r => r.type = ItemTypeConst.PET_HEAD_ITEM), DepthType.Front,
            BaseItem.AttachType.PutHead, true));
    }

    [Fact]
    public void A_pet_that_cannot_grow_stays_as_it_is_when_it_drinks_and_a_missing_look_keeps_its_own_sprite()
    {
        var pet = _w.Prop<AnimalBItem>("test_plain_pet", r => r.scriptType = ItemScriptTypeConst.ANIMAL_B, modelChildren: ["Eye", "Mouth"]);
        Assert.False(pet.CanGrow);
        // 25 is well over the 10 that starts the puppy's growth at the end of this test, so only
        // the inability to grow can keep both timers at 0.
        pet.AddGrowUpTime(25);
        Assert.Equal(0, pet.eatGrowUpTimer);
        Assert.Equal(0, pet.waitGrowUpTimer);
        pet.EatThings(Food());
        pet.EatThings(Food());
        Assert.Equal(0, pet.waitGrowUpTimer);

        // The state can still be set from outside. With no fat child to show, hiding the model's
        // sprite would make the pet invisible.
        pet.SetBodyState(BodyState.Fat);
        Assert.True(pet.model!.GetComponent<SpriteRenderer>()!.enabled, "without a fat look the pet shows itself");

        var puppy = Puppy();
        puppy.AddGrowUpTime(10);
        Assert.Equal(1f, puppy.waitGrowUpTimer);
    }

    [Fact]
    public void A_pet_that_turns_into_another_kind_keeps_its_seat_and_its_cap()
    {
        // Both rows must be in the table before the young pet is spawned, because its change id is
        // followed while its model is loaded.
        _w.Row("test_big_dog", r => { r.model = "character_pet_puppy"; r.scriptType = ItemScriptTypeConst.ANIMAL_B; r.scale = 1.3f; });
        _w.Row("test_young_pet", r => { r.model = "character_pet_puppy"; r.scriptType = ItemScriptTypeConst.ANIMAL_B; r.changeIds = ["test_big_dog"]; });
        // The grown kind's model must be loaded, as the map load queues it behind the change id.
        var young = Assert.IsType<AnimalBItem>(_w.Spawn("test_young_pet"));
        var sofa = _w.Prop("test_sofa", r => { r.canSit = true; r.sitType = 2; }, 30, -3.5f, "SitPoint");
        Assert.True(sofa.AttachItem(young, DepthType.Front, BaseItem.AttachType.Sit, true));
        var cap = _w.Prop("test_pet_cap", r => r.type = ItemTypeConst.PET_HEAD_ITEM);
        Assert.True(young.AttachItem(cap, DepthType.Front, BaseItem.AttachType.PutHead, true));
        // Read before the meals: the young pet is replaced as it grows, and the index is what
        // leads to its successor.
        uint index = young.Index;

        young.EatThings(Food());
        young.EatThings(Food());
        _w.Run(1.2f);

        var grown = _w.Scene.GetItem(index);
        Assert.NotNull(grown);
        Assert.Equal("test_big_dog", grown!.ItemId);
        Assert.Same(sofa, grown.parentItem);
        Assert.Equal(BaseItem.AttachType.Sit, grown.attachType);
        Assert.Same(grown, cap.parentItem);
        Assert.Equal(BaseItem.AttachType.PutHead, cap.attachType);
        // No dead entry of the replaced pet may stay among the sofa's children.
        Assert.DoesNotContain(sofa.childItems, c => !c);
    }

    [Fact]
    public void A_pet_whose_grown_kind_has_no_model_stays_itself_in_its_seat_with_its_cap_and_in_its_record()
    {
        _w.Row("test_ghost_dog", r => { r.model = "test_no_such_model"; r.scriptType = ItemScriptTypeConst.ANIMAL_B; });
        _w.Row("test_young_pet", r => { r.model = "character_pet_puppy"; r.scriptType = ItemScriptTypeConst.ANIMAL_B; r.changeIds = ["test_ghost_dog"]; });
        // The grown kind's loader is queued with the pet, as a map load does, and fails.
        var young = Assert.IsType<AnimalBItem>(_w.Spawn("test_young_pet"));
        // The loader is registered even though it never yields a model, so finding its key must
        // not be taken as proof that the kind can be built.
        Assert.True(_w.Scene.modelLoaderDic.ContainsKey("test_no_such_model"));
        var sofa = _w.Prop("test_sofa", r => { r.canSit = true; r.sitType = 2; }, 30, -3.5f, "SitPoint");
        Assert.True(sofa.AttachItem(young, DepthType.Front, BaseItem.AttachType.Sit, true));
        var cap = _w.Prop("test_pet_cap", r => r.type = ItemTypeConst.PET_HEAD_ITEM);
        Assert.True(young.AttachItem(cap, DepthType.Front, BaseItem.AttachType.PutHead, true));
        uint index = young.Index;

        young.EatThings(Food());
        young.EatThings(Food());
        _w.Run(1.2f);

        // Growth was due but could not be carried out, so the very same object must remain, with
        // its seat, its cap and its own row.
        Assert.Same(young, _w.Scene.GetItem(index));
        Assert.Equal("test_young_pet", young.archiveData!.itemData.id);
        Assert.Same(sofa, young.parentItem);
        Assert.Equal(BaseItem.AttachType.Sit, young.attachType);
        Assert.Same(young, cap.parentItem);
        Assert.Equal(BaseItem.AttachType.PutHead, cap.attachType);
        // Packing the pet shows that the failed change did not leak into the record: a save would
        // still name the young kind.
        var saved = new JsonObject();
        young.PackData(saved);
        Assert.Equal("test_young_pet", (string?)saved[AttributeName.ID]);
    }

    [Fact]
    public void A_capped_pet_growing_into_a_kind_without_a_head_lets_the_cap_fall_instead_of_failing()
    {
        // The dropping's model serves as a kind without a head, which the null check on the grown
        // pet confirms.
        _w.Row("test_headless_kind", r => { r.model = "character_pet_dropping"; r.scriptType = ItemScriptTypeConst.ANIMAL_B; });
        _w.Row("test_capped_pet", r => { r.model = "character_pet_puppy"; r.scriptType = ItemScriptTypeConst.ANIMAL_B; r.changeIds = ["test_headless_kind"]; });
        var pet = Assert.IsType<AnimalBItem>(_w.Spawn("test_capped_pet"));
        var cap = _w.Prop("test_pet_cap", r => r.type = ItemTypeConst.PET_HEAD_ITEM);
        Assert.True(pet.AttachItem(cap, DepthType.Front, BaseItem.AttachType.PutHead, true));
        uint index = pet.Index;
        // Adds the full growth time in one call, in place of two meals.
        pet.AddGrowUpTime(10);
        _w.Run(1.2f);
        var grown = Assert.IsType<AnimalBItem>(_w.Scene.GetItem(index));
        Assert.Equal("test_headless_kind", grown.ItemId);
        Assert.Null(grown.head);
        // The cap must be released on both sides: it has no parent, and the grown pet does not
        // list it as a child.
        Assert.Null(cap.parentItem);
        Assert.Empty(grown.childItems);
    }

    [Fact]
    public void Double_taps_leave_droppings_up_to_the_allowed_number()
    {
        var pet = Puppy();
        _w.Spawn("pet_dropping"); // its model, as the map load brings it behind the pet's create ids
        // Counted after the spawn above, so that extra dropping is part of the starting number and
        // not taken for one of the pet's.
        int before = _w.Scene.items.Count(i => i.ItemId == "pet_dropping");
        for (int i = 0; i < 5; i++) pet.DoubleTouch(new TouchEventData(0));
        // The limit comes from the shipped row. Five taps must be enough to reach it, so this
        // check holds only while createAmount is 5 or less.
        Assert.Equal(pet.itemData!.createAmount, pet.archiveData!.createIndexs.Count);
        Assert.Equal(before + pet.itemData.createAmount, _w.Scene.items.Count(i => i.ItemId == "pet_dropping"));
        Assert.Contains(_w.Services.Sounds, s => s.StartsWith(AudioConst.SHIT, StringComparison.Ordinal));
    }

    /// <summary>
    /// States 2 and 3 are read as saved; 7 and -1 lie outside the known states and fall back to
    /// Normal.
    /// </summary>
    [Theory]
    [InlineData(2, 1, BodyState.Fat, true)]
    [InlineData(3, 0, BodyState.FatMess, false)]
    [InlineData(7, 0, BodyState.Normal, false)]
    [InlineData(-1, 0, BodyState.Normal, false)]
    public void Its_body_state_and_illness_come_back_from_the_record(int state, int ill, BodyState shown, bool isIll)
    {
        var pet = Puppy();
        var obj = new JsonObject();
        // Packing a live pet gives a complete record, so only the two fields under test have to be
        // overwritten.
        pet.PackData(obj);
        obj[AttributeName.STATE] = state;
        obj[AttributeName.INT_PARAM_1] = ill;
        var record = ItemRecord.UnpackData(obj, pet.itemData!);
        // The first pet is removed before its record is brought back, so the two never stand in
        // the scene together.
        _w.Scene.RemoveItem(pet, true);
        var back = Assert.IsType<AnimalBItem>(_w.Scene.InitItem(record, false));
        Assert.Equal(shown, back.bodyState);
        Assert.Equal(isIll, back.isIll);

        var again = new JsonObject();
        back.PackData(again);
        // Saving again writes the state in use, not the one read: a record with 7 comes out with
        // the number of Normal.
        Assert.Equal((int)shown, (int)again[AttributeName.STATE]!);
        Assert.Equal(isIll ? 1 : 0, (int)again[AttributeName.INT_PARAM_1]!);
    }

    [Fact]
    public void A_pet_with_the_drag_look_shows_it_while_held_and_its_own_sprite_after()
    {
        var pet = _w.Prop<AnimalBItem>("test_drag_pet", r => { r.scriptType = ItemScriptTypeConst.ANIMAL_B; r.parmsKey = ["i1"]; r.parmsVal = ["1"]; },
            modelChildren: ["Eye", "Mouth", "Drag", "Mess"]);
        // Mess is set before the touch, so the drag look has to appear over it, and the pet's own
        // sprite must return although the state is still Mess.
        pet.SetBodyState(BodyState.Mess);
        pet.TouchDown(new TouchEventData(0));
        Assert.True(Active(pet.model!.Find("Drag")));
        Assert.False(pet.model.GetComponent<SpriteRenderer>()!.enabled);
        pet.TouchUp(new TouchEventData(0));
        Assert.False(Active(pet.model.Find("Drag")));
        Assert.True(pet.model.GetComponent<SpriteRenderer>()!.enabled);
    }
}
