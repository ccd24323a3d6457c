using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Engine;
using Game.Main;

namespace Game.Items;

/// <summary>
/// Reads typed values from one record. An absent key (or JSON null) gives 0, false or no text; a number written as
/// text or text holding a number reads as the number; a value of any other kind reads as absent and is noted in
/// <see cref="Faults"/>, so a hand-edited record keeps every value that still makes sense.
/// </summary>
/// <remarks>
/// The reader works on the record's UTF-8 bytes and keeps only where each value lies in them, so an archive of
/// thousands of records is read with one reader and no text of its own until a value is asked for as text.
/// </remarks>
internal sealed class RecordReader
{
    // Records are read key by key dozens of times each, so their properties are laid out once by key: decimal
    // keys below SLOTS by number, any other key by name. A key given twice keeps its last value.
    private const int SLOTS = 80;

    private readonly struct Value(JsonTokenType kind, bool escaped, int start, int length)
    {
        public readonly JsonTokenType Kind = kind;
        /// <summary>A text with an escape in it, as the JSON reader saw while passing over it.</summary>
        public readonly bool Escaped = escaped;
        public readonly int Start = start;
        public readonly int Length = length;
    }

    private readonly Value[] _slots = new Value[SLOTS];
    private ulong _usedLow, _usedHigh;
    private Dictionary<string, Value>? _named;
    private byte[] _buf = [];

    public RecordReader() { }

    public RecordReader(JsonElement obj)
    {
        byte[] raw = System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(obj).ToArray();
        var reader = new Utf8JsonReader(raw);
        reader.Read();
        Load(ref reader, raw, 0);
    }

    public List<string>? Faults { get; private set; }

