using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A value a template can set on a component: a public field that is not read-only, a public property with a public
/// setter, or a public read-only property holding a list (which is filled in place).
/// </summary>
public sealed class TemplateMember
{
    private static readonly ConcurrentDictionary<(Type, string), TemplateMember?> Cache = new();
    private readonly Action<object, object?> _set;

    private TemplateMember(string name, Type type, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        _set = set;
    }

    public string Name { get; }

    /// <summary>The declared type of the field or property.</summary>
    public Type Type { get; }

    public void SetValue(object target, object? value) => _set(target, value);

    /// <summary>Finds a member by exact name, else ignoring case; null when the type has none that a template can set.</summary>
    public static TemplateMember? Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2, StringComparison.Ordinal)
                                                    ?? Lookup(key.Item1, key.Item2, StringComparison.OrdinalIgnoreCase));

    private static TemplateMember? Lookup(Type type, string name, StringComparison cmp)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        foreach (var f in type.GetFields(flags))
            if (string.Equals(f.Name, name, cmp) && !f.IsInitOnly && !f.IsLiteral)
                return new TemplateMember(f.Name, f.FieldType, f.SetValue);
        foreach (var p in type.GetProperties(flags))
        {
            if (!string.Equals(p.Name, name, cmp) || p.GetIndexParameters().Length > 0) continue;
            if (p.SetMethod is { IsPublic: true })
                return new TemplateMember(p.Name, p.PropertyType, TemplateSetters.For(p) ?? p.SetValue);
            if (p.GetMethod is { IsPublic: true } && typeof(IList).IsAssignableFrom(p.PropertyType) && !p.PropertyType.IsArray)
                return new TemplateMember(p.Name, p.PropertyType, (o, v) =>
                {
                    if (p.GetValue(o) is not IList target || v is not IList source) return;
                    target.Clear();
                    foreach (var e in source) target.Add(e);
                });
        }
        return null;
    }
}
