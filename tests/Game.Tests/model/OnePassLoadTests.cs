using System.Globalization;
using System.Text.Json;
using Game.Items;
using Game.Main;
using static Game.Tests.Model.ArchiveFixture;

namespace Game.Tests.Model;

/// <summary>
/// The archive is read in one pass, block by block, straight from its gzip stream; any file that pass does not
/// take goes to the whole-text reader. Both must give the same records and the same log lines for every file,
/// wherever the blocks happen to cut it.
/// </summary>
public sealed class OnePassLoadTests
{
    private readonly ModelTestWorld _w = new();

    private const string Good = """{"0":1001,"1":"table","54":1,"2":"1.00000","3":"2.00000","4":0,"5":1}""";
    private const string Good2 = """{"0":1002,"1":"cup","54":1,"2":"3.00000","3":"-0.00000","4":0,"5":1,"62":0.25}""";
    private const string Person = """{"0":7,"1":"C1","54":0,"4":9,"5":1,"22":5,"24":120,"25":70,"9":"1001,3|1002,-1"}""";

    // A record of every sort of trouble a hand or a damaged disk leaves: an unknown id, a node that is not a number,
    // a value of the wrong kind, no index, an index held twice, a link to no record, escapes, numbers in odd forms.
    private const string Troubled =
        """
        {"mapsData":[{"key":"1","data":[{"0":1001,"1":"table","54":1,"2":"1.00000","3":"2.00000","4":0,"5":1},
        {"0":3,"1":"ghost","2":"9.5"},{"0":1500,"1":"cup","9":"1203,a"},{"1":"table","2":{"x":1}},{"0":1001,"1":"cup"},
        {"0":1600,"1":"c\u0075p","9":"4242,1|1001,2","2":"1.5e2","3":" 0.1234567890123456","7":"5,6"},
        {"0":1601,"1":"table","10":"1001\u002C4","7":12,"33":"2"}]},{"key":2,"data":null}],
        "sbData":[{"0":7,"1":"C1","54":0,"4":9,"5":1,"22":5,"24":120,"25":70,"9":"1001,3|1002,-1"}],
        "extra":{"a":[1,{"b":null}]},"ac2Data":[{"0":1700,"1":"cup","54":102,"57":"0.50000","58":"-1.25000"}],
        "mapBasicData":{"maxItemIndex":1200,"mapBasicData":[{"mapId":1,"cameraX":3.5},{"mapId":2,"cameraX":"7.25"},{"mapId":"x"}]}}
        """;

    // Records after the first of their list that only the JSON reader lays out: white space, an exponent, text
    // outside ASCII or with a control escape, keys that are no slot, the literals, an empty record, a nested value.
    private const string OddForms =
        """{"mapsData":[{"key":"1","data":[""" + Good + OddRecords + Good2 + "]}]}";

    private const string OddRecords =
        """
        ,{ "0":1003, "1":"cup" },{"0":1004,"1":"cup","2":1.5e2,"3":-0},
        {"0":1005,"1":"cup","73":"消防车","100":7,"name":"x"},{"0":1006,"1":"cup","8":true,"66":null,"7":"5\t6"},{},
        {"0":1007,"1":"cup","8":false,"2":-0.5,"3":"1.25","49":{"a":[1]}},{"0":1008,"1":"cup","5":-12,"\u0034":3},
        """;

    public static TheoryData<string, string, bool> Archives()
    {
        var archives = ArchivesAsWritten();
        // Whatever the JSON reader refuses must still be refused when it follows a record laid out without it.
        foreach (string broken in new[] { "{\"0\":5,}", "{\"0\":01}", "{\"0\":1.}", "{\"0\":-}", "{\"0\":tru}", "{\"0\"5}", "{\"0\":\"a}", "{\"0\":1 2}", "{\"0\":1" })
            archives.Add("a broken record after a plain one: " + broken, "{\"sbData\":[" + Person + "," + Good + "," + broken + "]}", false);
        return archives;
    }

