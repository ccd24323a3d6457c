/*
 * Checks where a dropped item comes to rest. Each test builds ground boxes, and in one case a
 * table, on a loaded map, lets a cup go with DropDown and ticks the game until the cup is still.
 * Place, parent and saved data are then compared with the landing spot. The map has to be loaded
 * first, because the cup and table are made under its scene layer.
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

[Collection(GameStaticsCollection.Name)]
public sealed class DropTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public DropTests()
    {
        _f.AddMap(1);
        _f.LoadMap(1);
        Assert.Equal(1, _f.Controller.Completions);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The box is 1 high and centred half a unit below top, so its upper edge lies exactly at top.
    /// </summary>
    private void Ground(string name, float x, float width, float top)
    {
        var go = new GameObject(_f.World, name) { layer = LayerConst.GROUND };
        go.transform.position = new Vector3(x, top - 0.5f, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, 1);
    }

    /// <summary>A table whose top at <paramref name="top"/> accepts everything, its check area reaching up to 6.</summary>
    private BaseItem Table(float x, float top)
    {
        _f.AddRow("table", edit: r => { r.canPlaceTypes = [PlaceTypeConst.ALL]; r.canDrag = false; r.placeSortType = (int)DepthType.Front; });
        return _f.MakeItem<BaseItem>("table", x, 0, shape: go =>
        {
            var model = go.transform.Find("Model")!;
            var area = SceneFixture.Child(model, "Platform");
            // The area is 6 high with its centre at 3, so it spans 0 to 6 above the table's model.
            area.localPosition = new Vector3(0, 3, 0);
            area.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(4, 6);
            var surface = SceneFixture.Child(area, "Top");
            // Local to the area's centre at 3, and lowered by half the strip's 0.1 thickness. For
            // top 2 that is -1.05, so the strip's centre is at 1.95 and its upper edge at 2.
            surface.localPosition = new Vector3(0, top - 3 - 0.05f, 0);
            surface.gameObject.AddComponent<BoxCollider2D>().size = new Vector2(4, 0.1f);
        }, parent: _f.Scene.map!.sceneLayerItem);
    }

    // A cup stands on its pivot, as the town's things that stand do: its collider rises from its bottom centre.
    private BaseItem Falling(float x, float y) =>
        _f.MakeItem<BaseItem>("cup", x, y, collider: new Vector2(0.5f, 0.5f), parent: _f.Scene.map!.sceneLayerItem,
            shape: go => go.transform.Find("Model")!.gameObject.GetComponent<BoxCollider2D>()!.offset = new Vector2(0, 0.25f));

    /// <summary>
    /// Ticks until the item is still, but at most 600 times, so an item that never stops fails the
    /// asserts instead of hanging the run.
    /// </summary>
    private void Settle(BaseItem item)
    {
        for (int i = 0; i < 600 && !item.IsStatic(); i++) _f.Game.Tick();
    }

    [Fact]
    public void An_item_dropped_from_a_height_falls_and_rebounds_onto_the_ground_below()
    {
        Ground("Floor", 0, 100, 0);
        var cup = Falling(3, 6);

        cup.DropDown(cup.GetPosition(), needCheckPlatform: true);
        // The landing point is already in the saved data before the first frame of the fall, while
        // the cup itself is still up at 6.
        Assert.Equal((3f, 0f), (cup.archiveData!.x, cup.archiveData.y));
        Settle(cup);

        Assert.Equal(new Vector2(3, 0), new Vector2(cup.GetPosition().X, cup.GetPosition().Y));
        Assert.True(cup.reboundNum > 0);
        Assert.Same(_f.Scene.map!.sceneLayerItem, cup.transform.parent);
        Assert.Equal(ArchiveLayer.SCENE, cup.archiveData.layer);
    }

    [Fact]
    public void An_item_dropped_over_a_table_lands_on_its_top_and_hangs_on_it()
    {
        Ground("Floor", 0, 100, 0);
        var table = Table(5, top: 2);
        var cup = Falling(5.5f, 5);

        // The table's top spans x 3 to 7, so a cup at 5.5 is over it and must stop at height 2,
        // not on the floor at 0.
        cup.DropDown(cup.GetPosition(), needCheckPlatform: true);
        Settle(cup);

        Assert.Same(table, cup.parentItem);
        Assert.Equal(BaseItem.AttachType.Place, cup.attachType);
        Assert.Equal(2f, cup.GetPosition().Y, 4);
        Assert.Equal(5.5f, cup.GetPosition().X, 4);
        // Its transform hangs under the platform's check area, while parentItem names the table
        // itself.
        Assert.Same(table.platforms![0], cup.transform.parent);
        Assert.True(cup.forceStand, "a standing item placed by its footprint rests upright");
    }

    [Fact]
    public void A_ground_box_named_for_its_left_edge_keeps_the_item_inside_that_edge_only()
    {
        Ground("Step_L", 10, 4, 1);
        var cup = Falling(8.1f, 4);

        cup.DropDown(cup.GetPosition(), needCheckPlatform: false);
        Settle(cup);

        // The box spans 8 to 12 and the cup is 0.5 wide. Let go at 8.1, its left side would be at
        // 7.85, so it is moved to 8 + 0.25 = 8.25.
        Assert.Equal(new Vector2(8.25f, 1), new Vector2(cup.GetPosition().X, cup.GetPosition().Y));
    }

    [Fact]
    public void Without_ground_anywhere_the_item_stays_where_it_was_let_go()
    {
        var cup = Falling(1, 4);
        cup.DropDown(cup.GetPosition(), needCheckPlatform: true);
        _f.Game.Tick(5);
        Assert.True(cup.IsStatic());
        // With no floor to find, the item counts as still and keeps even its height of 4.
        Assert.Equal(new Vector3(1, 4, 0), cup.GetPosition());
    }
}
