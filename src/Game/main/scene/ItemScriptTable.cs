using Engine;
using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Main;

/// <summary>
/// The item factory's table: which behaviour class each script type of an item row gets. Every kind of the game has
/// a row; it builds the class registered for it (<see cref="ItemKinds"/>, found by its <see cref="ItemKindAttribute"/>),
/// or a plain <see cref="BaseItem"/> while none is written, so every map loads. <see cref="Bind{T}"/> puts another
/// class in a row (tests bind stand-ins). A script type without a row logs and builds a plain item.
/// </summary>
public static class ItemScriptTable
{
    /// <summary>Every script type with a behaviour of its own, written or still to be written.</summary>
    public static readonly IReadOnlyList<int> Kinds =
    [
        0, 1, 2, 4, 7, 14, 15, 21, 24, 25, 28, 30, 32, 36, 37, 46, 49, 51, 54, 55, 56, 58, 59, 62, 64, 75, 76, 77, 79,
        80, 84, 86, 89, 91, 93, 95, 96, 101, 103, 105, 107, 122, 137, 142, 145, 151, 159, 160, 161, 162, 167, 173, 220,
        222, 225, 250, 256, 281, 283, 287, 293, 298, 299, 300, 301, 308, 311, 314, 315, 316, 317, 318, 319, 320, 321,
        322, 323, 324, 325, 326, 327, 328, 329, 330, 331, 332, 333, 334, 335, 336, 337, 338, 339, 340, 341, 342,
    ];

    private static readonly Func<GameObject, BaseItem> Plain = static go => go.AddComponent<BaseItem>();

    private static readonly Dictionary<int, Func<GameObject, BaseItem>> Builders = NewBuilders();

    private static Dictionary<int, Func<GameObject, BaseItem>> NewBuilders()
    {
        var d = new Dictionary<int, Func<GameObject, BaseItem>>();
        foreach (int type in Kinds) d[type] = Default(type);
        return d;
    }

    // The registered class is looked up when the item is built, so kinds registered after the table was made count.
    private static Func<GameObject, BaseItem> Default(int type) => go => ItemKinds.Build(go, type) ?? Plain(go);

    /// <summary>Whether the script type has a row of its own.</summary>
    public static bool IsKnown(int scriptType) => Builders.ContainsKey(scriptType);

    /// <summary>Puts a behaviour class in a kind's row; only kinds of the table can be bound.</summary>
    public static void Bind<T>(int scriptType) where T : BaseItem, new()
    {
        if (!Builders.ContainsKey(scriptType))
            throw new ArgumentOutOfRangeException(nameof(scriptType), scriptType, "not a kind of the item table");
        Builders[scriptType] = static go => go.AddComponent<T>();
    }

    /// <summary>Every kind back to its written class, or to the plain item.</summary>
    public static void ResetBindings()
    {
        foreach (int type in Kinds) Builders[type] = Default(type);
    }

    /// <summary>Adds the behaviour of the script type to the object; an unknown type logs and gets the plain item.</summary>
    public static BaseItem AddBehaviour(GameObject go, int scriptType, string itemId)
    {
        if (Builders.TryGetValue(scriptType, out var build)) return build(go);
        if (ItemKinds.Build(go, scriptType) is { } registered) return registered;
        Trace.LogError("无法找到的脚本类型：" + scriptType + " 物件ID：" + itemId);
        return Plain(go);
    }
}
