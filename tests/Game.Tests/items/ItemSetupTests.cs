/*
 * Checks how an item is wired up from its table row and model, and how it returns to its saved
 * place. A test writes a row with AddRow, has the fixture build the item with MakeItem, then reads
 * the item's public state and the fixture's log. The tests on facing, saving and restoring attach
 * one item to another first, because what they check depends on the parent link. Saved state lives
 * in archiveData, which the tests edit by hand before ResetState to stand for a loaded save.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.ItemTests;

/// <summary>
/// The tests share static game state, so the collection name keeps them from running in parallel
/// with other classes of the same collection.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ItemSetupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test case, so a case starts with its own
    /// fixture and Dispose ends it.
    /// </summary>
    private readonly SceneFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Set_up_finds_the_model_masks_and_platforms_and_sizes_the_depth_node()
    {
        _f.AddRow("shelf", edit: r => { r.canPlaceTypes = [PlaceTypeConst.ALL]; r.scale = 2; });
        var shelf = _f.MakeItem<BaseItem>("shelf", front: true, back: true, collider: new Vector2(3, 1.5f), shape: go =>
        {
            var model = go.transform.Find("Model")!;
            model.localPosition = new Vector3(0.25f, 0.5f, 0);
            // Surface sits one level below PlatformTop, so the layer check further down shows that
            // the set-up reaches into a platform's children too.
            SceneFixture.Child(SceneFixture.Child(model, "PlatformTop"), "Surface");
            SceneFixture.Child(model, "Platformer");
            SceneFixture.Child(model, "Shelf");
        });

        Assert.Equal(LayerConst.ITEM, shelf.model!.gameObject.layer);
        // The masks lie a hair in front of and behind the model, with opposite signs on Z.
        // Swapping the signs would swap which mask covers the item.
        Assert.Equal((-0.00001f, 0.00001f), (shelf.frontMask!.localPosition.Z, shelf.backMask!.localPosition.Z));
        Assert.Equal(0.002f, shelf.depthSystem!.thickness, 6);
        // PlatformTop and Platformer are both found while Shelf is left out, so a platform is
        // picked by how its name begins and not by one exact name.
        Assert.Equal(["PlatformTop", "Platformer"], shelf.platforms!.Select(p => p.gameObject.name));
        Assert.All(shelf.platforms!, p => Assert.Equal(LayerConst.PLATFORM_CHECK_AREA, p.gameObject.layer));
        Assert.Equal(LayerConst.PLATFORM, shelf.platforms![0].Find("Surface")!.gameObject.layer);
        Assert.Equal((0.25f, 0.5f), (shelf.originalModelOffsetX, shelf.originalModelOffsetY));
        Assert.False(shelf.coll!.isTrigger);
        // The height is the collider's 1.5 times the row's scale 2, which gives 3.
        Assert.Equal((3f, 9f), (shelf.GetHeight(), shelf.GetWeight()));
        Assert.Single(shelf.sprites);
    }

    [Fact]
    public void A_placing_item_without_platform_areas_logs_once_and_missing_anchors_fall_back_with_a_warning()
    {
        _f.AddRow("crate", edit: r => r.canPlaceTypes = [1]);
        var crate = _f.MakeItem("crate");
        Assert.Null(crate.platforms);
        // Assert.Single fails on a second matching line too, so this also holds the message to one
        // per item.
        Assert.Single(_f.Log.Lines, l => l.Message == "物件crate未配置平台检测区域");

        Assert.Same(crate.model, crate.GetSitPoint());
        Assert.True(_f.Logged("物件crate 未配置SitPoint"));
        Assert.Same(crate.model, crate.GetPlacePoint());
        Assert.Same(crate.model, crate.GetPlatform());
    }

    [Fact]
    public void An_item_without_model_or_row_has_safe_answers()
    {
        // The component is added straight to a bare object, without the fixture's MakeItem, so
        // these first calls run before Init and with no row or model.
        var go = new GameObject(_f.World, "bare");
        var item = go.AddComponent<BaseItem>();
        Assert.Equal(new Color32(255, 255, 255, 255), item.GetBodyColor());
        item.AfterFrameUpdate();
        Assert.Equal(0f, item.GetHeight());

        item.Init(ItemRecord.CreateBasicData(_f.AddRow("bare"), 0, 0, 0, false));
        // With no model to fall back on, the stack point is the item's own transform.
        Assert.Same(item.transform, item.GetStackPoint());
        Assert.True(_f.Logged("物件bare 未配置StackPoint"));
        Assert.Equal(0f, item.CalculateWaterLineScale());
        // There is nothing to compare here: the call passes by not throwing when there are no
        // sprites to fade.
        item.SetAlpha(0.5f);
    }

    [Fact]
    public void Facing_follows_the_saved_direction_children_keep_their_own_and_hand_things_stay_positive()
    {
        var holder = _f.MakeItem("holder", parent: new GameObject(_f.World, "Layer").transform);
        var hat = _f.MakeItem("hat", parent: holder.transform);
        var ring = _f.MakeItem("ring", parent: holder.transform);
        holder.AttachItem(hat, DepthType.Front, BaseItem.AttachType.PutHead, false);
        holder.AttachItem(ring, DepthType.Front, BaseItem.AttachType.PutLeftHand, false);
        // They share the saved direction 1, so after the flip a difference in facing comes from
        // the flip and the attach type alone.
        foreach (var i in new[] { holder, hat, ring }) i.archiveData!.dirX = 1;

        holder.FlipHorizontal(false);

        Assert.Equal(-1, holder.archiveData!.dirX);
        Assert.True(holder.transform.lossyScale.X < 0);
        // lossyScale includes the parent's mirrored scale, so a positive value here means that the
        // hat's local X was turned negative to cancel it.
        Assert.True(hat.transform.lossyScale.X > 0, "the hat still faces the way its own direction says");
        // The local scale is checked this time: it stays positive, so the parent's negative scale
        // carries through and mirrors the ring.
        Assert.True(ring.transform.localScale.X > 0, "a thing on a hand mirrors with the hand");

        hat.transform.localScale = new Vector3(-2, 2, 1);
        holder.FlipHorizontal(false);
        // The size 2 set by hand survives the flip; writing back a plain 1 or -1 would shrink the
        // hat.
        Assert.Equal(-2f, hat.transform.localScale.X);
    }

    [Fact]
    public void A_scene_bound_thing_comes_off_its_character_for_the_save_and_goes_back_on_after_loading()
    {
        _f.AddRow("character3", scriptType: ItemScriptTypeConst.CHARACTER);
        _f.AddRow("cap", edit: r => r.dontPutOtherScene = true);
        var kid = _f.MakeItem("character3");
        var cap = _f.MakeItem("cap");
        // Both items join the scene before the attach, since the saved link names its parent by
        // Index and has to be resolved again in ResetState.
        _f.Scene.AddItem(kid);
        _f.Scene.AddItem(cap);
        kid.AttachItem(cap, DepthType.Front, BaseItem.AttachType.PutHead, false);

        cap.CheckCanPutOtherScene();
        Assert.Null(cap.parentItem);
        Assert.Equal((kid.Index, (int)BaseItem.AttachType.PutHead, (int)DepthType.Front),
            (cap.putParentItemIndex, cap.putParentItemAttachType, cap.putParentItemDepthType));

        // These copies stand for the save and load: ResetState reads the link from archiveData,
        // not from the item's own fields.
        cap.archiveData!.putParentItemIndex = cap.putParentItemIndex;
        cap.archiveData.putParentItemAttachType = cap.putParentItemAttachType;
        cap.archiveData.putParentItemDepthType = cap.putParentItemDepthType;
        cap.ResetState();

        Assert.Same(kid, cap.parentItem);
        Assert.Equal(BaseItem.AttachType.PutHead, cap.attachType);
        // The stored index is back at 0 once the cap is on its parent again.
        Assert.Equal(0u, cap.archiveData.putParentItemIndex);
    }

    [Fact]
    public void Restoring_puts_a_placed_item_back_on_its_exact_spot_and_stores_where_that_is()
    {
        var bench = _f.MakeItem("bench", 4, 1);
        var cup = _f.MakeItem("cup", 0, 0);
        bench.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false);
        cup.archiveData!.resetPlace = true;
        // The place is an offset from the parent: the bench at (4, 1) plus (0.5, 0.75) gives (4.5,
        // 1.75), both on screen and in the archive.
        cup.archiveData.placeX = 0.5f;
        cup.archiveData.placeY = 0.75f;

        cup.ResetState();

        Assert.Equal(new Vector2(4.5f, 1.75f), new Vector2(cup.GetPosition().X, cup.GetPosition().Y));
        Assert.Equal((4.5f, 1.75f), (cup.archiveData.x, cup.archiveData.y));
    }

    [Fact]
    public void Drag_indices_run_from_one_to_a_hundred_and_wrap()
    {
        // The counter is static, so the first value is 1 only if no earlier call has moved it. The
        // 101 calls give 1 to 100 and then 1 again.
        var seen = Enumerable.Range(0, 101).Select(_ => BaseItem.GenarateDragIndex()).ToArray();
        Assert.Equal(Enumerable.Range(1, 100).Append(1), seen);
    }
}
