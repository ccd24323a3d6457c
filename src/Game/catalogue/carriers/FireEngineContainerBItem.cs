using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The basket at the tip of the aerial ladder: whatever is put in it rides up or down with the ladder to the other
/// scene, stamped with the basket's own map id, and stays in the basket until the player takes it out.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_B)]
public class FireEngineContainerBItem : BaseItem
{
    public override void SetChildItemLayer(BaseItem? item, int layer, int mapId) =>
        item?.SetLayer(layer, ArchiveLayer.FIRE_ENGINE_CONTAINER_B_MAP_ID);
}
