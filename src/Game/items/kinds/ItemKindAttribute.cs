namespace Game.Items;

/// <summary>
/// Makes a behaviour class the one the item factory builds for a script type, and names the keys of its own that
/// its saved record carries beyond the common ones, in the order they are read:
/// <code>[ItemKind(ItemScriptTypeConst.FAN, RecordKey.IntParam1)]</code>
/// The class is found when its assembly is registered (<see cref="ItemKinds.Register"/>); a script type whose class
/// is not written yet keeps its keys in <see cref="UnwrittenKindKeys"/> until it is.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class ItemKindAttribute(int scriptType, params RecordKey[] savedKeys) : Attribute
{
    public int ScriptType { get; } = scriptType;
    public IReadOnlyList<RecordKey> SavedKeys { get; } = savedKeys;
}
