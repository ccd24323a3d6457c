using System.Globalization;
using System.Text.Json;
using Engine;

namespace Game.Items;

/// <summary>
/// Reads typed values from one record. An absent key (or JSON null) gives 0, false or no text; a number written as
/// text or text holding a number reads as the number; a value of any other kind reads as absent and is noted in
/// <see cref="Faults"/>, so a hand-edited record keeps every value that still makes sense.
/// </summary>
internal sealed class RecordReader
{
    // Records are read key by key dozens of times each, so their properties are laid out once by key: decimal
    // keys below SLOTS by number, any other key by name. A key given twice keeps its last value.
    private const int SLOTS = 80;
    private readonly JsonElement[] _slots = new JsonElement[SLOTS];
    private Dictionary<string, JsonElement>? _named;

    public RecordReader(JsonElement obj)
    {
        foreach (var p in obj.EnumerateObject())
        {
            string name = p.Name;
            int slot = Slot(name);
            if (slot >= 0) _slots[slot] = p.Value;
            else (_named ??= new Dictionary<string, JsonElement>())[name] = p.Value;
        }
    }

    public List<string>? Faults { get; private set; }

    public uint Index(string key)
    {
        if (!TryGet(key, out var v)) return 0;
        if (TryNumber(v, out double d) && d >= 0 && d < 4294967296.0) return (uint)d;
        Fault(key, v, "an index");
        return 0;
    }

    public int Int(string key)
    {
        if (!TryGet(key, out var v)) return 0;
        if (TryNumber(v, out double d) && d > int.MinValue - 1.0 && d < int.MaxValue + 1.0) return (int)d;
        Fault(key, v, "a whole number");
        return 0;
    }

    public float Float(string key)
    {
        if (!TryGet(key, out var v)) return 0;
        if (TryNumber(v, out double d) && float.IsFinite((float)d)) return (float)d;
        Fault(key, v, "a number");
        return 0;
    }

    public bool Bool(string key)
    {
        if (!TryGet(key, out var v)) return false;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String when bool.TryParse(v.GetString(), out bool b): return b;
        }
        if (TryNumber(v, out double d)) return d != 0;
        Fault(key, v, "true or false");
        return false;
    }

    /// <summary>True exactly when the value is the JSON number 1 (the text "1" does not count).</summary>
    public bool IsNumberOne(string key) =>
        TryGet(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d == 1;

    public string? Text(string key)
    {
        if (!TryGet(key, out var v)) return null;
        switch (v.ValueKind)
        {
            case JsonValueKind.String: return v.GetString();
            case JsonValueKind.Number:
            case JsonValueKind.True:
            case JsonValueKind.False: return v.GetRawText();
        }
        Fault(key, v, "a text");
        return null;
    }

    /// <summary>Three whole numbers, each cut to its low 8 bits, with full alpha.</summary>
    public Color32 Color(string keyR, string keyG, string keyB) =>
        new((byte)Int(keyR), (byte)Int(keyG), (byte)Int(keyB), 255);

    public bool Has(string key) => TryGet(key, out _);

    private bool TryGet(string key, out JsonElement v)
    {
        int slot = Slot(key);
        if (slot >= 0) v = _slots[slot];
        else if (_named == null || !_named.TryGetValue(key, out v)) v = default;
        return v.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null);
    }

    private static int Slot(string key)
    {
        if (key.Length is 0 or > 2 || (key.Length == 2 && key[0] == '0')) return -1;
        int n = 0;
        foreach (char c in key)
        {
            if (c is < '0' or > '9') return -1;
            n = n * 10 + (c - '0');
        }
        return n < SLOTS ? n : -1;
    }

    private static bool TryNumber(JsonElement v, out double d)
    {
        d = 0;
        bool ok = v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetDouble(out d),
            JsonValueKind.String => double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d),
            _ => false,
        };
        return ok && double.IsFinite(d);
    }

    private void Fault(string key, JsonElement v, string expected)
    {
        string got = v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => v.GetRawText(),
        };
        (Faults ??= new List<string>()).Add($"\"{key}\": {got} is not {expected}");
    }
}
