using System.Text;
using System.Text.Json;
using Engine;

namespace Game.Main;

/// <summary>The promotion list: a JSON array of apps, read entry by entry so one bad entry costs only itself.</summary>
public static class PromoList
{
    /// <summary>
    /// The good entries of a list, at most <see cref="PromoSettings.maxEntries"/>, in order; false when the text is not a
    /// JSON array. Bad entries are logged and skipped.
    /// </summary>
    public static bool TryParse(string? text, out List<PromoEntry> entries, out string why)
    {
        entries = new List<PromoEntry>();
        if (!PromoJson.TryParse(text, out var doc, out why)) return false;
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                why = $"the list is a JSON {root.ValueKind}, not an array";
                return false;
            }
            int index = 0, dropped = 0;
            foreach (var e in root.EnumerateArray())
            {
                if (entries.Count >= PromoSettings.maxEntries)
                {
                    dropped++;
                    continue;
                }
                if (PromoEntry.TryRead(e, out var entry, out var bad)) entries.Add(entry!);
                else Debug.LogWarning($"promotion list entry {index} skipped: {bad}");
                index++;
            }
            if (dropped > 0) Debug.LogWarning($"promotion list: {dropped} entries past the first {PromoSettings.maxEntries} dropped");
            why = "";
            return true;
        }
    }

    /// <summary>The entries as a JSON array again, holding only what was checked.</summary>
    public static string ToJson(IEnumerable<PromoEntry> entries)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartArray();
            foreach (var e in entries) e.WriteTo(w);
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
