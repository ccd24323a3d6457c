using System.Globalization;
using System.Text;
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
    public static RecordValue Index(uint v) => v;

    public static RecordValue Int(int v) => v;

    public static RecordValue Number(float v) => Finite(v);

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

    // The readers below take a list text straight from the archive's UTF-8 bytes. They accept only the plain form
    // the writers above produce (digits, a leading minus on whole numbers, no spaces, at most nine digits a number)
    // and give false for anything else, which is then read by the text readers above, faults and all.

    /// <summary><see cref="UnpackNodeData(string?)"/> of the text's bytes; false when they are not plain.</summary>
    internal static bool TryUnpackNodeData(ReadOnlySpan<byte> text, out List<ChildNodeData>? nodes)
    {
        nodes = null;
        if (text.IsEmpty) return true;
        int count = 1;
        for (int i = 0, at = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != (byte)'|') continue;
            var part = text[at..i];
            int comma = part.IndexOf((byte)',');
            if (comma < 0 || !TryPlainUInt(part[..comma], out _) || !TryPlainInt(part[(comma + 1)..], out _)) return false;
            if (i < text.Length) count++;
            at = i + 1;
        }
        nodes = new List<ChildNodeData>(count);
        for (int i = 0, at = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != (byte)'|') continue;
            var part = text[at..i];
            int comma = part.IndexOf((byte)',');
            TryPlainUInt(part[..comma], out uint index);
            TryPlainInt(part[(comma + 1)..], out int attach);
            nodes.Add(new ChildNodeData(index, attach));
            at = i + 1;
        }
        return true;
    }

    /// <summary><see cref="UnpackUIntList(string?)"/> of the text's bytes; false when they are not plain.</summary>
    internal static bool TryUnpackUIntList(ReadOnlySpan<byte> text, out List<uint>? list)
    {
        list = null;
        if (text.IsEmpty) return true;
        int count = 0;
        foreach (var range in text.Split((byte)','))
        {
            if (!TryPlainUInt(text[range], out _)) return false;
            count++;
        }
        list = new List<uint>(count);
        foreach (var range in text.Split((byte)','))
        {
            TryPlainUInt(text[range], out uint v);
            list.Add(v);
        }
        return true;
    }

    /// <summary><see cref="UnpackIntList(string?)"/> of the text's bytes; false when they are not plain.</summary>
    internal static bool TryUnpackIntList(ReadOnlySpan<byte> text, out List<int>? list)
    {
        list = null;
        if (text.IsEmpty) return true;
        int count = 0;
        foreach (var range in text.Split((byte)','))
        {
            if (!TryPlainInt(text[range], out _)) return false;
            count++;
        }
        list = new List<int>(count);
        foreach (var range in text.Split((byte)','))
        {
            TryPlainInt(text[range], out int v);
            list.Add(v);
        }
        return true;
    }

    private static bool TryPlainUInt(ReadOnlySpan<byte> s, out uint v)
    {
        v = 0;
        if (s.IsEmpty || s.Length > 9) return false;
        foreach (byte b in s)
        {
            uint c = (uint)(b - '0');
            if (c > 9) return false;
            v = v * 10 + c;
        }
        return true;
    }

    private static bool TryPlainInt(ReadOnlySpan<byte> s, out int v)
    {
        bool negative = !s.IsEmpty && s[0] == (byte)'-';
        bool ok = TryPlainUInt(negative ? s[1..] : s, out uint u);
        v = negative ? -(int)u : (int)u;
        return ok;
    }

    private static uint ParseUInt(string s) =>
        uint.TryParse(s, NumberStyles.None, Inv, out uint v) ? v : throw new FormatException($"\"{s}\" is not an index");

    private static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : throw new FormatException($"\"{s}\" is not a whole number");
}
