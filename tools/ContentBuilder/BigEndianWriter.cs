using System.Buffers.Binary;
using System.Text;

namespace ContentBuilder;

/// <summary>
/// Writes the field encodings the game's table reader expects: every number big-endian; a string as a 16-bit length
/// (0 for an empty or absent text) and its UTF-8 bytes; arrays and lists as an unsigned 16-bit count (0 for an absent
/// one, which reads back as absent) and their elements.
/// </summary>
public sealed class BigEndianWriter
{
    /// <summary>The longest string, in UTF-8 bytes, the game's reader accepts.</summary>
    public const int MaxStringBytes = 2048;

    /// <summary>The most elements a 16-bit count can give.</summary>
    public const int MaxCount = 65535;

    private readonly MemoryStream _out = new();

    public long Length => _out.Length;
    public byte[] ToArray() => _out.ToArray();

    public void WriteByte(byte v) => _out.WriteByte(v);
    public void WriteBool(bool v) => _out.WriteByte(v ? (byte)1 : (byte)0);

    /// <summary>The low 16 bits of the number, unsigned.</summary>
    public void WriteUInt16(int v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, unchecked((ushort)v));
        _out.Write(b);
    }

    public void WriteInt16(short v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteInt16BigEndian(b, v);
        _out.Write(b);
    }

    public void WriteInt32(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, v);
        _out.Write(b);
    }

    public void WriteLong(long v)
    {
        Span<byte> b = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(b, v);
        _out.Write(b);
    }

    public void WriteFloat32(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(b, v);
        _out.Write(b);
    }

    /// <summary>Writes a text; throws when its UTF-8 form is longer than <see cref="MaxStringBytes"/>.</summary>
    public void WriteString(string? v)
    {
        if (string.IsNullOrEmpty(v)) { WriteUInt16(0); return; }
        byte[] bytes = Encoding.UTF8.GetBytes(v);
        if (bytes.Length > MaxStringBytes)
            throw new ArgumentException($"a string of {bytes.Length} bytes is longer than {MaxStringBytes}", nameof(v));
        WriteUInt16(bytes.Length);
        _out.Write(bytes);
    }

    public void WriteArray(byte[]? v) => WriteCounted(v, x => WriteByte(x));
    public void WriteArray(int[]? v) => WriteCounted(v, WriteInt32);
    public void WriteArray(float[]? v) => WriteCounted(v, WriteFloat32);
    public void WriteArray(string[]? v) => WriteCounted(v, WriteString);
    public void WriteList(IReadOnlyList<int>? v) => WriteCounted(v, WriteInt32);
    public void WriteList(IReadOnlyList<string>? v) => WriteCounted(v, WriteString);

    private void WriteCounted<T>(IReadOnlyList<T>? v, Action<T> write)
    {
        if (v is null) { WriteUInt16(0); return; }
        if (v.Count > MaxCount) throw new ArgumentException($"{v.Count} entries are more than {MaxCount}", nameof(v));
        WriteUInt16(v.Count);
        foreach (var x in v) write(x);
    }
}
