/*
 * Walks a template's JSON tree once, reporting mistakes and replacing values in place. Check
 * creates a checker for one template; Object visits an object and its children, Component matches
 * each property with a member of the component's type, and Value uses that member's type to decide
 * what a bare string stands for. The walk also gathers child paths, child references and sprite
 * bundles. References are compared with the paths only after the walk, since a component may name
 * a child that comes later.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder.Templates;

/// <summary>
/// Checks a template source and rewrites it into the form the engine loads: palette colours become "#rrggbb", sprite
/// and list references become "bundle:name" (their bundles become the template's dependencies), and sprite, list,
/// sound and child references that do not exist are errors. Component types and properties are checked against the
/// engine's and the game's components; names that are not (yet) there are warnings, or errors in strict mode.
/// </summary>
public sealed class TemplateChecker
{
    private static readonly HashSet<string> ObjectFields = new(StringComparer.Ordinal)
        { "name", "layer", "tag", "active", "position", "rotation", "scale", "components", "children" };

    private readonly ContentIndex _index;
    private readonly Report _report;
    private readonly TemplateSource _t;
    /// <summary>
    /// Paths of the objects below the root, without the root's name: a child Box holding Lid gives
    /// "Box" and "Box/Lid".
    /// </summary>
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);
    /// <summary>
    /// References met so far, each with the field to name in an error if its path never turns up.
    /// </summary>
    private readonly List<(string Ref, string Field)> _refs = new();

    private TemplateChecker(TemplateSource t, ContentIndex index, Report report)
    {
        _t = t;
        _index = index;
        _report = report;
    }

    /// <summary>The sprite bundles the template names, in the order first named.</summary>
    public List<string> Dependencies { get; } = new();

    /// <summary>Checks and rewrites the template in place; returns its dependencies.</summary>
    public static List<string> Check(TemplateSource t, ContentIndex index, Report report)
    {
        var c = new TemplateChecker(t, index, report);
        c.Object(t.Root, "", TemplateSource.NameOf(t.Root));
        // Paths count from the root and not from the referring object, so with Box/Lid in the tree
        // a reference to "Lid" alone is an error. An empty reference and "." name no child and are
        // passed over.
        foreach (var (r, field) in c._refs)
            if (r is not ("" or ".") && !c._paths.Contains(r))
                report.Error(t.ShownAs, field, $"no child \"{r}\" in the template");
        return c.Dependencies;
    }

    /// <summary>
    /// Two paths travel along: rel, without the root's name, is matched against references, and
    /// shown, which starts with it, is used in messages.
    /// </summary>
    private void Object(JsonObject o, string rel, string shown)
    {
        if (rel.Length > 0) _paths.Add(rel);
        // The loop runs over a copy because removing a key from the object while enumerating it
        // would throw.
        foreach (var (key, value) in o.ToArray())
        {
            string field = $"{shown}.{key}";
            if (key.StartsWith("//", StringComparison.Ordinal))
            {
                // Comments are for the people who edit the source; the game never sees them.
                o.Remove(key);
                continue;
            }
            switch (key)
            {
                case "name":
                    if (value is not JsonValue nv || !nv.TryGetValue(out string? _)) Err(field, "a name is a string");
                    break;
                case "layer":
                    if (value is not JsonValue lv || !lv.TryGetValue(out int layer) || layer is < 0 or > 31) Err(field, "a layer from 0 to 31");
                    break;
                case "active":
                    if (value is not JsonValue av || !av.TryGetValue(out bool _)) Err(field, "true or false");
                    break;
                case "position":
                case "scale":
                    // Both fields take two or three numbers; scale alone may also be a single
                    // number.
                    if (!(value is JsonArray { Count: 2 or 3 } arr && arr.All(IsNumber)) && !(key == "scale" && IsNumber(value)))
                        Err(field, "[x, y] or [x, y, z]");
                    break;
                case "rotation":
                    if (!IsNumber(value)) Err(field, "degrees about z");
                    break;
                case "tag":
                    break;
                case "components":
                    if (value is not JsonArray comps) { Err(field, "a list of components"); break; }
                    for (int i = 0; i < comps.Count; i++)
                        if (comps[i] is JsonObject c) Component(c, $"{shown}.components[{i}]");
                        else Err($"{shown}.components[{i}]", "a component is an object with a \"type\"");
                    break;
                case "children":
                    if (value is not JsonArray kids) { Err(field, "a list of objects"); break; }
                    var names = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var k in kids)
                    {
                        if (k is not JsonObject ko) { Err(field, "every child is an object"); continue; }
                        string n = TemplateSource.NameOf(ko);
                        // Under a map's "Item" the names are item ids, and a room may well hold three lockers.
                        if (!names.Add(n) && TemplateSource.NameOf(o) != "Item")
                            _report.Warning(_t.ShownAs, $"{shown}/{n}", "two children share this name; lookups find the first");
                        // The path is built from names alone, so children sharing a name also
                        // share one entry in _paths.
                        Object(ko, rel.Length == 0 ? n : rel + "/" + n, $"{shown}/{n}");
                    }
                    break;
                // A misspelt field of an object is an error in either mode, unlike an unknown
                // component property, which goes through Report.Unknown.
                default:
                    Err(field, $"unknown field \"{key}\" (name, layer, tag, active, position, rotation, scale, components, children)");
                    break;
            }
        }
    }

    private void Component(JsonObject c, string field)
    {
        if (c["type"] is not JsonValue tv || !tv.TryGetValue(out string? typeName))
        {
            Err(field, "a component needs a \"type\"");
            return;
        }
        // With an unknown type the properties are still walked, so palette colours and explicit
        // {"sprite": ...} values are handled. A bare string is then left as it is, because no
        // member type says that it names a sprite.
        var type = ComponentRegistry.Find(typeName);
        if (type is null)
            _report.Unknown(_t.ShownAs, field + ".type", ComponentRegistry.IsAmbiguous(typeName)
                ? $"component type \"{typeName}\" is ambiguous; use its full name"
                : $"unknown component type \"{typeName}\"");
        foreach (var (key, value) in c.ToArray())
        {
            if (key == "type") continue;
            Type? memberType = null;
            if (type is not null)
            {
                var m = TemplateMember.Find(type, key);
                if (m is null) _report.Unknown(_t.ShownAs, $"{field}.{key}", $"unknown property \"{type.Name}.{key}\"");
                else memberType = m.Type;
            }
            var nv = Value(value, memberType, $"{field}.{key}");
            // A JsonNode can have only one parent, so an unchanged node, still attached here, is
            // left alone and only a newly made one is stored.
            if (!ReferenceEquals(nv, value)) c[key] = nv;
        }
    }

    /// <summary>
    /// Returns the same node when nothing has to be replaced, and otherwise a new node without a
    /// parent for the caller to store. The type t is null when the member is unknown; child values
    /// are still visited.
    /// </summary>
    private JsonNode? Value(JsonNode? v, Type? t, string field)
    {
        switch (v)
        {
            case JsonValue jv when jv.TryGetValue(out string? s):
                // Tested before the member type, so a string starting with "@" is taken as a
                // palette name even in a text property.
                if (s.StartsWith('@'))
                {
                    string? hex = _index.Palette.Resolve(s);
                    if (hex is null) { Err(field, $"no palette colour \"{s[1..]}\""); return v; }
                    return JsonValue.Create(hex);
                }
                if (t == typeof(Sprite)) return Asset("sprite", s, field);
                if (t == typeof(AtlasData)) return Asset("atlas", s, field);
                // A bare string in a property holding an object or component becomes {"ref": ...}
                // and is queued for the check after the walk.
                if (t is not null && (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)))
                {
                    _refs.Add((s, field));
                    return new JsonObject { ["ref"] = s };
                }
                return v;
            // Matches an object whose single property is a string, the explicit form of a
            // reference. Another key, as in {"title": "x"}, falls out of the inner switch and is
            // treated as an ordinary nested object.
            case JsonObject o when o.Count == 1 && o.First() is var (k, inner) && inner is JsonValue iv && iv.TryGetValue(out string? arg):
                switch (k)
                {
                    case "sprite":
                    case "atlas":
                        return Asset(k, arg, field);
                    case "sound":
                        if (!_index.Sounds.Contains(arg)) Err(field, $"no sound \"{arg}\"");
                        return v;
                    case "ref":
                        _refs.Add((arg, field));
                        return v;
                    case "texture":
                        return v;
                }
                return Nested(o, t, field);
            case JsonObject o:
                return Nested(o, t, field);
            case JsonArray a:
                {
                    // Sprite[] and List<Sprite> both give Sprite, so bare names inside the list
                    // are resolved as sprites. Other types give null, and the entries are walked
                    // without a type.
                    Type? elem = t?.IsArray == true ? t.GetElementType() : t is { IsGenericType: true } ? t.GetGenericArguments()[0] : null;
                    for (int i = 0; i < a.Count; i++)
                    {
                        var old = a[i];
                        var nv = Value(old, elem, $"{field}[{i}]");
                        if (!ReferenceEquals(nv, old)) a[i] = nv;
                    }
                    return a;
                }
            default:
                return v;
        }
    }

    /// <summary>
    /// Walks a structured value using the members of t. A key that t lacks is not reported here;
    /// its value is visited with a null type.
    /// </summary>
    private JsonNode Nested(JsonObject o, Type? t, string field)
    {
        foreach (var (key, value) in o.ToArray())
        {
            Type? mt = t is null ? null : TemplateMember.Find(t, key)?.Type;
            var nv = Value(value, mt, $"{field}.{key}");
            if (!ReferenceEquals(nv, value)) o[key] = nv;
        }
        return o;
    }

    private JsonNode Asset(string kind, string reference, string field)
    {
        // An empty reference is allowed and adds no dependency.
        if (reference.Length == 0) return new JsonObject { [kind] = "" };
        var hit = _index.Resolve(reference, kind == "atlas", out var error);
        if (hit is null)
        {
            Err(field, error!);
            // The unresolved reference is still wrapped, so the walk can go on and report further
            // mistakes in the same run.
            return new JsonObject { [kind] = reference };
        }
        // A list with a Contains test keeps the bundles in the order first named, without repeats.
        if (!Dependencies.Contains(hit.Value.Bundle)) Dependencies.Add(hit.Value.Bundle);
        return new JsonObject { [kind] = hit.Value.Bundle + ":" + hit.Value.Name };
    }

    private static bool IsNumber(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number;

    private void Err(string field, string message) => _report.Error(_t.ShownAs, field, message);
}
