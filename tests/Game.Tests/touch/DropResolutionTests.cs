/*
 * Drags items with simulated fingers and checks where the drop puts them: eaten, worn, held,
 * combined, thrown away, afloat, on a platform or on the floor. A test builds receivers and loose
 * items whose row flags leave one outcome open, drags through the fixture, and reads the decision
 * right after release. Tick or Settle must run before it checks what a jump or fall leads to. Doll
 * and Bin stand in as receivers by overriding the accepting methods of BaseItem. xUnit builds a
 * new instance, and so a new fixture, for each case, while the shared collection keeps classes
 * that use the game's statics from running in parallel.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Touch;

/// <summary>Where a dragged item ends up when let go, in the fixed order of the drop, through real contacts.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DropResolutionTests : IDisposable
{
    private readonly TouchFixture _t = new();

    /// <summary>
    /// Lays ground before each case, so a refused item has something to land on; tests that need
    /// another floor or none switch this one off by its name.
    /// </summary>
    public DropResolutionTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>A receiver with a mouth, face, head, body and two hands that all lie over one spot.</summary>
    private sealed class Doll : BaseItem
    {
        /// <summary>
        /// Records the ids handed to EatThings. The override does nothing else, so the
        /// disappearance of the eaten item asserted later is the work of the drop itself.
        /// </summary>
        public readonly List<string> Eaten = new();
        public override bool CanEatThings() => true;
        public override void EatThings(BaseItem eatItem) => Eaten.Add(eatItem.ItemId);
        public override bool CanPutFace() => true;
        public override bool CanPutHead(BaseItem item) => true;
        public override bool CanPutBody() => true;
        public override bool CanPutHand() => true;

        /// <summary>
        /// Call this once the item exists, because the areas hang under its model. They share one
        /// centre and size, so a drop there touches the whole set at once and only the order of the
        /// drop can decide between them.
        /// </summary>
        public void MakeAreas()
        {
            Area(ItemComponentTrigger.Type.Mouth, AttachType.None);
            Area(ItemComponentTrigger.Type.Face, AttachType.PutFace);
            Area(ItemComponentTrigger.Type.Head, AttachType.PutHead);
            Area(ItemComponentTrigger.Type.Body, AttachType.PutBody);
            Area(ItemComponentTrigger.Type.RightHand, AttachType.RightHandTake);
        }

        private void Area(ItemComponentTrigger.Type type, AttachType attach)
        {
            // The layer and the trigger flag make this a contact area of the item rather than
            // something solid. With the offset below, the one-unit square spans 1.5 to 2.5 above
            // the model's origin.
            var go = new GameObject(World, type.ToString()) { layer = LayerConst.ITEM_COMPONENT };
            go.transform.SetParent(model, false);
            go.transform.localPosition = new Vector3(0, 2, 0);
            var c = go.AddComponent<BoxCollider2D>();
            c.size = new Vector2(1, 1);
            c.isTrigger = true;
            var trigger = go.AddComponent<ItemComponentTrigger>();
            // The callback runs when the drop offers an item to this area. It returns the area's
            // transform if AttachItem accepted the item and null if it was refused, which lets the
            // drop go on to the next place.
            trigger.Init(this, type, null, null, (item, t) =>
            {
                // The hand has two ways to hold: an item that can be placed in a hand gets
                // PutRightHand, another falls back to the RightHandTake passed in. The rows
                // "hand,hold" and "hold" cover one each.
                var how = t.type is ItemComponentTrigger.Type.RightHand && item.CanPlaceInHand() ? AttachType.PutRightHand : attach;
                return AttachItem(item, DepthType.Front, how, false) ? t.transform : null;
            });
        }
    }

    /// <summary>
    /// The doll cannot be dragged, so a finger in its area moves only the thing under test.
    /// Standing at x 5, it has its areas around (5, 2), which is where the drop test lets go.
    /// </summary>
    private Doll MakeDoll()
    {
        var doll = _t.Item<Doll>("doll", 5, 0, new Vector2(1, 3), r => r.canDrag = false);
        doll.MakeAreas();
        return doll;
    }

    /// <summary>
    /// Rows with several flags name the winner first, followed by flags that would also fit a later
    /// place. "head,body" must end as PutHead, for instance, although the body area accepts the
    /// thing as well.
    /// </summary>
    public static TheoryData<string, string> Orders => new()
    {
        // flags of the dropped thing, where it ends up
        { "eat,hold", "eaten" },
        { "face,head,hold", "PutFace" },
        { "head,body", "PutHead" },
        { "body,hand", "PutBody" },
        { "hand,hold", "PutRightHand" },
        { "hold", "RightHandTake" },
        { "", "ground" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_drop_takes_the_first_place_of_the_fixed_order_that_accepts_it(string flags, string expected)
    {
        var doll = MakeDoll();
        // Splitting the empty string gives one empty entry, which matches no flag, so the last row
        // yields a thing that no area accepts.
        var set = flags.Split(',');
        var thing = _t.Item("thing", 2, 0, new Vector2(0.4f, 0.4f), r =>
        {
            r.canEat = set.Contains("eat");
            r.canPutFace = set.Contains("face");
            r.canPutHead = set.Contains("head");
            r.canPutBody = set.Contains("body");
            r.canPutHand = set.Contains("hand");
            r.canHold = set.Contains("hold");
            r.putHeadX = 0.1f; r.putHeadY = 0.3f;
        });

        // Lets go at (5, 2.2), inside the stacked areas. The many small steps carry the thing
        // there gradually, so contacts arise on the way as in a real drag.
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(5, 2.2f), steps: 30);

        if (expected == "eaten")
        {
            // The eaten thing is destroyed, so it converts to false; the return keeps the checks
            // below from reading an item that is gone.
            Assert.Equal(["thing"], doll.Eaten);
            Assert.False(thing);
            return;
        }
        if (expected == "ground")
        {
            // The missing parent shows at once that nobody took the thing, but its height is only
            // final after the fall has settled.
            Assert.Null(thing.parentItem);
            _t.Settle();
            Assert.Equal(0, thing.GetPosition().Y, 3);
            return;
        }
        Assert.Same(doll, thing.parentItem);
        Assert.Equal(expected, thing.attachType.ToString());
        // Checked without a Settle, while the item is still gliding to its place; the end point
        // for the head comes from putHeadX and putHeadY of the row.
        Assert.Equal(BaseItem.MoveAnimType.MoveToLocalPoint, thing.moveAnimType);
        if (expected == "PutHead") Assert.Equal(new Vector2(0.1f, 0.3f), thing.moveEndPoint);
    }

    /// <summary>
    /// Guards against a loop of parents: the chair already carries the doll, so the doll's hand
    /// must not become the holder of the chair.
    /// </summary>
    [Fact]
    public void A_hand_riding_on_the_dropped_item_never_holds_it()
    {
        var chair = _t.Item("chair", 2, 0, new Vector2(1, 1), r => r.canHold = true);
        // Low enough that its hand overlaps the chair it sits on.
        var doll = _t.Item<Doll>("doll", 2, -1.5f, new Vector2(1, 3), r => r.canDrag = false);
        doll.MakeAreas();
        // A character has a body of its own, so its hands report to it, not to the chair.
        doll.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        Assert.True(chair.AttachItem(doll, DepthType.Front, BaseItem.AttachType.Sit, false));
        // The chair is dragged with the doll on it: the doll's hand moves along and touches the chair.
        _t.Drag(0, new Vector2(2, 0.5f), new Vector2(8, 0.5f), release: false);
        // Proves that the hand really touches the chair before the release. Without this contact
        // the final check would pass without testing anything.
        Assert.Contains(chair.itemCompColls, c => c.trigger?.owner == doll);
        _t.Up(0, new Vector2(8, 0.5f));
        _t.Tick();
        Assert.Null(chair.parentItem);
    }

    /// <summary>
    /// Registers an already loaded "box" model with a one-unit collider on its Model child, so the
    /// item made by a combination can get its model without waiting for a load.
    /// </summary>
    private void CanChange(params string[] ids)
    {
        var template = _t.F.ItemTemplate("box");
        template.transform.Find("Model")!.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(1, 1);
        _t.Scene.modelLoaderDic["box"] = new FakeSceneLoader(_t.F.Assets, "prefabs/model/box") { resource = template };
    }

    /// <summary>
    /// Jam is dragged onto bread in both cases; only the order of the ids in the row changes, so
    /// the lookup has to match a pair both ways round.
    /// </summary>
    [Theory]
    [InlineData("bread", "jam")]
    [InlineData("jam", "bread")]
    public void Two_items_of_a_combination_row_combine_in_either_order(string id1, string id2)
    {
        var rows = new List<ComposeData> { new() { id1 = id1, id2 = id2, id3 = "bread_jam" } };
        _t.F.AddRow("bread_jam");
        var bread = _t.Item("bread", 6, 0, row: r => r.composeData = rows);
        var jam = _t.Item("jam", 2, 0, row: r => r.composeData = rows);
        CanChange();
        // The indexes are read before the drag, because jam is destroyed by it. The product takes
        // over the index of the item that was lying there, bread, while jam's index becomes empty.
        uint breadIndex = bread.Index, jamIndex = jam.Index;

        _t.Drag(0, new Vector2(2, 0.5f), new Vector2(6, 0.5f));
        _t.Tick();

        Assert.False(jam);
        Assert.Null(_t.Scene.GetItem(jamIndex));
        var made = _t.Scene.GetItem(breadIndex)!;
        Assert.Equal("bread_jam", made.ItemId);
        Assert.Contains("sound_explode", _t.F.Sounds.Sounds);
        Assert.Contains(_t.F.Sounds.Effects, e => e.StartsWith("assets/effect/efc_explode_1"));
        Assert.Contains(_t.F.Sounds.Effects, e => e.StartsWith("assets/effect/efc_blink_1"));
    }

    /// <summary>
    /// The row and the drag would combine these two, as in the test above; only the crumb packed on
    /// the jam stands in the way. Combining would otherwise have to decide what becomes of the
    /// child.
    /// </summary>
    [Fact]
    public void An_item_with_children_does_not_combine()
    {
        var rows = new List<ComposeData> { new() { id1 = "jam", id2 = "bread", id3 = "bread_jam" } };
        _t.F.AddRow("bread_jam");
        var bread = _t.Item("bread", 6, 0, row: r => r.composeData = rows);
        var jam = _t.Item("jam", 2, 0, row: r => { r.composeData = rows; r.canPlaceTypes = [PlaceTypeConst.ALL]; });
        var crumb = _t.Item("crumb", 2, 1);
        jam.AttachItem(crumb, DepthType.Front, BaseItem.AttachType.Pack, false);
        CanChange();

        _t.Drag(0, new Vector2(2, 0.5f), new Vector2(6, 0.5f));
        Assert.True(jam);
        Assert.Equal("bread", bread.ItemId);
    }

    /// <summary>
    /// A receiver that accepts whatever is thrown in, so the canDestroy flag of the item alone
    /// decides, and that counts its shakes.
    /// </summary>
    private sealed class Bin : BaseItem
    {
        public int Shakes;
        public override bool CanDestroyItem(BaseItem item) => true;
        public override void PlayDestroyShakeAnim() => Shakes++;
    }

    /// <summary>
    /// The bin is fixed in place so that drags move only the item, and its Model gets a
    /// DestroyPoint child one unit up.
    /// </summary>
    private Bin MakeBin() => _t.Item<Bin>("bin", 6, 0, new Vector2(1.5f, 1.5f), r => r.canDrag = false,
        go => SceneFixture.Child(go.transform.Find("Model")!, "DestroyPoint").localPosition = new Vector3(0, 1, 0));

    /// <summary>
    /// The release only marks the cup with isDestroy and hands it to the bin; removal comes when
    /// the jump is over. The index is kept to ask the scene for the cup after its object is gone.
    /// </summary>
    [Fact]
    public void A_thrown_away_item_jumps_into_the_bin_takes_no_touch_meanwhile_and_goes()
    {
        var bin = MakeBin();
        var cup = _t.Item("cup", 2, 0, new Vector2(0.5f, 0.5f), r => r.canDestroy = true);
        uint index = cup.Index;

        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(6, 0.7f));
        Assert.True(cup.isDestroy);
        Assert.Same(bin, cup.parentItem);

        // A finger on it while it jumps finds nothing to pick.
        _t.Down(1, FixtureXY(cup));
        _t.Tick();
        Assert.Null(_t.Scene.touchEvtDatas[1].selectItem);
        Assert.False(cup.isDrag);
        _t.Up(1, FixtureXY(cup));

        // Thirty ticks outlast the jump. The scene entry and the object must both be gone, and the
        // bin must have shaken exactly once.
        _t.Tick(30);
        Assert.Null(_t.Scene.GetItem(index));
        Assert.False(cup);
        Assert.Equal(1, bin.Shakes);
        Assert.Contains("sound_destroy_1", _t.F.Sounds.Sounds);
    }

    /// <summary>
    /// A point slightly above the item's origin, since a point right on the lower edge of its
    /// collider could miss.
    /// </summary>
    private static Vector2 FixtureXY(BaseItem item) => TouchFixture.XY(item) + new Vector2(0, 0.1f);

    /// <summary>
    /// Forty ticks after the clearing are more than the jump needs in the test above, so a jump
    /// that kept running would reach its end here and raise REMOVE_ITEM or log an exception.
    /// </summary>
    [Fact]
    public void Clearing_the_scene_during_the_jump_stops_it_without_a_removal()
    {
        MakeBin();
        var cup = _t.Item("cup", 2, 0, new Vector2(0.5f, 0.5f), r => r.canDestroy = true);
        int removals = 0;
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, _ => removals++);
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(6, 0.7f));
        Assert.True(cup.isDestroy);

        _t.Scene.ClearScene();
        _t.Tick(40);

        Assert.Equal(0, removals);
        Assert.DoesNotContain(_t.F.Log.Lines, l => l.Message.Contains("Exception"));
    }

    /// <summary>
    /// Removing the bin takes the cup, by now its child, along with it. The jump must then notice
    /// that its item is gone: no REMOVE_ITEM event may follow and no failure may be logged.
    /// </summary>
    [Fact]
    public void An_item_removed_some_other_way_during_its_jump_is_not_removed_twice()
    {
        var bin = MakeBin();
        var cup = _t.Item("cup", 2, 0, new Vector2(0.5f, 0.5f), r => r.canDestroy = true);
        uint index = cup.Index;
        var removals = new List<uint>();
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, e => removals.Add((uint)e.parameters!));
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(6, 0.7f));
        Assert.True(cup.isDestroy);

        _t.Scene.RemoveItem(bin, true);
        _t.Tick(40);

        Assert.Null(_t.Scene.GetItem(index));
        Assert.Empty(removals);
        Assert.DoesNotContain(_t.F.Log.Lines, l => l.Message.Contains(" failed: "));
    }

    /// <summary>
    /// The same drop on the same willing bin, with only canDestroy turned off; the long wait rules
    /// out a late removal.
    /// </summary>
    [Fact]
    public void An_item_that_may_not_be_destroyed_is_not_thrown_away()
    {
        MakeBin();
        var cup = _t.Item("cup", 2, 0, new Vector2(0.5f, 0.5f), r => r.canDestroy = false);
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(6, 0.7f));
        Assert.False(cup.isDestroy);
        _t.Tick(40);
        Assert.True(cup);
    }

    /// <summary>
    /// The pool's surface is at 1, which becomes waterHeight, and floatY is 1 - 0.5 * 0.5 = 0.75, a
    /// quarter of a unit below it. Dragging the duck out to x 9, past the pool's edge at 7, must
    /// set the four float values back to zero, or it would go on bobbing on dry land.
    /// </summary>
    [Fact]
    public void An_item_dropped_into_water_floats_in_water_state_and_leaves_it_clean()
    {
        var pool = _t.Table("pool", 5, top: 1, width: 4, row: r => r.scriptType = ItemScriptTypeConst.WATER);
        var duck = _t.Item("duck", 2, 0, new Vector2(0.5f, 0.5f), r => r.floatRange = 0.5f);

        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(5, 3));
        _t.Settle(120);

        Assert.Same(pool, duck.parentItem);
        Assert.True(duck.inWater);
        Assert.True(duck.ParentIsWater());
        Assert.Equal(1, duck.waterHeight, 3);
        Assert.Equal(1 - 0.5f * 0.5f, duck.floatY, 3);
        Assert.Contains(_t.F.Sounds.Spawned, s => s.gameObject.name.EndsWith("efc_water_wave"));

        _t.Drag(0, TouchFixture.XY(duck) + new Vector2(0, 0.25f), new Vector2(9, 1));
        Assert.False(duck.inWater);
        Assert.Equal((0f, 0f, 0f, 0f), (duck.floatY, duck.floatRange, duck.waterHeight, duck.floatValue));
    }

    /// <summary>
    /// Both items are let go above the shelf, side by side. With placeAmount 1 the first takes the
    /// only place, and the second falls past the shelf to the ground at height 0.
    /// </summary>
    [Fact]
    public void A_full_platform_takes_nothing_more_and_an_unlimited_one_takes_all()
    {
        var shelf = _t.Table("shelf", 5, top: 1, width: 4, row: r => r.placeAmount = 1);
        var a = _t.Item("a", 1, 0, new Vector2(0.5f, 0.5f));
        var b = _t.Item("b", 2, 0, new Vector2(0.5f, 0.5f));
        _t.Drag(0, new Vector2(1, 0.2f), new Vector2(4.5f, 2));
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(5.5f, 2));
        _t.Settle();

        Assert.Same(shelf, a.parentItem);
        Assert.Equal(1, a.GetPosition().Y, 2);
        Assert.Null(b.parentItem);
        Assert.Equal(0, b.GetPosition().Y, 2);
    }

    /// <summary>
    /// The expected height is the hanger's 3 plus the COAT_HANGER_Y offset, and the attach type is
    /// PlacePoint instead of an ordinary place on a surface.
    /// </summary>
    [Fact]
    public void A_garment_on_a_hanger_hangs_below_its_point()
    {
        var hanger = _t.Table("hanger", 5, top: 3, row: r => { r.placeAttachType = 1; r.type = ItemTypeConst.HANGER; });
        var coat = _t.Item("coat", 2, 0, new Vector2(0.5f, 0.5f));
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(5, 4));
        _t.Settle();

        Assert.Same(hanger, coat.parentItem);
        Assert.Equal(BaseItem.AttachType.PlacePoint, coat.attachType);
        Assert.Equal(3 + BaseItem.COAT_HANGER_Y, coat.GetPosition().Y, 2);
    }

    /// <summary>
    /// With the ground off there is no surface to fall to, so the cup must hang where it was
    /// released, with its position saved and its parent set back to the item layer. The last press
    /// proves it is not left in a state that refuses touches.
    /// </summary>
    [Fact]
    public void Without_any_ground_an_item_stays_where_it_was_let_go_and_can_be_picked_again()
    {
        _t.World.FindRoot("Ground")!.SetActive(false);
        var cup = _t.Item("cup", 2, 3, new Vector2(0.5f, 0.5f));
        _t.Drag(0, new Vector2(2, 3.2f), new Vector2(4, 5));
        _t.Tick(30);

        var p = TouchFixture.XY(cup);
        Assert.Equal((p.X, p.Y), (cup.archiveData!.x, cup.archiveData.y));
        // The logged message says that no surface was found for the cup on map 1; the text is
        // matched only up to the position, which varies.
        Assert.True(_t.F.Logged("物品未找到可以放置的地表cup 地图ID：1 位置：("));
        Assert.Same(_t.Scene.map!.sceneLayerItem, cup.transform.parent);
        _t.Down(0, p + new Vector2(0, 0.2f));
        _t.Tick();
        Assert.True(cup.isDrag);
    }

    /// <summary>
    /// The old ground is switched off so that the floor at 1.5 is the only surface. Both releases
    /// leave the cup's origin below that height, the first from a start under the floor and the
    /// second from on top of it, so a search that only looked downwards would find nothing.
    /// </summary>
    [Fact]
    public void An_item_let_go_under_or_inside_the_floor_comes_to_rest_on_top_of_it()
    {
        _t.World.FindRoot("Ground")!.SetActive(false);
        _t.Ground(x: 20, width: 200, top: 1.5f, name: "Floor");
        var cup = _t.Item("cup", 5, 0.2f, new Vector2(0.5f, 0.5f));
        _t.Drag(0, new Vector2(5, 0.4f), new Vector2(6, 0.3f));
        _t.Settle();
        Assert.Equal(1.5f, cup.GetPosition().Y, 3);

        _t.Drag(0, new Vector2(6, 1.7f), new Vector2(7, 1.0f));
        _t.Settle();
        Assert.Equal(1.5f, cup.GetPosition().Y, 3);
    }

    /// <summary>
    /// With a zero offset the 0.8 high collider reaches 0.4 below the origin. The origin must
    /// therefore rest at 0.4 for the bottom to touch 0; resting by origin would sink the helmet
    /// halfway into the floor.
    /// </summary>
    [Fact]
    public void A_thing_drawn_about_its_middle_rests_with_its_bottom_on_the_floor()
    {
        var helmet = _t.Item("helmet", 5, 3, new Vector2(1, 0.8f));
        helmet.coll!.offset = Vector2.Zero;
        _t.Drag(0, new Vector2(5, 3), new Vector2(6, 3));
        _t.Settle();
        Assert.Equal(0.4f, helmet.GetPosition().Y, 3);
        Assert.Equal(0, helmet.coll.bounds.min.Y, 3);
    }

    /// <summary>
    /// The cup belongs to the table from the release on, before it has landed, and a second finger
    /// moves the table in that gap. The x positions are compared only to whole units, while the
    /// height must match the table top at 1.
    /// </summary>
    [Fact]
    public void A_table_picked_up_while_something_still_falls_onto_it_carries_it_along()
    {
        var table = _t.Table("table", 5, top: 1, row: r => r.canDrag = true);
        table.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var cup = _t.Item("cup", 2, 0, new Vector2(0.5f, 0.5f));
        _t.Drag(0, new Vector2(2, 0.2f), new Vector2(5, 4));
        Assert.Same(table, cup.parentItem);
        Assert.False(cup.IsStatic(), "the cup is still falling");

        _t.Drag(1, new Vector2(5, 0.5f), new Vector2(12, 0.5f));
        _t.Settle();
        Assert.Same(table, cup.parentItem);
        Assert.Equal(table.GetPosition().X, cup.GetPosition().X, 0);
        Assert.Equal(1, cup.GetPosition().Y, 2);
    }
}