    private static TheoryData<string, string, bool> ArchivesAsWritten() => new()
    {
        { "records in forms only the JSON reader lays out", OddForms, true },
        { "as a save writes it", """{"mapsData":[{"key":"1","data":[""" + Good + "," + Good2 + """]},{"key":"2","data":[]}],"sbData":[""" + Person +
                                 """],"ac1Data":[],"ac2Data":[],"ac3Data":[],"mapBasicData":{"maxItemIndex":1500,"mapBasicData":[{"mapId":1,"cameraX":3.5}]}}""", true },
        { "troubled records", Troubled, true },
        { "nothing in it", "{}", true },
        { "cut inside a record after a troubled one", Troubled[..Troubled.IndexOf("1203,a", StringComparison.Ordinal)], false },
        { "cut between records", Troubled[..(Troubled.IndexOf(Person, StringComparison.Ordinal) + Person.Length)], false },
        { "something after the archive", Troubled + " x", false },
        { "parts in another order", "{\"sbData\":[" + Person + "],\"mapsData\":[{\"key\":\"1\",\"data\":[" + Good + "]}]}", false },
        { "a part written twice", "{\"sbData\":[],\"sbData\":[" + Person + "]}", false },
        { "a map written twice", "{\"mapsData\":[{\"key\":\"1\",\"data\":[" + Good + "]},{\"key\":\"1\",\"data\":[" + Good2 + "]}]}", false },
        { "a map id out of range", "{\"mapsData\":[{\"key\":\"9\",\"data\":[" + Good + "]}],\"sbData\":[" + Person + "]}", false },
        { "a map entry with data first", "{\"mapsData\":[{\"data\":[" + Good + "],\"key\":\"1\"}]}", false },
        { "a record that is not an object", "{\"sbData\":[" + Person + ",5]}", false },
        { "not an object", "[" + Person + "]", false },
    };

