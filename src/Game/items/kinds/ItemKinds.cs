using System.Reflection;
using Engine;

namespace Game.Items;

/// <summary>
/// The item kinds whose behaviour class is written: found by their <see cref="ItemKindAttribute"/> in the
/// assemblies registered at start-up, so no central table names a kind's class. The kinds of this assembly
/// (characters, pets) are always registered; the catalogue registers its own when the game is put together.
/// </summary>
public static class ItemKinds
{
    private static readonly Dictionary<int, Type> Classes = new();
    // Read for every record of an archive load, written only while kinds register: readers take the table in hand
    // without the lock, and a registration publishes a new table instead of changing the one being read.
    private static volatile Dictionary<int, RecordKey[]> ClassKeys = new();
    private static readonly HashSet<Assembly> Registered = new();
    private static readonly object Gate = new();

    static ItemKinds() => Register(typeof(ItemKinds).Assembly);

    /// <summary>
    /// Registers every kind class of the assembly; again is harmless. Throws when a script type gets a second
    /// class, or keeps its keys in <see cref="UnwrittenKindKeys"/> as well, or a marked class cannot be built.
    /// </summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Registered.Contains(assembly)) return;
            Register(assembly.GetTypes());
            Registered.Add(assembly);
        }
    }

    /// <summary>Registers the kind classes among the types: all of them, or none when one of them is at fault.</summary>
    internal static void Register(IEnumerable<Type> types)
    {
        lock (Gate)
        {
            var found = new Dictionary<int, (Type Type, RecordKey[] Keys)>();
            foreach (var type in types)
            {
                foreach (var kind in type.GetCustomAttributes<ItemKindAttribute>(false))
                {
                    if (!typeof(BaseItem).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
                        throw new InvalidOperationException(type.FullName + " is marked as item kind " + kind.ScriptType +
                                                            " but is not a buildable item behaviour");
                    var other = found.TryGetValue(kind.ScriptType, out var f) ? f.Type : Classes.GetValueOrDefault(kind.ScriptType);
                    if (other != null && other != type)
                        throw new InvalidOperationException("item kind " + kind.ScriptType + " is claimed by " + other.FullName +
                                                            " and " + type.FullName);
                    if (UnwrittenKindKeys.Keys.ContainsKey(kind.ScriptType))
                        throw new InvalidOperationException("item kind " + kind.ScriptType + " of " + type.FullName + " still has a line in " +
                                                            nameof(UnwrittenKindKeys) + "; move its keys onto the class");
                    found[kind.ScriptType] = (type, kind.SavedKeys.ToArray());
                }
            }
            if (found.Count == 0) return;
            var classKeys = new Dictionary<int, RecordKey[]>(ClassKeys);
            foreach (var (scriptType, (type, keys)) in found)
            {
                Classes[scriptType] = type;
                classKeys[scriptType] = keys;
            }
            ClassKeys = classKeys;
        }
    }

    /// <summary>The registered behaviour class of a script type, or null while it has none.</summary>
    public static Type? ClassOf(int scriptType)
    {
        lock (Gate) return Classes.GetValueOrDefault(scriptType);
    }

    /// <summary>The script types with a registered class.</summary>
    public static IReadOnlyCollection<int> Written
    {
        get { lock (Gate) return Classes.Keys.ToArray(); }
    }

    /// <summary>The keys a record of the script type carries beyond the common ones, in reading order.</summary>
    public static IReadOnlyList<RecordKey> SavedKeys(int scriptType) => KeysOf(scriptType);

    /// <summary><see cref="SavedKeys"/> as the array itself, which the record reader walks without an interface.</summary>
    internal static RecordKey[] KeysOf(int scriptType)
    {
        if (ClassKeys.TryGetValue(scriptType, out var keys)) return keys;
        return UnwrittenKindKeys.Keys.TryGetValue(scriptType, out var unwritten) ? unwritten : [];
    }

    /// <summary>Adds the registered class of the script type to the object; null when it has none.</summary>
    public static BaseItem? Build(GameObject go, int scriptType) =>
        ClassOf(scriptType) is { } type ? (BaseItem)go.AddComponent(type) : null;
}
