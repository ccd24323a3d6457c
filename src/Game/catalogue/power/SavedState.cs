using Game.Core;

namespace Game.Catalogue;

/// <summary>A saved small state read back into its kind's states: one the kind does not have reads as its first.</summary>
internal static class SavedState
{
    public static T Read<T>(int val, string itemId) where T : struct, Enum
    {
        if (Enum.IsDefined(typeof(T), val)) return (T)Enum.ToObject(typeof(T), val);
        Trace.LogWarning("物件" + itemId + " 状态无效：" + val + "，按" + default(T) + "处理");
        return default;
    }
}