    [Theory]
    [MemberData(nameof(Archives))]
    public void The_one_pass_and_the_whole_text_reader_agree_wherever_the_blocks_cut(string _, string json, bool onePass)
    {
        byte[] file = MemoryArchiveStore.Gzip(json);
        var expected = Load(new WholeTextStore { File = file }, 32 * 1024, out bool wholeOnePass);
        Assert.False(wholeOnePass);
        foreach (int block in new[] { 1, 5, 64, 32 * 1024 })
        {
            var actual = Load(new MemoryArchiveStore { File = file }, block, out bool read);
            Assert.True(onePass == read, "block " + block);
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void A_file_cut_short_is_refused_whole_without_the_lines_of_the_records_before_the_cut()
    {
        var store = new MemoryArchiveStore { File = MemoryArchiveStore.Gzip(Troubled[..Troubled.IndexOf("1203,a", StringComparison.Ordinal)]) };
        var m = NewModel(store);
        m.maxItemIndex = 4321;
        m.archiveBlockSize = 16;
        m.LoadArchiveData(true);
        Assert.Empty(m.mapsData);
        Assert.Empty(m.storageboxData);
        Assert.Equal(4321u, m.maxItemIndex);
        Assert.Empty(m.unknownRecords);
        var line = Assert.Single(_w.Log.Lines);
        Assert.StartsWith("存档数据异常：", line.Message, StringComparison.Ordinal);
        Assert.Single(store.KeptAside);
    }

    [Theory]
    [InlineData("12.34567")]
    [InlineData("-0.00000")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("0.1")]
    [InlineData("0.30000000000001")]
    [InlineData("999999999999999")]
    [InlineData("1234567890123456")]
    [InlineData("123456.789012345")]
    [InlineData("3.4028235E+38")]
    [InlineData("1e-7")]
    public void A_number_reads_as_the_full_parser_reads_it_written_as_a_number_or_a_text(string number)
    {
        float parsed = (float)double.Parse(number, NumberStyles.Float, CultureInfo.InvariantCulture);
        foreach (string value in new[] { number, "\"" + number + "\"" })
        {
            using var doc = JsonDocument.Parse("{\"0\":1,\"1\":\"cup\",\"2\":" + value + "}");
            var d = ItemRecord.UnpackData(doc.RootElement, Cup);
            Assert.Equal(BitConverter.SingleToInt32Bits(parsed), BitConverter.SingleToInt32Bits(d.x));
        }
    }

    [Fact]
    public void Every_number_text_a_save_writes_reads_as_the_full_parser_reads_it()
    {
        // Fixed-point texts and shortest round-trip numbers, as the writers make them, over floats of every size.
        var rng = new Random(7);
        var values = new List<float> { 0f, -0f, 1e-6f, -1e-6f, 0.5f, 0.015625f, 99999.99999f, 1e9f, float.MaxValue, float.MinValue, float.Epsilon };
        for (int i = 0; i < 20000; i++)
            values.Add((float)((rng.NextDouble() * 2 - 1) * Math.Pow(10, rng.Next(-7, 12))));
        foreach (float v in values)
        {
            string f5 = v.ToString("F5", CultureInfo.InvariantCulture), f2 = v.ToString("F2", CultureInfo.InvariantCulture);
            string shortest = v.ToString(CultureInfo.InvariantCulture);
            using var doc = JsonDocument.Parse($$"""{"2":"{{f5}}","3":"{{f2}}","4":{{shortest}},"5":"{{shortest}}","6":{{f5}}}""");
            var r = new RecordReader(doc.RootElement);
            foreach (var (key, text) in new[] { ("2", f5), ("3", f2), ("4", shortest), ("5", shortest), ("6", f5) })
            {
                float parsed = (float)double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
                Assert.True(BitConverter.SingleToInt32Bits(parsed) == BitConverter.SingleToInt32Bits(r.Float(key)), text);
            }
        }
    }

    /// <summary>Everything a load leaves: each list's records as they would be written, the kept unknown records, cameras, next index, log lines.</summary>
    private string Load(IArchiveStore store, int block, out bool onePass)
    {
        int lines = _w.Log.Lines.Count;
        var m = NewModel();
        m.archiveStore = store;
        m.archiveBlockSize = block;
        m.maxItemIndex = 4321;
        m.storageboxData.Add(Rec(Character, 99, 0));
        m.LoadArchiveData(true);
        onePass = m.archiveReadInOnePass;
        var all = new List<string>();
        foreach (var (id, list) in m.mapsData) all.Add("map " + id + ": " + Records(list));
        all.Add("drawer: " + Records(m.storageboxData));
        foreach (var c in m.archiveContainerData) all.Add(c.key + ": " + Records(c.archiveData));
        foreach (var (key, list) in m.unknownRecords) all.Add("unknown " + key + ": " + string.Join(" ", list.Select(u => u.index + " " + u.id + " " + u.json)));
        all.Add("cameras: " + string.Join(" ", m.mapBasicData.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture))));
        all.Add("next index: " + m.maxItemIndex);
        all.AddRange(_w.Log.Lines.Skip(lines).Select(l => l.Level + " " + l.Message));
        all.Add("kept aside: " + store switch { MemoryArchiveStore s => s.KeptAside.Count, WholeTextStore s => s.KeptAside, _ => -1 });
        return string.Join("\n", all);
    }

    private static string Records(List<ItemArchiveData> list) =>
        string.Join(" ", list.Select(d => d.PackData().ToJsonString() + "@" + BitConverter.SingleToInt32Bits(d.x) + "," + BitConverter.SingleToInt32Bits(d.y)));

    /// <summary>A store that hands out no stream: every file goes to the whole-text reader.</summary>
    private sealed class WholeTextStore : IArchiveStore
    {
        public byte[]? File;
        public int KeptAside;
        private readonly MemoryArchiveStore _gzip = new();

        public byte[]? LoadArchive() => File;
        public bool SaveArchive(string text) => false;
        public void ClearArchive() { }
        public string UnCompress(byte[] data) => _gzip.UnCompress(data);
        public Stream OpenUnCompressed(byte[] data) => throw new NotSupportedException();
        public void KeepUnreadableArchive() => KeptAside++;
    }
}
