/*
 * Checks how ItemRecord.UnpackData turns a JSON object with numbered keys into an ItemArchiveData.
 * Common keys are read for any record, and the rest depend on the script type of the ItemData
 * passed in. A single value of the wrong kind reads as its default and is noted in the faults
 * list, while a broken list throws FormatException and loses the record. Read and ReadWithFaults
 * wrap the two overloads for the tests. The tables at the end state which keys each script type
 * reads, and one theory checks them in both directions.
 */
using System.Text.Json;
using Engine;
using Game.Items;
using Game.Main;

namespace Game.Tests.Model;

public class ItemRecordReadTests
{
    private static ItemArchiveData Read(string json, int scriptType = 0) =>
        ItemRecord.UnpackData(JsonDocument.Parse(json).RootElement, new ItemData { id = "x", scriptType = scriptType });

    /// <summary>
    /// The faults list is null, not empty, when nothing was wrong, so callers have to test for null
    /// before counting.
    /// </summary>
    private static (ItemArchiveData Data, List<string>? Faults) ReadWithFaults(string json, int scriptType = 0)
    {
        var d = ItemRecord.UnpackData(JsonDocument.Parse(json).RootElement, new ItemData { id = "x", scriptType = scriptType }, out var faults);
        return (d, faults);
    }

    [Fact]
    public void The_common_keys_are_read_for_every_record()
    {
        // Numbers appear both as text and as plain JSON numbers, as in keys 57 and 58, and both
        // forms must read alike. Key 99 is unknown and must be skipped.
        var d = Read("""
            {"0":1203,"54":2,"1":"cup","2":"1.50000","3":"-2.25000","4":265,"5":-1,"6":1001,"7":"1005,1006",
             "8":true,"9":"1203,5|1207,1","10":"7,2","66":1,"67":"0.10000","68":"0.20000","49":"0.72","50":"1.00",
             "51":"0.50","52":"3.00000","33":4,"57":"0.5","58":0.25,"69":77,"70":5,"71":2,"99":"ignored"}
            """);
        Assert.Equal(1203u, d.index);
        Assert.Equal(2, d.mapId);
        Assert.Equal((1.5f, -2.25f), (d.x, d.y));
        // The layer keeps 8 bits: 265 - 256 = 9.
        Assert.Equal(9, d.layer);
        Assert.Equal(-1, d.dirX);
        Assert.Equal(1001u, d.createParentIndex);
        Assert.Equal([1005u, 1006u], d.createIndexs);
        Assert.True(d.forceStand);
        // Bars separate the nodes and a comma splits a node into item index and attach type, so
        // "1203,5|1207,1" gives two nodes in that order.
        Assert.Equal([(1203u, 5), (1207u, 1)], d.frontNodes!.Select(n => (n.index, n.attachType)));
        Assert.Equal([(7u, 2)], d.aheadNodes!.Select(n => (n.index, n.attachType)));
        // A side without a key stays null, whereas createIndexs is an empty list when there is
        // nothing to read.
        Assert.Null(d.behindNodes);
        Assert.Null(d.backNodes);
        Assert.True(d.resetPlace);
        Assert.Equal((0.1f, 0.2f), (d.placeX, d.placeY));
        Assert.Equal((0.72f, 1f, 0.5f, 3f), (d.floatValue, d.floatY, d.floatRange, d.waterHeight));
        Assert.Equal(4, d.state);
        Assert.Equal((0.5f, 0.25f), (d.localX, d.localY));
        Assert.Equal((77u, 5, 2), (d.putParentItemIndex, d.putParentItemAttachType, d.putParentItemDepthType));
    }

    [Fact]
    public void Absent_keys_read_as_zero_false_and_nothing()
    {
        // Empty text is a valid empty list and not a fault: key 7 gives an empty list and key 9
        // gives null.
        var (d, faults) = ReadWithFaults("""{"1":"x","7":"","9":""}""", scriptType: 1);
        Assert.Null(faults);
        Assert.Equal(0u, d.index);
        Assert.Equal((0f, 0f, 0, 0), (d.x, d.y, d.layer, d.state));
        Assert.False(d.forceStand || d.resetPlace);
        Assert.Empty(d.createIndexs);
        Assert.Null(d.frontNodes);
        // Alpha is 255 even when the channel keys are missing, so an absent colour reads as opaque
        // black and differs from default(Color32).
        Assert.Equal(new Color32(0, 0, 0, 255), d.hairColor);
        Assert.Null(d.pixels);
    }

