/*
 * Checks that PackedRecord writes the same JSON whether it holds its values itself or fills a
 * JsonObject given to its constructor. One packing action is run against each kind, and the two
 * texts are compared with each other or with what the invariant-culture formatter gives. Both
 * paths must share the encoder in Options, or escapes would differ for reasons that have nothing
 * to do with the record.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Encodings.Web;
using System.Text.Json.Nodes;
using Engine;
using Game.Items;
using Game.Main;

namespace Game.Tests.Model;

// A record the save writes out from held values must read exactly as the tree of the same record would.
public class PackedRecordTests
{
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Written(PackedRecord record)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it; the buffer must not be read before that, as pending
        // text would be missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Options.Encoder })) record.WriteTo(w, Options);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static (string Held, string Tree) Both(Action<PackedRecord> pack)
    {
        var held = new PackedRecord();
        pack(held);
        var tree = new JsonObject();
        pack(new PackedRecord(tree));
        return (Written(held), tree.ToJsonString(Options));
    }

    [Fact]
    public void A_stored_record_with_every_form_writes_as_its_tree()
    {
        var row = new ItemData { id = "杯子", scriptType = 36 };
        // The values press on the edges of the text forms: an index beyond int, a minus zero,
        // floats from very small to float.MaxValue, negative numbers, and strings whose quotes,
        // backslash and control character need escaping.
        var d = new ItemArchiveData(row)
        {
            index = uint.MaxValue, mapId = 101, x = -0.000004f, y = 1f / 64, layer = 9, dirX = -1, resetPlace = true,
            placeX = 0.1f, placeY = -2.5e-7f, floatValue = 7.125f, floatY = -0f, floatRange = 3e9f, waterHeight = 123456.7f,
            createParentIndex = 12, forceStand = true, frontNodes = [new ChildNodeData(3, 1), new ChildNodeData(4, 19)],
            backNodes = [new ChildNodeData(9, 5)], localX = float.MaxValue, localY = -1e-30f, putParentItemIndex = 8,
            putParentItemAttachType = -3, hairColor = new Color32(0, 7, 255, 255), state = 2, modelX = 1e-7f,
            intList = [1, -2, 0], intParam2 = int.MinValue, pixels = "a\"b\\c", floatParam1 = 0.3f, mapY = -4.75f,
            strList = ["x", "y,z"], stringParam = "\u0001\u2028",
        };
        d.createIndexs.AddRange([1u, 4000000000u]);
        var (held, tree) = Both(d.PackData);
        Assert.Equal(tree, held);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1.234565f)]
    [InlineData(0.015625f)]   // a tie at the fifth place
    [InlineData(0.005f)]      // near a tie at the second
    [InlineData(-0.0000049f)] // a negative that rounds to zero keeps its sign
    [InlineData(99999.99999f)]
    [InlineData(999999900f)]
    [InlineData(1e9f)]        // from here on the general formatter
    [InlineData(-3.4028235e38f)]
    public void Fixed_point_texts_are_the_formatter_s(float v)
    {
        var (held, _) = Both(r =>
        {
            r["a"] = RecordValue.F5(v);
            r["b"] = RecordValue.F2(v);
        });
        string f5 = v.ToString("F5", CultureInfo.InvariantCulture), f2 = v.ToString("F2", CultureInfo.InvariantCulture);
        Assert.Equal($$"""{"a":"{{f5}}","b":"{{f2}}"}""", held);
    }

    [Fact]
    public void A_key_set_again_keeps_its_place_and_an_emptied_record_starts_afresh()
    {
        var held = new PackedRecord();
        Action<PackedRecord> pack = r =>
        {
            // Forty keys give the record a good many to search when "7" is set again. That key
            // goes from number to text to number and must stay eighth, while "39" ends as a null
            // string.
            for (int i = 0; i < 40; i++) r[i.ToString(CultureInfo.InvariantCulture)] = i;
            r["7"] = "seven";
            r["key"] = true;
            r["39"] = (string?)null;
            r["7"] = 0.5f;
        };
        var (once, tree) = Both(pack);
        Assert.Equal(tree, once);
        pack(held);
        // After Clear, the old keys must neither be written nor be found when "1" is set again.
        held.Clear();
        held["1"] = 1;
        Assert.Equal("""{"1":1}""", Written(held));
    }
}
