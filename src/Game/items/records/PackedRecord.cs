using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Main;

namespace Game.Items;

/// <summary>
/// One value of an item record as a kind packs it: a number, a text, or a form (fixed point, a list) that is only
/// turned into its text when the record is written, so packing a record makes no string or node of its own.
/// </summary>
public readonly struct RecordValue
{
    private enum Kind : byte { Null, Int, UInt, Float, Double, Bool, String, F5, F2, UIntList, IntList, Nodes, Links, Node }

    private readonly Kind _kind;
    private readonly long _int;
    private readonly double _number;
    private readonly object? _ref;

    private RecordValue(Kind kind, long i = 0, double n = 0, object? r = null)
    {
        _kind = kind;
        _int = i;
        _number = n;
        _ref = r;
    }

    public static RecordValue F5(float v) => new(Kind.F5, n: RecordForms.Finite(v));
    public static RecordValue F2(float v) => new(Kind.F2, n: RecordForms.Finite(v));
    public static RecordValue UIntList(IReadOnlyList<uint> list) => new(Kind.UIntList, r: list);
    public static RecordValue IntList(IReadOnlyList<int> list) => new(Kind.IntList, r: list);
    public static RecordValue Nodes(IReadOnlyList<ChildNodeData> nodes) => new(Kind.Nodes, r: nodes);

    /// <summary>
    /// The items attached on one side of a depth node, as <see cref="Nodes"/> of their links would give them: read
    /// from the node when the record is written, so a save makes no list of links for every item.
    /// </summary>
    public static RecordValue Links(List<DepthSystem> side) => new(Kind.Links, r: side);

    /// <summary>Whether a side of a depth node holds an item, so that its links are written at all.</summary>
    public static bool HasLinks(List<DepthSystem> side)
    {
        foreach (var n in side)
            if (n.item != null) return true;
        return false;
    }

    public static implicit operator RecordValue(int v) => new(Kind.Int, v);
    public static implicit operator RecordValue(uint v) => new(Kind.UInt, v);
    public static implicit operator RecordValue(float v) => new(Kind.Float, n: v);
    public static implicit operator RecordValue(double v) => new(Kind.Double, n: v);
    public static implicit operator RecordValue(bool v) => new(Kind.Bool, v ? 1 : 0);
    public static implicit operator RecordValue(string? v) => v == null ? default : new(Kind.String, r: v);
    public static implicit operator RecordValue(JsonNode? v) => v == null ? default : new(Kind.Node, r: v);

    /// <summary>The value as a node of a record tree, the same node the forms have always given.</summary>
    public static implicit operator JsonNode?(RecordValue v) => v.ToNode();

    public JsonNode? ToNode() => _kind switch
    {
        Kind.Int => JsonValue.Create((int)_int),
        Kind.UInt => JsonValue.Create((uint)_int),
        Kind.Float => JsonValue.Create((float)_number),
        Kind.Double => JsonValue.Create(_number),
        Kind.Bool => JsonValue.Create(_int != 0),
        Kind.String => JsonValue.Create((string)_ref!),
        Kind.F5 => JsonValue.Create(((float)_number).ToString("F5", CultureInfo.InvariantCulture)),
        Kind.F2 => JsonValue.Create(((float)_number).ToString("F2", CultureInfo.InvariantCulture)),
        Kind.UIntList => JsonValue.Create(RecordForms.PackUIntList((IReadOnlyList<uint>)_ref!)),
        Kind.IntList => JsonValue.Create(RecordForms.PackIntList((IReadOnlyList<int>)_ref!)),
        Kind.Nodes or Kind.Links => JsonValue.Create(LinkText().ToText()),
        Kind.Node => (JsonNode)_ref!,
        _ => null,
    };

    /// <summary>Writes the value as <see cref="ToNode"/>'s node would be written.</summary>
    public void WriteTo(Utf8JsonWriter w, JsonSerializerOptions options)
    {
        switch (_kind)
        {
            case Kind.Int: w.WriteNumberValue((int)_int); break;
            case Kind.UInt: w.WriteNumberValue((uint)_int); break;
            case Kind.Float: w.WriteNumberValue((float)_number); break;
            case Kind.Double: w.WriteNumberValue(_number); break;
            case Kind.Bool: w.WriteBooleanValue(_int != 0); break;
            case Kind.String: w.WriteStringValue((string)_ref!); break;
            case Kind.F5: WriteFixed(w, (float)_number, 5); break;
            case Kind.F2: WriteFixed(w, (float)_number, 2); break;
            case Kind.UIntList: WriteList(w, (IReadOnlyList<uint>)_ref!, 10); break;
            case Kind.IntList: WriteList(w, (IReadOnlyList<int>)_ref!, 11); break;
            case Kind.Nodes or Kind.Links: LinkText().WriteTo(w); break;
            case Kind.Node: ((JsonNode)_ref!).WriteTo(w, options); break;
            default: w.WriteNullValue(); break;
        }
    }

    private static void WriteFixed(Utf8JsonWriter w, float v, int decimals)
    {
        // Fixed point of a float has at most 39 digits before the point.
        Span<byte> text = stackalloc byte[64];
        int n = FixedText(v, decimals, text);
        w.WriteStringValue(text[..n]);
    }

    private static readonly double[] Scales = [1, 10, 100, 1000, 1e4, 1e5];
    private static readonly long[] Powers = [1, 10, 100, 1000, 10000, 100000];

    /// <summary>
    /// The text <c>ToString("F" + decimals)</c> gives, made without the general formatter for the floats a record
    /// holds. A float times 10^5 is exact in a double (24 + 17 bits), so rounding it half to even is the formatter's
    /// own rounding; checked against the formatter for every float below 1e9 of either sign.
    /// </summary>
    internal static int FixedText(float v, int decimals, Span<byte> text)
    {
        if (!(MathF.Abs(v) < 1e9f))
        {
            if (!v.TryFormat(text, out int written, decimals == 5 ? "F5" : "F2", CultureInfo.InvariantCulture))
                throw new FormatException("a number does not fit its text");
            return written;
        }
        long q = (long)Math.Abs(Math.Round(v * Scales[decimals], MidpointRounding.ToEven));
        int i = 0;
        if (BitConverter.SingleToInt32Bits(v) < 0) text[i++] = (byte)'-';
        long whole = q / Powers[decimals], fraction = q % Powers[decimals];
        whole.TryFormat(text[i..], out int digits, default, CultureInfo.InvariantCulture);
        i += digits;
        text[i++] = (byte)'.';
        for (int k = decimals - 1; k >= 0; k--)
        {
            text[i + k] = (byte)('0' + fraction % 10);
            fraction /= 10;
        }
        return i + decimals;
    }

    private static void WriteList<T>(Utf8JsonWriter w, IReadOnlyList<T> list, int longest) where T : IUtf8SpanFormattable
    {
        var text = new TextBytes(list.Count * (longest + 1));
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Add((byte)',');
            text.Add(list[i]);
        }
        text.WriteTo(w);
    }

    /// <summary>
    /// "index,attachType" per child, joined by "|": the one text of a child list, whether the links come from a
    /// stored record or straight from a live item's depth node, whose sides may hold layer roots with no item.
    /// </summary>
    private TextBytes LinkText()
    {
        if (_kind == Kind.Links)
        {
            var side = (List<DepthSystem>)_ref!;
            var live = new TextBytes(side.Count * 23);
            foreach (var n in side)
                if (n.item is { } item) live.AddLink(item.Index, (int)item.attachType);
            return live;
        }
        var nodes = (IReadOnlyList<ChildNodeData>)_ref!;
        var text = new TextBytes(nodes.Count * 23);
        for (int i = 0; i < nodes.Count; i++) text.AddLink(nodes[i].index, nodes[i].attachType);
        return text;
    }

    /// <summary>A list's text in a pooled buffer sized for its longest form.</summary>
    private ref struct TextBytes
    {
        private readonly byte[] _buffer;
        private int _length;

        public TextBytes(int capacity) => _buffer = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 16));

        public void Add(byte b) => _buffer[_length++] = b;

        public void Add<T>(T v) where T : IUtf8SpanFormattable
        {
            v.TryFormat(_buffer.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
            _length += n;
        }

        public void AddLink(uint index, int attachType)
        {
            if (_length > 0) Add((byte)'|');
            Add(index);
            Add((byte)',');
            Add(attachType);
        }

        /// <summary>The text as a string, for a record tree; the buffer goes back as after writing.</summary>
        public readonly string ToText()
        {
            try
            {
                return Encoding.ASCII.GetString(_buffer, 0, _length);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(_buffer);
            }
        }

        public readonly void WriteTo(Utf8JsonWriter w)
        {
            try
            {
                w.WriteStringValue(_buffer.AsSpan(0, _length));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(_buffer);
            }
        }
    }
}

