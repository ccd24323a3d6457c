using System.Text.Json;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

/// <summary>Reads one bundle ahead, with the bundles it depends on; what <see cref="MapReadAhead"/> is run with.</summary>
public interface IBundleReadAhead
{
    /// <summary>
    /// Reads the bundle (its path under the content folder) and its dependencies ahead of their loads; hands back
    /// the bytes of <paramref name="assetName"/> when asked and readable, else nothing. Never reports a failure: the
    /// load that follows does.
    /// </summary>
    byte[]? Read(string bundlePath, string? assetName = null);
}

/// <summary>
/// The bundles a map load is about to open, worked out while the cover of the change to it fades in, so a worker
/// thread can read them before the load asks: the map, the character model, the drawer, the carriers' templates, the
/// model of every item the map's records or templates hold (with everything those may make, turn into or combine
/// into, and their effects) and the effect pools. Made on the main thread from the records and tables; what runs on
/// the worker touches only its own copies and the templates' bytes. A guess: a model it misses is only loaded the
/// usual way, and one it reads for nothing is let go when the load is over.
/// </summary>
public sealed class MapReadAhead
{
    /// <summary>What an item brings with it into a load: its model, the items it may bring in turn, its effects.</summary>
    private sealed record Row(string Model, string[] Next, string[] Effects);

    // The item table seen as the load walks it; made again when the tables are read again. One object, so a
    // reader never sees the rows of one table with the arrays of another.
    private sealed record Plan(ItemData[] Items, ComposeData[] Compose, Dictionary<string, Row> Rows);

    private static Plan? _plan;

    private readonly Dictionary<string, Row> _rows;
    private readonly List<string> _first = new();
    private readonly List<(string Path, string Asset)> _templates = new();
    private readonly List<string> _ids = new();
    private readonly List<string> _last = new();

    /// <summary>
    /// Works out what a load of <paramref name="data"/> will open from the records as they stand and the items of the
    /// map being left (<paramref name="leaving"/>), whose characters, what they hold and what rides a carrier go
    /// with the drawer or the carrier when the change saves them; with <paramref name="drawer"/> the drawer's own
    /// template comes too.
    /// </summary>
    public MapReadAhead(SceneModel model, MapData data, bool drawer, IEnumerable<IArchiveItem>? leaving = null)
    {
        _rows = RowsOf(model);
        _templates.Add((Map.TemplatePath(data.id), Map.TemplateName(data.id)));
        _first.Add(PathConst.MODEL + AssetBundleManager.CHARACTER_MODEL);
        // The drawer's template holds its first characters only while the drawer has no records.
        if (drawer) _templates.Add((StorageBox.TEMPLATE_PATH, model.storageboxData.Count == 0 ? StorageBox.TEMPLATE_NAME : ""));

        // A map with records of its own is built from them; one without, from the objects of its template.
        if (model.mapsData.TryGetValue(data.id, out var records) && records.Count > 0)
        {
            _templates[0] = (_templates[0].Path, "");
            AddRecords(model, records);
        }
        AddRecords(model, model.storageboxData);
        foreach (var carrier in model.archiveContainerData)
        {
            if (carrier.archiveData.Count > 0) AddRecords(model, carrier.archiveData);
            else if (carrier.hadOriginalData && !string.IsNullOrEmpty(carrier.templatePath)) _templates.Add((carrier.templatePath, carrier.templateName));
        }
        var travelling = new List<ItemArchiveData>();
        foreach (var item in leaving ?? [])
        {
            if (!item.Exists) continue;
            var d = item.ArchiveData;
            if (d.layer == ArchiveLayer.STORAGE_BOX || d.itemData.scriptType == ItemScriptTypeConst.CHARACTER || item.IsHeldByCharacter
                || model.archiveContainerData.Any(c => c.mapId == d.mapId))
                travelling.Add(d);
        }
        AddRecords(model, travelling);
        foreach (var name in Scene.PRELOAD_EFFECTS) _last.Add(PathConst.EFFECT + name);
    }

    private void AddRecords(SceneModel model, List<ItemArchiveData> records)
    {
        foreach (var record in records)
        {
            var row = record.itemData;
            _ids.Add(row.id);
            if (row.scriptType == ItemScriptTypeConst.ITEM_CREATOR_C && !string.IsNullOrEmpty(record.stringParam)) _ids.Add(record.stringParam);
            if (row.scriptType != ItemScriptTypeConst.CHARACTER) continue;
            foreach (var garment in Garments(model, record.topsId, record.pantsId, record.shoesId))
                _ids.Add(garment);
        }
    }

