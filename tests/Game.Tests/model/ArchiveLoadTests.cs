/*
 * Checks what the model holds after reading an archive, after picking a map from it and after a
 * reset. Most tests start from SavedGame, which produces the file through the real save, so a
 * mismatch between writer and reader shows up here. LoadArchiveData has two forms: the bool one
 * reads the file into the model's lists, and the int one selects a map from lists already in
 * memory. A test of a restart therefore makes a second model on the same store.
 */
using Game.Main;
using static Game.Tests.Model.ArchiveFixture;

namespace Game.Tests.Model;

public class ArchiveLoadTests
{
    private readonly ModelTestWorld _w = new();
    private readonly MemoryArchiveStore _store = new();

    /// <summary>
    /// Fills each kind of place: map 2 from live items, map 5 and the third carrier from memory,
    /// and the second carrier from cup 2003, because Box1 is present. Both characters end in the
    /// drawer, the first although its mapId is that of a carrier.
    /// </summary>
    private SceneModel SavedGame()
    {
        var m = NewModel(_store);
        m.mapsData[5] = [Rec(Table, 5001, 5)];
        m.archiveContainerData[2].archiveData.Add(Rec(Cup, 6001, 103));
        var seated = Live(Character, 7, 102);
        var items = new List<FakeItem> { Live(Table, 2001, 2), Live(Box1, 2002, 2), Live(Cup, 2003, 102), seated, Live(Character, 8, 0, layer: 9) };
        Assert.True(m.SaveArchiveData(2, items, 41.5f, 16777300));
        return m;
    }

    [Fact]
    public void The_whole_archive_comes_back_after_a_restart()
    {
        SavedGame();
        var m = NewModel(_store);
        m.LoadArchiveData(true);
        // Map 2 comes first because it was the current map when saved, not because its number is
        // lower.
        Assert.Equal([2, 5], m.mapsData.Keys);
        Assert.Equal(["table:2001", "box1:2002"], Ids(m.mapsData[2]));
        Assert.Equal(["C1:7", "C1:8"], Ids(m.storageboxData));
        // Being moved to the drawer does not erase where the character was: its mapId is still
        // 102.
        Assert.Equal(102, m.storageboxData[0].mapId);
        Assert.Equal(["cup:2003"], Ids(m.archiveContainerData[1].archiveData));
        Assert.Equal(["cup:6001"], Ids(m.archiveContainerData[2].archiveData));
        Assert.Empty(m.archiveContainerData[0].archiveData);
        Assert.Equal(16777300u, m.maxItemIndex);
        Assert.Equal(41.5f, m.mapBasicData[2]);
        Assert.Empty(_w.Log.Lines);
        Assert.Empty(_store.KeptAside);
    }

    [Fact]
    public void A_reload_keeps_the_item_index_unless_asked_to_restore_it_but_never_below_an_index_read()
    {
        SavedGame();
        var m = NewModel(_store);
        // With false the stored 16777300 is ignored, and 20000000 stays because it lies above the
        // records.
        m.maxItemIndex = 20000000;
        m.LoadArchiveData(false);
        Assert.Equal(20000000u, m.maxItemIndex);
        Assert.Equal(2, m.mapsData.Count);

        m.maxItemIndex = 1234;
        m.LoadArchiveData(false);
        // 1234 is raised only to 6001, the highest index among the records, and not to the stored
        // 16777300.
        Assert.Equal(6001u, m.maxItemIndex);
    }

    [Fact]
    public void Selecting_a_map_picks_its_records_the_drawer_flag_and_where_the_camera_starts()
    {
        var m = SavedGame();
        m.InitData();
        Assert.True(m.LoadArchiveData(2));
        // The current list is the map's own list and not a copy, so a change to one shows in the
        // other.
        Assert.Same(m.mapsData[2], m.itemArchiveData);
        Assert.True(m.isSBArchiveExist);
        Assert.Equal(41.5f, m.cameraX);

        m.InitData();
        Assert.False(m.LoadArchiveData(4));
        Assert.Empty(m.itemArchiveData);
        // Map 4 has no saved camera and gets its default, 40.72; number 77 has no default either
        // and gets 0.
        Assert.Equal(40.72f, m.cameraX);
        Assert.False(m.LoadArchiveData(77));
        Assert.Equal(0f, m.cameraX);

        m.storageboxData.Clear();
        m.LoadArchiveData(2);
        Assert.False(m.isSBArchiveExist);
    }

