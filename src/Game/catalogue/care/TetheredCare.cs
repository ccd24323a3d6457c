using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>What the breathing mask and the infusion line share: the heart monitor they run, named by their row.</summary>
public static class TetheredCare
{
    /// <summary>The monitor named by the first entry of the row's values: the first item of the scene with that id.</summary>
    public static OperationECGItem? FindMonitor(BaseItem tool)
    {
        var ids = tool.itemData?.parmsVal;
        if (ids is not { Length: > 0 } || string.IsNullOrEmpty(ids[0]) || !Scene.HasInstance) return null;
        return Scene.Instance.GetItemById(ids[0]) as OperationECGItem;
    }
}
