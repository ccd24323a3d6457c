/*
 * Pins down the binary format of ParseUtil byte by byte: big-endian numbers, strings with a signed
 * 16-bit byte length, and arrays and lists with an unsigned 16-bit count. Readers are fed literal
 * bytes through S, and writers are run on an empty stream whose content is compared with the
 * expected bytes. The remaining tests fix the limits, the treatment of null and empty, and what
 * happens when the stream ends early.
 */
using System.Text;
using Game.Core;

namespace Game.Tests.Model;

public class ParseUtilTests
{
    private static MemoryStream S(params byte[] b) => new(b);

    [Fact]
    public void Numbers_are_big_endian_in_every_width()
    {
        Assert.Equal(254, ParseUtil.ReadByte(S(0xFE)));
        // The same two bytes give 65534 unsigned and, in the next line, 65534 - 65536 = -2 signed.
        Assert.Equal(65534, ParseUtil.ReadUInt16(S(0xFF, 0xFE)));
        Assert.Equal(-2, ParseUtil.ReadInt16(S(0xFF, 0xFE)));
        Assert.Equal(0x01020304, ParseUtil.ReadInt32(S(0x01, 0x02, 0x03, 0x04)));
        Assert.Equal(int.MinValue + 1, ParseUtil.ReadInt32(S(0x80, 0x00, 0x00, 0x01)));
        Assert.Equal(-1, ParseUtil.ReadInt32(S(0xFF, 0xFF, 0xFF, 0xFF)));
        Assert.Equal(0x0102030405060708L, ParseUtil.ReadLong(S(1, 2, 3, 4, 5, 6, 7, 8)));
        Assert.Equal(long.MinValue, ParseUtil.ReadLong(S(0x80, 0, 0, 0, 0, 0, 0, 0)));
        Assert.Equal(1.5f, ParseUtil.ReadFloat32(S(0x3F, 0xC0, 0x00, 0x00)));
        Assert.Equal(-12.5f, ParseUtil.ReadFloat32(S(0xC1, 0x48, 0x00, 0x00)));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(255, false)]
    public void Bool_is_true_only_for_the_byte_1(byte b, bool expected) => Assert.Equal(expected, ParseUtil.ReadBool(S(b)));

    [Fact]
    public void A_single_byte_at_the_end_reads_as_255_and_a_bool_as_false()
    {
        // Stream.ReadByte reports the end as -1, whose low byte is 255. A lone byte therefore does
        // not throw at the end, and a bool comes out false because 255 is not 1.
        Assert.Equal(255, ParseUtil.ReadByte(S()));
        Assert.False(ParseUtil.ReadBool(S()));
    }

    [Fact]
    public void Strings_are_a_signed_16_bit_byte_length_then_utf8()
    {
        Assert.Equal("abc", ParseUtil.ReadString(S(0x00, 0x03, 0x61, 0x62, 0x63)));
        // The length counts bytes, not characters: two characters of three UTF-8 bytes each make
        // 6.
        Assert.Equal("物件", ParseUtil.ReadString(S(0x00, 0x06, 0xE7, 0x89, 0xA9, 0xE4, 0xBB, 0xB6)));
        // With length 0 the byte that follows is not part of the string.
        Assert.Equal("", ParseUtil.ReadString(S(0x00, 0x00, 0x41)));

        var s = new MemoryStream();
        // 0x0800 is 2048, the greatest length the reader accepts.
        s.Write([0x08, 0x00]);
        s.Write(Encoding.UTF8.GetBytes(new string('x', 2048)));
        s.Position = 0;
        Assert.Equal(2048, ParseUtil.ReadString(s).Length);
    }

    /// <summary>
    /// One byte of text follows, too little for 2049, so getting InvalidDataException rather than
    /// EndOfStreamException shows that the length is checked before the text is read.
    /// </summary>
    [Theory]
    [InlineData(0x08, 0x01)] // 2049
    [InlineData(0xFF, 0xFF)] // -1
    [InlineData(0x80, 0x00)] // -32768
    public void A_string_length_outside_0_to_2048_is_refused(byte hi, byte lo) =>
        Assert.Throws<InvalidDataException>(() => ParseUtil.ReadString(S(hi, lo, 0x41)));

    [Fact]
    public void Arrays_of_count_0_are_none_and_lists_of_count_0_are_empty()
    {
        // A caller of the array readers has to expect null for a count of 0, while the list
        // readers give a list that can be used at once.
        Assert.Null(ParseUtil.ReadByteArray(S(0, 0)));
        Assert.Null(ParseUtil.ReadInt32Array(S(0, 0)));
        Assert.Null(ParseUtil.ReadFloat32Array(S(0, 0)));
        Assert.Null(ParseUtil.ReadStringArray(S(0, 0)));
        Assert.Empty(ParseUtil.ReadInt32List(S(0, 0)));
        Assert.Empty(ParseUtil.ReadStringList(S(0, 0)));
    }

