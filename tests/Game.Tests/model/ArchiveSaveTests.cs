/*
 * Drives SaveArchiveData with fake live items and checks the written JSON, the lists left in
 * memory and the way each failure ends. The constructor seeds two other maps, a camera position
 * and two carriers in memory only, so no file exists until a test saves one. A save checks and
 * packs the items, sorts their records into map, drawer or carriers, and then writes the document.
 * A save abandoned before the write reloads the last file, whereas a failed write keeps the newly
 * packed state; the tests rely on that difference.
 */
using System.Text.Json.Nodes;
using Game.Main;
using static Game.Tests.Model.ArchiveFixture;

namespace Game.Tests.Model;

public class ArchiveSaveTests
{
    private readonly ModelTestWorld _w = new();
    private readonly MemoryArchiveStore _store = new();
    private readonly SceneModel _m;

    public ArchiveSaveTests()
    {
        _m = NewModel(_store);
        // Map 3 is added before map 1 on purpose: the order assertions expect insertion order, not
        // sorted keys.
        _m.mapsData[3] = [Rec(Table, 3001, 3), Rec(Cup, 3002, 3)];
        _m.mapsData[1] = [Rec(Table, 1001, 1)];
        _m.mapBasicData[3] = 12.5f;
        _m.archiveContainerData[0].archiveData.Add(Rec(Cup, 5001, 101));
        _m.archiveContainerData[2].archiveData.Add(Rec(Table, 5003, 103));
    }

    /// <summary>
    /// Parses the stored file anew at each use, so it shows the latest successful save and throws
    /// when there is none.
    /// </summary>
    private JsonNode Doc => JsonNode.Parse(_store.Text)!;

