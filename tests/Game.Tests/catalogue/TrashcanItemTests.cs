/*
 * Exercises the things that take in, refuse or shake other items, at two scales: small scenes
 * built item by item, and whole shipped maps played with a simulated finger. A test usually builds
 * its items, acts through a drag, a tap or a direct call, steps frames with Tick or Settle, and
 * then reads states, transforms, log lines and the save. The classes share one xUnit collection,
 * so they do not run side by side; the game keeps state in statics such as SceneModel.Instance.
 * xUnit makes a new instance for each case, so each case starts with its own world and disposes of
 * it afterwards.
 */
using System.Numerics;
using Engine;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Characters;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue;

/// <summary>A bin on its own: how far below its opening it still takes a thing, and its squash.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TrashcanItemTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public TrashcanItemTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Stands the bin at (6, 0) with its opening one unit up, so heights in the tests can be read
    /// against y = 1. Passing false leaves the DestroyPoint child out, which sends the bin to its
    /// fallback.
    /// </summary>
    private TrashcanItem Bin(bool withPoint = true) => _t.Item<TrashcanItem>("bin", 6, 0, new Vector2(1.2f, 1.2f),
        r => { r.canDrag = false; r.scriptType = ItemScriptTypeConst.TRASHCAN; },
        go => { if (withPoint) SceneFixture.Child(go.transform.Find("Model")!, "DestroyPoint").localPosition = new Vector3(0, 1, 0); });

    /// <summary>
    /// The opening is at 1 and the allowance is 0.5, so the limit lies at 0.5: a cup at 0.6 still
    /// goes in and one at 0.4 does not. The 1.5 case shows that being above the opening is no
    /// obstacle.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(0.6f, true)]
    [InlineData(0.4f, false)]
    public void A_thing_is_taken_down_to_half_a_unit_below_the_opening(float y, bool taken)
    {
        var bin = Bin();
        // The row allows destruction, so height alone decides the result.
        var cup = _t.Item("cup", 6, y, new Vector2(0.5f, 0.5f), r => r.canDestroy = true);
        Assert.Equal(taken, bin.CanDestroyItem(cup));
    }

    [Fact]
    public void Without_a_destroy_point_the_bin_measures_from_its_model_and_says_so()
    {
        var bin = Bin(withPoint: false);
        // At height 0 this cup would be refused by a bin with its opening at 1. It is taken here
        // because the model stands at 0, which puts the limit at -0.5.
        var cup = _t.Item("cup", 6, 0, new Vector2(0.5f, 0.5f), r => r.canDestroy = true);
        Assert.True(bin.CanDestroyItem(cup));
        Assert.Same(bin.model, bin.GetDestroyPoint());
        // The whole message is compared, so a change of wording in the game must be made here too.
        Assert.Contains(_t.F.Log.Lines, l => l.Message == "物件bin 未配置DestroyPoint");
    }

    [Fact]
    public void The_squash_goes_wide_then_tall_peaks_at_a_tenth_and_is_back_after_a_fifth_of_a_second()
    {
        // Squash maps seconds since the start to a width and height factor. Width climbs evenly
        // from 1 to 1.1 in the first 0.1 s and falls back in the next; height mirrors it, so the
        // two add up to 2, as in 1.05 and 0.95.
        Assert.Equal((1.05f, 0.95f), TrashcanItem.Squash(0.05f));
        Assert.Equal((1.1f, 0.9f), TrashcanItem.Squash(0.1f));
        var mid = TrashcanItem.Squash(0.15f);
        // The falling half is compared to four decimals, since float arithmetic need not land
        // exactly on 1.05.
        Assert.Equal(1.05f, mid.X, 4);
        Assert.Equal(0.95f, mid.Y, 4);
        Assert.Equal((1f, 1f), TrashcanItem.Squash(0.2f));
        Assert.Equal((1f, 1f), TrashcanItem.Squash(0.5f));

        var bin = Bin();
        var start = bin.transform.position;
        bin.PlayDestroyShakeAnim();
        float widest = 0;
        // Thirty frames, half a second at sixty a second, outlast the 0.2 s squash, so the scale
        // and state read after the loop are those at rest.
        for (int i = 0; i < 30; i++)
        {
            _t.Tick();
            widest = MathF.Max(widest, bin.transform.localScale.X);
        }
        // The width is sampled once a frame and no frame has to fall exactly on the peak, hence a
        // floor of 1.08 instead of 1.1. The ceiling leaves a hair for float rounding.
        Assert.InRange(widest, 1.08f, 1.1001f);
        Assert.Equal(new Vector3(1, 1, 1), bin.transform.localScale);
        Assert.Equal(TrashcanItem.Anim.Static, bin.anim);
        // A bin stands: its frame step is only the squash, so it never falls or drifts.
        Assert.Equal(start, bin.transform.position);
    }
}

