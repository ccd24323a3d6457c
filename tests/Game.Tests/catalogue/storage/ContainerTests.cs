/*
 * Exercises storage items on a bare test ground: each test builds an item through the touch
 * fixture, drives it by SetState, QuicklyTouch or AttachItem, and then reads back its state,
 * collider, sounds and packed data. Time passes only when a test calls Frames, which is how the
 * checks in the middle of a slide or an animation are possible. ResetState comes before the first
 * tap in the door tests, so the item starts from its resting state.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Catalogue;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Catalogue.Kitchen;
using Game.Tests.Scenes;
using Game.Tests.Support;
using Game.Tests.Touch;

namespace Game.Tests.Catalogue.Storage;

/// <summary>Containers' records and states, the sliding door, and the tray taking an item from a creator far away.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ContainerTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public ContainerTests() => _t.Ground();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds an item that can be tapped but not dragged, with the children its script looks up
    /// under Model. The Open collider is 0.4 high and the Close one 2 high, so the size of the
    /// item's own collider tells which of the two shapes it has taken on.
    /// </summary>
    private T Box<T>(string id, int scriptType, string scriptParams = "") where T : BaseItem, new() =>
        _t.Item<T>(id, 10, 0, new Vector2(2, 2), r =>
        {
            r.canDrag = false;
            r.canTouch = true;
            r.scriptType = scriptType;
            r.scriptParams = scriptParams;
        }, go =>
        {
            var model = go.transform.Find("Model")!;
            SceneFixture.Child(SceneFixture.Child(model, "Front"), "Door");
            SceneFixture.Child(model, "Open").gameObject.AddComponent<Engine.BoxCollider2D>().size = new Vector2(2, 0.4f);
            SceneFixture.Child(model, "Close").gameObject.AddComponent<Engine.BoxCollider2D>().size = new Vector2(2, 2);
        });

    [Fact]
    public void A_closed_container_writes_no_state_an_open_one_writes_1_and_an_unknown_state_reads_as_closed()
    {
        var c = Box<ContainerItem>("cupboard", ItemScriptTypeConst.CONTAINER);
        c.SetState(0);
        var obj = new JsonObject();
        c.PackData(obj);
        Assert.False(obj.ContainsKey(AttributeName.STATE));
        Assert.True(c.frontMask!.gameObject.activeSelf);

        c.SetState(1);
        // A fresh object, so that the key found below can only come from this second packing.
        obj = new JsonObject();
        c.PackData(obj);
        Assert.Equal(1, (int)obj[AttributeName.STATE]!);
        Assert.False(c.frontMask.gameObject.activeSelf);
        Assert.Equal(new Vector2(2, 0.4f), c.coll!.size);

        // 7 is not a state the container knows. It falls back to Close, and the record is set to 0
        // too, so the bad number would not be saved again.
        c.SetState(7);
        Assert.Equal(ContainerItem.State.Close, c.state);
        Assert.Equal(0, c.archiveData!.state);
        Assert.True(_t.F.Logged("的状态无效：7"));
    }

    [Fact]
    public void A_sliding_door_switches_at_once_and_slides_over_two_seconds()
    {
        // The two numbers are the door's local x when closed and when open, so it has 0.8 to
        // travel.
        var c = Box<ContainerCItem>("sliding", ItemScriptTypeConst.CONTAINER_C, "h,-0.4,0.4");
        c.ResetState();
        var door = c.door!;
        Assert.Equal(-0.4f, door.localPosition.X, 4);
        c.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(ContainerCItem.State.Open, c.state);
        Assert.Contains(AudioConst.BTN_1, _t.F.Sounds.Sounds);
        // Half of the two seconds gives -0.4 + 0.8 / 2 = 0. One decimal is compared here, as the
        // frames need not land exactly on the middle; the ends are compared to four.
        _t.Frames(1f);
        Assert.Equal(0f, door.localPosition.X, 1);
        // A tap while it slides is not taken.
        c.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(ContainerCItem.State.Open, c.state);
        // Brings the total to 2.1 seconds, just past the end of the slide, so the door has stopped
        // and isPlayAnim is off.
        _t.Frames(1.1f);
        Assert.Equal(0.4f, door.localPosition.X, 4);
        Assert.False(c.isPlayAnim);
    }

    [Fact]
    public void The_tray_takes_an_item_made_by_a_creator_on_another_map_and_that_creator_gets_its_place_back()
    {
        // The maker's record lies in the stored records of map 3.
        var maker = ItemRecord.CreateBasicData(_t.F.AddRow("bowl", edit: r => r.scriptType = ItemScriptTypeConst.ITEM_CREATOR), 0, 0, 0, false);
        // This maker is only a record, with no live item, so its index and map are set by hand.
        // The index must equal the fruit's createParentIndex below, or the two would not be
        // linked.
        maker.index = 4242;
        maker.mapId = 3;
        var fruit = _t.Item("pear", 4, 0);
        // The link runs both ways: the maker lists the fruit, and the fruit names its maker. Both
        // ends have to change when the tray takes it over.
        maker.createIndexs.Add(fruit.Index);
        fruit.archiveData!.createParentIndex = maker.index;
        _t.F.Model.mapsData[3] = [maker];

        var tray = _t.Item<ItemCreatorCItem>("tray", 6, 0, row: r => r.scriptType = ItemScriptTypeConst.ITEM_CREATOR_C);
        Assert.True(tray.AttachItem(fruit, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.Empty(maker.createIndexs);
        Assert.Equal(tray.Index, fruit.archiveData.createParentIndex);
        Assert.Equal([fruit.Index], tray.archiveData!.createIndexs);
        // The tray takes the id of what it was given as the thing it creates, and PackData writes
        // that id as its string parameter.
        Assert.Equal("pear", tray.createId);
        var obj = new JsonObject();
        tray.PackData(obj);
        Assert.Equal("pear", (string)obj[AttributeName.STRING_PARAM]!);
    }

    [Fact]
    public void A_door_with_an_animation_opens_when_it_has_played_and_takes_no_tap_meanwhile()
    {
        var c = _t.Item<ContainerItem>("fridge", 10, 0, new Vector2(2, 2), r =>
        {
            r.canDrag = false;
            r.canTouch = true;
            r.scriptType = ItemScriptTypeConst.CONTAINER;
            r.clickSound = ["sound_refrigerator_open", "sound_refrigerator_close"];
        }, go =>
        {
            var model = go.transform.Find("Model")!;
            var front = SceneFixture.Child(model, "Front");
            front.gameObject.AddComponent<Engine.SpriteRenderer>();
            var anim = front.gameObject.AddComponent<FrameAnimation>();
            // Four sprites, numbered 0 to 3, which is why maxFrame is 3.
            var frames = Enumerable.Range(0, 4).Select(_ => (Engine.Sprite?)_t.F.Sprite());
            anim.assets = new Engine.AtlasData("door", frames);
            anim.maxFrame = 3;
            SceneFixture.Child(model, "Open").gameObject.AddComponent<Engine.BoxCollider2D>().size = new Vector2(2, 0.4f);
            SceneFixture.Child(model, "Close").gameObject.AddComponent<Engine.BoxCollider2D>().size = new Vector2(2, 2);
        });
        c.ResetState();
        // Put in while the door is shut, the milk has its collider switched off until the
        // container is open.
        var milk = _t.Item("milk", 10, 0.5f);
        Assert.True(c.AttachItem(milk, DepthType.Front, BaseItem.AttachType.Place, false));
        Assert.False(milk.coll!.enabled);

        // The tap only starts the animation and its sound; the state stays Close until the last
        // frame has played.
        c.QuicklyTouch(new TouchEventData(0));
        Assert.Equal(ContainerItem.Anim.Open, c.anim);
        Assert.Equal(ContainerItem.State.Close, c.state);
        Assert.Contains("sound_refrigerator_open", _t.F.Sounds.Sounds);
        // Were this second tap taken, the closing sound would be heard, so its absence shows that
        // the tap was ignored.
        c.QuicklyTouch(new TouchEventData(0));
        Assert.DoesNotContain("sound_refrigerator_close", _t.F.Sounds.Sounds);
        Assert.False(milk.coll.enabled);

        _t.Frames(1f);
        Assert.Equal(ContainerItem.State.Open, c.state);
        Assert.Equal(ContainerItem.Anim.Static, c.anim);
        Assert.True(milk.coll.enabled);
        Assert.Equal(new Vector2(2, 0.4f), c.coll!.size);
    }
}