    [Fact]
    public void Arrays_and_lists_are_an_unsigned_16_bit_count_then_elements()
    {
        Assert.Equal(new byte[] { 7, 9 }, ParseUtil.ReadByteArray(S(0, 2, 7, 9)));
        Assert.Equal(new[] { 1, -1 }, ParseUtil.ReadInt32Array(S(0, 2, 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF)));
        Assert.Equal(new[] { 1.5f }, ParseUtil.ReadFloat32Array(S(0, 1, 0x3F, 0xC0, 0, 0)));
        // Each string carries its own length after the shared count: 0,1,0x61 is "a" and 0,0 is
        // the empty one.
        Assert.Equal(new[] { "a", "" }, ParseUtil.ReadStringArray(S(0, 2, 0, 1, 0x61, 0, 0)));
        // The element bytes 0,0,1,2 are 1 * 256 + 2 = 258.
        Assert.Equal(new List<int> { 258 }, ParseUtil.ReadInt32List(S(0, 1, 0, 0, 1, 2)));
        Assert.Equal(new List<string> { "ab" }, ParseUtil.ReadStringList(S(0, 1, 0, 2, 0x61, 0x62)));

        // A count above 32767 is unsigned: 0x8001 elements, not a negative number.
        var big = new MemoryStream();
        big.Write([0x80, 0x01]);
        big.Write(new byte[0x8001]);
        big.Position = 0;
        Assert.Equal(0x8001, ParseUtil.ReadByteArray(big)!.Length);
    }

    [Fact]
    public void A_multi_byte_field_cut_short_throws_instead_of_reading_zeros()
    {
        // Unlike a lone byte, a wider field must find all its bytes.
        Assert.Throws<EndOfStreamException>(() => ParseUtil.ReadInt32(S(1, 2, 3)));
        Assert.Throws<EndOfStreamException>(() => ParseUtil.ReadUInt16(S(1)));
        Assert.Throws<EndOfStreamException>(() => ParseUtil.ReadLong(S(1, 2, 3, 4, 5, 6, 7)));
        Assert.Throws<EndOfStreamException>(() => ParseUtil.ReadString(S(0, 5, 0x61, 0x62)));
        // The count promises two elements but only the first is there, so the whole read fails
        // instead of returning a shorter array.
        Assert.Throws<EndOfStreamException>(() => ParseUtil.ReadInt32Array(S(0, 2, 0, 0, 0, 1)));
    }

    /// <summary>
    /// Each entry pairs one write with its exact bytes. WriteUInt16 keeps the low 16 bits, so -1
    /// becomes FF FF and 0x10005 becomes 00 05. Null strings, arrays and lists are written as a
    /// length or count of 0, just like empty ones, so the two cannot be told apart in the stream.
    /// </summary>
    public static TheoryData<Action<Stream>, byte[]> Writers => new()
    {
        { s => ParseUtil.WriteByte(s, 0xFE), [0xFE] },
        { s => ParseUtil.WriteBool(s, true), [1] },
        { s => ParseUtil.WriteBool(s, false), [0] },
        { s => ParseUtil.WriteUInt16(s, 65534), [0xFF, 0xFE] },
        { s => ParseUtil.WriteUInt16(s, -1), [0xFF, 0xFF] },
        { s => ParseUtil.WriteUInt16(s, 0x10005), [0x00, 0x05] },
        { s => ParseUtil.WriteInt16(s, -2), [0xFF, 0xFE] },
        { s => ParseUtil.WriteInt32(s, 0x01020304), [1, 2, 3, 4] },
        { s => ParseUtil.WriteLong(s, 0x0102030405060708L), [1, 2, 3, 4, 5, 6, 7, 8] },
        { s => ParseUtil.WriteFloat32(s, -12.5f), [0xC1, 0x48, 0, 0] },
        { s => ParseUtil.WriteString(s, "物件"), [0, 6, 0xE7, 0x89, 0xA9, 0xE4, 0xBB, 0xB6] },
        { s => ParseUtil.WriteString(s, ""), [0, 0] },
        { s => ParseUtil.WriteString(s, null), [0, 0] },
        { s => ParseUtil.WriteArray(s, new byte[] { 7, 9 }), [0, 2, 7, 9] },
        { s => ParseUtil.WriteArray(s, new[] { 1, -1 }), [0, 2, 0, 0, 0, 1, 0xFF, 0xFF, 0xFF, 0xFF] },
        { s => ParseUtil.WriteArray(s, new[] { 1.5f }), [0, 1, 0x3F, 0xC0, 0, 0] },
        { s => ParseUtil.WriteArray(s, new[] { "a", "" }), [0, 2, 0, 1, 0x61, 0, 0] },
        { s => ParseUtil.WriteArray(s, (int[]?)null), [0, 0] },
        { s => ParseUtil.WriteArray(s, Array.Empty<string>()), [0, 0] },
        { s => ParseUtil.WriteList(s, new List<int> { 258 }), [0, 1, 0, 0, 1, 2] },
        { s => ParseUtil.WriteList(s, (IReadOnlyList<string>?)null), [0, 0] },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Writers_produce_the_bytes_the_readers_take(Action<Stream> write, byte[] expected)
    {
        var s = new MemoryStream();
        write(s);
        Assert.Equal(expected, s.ToArray());
    }

    [Fact]
    public void An_empty_array_written_reads_back_as_none()
    {
        // The round trip does not keep an empty array: it is written as count 0, which the array
        // reader turns into null. Code that reads its own output must treat the two alike.
        var s = new MemoryStream();
        ParseUtil.WriteArray(s, Array.Empty<int>());
        s.Position = 0;
        Assert.Null(ParseUtil.ReadInt32Array(s));
    }

    [Fact]
    public void The_writer_refuses_what_the_reader_would_refuse()
    {
        // Both sizes are one past the limit: 2048 bytes for a string, and 65535 elements for a
        // count, which as 65536 would come out as 0 in 16 bits.
        Assert.Throws<ArgumentOutOfRangeException>(() => ParseUtil.WriteString(new MemoryStream(), new string('x', 2049)));
        Assert.Throws<ArgumentOutOfRangeException>(() => ParseUtil.WriteArray(new MemoryStream(), new byte[65536]));
    }
}
