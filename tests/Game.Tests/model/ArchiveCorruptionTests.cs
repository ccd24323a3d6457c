/*
 * Feeds damaged or odd archives to SceneModel.LoadArchiveData and checks how much survives: an
 * unreadable file gives an empty model, while a bad part, record or value costs only itself. Load
 * gzips JSON text, LoadBytes puts the bytes into an in-memory store and loads them into a new
 * model, and the tests then read the model, the log and the copies kept aside. The two stores at
 * the end throw on purpose, to show that storage failures end as log lines and return values.
 */
using System.Text;
using Game.Main;
using static Game.Tests.Model.ArchiveFixture;

namespace Game.Tests.Model;

public class ArchiveCorruptionTests
{
    /// <summary>
    /// Created anew for each test case, so the exact log counts below start from zero.
    /// </summary>
    private readonly ModelTestWorld _w = new();
    private readonly MemoryArchiveStore _store = new();

    /// <summary>
    /// Record keys are numbers written as text. The tests read them back as "0" index, "1" item id,
    /// "2" x, "4" layer, "21" eyeId and "22" noseId.
    /// </summary>
    private const string Good = """{"0":1001,"1":"table","54":1,"2":"1.00000","3":"2.00000","4":0,"5":1}""";
    private const string Good2 = """{"0":1002,"1":"cup","54":1,"2":"3.00000","3":"4.00000","4":0,"5":1}""";
    private const string Person = """{"0":7,"1":"C1","54":0,"4":9,"5":1,"22":5}""";

    private SceneModel Load(string json) => LoadBytes(MemoryArchiveStore.Gzip(json));

    private SceneModel LoadBytes(byte[] bytes)
    {
        _store.File = bytes;
        var m = NewModel(_store);
        // Puts a record into the drawer before loading. A load that left the old data in place
        // would then fail the checks for an empty or exact drawer.
        m.storageboxData.Add(Rec(Character, 99, 0));
        m.LoadArchiveData(true);
        return m;
    }

    /// <summary>
    /// Single means one copy is kept per load, however many faults the load logged.
    /// </summary>
    private void AssertLoggedAndKeptAside(string fragment = "存档数据异常：")
    {
        Assert.Contains(_w.Log.Lines, l => l.Message.Contains(fragment, StringComparison.Ordinal));
        Assert.Single(_store.KeptAside);
    }

    public static TheoryData<string, byte[]> Unreadable()
    {
        byte[] valid = MemoryArchiveStore.Gzip("{\"sbData\":[" + Person + "]}");
        var deep = new StringBuilder();
        // Two hundred objects are opened and none is closed, so this text is cut off as well as
        // deep.
        for (int i = 0; i < 200; i++) deep.Append("{\"a\":");
        return new()
        {
            { "not gzip", [1, 2, 3, 4] },
            { "empty file", [] },
            { "truncated gzip", valid[..(valid.Length / 2)] },
            { "gzip of nothing", MemoryArchiveStore.Gzip("") },
            { "not json", MemoryArchiveStore.Gzip("archive!") },
            { "cut json", MemoryArchiveStore.Gzip("{\"sbData\":[" + Person) },
            { "array root", MemoryArchiveStore.Gzip("[" + Person + "]") },
            { "number root", MemoryArchiveStore.Gzip("12") },
            { "nested too deep", MemoryArchiveStore.Gzip(deep.ToString()) },
        };
    }

    /// <summary>
    /// The first argument only names the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_archive_that_cannot_be_read_starts_empty_with_a_log_line_and_is_kept_aside(string _, byte[] bytes)
    {
        var m = LoadBytes(bytes);
        Assert.Empty(m.mapsData);
        Assert.Empty(m.storageboxData);
        Assert.All(m.archiveContainerData, c => Assert.Empty(c.archiveData));
        // 1000 is the index the model has whenever the archive supplies no usable one.
        Assert.Equal(1000u, m.maxItemIndex);
        AssertLoggedAndKeptAside();
    }

    [Fact]
    public void One_bad_record_skips_only_itself()
    {
        // Between two good records stand five bad ones: a record with "a" in a number list, then
        // 5, "x", null and []. That gives the five log lines expected below, and the good records
        // keep their order.
        var m = Load("{\"mapsData\":[{\"key\":\"1\",\"data\":[" + Good + ",{\"0\":1500,\"1\":\"cup\",\"9\":\"1203,a\"}," +
                     "5,\"x\",null,[]," + Good2 + "]}],\"sbData\":[" + Person + "],\"mapBasicData\":{\"maxItemIndex\":1500}}");
        Assert.Equal(["table:1001", "cup:1002"], Ids(m.mapsData[1]));
        Assert.Equal(["C1:7"], Ids(m.storageboxData));
        Assert.Equal(5, _w.Log.Lines.Count(l => l.Message.StartsWith("存档数据异常：", StringComparison.Ordinal)));
        Assert.Contains(_w.Log.Lines, l => l.Message == "存档数据异常：\"a\" is not a whole number  ->  {\"0\":1500,\"1\":\"cup\",\"9\":\"1203,a\"}");
        Assert.Single(_store.KeptAside);
    }