    [Fact]
    public void A_record_is_found_by_row_id_in_the_current_list_then_in_the_drawer()
    {
        var m = SavedGame();
        m.LoadArchiveData(2);
        Assert.Equal(2001u, m.GetItemArchiveData("table")!.index);
        // The drawer holds characters 7 and 8 with the same row id, and the first one is returned.
        Assert.Equal(7u, m.GetItemArchiveData("C1")!.index);
        // Cups 2003 and 6001 both lie in carriers, which this lookup does not search.
        Assert.Null(m.GetItemArchiveData("cup"));
    }

    [Fact]
    public void Reset_forgets_every_record_and_deletes_the_file()
    {
        var m = SavedGame();
        m.LoadArchiveData(2);
        m.ResetArchiveData();
        Assert.Empty(m.itemArchiveData);
        Assert.Empty(m.mapsData);
        Assert.Empty(m.storageboxData);
        Assert.All(m.archiveContainerData, c => Assert.Empty(c.archiveData));
        Assert.Empty(m.mapBasicData);
        Assert.Equal(1000u, m.maxItemIndex);
        Assert.Null(_store.File);
    }

    [Fact]
    public void No_archive_file_starts_every_list_empty()
    {
        var m = NewModel(_store);
        // Leftovers from an earlier game must go even though there is nothing to read, and a
        // missing file is not logged as a fault.
        m.storageboxData.Add(Rec(Character, 7, 0));
        m.mapBasicData[1] = 3;
        m.LoadArchiveData(true);
        Assert.Empty(m.mapsData);
        Assert.Empty(m.storageboxData);
        Assert.Empty(m.mapBasicData);
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void Creator_links_are_cleaned_in_other_maps_then_in_carriers_not_in_the_scene()
    {
        var m = NewModel(_store);
        var here = Rec(Cup, 900, 2);
        var other = Rec(Cup, 900, 3);
        var later = Rec(Cup, 900, 4);
        var carried = Rec(Cup, 901, 101);
        var hidden = Rec(Cup, 902, 102);
        // Each record starts with parent 50 and children 60 and 61, so whatever differs afterwards
        // was cleaned by the call under test.
        foreach (var r in new[] { here, other, later, carried, hidden })
        {
            r.createParentIndex = 50;
            r.createIndexs.AddRange([60u, 61u]);
        }
        m.mapsData[2] = [here];
        m.mapsData[3] = [other];
        m.mapsData[4] = [later];
        m.archiveContainerData[0].archiveData.Add(carried);
        m.archiveContainerData[1].archiveData.Add(hidden);
        // Marks the second carrier as present in the scene, so its cargo counts as live and the
        // search must pass it over.
        m.archiveContainerData[1].isSceneExist = true;

        // Map 2 is the current scene and is skipped. The search clears the link in map 3 and stops
        // there, so the record with the same index in map 4 keeps its 50.
        m.CheckRedundantData(2, 900, RedundantDataKind.CreateParentIndex, 0);
        Assert.Equal((50u, 0u, 50u), (here.createParentIndex, other.createParentIndex, later.createParentIndex));
        // No map holds 901, so the search goes on to the carriers and removes only child 61.
        m.CheckRedundantData(2, 901, RedundantDataKind.CreateIndex, 61);
        Assert.Equal([60u], carried.createIndexs);
        m.CheckRedundantData(2, 902, RedundantDataKind.CreateIndex, 61);
        Assert.Equal([60u, 61u], hidden.createIndexs);
    }
}