/// <summary>
/// The bins and the jam of the shipped maps in the real game, played with fingers: a thing let go over a bin jumps in
/// and is gone from the scene and the save; what may not be thrown away stays; jam dropped on bread makes bread with
/// jam.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedTrashcanTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    private Scene Scene => _h.Scene;

    /// <summary>
    /// Builds a new list from the live items at each call, in the order Live holds them. A test
    /// that needs a particular bin has to sort the result itself.
    /// </summary>
    private List<TrashcanItem> Bins() => _h.Live.OfType<TrashcanItem>().ToList();

    /// <summary>Carries an item by its middle to a world point with a finger, the camera on the way, and lets go.</summary>
    private void Carry(BaseItem item, Vector2 to)
    {
        // The camera centres on the middle of the path, so both ends lie equally far from it: a
        // carry from X 2 to X 6 looks at 4, with 2 units to either side.
        _h.LookAt((PlayHarness.Grip(item).X + to.X) / 2);
        // Held a moment at the end, so the item has caught up with the finger when it is let go.
        _h.DragInWorld(PlayHarness.Grip(item), to, steps: 20, hold: 20);
    }

    /// <summary>Where a finger lets go of an item so that it comes down over the bin's opening.</summary>
    private static Vector2 OverTheBin(TrashcanItem bin)
    {
        var p = bin.GetDestroyPoint().position;
        // The finger holds the item by its middle while the item's own position can be lower.
        // Letting go 0.3 above the opening, with 0.5 allowed below it, leaves 0.8 units for that
        // difference.
        return new Vector2(p.X, p.Y + 0.3f);
    }

    /// <summary>
    /// Runs a real save of the scene and reads back the indices stored for the map. Calling it
    /// therefore rewrites the map's entry in SceneModel. The list is a fresh one, so an earlier
    /// result stays as it was when a later save replaces the data.
    /// </summary>
    private List<uint> SavedIndices(int mapId)
    {
        var model = SceneModel.Instance;
        Assert.True(model.SaveArchiveData(mapId, Scene.items, _h.Camera.GetPosition().X, model.maxItemIndex));
        return model.mapsData[mapId].Select(r => r.index).ToList();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_thing_let_go_over_a_bin_jumps_in_the_bin_squashes_and_the_thing_is_gone_from_the_save(int mapId)
    {
        _h.Open(mapId);
        var bins = Bins();
        Assert.NotEmpty(bins);
        // Picking the leftmost bin makes the choice independent of the order of the live list.
        var bin = bins.OrderBy(b => b.GetPosition().X).First();
        // The candidate must be something a finger can move and the bin may take: no character,
        // nothing riding on it, not held by a character. It must also be in the scene layer, since
        // the test compares saves of the scene. The nearest one keeps the carry short.
        var thing = _h.Live.Where(i => i.itemData!.canDestroy && i.itemData.canDrag && !i.IsCharacter && i.childItems.Count == 0
                && !i.ParentIsCharacter()
                && i.archiveData!.layer == ArchiveLayer.SCENE)
            .OrderBy(i => MathF.Abs(i.GetPosition().X - bin.GetPosition().X)).First();
        // Read now, because the item is destroyed by the end and the later lookups go by index
        // alone.
        uint index = thing.Index;
        var before = SavedIndices(mapId);
        // Without this check the final one, that the index is absent from the save, could pass for
        // an item that was never saved.
        Assert.True(before.Contains(index), $"{thing.ItemId}#{index} layer {thing.archiveData!.layer} map {thing.archiveData.mapId} not in [{string.Join(",", before)}]");

        Carry(thing, OverTheBin(bin));
        // The item is marked and handed to the bin on release, before the jump has played, so both
        // checks come ahead of any further frames.
        Assert.True(thing.isDestroy, $"{thing.ItemId} on {thing.parentItem?.ItemId} let go at {thing.GetPosition()} was not taken by the bin at {bin.GetDestroyPoint().position}");
        Assert.Same(bin, thing.parentItem);
        // The jump lands, the thing goes and the bin squashes once.
        float widest = 1;
        for (int i = 0; i < 60; i++)
        {
            _h.Tick();
            widest = MathF.Max(widest, bin.transform.localScale.X);
        }
        Assert.True(widest > 1.05f, $"the bin did not squash (widest {widest})");
        _h.Settle();

        // The item converts to false once the engine has destroyed it, although the C# reference
        // is not null; a null check would not show this.
        Assert.False(thing);
        Assert.Null(Scene.GetItem(index));
        // The removal has to reach every place that knew the item: the scene lookup, the harness's
        // record of removals, the saved map and the bin's own children.
        Assert.Contains(index, _h.Removed);
        Assert.Equal(new Vector3(1, 1, 1), bin.transform.localScale);
        Assert.DoesNotContain(index, SavedIndices(mapId));
        Assert.DoesNotContain(bin.childItems, c => c.Index == index);
        _h.AssertAllFine($"map {mapId} after a thing went into the bin");
    }

    /// <summary>
    /// Three refusals in one scene, each checked twice: the destroy mark right after release, then
    /// the item's existence and whereabouts once things have settled.
    /// </summary>
    [Fact]
    public void A_character_a_plate_carrying_a_lamp_and_the_bin_itself_are_not_thrown_away()
    {
        _h.Open(2);
        var bin = Bins()[0];
        var binAt = bin.GetPosition();

        // A person out of the open drawer, let go over the bin: it stays in the scene, not in the bin.
        var box = (StorageBox)Scene.storageBox!;
        _h.LookAt(bin.GetPosition().X);
        var btn = box.btn!.transform.position;
        // A drag of one step that ends where it began acts as a press on the box's button. The
        // forty frames after it give the drawer time to open before anyone is picked out of it.
        _h.DragInWorld(new Vector2(btn.X, btn.Y), new Vector2(btn.X, btn.Y), steps: 1);
        _h.Tick(40);
        // The leading test of the item itself skips empty or destroyed entries, and the collider
        // must exist before a grip can be worked out from it.
        var person = box.items.First(i => i && i.coll != null && PlayHarness.Grip(i).Y is > 1 and < 9);
        _h.DragInWorld(PlayHarness.Grip(person), OverTheBin(bin) + new Vector2(0, 1), steps: 20);
        Assert.False(person.isDestroy);
        _h.Settle();
        Assert.True(person);
        // The scene layer proves that the person really left the drawer; otherwise a drag that
        // never caught hold would also count as a refusal.
        Assert.Equal(ArchiveLayer.SCENE, person.archiveData!.layer);
        Assert.NotSame(bin, person.parentItem);

        // A plate carrying a lamp, which may not be thrown away, may not go either; it lands and keeps the lamp.
        var plate = _h.Live.First(i => i.ItemId == "plate" && i.parentItem != null);
        var lamp = _h.Live.First(i => i.ItemId == "lamp_table");
        Assert.False(lamp.itemData!.canDestroy);
        // The lamp is freed from whatever it stands on before it is put on the plate, so it does
        // not stay listed under two parents. This relies on the shipped map placing the lamp on
        // something.
        lamp.parentItem!.ReleaseAttachItem(lamp);
        Assert.True(plate.AttachItem(lamp, DepthType.Front, BaseItem.AttachType.Place, true));
        Carry(plate, OverTheBin(bin));
        // The bin has to look at what the plate carries: the lamp's row forbids destruction, and
        // that holds back the plate as well.
        Assert.False(plate.isDestroy);
        _h.Settle();
        Assert.True(plate && lamp);
        Assert.Same(plate, lamp.parentItem);
        Assert.NotSame(bin, plate.parentItem);

        // The bin itself does not move under a finger (its depth may change as the scene sorts), let alone go into itself.
        _h.DragInWorld(PlayHarness.Grip(bin), OverTheBin(bin) + new Vector2(0.3f, 0.5f), steps: 10);
        _h.Settle();
        Assert.True(bin);
        Assert.False(bin.isDestroy);
        Assert.True(Vector2.Distance(new Vector2(binAt.X, binAt.Y), TouchFixture.XY(bin)) < 1e-4f, $"the bin moved from {binAt} to {bin.GetPosition()}");
        Assert.NotNull(Scene.GetItem(bin.Index));
        _h.AssertAllFine("map 2 after the refusals");
    }

    [Fact]
    public void Jam_dropped_on_bread_off_its_plate_makes_bread_with_jam()
    {
        _h.Open(2);
        var bread = _h.Live.First(i => i.ItemId == "bread");
        var jam = _h.Live.First(i => i.ItemId == "jam");
        // Guards the premise: the recipe is looked up under the jam, with bread as the first part,
        // jam as the second and bread_jam as the result. If the shipped data changes, the test
        // fails here and not at the drop.
        Assert.Contains(SceneModel.Instance.GetComposeData("jam")!, r => r.id1 == "bread" && r.id2 == "jam" && r.id3 == "bread_jam");
        uint breadIndex = bread.Index, jamIndex = jam.Index;

        // The bread comes off its plate onto the floor between the counter and the table, where it lies free.
        var floor = new Vector2(bin0X() + 0.9f, 2.2f);
        Carry(bread, floor);
        _h.Settle();
        // The combination is tested on free bread, so the test stops here if the bread landed on
        // another item instead of the floor.
        Assert.Null(bread.parentItem);

        // The grip is read only now, after the bread has settled, because the first carry moved
        // it.
        Carry(jam, PlayHarness.Grip(bread) + new Vector2(0, 0.3f));
        _h.Settle();

        Assert.False(jam);
        Assert.Null(Scene.GetItem(jamIndex));
        Assert.Contains(jamIndex, _h.Removed);
        // The two parts fare differently: the jam's index disappears, while the bread's index
        // lives on with a new item id. The result is fetched by index because the old variable
        // need not refer to the same object.
        var made = Scene.GetItem(breadIndex)!;
        Assert.Equal("bread_jam", made.ItemId);
        Assert.Equal(ArchiveLayer.SCENE, made.archiveData!.layer);
        var saved = SavedIndices(2);
        Assert.Contains(breadIndex, saved);
        Assert.DoesNotContain(jamIndex, saved);
        _h.AssertAllFine("map 2 after the combination");

        float bin0X() => Bins()[0].GetPosition().X;
    }
}

