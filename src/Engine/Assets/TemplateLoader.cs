using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds game objects from JSON templates. A template object is
/// <c>{"name", "layer", "tag", "active", "position": [x,y,z], "rotation": z, "scale": [x,y,z], "components": [...], "children": [...]}</c>,
/// every field optional; a component is <c>{"type": "SpriteRenderer", "property": value, ...}</c> with the type found in
/// <see cref="ComponentRegistry"/> and each property set on a public field or settable property (see
/// <see cref="TemplateMember"/>). Values: numbers, bools, strings, enum names, arrays for vectors, rects and lists,
/// "#rrggbb[aa]" or [r,g,b,a] for colours, a shader name for a material, <c>{"sprite": "bundle:name"}</c>,
/// <c>{"atlas": …}</c> or <c>{"texture": …}</c> for assets, <c>{"ref": "Child/Path"}</c> for an object, transform or
/// component of the same template ("" is the root), <c>{"sound": "name"}</c> for a sound (its name for a string, else
/// the built-in clip "Audio/name"), and objects for plain nested values.
/// <para>An unknown component type, property or unusable value is logged with the template, the object path and the
/// field, and skipped; everything else still loads. The result is the template's root, kept inactive under a holder
/// object of the world, so it runs nothing; <see cref="EngineObject.Instantiate{T}"/> makes live copies that take the
/// root's own active flag.</para>
/// </summary>
public static partial class TemplateLoader
{
    private static readonly ConditionalWeakTable<World, GameObject> Holders = new();

    /// <summary>The inactive root object that loaded templates live under in a world.</summary>
    public static GameObject HolderOf(World world)
    {
        lock (Holders)
        {
            if (Holders.TryGetValue(world, out var h) && !h.IsDestroyed) return h;
            h = new GameObject(world, "[Templates]");
            h.SetActive(false);
            Holders.AddOrUpdate(world, h);
            return h;
        }
    }

    /// <summary>Builds a template from JSON text.</summary>
    public static GameObject? Load(string json, string label, ITemplateAssets? assets = null, World? world = null) =>
        Load(Encoding.UTF8.GetBytes(json), label, assets, world);

    /// <summary>
    /// Builds a template from UTF-8 JSON. Returns the inactive root, or null (logged) when the text is not a template.
    /// </summary>
    /// <param name="label">Names the template in log lines, e.g. "prefabs/ui/mainview/MainView.prefab".</param>
    /// <param name="assets">Finds the sprites and lists it names; null leaves such references empty (logged).</param>
    /// <param name="world">The world to build in; the current one when null.</param>
    public static GameObject? Load(byte[] json, string label, ITemplateAssets? assets = null, World? world = null) =>
        Load(json, null, label, assets, world);

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Parses a template's text as a load does, on whatever thread; null when it is not readable JSON, which the load reports.</summary>
    internal static JsonDocument? TryParse(byte[] json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>As <see cref="Load(byte[], string, ITemplateAssets?, World?)"/>, from the text already parsed when given; the document is disposed.</summary>
    internal static GameObject? Load(byte[] json, JsonDocument? parsed, string label, ITemplateAssets? assets = null, World? world = null)
    {
        world ??= World.Current;
        JsonDocument doc;
        if (parsed is not null) doc = parsed;
        else
        {
            try
            {
                doc = JsonDocument.Parse(json, Options);
            }
            catch (JsonException ex)
            {
                world.Log.Error($"template \"{label}\" is not readable JSON: {ex.Message}");
                return null;
            }
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                world.Log.Error($"template \"{label}\": the root is not an object");
                return null;
            }
            var build = new Build(label, assets, world);
            GameObject? root = null;
            try
            {
                root = build.Object(doc.RootElement, HolderOf(world).transform, "");
                build.Root = root;
                build.SetAllProperties();
                return root;
            }
            catch (Exception ex)
            {
                world.Log.Error($"template \"{label}\" failed to load: {ex.Message}");
                if (root is not null) EngineObject.DestroyImmediate(root);
                return null;
            }
        }
    }

    private sealed partial class Build
    {
        private readonly List<(Component Comp, JsonElement Json, string Path)> _pending = new();

        public Build(string label, ITemplateAssets? assets, World world)
        {
            Label = label;
            Assets = assets;
            World = world;
        }

        public string Label { get; }
        public ITemplateAssets? Assets { get; }
        public World World { get; }
        public GameObject? Root { get; set; }