    [Fact]
    public void A_record_naming_an_item_that_does_not_exist_is_dropped_with_its_id()
    {
        // The third record has no "1" at all, so it is reported with an empty id, through the same
        // message as the unknown "ghost".
        var m = Load("{\"sbData\":[{\"0\":3,\"1\":\"ghost\"}," + Person + ",{\"0\":4}]}");
        Assert.Equal(["C1:7"], Ids(m.storageboxData));
        Assert.Contains(_w.Log.Lines, l => l.Message == "ID：ghost的物件不存在！");
        Assert.Contains(_w.Log.Lines, l => l.Message == "ID：的物件不存在！");
    }

    [Fact]
    public void Duplicate_map_entries_keep_the_last_without_an_exception()
    {
        // Map keys are accepted both as text ("1") and as a number (2). The second entry for map 1
        // replaces the first, so only the cup remains.
        var m = Load("{\"mapsData\":[{\"key\":\"1\",\"data\":[" + Good + "]},{\"key\":2,\"data\":[]},{\"key\":\"1\",\"data\":[" + Good2 + "]}]}");
        Assert.Equal([1, 2], m.mapsData.Keys);
        Assert.Equal(["cup:1002"], Ids(m.mapsData[1]));
        AssertLoggedAndKeptAside("map 1 appears more than once");
    }

    [Fact]
    public void Values_of_the_wrong_type_keep_their_record_and_are_logged()
    {
        var m = Load("""{"sbData":[{"0":7,"1":"C1","2":{"x":1},"22":"five","21":3,"4":9}]}""");
        var c = Assert.Single(m.storageboxData);
        // An object for "2" and the word "five" for "22" fall back to 0, while the sound values
        // beside them, 3 and 9, are kept.
        Assert.Equal((7u, 0f, 0, 3, 9), (c.index, c.x, c.noseId, c.eyeId, c.layer));
        AssertLoggedAndKeptAside("存档数据异常：\"2\": an object");
    }

    [Fact]
    public void A_record_without_an_index_is_kept_for_the_factory_to_number_and_logged()
    {
        var m = Load("""{"sbData":[{"1":"C1","54":0,"4":9,"22":5}]}""");
        var c = Assert.Single(m.storageboxData);
        // A missing index reads as 0 here, and the record is kept rather than dropped.
        Assert.Equal((0u, 5), (c.index, c.noseId));
        AssertLoggedAndKeptAside("存档数据异常：a record has no index");
    }

    /// <summary>
    /// Each case pairs one misshapen part with a sound drawer record, so the drawer shows that the
    /// rest of the archive was still read.
    /// </summary>
    public static TheoryData<string, string> BadParts => new()
    {
        { "mapsData not an array", "{\"mapsData\":{\"1\":[]},\"sbData\":[" + Person + "]}" },
        { "map entry without key", "{\"mapsData\":[{\"data\":[" + Good + "]}],\"sbData\":[" + Person + "]}" },
        { "map key not a number", "{\"mapsData\":[{\"key\":\"one\",\"data\":[" + Good + "]}],\"sbData\":[" + Person + "]}" },
        { "map entry not an object", "{\"mapsData\":[7],\"sbData\":[" + Person + "]}" },
        { "map data not an array", "{\"mapsData\":[{\"key\":\"1\",\"data\":\"none\"}],\"sbData\":[" + Person + "]}" },
        { "carrier list not an array", "{\"ac2Data\":{},\"sbData\":[" + Person + "]}" },
        { "camera table not an object", "{\"sbData\":[" + Person + "],\"mapBasicData\":[1,2]}" },
        { "camera entries not an array", "{\"sbData\":[" + Person + "],\"mapBasicData\":{\"mapBasicData\":{}}}" },
    };

    [Theory]
    [MemberData(nameof(BadParts))]
    public void A_part_of_the_wrong_shape_is_dropped_alone(string _, string json)
    {
        var m = Load(json);
        Assert.Equal(["C1:7"], Ids(m.storageboxData));
        // Counts records across the maps rather than the maps themselves, since a map entry may
        // remain with an empty list.
        Assert.Empty(m.mapsData.Values.SelectMany(l => l));
        AssertLoggedAndKeptAside();
    }

