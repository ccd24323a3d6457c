using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Main;

namespace Game.Items;

/// <summary>
/// The value forms of an item record: exact integers, fixed-point texts, comma lists and node lists, always with
/// the invariant culture so a record reads back the same on every device.
/// </summary>
public static class RecordForms
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>A non-finite number would make the whole archive unwritable; it is saved as 0.</summary>
    public static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    public static string F5(float v) => Finite(v).ToString("F5", Inv);
    public static string F3(float v) => Finite(v).ToString("F3", Inv);
    public static string F2(float v) => Finite(v).ToString("F2", Inv);

    /// <summary>Indices are written as exact integers, so every 32-bit index reads back unchanged.</summary>
    public static JsonNode Index(uint v) => JsonValue.Create(v);

    public static JsonNode Int(int v) => JsonValue.Create(v);

    public static JsonNode Number(float v) => JsonValue.Create(Finite(v));

    public static string PackUIntList(IReadOnlyList<uint>? list)
    {
        if (list == null || list.Count == 0) return "";
        var sb = new StringBuilder();
        foreach (uint v in list) sb.Append(v.ToString(Inv)).Append(',');
        sb.Length--;
        return sb.ToString();
    }

    public static string PackIntList(IReadOnlyList<int>? list)
    {
        if (list == null || list.Count == 0) return "";
        var sb = new StringBuilder();
        foreach (int v in list) sb.Append(v.ToString(Inv)).Append(',');
        sb.Length--;
        return sb.ToString();
    }

    public static string PackStringList(IReadOnlyList<string>? list)
    {
        if (list == null || list.Count == 0) return "";
        return string.Join(",", list);
    }

    /// <summary>"index,attachType" per child, joined by "|"; the empty text for no children.</summary>
    public static string PackNodeData(IReadOnlyList<ChildNodeData>? nodes)
    {
        if (nodes == null || nodes.Count == 0) return "";
        var sb = new StringBuilder();
        foreach (var n in nodes)
            sb.Append(n.index.ToString(Inv)).Append(',').Append(n.attachType.ToString(Inv)).Append('|');
        sb.Length--;
        return sb.ToString();
    }

    // The writers below put the same texts as the forms above straight into a record being written, without
    // making a string of each value first.

    public static void WriteNumber(Utf8JsonWriter w, string key, float v) => w.WriteNumber(key, Finite(v));

    public static void WriteF5(Utf8JsonWriter w, string key, float v) => WriteFixed(w, key, v, "F5");

    public static void WriteF2(Utf8JsonWriter w, string key, float v) => WriteFixed(w, key, v, "F2");

    private static void WriteFixed(Utf8JsonWriter w, string key, float v, string format)
    {
        // A float in fixed point has at most 39 digits before the point.
        Span<byte> text = stackalloc byte[64];
        if (!Finite(v).TryFormat(text, out int n, format, Inv)) throw new FormatException("a number does not fit its text");
        w.WriteString(key, text[..n]);
    }

    public static void WriteUIntList(Utf8JsonWriter w, string key, IReadOnlyList<uint> list)
    {
        var text = new TextBytes(list.Count * 11);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Add((byte)',');
            text.Add(list[i]);
        }
        text.WriteTo(w, key);
    }

    public static void WriteIntList(Utf8JsonWriter w, string key, IReadOnlyList<int> list)
    {
        var text = new TextBytes(list.Count * 12);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Add((byte)',');
            text.Add(list[i]);
        }
        text.WriteTo(w, key);
    }

    public static void WriteNodeData(Utf8JsonWriter w, string key, IReadOnlyList<ChildNodeData> nodes)
    {
        var text = new TextBytes(nodes.Count * 23);
        for (int i = 0; i < nodes.Count; i++)
        {
            if (i > 0) text.Add((byte)'|');
            text.Add(nodes[i].index);
            text.Add((byte)',');
            text.Add(nodes[i].attachType);
        }
        text.WriteTo(w, key);
    }

    /// <summary>A list's text in a pooled buffer sized for its longest form.</summary>
    private ref struct TextBytes
    {
        private readonly byte[] _buffer;
        private int _length;

        public TextBytes(int capacity) => _buffer = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 16));

        public void Add(byte b) => _buffer[_length++] = b;

        public void Add(uint v)
        {
            v.TryFormat(_buffer.AsSpan(_length), out int n, default, Inv);
            _length += n;
        }

        public void Add(int v)
        {
            v.TryFormat(_buffer.AsSpan(_length), out int n, default, Inv);
            _length += n;
        }

        public readonly void WriteTo(Utf8JsonWriter w, string key)
        {
            w.WriteString(key, _buffer.AsSpan(0, _length));
            ArrayPool<byte>.Shared.Return(_buffer);
        }
    }

    /// <summary>Null for the empty text; a piece that is not a number throws <see cref="FormatException"/>.</summary>
    public static List<ChildNodeData>? UnpackNodeData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] parts = text.Split('|');
        var r = new List<ChildNodeData>(parts.Length);
        foreach (string part in parts)
        {
            string[] pieces = part.Split(',');
            if (pieces.Length < 2) throw new FormatException($"node \"{part}\" has no attach type");
            r.Add(new ChildNodeData(ParseUInt(pieces[0]), ParseInt(pieces[1])));
        }
        return r;
    }

    public static List<int>? UnpackIntList(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split(',');
        var r = new List<int>(pieces.Length);
        foreach (string p in pieces) r.Add(ParseInt(p));
        return r;
    }

    public static List<uint>? UnpackUIntList(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        string[] pieces = text.Split(',');
        var r = new List<uint>(pieces.Length);
        foreach (string p in pieces) r.Add(ParseUInt(p));
        return r;
    }

    public static List<string>? UnpackStringList(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        return new List<string>(text.Split(','));
    }

    private static uint ParseUInt(string s) =>
        uint.TryParse(s, NumberStyles.None, Inv, out uint v) ? v : throw new FormatException($"\"{s}\" is not an index");

    private static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : throw new FormatException($"\"{s}\" is not a whole number");
}
