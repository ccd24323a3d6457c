/*
 * Pins down the byte layout of the binary tables, from single values up to whole encoded rows. The
 * first tests drive BigEndianWriter directly and compare hex text or expect a refusal at the size
 * limits. The later ones encode rows through TableEncoder with the real schemas, then check sizes,
 * the scrambled count and the field order. The nested Reader walks the encoded bytes independently
 * of the writer, so a mistake in the writer is not mirrored when reading back.
 */
using System.Buffers.Binary;
using ContentBuilder;
using ContentBuilder.Tables;

namespace ContentBuilder.Tests;

public class BigEndianWriterTests
{
    /// <summary>
    /// Each row holds a case name, the write to perform and the expected bytes in hex. Strings and
    /// arrays start with a two-byte count: "aé" gives 0003 and then 61 C3 A9, because é takes two
    /// bytes in UTF-8.
    /// </summary>
    public static TheoryData<string, Action<BigEndianWriter>, string> Encodings() => new()
    {
        { "byte", w => w.WriteByte(0xAB), "AB" },
        { "bool true", w => w.WriteBool(true), "01" },
        { "bool false", w => w.WriteBool(false), "00" },
        { "uint16 from a negative number keeps the low bits", w => w.WriteUInt16(-1), "FFFF" },
        { "uint16 above 65535 keeps the low bits", w => w.WriteUInt16(0x12345), "2345" },
        { "int16", w => w.WriteInt16(-2), "FFFE" },
        { "int32 most significant byte first", w => w.WriteInt32(0x01020304), "01020304" },
        { "negative int32", w => w.WriteInt32(-1), "FFFFFFFF" },
        { "long", w => w.WriteLong(0x0102030405060708), "0102030405060708" },
        { "float32", w => w.WriteFloat32(1.5f), "3FC00000" },
        { "empty string is length 0", w => w.WriteString(""), "0000" },
        { "absent string is length 0", w => w.WriteString(null), "0000" },
        { "string length counts UTF-8 bytes", w => w.WriteString("aé"), "000361C3A9" },
        { "absent array is count 0", w => w.WriteArray((int[]?)null), "0000" },
        { "empty array is count 0", w => w.WriteArray(Array.Empty<int>()), "0000" },
        { "int array", w => w.WriteArray(new[] { 1, -1 }), "000200000001FFFFFFFF" },
        { "float array", w => w.WriteArray(new[] { 2f }), "000140000000" },
        { "byte array", w => w.WriteArray(new byte[] { 5, 6 }), "00020506" },
        { "string array", w => w.WriteArray(new[] { "a", "" }), "0002000161" + "0000" },
        { "int list", w => w.WriteList(new List<int> { 7 }), "000100000007" },
        { "absent string list", w => w.WriteList((IReadOnlyList<string>?)null), "0000" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Writes_the_encoding_the_table_reader_expects(string what, Action<BigEndianWriter> write, string hex)
    {
        var w = new BigEndianWriter();
        write(w);
        // Compares inside Assert.True so that a failure shows the case name.
        Assert.True(hex == Convert.ToHexString(w.ToArray()), what);
    }

    [Fact]
    public void A_string_of_exactly_2048_bytes_is_written_and_one_more_is_refused()
    {
        var w = new BigEndianWriter();
        w.WriteString(new string('x', 2048));
        // The two extra bytes are the length prefix.
        Assert.Equal(2 + 2048, w.Length);
        Assert.Equal(0x0800, BinaryPrimitives.ReadUInt16BigEndian(w.ToArray()));
        Assert.Throws<ArgumentException>(() => w.WriteString(new string('x', 2049)));
        // 1025 characters make 2050 bytes here, which proves that the limit counts bytes and not
        // characters.
        Assert.Throws<ArgumentException>(() => w.WriteString(new string('é', 1025)));
        // One entry more than a two-byte count can hold.
        Assert.Throws<ArgumentException>(() => w.WriteArray(new int[65536]));
    }

    [Fact]
    public void A_table_is_a_count_and_records_with_the_count_third_byte_scrambled()
    {
        // With every field at its default, a row encodes to exactly MinRecordBytes, so three rows
        // and the four-byte count give 787 bytes.
        var row = new TableRow("t", 0, TableSchemas.Item.Fields.ToDictionary(f => f.Name, f => f.Default));
        var bytes = TableEncoder.Encode(TableSchemas.Item, Enumerable.Repeat(row, 3).ToList());
        Assert.Equal(261, TableSchemas.Item.MinRecordBytes);
        Assert.Equal(4 + 3 * 261, bytes.Length);
        // XOR with the same value undoes the scrambling, and the count must be restored before it
        // can be read as a plain integer.
        bytes[2] ^= TableEncoder.CountScramble;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(bytes));

        Assert.Equal(6, TableSchemas.Compose.MinRecordBytes);
        Assert.Equal(64, TableSchemas.Tops.MinRecordBytes);
        Assert.Equal(64, TableSchemas.Pants.MinRecordBytes);
        Assert.Equal(24, TableSchemas.Shoes.MinRecordBytes);
        Assert.Equal(16, TableSchemas.Body.MinRecordBytes);
    }

    [Fact]
    public void Item_fields_are_written_in_file_order()
    {
        // Starts from the defaults and overrides a few fields with distinct values, so that a
        // field written out of place shows up in the reads below.
        var values = TableSchemas.Item.Fields.ToDictionary(f => f.Name, f => f.Default);
        values["id"] = "cup";
        values["type"] = (byte)7;
        values["scale"] = 1.25f;
        values["canPlaceTypes"] = new[] { 3, 4 };
        values["hairColor"] = new Rgb(1, 2, 3);
        values["holdType"] = (byte)9;
        var bytes = TableEncoder.Encode(TableSchemas.Item, new[] { new TableRow("t", 0, values) });
        // Skips the four-byte row count.
        var r = new Reader(bytes, 4);
        Assert.Equal("cup", r.Str());
        Assert.Equal(7, r.Byte());
        Assert.Equal(0, r.Byte()); // layer
        Assert.Equal("", r.Str()); // name
        Assert.Equal("", r.Str()); // model
        Assert.Equal(1.25f, r.Float());
        r.Skip(4 + 1 + 1 + 1 + 1 + 4 * 3); // scriptType .. placeSortType
        Assert.Equal(2, r.U16());
        Assert.Equal(3, r.Int());
        Assert.Equal(4, r.Int());
        Assert.Equal(9, bytes[^1]);
        // From hairColor to the end: 3 colours, scriptParams .. parmsVal, 4 bools, floatType, 2 floats, 4 bools, holdType.
        const int fromHairColor = 3 * 3 + 2 + 2 + 4 + 2 + 2 + 4 + 2 + 2 + 4 + 1 + 4 + 4 + 4 + 1;
        // The 47 bytes counted back from the end hold only while the strings and arrays after
        // hairColor are empty, each taking just its two-byte length. A field added to the schema
        // after hairColor changes that sum.
        Assert.Equal(new byte[] { 1, 2, 3 }, bytes[^fromHairColor..^(fromHairColor - 3)]);
    }

    /// <summary>
    /// A forward-only cursor: each read moves the position by the size it consumed, so calls must
    /// follow the order of the fields.
    /// </summary>
    private sealed class Reader
    {
        private readonly byte[] _b;
        private int _p;
        public Reader(byte[] b, int p) { _b = b; _p = p; }
        public byte Byte() => _b[_p++];
        public int U16() { int v = BinaryPrimitives.ReadUInt16BigEndian(_b.AsSpan(_p)); _p += 2; return v; }
        public int Int() { int v = BinaryPrimitives.ReadInt32BigEndian(_b.AsSpan(_p)); _p += 4; return v; }
        public float Float() { float v = BinaryPrimitives.ReadSingleBigEndian(_b.AsSpan(_p)); _p += 4; return v; }
        public string Str() { int n = U16(); var s = System.Text.Encoding.UTF8.GetString(_b, _p, n); _p += n; return s; }
        public void Skip(int n) => _p += n;
    }
}