/// <summary>The toilet, the filtering platforms and the drag looks, each on its own in a fresh scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BinKinTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public BinKinTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a child whose box is disabled, so it catches no touches and only holds measurements.
    /// The toilet applies the size and offset to its own collider when its lid changes.
    /// </summary>
    private static BoxCollider2D Shape(Transform model, string name, Vector2 size, Vector2 offset, Vector3 at, bool active)
    {
        var child = SceneFixture.Child(model, name);
        child.localPosition = at;
        var box = child.gameObject.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.enabled = false;
        child.gameObject.SetActive(active);
        return box;
    }

    private ClosestoolItem Toilet(int state = 0)
    {
        // The row is added only once, as a test may build a second toilet in the same world.
        if (_t.F.Model.GetItemData("toilet") is null)
            _t.F.AddRow("toilet", scriptType: ItemScriptTypeConst.CLOSESTOOL, edit: r => { r.canDrag = false; r.clickSound = ["sound_click"]; });
        var toilet = _t.F.MakeItem<ClosestoolItem>("toilet", 6, 0, collider: new Vector2(1, 1), shape: go =>
        {
            var model = go.transform.Find("Model")!;
            SceneFixture.Child(model, "DestroyPoint").localPosition = new Vector3(0, 1, 0);
            Shape(model, "Close", new Vector2(1, 1), new Vector2(0, 0.5f), Vector3.Zero, true);
            Shape(model, "Open", new Vector2(1.2f, 1.8f), new Vector2(0, 0.9f), new Vector3(0, 0.1f, 0), false);
        });
        // The state is written after the item has been made, so it takes effect only when the
        // caller runs Init again.
        if (state != 0) toilet.archiveData!.state = state;
        return toilet;
    }

    [Fact]
    public void A_closed_toilet_swallows_nothing_a_tap_opens_it_to_its_open_shape_and_then_it_swallows()
    {
        var toilet = Toilet();
        // At 1.2 the cup is above the opening at 1, so height never causes a refusal here and the
        // lid alone decides.
        var cup = _t.Item("cup", 6, 1.2f, new Vector2(0.5f, 0.5f), r => r.canDestroy = true);
        Assert.Equal(ClosestoolItem.State.Close, toilet.state);
        Assert.False(toilet.CanDestroyItem(cup));

        toilet.QuicklyTouch(new TouchEventData(0));

        Assert.Equal(ClosestoolItem.State.Open, toilet.state);
        Assert.True(toilet.model!.Find("Open")!.gameObject.activeSelf);
        Assert.False(toilet.model.Find("Close")!.gameObject.activeSelf);
        var box = Assert.IsType<BoxCollider2D>(toilet.coll);
        Assert.Equal(new Vector2(1.2f, 1.8f), box.size);
        // The shape's offset of 0.9 plus the child's own height of 0.1 gives 1.0; leaving out the
        // child's position would put the touch area too low.
        Assert.Equal(1.0f, box.offset.Y, 4);
        // The full list is compared, which also shows that the row's own click sound is not played
        // on top of the lid's.
        Assert.Equal(["sound_closestool_open_close"], _t.F.Sounds.Sounds);
        Assert.True(toilet.CanDestroyItem(cup));

        toilet.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(ClosestoolItem.State.Close, toilet.state);
        // This is the reference taken while the lid was open, so the toilet must resize its
        // collider and not replace it.
        Assert.Equal(new Vector2(1, 1), box.size);
        Assert.False(toilet.CanDestroyItem(cup));
    }

    [Fact]
    public void The_open_lid_is_saved_and_comes_back_open_and_the_squash_moves_only_the_model()
    {
        var toilet = Toilet();
        toilet.QuicklyTouch(new TouchEventData(0));
        var obj = new System.Text.Json.Nodes.JsonObject();
        toilet.PackData(obj);
        Assert.Equal(1, (int)obj[AttributeName.STATE]!);

        var again = Toilet(state: 1);
        again.Init(again.archiveData!);
        Assert.Equal(ClosestoolItem.State.Open, again.state);
        Assert.True(again.model!.Find("Open")!.gameObject.activeSelf);

        again.PlayDestroyShakeAnim();
        float widest = 0;
        // Six frames at sixty a second reach the peak at 0.1 s, so the root's scale is read while
        // the model is still squashed.
        for (int i = 0; i < 6; i++)
        {
            _t.Tick();
            widest = MathF.Max(widest, again.model.localScale.X);
        }
        Assert.True(widest > 1.05f);
        Assert.Equal(new Vector3(1, 1, 1), again.transform.localScale);
    }

    /// <summary>
    /// The list is split at commas and whole ids are compared. The id "cup" begins both entries yet
    /// is refused, which a plain substring search would get wrong.
    /// </summary>
    [Theory]
    [InlineData("cup_a,cup_b", "cup_a", true)]
    [InlineData("cup_a,cup_b", "cup_b", true)]
    [InlineData("cup_a,cup_b", "cup_c", false)]
    [InlineData("cup_a,cup_b", "cup", false)]
    public void An_id_platform_takes_the_listed_ids_only(string list, string id, bool taken)
    {
        _t.F.AddRow("shelf", scriptType: ItemScriptTypeConst.ID_PLATFORM, edit: r => r.scriptParams = list);
        var shelf = _t.F.MakeItem<IDPlatformItem>("shelf");
        var thing = _t.F.MakeItem(id);
        Assert.Equal(taken, shelf.CanPlaceItem(thing));
    }

    [Theory]
    [InlineData(ItemScriptTypeConst.CUP, true)]
    [InlineData(ItemScriptTypeConst.BEVERAGE, true)]
    [InlineData(ItemScriptTypeConst.FOOD, false)]
    [InlineData(0, false)]
    public void A_script_type_platform_takes_cups_and_drinks_only(int scriptType, bool taken)
    {
        // The row holds bare numbers, so a change to the cup or beverage constant has to be
        // carried over into this text.
        _t.F.AddRow("tray", scriptType: ItemScriptTypeConst.SCRIPT_TYPE_PLATFORM, edit: r => r.scriptParams = "36,93");
        var tray = _t.F.MakeItem<ScriptTypePlatformItem>("tray");
        _t.F.AddRow("thing", scriptType: scriptType);
        Assert.Equal(taken, tray.CanPlaceItem(_t.F.MakeItem("thing")));
    }

    [Fact]
    public void A_filtering_platform_without_a_list_takes_nothing_and_says_so()
    {
        _t.F.AddRow("tray", scriptType: ItemScriptTypeConst.SCRIPT_TYPE_PLATFORM);
        var tray = _t.F.MakeItem<ScriptTypePlatformItem>("tray");
        Assert.False(tray.CanPlaceItem(_t.F.MakeItem("thing")));
        Assert.Contains(_t.F.Log.Lines, l => l.Message == "物件tray 平台未配置可放置的脚本类型，什么都放不上");
    }

    private DragModelItem Toy(out Sprite dragged)
    {
        // The sprite goes through a local because a C# lambda cannot capture an out parameter.
        var look = new Sprite(new Texture2D(4, 4, "look"), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0), 10);
        dragged = look;
        return _t.Item<DragModelItem>("toy", 2, 0, new Vector2(1, 1), r => r.canPlaceTypes = [PlaceTypeConst.ALL], go =>
        {
            var child = SceneFixture.Child(go.transform.Find("Model")!, "DragModel");
            child.localPosition = new Vector3(0.2f, 0.3f, 0);
            child.gameObject.AddComponent<SpriteRenderer>().sprite = look;
        });
    }

    [Fact]
    public void A_drag_look_shows_while_dragged_and_not_while_it_carries_something()
    {
        var toy = Toy(out var look);
        var renderer = toy.model!.GetComponent<SpriteRenderer>()!;
        var own = renderer.sprite;
        var at = toy.model.localPosition;

        _t.Drag(0, new Vector2(2, 0.5f), new Vector2(3, 0.6f), release: false);
        Assert.Same(look, renderer.sprite);
        // The model shifts by the local position of the DragModel child, so the look appears where
        // that child was placed.
        Assert.Equal(at + new Vector3(0.2f, 0.3f, 0), toy.model.localPosition);
        _t.Up(0, new Vector2(3, 0.6f));
        _t.Tick();
        Assert.Same(own, renderer.sprite);
        Assert.Equal(at, toy.model.localPosition);
        _t.Settle();

        var rider = _t.Item("rider", 9, 0, new Vector2(0.3f, 0.3f));
        Assert.True(toy.AttachItem(rider, DepthType.Front, BaseItem.AttachType.Place, false));
        var grip = TouchFixture.XY(toy) + new Vector2(-0.3f, 0.3f);
        _t.Drag(0, grip, grip + new Vector2(1, 0), release: false);
        // Without this an unchanged sprite would prove nothing, since the finger might have missed
        // the toy altogether.
        Assert.True(toy.isDrag);
        Assert.Same(own, renderer.sprite);
        _t.Up(0, grip + new Vector2(1, 0));
        _t.Tick();
    }
}

