using System.Text;
using System.Text.Json;

namespace Game.Main;

/// <summary>One app of the promotion list, checked and cleaned: its texts are plain single lines of bounded length.</summary>
public sealed class PromoEntry
{
    public string id = "";
    public string title = "";
    public string des = "";
    public string icon = "";
    public string url = "";

    /// <summary>Stars to show, 0 to 5; below 2 the cell shows its single template star.</summary>
    public int star;

    /// <summary>Whether the app is installed on the device; set by the list view.</summary>
    public bool install;

    /// <summary>Reads one list element; false, with the reason, when it is not an object or a field has the wrong type.</summary>
    public static bool TryRead(JsonElement e, out PromoEntry? entry, out string why)
    {
        entry = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            why = $"an entry is a JSON {e.ValueKind}, not an object";
            return false;
        }
        var p = new PromoEntry();
        if (!PromoJson.TryString(e, "id", out p.id, out why)
            || !PromoJson.TryString(e, "title", out var title, out why)
            || !PromoJson.TryString(e, "des", out var des, out why)
            || !PromoJson.TryString(e, "icon", out p.icon, out why)
            || !PromoJson.TryString(e, "url", out p.url, out why)
            || !PromoJson.TryClampedInt(e, "star", 0, PromoSettings.MAX_STARS, out p.star, out why))
            return false;
        p.title = PlainText(title, PromoSettings.maxTitleChars);
        p.des = PlainText(des, PromoSettings.maxDescriptionChars);
        entry = p;
        return true;
    }

    /// <summary>One line without control characters, cut at a length.</summary>
    public static string PlainText(string? text, int maxChars)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxChars + 1));
        foreach (var c in text)
        {
            if (sb.Length >= maxChars) break;
            if (c is '\n' or '\r' or '\t') sb.Append(' ');
            else if (!char.IsControl(c)) sb.Append(c);
        }
        var s = sb.ToString().Trim();
        if (s.Length > 0 && char.IsHighSurrogate(s[^1])) s = s[..^1];
        return s;
    }

    public void WriteTo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("id", id);
        w.WriteString("title", title);
        w.WriteString("des", des);
        w.WriteString("icon", icon);
        w.WriteString("url", url);
        w.WriteNumber("star", star);
        w.WriteEndObject();
    }
}
