using Game.Const;
using Game.Items;

namespace Game.Catalogue;

/// <summary>A plate: plates stack only onto an empty plate, and a plate carrying a plate takes nothing else.</summary>
[ItemKind(ItemScriptTypeConst.DISH)]
public class DishItem : BaseItem
{
    public override bool CanPlaceOnPlatform(BaseItem? item)
    {
        if (!base.CanPlaceOnPlatform(item)) return false;
        if (item!.itemData?.scriptType == ItemScriptTypeConst.DISH) return childItems.Count == 0;
        foreach (var child in childItems)
            if (child && child.itemData?.scriptType == ItemScriptTypeConst.DISH) return false;
        return true;
    }
}
