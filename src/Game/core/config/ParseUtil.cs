using System.Text;

namespace Game.Core;

/// <summary>
/// Reads and writes the fields of the binary content tables: big-endian numbers, length-prefixed UTF-8 texts,
/// count-prefixed arrays (none for a count of 0) and lists (empty for a count of 0).
/// </summary>
/// <remarks>
/// A short read inside a multi-byte field throws <see cref="EndOfStreamException"/> and a text length outside
/// 0..2048 throws <see cref="InvalidDataException"/>, so a cut or garbled table is noticed where it goes wrong
/// instead of filling rows with zeros. A single byte read at the end of the data gives 255, as the stream does.
/// </remarks>
public static class ParseUtil
{
    /// <summary>Longest text a table may hold, in UTF-8 bytes.</summary>
    public const int MAX_STRING_LENGTH = 2048;

    /// <summary>Most elements an array or list can hold (its count is 16 bits).</summary>
    public const int MAX_ARRAY_LENGTH = ushort.MaxValue;

    // Scratch buffers shared by every read on a thread; tables are read on one thread at a time.
    [ThreadStatic] private static byte[]? _buf2, _buf4, _buf8, _bufString;

    private static byte[] Buf2 => _buf2 ??= new byte[2];
    private static byte[] Buf4 => _buf4 ??= new byte[4];
    private static byte[] Buf8 => _buf8 ??= new byte[8];
    private static byte[] BufString => _bufString ??= new byte[MAX_STRING_LENGTH];

    public static byte ReadByte(Stream s)
    {
        int b = s.ReadByte();
        return b < 0 ? (byte)255 : (byte)b;
    }

    /// <summary>True only for the byte 1.</summary>
    public static bool ReadBool(Stream s) => s.ReadByte() == 1;

    public static ushort ReadUInt16(Stream s)
    {
        byte[] b = Fill(s, Buf2, 2);
        return (ushort)((b[0] << 8) | b[1]);
    }

    public static short ReadInt16(Stream s) => (short)ReadUInt16(s);

    public static int ReadInt32(Stream s)
    {
        byte[] b = Fill(s, Buf4, 4);
        return (b[0] << 24) | (b[1] << 16) | (b[2] << 8) | b[3];
    }

    public static long ReadLong(Stream s)
    {
        byte[] b = Fill(s, Buf8, 8);
        long v = 0;
        for (int i = 0; i < 8; i++) v = (v << 8) | b[i];
        return v;
    }

    public static float ReadFloat32(Stream s) => BitConverter.Int32BitsToSingle(ReadInt32(s));

    /// <summary>A signed 16-bit byte length, then that many bytes of UTF-8; length 0 gives the empty text.</summary>
    public static string ReadString(Stream s)
    {
        int n = ReadInt16(s);
        if (n < 0 || n > MAX_STRING_LENGTH)
            throw new InvalidDataException($"text length {n} is outside 0..{MAX_STRING_LENGTH}");
        if (n == 0) return "";
        byte[] b = Fill(s, BufString, n);
        return Encoding.UTF8.GetString(b, 0, n);
    }

    public static byte[]? ReadByteArray(Stream s)
    {
        int n = ReadUInt16(s);
        if (n == 0) return null;
        var r = new byte[n];
        Fill(s, r, n);
        return r;
    }

    public static int[]? ReadInt32Array(Stream s)
    {
        int n = ReadUInt16(s);
        if (n == 0) return null;
        var r = new int[n];
        for (int i = 0; i < n; i++) r[i] = ReadInt32(s);
        return r;
    }

    public static float[]? ReadFloat32Array(Stream s)
    {
        int n = ReadUInt16(s);
        if (n == 0) return null;
        var r = new float[n];
        for (int i = 0; i < n; i++) r[i] = ReadFloat32(s);
        return r;
    }

    public static string[]? ReadStringArray(Stream s)
    {
        int n = ReadUInt16(s);
        if (n == 0) return null;
        var r = new string[n];
        for (int i = 0; i < n; i++) r[i] = ReadString(s);
        return r;
    }