        public void Warn(string path, string message) =>
            World.Log.Warning($"template \"{Label}\": object \"{path}\": {message}");

        public GameObject Object(JsonElement o, Transform parent, string parentPath)
        {
            string name = o.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
            string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
            // Made straight under the inactive holder before anything is added, so no component wakes up; it never
            // passes through the world's roots, whose list each new root object was looked up in and taken out of.
            var go = new GameObject(parent, name, activeSelf: true);
            foreach (var p in o.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name":
                        break;
                    case "layer":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int layer) && layer is >= 0 and <= 31) go.layer = layer;
                        else Warn(path, $"field \"layer\": {p.Value.GetRawText()} is not a layer 0 to 31");
                        break;
                    case "tag":
                        if (p.Value.ValueKind == JsonValueKind.String) go.tag = p.Value.GetString()!;
                        else Warn(path, "field \"tag\": not a string");
                        break;
                    case "active":
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActive(p.Value.GetBoolean());
                        else Warn(path, "field \"active\": not true or false");
                        break;
                    case "position":
                        if (TryVector(p.Value, 0f, out var pos)) go.transform.localPosition = pos;
                        else Warn(path, "field \"position\": not [x, y] or [x, y, z]");
                        break;
                    case "rotation":
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float rz)) go.transform.localRotationZ = rz;
                        else if (TryVector(p.Value, 0f, out var rv)) go.transform.localRotationZ = rv.Z;
                        else Warn(path, "field \"rotation\": not a number of degrees");
                        break;
                    case "scale":
                        // A vector is an array: asking an array for a number throws instead of answering false.
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float s)) go.transform.localScale = new(s, s, 1);
                        else if (TryVector(p.Value, 1f, out var sv)) go.transform.localScale = sv;
                        else Warn(path, "field \"scale\": not [x, y] or [x, y, z]");
                        break;
                    case "components":
                        if (p.Value.ValueKind == JsonValueKind.Array)
                            foreach (var c in p.Value.EnumerateArray()) AddComponent(go, c, path);
                        else Warn(path, "field \"components\": not a list");
                        break;
                    case "children":
                        if (p.Value.ValueKind == JsonValueKind.Array)
                            foreach (var c in p.Value.EnumerateArray())
                            {
                                if (c.ValueKind == JsonValueKind.Object) Object(c, go.transform, path);
                                else Warn(path, "field \"children\": an entry is not an object");
                            }
                        else Warn(path, "field \"children\": not a list");
                        break;
                    default:
                        Warn(path, $"unknown field \"{p.Name}\"");
                        break;
                }
            }
            return go;
        }

        private void AddComponent(GameObject go, JsonElement c, string path)
        {
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
            {
                Warn(path, "a component without a \"type\"");
                return;
            }
            string typeName = t.GetString()!;
            var type = ComponentRegistry.Find(typeName);
            if (type is null)
            {
                Warn(path, ComponentRegistry.IsAmbiguous(typeName)
                    ? $"component type \"{typeName}\" is ambiguous; use its full name"
                    : $"unknown component type \"{typeName}\"");
                return;
            }
            Component comp;
            try
            {
                comp = go.AddComponent(type);
            }
            catch (Exception ex)
            {
                Warn(path, $"component \"{typeName}\" could not be added: {ex.Message}");
                return;
            }
            _pending.Add((comp, c, path));
        }

        public void SetAllProperties()
        {
            foreach (var (comp, json, path) in _pending)
            {
                string typeName = comp.GetType().Name;
                foreach (var p in json.EnumerateObject())
                {
                    // Each read of a property's name makes a new string; a map's templates set thousands of them.
                    if (p.NameEquals("type"u8)) continue;
                    string name = p.Name;
                    var member = TemplateMember.Find(comp.GetType(), name);
                    if (member is null)
                    {
                        Warn(path, $"unknown property \"{typeName}.{name}\"");
                        continue;
                    }
                    if (!TryConvert(p.Value, member.Type, path, out var value, out var error))
                    {
                        Warn(path, $"property \"{typeName}.{name}\": {error}");
                        continue;
                    }
                    try
                    {
                        member.SetValue(comp, value);
                    }
                    catch (Exception ex)
                    {
                        Warn(path, $"property \"{typeName}.{name}\" could not be set: {(ex.InnerException ?? ex).Message}");
                    }
                }
            }
        }
    }
}