/// <summary>
/// The record a live item packs itself into: keys in the order they were first set, a key set again keeping its
/// place with the new value, as in a JSON object. It either fills a <see cref="JsonObject"/> it was made over, or
/// holds the values itself to be written out at once and cleared for the next record, so a save makes no tree.
/// </summary>
public sealed class PackedRecord
{
    private readonly JsonObject? _tree;
    private string[] _keys = new string[32];
    private RecordValue[] _values = new RecordValue[32];
    private int _count;
    // A cheap sign of the keys held: a key whose bit is clear is new, and no search is needed to add it.
    private ulong _seen;

    public PackedRecord()
    {
    }

    /// <summary>A record that sets its values on <paramref name="tree"/>.</summary>
    public PackedRecord(JsonObject tree) => _tree = tree;

    public static implicit operator PackedRecord(JsonObject tree) => new(tree);

    /// <summary>How many keys the record holds (only for a record that holds its values itself).</summary>
    public int Count => _count;

    public RecordValue this[string key]
    {
        set
        {
            if (_tree != null)
            {
                _tree[key] = value.ToNode();
                return;
            }
            ulong bit = KeyBit(key);
            if ((_seen & bit) != 0)
            {
                for (int i = 0; i < _count; i++)
                {
                    if (_keys[i] != key) continue;
                    _values[i] = value;
                    return;
                }
            }
            _seen |= bit;
            if (_count == _keys.Length)
            {
                Array.Resize(ref _keys, _count * 2);
                Array.Resize(ref _values, _count * 2);
            }
            _keys[_count] = key;
            _values[_count++] = value;
        }
    }