    /// <summary>
    /// 16777217 is 2^24 + 1, the first whole number a float cannot hold; reading through float
    /// would give 16777216. 4294967295 is the largest uint.
    /// </summary>
    [Theory]
    [InlineData("1203", 1203u)]
    [InlineData("1203.0", 1203u)]
    [InlineData("1.203E3", 1203u)]
    [InlineData("\"1203\"", 1203u)]
    [InlineData("16777217", 16777217u)]
    [InlineData("4294967295", 4294967295u)]
    public void An_index_is_read_from_any_json_number_or_number_text(string value, uint expected)
    {
        // The same value goes into three index keys, so they must share one exact way of reading.
        var (d, faults) = ReadWithFaults("{\"0\":" + value + ",\"6\":" + value + ",\"69\":" + value + "}");
        Assert.Null(faults);
        Assert.Equal(expected, d.index);
        Assert.Equal(expected, d.createParentIndex);
        Assert.Equal(expected, d.putParentItemIndex);
    }

    /// <summary>
    /// Covers a negative number, one above the uint maximum, text without a number, and JSON of the
    /// wrong kind.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("4294967296")]
    [InlineData("\"abc\"")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("true")]
    public void An_index_that_is_no_index_reads_as_0_and_is_noted(string value)
    {
        var (d, faults) = ReadWithFaults("{\"0\":" + value + ",\"54\":3}");
        Assert.Equal(0u, d.index);
        // Key 54 comes after the bad one and must still be read.
        Assert.Equal(3, d.mapId);
        Assert.Contains("\"0\"", Assert.Single(faults!));
    }

    /// <summary>
    /// This key is stricter than the others: the text "1" does not count, although number text is
    /// accepted elsewhere, and neither does true.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("1.0", true)]
    [InlineData("\"1\"", false)]
    [InlineData("2", false)]
    [InlineData("true", false)]
    public void Reset_place_is_set_exactly_by_the_number_1(string value, bool expected) =>
        Assert.Equal(expected, Read("{\"66\":" + value + "}").resetPlace);

