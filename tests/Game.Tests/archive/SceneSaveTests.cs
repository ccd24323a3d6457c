/*
 * Checks what saving the running map puts into the archive and what a later load brings back. Each
 * test registers item rows and maps in the fixture, loads a map, moves or attaches items, saves,
 * and then compares the stored JSON, the scene model and the live items. Reload tests clear the
 * scene, tick the game once and load again, in that order. Saves go to the in-memory store set in
 * the constructor, except in the test that swaps in the disk store. The tests work on game-wide
 * state such as the camera, the event system and the script table, so they share a collection,
 * which keeps them from running in parallel.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;
using Game.Tests.Model;
using Game.Tests.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Archive;

/// <summary>The save of the map being played, with real items in a loaded scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SceneSaveTests : IDisposable
{
    private readonly SceneFixture _f = new();
    private readonly MemoryArchiveStore _store = new();

    public SceneSaveTests()
    {
        _f.AddModel("box");
        // Set before a test loads or saves anything, so that writes can be counted, made to fail
        // and read back without a disk.
        _f.Model.archiveStore = _store;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Parsed anew on each access: after a second save this gives the new document, while a node
    /// kept from an earlier access still shows the old one.
    /// </summary>
    private JsonNode Doc => JsonNode.Parse(_store.Text)!;

    /// <summary>
    /// Single throws when the index is missing or occurs twice, so each lookup also checks that the
    /// item was written exactly once in that list.
    /// </summary>
    private static JsonObject Record(JsonNode? arr, uint index) =>
        arr!.AsArray().Single(o => o!["0"]!.GetValue<uint>() == index)!.AsObject();

    [Fact]
    public void Nothing_is_saved_before_a_map_has_started_and_a_started_map_without_items_is_logged_not_written()
    {
        Assert.False(_f.Scene.SaveMapArchive());
        Assert.Equal(0, _store.Writes);
        // The empty log separates this silent refusal from the one below, where a started map
        // without items is refused with a message.
        Assert.Empty(_f.Log.Lines);

        _f.AddMap(2);
        _f.LoadMap(2);
        Assert.True(_f.Scene.isGameStart);
        Assert.False(_f.Scene.SaveMapArchive());
        Assert.Equal(0, _store.Writes);
        // The message says that map 2 has no items and is not saved.
        Assert.True(_f.Logged("地图2没有物件，不保存"));
    }

    [Fact]
    public void A_saved_map_writes_its_items_the_camera_and_an_index_never_below_one_in_use()
    {
        _f.AddRow("bench");
        _f.AddMap(3, border: 60, items: [("bench", new Vector2(20, 1))]);
        _f.LoadMap(3);
        CameraManager.Instance.SetPositionX(17.5f);
        var bench = _f.Scene.GetItemById("bench")!;
        bench.SetPosition(21.25f, 0.5f);
        // A reload behind the running map may have put the counter back; live indices stay taken.
        _f.Model.maxItemIndex = 1000;

        Assert.True(_f.Scene.SaveMapArchive());

        var doc = Doc;
        var rec = Record(doc["mapsData"]![0]!["data"], bench.Index);
        // Keys "2" and "3" hold x and y as text with five decimals, so 21.25 is stored as
        // "21.25000".
        Assert.Equal(("3", "21.25000", "0.50000"), (doc["mapsData"]![0]!["key"]!.GetValue<string>(), rec["2"]!.GetValue<string>(), rec["3"]!.GetValue<string>()));
        // The bench is the only item, so its index is the highest in use; the file and the model
        // must both carry it, whatever the counter was set to before the save.
        Assert.Equal(bench.Index, doc["mapBasicData"]!["maxItemIndex"]!.GetValue<uint>());
        Assert.Equal(bench.Index, _f.Model.maxItemIndex);
        Assert.Equal(17.5f, doc["mapBasicData"]!["mapBasicData"]![0]!["cameraX"]!.GetValue<float>(), 3);
    }

    [Fact]
    public void A_save_in_the_middle_of_play_puts_a_scene_bound_thing_back_on_its_character_with_no_stale_holder()
    {
        _f.AddRow("character3", scriptType: ItemScriptTypeConst.CHARACTER);
        // This flag binds the cap to its map: the save has to write it among the map's items
        // instead of with the character that wears it.
        _f.AddRow("cap", edit: r => r.dontPutOtherScene = true);
        _f.AddRow("table");
        // A plain body that takes anything on its head: the character's own parts are not what this is about.
        ItemScriptTable.Bind<BaseItem>(ItemScriptTypeConst.CHARACTER);
        _f.AddMap(1, items: [("table", new Vector2(4, 0)), ("character3", new Vector2(2, 0)), ("cap", new Vector2(6, 0))]);
        _f.LoadMap(1);
        var kid = _f.Scene.GetItemById("character3")!;
        var cap = _f.Scene.GetItemById("cap")!;
        Assert.True(kid.AttachItem(cap, DepthType.Front, BaseItem.AttachType.PutHead, true));

        // The focus-loss save: the game goes on running afterwards.
        Assert.True(_f.Scene.SaveMapArchive());

        Assert.Same(kid, cap.parentItem);
        Assert.Equal(BaseItem.AttachType.PutHead, cap.attachType);
        // Only the written record remembers the holder. Once the cap hangs on the character again,
        // the live fields are back at zero.
        Assert.Equal((0u, 0, 0), (cap.putParentItemIndex, cap.putParentItemAttachType, cap.putParentItemDepthType));
        Assert.Contains(cap.depthSystem!, kid.depthSystem!.frontNodes);
        // Saved off the character, remembering it, so the cap stays on this map while the character may travel.
        var doc = Doc;
        var saved = Record(doc["mapsData"]![0]!["data"], cap.Index);
        // Keys 69, 70 and 71 hold the holder's index, the way of attaching and the depth side,
        // which is enough to hang the cap back on after a load.
        Assert.Equal((kid.Index, (int)BaseItem.AttachType.PutHead, (int)DepthType.Front),
            (saved["69"]!.GetValue<uint>(), saved["70"]!.GetValue<int>(), saved["71"]!.GetValue<int>()));
        Assert.Null(Record(doc["sbData"], kid.Index)["9"]);

        // A second save in the same run finds the same state, not a cap already let go.
        Assert.True(_f.Scene.SaveMapArchive());
        // The left side comes from the first save's document and the right side from a fresh
        // parse. They are compared as text because JSON nodes are equal only by reference.
        Assert.Equal(saved.ToJsonString(), Record(Doc["mapsData"]![0]!["data"], cap.Index).ToJsonString());

        _f.Scene.ClearScene();
        _f.Game.Tick();
        _f.LoadMap(1);
        // The index is what ties an item of the reloaded scene to the one from before, so both are
        // looked up by it.
        var kidAgain = _f.Scene.GetItem(kid.Index)!;
        var capAgain = _f.Scene.GetItem(cap.Index)!;
        Assert.Same(kidAgain, capAgain.parentItem);
        Assert.Equal(BaseItem.AttachType.PutHead, capAgain.attachType);
        // The remembered holder has been used up by the load; the link now lives in parentItem
        // alone.
        Assert.Equal(0u, capAgain.archiveData!.putParentItemIndex);
    }

    [Fact]
    public void A_failed_write_tells_the_game_keeps_the_old_file_and_the_running_map_as_it_is()
    {
        _f.AddRow("bench");
        _f.AddRow("character4", scriptType: ItemScriptTypeConst.CHARACTER);
        _f.AddMap(2, items: [("bench", new Vector2(3, 0)), ("character4", new Vector2(5, 0))]);
        _f.LoadMap(2);
        Assert.True(_f.Scene.SaveMapArchive());
        // Keeps the array itself, so that the Same check below fails even if the store were
        // rewritten with equal bytes.
        byte[] old = _store.File!;
        int told = 0;
        void Told(BaseEvent e) => told++;
        GlobalEventSystem.Bind(GameEvent.SAVE_DATA_FAILED, Told);
        var bench = _f.Scene.GetItemById("bench")!;
        bench.SetPosition(9, 0);
        _store.FailWrites = true;

        Assert.False(_f.Scene.SaveMapArchive());

        // The event system is global, so the handler is taken off again before it can count
        // failures raised by other tests.
        GlobalEventSystem.UnBind(GameEvent.SAVE_DATA_FAILED, Told);
        Assert.Equal(1, told);
        Assert.Same(old, _store.File);
        Assert.Equal(2, _f.Scene.items.Count);
        Assert.Equal(9f, bench.GetPosition().X);
        // Memory holds the state that could not be written, so the next save carries it.
        Assert.Equal(9f, _f.Model.mapsData[2].Single(d => d.index == bench.Index).x);
        // The character is listed once, although both the successful and the failed save have
        // handled it.
        Assert.Equal(["character4"], _f.Model.storageboxData.Select(d => d.itemData.id).Order());
        _store.FailWrites = false;
        Assert.True(_f.Scene.SaveMapArchive());
        // The bench was moved before the failed write and not touched since, so 9 can only come
        // from the state kept in memory.
        Assert.Equal("9.00000", Record(Doc["mapsData"]![0]!["data"], bench.Index)["2"]!.GetValue<string>());
    }

    [Fact]
    public void Riders_of_the_fire_engine_travel_to_the_next_scene_with_it_a_character_by_the_drawer()
    {
        _f.AddRow("cargo", scriptType: ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_A, edit: r => r.type = ItemTypeConst.ARCHIVE_CONTAINER_2);
        _f.AddRow("crate");
        _f.AddRow("character5", scriptType: ItemScriptTypeConst.CHARACTER);
        var empty = new GameObject(_f.World, "fireenginecontainer1");
        empty.SetActive(false);
        _f.Assets.Add("prefabs/map/fireenginecontainer1", empty);
        _f.AddMap(4, items: [("cargo", new Vector2(10, 1)), ("crate", new Vector2(3, 0)), ("character5", new Vector2(5, 0))]);
        // The second map has a cargo of its own at (30, 2). Riders must therefore be kept as
        // offsets from it: the crate belongs at (30.25, 2.5) here, not at the (10.25, 1.5) it had
        // on map 4.
        _f.AddMap(5, border: 60, items: [("cargo", new Vector2(30, 2))]);
        _f.AddMap(6);
        _f.LoadMap(4);
        var cargo = _f.Scene.GetItemById("cargo")!;
        var crate = _f.Scene.GetItemById("crate")!;
        var kid = _f.Scene.GetItemById("character5")!;
        // With the cargo at (10, 1), the crate gets the offset (0.25, 0.5) and the character
        // (-0.5, 0.25). These fractions are exact in binary, which allows the exact comparison
        // after the reload.
        crate.SetPosition(10.25f, 1.5f);
        kid.SetPosition(9.5f, 1.25f);
        Assert.True(cargo.AttachItem(crate, DepthType.Behind, BaseItem.AttachType.Place, false));
        Assert.True(cargo.AttachItem(kid, DepthType.Front, BaseItem.AttachType.Place, false));

        Assert.True(_f.Scene.SaveMapArchive());
        var doc = Doc;
        var crateRec = Record(doc["ac2Data"], crate.Index);
        // The crate goes under ac2Data with its offset in keys 57 and 58, while the character goes
        // under sbData; both carry 102 in key 54.
        Assert.Equal((102, "0.25000", "0.50000"), (crateRec["54"]!.GetValue<int>(), crateRec["57"]!.GetValue<string>(), crateRec["58"]!.GetValue<string>()));
        Assert.Equal(102, Record(doc["sbData"], kid.Index)["54"]!.GetValue<int>());
        // A crate listed with the map as well would exist in two places of the same archive.
        Assert.DoesNotContain(doc["mapsData"]![0]!["data"]!.AsArray(), o => o!["0"]!.GetValue<uint>() == crate.Index);

        // The engine drives to map 5: both come off with it, at their places on the cargo area.
        _f.Scene.ClearScene();
        _f.Game.Tick();
        _f.LoadMap(5);
        var cargo5 = _f.Scene.GetItemById("cargo")!;
        foreach (var (index, local) in new[] { (crate.Index, new Vector2(0.25f, 0.5f)), (kid.Index, new Vector2(-0.5f, 0.25f)) })
        {
            var rider = _f.Scene.GetItem(index)!;
            Assert.Same(cargo5, rider.parentItem);
            Assert.Equal(local, new Vector2(rider.GetLocalPosition().X, rider.GetLocalPosition().Y));
            // Having come off with the engine, both now count as items of this scene.
            Assert.Equal(ArchiveLayer.SCENE, rider.archiveData!.layer);
        }
        Assert.True(_f.Scene.SaveMapArchive());

        // A scene without the engine: the character waits in the drawer, the crate stays with the engine.
        _f.Scene.ClearScene();
        _f.Game.Tick();
        _f.LoadMap(6);
        Assert.Equal(ArchiveLayer.STORAGE_BOX, _f.Scene.GetItem(kid.Index)!.archiveData!.layer);
        Assert.Null(_f.Scene.GetItem(crate.Index));
        // Slots count from zero, so slot 1 belongs to the cargo's type ARCHIVE_CONTAINER_2 and to
        // ac2Data in the file.
        Assert.Equal([crate.Index], _f.Model.archiveContainerData[1].archiveData.Select(d => d.index));
    }

    [Fact]
    public void A_first_save_that_cannot_reach_the_disk_loses_nobody_and_the_next_save_writes_everyone()
    {
        using var folder = new TempFolder();
        // The data path is redirected before the disk store is used, so the archive and its
        // temporary file land in the test's own folder.
        _f.Game.Platform.PersistentDataPath = folder.Path;
        _f.Model.archiveStore = new SaveManagerArchiveStore();
        _f.AddRow("bench");
        _f.AddRow("character6", scriptType: ItemScriptTypeConst.CHARACTER);
        _f.AddRow("character7", scriptType: ItemScriptTypeConst.CHARACTER);
        _f.AddMap(2, items: [("bench", new Vector2(3, 0)), ("character6", new Vector2(5, 0)), ("character7", new Vector2(6, 0))]);
        _f.AddMap(3);
        _f.LoadMap(2);
        // Something in the way of the write's temporary file, as a full or broken disk would be.
        Directory.CreateDirectory(folder.Combine("." + SaveManager.Instance.GetArchiveKey() + "." + Environment.ProcessId + ".tmp"));
        int told = 0;
        void Told(BaseEvent e) => told++;
        GlobalEventSystem.Bind(GameEvent.SAVE_DATA_FAILED, Told);

        Assert.False(_f.Scene.SaveMapArchive());

        GlobalEventSystem.UnBind(GameEvent.SAVE_DATA_FAILED, Told);
        Assert.Equal(1, told);
        Assert.True(_f.Logged("保存数据时发生异常："));
        // No earlier save exists to fall back on, so from here the characters live only in the
        // model's memory.
        Assert.False(File.Exists(SaveManager.ArchivePath));
        Assert.Equal(["character6", "character7"], _f.Model.storageboxData.Select(d => d.itemData.id).Order());

        // The player goes on to another scene; the characters wait in the drawer, and that save reaches the disk.
        _f.Scene.ClearScene();
        _f.Game.Tick();
        _f.LoadMap(3);
        // Map 3 has no items of its own, so both characters can only come from the drawer list.
        Assert.Equal(2, _f.Scene.items.Count(i => i.IsCharacter));
        Directory.Delete(folder.Combine("." + SaveManager.Instance.GetArchiveKey() + "." + Environment.ProcessId + ".tmp"));
        // A map without items is not written at all, so the bench is needed for this save to
        // happen.
        _f.Scene.CreateItem("bench", new Vector2(1, 0), ArchiveLayer.SCENE);
        Assert.True(_f.Scene.SaveMapArchive());

        // A fresh model shares only the item table; everything else it holds after loading was
        // read from the disk.
        var next = new SceneModel { itemConfig = _f.Model.itemConfig };
        next.LoadArchiveData(true);
        Assert.Equal(["character6", "character7"], next.storageboxData.Select(d => d.itemData.id).Order());
        // Map 2 is in the file although its own save failed: its data stayed in memory and went
        // out with the save of map 3.
        Assert.Equal([2, 3], next.mapsData.Keys.Order());
    }

    [Fact]
    public void A_save_in_the_middle_of_a_fall_or_an_ease_keeps_where_the_motion_ends()
    {
        _f.AddRow("bench");
        _f.AddRow("ball");
        _f.AddRow("cup");
        _f.AddMap(2, items: [("bench", new Vector2(3, 0)), ("ball", new Vector2(8, 4)), ("cup", new Vector2(3.5f, 1))]);
        _f.LoadMap(2);
        var ball = _f.Scene.GetItemById("ball")!;
        var bench = _f.Scene.GetItemById("bench")!;
        var cup = _f.Scene.GetItemById("cup")!;
        ball.FreeFall(new Vector2(8, 4), new Vector2(8, 0.25f), false);
        Assert.True(bench.AttachItem(cup, DepthType.Front, BaseItem.AttachType.Place, false));
        cup.MoveToLocalPosition(new Vector2(0.75f, 0.5f));
        // Three ticks start both motions without finishing them. The two checks that follow guard
        // this, since items already at rest would prove nothing.
        _f.Game.Tick(3);
        Assert.False(ball.IsStatic());
        Assert.False(cup.IsStatic());

        Assert.True(_f.Scene.SaveMapArchive());

        var data = Doc["mapsData"]![0]!["data"];
        // The ball is still on its way from 4 down to 0.25, yet the height stored is where it will
        // land.
        Assert.Equal("0.25000", Record(data, ball.Index)["3"]!.GetValue<string>());
        // Keys 67 and 68 hold the place relative to the holder, here the target of the ease and
        // not the point reached so far.
        Assert.Equal(("0.75000", "0.50000"), (Record(data, cup.Index)["67"]!.GetValue<string>(), Record(data, cup.Index)["68"]!.GetValue<string>()));
        _f.Scene.ClearScene();
        _f.Game.Tick();
        _f.LoadMap(2);
        Assert.Equal(new Vector2(8, 0.25f), new Vector2(_f.Scene.GetItem(ball.Index)!.GetPosition().X, _f.Scene.GetItem(ball.Index)!.GetPosition().Y));
        var cupAgain = _f.Scene.GetItem(cup.Index)!;
        Assert.Equal(new Vector2(0.75f, 0.5f), new Vector2(cupAgain.GetLocalPosition().X, cupAgain.GetLocalPosition().Y));
    }
}