    public static List<int> ReadInt32List(Stream s)
    {
        int n = ReadUInt16(s);
        var r = new List<int>(n);
        for (int i = 0; i < n; i++) r.Add(ReadInt32(s));
        return r;
    }

    public static List<string> ReadStringList(Stream s)
    {
        int n = ReadUInt16(s);
        var r = new List<string>(n);
        for (int i = 0; i < n; i++) r.Add(ReadString(s));
        return r;
    }

    public static void WriteByte(Stream s, byte v) => s.WriteByte(v);

    public static void WriteBool(Stream s, bool v) => s.WriteByte(v ? (byte)1 : (byte)0);

    /// <summary>The low 16 bits of the number.</summary>
    public static void WriteUInt16(Stream s, int v)
    {
        s.WriteByte((byte)(v >> 8));
        s.WriteByte((byte)v);
    }

    public static void WriteUInt16(Stream s, ushort v) => WriteUInt16(s, (int)v);

    public static void WriteInt16(Stream s, short v) => WriteUInt16(s, v);

    public static void WriteInt32(Stream s, int v)
    {
        Span<byte> b = stackalloc byte[4];
        b[0] = (byte)(v >> 24);
        b[1] = (byte)(v >> 16);
        b[2] = (byte)(v >> 8);
        b[3] = (byte)v;
        s.Write(b);
    }

    public static void WriteLong(Stream s, long v)
    {
        Span<byte> b = stackalloc byte[8];
        for (int i = 7; i >= 0; i--, v >>= 8) b[i] = (byte)v;
        s.Write(b);
    }

    public static void WriteFloat32(Stream s, float v) => WriteInt32(s, BitConverter.SingleToInt32Bits(v));

    /// <summary>An empty or absent text writes the length 0; a text the reader would refuse is not written at all.</summary>
    public static void WriteString(Stream s, string? v)
    {
        if (string.IsNullOrEmpty(v))
        {
            WriteUInt16(s, 0);
            return;
        }
        byte[] b = Encoding.UTF8.GetBytes(v);
        if (b.Length > MAX_STRING_LENGTH)
            throw new ArgumentOutOfRangeException(nameof(v), $"text of {b.Length} bytes is longer than {MAX_STRING_LENGTH}");
        WriteUInt16(s, b.Length);
        s.Write(b);
    }

    public static void WriteArray(Stream s, byte[]? v)
    {
        WriteCount(s, v?.Length ?? 0);
        if (v != null) s.Write(v);
    }

    public static void WriteArray(Stream s, int[]? v)
    {
        WriteCount(s, v?.Length ?? 0);
        if (v != null) foreach (int x in v) WriteInt32(s, x);
    }

    public static void WriteArray(Stream s, float[]? v)
    {
        WriteCount(s, v?.Length ?? 0);
        if (v != null) foreach (float x in v) WriteFloat32(s, x);
    }

    public static void WriteArray(Stream s, string[]? v)
    {
        WriteCount(s, v?.Length ?? 0);
        if (v != null) foreach (string x in v) WriteString(s, x);
    }

    public static void WriteList(Stream s, IReadOnlyList<int>? v)
    {
        WriteCount(s, v?.Count ?? 0);
        if (v != null) foreach (int x in v) WriteInt32(s, x);
    }

    public static void WriteList(Stream s, IReadOnlyList<string>? v)
    {
        WriteCount(s, v?.Count ?? 0);
        if (v != null) foreach (string x in v) WriteString(s, x);
    }

    private static void WriteCount(Stream s, int n)
    {
        if (n > MAX_ARRAY_LENGTH)
            throw new ArgumentOutOfRangeException(nameof(n), $"{n} elements do not fit a 16-bit count");
        WriteUInt16(s, n);
    }

    private static byte[] Fill(Stream s, byte[] buffer, int n)
    {
        int got = 0;
        while (got < n)
        {
            int r = s.Read(buffer, got, n - got);
            if (r <= 0)
                throw new EndOfStreamException($"the data ends {got} bytes into a {n}-byte field");
            got += r;
        }
        return buffer;
    }
}
