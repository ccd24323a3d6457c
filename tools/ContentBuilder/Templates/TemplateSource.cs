/*
 * Reads the JSON templates of a content folder and pairs each parsed tree with the bundle and
 * asset name it is built into. ReadAll walks the Folders table, reports and skips files that do
 * not parse to a JSON object, and reports bundle names that two files share. The static helpers
 * Child, Children and NameOf walk a tree through its "children" and "name" entries and need no
 * instance.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ContentBuilder.Templates;

public enum TemplateCategory
{
    Map,
    View,
    Model,
    Effect,
    Other,
}

/// <summary>
/// One template source file and the bundle it becomes: maps/X.json → "prefabs/map/x", views/ → "prefabs/ui/",
/// models/ → "prefabs/model/", effects/ → "assets/effect/", templates/a/b/X.json → "a/b/x"; the asset is "X.prefab".
/// </summary>
public sealed class TemplateSource
{
    /// <summary>
    /// The order here is the order of ReadAll's list, so it also decides which of two clashing
    /// files counts as the first. An empty prefix goes with Other, whose bundle name comes from the
    /// relative path instead.
    /// </summary>
    public static readonly (string Folder, string Prefix, TemplateCategory Category)[] Folders =
    {
        ("maps", "prefabs/map/", TemplateCategory.Map),
        ("views", "prefabs/ui/", TemplateCategory.View),
        ("models", "prefabs/model/", TemplateCategory.Model),
        ("effects", "assets/effect/", TemplateCategory.Effect),
        ("templates", "", TemplateCategory.Other),
    };

    private TemplateSource(string shownAs, string bundle, string asset, TemplateCategory category, JsonObject root)
    {
        ShownAs = shownAs;
        Bundle = bundle;
        AssetName = asset;
        Category = category;
        Root = root;
    }

    public string ShownAs { get; }
    public string Bundle { get; }
    public string AssetName { get; }
    public string Stem => Path.GetFileNameWithoutExtension(AssetName);
    public TemplateCategory Category { get; }
    public JsonObject Root { get; }

    public static List<TemplateSource> ReadAll(string contentRoot, Report report)
    {
        var list = new List<TemplateSource>();
        foreach (var (folder, prefix, category) in Folders)
        {
            string dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            // Sorted by ordinal value because the file system promises no order; list and
            // duplicate reports then come out the same on each run.
            foreach (var file in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string shown = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                string rel = Path.GetRelativePath(dir, file).Replace('\\', '/');
                string stem = Path.GetFileNameWithoutExtension(file);
                // Outside templates/ the subfolders are dropped: maps/old/Map3.json gives
                // "prefabs/map/map3", the same as maps/Map3.json. Only the bundle is lowercased;
                // the asset keeps the file's case.
                string bundle = (category == TemplateCategory.Other ? rel[..^".json".Length] : prefix + stem).ToLowerInvariant();
                JsonNode? node;
                try
                {
                    node = JsonNode.Parse(File.ReadAllText(file), documentOptions: Json.Options);
                }
                catch (JsonException ex)
                {
                    report.Error(shown, "", "not readable JSON: " + ex.Message);
                    continue;
                }
                if (node is not JsonObject root) { report.Error(shown, "", "a template is a JSON object"); continue; }
                // Fills a missing or null name in memory, so that NameOf gives the file's stem for
                // the root and not "GameObject".
                root["name"] ??= stem;
                list.Add(new TemplateSource(shown, bundle, stem + ".prefab", category, root));
            }
        }
        // Clashing entries stay in the list; only the report marks them. Of three files with one
        // bundle, the first and last are named.
        foreach (var dup in list.GroupBy(t => t.Bundle).Where(g => g.Count() > 1))
            report.Error(dup.Last().ShownAs, "", $"bundle \"{dup.Key}\" is already made from {dup.First().ShownAs}");
        return list;
    }

    /// <summary>Finds a descendant object by a slash path of names ("SceneLayer/Item"); null when a step is missing.</summary>
    public static JsonObject? Child(JsonObject o, string path)
    {
        JsonObject? cur = o;
        foreach (var step in path.Split('/'))
        {
            // The first of several children with the same name wins, and a child without a name
            // answers to "GameObject".
            cur = Children(cur!).FirstOrDefault(c => NameOf(c) == step);
            if (cur is null) return null;
        }
        return cur;
    }

    /// <summary>
    /// Empty when "children" is missing or no array, so callers can loop without a check; entries
    /// that are not objects are passed over.
    /// </summary>
    public static IEnumerable<JsonObject> Children(JsonObject o) =>
        o["children"] is JsonArray a ? a.OfType<JsonObject>() : Enumerable.Empty<JsonObject>();

    public static string NameOf(JsonObject o) => o["name"] is JsonValue v && v.TryGetValue(out string? s) ? s : "GameObject";
}
