/*
 * Feeds hand-written archive JSON to the model's loader and checks what survives, which index
 * counter results and which fault lines are logged. Load gzips the text into the in-memory store
 * and has a new model read it; Faults then picks the data faults out of the log held by _w. The
 * string helpers Rec and Map build the documents, while ArchiveFixture.Rec and Live build records
 * as objects. A repair that loses data must leave a copy of the file in KeptAside, one that loses
 * nothing must not. xUnit makes a new instance of the class per test case, so log and store start
 * empty.
 */
using System.Text.Json.Nodes;
using Game.Main;
using static Game.Tests.Model.ArchiveFixture;

namespace Game.Tests.Model;

/// <summary>Archives that parse but whose records do not fit together, and records of items the table lost.</summary>
public class ArchiveFitTests
{
    private readonly ModelTestWorld _w = new();
    private readonly MemoryArchiveStore _store = new();

    /// <summary>
    /// The digits 1001 may occur only once here: a later test turns this person into index 7 with a
    /// plain text Replace.
    /// </summary>
    private const string Person = """{"0":1001,"1":"C1","54":0,"4":9,"5":1,"22":5}""";

    /// <summary>
    /// The extra text is spliced in after the last value, so it has to begin with its own comma.
    /// The result holds no spaces, because the test for unknown items compares it character by
    /// character with ToJsonString output.
    /// </summary>
    private static string Rec(uint index, string id, int mapId = 2, string extra = "") =>
        "{\"0\":" + index + ",\"1\":\"" + id + "\",\"54\":" + mapId + ",\"2\":\"1.00000\",\"3\":\"2.00000\",\"4\":0,\"5\":1" + extra + "}";

    /// <summary>
    /// The key is written as a JSON string, as the save does. Records are joined as raw text, so
    /// the word null can stand in for a record.
    /// </summary>
    private static string Map(int key, params string[] records) => "{\"key\":\"" + key + "\",\"data\":[" + string.Join(",", records) + "]}";

    /// <summary>
    /// Overwrites the store's file before loading. The true argument makes the loader take over the
    /// stored last index as well as the records.
    /// </summary>
    private SceneModel Load(string json, SceneModel? m = null)
    {
        _store.File = MemoryArchiveStore.Gzip(json);
        m ??= NewModel(_store);
        m.LoadArchiveData(true);
        return m;
    }

