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

    private static uint ParseUInt(string s) =>
        uint.TryParse(s, NumberStyles.None, Inv, out uint v) ? v : throw new FormatException($"\"{s}\" is not an index");

    private static int ParseInt(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, Inv, out int v) ? v : throw new FormatException($"\"{s}\" is not a whole number");
}
