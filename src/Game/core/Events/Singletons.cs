namespace Game.Core;

/// <summary>
/// Keeps track of the singletons made in this process, so a fresh start in the same process (and every test) can
/// begin without the previous run's services.
/// </summary>
public static class Singletons
{
    private static readonly List<(Type Type, Action Forget)> Made = new();

    /// <summary>The singleton types in the order they were created since the last reset.</summary>
    public static IReadOnlyList<Type> CreationOrder
    {
        get { lock (Made) return Made.Select(m => m.Type).ToArray(); }
    }

    internal static void Created(Type type, Action forget)
    {
        lock (Made) Made.Add((type, forget));
    }

    /// <summary>Forgets every singleton; the next use of each creates a new one.</summary>
    public static void ResetAll()
    {
        (Type, Action)[] made;
        lock (Made)
        {
            made = Made.ToArray();
            Made.Clear();
        }
        foreach (var (_, forget) in made) forget();
    }
}
