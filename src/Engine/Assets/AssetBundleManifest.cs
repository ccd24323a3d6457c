using System.Text.Json;

namespace Engine;

/// <summary>
/// The list of every bundle with its content hash and the bundles it depends on. Stored as JSON:
/// <c>{"bundles":[{"name":"prefabs/map/map1","hash":"…","dependencies":["assets/sprite/map1"]}]}</c>.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, string[]> _deps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _hashes = new(StringComparer.Ordinal);

    public AssetBundleManifest() => name = BundleFormat.ManifestAsset;

    /// <summary>Adds or replaces one bundle's entry.</summary>
    public void Add(string bundle, IEnumerable<string> dependencies, string hash = "")
    {
        if (!_deps.ContainsKey(bundle)) _names.Add(bundle);
        _deps[bundle] = dependencies.ToArray();
        _hashes[bundle] = hash;
    }

    /// <summary>Every bundle path, in manifest order.</summary>
    public string[] GetAllAssetBundles() => _names.ToArray();

    /// <summary>The bundles a bundle names itself, in manifest order; empty for an unknown bundle.</summary>
    public string[] GetDirectDependencies(string bundle) =>
        _deps.TryGetValue(bundle, out var d) ? (string[])d.Clone() : Array.Empty<string>();

    /// <summary>Every bundle a bundle needs, directly or through others, each once, nearest first; empty for an unknown bundle.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        var queue = new Queue<string>();
        queue.Enqueue(bundle);
        while (queue.Count > 0)
        {
            if (!_deps.TryGetValue(queue.Dequeue(), out var d)) continue;
            foreach (var x in d)
                if (seen.Add(x)) { result.Add(x); queue.Enqueue(x); }
        }
        return result.ToArray();
    }

    /// <summary>The content hash the build wrote for a bundle; empty when unknown.</summary>
    public string GetAssetBundleHash(string bundle) => _hashes.TryGetValue(bundle, out var h) ? h : "";

    /// <summary>Reads the JSON form; null (with a reason) when it does not fit.</summary>
    public static AssetBundleManifest? Parse(ReadOnlySpan<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (!doc.RootElement.TryGetProperty("bundles", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = "no \"bundles\" list";
                return null;
            }
            var m = new AssetBundleManifest();
            foreach (var b in list.EnumerateArray())
            {
                if (b.ValueKind != JsonValueKind.Object || !b.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
                {
                    error = "a bundle without a name";
                    return null;
                }
                var deps = new List<string>();
                if (b.TryGetProperty("dependencies", out var d) && d.ValueKind == JsonValueKind.Array)
                    foreach (var x in d.EnumerateArray())
                        if (x.ValueKind == JsonValueKind.String) deps.Add(x.GetString()!);
                string hash = b.TryGetProperty("hash", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString()! : "";
                m.Add(n.GetString()!, deps, hash);
            }
            return m;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Writes the JSON form read by <see cref="Parse"/>.</summary>
    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (var n in _names)
            {
                w.WriteStartObject();
                w.WriteString("name", n);
                w.WriteString("hash", _hashes[n]);
                w.WriteStartArray("dependencies");
                foreach (var d in _deps[n]) w.WriteStringValue(d);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
