using ContentBuilder.Sprites;

namespace ContentBuilder.Templates;

/// <summary>What templates and tables may name: sprites and lists by group, sounds, templates by bundle.</summary>
public sealed class ContentIndex
{
    public Dictionary<string, SpriteGroup> Groups { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Sounds { get; } = new(StringComparer.Ordinal);
    public HashSet<string> TemplateBundles { get; } = new(StringComparer.Ordinal);
    public Palette Palette { get; set; } = new();

    /// <summary>
    /// Resolves a sprite ("bundle:name" or a bare name found in exactly one group) to its bundle and name; null with a
    /// reason when there is no such sprite or the bare name is in several groups.
    /// </summary>
    public (string Bundle, string Name)? Resolve(string reference, bool list, out string? error)
    {
        error = null;
        string what = list ? "sprite list" : "sprite";
        int colon = reference.LastIndexOf(':');
        if (colon > 0)
        {
            string bundle = reference[..colon], name = reference[(colon + 1)..];
            if (!bundle.StartsWith(SpriteGroup.BundlePrefix, StringComparison.Ordinal) || !Groups.TryGetValue(bundle[SpriteGroup.BundlePrefix.Length..], out var g))
            {
                error = $"no sprite bundle \"{bundle}\"";
                return null;
            }
            if (!(list ? g.Lists.ContainsKey(name) : g.SpriteNames.Contains(name)))
            {
                error = $"no {what} \"{name}\" in \"{bundle}\"";
                return null;
            }
            return (bundle, name);
        }
        var hits = Groups.Values.Where(g => list ? g.Lists.ContainsKey(reference) : g.SpriteNames.Contains(reference)).ToList();
        if (hits.Count == 1) return (hits[0].Bundle, reference);
        error = hits.Count == 0
            ? $"no {what} \"{reference}\""
            : $"{what} \"{reference}\" is in {string.Join(" and ", hits.Select(h => h.Bundle))}; write \"bundle:{reference}\"";
        return null;
    }
}