    /// <summary>The value held for a key (only for a record that holds its values itself).</summary>
    public bool TryGetValue(string key, out RecordValue value)
    {
        if ((_seen & KeyBit(key)) != 0)
        {
            for (int i = 0; i < _count; i++)
            {
                if (_keys[i] != key) continue;
                value = _values[i];
                return true;
            }
        }
        value = default;
        return false;
    }

    /// <summary>Sets every value of a packed tree, in its order.</summary>
    public void SetAll(JsonObject tree)
    {
        foreach (var (key, node) in tree) this[key] = node;
    }

    /// <summary>Writes the record as one JSON object.</summary>
    public void WriteTo(Utf8JsonWriter w, JsonSerializerOptions options)
    {
        w.WriteStartObject();
        for (int i = 0; i < _count; i++)
        {
            string key = _keys[i];
            int k = NumberKey(key);
            if (k >= 0) w.WritePropertyName(NumberKeys[k]);
            else w.WritePropertyName(key);
            _values[i].WriteTo(w, options);
        }
        w.WriteEndObject();
    }

    // The record keys are short decimal texts: written from texts encoded once instead of escaped every time.
    private static readonly JsonEncodedText[] NumberKeys =
        Enumerable.Range(0, 100).Select(i => JsonEncodedText.Encode(i.ToString(CultureInfo.InvariantCulture))).ToArray();

    /// <summary>The number a key of one or two digits stands for (no leading zero), or -1.</summary>
    private static int NumberKey(string key)
    {
        if (key.Length == 1) return char.IsAsciiDigit(key[0]) ? key[0] - '0' : -1;
        if (key.Length == 2 && key[0] is >= '1' and <= '9' && char.IsAsciiDigit(key[1])) return (key[0] - '0') * 10 + key[1] - '0';
        return -1;
    }

    /// <summary>Empties the record for the next one; lists and texts it pointed at are let go.</summary>
    public void Clear()
    {
        Array.Clear(_keys, 0, _count);
        Array.Clear(_values, 0, _count);
        _count = 0;
        _seen = 0;
    }

    private static ulong KeyBit(string key)
    {
        int h = key.Length == 0 ? 0 : key.Length * 31 + key[0] * 7 + key[^1];
        return 1UL << (h & 63);
    }
}
