/*
 * Turns a font description into a FontSource whose face names are resolved to paths on this
 * machine. Read parses the JSON, checks the required fields and asks Find for faces that are not
 * existing absolute paths. Problems go to the Report, and a null result means that no font should
 * be built from this description.
 */
using System.Text.Json;

namespace ContentBuilder.Fonts;

/// <summary>
/// fonts/&lt;name&gt;.json: <c>{"bundle": "assets/font/myfont", "asset": "myfont.ttf", "faces": ["NotoSansCJK-Regular.ttc",
/// "DejaVuSans.ttf"], "search": ["/usr/share/fonts"]}</c>. Each face file is looked for under the search folders
/// (an absolute path is taken as it is). The first file is required for the bundle; later ones add faces when found.
/// </summary>
public sealed record FontSource(string ShownAs, string Bundle, string Asset, IReadOnlyList<string> Files)
{
    /// <summary>
    /// Null does not always mean an error was reported: a missing first face gives only a warning.
    /// </summary>
    public static FontSource? Read(string file, string shownAs, Report report)
    {
        using var doc = Json.Read(file, shownAs, report);
        if (doc is null) return null;
        var r = doc.RootElement;
        string? bundle = Str(r, "bundle"), asset = Str(r, "asset");
        if (bundle is null || asset is null) { report.Error(shownAs, bundle is null ? "bundle" : "asset", "missing"); return null; }
        // The default folder applies when "search" is absent or not an array. An empty array stays
        // empty, so then only absolute paths can be found.
        var search = r.TryGetProperty("search", out var s) && s.ValueKind == JsonValueKind.Array
            ? s.EnumerateArray().Select(x => x.GetString() ?? "").Where(x => x.Length > 0).ToList()
            : new List<string> { "/usr/share/fonts" };
        if (!r.TryGetProperty("faces", out var faces) || faces.ValueKind != JsonValueKind.Array || faces.GetArrayLength() == 0)
        {
            report.Error(shownAs, "faces", "a list of font file names");
            return null;
        }
        var found = new List<string>();
        int i = 0;
        foreach (var f in faces.EnumerateArray())
        {
            string want = f.GetString() ?? "";
            string? path = Path.IsPathRooted(want) && File.Exists(want) ? want : Find(search, want);
            if (path is null)
            {
                report.Warning(shownAs, $"faces[{i}]", $"font file \"{want}\" not found under {string.Join(", ", search)}"
                                                      + (i == 0 ? "; the font bundle is not built" : "; its face is left out"));
                // Leaving here keeps the rule that Files is never empty and starts with the first
                // listed face.
                if (i == 0) return null;
            }
            else found.Add(path);
            // Counts listed entries, not found ones, so the index in a warning matches the
            // position in the JSON.
            i++;
        }
        return new FontSource(shownAs, bundle, asset, found);
    }

    private static string? Find(IEnumerable<string> dirs, string name)
    {
        // Folder order is priority: a hit in an earlier folder wins over any in later ones.
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            // The file system promises no order, so sorting by ordinal makes the choice repeatable
            // when several subfolders hold the same name.
            var hit = Directory.EnumerateFiles(d, name, SearchOption.AllDirectories).OrderBy(x => x, StringComparer.Ordinal).FirstOrDefault();
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// A value of another type counts as missing, while an empty string is returned as it is.
    /// </summary>
    private static string? Str(JsonElement o, string k) => o.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
