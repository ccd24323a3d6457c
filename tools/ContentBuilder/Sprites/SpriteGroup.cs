/*
 * Loads one sprite folder into a SpriteGroup and supplies the ordering for its prefix lists. Read
 * is the way in, as the constructor is private: it collects the SVGs with their palette colours
 * and pivots, then reads lists.json. That order matters, because a prefix list selects from the
 * names gathered before it. Content problems go to the report and reading carries on, so getting a
 * group back does not mean that the folder was valid.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace ContentBuilder.Sprites;

/// <summary>One SVG sprite source, its palette already applied.</summary>
public sealed record SpriteSource(string Name, string ShownAs, string Svg, float PivotX, float PivotY);

/// <summary>
/// A folder sprites/&lt;group&gt;: its SVGs become the sprites of the bundle "assets/sprite/&lt;group&gt;" and its
/// optional lists.json the sprite lists of that bundle.
/// </summary>
public sealed partial class SpriteGroup
{
    public const string BundlePrefix = "assets/sprite/";

    private SpriteGroup(string name) => Name = name;

    public string Name { get; }
    public string Bundle => BundlePrefix + Name;
    public List<SpriteSource> Sprites { get; } = new();
    /// <summary>
    /// Compared ordinally, so names that differ only in case are two sprites.
    /// </summary>
    public HashSet<string> SpriteNames { get; } = new(StringComparer.Ordinal);

    /// <summary>List name to its entries, each a bare sprite name of this group or "bundle:name".</summary>
    public Dictionary<string, List<string>> Lists { get; } = new(StringComparer.Ordinal);
    public string ListsFile { get; private set; } = "";

    /// <summary>
    /// The class [^&gt;] also matches line breaks, so a tag spread over several lines is found.
    /// </summary>
    [GeneratedRegex("<svg\\b[^>]*>", RegexOptions.Singleline)]
    private static partial Regex SvgTag();

    /// <summary>
    /// Applied to the text of the svg tag alone, so a data-pivot on an inner element has no effect.
    /// </summary>
    [GeneratedRegex("data-pivot\\s*=\\s*\"([^\"]*)\"")]
    private static partial Regex PivotAttr();

    /// <summary>
    /// The last part of dir, in lower case, becomes the group name, so dir must not end in a
    /// separator: GetFileName would then return an empty string.
    /// </summary>
    public static SpriteGroup Read(string dir, string contentRoot, Palette palette, Report report)
    {
        var g = new SpriteGroup(Path.GetFileName(dir).ToLowerInvariant());
        // GetFiles promises no order; sorting keeps the sprite indexes, which break ties in the
        // atlas, the same on each run.
        foreach (var file in Directory.GetFiles(dir, "*.svg").OrderBy(f => f, StringComparer.Ordinal))
        {
            string shown = Rel(contentRoot, file);
            string name = Path.GetFileNameWithoutExtension(file);
            // Substitution comes before the matching below, so the tag and its pivot are read from
            // the final text.
            string text = palette.Substitute(File.ReadAllText(file), n => report.Error(shown, "@" + n, $"no palette colour \"{n}\""));
            float px = 0.5f, py = 0.5f;
            var tag = SvgTag().Match(text);
            if (!tag.Success) { report.Error(shown, "", "no <svg> element"); continue; }
            var pivot = PivotAttr().Match(tag.Value);
            if (pivot.Success)
            {
                var parts = pivot.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // The invariant culture reads "0.5" alike whatever the machine's settings. A bad
                // pivot is reported, yet the sprite is still added so that later checks see its
                // name.
                if (parts.Length != 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out px)
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out py))
                    report.Error(shown, "data-pivot", "not two numbers \"x y\" (0 0 is the bottom left, 0.5 0.5 the centre)");
            }
            if (!g.SpriteNames.Add(name)) { report.Error(shown, "", $"sprite \"{name}\" appears twice in group {g.Name}"); continue; }
            g.Sprites.Add(new SpriteSource(name, shown, text, px, py));
        }

        string lists = Path.Combine(dir, "lists.json");
        if (File.Exists(lists))
        {
            g.ListsFile = Rel(contentRoot, lists);
            // A null document leaves the group without lists.
            using var doc = Json.Read(lists, g.ListsFile, report);
            if (doc is not null)
                foreach (var l in doc.RootElement.EnumerateObject())
                {
                    // Array entries keep their file order and are not looked up in SpriteNames
                    // here.
                    var entries = new List<string>();
                    if (l.Value.ValueKind == JsonValueKind.Array)
                    {
                        foreach (var e in l.Value.EnumerateArray())
                            if (e.ValueKind == JsonValueKind.String) entries.Add(e.GetString()!);
                            else report.Error(g.ListsFile, l.Name, "every entry must be a sprite name");
                    }
                    else if (l.Value.ValueKind == JsonValueKind.Object && l.Value.TryGetProperty("prefix", out var pre) && pre.ValueKind == JsonValueKind.String)
                    {
                        string prefix = pre.GetString()!;
                        // The set has no useful order, so the names are sorted: "tyre_" picks
                        // tyre_1, tyre_2, tyre_10. Case must match.
                        entries.AddRange(g.SpriteNames.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(n => n, NaturalOrder.Instance));
                        if (entries.Count == 0) report.Error(g.ListsFile, l.Name, $"no sprite starts with \"{prefix}\"");
                    }
                    else
                    {
                        report.Error(g.ListsFile, l.Name, "a list is an array of sprite names or {\"prefix\": \"…\"}");
                        continue;
                    }
                    // Only reported: the list is still stored, as is one whose prefix matched
                    // nothing. A value of the wrong shape is dropped above.
                    if (g.SpriteNames.Contains(l.Name)) report.Error(g.ListsFile, l.Name, "a list may not share its name with a sprite");
                    // A list name that occurs again replaces the earlier entries.
                    g.Lists[l.Name] = entries;
                }
        }
        return g;
    }

    /// <summary>
    /// Forward slashes make a reported path read the same on Windows and elsewhere.
    /// </summary>
    public static string Rel(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');
}

/// <summary>Orders "tyre_2" before "tyre_10".</summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    /// <summary>
    /// Walks both strings together, comparing digit runs as numbers and other characters by their
    /// code. For tyre_2 and tyre_10 the first five characters match, then 2 against 10 decides.
    /// Null counts as empty.
    /// </summary>
    public int Compare(string? a, string? b)
    {
        a ??= "";
        b ??= "";
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsDigit(a[i]) && char.IsDigit(b[j]))
            {
                int si = i, sj = j;
                while (i < a.Length && char.IsDigit(a[i])) i++;
                while (j < b.Length && char.IsDigit(b[j])) j++;
                // A digit run has to fit a long; Parse throws on a larger one.
                int c = long.Parse(a[si..i], CultureInfo.InvariantCulture).CompareTo(long.Parse(b[sj..j], CultureInfo.InvariantCulture));
                if (c != 0) return c;
                continue;
            }
            int d = a[i].CompareTo(b[j]);
            if (d != 0) return d;
            i++;
            j++;
        }
        // The string with text left sorts later. Counting from i and j matters because equal
        // numbers can differ in length: "a02" and "a2" compare as equal.
        return (a.Length - i).CompareTo(b.Length - j);
    }
}