/// <summary>The shaking floor with shipped characters on it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShakePlatformTests : IDisposable
{
    private readonly CharacterWorld _w = new(2);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The flag and the electric effect must agree; either one alone would mean a half-started or
    /// half-stopped shake.
    /// </summary>
    private static bool Shakes(CharacterItem c) => c.isPlayShakeAnim && c.efcElectric != null;

    /// <summary>
    /// Mia is on the floor before it is switched on and Leo joins while it runs, which covers both
    /// ways to start shaking. Leo leaving must stop only him, and switching off must then reach
    /// whoever remains.
    /// </summary>
    [Fact]
    public void A_character_put_on_the_shaking_floor_shakes_at_once_taken_off_it_stops_and_switching_off_stops_all()
    {
        var floor = _w.Prop<ShakePlatformItem>("test_shake_floor", r => { r.canDrag = false; r.canPlaceTypes = [PlaceTypeConst.ALL]; },
            size: new Vector2(3, 0.2f), modelChildren: "Platform/Point");
        var mia = _w.Character("character1");
        var leo = _w.Character("character2");
        var cup = _w.Prop("test_cup");
        Assert.True(floor.AttachItem(mia, DepthType.Front, BaseItem.AttachType.Place, false));

        floor.IsShake(true);
        Assert.True(Shakes(mia));
        Assert.True(floor.AttachItem(leo, DepthType.Front, BaseItem.AttachType.Place, false));
        // The cup is no character, so a running floor has to accept it without trying to shake it.
        Assert.True(floor.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.True(Shakes(leo));

        floor.ReleaseAttachItem(leo);
        Assert.False(leo.isPlayShakeAnim);
        Assert.Null(leo.efcElectric);
        Assert.True(Shakes(mia));

        floor.IsShake(false);
        Assert.False(mia.isPlayShakeAnim);
        Assert.Null(mia.efcElectric);
        Assert.False(floor.isShake);
    }
}