    private static IEnumerable<string> Garments(SceneModel model, int topsId, int pantsId, int shoesId)
    {
        if (model.GetClothingDataByTopsId(topsId) is { } tops) yield return tops.id;
        if (model.GetItemDataByPantsId(pantsId) is { } pants) yield return pants.id;
        if (shoesId != 0 && model.GetItemDataByShoesId(shoesId) is { } shoes) yield return shoes.id;
    }

    private static Dictionary<string, Row> RowsOf(SceneModel model)
    {
        if (Volatile.Read(ref _plan) is { } plan && ReferenceEquals(plan.Items, model.itemConfig) && ReferenceEquals(plan.Compose, model.composeConfig))
            return plan.Rows;
        var rows = new Dictionary<string, Row>(StringComparer.Ordinal);
        foreach (var row in model.itemConfig)
        {
            if (rows.ContainsKey(row.id)) continue;
            var next = new List<string>();
            foreach (var ids in new[] { row.createIds, row.changeIds, row.packIds })
                if (ids is not null) next.AddRange(ids.Where(id => !string.IsNullOrEmpty(id)));
            if (model.GetComposeData(row.id) is { } compose) next.AddRange(compose.Select(c => c.id3));
            if (row.scriptType == ItemScriptTypeConst.CHARACTER)
            {
                var looks = ItemRecord.CreateBasicData(row, 0, 0, 0, false);
                next.AddRange(Garments(model, looks.topsId, looks.pantsId, looks.shoesId));
            }
            var effects = new[] { row.effect, row.dragEfc }.Where(e => !string.IsNullOrEmpty(e)).ToArray();
            rows[row.id] = new Row(row.model, next.ToArray(), effects);
        }
        Volatile.Write(ref _plan, new Plan(model.itemConfig, model.composeConfig, rows));
        return rows;
    }

    /// <summary>Reads everything ahead, in the order the load opens it; stops early when cancelled. Runs on a worker.</summary>
    public void Run(IBundleReadAhead bundles, CancellationToken cancel)
    {
        var ids = new List<string>(_ids);
        foreach (var (path, asset) in _templates)
        {
            if (cancel.IsCancellationRequested) return;
            var json = bundles.Read(path, asset.Length > 0 ? asset : null);
            if (json is not null) ids.AddRange(ObjectNames(json));
        }
        foreach (var path in _first)
        {
            if (cancel.IsCancellationRequested) return;
            bundles.Read(path);
        }
        var effects = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var models = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(ids);
        while (queue.Count > 0)
        {
            if (cancel.IsCancellationRequested) return;
            string id = queue.Dequeue();
            if (!_rows.TryGetValue(id, out var row) && !(id.StartsWith(Scene.CHARACTER_REF_PREFIX, StringComparison.Ordinal)
                && _rows.TryGetValue(id[Scene.CHARACTER_REF_PREFIX.Length..], out row)))
                continue;
            if (!seen.Add(id)) continue;
            if (models.Add(row.Model)) bundles.Read(PathConst.MODEL + row.Model);
            foreach (var e in row.Effects) effects.Add(PathConst.EFFECT + e);
            foreach (var n in row.Next) queue.Enqueue(n);
        }
        foreach (var path in effects.Concat(_last).Distinct(StringComparer.Ordinal))
        {
            if (cancel.IsCancellationRequested) return;
            bundles.Read(path);
        }
    }

    // Template objects holding items are named by the item's id, alone or first of a few comma-separated parts.
    private static List<string> ObjectNames(byte[] json)
    {
        var names = new List<string>();
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            bool isName = false;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.PropertyName) isName = reader.ValueTextEquals("name"u8);
                else if (isName && reader.TokenType == JsonTokenType.String)
                {
                    string name = reader.GetString()!;
                    int comma = name.IndexOf(',');
                    names.Add(comma < 0 ? name : name[..comma]);
                    isName = false;
                }
                else isName = false;
            }
        }
        catch (JsonException)
        {
            // The load reports a template it cannot read; what was found before the fault is still worth reading.
        }
        return names;
    }
}
