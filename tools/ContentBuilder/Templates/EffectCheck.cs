using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;

namespace ContentBuilder.Templates;

/// <summary>
/// Effects are built from components that exist already (particle systems, renderers, flip-books), so a property they
/// do not have or a value they cannot take is a mistake, not a name still to be written: the game would load the
/// effect with that setting skipped and show it wrong. Every property is tried the way the game loads it, on its own
/// in a scratch world, and each one refused is an error naming the file and the field. Run after
/// <see cref="TemplateChecker"/>, which has already resolved palette colours and sprite references.
/// </summary>
public static partial class EffectCheck
{
    public static void Check(IEnumerable<TemplateSource> effects, Report report)
    {
        var list = effects.Where(t => t.Category == TemplateCategory.Effect).ToList();
        if (list.Count == 0) return;
        var previous = World.HasCurrent ? World.Current : null;
        var log = new MemoryLogSink();
        var scratch = new World(new WorldOptions { LogSink = log });
        try
        {
            foreach (var t in list) Object(t, t.Root, TemplateSource.NameOf(t.Root), scratch, log, report);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static void Object(TemplateSource t, JsonObject o, string shown, World world, MemoryLogSink log, Report report)
    {
        if (o["components"] is JsonArray comps)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is JsonObject c) Component(t, c, $"{shown}.components[{i}]", world, log, report);
        foreach (var child in TemplateSource.Children(o))
            Object(t, child, $"{shown}/{TemplateSource.NameOf(child)}", world, log, report);
    }

    private static void Component(TemplateSource t, JsonObject c, string field, World world, MemoryLogSink log, Report report)
    {
        if (c["type"] is not JsonValue tv || !tv.TryGetValue(out string? typeName)) return;
        var type = ComponentRegistry.Find(typeName);
        if (type is null) return; // the template checker has reported it
        foreach (var (key, value) in c)
        {
            if (key == "type" || key.StartsWith("//", StringComparison.Ordinal)) continue;
            string where = $"{field}.{key}";
            if (TemplateMember.Find(type, key) is null)
            {
                // In strict mode the template checker has made this an error already.
                if (!report.Strict) report.Error(t.ShownAs, where, $"unknown property \"{type.Name}.{key}\"");
                continue;
            }
            // References to children and sounds are checked by the template checker and need the whole template.
            if (value is JsonObject { Count: 1 } o && (o.ContainsKey("ref") || o.ContainsKey("sound"))) continue;
            var probe = new JsonObject
            {
                ["components"] = new JsonArray(new JsonObject { ["type"] = type.FullName, [key] = value?.DeepClone() }),
            };
            log.Clear();
            var made = TemplateLoader.Load(probe.ToJsonString(), t.ShownAs, AnyAsset.Instance, world);
            foreach (var line in log.Lines.Where(l => l.Level != LogLevel.Debug))
                report.Error(t.ShownAs, where, LoaderPrefix().Replace(line.Message, ""));
            if (made is not null) EngineObject.DestroyImmediate(made);
        }
    }

    [GeneratedRegex("^template \"[^\"]*\": (object \"[^\"]*\": )?")]
    private static partial Regex LoaderPrefix();

    /// <summary>Stands in for every sprite, list and texture, which the template checker has found already.</summary>
    private sealed class AnyAsset : ITemplateAssets
    {
        public static readonly AnyAsset Instance = new();
        private static readonly Texture2D Pixel = new(1, 1, "probe");

        public object? FindAsset(string reference, Type type) =>
            type == typeof(Sprite) ? new Sprite(Pixel, new Rect(0, 0, 1, 1), new System.Numerics.Vector2(0.5f, 0.5f), 100f, reference)
            : type == typeof(AtlasData) ? new AtlasData(reference, Array.Empty<Sprite?>())
            : type == typeof(Texture2D) ? Pixel
            : null;
    }
}
