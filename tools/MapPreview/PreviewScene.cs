/*
 * Builds a still picture of a map straight from its bundles. The constructor loads the manifest
 * and indexes the item table, and LoadMap then instantiates the map, sets its layers to fixed
 * depths and lets Layer put a model in place of each item placeholder. Riders does the same for
 * items nested in a placeholder, asking Anchor where they sit, and both create models through
 * Show. Map, Border and Placed hold the result.
 */
using System.Numerics;
using Engine;
using Game.Main;

namespace MapPreview;

/// <summary>
/// A map template instantiated the way the scene lays it out (scene layer at the origin, background at z 5, its front
/// part at z 0, the distant layer at z 6), with each placed item shown as its model: no behaviour, only the pictures.
/// </summary>
public sealed class PreviewScene
{
    private readonly World _world;
    private readonly string _assets;
    private readonly AssetBundleManifest _manifest;
    /// <summary>
    /// Item rows by id. Stays empty when there is no item table; Show then logs each id and places
    /// nothing.
    /// </summary>
    private readonly Dictionary<string, ItemData> _rows = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public PreviewScene(World world, string assets)
    {
        _world = world;
        _assets = assets;
        _log = world.Log;
        var m = AssetBundle.LoadFromFile(Path.Combine(assets, BundleFormat.ManifestBundle))?.LoadAsset<AssetBundleManifest>(BundleFormat.ManifestAsset);
        // Without a manifest no dependency can be found, so this throws, whereas a missing item
        // table only costs the items.
        _manifest = m ?? throw new InvalidOperationException($"no bundle manifest in {assets}");
        var config = Load("prefabs/config/gameconfig");
        var item = config?.LoadAllTextAssets().FirstOrDefault(t => t.name == "item");
        if (item is null) { _log.Error("no item table; items are not shown"); return; }
        var model = SceneModel.Instance;
        Game.Core.ConfigTables.ParserConfig("item.bytes", item.bytes, model);
        // Keeps the first row when an id occurs twice, where Add would throw.
        foreach (var r in model.itemConfig) _rows.TryAdd(r.id, r);
    }

    public GameObject? Map { get; private set; }
    public float Border { get; private set; }
    /// <summary>
    /// Models in the order they were made, a holder before its riders. They are not children of
    /// Map, so code that wants both must visit both.
    /// </summary>
    public List<(string Id, GameObject Model)> Placed { get; } = new();

    /// <summary>
    /// Reuses a loaded bundle; otherwise loads the dependencies first, then the bundle itself. A
    /// dependency that fails is logged and the load goes on, so null means that the bundle itself
    /// did not load.
    /// </summary>
    private AssetBundle? Load(string bundle)
    {
        if (AssetBundle.FindLoaded(bundle) is { } b) return b;
        foreach (var d in _manifest.GetAllDependencies(bundle))
            if (AssetBundle.FindLoaded(d) is null && AssetBundle.LoadFromFile(Path.Combine(_assets, d)) is null)
                _log.Error($"dependency {d} of {bundle} does not load");
        var loaded = AssetBundle.LoadFromFile(Path.Combine(_assets, bundle));
        if (loaded is null) _log.Error($"bundle {bundle} does not load");
        return loaded;
    }

    private GameObject? Template(string bundle, string asset) => Load(bundle)?.LoadAsset<GameObject>(asset);

    public bool LoadMap(int id, bool items)
    {
        var t = Template("prefabs/map/map" + id, "map" + id + ".prefab");
        if (t is null) return false;
        var map = EngineObject.Instantiate(t);
        map.name = "Map";
        map.transform.localPosition = Vector3.Zero;
        Map = map;
        // World positions are set from parent to child. Moving Texture to z 5 carries Front along,
        // so Front must be put back to 0 afterwards.
        var scene = map.transform.Find("SceneLayer");
        if (scene is not null) scene.position = Vector3.Zero;
        var tex = map.transform.Find("SceneLayer/Texture");
        if (tex is not null) tex.position = new Vector3(0, 0, 5);
        var front = map.transform.Find("SceneLayer/Texture/Front");
        if (front is not null) front.position = Vector3.Zero;
        var dist = map.transform.Find("DistLayer");
        if (dist is not null) dist.position = new Vector3(0, 0, 6);
        // Read after SceneLayer has moved to the origin, so x is the map's right end counted from
        // 0.
        Border = map.transform.Find("SceneLayer/Border")?.position.X ?? 0;
        if (items)
        {
            Layer(map.transform.Find("SceneLayer/Item"), 0.002f, +1);
            Layer(map.transform.Find("DistLayer/Item"), 5.998f, -1);
        }
        return true;
    }

