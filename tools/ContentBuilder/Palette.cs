using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

namespace ContentBuilder;

/// <summary>
/// The shared colours of the town (palette.json: name to "#rrggbb"). Sources name them as "@name": SVG attributes and
/// styles, template colours and table colours.
/// </summary>
public sealed partial class Palette
{
    private readonly Dictionary<string, string> _colors = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Colors => _colors;

    public static Palette Load(string file, string shownAs, Report report)
    {
        var p = new Palette();
        if (!File.Exists(file)) return p;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), Json.Options);
            foreach (var e in doc.RootElement.EnumerateObject())
            {
                if (e.Name.StartsWith("//", StringComparison.Ordinal)) continue;
                string? v = e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString() : null;
                if (v is null || !TemplateLoader.TryParseHexColor(v, out _))
                    report.Error(shownAs, e.Name, "not a colour \"#rrggbb\" or \"#rrggbbaa\"");
                else p._colors[e.Name] = v;
            }
        }
        catch (JsonException ex)
        {
            report.Error(shownAs, "", "not readable JSON: " + ex.Message);
        }
        return p;
    }

    /// <summary>"@name" gives the palette's "#rrggbb"; anything else is returned as it is.</summary>
    public string? Resolve(string value) =>
        value.StartsWith('@') ? (_colors.TryGetValue(value[1..], out var c) ? c : null) : value;

    [GeneratedRegex("@([A-Za-z_][A-Za-z0-9_]*)")]
    private static partial Regex NameRef();

    /// <summary>Replaces every "@name" in a text (an SVG); unknown names are reported and left as they are.</summary>
    public string Substitute(string text, Action<string> unknown) => NameRef().Replace(text, m =>
    {
        if (_colors.TryGetValue(m.Groups[1].Value, out var c)) return c;
        unknown(m.Groups[1].Value);
        return m.Value;
    });
}
