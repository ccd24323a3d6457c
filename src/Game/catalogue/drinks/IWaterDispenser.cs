using Game.Items;

namespace Game.Catalogue;

/// <summary>
/// An item whose liquid outlet fills cups held under it and shows its flowing water while at least one cup takes
/// from it. The cup tells it when it starts and stops taking.
/// </summary>
public interface IWaterDispenser
{
    void AddTargetItem(BaseItem item);

    void RemoveTargetItem(BaseItem item);
}