    /// <summary>Free items are spread in depth by height (the lower one in front), riders just in front of or behind their holder.</summary>
    private void Layer(Transform? holder, float startZ, int towardBack)
    {
        if (holder is null) return;
        var roots = holder.Children.ToList();
        var sorted = towardBack > 0
            ? roots.OrderBy(c => c.position.Y).ToList()
            : roots.OrderByDescending(c => c.position.Y).ToList();
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            // With +1 the lowest item comes first: three items get 0.002, 0.012 and 0.022. With -1
            // depths stay at or below startZ, so distant items remain in front of their layer at z
            // 6.
            float z = towardBack > 0 ? startZ + 0.01f * i : startZ - 0.01f * (sorted.Count - 1 - i);
            var model = Show(c.name, c.position with { Z = z });
            if (model is not null) Riders(c, model, z);
            // The placeholder is switched off even if no model could be shown for it.
            c.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Riders are children named in three parts, "id,place,attach"; other children are passed over.
    /// The model just placed becomes the holder for the next level, so depth offsets add up.
    /// </summary>
    private void Riders(Transform template, GameObject holder, float z)
    {
        int k = 0;
        foreach (var c in template.Children.ToList())
        {
            var p = c.name.Split(',');
            if (p.Length != 3) continue;
            // A leading C is dropped unless the table has a row under the full name: "C12" looks
            // up "12" when there is no row "C12".
            string id = p[0].StartsWith('C') && !_rows.ContainsKey(p[0]) ? p[0][1..] : p[0];
            int attach = int.TryParse(p[2], out int a) ? a : 0;
            // k counts riders on both sides together: a first one in front gets -0.001, a second
            // one behind +0.002. These steps are small against the 0.01 between free items.
            float dz = p[1] is "front" or "ahead" ? -0.001f * ++k : 0.001f * ++k;
            var at = Anchor(holder, attach, id) ?? c.position;
            var model = Show(id, at with { Z = z + dz });
            if (model is not null && !p[0].StartsWith('C')) Riders(c, model, z + dz);
        }
    }

    /// <summary>Where the game's attaching puts a rider (place point, seat, bed), or null for where the template has it.</summary>
    private Vector3? Anchor(GameObject holder, int attach, string id)
    {
        // Attach numbers without a path, including the 0 used for an unreadable one, leave the
        // rider at its template position.
        string? path = attach switch
        {
            2 => "Model/Platform/Point",
            5 => "Model/SitPoint",
            6 or 7 or 14 or 20 => "Model/LiePoint",
            _ => null,
        };
        if (path is null) return null;
        var t = holder.transform.Find(path);
        if (t is null) { _log.Warning($"{holder.name} has no {path} for {id}"); return null; }
        var p = t.position;
        bool character = _rows.TryGetValue(id, out var r) && r.scriptType == 1;
        if (attach == 5 && character) p.Y -= 0.852f;
        // The lookup works because Show names each model after its item id. Both drops are in
        // world units and change only the copied position, not the point itself.
        if (attach == 2 && _rows.TryGetValue(holder.name, out var h) && h.type == 3) p.Y -= 0.68f;
        return p;
    }

    /// <summary>
    /// Places the model of an item row and records it; null, with the reason logged, when the row
    /// is missing. The bundle name is lowercased but the asset name keeps its case, as
    /// TemplateSource builds them.
    /// </summary>
    private GameObject? Show(string id, Vector3 at)
    {
        if (!_rows.TryGetValue(id, out var row)) { _log.Error($"no item row {id}"); return null; }
        var t = Template("prefabs/model/" + row.model.ToLowerInvariant(), row.model + ".prefab");
        if (t is null) return null;
        var go = EngineObject.Instantiate(t);
        go.name = id;
        // A scale of 0 counts as 1, and a negative dirX mirrors the model: scale 1.2 with dirX -1
        // gives (-1.2, 1.2, 1).
        float s = row.scale == 0 ? 1 : row.scale;
        go.transform.localScale = new Vector3(row.dirX < 0 ? -s : s, s, 1);
        go.transform.position = at;
        Placed.Add((id, go));
        return go;
    }
}