    /// <summary>
    /// Lays out the object whose start the reader stands on (its bytes are <paramref name="buf"/> from
    /// <paramref name="offset"/> on, where the reader began) and leaves the reader on its end. What an earlier
    /// record left is forgotten.
    /// </summary>
    public void Load(ref Utf8JsonReader reader, byte[] buf, int offset)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Clear();
            throw new FormatException("a record is not a JSON object");
        }
        TryLoad(ref reader, buf, offset);
    }

    /// <summary>
    /// As <see cref="Load"/>, on a reader that may hold only the first part of the record, as when the archive is
    /// read block by block: false when the bytes ran out before the record's end. The caller then gives the reader
    /// more, standing again just inside the record, and lays it out again from its start.
    /// </summary>
    public bool TryLoad(ref Utf8JsonReader reader, byte[] buf, int offset)
    {
        Clear();
        _buf = buf;
        while (true)
        {
            if (!reader.Read()) return false;
            if (reader.TokenType != JsonTokenType.PropertyName) return true;
            int slot = reader.ValueIsEscaped ? Slot(reader.GetString()!) : Slot(reader.ValueSpan);
            string? name = slot < 0 ? reader.GetString() : null;
            if (!reader.Read()) return false;
            var kind = reader.TokenType;
            bool escaped = kind == JsonTokenType.String && reader.ValueIsEscaped;
            if (!TryLocate(ref reader, offset, out int start, out int length)) return false;
            var v = new Value(kind, escaped, start, length);
            if (slot >= 0)
            {
                _slots[slot] = v;
                if (slot < 64) _usedLow |= 1UL << slot;
                else _usedHigh |= 1UL << (slot - 64);
            }
            else (_named ??= new Dictionary<string, Value>())[name!] = v;
        }
    }

    /// <summary>
    /// Lays out a record in the form a save writes, straight from its bytes: <paramref name="buf"/> holds its
    /// <c>{</c> at <paramref name="start"/>, and <paramref name="after"/> is where its <c>}</c> ends. Only the
    /// plainest JSON is taken here: no white space, keys of the eighty numbered slots, texts of printable ASCII without
    /// escapes, numbers without an exponent, true, false and null. Anything else, or a record running past
    /// <paramref name="end"/>, gives false, and the JSON reader then lays the record out token by token as ever, so
    /// what it refuses is still refused and what it reads is still read the same.
    /// </summary>
    /// <remarks>
    /// Nearly every record of an archive is in this form, and passing over it here costs a fraction of the reader's
    /// two tokens a value.
    /// </remarks>
    public bool TryLayOutPlain(byte[] buf, int start, int end, out int after)
    {
        Clear();
        _buf = buf;
        after = 0;
        int i = start + 1;
        if (i >= end) return false;
        if (buf[i] == (byte)'}')
        {
            after = i + 1;
            return true;
        }
        while (true)
        {
            // A slot's key is one or two digits in quotes.
            if (end - i < 5 || buf[i] != (byte)'"') return false;
            int close = buf[i + 2] == (byte)'"' ? i + 2 : buf[i + 3] == (byte)'"' ? i + 3 : -1;
            int slot = close < 0 ? -1 : Slot(buf.AsSpan(i + 1, close - i - 1));
            if (slot < 0) return false;
            i = close + 1;
            if (buf[i] != (byte)':') return false;
            int from = ++i;
            if (i >= end) return false;
            JsonTokenType kind;
            byte c = buf[i];
            if (c == (byte)'"')
            {
                for (i++; ; i++)
                {
                    if (i >= end) return false;
                    byte t = buf[i];
                    if (t == (byte)'"') break;
                    if (t is < 0x20 or >= 0x80 or (byte)'\\') return false;
                }
                i++;
                kind = JsonTokenType.String;
            }
            else if (c == (byte)'-' || (uint)(c - '0') <= 9)
            {
                if (!TryPassPlainNumber(buf, ref i, end)) return false;
                kind = JsonTokenType.Number;
            }
            else if (IsLiteral(buf, i, end, "true"u8)) { i += 4; kind = JsonTokenType.True; }
            else if (IsLiteral(buf, i, end, "false"u8)) { i += 5; kind = JsonTokenType.False; }
            else if (IsLiteral(buf, i, end, "null"u8)) { i += 4; kind = JsonTokenType.Null; }
            else return false;
            _slots[slot] = new Value(kind, false, from, i - from);
            if (slot < 64) _usedLow |= 1UL << slot;
            else _usedHigh |= 1UL << (slot - 64);
            if (i >= end) return false;
            if (buf[i] == (byte)',')
            {
                i++;
                continue;
            }
            if (buf[i] != (byte)'}') return false;
            after = i + 1;
            return true;
        }
    }

    // A JSON number without an exponent: an optional minus, 0 or digits not starting with 0, an optional point
    // followed by digits. What follows it is checked by the caller, so "01" or "1e5" stop at a byte it refuses.
    private static bool TryPassPlainNumber(byte[] buf, ref int i, int end)
    {
        if (buf[i] == (byte)'-' && ++i >= end) return false;
        uint c = (uint)(buf[i] - '0');
        if (c > 9) return false;
        i++;
        if (c != 0)
            while (i < end && (uint)(buf[i] - '0') <= 9) i++;
        if (i < end && buf[i] == (byte)'.')
        {
            int point = ++i;
            while (i < end && (uint)(buf[i] - '0') <= 9) i++;
            if (i == point) return false;
        }
        return true;
    }

    private static bool IsLiteral(byte[] buf, int i, int end, ReadOnlySpan<byte> literal) =>
        end - i >= literal.Length && buf.AsSpan(i, literal.Length).SequenceEqual(literal);

    /// <summary>
    /// Where the value the reader stands on lies (from its first byte to its last, in the bytes of which the reader
    /// began at <paramref name="offset"/>); an object or array is passed over, leaving the reader on its end.
    /// </summary>
    public static void Locate(ref Utf8JsonReader reader, int offset, out int start, out int length)
    {
        if (!TryLocate(ref reader, offset, out start, out length))
            throw new InvalidOperationException("the value runs past the bytes in hand");
    }

    /// <summary>As <see cref="Locate"/>, false when an object or array runs past the bytes the reader holds.</summary>
    private static bool TryLocate(ref Utf8JsonReader reader, int offset, out int start, out int length)
    {
        start = offset + (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            case JsonTokenType.StartArray:
                if (!reader.TrySkip())
                {
                    length = 0;
                    return false;
                }
                length = offset + (int)reader.BytesConsumed - start;
                return true;
            case JsonTokenType.String:
                length = reader.ValueSpan.Length + 2;
                return true;
            default:
                length = reader.ValueSpan.Length;
                return true;
        }
    }

    private void Clear()
    {
        // Only the slots the last record filled are emptied; most records use a handful of the eighty.
        while (_usedLow != 0)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(_usedLow);
            _slots[i] = default;
            _usedLow &= _usedLow - 1;
        }
        while (_usedHigh != 0)
        {
            int i = System.Numerics.BitOperations.TrailingZeroCount(_usedHigh);
            _slots[64 + i] = default;
            _usedHigh &= _usedHigh - 1;
        }
        _named?.Clear();
        Faults = null;
    }

    // A record holds a handful of the keys a record may hold, and the item's reader asks for all of them: a key
    // whose slot is empty is answered from the slots' bit masks before anything else is looked at.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Absent(string key)
    {
        int slot = Slot(key);
        if (slot < 0) return false;
        return slot < 64 ? (_usedLow & (1UL << slot)) == 0 : (_usedHigh & (1UL << (slot - 64))) == 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Index(string key) => Absent(key) ? 0 : IndexOf(key);

    private uint IndexOf(string key)
    {
        if (!TryGet(key, out var v)) return 0;
        if (TryNumber(v, out double d) && d >= 0 && d < 4294967296.0) return (uint)d;
        Fault(key, v, "an index");
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Int(string key) => Absent(key) ? 0 : IntOf(key);

    private int IntOf(string key)
    {
        if (!TryGet(key, out var v)) return 0;
        if (TryNumber(v, out double d) && d > int.MinValue - 1.0 && d < int.MaxValue + 1.0) return (int)d;
        Fault(key, v, "a whole number");
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Float(string key) => Absent(key) ? 0 : FloatOf(key);

    private float FloatOf(string key)
    {
        if (!TryGet(key, out var v)) return 0;
        if (TryNumber(v, out double d) && float.IsFinite((float)d)) return (float)d;
        Fault(key, v, "a number");
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Bool(string key) => !Absent(key) && BoolOf(key);

    private bool BoolOf(string key)
    {
        if (!TryGet(key, out var v)) return false;
        switch (v.Kind)
        {
            case JsonTokenType.True: return true;
            case JsonTokenType.False: return false;
            case JsonTokenType.String when bool.TryParse(StringOf(v), out bool b): return b;
        }
        if (TryNumber(v, out double d)) return d != 0;
        Fault(key, v, "true or false");
        return false;
    }

    /// <summary>True exactly when the value is the JSON number 1 (the text "1" does not count).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsNumberOne(string key) => !Absent(key) && IsNumberOneOf(key);

    private bool IsNumberOneOf(string key) =>
        TryGet(key, out var v) && v.Kind == JsonTokenType.Number && TryParseNumber(v, out double d) && d == 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public string? Text(string key) => Absent(key) ? null : TextOf(key);

    private string? TextOf(string key)
    {
        if (!TryGet(key, out var v)) return null;
        switch (v.Kind)
        {
            case JsonTokenType.String: return StringOf(v);
            case JsonTokenType.Number:
            case JsonTokenType.True:
            case JsonTokenType.False: return RawOf(v);
        }
        Fault(key, v, "a text");
        return null;
    }

    /// <summary>
    /// The value as a name: a text as it reads, a number as it is written, anything else (or nothing) null.
    /// Nothing is noted as a fault.
    /// </summary>
    public string? Name(string key)
    {
        var v = Find(key);
        return v.Kind switch
        {
            JsonTokenType.String => StringOf(v),
            JsonTokenType.Number => RawOf(v),
            _ => null,
        };
    }

    /// <summary>
    /// <see cref="Name"/> written into <paramref name="into"/>, without a string: false when the value is not a
    /// text without escapes or a number, or does not fit.
    /// </summary>
    public bool TryNameChars(string key, Span<char> into, out int length)
    {
        length = 0;
        var v = Find(key);
        ReadOnlySpan<byte> bytes;
        if (v.Kind == JsonTokenType.String) bytes = _buf.AsSpan(v.Start + 1, v.Length - 2);
        else if (v.Kind == JsonTokenType.Number) bytes = SpanOf(v);
        else return false;
        // A text's characters never outnumber its UTF-8 bytes.
        if (bytes.Length > into.Length || v.Escaped) return false;
        length = Encoding.UTF8.GetChars(bytes, into);
        return true;
    }

    /// <summary>The node list of the key, as <see cref="RecordForms.UnpackNodeData(string?)"/> reads its text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public List<ChildNodeData>? Nodes(string key) => Absent(key) ? null : NodesOf(key);

    private List<ChildNodeData>? NodesOf(string key)
    {
        if (TryPlainText(key, out var text) && RecordForms.TryUnpackNodeData(text, out var nodes)) return nodes;
        return RecordForms.UnpackNodeData(Text(key));
    }

    /// <summary>The comma list of indices of the key, as <see cref="RecordForms.UnpackUIntList(string?)"/> reads its text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public List<uint>? UInts(string key) => Absent(key) ? null : UIntsOf(key);

    private List<uint>? UIntsOf(string key)
    {
        if (TryPlainText(key, out var text) && RecordForms.TryUnpackUIntList(text, out var list)) return list;
        return RecordForms.UnpackUIntList(Text(key));
    }

    /// <summary>The comma list of whole numbers of the key, as <see cref="RecordForms.UnpackIntList(string?)"/> reads its text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public List<int>? Ints(string key) => Absent(key) ? null : IntsOf(key);

    private List<int>? IntsOf(string key)
    {
        if (TryPlainText(key, out var text) && RecordForms.TryUnpackIntList(text, out var list)) return list;
        return RecordForms.UnpackIntList(Text(key));
    }

    // A list text's bytes, still escaped: the list readers take only digits and separators, so an escape sends the
    // text the long way.
    private bool TryPlainText(string key, out ReadOnlySpan<byte> text)
    {
        var v = Find(key);
        text = v.Kind == JsonTokenType.String ? _buf.AsSpan(v.Start + 1, v.Length - 2) : default;
        return v.Kind == JsonTokenType.String;
    }

    /// <summary>
    /// A whole number as <see cref="Int"/> reads it, from a value's bytes as the JSON reader gives them (a text
    /// without its quotes); false where <see cref="Int"/> would note a fault, or for a text with escapes.
    /// </summary>
    public static bool TryInt(JsonTokenType kind, ReadOnlySpan<byte> value, out int n)
    {
        n = 0;
        bool ok = kind switch
        {
            JsonTokenType.Number => TryParseNumber(value, out double d) && double.IsFinite(d) && InIntRange(d, out n),
            JsonTokenType.String => value.IndexOf((byte)'\\') < 0 && TryParseText(value, out double t) && double.IsFinite(t) && InIntRange(t, out n),
            _ => false,
        };
        return ok;
    }

    private static bool InIntRange(double d, out int n)
    {
        bool ok = d > int.MinValue - 1.0 && d < int.MaxValue + 1.0;
        n = ok ? (int)d : 0;
        return ok;
    }

    /// <summary>Where the value of the key lies in the bytes the record was read from, when it is there and not null.</summary>
    public bool TryGetRaw(string key, out int start, out int length, out JsonTokenType kind)
    {
        bool found = TryGet(key, out var v);
        (start, length, kind) = (v.Start, v.Length, v.Kind);
        return found;
    }

    /// <summary>Three whole numbers, each cut to its low 8 bits, with full alpha.</summary>
    public Color32 Color(string keyR, string keyG, string keyB) =>
        new((byte)Int(keyR), (byte)Int(keyG), (byte)Int(keyB), 255);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Has(string key) => !Absent(key) && TryGet(key, out _);

    private Value Find(string key)
    {
        int slot = Slot(key);
        if (slot >= 0) return _slots[slot];
        return _named != null && _named.TryGetValue(key, out var v) ? v : default;
    }

    private bool TryGet(string key, out Value v)
    {
        v = Find(key);
        return v.Kind is not (JsonTokenType.None or JsonTokenType.Null);
    }

    // Without a loop, so that for a key written as a constant the whole of it folds away where it is inlined.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Slot(string key)
    {
        if (key.Length == 1)
        {
            uint c = (uint)(key[0] - '0');
            return c <= 9 ? (int)c : -1;
        }
        if (key.Length == 2)
        {
            uint tens = (uint)(key[0] - '1'), ones = (uint)(key[1] - '0');
            if (tens <= 8 && ones <= 9)
            {
                int n = (int)(tens + 1) * 10 + (int)ones;
                return n < SLOTS ? n : -1;
            }
        }
        return -1;
    }

    private static int Slot(ReadOnlySpan<byte> key)
    {
        if (key.Length is 0 or > 2 || (key.Length == 2 && key[0] == '0')) return -1;
        int n = 0;
        foreach (byte c in key)
        {
            if (c is < (byte)'0' or > (byte)'9') return -1;
            n = n * 10 + (c - '0');
        }
        return n < SLOTS ? n : -1;
    }

    private ReadOnlySpan<byte> SpanOf(Value v) => _buf.AsSpan(v.Start, v.Length);

    private string RawOf(Value v) => Encoding.UTF8.GetString(SpanOf(v));

    private string StringOf(Value v)
    {
        if (!v.Escaped) return Encoding.UTF8.GetString(_buf.AsSpan(v.Start + 1, v.Length - 2));
        var reader = new Utf8JsonReader(SpanOf(v));
        reader.Read();
        return reader.GetString()!;
    }

    private bool TryParseNumber(Value v, out double d) => TryParseNumber(SpanOf(v), out d);

    private static bool TryParseNumber(ReadOnlySpan<byte> s, out double d) =>
        TryPlainDecimal(s, out d) || Utf8Parser.TryParse(s, out d, out int used) && used == s.Length;

    private static bool TryParseText(ReadOnlySpan<byte> s, out double d) =>
        TryPlainDecimal(s, out d) || double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d);

    private static readonly double[] PowersOfTen =
        [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    /// <summary>
    /// Nearly every number in an archive is a short plain decimal ("12.34567", 1042), read here from its digits
    /// alone. With at most 15 digits both the digits and the power of ten are exact doubles, and one division of
    /// exact doubles rounds once, so this is the very double the full parsers give. Anything else (an exponent, a
    /// sign other than a leading minus, spaces, more digits) is left to them.
    /// </summary>
    private static bool TryPlainDecimal(ReadOnlySpan<byte> s, out double d)
    {
        d = 0;
        int i = 0, n = s.Length;
        bool negative = n > 0 && s[0] == (byte)'-';
        if (negative) i = 1;
        int first = i;
        // Too many digits wrap the sum silently; the count below refuses such a number before it is used.
        long digits = 0;
        for (; i < n; i++)
        {
            uint c = (uint)(s[i] - '0');
            if (c > 9) break;
            digits = digits * 10 + c;
        }
        int whole = i - first, fraction = 0;
        if (whole == 0) return false;
        if (i < n)
        {
            if (s[i] != (byte)'.') return false;
            int point = ++i;
            for (; i < n; i++)
            {
                uint c = (uint)(s[i] - '0');
                if (c > 9) return false;
                digits = digits * 10 + c;
            }
            fraction = i - point;
            if (fraction == 0) return false;
        }
        if (whole + fraction > 15) return false;
        double v = digits;
        if (fraction > 0) v /= PowersOfTen[fraction];
        d = negative ? -v : v;
        return true;
    }

    private bool TryNumber(Value v, out double d)
    {
        d = 0;
        bool ok = v.Kind switch
        {
            JsonTokenType.Number => TryParseNumber(v, out d),
            // A plain decimal has no escapes; any other text is unescaped first when it has some.
            JsonTokenType.String => TryPlainDecimal(_buf.AsSpan(v.Start + 1, v.Length - 2), out d) ||
                                    (!v.Escaped
                                        ? double.TryParse(_buf.AsSpan(v.Start + 1, v.Length - 2), NumberStyles.Float, CultureInfo.InvariantCulture, out d)
                                        : double.TryParse(StringOf(v), NumberStyles.Float, CultureInfo.InvariantCulture, out d)),
            _ => false,
        };
        return ok && double.IsFinite(d);
    }

    private void Fault(string key, Value v, string expected)
    {
        string got = v.Kind switch
        {
            JsonTokenType.StartObject => "an object",
            JsonTokenType.StartArray => "an array",
            _ => RawOf(v),
        };
        (Faults ??= new List<string>()).Add($"\"{key}\": {got} is not {expected}");
    }
}
