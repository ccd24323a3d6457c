using System.Text.Json;

namespace Game.Main;

/// <summary>Careful reading of downloaded JSON: shallow documents only, and each field either of its type or refused.</summary>
internal static class PromoJson
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8, AllowTrailingCommas = false };

    public static bool TryParse(string? text, out JsonDocument? doc, out string why)
    {
        doc = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            why = "the text is empty";
            return false;
        }
        try
        {
            doc = JsonDocument.Parse(text, Options);
            why = "";
            return true;
        }
        catch (JsonException ex)
        {
            why = "the text is not JSON: " + ex.Message;
            return false;
        }
    }

    /// <summary>A string field; a missing or null field reads as empty, any other type is refused.</summary>
    public static bool TryString(JsonElement obj, string key, out string value, out string why)
    {
        value = "";
        why = "";
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.String)
        {
            why = $"\"{key}\" is a {v.ValueKind}, not a string";
            return false;
        }
        value = v.GetString() ?? "";
        return true;
    }

    /// <summary>A whole-number field within 32 bits; a missing or null field reads as 0, any other type or value is refused.</summary>
    public static bool TryInt(JsonElement obj, string key, out int value, out string why)
    {
        value = 0;
        why = "";
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out value))
        {
            why = $"\"{key}\" is not a whole number: {Short(v)}";
            return false;
        }
        return true;
    }

    /// <summary>A number field clamped into a range; a missing or null field reads as the low end, a non-number is refused.</summary>
    public static bool TryClampedInt(JsonElement obj, string key, int min, int max, out int value, out string why)
    {
        value = min;
        why = "";
        if (!obj.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            why = $"\"{key}\" is not a number: {Short(v)}";
            return false;
        }
        value = (int)Math.Clamp(Math.Floor(d), min, max);
        return true;
    }

    private static string Short(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