    [Fact]
    public void Numbers_written_as_text_and_text_holding_numbers_read_as_numbers()
    {
        // Type 250 is needed for key 73, which is read as text; the JSON number 12 becomes "12".
        var d = Read("""{"33":"4","2":1.5,"3":"-1e-2","5":"-1","54":"2.0","73":12}""", scriptType: 250);
        Assert.Equal((4, 1.5f, -0.01f, -1, 2), (d.state, d.x, d.y, d.dirX, d.mapId));
        Assert.Equal("12", d.stringParam);
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_absent_and_the_rest_of_the_record_stays()
    {
        // Five values are bad: keys 2, 3, 33, 8 and 61. Key 61 counts because script type 2 reads
        // it, and the good keys 0 and 4 must survive among them.
        var (d, faults) = ReadWithFaults("""{"0":1500,"2":{"a":1},"3":"north","33":[1],"8":"maybe","4":9,"61":{}}""", scriptType: 2);
        Assert.Equal(1500u, d.index);
        Assert.Equal(9, d.layer);
        Assert.Equal((0f, 0f, 0), (d.x, d.y, d.state));
        Assert.False(d.forceStand);
        Assert.Null(d.pixels);
        Assert.Equal(5, faults!.Count);
    }

    [Fact]
    public void Colours_keep_the_low_8_bits_of_each_channel_with_full_alpha()
    {
        // 300 is 256 + 44 and keeps 44, -1 has its low 8 bits set and gives 255, and 256 gives 0.
        // The channels wrap and are not clamped.
        var d = Read("""{"24":300,"25":-1,"26":7,"27":"255","28":256,"29":1}""", scriptType: 1);
        Assert.Equal(new Color32(44, 255, 7, 255), d.hairColor);
        Assert.Equal(new Color32(255, 0, 1, 255), d.bodyColor);
    }

    /// <summary>
    /// The pieces fail in different ways: a letter, a missing attach type, an empty piece after a
    /// trailing bar, a negative index, and an empty piece between commas.
    /// </summary>
    [Theory]
    [InlineData("""{"9":"1203,a"}""")]
    [InlineData("""{"9":"1203"}""")]
    [InlineData("""{"10":"1203,5|"}""")]
    [InlineData("""{"12":"-4,1"}""")]
    [InlineData("""{"7":"1,x"}""")]
    [InlineData("""{"7":"1,,2"}""")]
    public void A_list_piece_that_is_not_a_number_makes_the_record_unreadable(string json) =>
        Assert.Throws<FormatException>(() => Read(json));

    [Fact]
    public void An_int_list_piece_that_is_not_a_number_throws_for_its_kinds_only()
    {
        Assert.Throws<FormatException>(() => Read("""{"48":"1,b"}""", scriptType: 33));
        // Type 0 does not read key 48, so the same broken text is not parsed and does no harm.
        Assert.Null(Read("""{"48":"1,b"}""", scriptType: 0).intList);
        Assert.Equal([3, -4, 5], Read("""{"48":"3,-4,5"}""", scriptType: 201).intList);
    }

    /// <summary>
    /// Each value repeats its key number where it can, for example key 34 holds 34.500, so a field
    /// filled from a neighbouring key has the wrong number.
    /// </summary>
    private const string AllKindKeys = """
        {"13":13,"14":14,"15":15,"16":16,"17":17,"18":18,"19":19,"20":20,"21":21,"22":22,"23":23,"55":55,
         "24":24,"25":25,"26":26,"27":27,"28":28,"29":29,"30":30,"31":31,"32":32,"34":"34.500","39":"39.500",
         "48":"1,2,3","59":59,"60":60,"61":"pix","62":62.5,"63":63.5,"64":"64.50000","65":"65.50000","73":"str"}
        """;

    /// <summary>
    /// A predicate is true only when the field holds the value of its own key, so the same test
    /// proves both that a field was read and that it was left alone.
    /// </summary>
    private static readonly Dictionary<string, Func<ItemArchiveData, bool>> KindFields = new()
    {
        ["headId"] = d => d.headId == 13, ["hairId"] = d => d.hairId == 14, ["bodyId"] = d => d.bodyId == 15,
        ["topsId"] = d => d.topsId == 16, ["topsIconId"] = d => d.topsIconId == 17, ["pantsId"] = d => d.pantsId == 18,
        ["shoesId"] = d => d.shoesId == 19, ["browId"] = d => d.browId == 20, ["eyeId"] = d => d.eyeId == 21,
        ["noseId"] = d => d.noseId == 22, ["mouthId"] = d => d.mouthId == 23, ["featureId"] = d => d.featureId == 55,
        ["hairColor"] = d => d.hairColor == new Color32(24, 25, 26, 255),
        ["bodyColor"] = d => d.bodyColor == new Color32(27, 28, 29, 255),
        ["color"] = d => d.color == new Color32(30, 31, 32, 255),
        ["modelX"] = d => d.modelX == 34.5f, ["modelY"] = d => d.modelY == 39.5f,
        ["intList"] = d => d.intList != null && d.intList.SequenceEqual([1, 2, 3]),
        ["intParam1"] = d => d.intParam1 == 59, ["intParam2"] = d => d.intParam2 == 60, ["pixels"] = d => d.pixels == "pix",
        ["floatParam1"] = d => d.floatParam1 == 62.5f, ["floatParam2"] = d => d.floatParam2 == 63.5f,
        ["mapX"] = d => d.mapX == 64.5f, ["mapY"] = d => d.mapY == 65.5f, ["stringParam"] = d => d.stringParam == "str",
    };

    /// <summary>
    /// Script types that read the same fields share an entry. When a kind gains or loses a key in
    /// UnpackData, its entry must change too. The last entry lists types that read none of these
    /// keys.
    /// </summary>
    private static readonly (string ScriptTypes, string Fields)[] KindGroups =
    [
        ("1", "intParam1 headId hairId bodyId topsId topsIconId pantsId shoesId browId eyeId noseId mouthId featureId hairColor bodyColor color mapX mapY"),
        ("2", "pixels color"),
        ("8", "modelX"),
        ("14", "topsIconId"),
        ("17 21 43 178 191 220 285", "intParam1"),
        ("20 107 265", "intParam1 intParam2"),
        ("22 71 72 74 100 126", "modelX modelY"),
        ("24", "intParam1 intParam2 bodyColor color"),
        ("30", "bodyColor"),
        ("33 42 97 132 200 201", "intList"),
        ("36 135 251", "floatParam1 bodyColor"),
        ("67 268", "browId eyeId noseId mouthId featureId"),
        ("108", "floatParam1 floatParam2"),
        ("123", "intParam1 headId topsId bodyId browId eyeId noseId mouthId featureId bodyColor color"),
        ("144 160 167 207 211 257", "floatParam1"),
        ("198", "pixels intParam1 intParam2"),
        ("250", "stringParam"),
        ("266", "hairColor"),
        ("310 336", "intParam1 floatParam1"),
        ("0 3 25 73 321 331 999", ""),
    ];

    public static TheoryData<int, string> KindCases()
    {
        var data = new TheoryData<int, string>();
        // Splits the groups so that a script type is a test case of its own and a failure names
        // it.
        foreach (var (types, fields) in KindGroups)
            foreach (string t in types.Split(' '))
                data.Add(int.Parse(t), fields);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindCases))]
    public void Each_script_type_reads_exactly_its_own_keys(int scriptType, string fields)
    {
        var d = Read(AllKindKeys, scriptType);
        // Dropping empty entries turns the empty field list of the last group into an empty set.
        var expected = fields.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Comparing the two booleans catches a missing field as well as one that was read though
        // it does not belong to the kind.
        foreach (var (name, isFilled) in KindFields)
            Assert.True(expected.Contains(name) == isFilled(d), $"script type {scriptType}: {name}");
    }
}