    [Fact]
    public void A_drawer_of_the_wrong_shape_empties_the_drawer_and_the_maps_still_load()
    {
        var m = Load("{\"mapsData\":[{\"key\":\"1\",\"data\":[" + Good + "]}],\"sbData\":\"lost\"}");
        Assert.Empty(m.storageboxData);
        Assert.Equal(["table:1001"], Ids(m.mapsData[1]));
        AssertLoggedAndKeptAside();
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float can't hold, so reading through a float
    /// would give 16777216. 4294967295 is the largest uint.
    /// </summary>
    [Theory]
    [InlineData("12000000", 12000000u)]
    [InlineData("1.2E+07", 12000000u)]
    [InlineData("\"16777217\"", 16777217u)]
    [InlineData("4294967295", 4294967295u)]
    public void The_last_item_index_is_read_from_any_json_number(string value, uint expected)
    {
        var m = Load("{\"mapBasicData\":{\"maxItemIndex\":" + value + ",\"mapBasicData\":[{\"mapId\":2,\"cameraX\":\"3.5\"}]}}");
        Assert.Equal(expected, m.maxItemIndex);
        Assert.Equal(3.5f, m.mapBasicData[2]);
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void Bad_camera_entries_and_a_bad_item_index_are_dropped_alone()
    {
        var m = Load("""{"mapBasicData":{"maxItemIndex":"lots","mapBasicData":[{"mapId":"two","cameraX":1},"x",{"mapId":3,"cameraX":7.25},{"mapId":4,"cameraX":[]}]}}""");
        Assert.Equal(1000u, m.maxItemIndex);
        Assert.Equal([3], m.mapBasicData.Keys);
        // Four faults are logged: the index "lots", the map id "two", the bare "x" and the array
        // given as cameraX. Only map 3 is left.
        Assert.Equal(4, _w.Log.Lines.Count(l => l.Message.StartsWith("存档数据异常：", StringComparison.Ordinal)));
        Assert.Single(_store.KeptAside);
    }

    /// <summary>
    /// An empty object is a valid archive, so unlike empty text it is neither logged nor kept
    /// aside, and the drawer is still emptied.
    /// </summary>
    [Fact]
    public void Missing_keys_are_an_empty_archive_and_no_fault()
    {
        var m = Load("{}");
        Assert.Empty(m.mapsData);
        Assert.Empty(m.storageboxData);
        Assert.Equal(1000u, m.maxItemIndex);
        Assert.Empty(_w.Log.Lines);
        Assert.Empty(_store.KeptAside);
    }

    /// <summary>
    /// A repeated JSON key silently takes its last value, so index 8 wins over 7. This differs from
    /// two map entries with the same key value, which are logged.
    /// </summary>
    [Fact]
    public void A_key_repeated_inside_a_record_or_the_document_reads_its_last_value()
    {
        var m = Load("{\"sbData\":[],\"sbData\":[{\"0\":7,\"0\":8,\"1\":\"C1\"}]}");
        Assert.Equal(["C1:8"], Ids(m.storageboxData));
        Assert.Empty(_w.Log.Lines);
    }

    [Fact]
    public void A_store_that_fails_to_keep_a_copy_aside_is_logged_and_the_load_goes_on()
    {
        var store = new ThrowingKeepStore { File = [1, 2, 3] };
        var m = NewModel();
        m.archiveStore = store;
        m.LoadArchiveData(true);
        // One line is for the failed decompression, the other for the failed attempt to keep the
        // file aside.
        Assert.Equal(2, _w.Log.Lines.Count(l => l.Message.StartsWith("存档数据异常：", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_store_that_throws_is_a_failed_read_or_write_never_an_exception()
    {
        var store = new ThrowingStore();
        var m = NewModel();
        m.archiveStore = store;
        int failed = 0;
        m.saveDataFailed = () => failed++;
        m.storageboxData.Add(Rec(Character, 7, 0));
        m.LoadArchiveData(true);
        Assert.Empty(m.storageboxData);
        // A throwing store makes the save return false and call saveDataFailed once; the exception
        // doesn't reach the caller.
        Assert.False(m.SaveArchiveData(1, [Live(Table, 1001, 1)], 0, 1001));
        Assert.Equal(1, failed);
        m.ResetArchiveData();
        var lines = _w.Log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("存档数据异常：file locked", lines);
        Assert.Contains("保存数据时发生异常：disk full", lines);
        Assert.Contains("存档数据异常：read only", lines);
    }

    private sealed class ThrowingStore : IArchiveStore
    {
        public byte[]? LoadArchive() => throw new IOException("file locked");
        public bool SaveArchive(string text) => throw new IOException("disk full");
        /// <summary>
        /// UnauthorizedAccessException doesn't derive from IOException, so a handler for
        /// IOException alone would let this one through.
        /// </summary>
        public void ClearArchive() => throw new UnauthorizedAccessException("read only");
        public string UnCompress(byte[] data) => "";
        public void KeepUnreadableArchive() { }
    }

    /// <summary>
    /// Reading succeeds here, so the load gets as far as UnCompress, fails there, and then fails
    /// again while keeping the file aside.
    /// </summary>
    private sealed class ThrowingKeepStore : IArchiveStore
    {
        public byte[]? File;
        public byte[]? LoadArchive() => File;
        public bool SaveArchive(string text) => false;
        public void ClearArchive() { }
        public string UnCompress(byte[] data) => throw new InvalidDataException("bad gzip header");
        public void KeepUnreadableArchive() => throw new IOException("disk full");
    }
}