    [Fact]
    public void The_document_has_its_keys_in_order_and_the_current_map_first()
    {
        // 16777219 is odd and above 2 to the power 24, where a float holds only even whole
        // numbers; passed through a float it would come back as 16777220.
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2)], 30.25f, 16777219));
        var doc = Doc.AsObject();
        Assert.Equal(["mapsData", "sbData", "ac1Data", "ac2Data", "ac3Data", "mapBasicData"], doc.Select(p => p.Key));
        Assert.Equal(["2", "3", "1"], doc["mapsData"]!.AsArray().Select(e => e!["key"]!.GetValue<string>()));
        Assert.Equal(["key", "data"], doc["mapsData"]![0]!.AsObject().Select(p => p.Key));
        // The current map leads in mapsData but not here: map 3 had its camera entry first, and
        // map 2 is appended.
        Assert.Equal("""{"maxItemIndex":16777219,"mapBasicData":[{"mapId":3,"cameraX":12.5},{"mapId":2,"cameraX":30.25}]}""",
            doc["mapBasicData"]!.ToJsonString());
    }

    [Fact]
    public void Records_are_routed_to_the_map_the_drawer_or_a_present_carrier()
    {
        // Row, layer and mapId of this cup all point to the map; only the held flag sends it to
        // the drawer.
        var held = Live(Cup, 2003, 2);
        held.IsHeldByCharacter = true;
        var items = new List<FakeItem>
        {
            Live(Table, 2001, 2),
            Live(Character, 7, 2),
            held,
            Live(Cup, 2004, 0, layer: 9),
            Live(Box1, 2005, 2),
            Live(Cup, 2006, 102),  // on the fire engine's cargo area, which is here
            Live(Cup, 2007, 103),  // its carrier is not in this scene: stays on the map
            Live(Character, 8, 102),
        };
        Assert.True(_m.SaveArchiveData(2, items, 0, 2007));
        var doc = Doc;
        Assert.Equal(["table:2001", "box1:2005", "cup:2007"], Ids(doc["mapsData"]![0]!["data"]));
        // The drawer rule comes before the carrier rule: character 8 has mapId 102 and its carrier
        // is present, yet it lands here and not in ac2Data.
        Assert.Equal(["C1:7", "cup:2003", "cup:2004", "C1:8"], Ids(doc["sbData"]));
        Assert.Equal(["cup:2006"], Ids(doc["ac2Data"]));
        // The first and third carriers are absent from the scene, so their cargo is written again
        // from memory.
        Assert.Equal(["cup:5001"], Ids(doc["ac1Data"]));
        Assert.Equal(["table:5003"], Ids(doc["ac3Data"]));
        Assert.All(items, i => Assert.Equal((1, 1), (i.Checked, i.Restored)));

        // The lists in memory must match the file just written, because later map changes read
        // them without loading the file again.
        Assert.Equal(["table:2001", "box1:2005", "cup:2007"], Ids(_m.mapsData[2]));
        Assert.Equal(["C1:7", "cup:2003", "cup:2004", "C1:8"], Ids(_m.storageboxData));
        Assert.Equal(["cup:2006"], Ids(_m.archiveContainerData[1].archiveData));
        Assert.All(_m.archiveContainerData, c => Assert.Null(c.jsonArr));
    }

    [Fact]
    public void Two_carriers_of_one_kind_mark_only_one_as_present()
    {
        // The first carrier is present, so its old cargo 5001 gives way to the live cup 2004. The
        // second Transfer must not claim another carrier's place, or table 5003 would be lost.
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2), Live(Transfer, 2002, 2), Live(Transfer, 2003, 2), Live(Cup, 2004, 101)], 0, 2004));
        Assert.Equal(["cup:2004"], Ids(Doc["ac1Data"]));
        Assert.Equal(["table:5003"], Ids(Doc["ac3Data"]));
    }

    [Fact]
    public void Saving_one_map_rewrites_the_other_maps_and_absent_carriers_unchanged()
    {
        // Compares packed text rather than objects, so a change in any written field shows. Map 2
        // is left out because the save rebuilds it.
        string Stored() => string.Join("\n", _m.mapsData.Where(p => p.Key != 2).SelectMany(p => p.Value)
            .Concat(_m.archiveContainerData.SelectMany(c => c.archiveData)).Select(d => d.PackData().ToJsonString()));
        string before = Stored();
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2)], 0, 2001));
        Assert.Equal(before, Stored());
        // The second save starts from what the first left in memory, which catches a value that
        // drifts a little with each pass.
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2)], 0, 2001));
        Assert.Equal(before, Stored());
    }

    [Fact]
    public void After_a_save_the_stored_records_are_copies_apart_from_the_live_ones()
    {
        var table = Live(Table, 2001, 2);
        Assert.True(_m.SaveArchiveData(2, [table], 0, 2001));
        var stored = _m.mapsData[2][0];
        Assert.NotSame(table.ArchiveData, stored);
        // Moves the live item after the save; the stored x has to stay 2001, or play after a save
        // would alter the saved state.
        table.ArchiveData.x = 99;
        Assert.Equal(2001f, stored.x);
    }

    [Fact]
    public void A_scene_of_nothing_but_characters_is_not_saved_and_the_last_archive_comes_back()
    {
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2), Live(Character, 7, 2)], 0, 2001));
        byte[] written = _store.File!;
        var only = Live(Character, 8, 2);
        // Characters go to the drawer, so the map's own list would be empty, and the save refuses
        // that before writing.
        Assert.False(_m.SaveArchiveData(2, [only], 0, 2001));
        Assert.Same(written, _store.File);
        Assert.Contains(_w.Log.Lines, l => l.Message == "ArchiveData is Error");
        // Character 8 was already sorted when the save gave up. Finding only 7 shows that the
        // drawer was reloaded from the last file.
        Assert.Equal(["C1:7"], Ids(_m.storageboxData));
        Assert.Equal(1, only.Restored);
    }

    [Fact]
    public void A_destroyed_item_aborts_the_save_with_a_log_line_and_earlier_items_take_their_places_again()
    {
        var first = Live(Table, 2001, 2);
        var gone = Live(Cup, 2002, 2);
        gone.Exists = false;
        Assert.False(_m.SaveArchiveData(2, [first, gone], 0, 2002));
        // The number in the message is the place in the list of the item before the lost one, 0
        // here, and not its item index 2001.
        Assert.Contains(_w.Log.Lines, l => l.Message == "地图2对象丢失，前一个物件序号为：0");
        // The first item was already prepared for packing, so it has to be restored even though
        // nothing gets written.
        Assert.Equal((1, 1), (first.Checked, first.Restored));
        Assert.Equal(0, _store.Writes);

        gone.Exists = true;
        // An item that exists but has lost its transform also ends the save, with a message that
        // names the row id instead of the list position.
        gone.HasTransform = false;
        Assert.False(_m.SaveArchiveData(2, [first, gone], 0, 2002));
        Assert.Contains(_w.Log.Lines, l => l.Message == "cup 对象丢失");
    }

    [Fact]
    public void An_aborted_save_without_any_archive_file_leaves_no_stale_drawer_or_carriers()
    {
        _m.storageboxData.Add(Rec(Character, 9, 0, layer: 9));
        // Giving up reloads the archive, and with no file the reload empties everything, including
        // the maps and cargo seeded by the constructor.
        Assert.False(_m.SaveArchiveData(2, [Live(Character, 7, 2)], 0, 2001));
        Assert.Empty(_m.storageboxData);
        Assert.Empty(_m.mapsData);
        Assert.All(_m.archiveContainerData, c => Assert.Empty(c.archiveData));
        Assert.Empty(_m.mapBasicData);
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_tells_the_game_and_keeps_the_packed_state_in_memory()
    {
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2)], 0, 2001));
        byte[] old = _store.File!;
        _store.FailWrites = true;
        int failed = 0;
        _m.saveDataFailed = () => failed++;

        Assert.False(_m.SaveArchiveData(2, [Live(Table, 2001, 2), Live(Character, 7, 2), Live(Cup, 2002, 2)], 0, 2002));
        Assert.Equal(1, failed);
        Assert.Same(old, _store.File);
        // Memory is now ahead of the file: it holds character 7 and cup 2002, which the old file
        // lacks, so play can go on and a later save can write them.
        Assert.Equal(["C1:7"], Ids(_m.storageboxData));
        Assert.Equal(["table:2001", "cup:2002"], Ids(_m.mapsData[2]));
    }

    [Fact]
    public void A_failed_first_save_loses_no_character()
    {
        _store.FailWrites = true;
        // There is no older file to fall back on, so the lists in memory are the only place where
        // the two characters still exist.
        Assert.False(_m.SaveArchiveData(4, [Live(Table, 4001, 4), Live(Character, 7, 4), Live(Character, 8, 4)], 3f, 4001));
        Assert.Null(_store.File);
        Assert.Equal(["C1:7", "C1:8"], Ids(_m.storageboxData));
        Assert.Equal(3f, _m.mapBasicData[4]);

        // The next scene finds them in the drawer and brings them back as live items.
        _m.LoadArchiveData(1);
        Assert.True(_m.isSBArchiveExist);
    }

    [Fact]
    public void An_item_that_cannot_pack_itself_is_logged_and_the_rest_of_the_map_is_saved()
    {
        var broken = Live(Cup, 2002, 2);
        broken.ThrowOnPack = true;
        // Unlike a destroyed item, one that throws while packing costs only its own record, and
        // the save still reports success.
        Assert.True(_m.SaveArchiveData(2, [Live(Table, 2001, 2), broken, Live(Cup, 2003, 2)], 0, 2003));
        Assert.Equal(["table:2001", "cup:2003"], Ids(_m.mapsData[2]));
        Assert.Contains(_w.Log.Lines, l => l.Message.StartsWith("存档数据异常：cup", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_store_every_write_fails_and_says_so()
    {
        var m = NewModel();
        // A missing store ends like a refused write: false is returned, the callback runs once and
        // a line is logged, with no exception reaching the caller.
        m.archiveStore = null;
        int failed = 0;
        m.saveDataFailed = () => failed++;
        Assert.False(m.SaveArchiveData(2, [Live(Table, 2001, 2)], 0, 2001));
        Assert.Equal(1, failed);
        Assert.Contains(_w.Log.Lines, l => l.Message.StartsWith("保存数据时发生异常：", StringComparison.Ordinal));
    }

    [Fact]
    public void The_map_json_pairs_its_key_with_its_records()
    {
        var arr = new JsonArray { new JsonObject { ["0"] = 1 } };
        // The key is written as the string "5" and comes before data; the other tests read it back
        // as a string too.
        Assert.Equal("""{"key":"5","data":[{"0":1}]}""", SceneModel.GenerateMapJson("5", arr).ToJsonString());
    }
}
