/*
 * Tests the loading of a map into the live scene, from template or saved records to finished
 * items, on made-up content served by SceneFixture. Each test registers rows, models, templates or
 * ready-made records first, then calls LoadMap, and reads the result from the scene, the model's
 * record lists, the requested asset paths and the log. Several tests clear the scene and load
 * again, to show what is taken from the records the second time. Failing and late assets are
 * covered too: the load must still complete.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.ItemTests;
using Game.Tests.Support;

namespace Game.Tests.Scenes;

[Collection(GameStaticsCollection.Name)]
public sealed class SceneLoadTests : IDisposable
{
    private readonly SceneFixture _f = new();

    public SceneLoadTests()
    {
        // Rows added without a model name use "box", so this one model serves nearly all tests
        // here.
        _f.AddModel("box");
    }

    public void Dispose() => _f.Dispose();

    private IEnumerable<BaseItem> Live => _f.Scene.items;

    [Fact]
    public void The_factory_table_has_ninety_six_kinds_and_every_one_of_them_loads_on_a_map()
    {
        var kinds = ItemScriptTable.Kinds.ToArray();
        Assert.Equal(96, kinds.Length);
        // Equal totals with and without duplicates show that no script type is listed twice.
        Assert.Equal(96, kinds.Distinct().Count());
        // One row and one placed item per kind, so a kind that fails to build leaves a gap in the
        // lookups below.
        foreach (int t in kinds) _f.AddRow("kind" + t, scriptType: t);
        _f.AddMap(1, items: kinds.Select((t, i) => ("kind" + t, new Vector2(i * 0.5f, 0))).ToArray());

        _f.LoadMap(1);

        Assert.Equal(1, _f.Controller.Completions);
        Assert.All(kinds, t => Assert.NotNull(_f.Scene.GetItemByScriptType(t)));
        Assert.Equal(96, _f.Scene.items.Count);
        Assert.False(_f.Logged("无法找到的脚本类型"));
    }

    [Fact]
    public void An_unknown_script_type_logs_and_builds_a_plain_item_and_a_bound_kind_builds_its_class()
    {
        _f.AddRow("oddity", scriptType: 999);
        _f.AddRow("lamp", scriptType: ItemScriptTypeConst.LAMP);
        ItemScriptTable.Bind<FallCountingItem>(ItemScriptTypeConst.LAMP);
        // Bind accepts only script types the table knows, whereas a row with the unknown type 999
        // still loads, as a plain BaseItem.
        Assert.Throws<ArgumentOutOfRangeException>(() => ItemScriptTable.Bind<FallCountingItem>(999));
        _f.AddMap(1, items: [("oddity", new Vector2(1, 0)), ("lamp", new Vector2(2, 0))]);

        _f.LoadMap(1);

        Assert.True(_f.Logged("无法找到的脚本类型：999 物件ID：oddity"));
        // Compares the exact type, so a subclass would not pass as the plain item.
        Assert.Equal(typeof(BaseItem), _f.Scene.GetItemById("oddity")!.GetType());
        Assert.IsType<FallCountingItem>(_f.Scene.GetItemById("lamp"));
    }

    [Fact]
    public void A_first_visit_builds_records_from_the_template_with_generated_indices_and_joins_the_children()
    {
        _f.AddRow("bench");
        _f.AddRow("cup");
        _f.AddRow("character7", scriptType: 0);
        var map = _f.AddMap(1, items: [("bench", new Vector2(2, 1))]);
        var bench = map.transform.Find("SceneLayer/Item/bench")!;
        // A child's name in a template carries its item id, its depth side and its attach type.
        // "cup,front,1" becomes a front node with attach type 1, as the record check below shows.
        SceneFixture.Child(bench, "cup,front,1").localPosition = new Vector3(0.5f, 1, 0);
        // No row has this id, so the child must be skipped with a log line while its siblings
        // still load.
        SceneFixture.Child(bench, "nothing,front,1");
        // This form refers to a character by number: it yields a node with index 7 and attach type
        // 5 but no new record.
        SceneFixture.Child(bench, "Ccharacter7,behind,5");

        _f.LoadMap(1);

        var records = _f.Model.itemArchiveData;
        // Only two records, since the unknown child and the character reference create none.
        Assert.Equal(["bench", "cup"], records.Select(r => r.itemData.id).OrderBy(s => s));
        var benchRecord = records.Single(r => r.itemData.id == "bench");
        var cupRecord = records.Single(r => r.itemData.id == "cup");
        Assert.True(benchRecord.index >= 1000 && cupRecord.index >= 1000 && benchRecord.index != cupRecord.index);
        Assert.Equal((2f, 1f, 1), (benchRecord.x, benchRecord.y, benchRecord.mapId));
        Assert.Equal([(cupRecord.index, 1)], benchRecord.frontNodes!.Select(n => (n.index, n.attachType)));
        Assert.Equal([(7u, 5)], benchRecord.behindNodes!.Select(n => (n.index, n.attachType)));
        Assert.True(_f.Logged("ID为nothing,front,1的物件不存在"));

        var liveCup = _f.Scene.GetItem(cupRecord.index)!;
        Assert.Same(_f.Scene.GetItem(benchRecord.index), liveCup.parentItem);
        // The child's offset is added to its holder's place: (2, 1) + (0.5, 1) = (2.5, 2).
        Assert.Equal(new Vector2(2.5f, 2), new Vector2(liveCup.GetPosition().X, liveCup.GetPosition().Y));
        // Index 7 is noted in the bench's record, but no live item has it, so the join reports a
        // lost child and carries on.
        Assert.True(_f.Logged("bench物件的子节点丢失：7"));
        _f.Game.Tick();
        // The template's own "bench" object has to be gone after the tick. The live item goes by
        // its index, id and model name instead.
        Assert.Null(_f.Scene.map!.sceneLayerItem!.Find("bench"));
        Assert.Equal(benchRecord.index + ".bench.box", _f.Scene.GetItem(benchRecord.index)!.gameObject.name);
    }

    [Fact]
    public void A_saved_map_ignores_its_template_and_a_later_load_never_empties_the_saved_list()
    {
        var lamp = _f.AddRow("lamp");
        _f.AddRow("bench");
        _f.AddMap(1, items: [("bench", new Vector2(2, 1))]);
        _f.AddMap(2);
        var saved = new List<ItemArchiveData> { ItemRecord.CreateBasicData(lamp, 0, 7, 0, false) };
        saved[0].index = 1234;
        saved[0].mapId = 1;
        // A list stored under the map's id makes the load take its records from there instead of
        // from the template's bench.
        _f.Model.mapsData[1] = saved;

        _f.LoadMap(1);
        Assert.Equal(["lamp"], Live.Select(i => i.ItemId));
        Assert.Equal(1234u, Live.Single().Index);
        Assert.DoesNotContain(_f.Scene.map!.sceneLayerItem!.Children, c => c.gameObject.name == "bench");

        _f.Scene.ClearScene();
        _f.LoadMap(2);

        // Clearing and loading another map must leave this very list in place with its entry. If
        // the working list were emptied in place while shared with it, map 1 would lose its items.
        Assert.Same(saved, _f.Model.mapsData[1]);
        Assert.Single(saved);
    }

    [Fact]
    public void A_saved_map_comes_back_with_the_same_indices_places_and_attachments_even_past_float_precision()
    {
        _f.AddRow("bench");
        _f.AddRow("cup");
        var map = _f.AddMap(1, items: [("bench", new Vector2(2, 1))]);
        SceneFixture.Child(map.transform.Find("SceneLayer/Item/bench")!, "cup,front,1").localPosition = new Vector3(0.5f, 1, 0);
        // Saving needs a store; this one stands in for the real one, so that SaveArchiveData can
        // succeed.
        _f.Model.archiveStore = new Game.Tests.Model.MemoryArchiveStore();
        // 16,777,216 is 2 to the power 24. The next index, 16,777,217, is the first whole number a
        // float cannot hold, so an index that passed through a float anywhere would come back
        // changed.
        _f.Model.maxItemIndex = 16_777_216;
        _f.LoadMap(1);
        // Taken before saving: id, position and the parent's index per item. Parents are compared
        // by index because the reload makes new objects.
        var before = Live.ToDictionary(i => i.Index, i => (i.ItemId, i.GetPosition(), i.parentItem?.Index));
        Assert.Contains(16_777_217u, before.Keys);

        Assert.True(_f.Model.SaveArchiveData(1, _f.Scene.items.Cast<IArchiveItem>().ToList(), 0, _f.Model.maxItemIndex));
        _f.Scene.ClearScene();
        _f.Game.Tick();
        _f.LoadMap(1);

        var after = Live.ToDictionary(i => i.Index, i => (i.ItemId, i.GetPosition(), i.parentItem?.Index));
        // Sorted by index, so the order in which items were rebuilt does not matter.
        Assert.Equal(before.OrderBy(kv => kv.Key), after.OrderBy(kv => kv.Key));
    }

    [Fact]
    public void Characters_whose_home_is_this_map_come_out_of_the_drawer_the_others_stay_in_it()
    {
        var home = _f.AddRow("character1", scriptType: ItemScriptTypeConst.CHARACTER);
        var away = _f.AddRow("character2", scriptType: ItemScriptTypeConst.CHARACTER);
        _f.AddMap(3);
        var here = ItemRecord.CreateBasicData(home, 9, 0, 0, false);
        here.index = 1;
        here.mapId = 3;
        var there = ItemRecord.CreateBasicData(away, 9, 0, 0, false);
        there.index = 2;
        there.mapId = 5;
        // Both characters start in the drawer list on layer 9. Only their map ids differ: 3 is the
        // map about to load, 5 is another.
        _f.Model.storageboxData.AddRange([here, there]);

        _f.LoadMap(3);

        // The same record moves from the drawer's list to the map's list and changes layer; it is
        // not made anew.
        Assert.Contains(here, _f.Model.itemArchiveData);
        Assert.Equal(ArchiveLayer.SCENE, here.layer);
        Assert.Equal([there], _f.Model.storageboxData);
        Assert.Equal(ArchiveLayer.STORAGE_BOX, there.layer);
        // Without a drawer the others wait out of sight, still live, so a save keeps them.
        var waiting = _f.Scene.GetItem(2)!;
        Assert.False(waiting.gameObject.activeInHierarchy);
        Assert.True(_f.Scene.GetItem(1)!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_fire_engine_container_is_filled_from_its_template_once_and_then_from_its_records()
    {
        // The carrier is recognised by its item type as well as its script type; this type goes
        // with the second container list, read below as archiveContainerData[1].
        _f.AddRow("cargo", scriptType: ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_A, edit: r => r.type = ItemTypeConst.ARCHIVE_CONTAINER_2);
        _f.AddRow("hose");
        _f.AddMap(4, items: [("cargo", new Vector2(10, 1))]);
        var template = new GameObject(_f.World, "fireenginecontainer1");
        template.SetActive(false);
        SceneFixture.Child(template.transform, "hose").localPosition = new Vector3(0.5f, 0.25f, 0);
        _f.Assets.Add("prefabs/map/fireenginecontainer1", template);

        _f.LoadMap(4);

        var carrier = _f.Model.archiveContainerData[1];
        var hose = Assert.Single(carrier.archiveData);
        // The rider's record has the carrier's own map id, 102, and its offset from the carrier
        // instead of a place on map 4.
        Assert.Equal((102, 0, 0.5f, 0.25f), (hose.mapId, hose.layer, hose.localX, hose.localY));
        var liveHose = _f.Scene.GetItem(hose.index)!;
        Assert.Same(_f.Scene.GetItemById("cargo"), liveHose.parentItem);
        // The carrier at (10, 1) plus the offset (0.5, 0.25) gives (10.5, 1.25).
        Assert.Equal(new Vector2(10.5f, 1.25f), new Vector2(liveHose.GetPosition().X, liveHose.GetPosition().Y));

        _f.Scene.ClearScene();
        // Emptied so that the check below sees only the second load's requests. The container list
        // now has a record, so the template is not asked for again and the hose is not doubled.
        _f.Assets.Requested.Clear();
        _f.LoadMap(4);
        Assert.DoesNotContain("prefabs/map/fireenginecontainer1", _f.Assets.Requested);
        Assert.Single(carrier.archiveData);
    }

    [Fact]
    public void Items_that_came_on_the_transfer_carrier_are_put_back_on_it_then_let_off_and_the_camera_meets_it()
    {
        var carrierRow = _f.AddRow("carrier", scriptType: ItemScriptTypeConst.SCENE_TRANSFER_A, edit: r => r.type = ItemTypeConst.ARCHIVE_CONTAINER_1);
        var crate = _f.AddRow("crate");
        _f.AddMap(2, border: 80, items: [("carrier", new Vector2(30, 1))]);
        var ride = ItemRecord.CreateBasicData(crate, 0, 0, 0, false);
        (ride.index, ride.mapId, ride.localX, ride.localY) = (4242, 101, 0.25f, 0.5f);
        // The first container list belongs to the transfer carrier. A record waiting there with
        // map id 101 is an item that travelled on it.
        _f.Model.archiveContainerData[0].archiveData.Add(ride);
        // Tells the load that the scene was entered by the carrier. The load clears it again, as
        // checked below, so a later load does not repeat the arrival.
        _f.Model.isSceneTransferTransfer = true;

        _f.LoadMap(2);

        // Placed at its saved spot on the carrier, then let off in the reset pass: with no ground to fall to here
        // it stays where it was placed, now an item of this map.
        var live = _f.Scene.GetItem(4242)!;
        Assert.Null(live.parentItem);
        Assert.Empty(_f.Scene.GetItemById("carrier")!.childItems);
        // The carrier at (30, 1) plus the saved offset (0.25, 0.5). Letting the item off changes
        // its parent and record but not its place.
        Assert.Equal((30.25f, 1.5f), (live.GetPosition().X, live.GetPosition().Y));
        Assert.Equal((ArchiveLayer.SCENE, 2), (ride.layer, ride.mapId));
        Assert.False(_f.Model.isSceneTransferTransfer);
        Assert.Equal(30f, CameraManager.Instance.GetPosition().X, 3);
    }

    [Fact]
    public void Items_join_the_depth_layers_by_their_layer_and_the_sun_joins_the_distant_one_in_front()
    {
        _f.AddRow("sun", scriptType: ItemScriptTypeConst.SUN, edit: r => r.layer = 1);
        _f.AddRow("hill");
        _f.AddRow("bench");
        var map = _f.AddMap(1, items: [("bench", new Vector2(1, 0))]);
        var dist = map.transform.Find("DistLayer/Item")!;
        SceneFixture.Child(dist, "sun");
        SceneFixture.Child(dist, "hill");

        _f.LoadMap(1);

        // The sun and the hill both sit in the distant layer, yet the sun goes to the front nodes
        // and the hill to the ahead nodes. Ordinary scene items go behind the scene's root.
        Assert.Equal(["sun"], _f.DistRoot!.frontNodes.Select(n => n.item!.ItemId));
        Assert.Equal(["hill"], _f.DistRoot.aheadNodes.Select(n => n.item!.ItemId));
        Assert.Equal(["bench"], _f.SceneRoot!.behindNodes.Select(n => n.item!.ItemId));
        Assert.Same(_f.Scene.map!.distLayerItem, _f.Scene.GetItemById("hill")!.transform.parent);
        Assert.Equal(ZAxisConst.ITEM_GAP, _f.Scene.GetItemById("bench")!.GetPosition().Z, 5);
    }

    [Fact]
    public void A_map_with_a_missing_model_a_missing_effect_and_a_broken_template_still_finishes_loading()
    {
        _f.AddRow("ghost", model: "ghost");
        _f.AddRow("sparkler", edit: r => r.effect = "efc_missing");
        _f.AddMap(1, items: [("ghost", new Vector2(1, 0)), ("sparkler", new Vector2(2, 0))]);

        _f.LoadMap(1);

        // Missing assets must be logged and passed over. A step that waited for one of them would
        // leave the count at zero.
        Assert.Equal(1, _f.Controller.Completions);
        Assert.True(_f.Scene.isGameStart && _f.Scene.canPlay);
        Assert.True(_f.Logged("资源加载失败：prefabs/model/ghost"));
        Assert.True(_f.Logged("资源加载失败：assets/effect/efc_missing"));
        Assert.True(_f.Logged("不存在该模型 ghost ghost"));
        // A missing model costs the item itself; a missing effect does not.
        Assert.Equal(["sparkler"], Live.Select(i => i.ItemId));

        _f.Scene.ClearScene();
        // Now the map's own template fails. The load still has to finish and provide a scene layer
        // for items to be placed under.
        _f.Assets.Failing.Add(Map.TemplatePath(1));
        _f.LoadMap(1);
        Assert.Equal(1, _f.Controller.Completions);
        Assert.True(_f.Logged("地图加载失败：prefabs/map/map1"));
        Assert.NotNull(_f.Scene.map!.sceneLayerItem);
    }

    [Fact]
    public void Loads_that_finish_on_later_frames_move_the_chain_on_and_pools_are_made_for_the_effects()
    {
        _f.Assets.Deferred = true;
        // The same effect is named twice in one row, which the last check uses: it may be
        // requested only once.
        _f.AddRow("sparkler", edit: r => { r.effect = "efc_star"; r.dragEfc = "efc_star"; });
        _f.AddMap(1, items: [("sparkler", new Vector2(2, 0))]);
        _f.Assets.Add("assets/effect/efc_star", _f.ItemTemplate("efc_star"));
        _f.Assets.Add("assets/effect/efc_water_wave", _f.ItemTemplate("efc_water_wave"));

        _f.Scene.InitMap(new MapData(1, 0, 0, 0));
        // With deferred assets nothing can be complete straight after InitMap; the chain goes on
        // only as later frames deliver them.
        Assert.Equal(0, _f.Controller.Completions);
        _f.LoadMap(1);

        Assert.Equal(1, _f.Controller.Completions);
        var pools = GamePoolManager.Instance;
        Assert.True(pools.HasTemplatePool("assets/effect/efc_star") && pools.HasTemplatePool("assets/effect/efc_water_wave"));
        // This effect was never added to the assets, so it gets no pool.
        Assert.False(pools.HasTemplatePool("assets/effect/efc_blink_1"));
        Assert.Single(Live);
        Assert.Equal(1, _f.Assets.Requested.Count(p => p == "assets/effect/efc_star"));
    }

    [Fact]
    public void Clearing_the_scene_destroys_the_items_and_the_map_and_empties_the_pools()
    {
        _f.Assets.Add("assets/effect/efc_water_wave", _f.ItemTemplate("efc_water_wave"));
        _f.AddRow("bench");
        _f.AddMap(1, items: [("bench", new Vector2(1, 0))]);
        _f.LoadMap(1);
        var bench = Live.Single();

        _f.Scene.ClearScene();
        // The bench is checked as destroyed only after this tick, although the scene's own list
        // and map are dropped by ClearScene.
        _f.Game.Tick();

        Assert.False(bench);
        Assert.Empty(_f.Scene.items);
        Assert.Null(_f.Scene.map);
        // Zero is the map id when no map is loaded.
        Assert.Equal(0, _f.Scene.GetMapId());
        Assert.False(GamePoolManager.Instance.HasTemplatePool("assets/effect/efc_water_wave"));
        Assert.False(_f.Scene.isGameStart);
    }
}