    /// <summary>
    /// Tests count these lines, so the prefix must match the game's log text exactly; other log
    /// lines are ignored.
    /// </summary>
    private string[] Faults() => _w.Log.Lines.Select(l => l.Message).Where(l => l.StartsWith("存档数据异常：", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Each fragment is spliced in as the document's last property. The final case supplies an
    /// empty drawer instead, so the mapBasicData key is missing altogether.
    /// </summary>
    public static TheoryData<string, string> MaxIndexBelowRecords => new()
    {
        { "camera table null", "\"mapBasicData\":null" },
        { "no number", "\"mapBasicData\":{\"mapBasicData\":[]}" },
        { "number too small", "\"mapBasicData\":{\"maxItemIndex\":1000,\"mapBasicData\":[]}" },
        { "no camera table", "\"sbData\":[]" },
    };

    [Theory]
    [MemberData(nameof(MaxIndexBelowRecords))]
    public void The_next_index_starts_above_every_index_read_whatever_the_stored_number_says(string _, string basic)
    {
        // The highest index, 1012, sits in a carrier's list; a scan of the maps alone would stop
        // at 1007 and let 1008 to 1012 be handed out again.
        var m = Load("{\"mapsData\":[" + Map(2, Rec(1001, "table"), Rec(1007, "cup")) + "],\"ac2Data\":[" + Rec(1012, "cup", 102) + "]," + basic + "}");
        Assert.Equal(1012u, m.maxItemIndex);
        Assert.Contains(Faults(), l => l.Contains("below index 1012", StringComparison.Ordinal));
        // Nothing was dropped: no copy is needed.
        Assert.Empty(_store.KeptAside);
    }

    [Fact]
    public void A_save_never_writes_a_last_index_below_an_index_it_holds()
    {
        var m = NewModel(_store);
        m.mapsData[3] = [ArchiveFixture.Rec(Table, 3050, 3)];
        m.storageboxData.Add(ArchiveFixture.Rec(Cup, 4000, 0, layer: 9));
        // The caller's last index is 1000, yet map 3 holds 3050 and the live cup has 4100. The
        // highest one wins, both in the file and in the model.
        Assert.True(m.SaveArchiveData(1, [Live(Table, 1001, 1), Live(Cup, 4100, 1)], 0, 1000));
        Assert.Equal(4100u, JsonNode.Parse(_store.Text)!["mapBasicData"]!["maxItemIndex"]!.GetValue<uint>());
        Assert.Equal(4100u, m.maxItemIndex);
    }

    /// <summary>
    /// Each row gives a label, the document, the survivors as map:id:index in reading order, and a
    /// piece of the expected fault line. For a repeated index the first record read wins, and maps
    /// are read before the drawer: table 1001 in map 2 stays and C1 with the same index goes.
    /// </summary>
    public static TheoryData<string, string, string[], string> Misfits => new()
    {
        {
            "same index in two maps",
            "{\"mapsData\":[" + Map(1, Rec(1001, "table", 1)) + "," + Map(2, Rec(1001, "cup"), Rec(1002, "table")) + "]}",
            ["1:table:1001", "2:table:1002"], "index 1001 is held twice; the later record (cup in map 2) was dropped"
        },
        {
            "same index twice in one list",
            "{\"mapsData\":[" + Map(2, Rec(1001, "table"), Rec(1002, "cup"), Rec(1001, "cup")) + "]}",
            ["2:table:1001", "2:cup:1002"], "index 1001 is held twice; the later record (cup in map 2) was dropped"
        },
        {
            "a drawer record repeating a map's index",
            "{\"mapsData\":[" + Map(2, Rec(1001, "table")) + "],\"sbData\":[" + Person + "]}",
            ["2:table:1001"], "index 1001 is held twice; the later record (C1 in the drawer) was dropped"
        },
        {
            "a child that no record holds",
            "{\"mapsData\":[" + Map(2, Rec(1001, "table", extra: ",\"9\":\"1002,3|1500,4\""), Rec(1002, "cup")) + "]}",
            ["2:table:1001", "2:cup:1002"], "record 1001 (table) names a child 1500 that no record holds; the link was dropped"
        },
        {
            "map key 0",
            "{\"mapsData\":[" + Map(0, Rec(1003, "cup")) + "," + Map(2, Rec(1001, "table")) + "]}",
            ["2:table:1001"], "map 0 is not a scene 1 to 6; its entry was dropped"
        },
        {
            "map key 101",
            "{\"mapsData\":[" + Map(2, Rec(1001, "table")) + "," + Map(101, Rec(1003, "cup")) + "]}",
            ["2:table:1001"], "map 101 is not a scene 1 to 6; its entry was dropped"
        },
        {
            "a null record",
            "{\"mapsData\":[" + Map(2, "null", Rec(1001, "table")) + "]}",
            ["2:table:1001"], "a record is not a JSON object"
        },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void Records_that_do_not_fit_are_dropped_or_mended_alone_with_one_line_and_the_file_kept_aside(
        string _, string json, string[] kept, string line)
    {
        var m = Load(json);
        Assert.Equal(kept, m.mapsData.SelectMany(p => p.Value.Select(d => p.Key + ":" + d.itemData.id + ":" + d.index)));
        // None of these documents stores a last index, so the loader also reports that number as
        // too low. That line is filtered out, which leaves exactly one fault for the misfit
        // itself.
        var fault = Assert.Single(Faults(), l => !l.Contains("below index", StringComparison.Ordinal));
        Assert.Contains(line, fault, StringComparison.Ordinal);
        Assert.Single(_store.KeptAside);
    }

    [Fact]
    public void A_mended_child_link_is_gone_from_the_record_and_the_other_links_stay()
    {
        var m = Load("{\"mapsData\":[" + Map(2, Rec(1001, "table", extra: ",\"9\":\"1002,3|1500,4\""), Rec(1002, "cup")) + "]}");
        // Links are index,attachType pairs split by a bar: 1002,3 has a record and stays, 1500,4
        // has none and goes.
        var node = Assert.Single(m.mapsData[2][0].frontNodes!);
        Assert.Equal((1002u, 3), (node.index, node.attachType));
    }

    [Fact]
    public void Records_of_items_the_table_does_not_know_are_written_back_untouched_and_return_with_the_content()
    {
        // Key 33 comes back as state 4 once the row is known. Key 99 makes the text comparison
        // fail if unknown records are rebuilt from known fields instead of kept as read.
        string ghostOnMap = Rec(1005, "ghost", extra: ",\"33\":4,\"99\":\"own\"");
        string ghostOnMap1 = Rec(1006, "ghost", 1);
        string ghostHeld = """{"0":1008,"1":"ghost","54":0,"4":9}""";
        string ghostCarried = Rec(1009, "ghost", 101);
        // The four ghosts cover the places a record can lie: the map about to be played, another
        // map, the drawer and a carrier. The stored last index equals the highest record, 1009, so
        // it causes no fault.
        string json = "{\"mapsData\":[" + Map(1, Rec(1001, "table", 1, ",\"9\":\"1006,3\""), ghostOnMap1) + "," +
                      Map(2, Rec(1002, "cup"), ghostOnMap) + "],\"sbData\":[" + Person.Replace("1001", "7") + "," + ghostHeld +
                      "],\"ac1Data\":[" + ghostCarried + "],\"mapBasicData\":{\"maxItemIndex\":1009,\"mapBasicData\":[]}}";
        var m = Load(json);
        Assert.Equal(["table:1001"], Ids(m.mapsData[1]));
        Assert.Equal(["cup:1002"], Ids(m.mapsData[2]));
        // The known table's link to its unknown child leads somewhere, so it is kept.
        Assert.Single(m.mapsData[1][0].frontNodes!);
        Assert.Empty(_store.KeptAside);

        // Map 1 is played (its known record live, the drawer's character too) with the transfer carrier present.
        var live = new List<FakeItem> { Live(Table, 1001, 1), Live(Character, 7, 0, layer: 9), Live(Transfer, 1010, 1) };
        // The live list has no ghosts, and the live transfer means ac1Data is rebuilt from live
        // items. Ghosts 1006, 1008 and 1009 would vanish here unless the save added them from what
        // the loader set aside.
        Assert.True(m.SaveArchiveData(1, live, 0, 1010));
        var doc = JsonNode.Parse(_store.Text)!;
        // Single also fails when a record was written twice. Map 1 is the map being saved and so
        // comes first, which puts map 2 at position 1.
        string Raw(JsonNode? arr, uint index) => arr!.AsArray().Single(o => o!["0"]!.GetValue<uint>() == index)!.ToJsonString();
        Assert.Equal(ghostOnMap1, Raw(doc["mapsData"]![0]!["data"], 1006));
        Assert.Equal(ghostOnMap, Raw(doc["mapsData"]![1]!["data"], 1005));
        Assert.Equal(ghostHeld, Raw(doc["sbData"], 1008));
        Assert.Equal(ghostCarried, Raw(doc["ac1Data"], 1009));

        // A second save from memory keeps them once each.
        Assert.True(m.SaveArchiveData(1, live, 0, 1010));
        Assert.Equal(1, JsonNode.Parse(_store.Text)!["sbData"]!.AsArray().Count(o => o!["1"]!.GetValue<string>() == "ghost"));

        // The content is whole again: the records are items again.
        var whole = NewModel(_store);
        // Only the item table differs in this second model; it reads the file that the two saves
        // left behind.
        whole.itemConfig = [.. whole.itemConfig, new ItemData { id = "ghost", type = 0, scriptType = 0 }];
        whole.LoadArchiveData(true);
        // Preserved records follow the live ones, so ghost 1006 comes after transfer 1010 although
        // its index is lower.
        Assert.Equal(["table:1001", "transfer:1010", "ghost:1006"], Ids(whole.mapsData[1]));
        Assert.Equal(["cup:1002", "ghost:1005"], Ids(whole.mapsData[2]));
        Assert.Equal(4, whole.mapsData[2][1].state);
        Assert.Equal(["C1:7", "ghost:1008"], Ids(whole.storageboxData));
        Assert.Equal(["ghost:1009"], Ids(whole.archiveContainerData[0].archiveData));
    }
}
