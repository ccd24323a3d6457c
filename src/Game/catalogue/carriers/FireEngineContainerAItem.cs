using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The fire engine's cargo area: whatever is put on it travels with the engine. Its riders carry the cargo area's
/// own map id, so the next scene that shows the engine takes them back onto it, and they stay there until the player
/// takes them off.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_A)]
public class FireEngineContainerAItem : BaseItem
{
    public override void SetChildItemLayer(BaseItem? item, int layer, int mapId) =>
        item?.SetLayer(layer, ArchiveLayer.FIRE_ENGINE_CONTAINER_A_MAP_ID);
}
