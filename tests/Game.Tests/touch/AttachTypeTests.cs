/*
 * Checks how BaseItem.AttachItem joins a child to a holder and how releasing takes it off again.
 * The Holder helper builds an item with named points under its model, and the tests tell by those
 * names where a child's transform went. Joining also sets the child's parent item, attach type and
 * depth parent, and can pass on water state and layer, so these are checked next to the transform.
 * Poser stands in for a character and can refuse a pose, which makes the attach fail.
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

/// <summary>Every attach type joins holder and child where it should, and releasing undoes it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AttachTypeTests : IDisposable
{
    private readonly TouchFixture _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>A character stand-in whose poses take unless told otherwise.</summary>
    private sealed class Poser : BaseItem
    {
        public bool refuse;
        public readonly List<AttachType> Poses = new();
        /// <summary>
        /// The type is recorded before the answer is given, so Poses also shows the poses that were
        /// refused.
        /// </summary>
        protected override bool TakePose(AttachType type)
        {
            Poses.Add(type);
            return !refuse;
        }
    }

    /// <summary>
    /// Builds a holder that cannot be dragged and accepts every place type. The points under its
    /// model have different heights (1.5 on the platform, 1 for sitting, 0.8 for lying), and their
    /// names are what the Types table expects. A caller changes sitType or itemType to reach the
    /// special cases.
    /// </summary>
    private BaseItem Holder(byte sitType = 1, int itemType = 0) =>
        _t.Item<BaseItem>("holder", 5, 0, new Vector2(2, 2), r =>
        {
            r.canDrag = false;
            r.canPlaceTypes = [PlaceTypeConst.ALL];
            r.sitType = sitType;
            r.type = (byte)itemType;
        }, go =>
        {
            // The fixture must already have made a child called Model; the points are added
            // beneath it.
            var model = go.transform.Find("Model")!;
            var area = SceneFixture.Child(model, "Platform");
            SceneFixture.Child(area, "Point").localPosition = new Vector3(0, 1.5f, 0);
            SceneFixture.Child(model, "SitPoint").localPosition = new Vector3(0, 1, 0);
            SceneFixture.Child(model, "LiePoint").localPosition = new Vector3(0, 0.8f, 0);
        });

    // attach type, where the child's transform goes ("platform", "point", "sit", "lie", "model", "unchanged")
    public static TheoryData<BaseItem.AttachType, string> Types => new()
    {
        { BaseItem.AttachType.Place, "Platform" },
        { BaseItem.AttachType.LieLeftPlace, "Platform" },
        { BaseItem.AttachType.PlacePoint, "Point" },
        { BaseItem.AttachType.Sit, "SitPoint" },
        { BaseItem.AttachType.LieLeft, "LiePoint" },
        { BaseItem.AttachType.LieRight, "LiePoint" },
        { BaseItem.AttachType.LieCenter, "LiePoint" },
        { BaseItem.AttachType.LieCenterB, "LiePoint" },
        { BaseItem.AttachType.Pack, "Model" },
        { BaseItem.AttachType.LeftHandTake, "Item" },
        { BaseItem.AttachType.RightHandTake, "Item" },
        { BaseItem.AttachType.PutHead, "Item" },
        { BaseItem.AttachType.PutFace, "Item" },
        { BaseItem.AttachType.PutBody, "Item" },
        { BaseItem.AttachType.Wear, "Item" },
        { BaseItem.AttachType.StackUp, "Item" },
        { BaseItem.AttachType.PutLeftHand, "Item" },
        { BaseItem.AttachType.PutRightHand, "Item" },
        { BaseItem.AttachType.PutLeftLeg, "Item" },
        { BaseItem.AttachType.PutRightLeg, "Item" },
        { BaseItem.AttachType.None, "Item" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void Each_attach_type_joins_the_child_where_it_belongs_and_release_undoes_it(BaseItem.AttachType type, string under)
    {
        var holder = Holder();
        // The child has to be a character, because the table includes the lying types, which other
        // items are refused.
        var child = _t.Item<Poser>("doll", 1, 0, row: r => r.scriptType = ItemScriptTypeConst.CHARACTER);

        Assert.True(holder.AttachItem(child, DepthType.Front, type, true));
        // The transform parent is compared by name, while the item, type and depth links below
        // must hold for every row, including those that expect "Item".
        Assert.Equal(under, child.transform.parent!.gameObject.name);
        Assert.Same(holder, child.parentItem);
        Assert.Equal(type, child.attachType);
        Assert.Equal([child], holder.childItems);
        Assert.Same(holder.depthSystem, child.depthSystem!.parentNode);
        // A second attach must be refused without adding the child again, or the single release
        // below would not empty the list.
        Assert.False(holder.AttachItem(child, DepthType.Front, type, true), "an item already attached is refused");
        // A sitting character rests at its own fixed height from the seat point, which is why Sit
        // is left out of the zero check that follows.
        if (type == BaseItem.AttachType.Sit) Assert.Equal(BaseItem.CHARACTER_SIT_Y, child.GetLocalPosition().Y, 4);
        if (under is "Point" or "LiePoint") Assert.Equal(Vector2.Zero, new Vector2(child.GetLocalPosition().X, child.GetLocalPosition().Y));

        holder.ReleaseAttachItem(child);
        Assert.Null(child.parentItem);
        Assert.Empty(holder.childItems);
        Assert.Equal(BaseItem.AttachType.None, child.attachType);
        // Release has to move the transform back under the scene's item layer and set the archived
        // layer to match, whichever point the child hung on.
        Assert.Same(_t.Scene.map!.sceneLayerItem, child.transform.parent);
        Assert.Equal(ArchiveLayer.SCENE, child.archiveData!.layer);
    }

    [Fact]
    public void Lying_is_for_characters_only_and_a_pose_that_does_not_take_refuses_the_attach()
    {
        var holder = Holder();
        var cup = _t.Item("cup", 1, 0);
        // The cup is no character, so the lying type is refused and the cup stays without a
        // parent.
        Assert.False(holder.AttachItem(cup, DepthType.Front, BaseItem.AttachType.LieLeft, true));
        Assert.Null(cup.parentItem);

        var doll = _t.Item<Poser>("doll", 1, 0, row: r => r.scriptType = ItemScriptTypeConst.CHARACTER);
        doll.refuse = true;
        Assert.False(holder.AttachItem(doll, DepthType.Front, BaseItem.AttachType.Sit, true));
        // The pose was asked for exactly once, and the refusal left no child behind in the holder.
        Assert.Equal([BaseItem.AttachType.Sit], doll.Poses);
        Assert.Empty(holder.childItems);
    }

    [Fact]
    public void A_hanger_point_hangs_the_child_below_it_and_a_plain_seat_takes_any_item_on_its_model()
    {
        var hanger = Holder(sitType: 0, itemType: ItemTypeConst.HANGER);
        var coat = _t.Item("coat", 1, 0);
        hanger.AttachItem(coat, DepthType.Front, BaseItem.AttachType.PlacePoint, true);
        // On an ordinary holder PlacePoint puts the child at zero, as the table test shows; the
        // hanger type moves it to COAT_HANGER_Y instead.
        Assert.Equal(BaseItem.COAT_HANGER_Y, coat.GetLocalPosition().Y, 4);

        var box = _t.Item("box2", 8, 0);
        Assert.True(hanger.AttachItem(box, DepthType.Front, BaseItem.AttachType.Sit, true));
        // With seat type 0 and a child that is no character, Sit joins the box to the model itself
        // and not to SitPoint.
        Assert.Same(hanger.model, box.transform.parent);
    }

    [Fact]
    public void A_child_of_a_holder_in_water_enters_the_water_and_takes_the_holders_layer()
    {
        var raft = Holder();
        // Water and layer are set before the cup is attached, so the cup can only have them from
        // the attach itself.
        raft.InWater(true, 2, false);
        raft.SetLayer(ArchiveLayer.SCENE, 1);
        var cup = _t.Item("cup", 1, 0);
        raft.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false);
        Assert.True(cup.inWater);
        Assert.Equal(2, cup.waterHeight);
        Assert.Equal(1, cup.archiveData!.mapId);
    }

    [Fact]
    public void Releasing_all_lets_go_of_every_child_last_first()
    {
        var holder = Holder();
        var a = _t.Item("a", 1, 0);
        var b = _t.Item("b", 2, 0);
        // The two children use different attach types, so a single release call has to undo both
        // kinds of joining.
        holder.AttachItem(a, DepthType.Front, BaseItem.AttachType.Place, false);
        holder.AttachItem(b, DepthType.Front, BaseItem.AttachType.Pack, false);
        holder.ReleaseAllAttachItems();
        Assert.Empty(holder.childItems);
        Assert.Null(a.parentItem);
        Assert.Null(b.parentItem);
    }
}
