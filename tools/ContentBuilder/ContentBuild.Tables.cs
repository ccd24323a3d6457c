/*
 * Reads the table sources, checks what their rows refer to and plans the single bundle that holds
 * the encoded tables. ReadTables maps each schema to its rows; CheckTables looks up the ids,
 * models, effects, sounds and sprites they name in that map and in _index, which must be filled by
 * then. Problems go to _report rather than being thrown, and Run stops on errors before it calls
 * PlanTables.
 */
using ContentBuilder.Tables;
using Engine;

namespace ContentBuilder;

public sealed partial class ContentBuild
{
    private static readonly string[] SoundFields = { "dragSound", "clickSound", "quicklyClickSound" };
    private static readonly string[] ItemListFields = { "createIds", "changeIds", "packIds" };

    /// <summary>Reads tables/&lt;name&gt;.json or .csv, plus every file in tables/&lt;name&gt;/, in name order.</summary>
    private Dictionary<TableSchema, List<TableRow>> ReadTables()
    {
        // A schema without a source gets no entry, so the methods that use this map look tables up
        // with TryGetValue.
        var result = new Dictionary<TableSchema, List<TableRow>>();
        string dir = Path.Combine(_root, "tables");
        foreach (var schema in TableSchemas.All)
        {
            // File order sets row order, and so which of two equal ids counts as the first. For a
            // table "x" it is x.json, x.csv, then the files in x/ sorted by path, since GetFiles
            // promises no order.
            var files = new List<string>();
            foreach (var ext in new[] { ".json", ".csv" })
                if (File.Exists(Path.Combine(dir, schema.Name + ext))) files.Add(Path.Combine(dir, schema.Name + ext));
            string sub = Path.Combine(dir, schema.Name);
            if (Directory.Exists(sub))
                files.AddRange(Directory.GetFiles(sub).Where(f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".csv", StringComparison.OrdinalIgnoreCase))
                    .OrderBy(f => f, StringComparer.Ordinal));
            if (files.Count == 0)
            {
                _report.Error($"tables/{schema.Name}.json", "", $"the game needs the table \"{schema.AssetName}\"; no source for it");
                continue;
            }
            var rows = new List<TableRow>();
            foreach (var f in files) rows.AddRange(TableSource.ReadFile(schema, f, Rel(f), _index.Palette, _report));
            TableEncoder.Check(schema, rows, _report);
            // An empty KeyField means the table has no key, and its rows may repeat.
            if (schema.KeyField.Length > 0)
            {
                // The first row with a key stays in the map, so a third duplicate is also reported
                // against the first.
                var seen = new Dictionary<string, TableRow>(StringComparer.Ordinal);
                foreach (var r in rows)
                {
                    // Keys are compared as culture-neutral text, which lets numeric and text keys
                    // share one path. Case counts: "a1" and "A1" are different ids.
                    string key = Convert.ToString(r.Values[schema.KeyField], System.Globalization.CultureInfo.InvariantCulture) ?? "";
                    if (seen.TryGetValue(key, out var first))
                        _report.Error(r.File, r.Where(schema.KeyField), $"duplicate {schema.Name} id \"{key}\" (first at {first.File} {first.Where(schema.KeyField)})");
                    else seen[key] = r;
                }
            }
            result[schema] = rows;
        }
        return result;
    }

    private void CheckTables(Dictionary<TableSchema, List<TableRow>> tables)
    {
        // Without items none of the checks below run. ReadTables has already reported the missing
        // table as an error, so the build stops anyway.
        if (!tables.TryGetValue(TableSchemas.Item, out var items)) return;
        // The ids are gathered before the rows are checked, so an item may name one that comes
        // later in the table.
        var ids = items.Select(r => r.Str("id")).ToHashSet(StringComparer.Ordinal);
        foreach (var r in items)
        {
            if (r.Str("id").Length == 0) _report.Error(r.File, r.Where("id"), "an item needs an id");
            // The bundle is looked up by lower-cased name: model "Cup" needs "prefabs/model/cup".
            string model = r.Str("model");
            if (model.Length == 0) _report.Error(r.File, r.Where("model"), "an item needs a model");
            else if (!_index.TemplateBundles.Contains("prefabs/model/" + model.ToLowerInvariant()))
                _report.Error(r.File, r.Where("model"), $"no model template \"{model}\" (models/{model}.json)");
            // Effects are optional: an empty field passes, unlike an empty model.
            foreach (var f in new[] { "effect", "dragEfc" })
            {
                string e = r.Str(f);
                if (e.Length > 0 && !_index.TemplateBundles.Contains("assets/effect/" + e.ToLowerInvariant()))
                    _report.Error(r.File, r.Where(f), $"no effect template \"{e}\" (effects/{e}.json)");
            }
            foreach (var f in SoundFields)
            {
                var s = r.Strings(f);
                for (int i = 0; i < s.Length; i++)
                    if (!_index.Sounds.Contains(s[i])) _report.Error(r.File, $"{r.Where(f)}[{i}]", $"no sound \"{s[i]}\"");
            }
            foreach (var f in ItemListFields)
            {
                var s = r.Strings(f);
                for (int i = 0; i < s.Length; i++)
                    if (!ids.Contains(s[i])) _report.Error(r.File, $"{r.Where(f)}[{i}]", $"no item \"{s[i]}\"");
            }
        }
        // An empty id is not passed over here; all three fields have to name an existing item.
        if (tables.TryGetValue(TableSchemas.Compose, out var compose))
            foreach (var r in compose)
                foreach (var f in new[] { "id1", "id2", "id3" })
                    if (!ids.Contains(r.Str(f))) _report.Error(r.File, r.Where(f), $"no item \"{r.Str(f)}\"");
        if (tables.TryGetValue(TableSchemas.Body, out var body))
            foreach (var r in body)
            {
                string id = r.Str("id");
                // Only ids made of "body" and a number are bound to typeId: "body12" needs typeId
                // 12, while "bodyless" does not parse and is left alone.
                if (id.StartsWith("body", StringComparison.Ordinal) && int.TryParse(id.AsSpan(4), out int n) && r.Int("typeId") != n)
                    _report.Error(r.File, r.Where("typeId"), $"row \"{id}\" must have typeId {n}: a saved body is its typeId");
            }
        foreach (var schema in new[] { TableSchemas.Tops, TableSchemas.Pants, TableSchemas.Shoes, TableSchemas.Body })
        {
            if (!tables.TryGetValue(schema, out var rows)) continue;
            // The ending "prite" catches both "sprite" and names such as "iconSprite", whatever
            // the case of the s.
            var spriteFields = schema.Fields.Where(f => f.Type == FieldType.String && f.Name.EndsWith("prite", StringComparison.Ordinal)).ToList();
            foreach (var r in rows)
                foreach (var f in spriteFields)
                {
                    string s = r.Str(f.Name);
                    // A name passes if the index resolves it or if some group has a sprite of that
                    // name. Empty means no sprite.
                    if (s.Length > 0 && _index.Resolve(s, false, out _) is null && !_index.Groups.Values.Any(g => g.SpriteNames.Contains(s)))
                        _report.Error(r.File, r.Where(f.Name), $"no sprite \"{s}\"");
                }
        }
    }

    private void PlanTables(Dictionary<TableSchema, List<TableRow>> tables)
    {
        var assets = new List<PackedAsset>();
        var h = new Hasher("tables");
        foreach (var schema in TableSchemas.All)
        {
            if (!tables.TryGetValue(schema, out var rows)) continue;
            // Encoding happens now, not in the delegate, so the hash covers the finished bytes: a
            // source edit that yields the same table rebuilds nothing.
            var bytes = TableEncoder.Encode(schema, rows);
            assets.Add(new PackedAsset(schema.AssetName, AssetKind.Text, bytes));
            h.Add(schema.AssetName).Add(bytes);
        }
        _plans.Add(new Plan(ConfigBundle, Array.Empty<string>(), h.Finish(), () => assets));
    }
}
