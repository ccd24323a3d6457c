/*
 * Tests the live scene's item operations on a small made-up map: index generation, lookups,
 * creating, removing, changing, moving to the drawer, and lamp light. The constructor registers
 * models and rows, marks one bundle as failing, then loads map 1, so a test starts from the same
 * five items: one maker, two copies, one bench and one pot. Tests act through Scene and then read
 * the archive records, the depth layers, the light values and the log. Where an item object is
 * destroyed, the game is ticked before the object is checked.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

[Collection(GameStaticsCollection.Name)]
public sealed class SceneItemsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither items nor lamps
    /// carry over from one case to the next.
    /// </summary>
    private readonly SceneFixture _f = new();

    public SceneItemsTests()
    {
        _f.AddModel("box");
        _f.AddModel("pot");
        _f.AddRow("maker");
        // No "broken" item stands on the map. Its model enters the load only because this row
        // lists it as a possible change.
        _f.AddRow("copy", edit: r => r.changeIds = ["broken"]);
        _f.AddRow("bench");
        _f.AddRow("cup");
        _f.AddRow("pot", model: "pot");
        _f.AddRow("ghost", model: "ghost");
        _f.AddRow("faulty", model: "pot", scriptType: ItemScriptTypeConst.LAMP);
        // Queued with the map (a change of "copy"), but its model bundle is damaged.
        _f.AddRow("broken", model: "broken");
        // The failure has to be registered before LoadMap below, since that is when the bundle is
        // asked for.
        _f.Assets.Failing.Add(Game.Const.PathConst.MODEL + "broken");
        // "copy" is placed twice on purpose: the lookup and unlinking tests need two live items
        // that share an id but not an index.
        _f.AddMap(1, items: [("maker", new Vector2(1, 0)), ("copy", new Vector2(2, 0)), ("copy", new Vector2(3, 0)),
            ("bench", new Vector2(4, 0)), ("pot", new Vector2(6, 0))]);
        _f.AddMap(2);
        _f.LoadMap(1);
        Assert.Equal(5, _f.Scene.items.Count);
    }

    public void Dispose() => _f.Dispose();

    private Game.Main.Scene Scene => _f.Scene;
    private BaseItem ById(string id) => Scene.GetItemById(id)!;

    /// <summary>
    /// The next index is the last one plus one, starting from 1000. After 1500 comes 1501, and
    /// uint.MaxValue - 1 still gives uint.MaxValue, but from uint.MaxValue the count goes back to
    /// 1000 instead of overflowing to 0.
    /// </summary>
    [Theory]
    [InlineData(1500u, 1501u)]
    [InlineData(999u, 1000u)]
    [InlineData(uint.MaxValue, 1000u)]
    [InlineData(uint.MaxValue - 1, uint.MaxValue)]
    public void Item_indices_run_from_a_thousand_upward_and_wrap_back(uint last, uint next)
    {
        _f.Model.maxItemIndex = last;
        Assert.Equal(next, Scene.GenerateItemIndex());
        // The new index is also stored in the model, so the following call goes on from there.
        Assert.Equal(next, _f.Model.maxItemIndex);
    }

    [Fact]
    public void Lookups_find_live_items_by_index_id_and_script_type()
    {
        var copies = Scene.items.Where(i => i.ItemId == "copy").ToArray();
        // An id shared by several items yields the first in the scene's list, while the index
        // below reaches the second copy.
        Assert.Same(copies[0], Scene.GetItemById("copy"));
        Assert.Same(copies[1], Scene.GetItem(copies[1].Index));
        // Generated indices start at 1000, so 7 belongs to no item here.
        Assert.Null(Scene.GetItem(7));
        Assert.Null(Scene.GetItemById(""));
        Assert.Null(Scene.GetItemById(null));
        Assert.Same(Scene.items[0], Scene.GetItemByScriptType(0));
    }

    [Fact]
    public void Creating_needs_a_row_and_a_model_the_load_brought()
    {
        Assert.Null(Scene.CreateItem("nothing", Vector2.Zero, 0));
        // Two different refusals: "nothing" has no row at all, while "ghost" has a row whose model
        // was never added. Only the second is checked for a log line.
        Assert.Null(Scene.CreateItem("ghost", Vector2.Zero, 0));
        Assert.True(_f.Logged("模型ghost未预加载"));

        // Read after the two refused calls. The created cup must take exactly the next number.
        uint before = _f.Model.maxItemIndex;
        var cup = Scene.CreateItem("cup", new Vector2(5, 2), 0)!;
        Assert.Equal(before + 1, cup.Index);
        Assert.Equal((5f, 2f, 1), (cup.GetPosition().X, cup.GetPosition().Y, cup.archiveData!.mapId));
        Assert.Same(cup, Scene.GetItem(cup.Index));
    }

    [Fact]
    public void Removing_an_item_takes_what_hangs_on_it_and_unlinks_its_maker_and_its_copies_also_on_other_maps()
    {
        var maker = ById("maker");
        var copies = Scene.items.Where(i => i.ItemId == "copy").ToArray();
        var bench = ById("bench");
        // AddCreateItem links both ways: the copy's record gets the maker's index as its parent,
        // and the maker's record lists the copy.
        foreach (var c in copies) maker.AddCreateItem(c);
        Assert.Equal(maker.Index, copies[0].archiveData!.createParentIndex);

        // The maker was itself made by something on map 2, and made a copy that was carried to map 2.
        var elsewhereMaker = ItemRecord.CreateBasicData(_f.Model.GetItemData("maker")!, 0, 0, 0, false);
        // The indices 50,000 and 50,001 lie far from the ones generated for map 1, so they cannot
        // be mistaken for a live item's.
        elsewhereMaker.index = 50_000;
        elsewhereMaker.createIndexs.Add(maker.Index);
        var elsewhereCopy = ItemRecord.CreateBasicData(_f.Model.GetItemData("copy")!, 0, 0, 0, false);
        elsewhereCopy.index = 50_001;
        elsewhereCopy.createParentIndex = maker.Index;
        // These two exist only as records in map 2's list, with no live object. Removing the maker
        // must therefore search the stored maps as well as the scene.
        _f.Model.mapsData[2] = [elsewhereMaker, elsewhereCopy];
        // Both ends of each link are set by hand: the maker names its parent and its carried copy,
        // just as their records name the maker.
        maker.archiveData!.createParentIndex = 50_000;
        maker.archiveData.createIndexs.Add(50_001);

        // The bench becomes a child of the maker, so it should disappear in the same removal.
        Assert.True(maker.AttachItem(bench, DepthType.Front, BaseItem.AttachType.Place, false));
        // A touch slot that still selected the maker would point at a destroyed item; it is
        // checked for null below.
        Scene.touchEvtDatas[3].selectItem = maker;

        Assert.True(Scene.RemoveItem(maker, true));
        _f.Game.Tick();

        Assert.False(maker);
        Assert.False(bench);
        // Five items less the maker and its attached bench leave two copies and the pot. The
        // copies survive because being made by an item is a link, not an attachment.
        Assert.Equal(["copy", "copy", "pot"], Scene.items.Select(i => i.ItemId).Order());
        // Zero means "made by nothing", which is why the links are reset to it.
        Assert.All(copies, c => Assert.Equal(0u, c.archiveData!.createParentIndex));
        Assert.Empty(elsewhereMaker.createIndexs);
        Assert.Equal(0u, elsewhereCopy.createParentIndex);
        Assert.Null(Scene.touchEvtDatas[3].selectItem);
        Assert.Null(Scene.GetItem(maker.Index));
        Assert.False(Scene.RemoveItem(null, true));
    }

    [Fact]
    public void A_copy_removed_by_index_is_forgotten_by_its_live_maker()
    {
        var maker = ById("maker");
        var copy = ById("copy");
        maker.AddCreateItem(copy);
        // The second call with the same copy must not list its index twice, or one removal could
        // leave an entry behind.
        maker.AddCreateItem(copy);
        Assert.Single(maker.archiveData!.createIndexs);

        Assert.True(Scene.RemoveItemByIndex(copy.Index, true));

        Assert.Empty(maker.archiveData.createIndexs);
        Assert.Equal(4, Scene.items.Count);
    }

    [Fact]
    public void Changing_an_item_keeps_its_record_index_position_and_links()
    {
        var maker = ById("maker");
        var copy = ById("copy");
        maker.AddCreateItem(copy);
        // Moved off its template spot of (2, 0), so the position check shows that the current
        // place is taken over.
        copy.SetPosition(2.5f, 1.5f);
        var record = copy.archiveData!;
        int count = Scene.items.Count;

        var pot = Scene.ChangeItem(copy, "pot")!;
        _f.Game.Tick();

        Assert.False(copy);
        // The same record object passes to the new item. Index, maker link and the maker's list
        // stay valid without being rewritten.
        Assert.Same(record, pot.archiveData);
        Assert.Equal(("pot", record.index, maker.Index), (pot.ItemId, pot.Index, record.createParentIndex));
        Assert.Equal(new Vector2(2.5f, 1.5f), new Vector2(pot.GetPosition().X, pot.GetPosition().Y));
        Assert.Equal(count, Scene.items.Count);
        Assert.Same(pot, Scene.GetItem(record.index));
        Assert.Contains(record.index, maker.archiveData!.createIndexs);
        Assert.False(_f.Logged("场景出现了重复的物件"));
    }

    [Theory]
    [InlineData("ghost", "不存在该模型 ghost ghost")]
    [InlineData("broken", "不存在该模型 broken broken")]
    [InlineData("nothing", null)]
    [InlineData("pot", "含有子节点数据，无法改变物件")]
    public void A_change_that_cannot_be_made_changes_nothing(string id, string? log)
    {
        // A null log in the cases means that no message is checked. The text of the "pot" case
        // mentions child nodes, which selects the attachment on the next line. Pot's model is
        // loaded, so the child is what blocks that change.
        var copy = ById("copy");
        if (log?.Contains("子节点") == true) copy.AttachItem(ById("bench"), DepthType.Front, BaseItem.AttachType.Place, false);
        copy.SetPosition(2.5f, 1.5f);
        var record = copy.archiveData!;
        // The record is changed in place, so its row and coordinates are copied out now; comparing
        // the record with itself later would prove nothing.
        var (row, x, y) = (record.itemData, record.x, record.y);
        var items = Scene.items.ToArray();

        Assert.Null(Scene.ChangeItem(copy, id));
        _f.Game.Tick();

        Assert.True(copy);
        Assert.Same(row, record.itemData);
        Assert.Equal((x, y), (record.x, record.y));
        // Compares the list element by element, so a refused change may not reorder the items
        // either.
        Assert.Equal(items, Scene.items);
        if (log is not null) Assert.True(_f.Logged(log));
    }

    /// <summary>A kind whose set-up writes into the record it is given and then fails.</summary>
    private sealed class FaultySetUpItem : BaseItem
    {
        /// <summary>
        /// Writes a number, a colour, a coordinate and a list entry before throwing, so an undo
        /// that misses one kind of field shows up.
        /// </summary>
        public override void Init(ItemArchiveData data)
        {
            data.headId = 9;
            data.hairColor = new Color32(9, 9, 9, 9);
            data.mapX = 9;
            data.createIndexs.Add(9);
            throw new InvalidOperationException("set-up failed");
        }
    }

    [Fact]
    public void A_change_whose_set_up_fails_puts_the_whole_record_back_looks_included()
    {
        // Must come before ChangeItem: the "faulty" row has the LAMP script type, and the table
        // decides which class is built for it.
        ItemScriptTable.Bind<FaultySetUpItem>(ItemScriptTypeConst.LAMP);
        var copy = ById("copy");
        var record = copy.archiveData!;
        (record.headId, record.hairColor, record.mapX) = (1, new Color32(1, 2, 3, 4), 0.5f);
        record.createIndexs.Add(1);

        Assert.Null(Scene.ChangeItem(copy, "faulty"));

        Assert.True(_f.Logged("物件创建异常：faulty set-up failed"));
        Assert.Equal((1, new Color32(1, 2, 3, 4), 0.5f, "copy"), (record.headId, record.hairColor, record.mapX, record.itemData.id));
        // The list is checked by content: the 9 added during the failed set-up must be gone and
        // the earlier 1 kept.
        Assert.Equal([1u], record.createIndexs);
    }

    [Fact]
    public void Moving_an_item_into_the_drawer_gives_it_and_its_children_map_id_zero_and_back_this_map()
    {
        var bench = ById("bench");
        // The child used here is one of the "copy" items, despite the variable's name.
        var cup = ById("copy");
        bench.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false);

        Scene.AttachItemToLayer(bench, ArchiveLayer.STORAGE_BOX);
        // Layer and map id change together, and the child follows its holder: layer 9 with map 0
        // in the drawer, then layer 0 with map 1 after the return.
        Assert.Equal((9, 0, 9, 0), (bench.archiveData!.layer, bench.archiveData.mapId, cup.archiveData!.layer, cup.archiveData.mapId));
        Assert.Contains(bench.depthSystem!, _f.DrawerRoot!.frontNodes);

        Scene.AttachItemToLayer(bench, ArchiveLayer.SCENE);
        Assert.Equal((0, 1, 0, 1), (bench.archiveData.layer, bench.archiveData.mapId, cup.archiveData.layer, cup.archiveData.mapId));
        Assert.Contains(bench.depthSystem!, _f.SceneRoot!.behindNodes);
        Assert.Same(Scene.map!.sceneLayerItem, bench.transform.parent);
    }

    [Fact]
    public void The_scene_light_is_the_lamp_sum_clamped_and_blended_between_dark_and_full()
    {
        Assert.Equal(1f, Scene.sunPercent);
        Scene.OpenLamp(1, 0.3f);
        Scene.OpenLamp(2, 0.2f);
        // Opening lamp 1 again replaces its 0.3 instead of adding to it: 0.4 + 0.2 = 0.6.
        Scene.OpenLamp(1, 0.4f);
        Assert.Single(Scene.openLamps, kv => kv.Key == 1);
        Assert.Equal(0.6f, Scene.lampLight, 5);
        // Each channel runs from its dark value to 1 by the light amount. Red at 0.6 is 0.28 +
        // 0.72 * 0.6 = 0.712.
        AssertColor(new Color(0.28f + 0.72f * 0.6f, 0.32f + 0.68f * 0.6f, 0.40f + 0.6f * 0.6f, 1), _f.Light.sceneLightColor);

        Scene.CloseLamp(99);
        Assert.Equal(0.6f, Scene.lampLight, 5);

        Scene.OpenLamp(3, 0.9f);
        // 0.6 + 0.9 gives 1.5. The stored value keeps the plain sum; only the colour is limited,
        // here to white.
        Assert.Equal(1.5f, _f.Light.sceneLightVal, 5);
        AssertColor(Color.White, _f.Light.sceneLightColor);

        // The sum is now 0.6 - 5 = -4.4, which the blend treats as 0, giving the dark colour.
        Scene.OpenLamp(3, -5f);
        AssertColor(new Color(0.28f, 0.32f, 0.40f, 1), _f.Light.sceneLightColor);
        AssertColor(_f.Light.sceneLightColor, ShaderGlobals.GetGlobalColor(Shader.SceneLightColor));
    }

    [Fact]
    public void A_map_adds_its_basic_light_and_its_share_of_sunlight_to_the_lamps()
    {
        Scene.mapData = new MapData(1, 0.1f, 0.4f, 0);
        Scene.OpenLamp(5, 0.2f);
        // Basic light 0.1, plus 0.4 times the full sun of 1, plus the lamp's 0.2 makes 0.7. At
        // half sun it is 0.1 + 0.2 + 0.2 = 0.5.
        Assert.Equal(0.7f, _f.Light.sceneLightVal, 5);
        Scene.ChangeSunLight(0.5f);
        Assert.Equal(0.5f, _f.Light.sceneLightVal, 5);
    }

    [Fact]
    public void A_lit_lamp_that_leaves_the_scene_takes_its_light_with_it()
    {
        var lamp = ById("pot");
        Scene.OpenLamp(lamp.Index, 0.5f);
        // Key 77 matches no item, so its light has to outlast the pot's removal.
        Scene.OpenLamp(77, 0.25f);

        Scene.RemoveItem(lamp, true);

        Assert.Equal(0.25f, Scene.lampLight, 5);
        Assert.Equal(0.25f, _f.Light.sceneLightVal, 5);
    }

    [Fact]
    public void A_lit_lamp_packed_away_with_what_it_stands_on_stops_lighting()
    {
        var box = ById("maker");
        var bench = ById("bench");
        var lamp = ById("pot");
        bench.AttachItem(lamp, DepthType.Front, BaseItem.AttachType.Place, false);
        Scene.OpenLamp(lamp.Index, 0.5f);

        // The lamp is not packed itself but stands on the bench that is, so switching off has to
        // reach children of the packed item.
        Assert.True(box.AttachItem(bench, DepthType.Behind, BaseItem.AttachType.Pack, false));

        Assert.Empty(Scene.openLamps);
        Assert.Equal(0f, _f.Light.sceneLightVal);
    }

    [Fact]
    public void Lit_sprites_are_drawn_in_the_scene_light_colour()
    {
        var camera = new GameObject(_f.World, "Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(3, 1, -6);
        var pot = ById("pot");
        var sprite = pot.sprites[0];
        sprite.sharedMaterial = new Material(Shader.Find("Sprites/Lit")!);
        var backend = new RecordingRenderBackend();

        // A lamp of strength 0 adds no light, but opening it makes the scene work out its colour,
        // here the darkest one.
        Scene.OpenLamp(1, 0);
        _f.World.Rendering.Render(backend);

        var drawn = backend.LastFrame.Select(d => d.Color).ToArray();
        Assert.Contains(drawn, c => MathF.Abs(c.r - 0.28f) < 1e-3 && MathF.Abs(c.b - 0.40f) < 1e-3);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 4);
        Assert.Equal(expected.g, actual.g, 4);
        Assert.Equal(expected.b, actual.b, 4);
        Assert.Equal(expected.a, actual.a, 4);
    }
}
