using System.Reflection;

namespace Engine;

/// <summary>
/// The component types templates may name. Every public, non-abstract component of the engine is known from the start;
/// the game adds its own with <see cref="RegisterAssembly"/>. A type is found by its simple name ("SpriteRenderer") or
/// its full name ("Engine.SpriteRenderer"); a simple name that two registered types share is only found by full name.
/// </summary>
public static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type?> BySimpleName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Registered = new();

    static ComponentRegistry() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every public, non-abstract component type of an assembly that has a parameterless constructor.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Registered.Add(assembly)) return;
            Type[] types;
            try
            {
                types = assembly.GetExportedTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                types = ex.Types.Where(t => t is not null).ToArray()!;
            }
            foreach (var t in types) RegisterLocked(t);
        }
    }

    /// <summary>Registers one component type; false when it cannot be made from a template.</summary>
    public static bool Register(Type type)
    {
        lock (Gate) return RegisterLocked(type);
    }

    private static bool RegisterLocked(Type t)
    {
        if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition || t == typeof(Transform)) return false;
        if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) return false;
        ByFullName[t.FullName ?? t.Name] = t;
        if (BySimpleName.TryGetValue(t.Name, out var known) && known != t) BySimpleName[t.Name] = null;
        else BySimpleName[t.Name] = t;
        return true;
    }

    /// <summary>Finds a registered component type by simple or full name.</summary>
    public static Type? Find(string name)
    {
        lock (Gate)
        {
            if (ByFullName.TryGetValue(name, out var t)) return t;
            return BySimpleName.TryGetValue(name, out var s) ? s : null;
        }
    }

    /// <summary>True when the simple name belongs to more than one registered type.</summary>
    public static bool IsAmbiguous(string name)
    {
        lock (Gate) return BySimpleName.TryGetValue(name, out var s) && s is null;
    }

    /// <summary>Every registered type, by full name.</summary>
    public static Type[] All()
    {
        lock (Gate) return ByFullName.Values.OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
    }
}
