using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A thing that makes whoever is put on it look ill (a funny mirror): the ill face shows while the character is on
/// it and goes when the character is taken off, also when the character was ill before.
/// </summary>
[ItemKind(ItemScriptTypeConst.CHANGE_CHARACTER_FACE)]
public class ChangeCharacterFaceItem : BaseItem
{
    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        if (item is CharacterItem c && c.itemData?.scriptType == ItemScriptTypeConst.CHARACTER) c.IsIll(true);
        return true;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        if (item is CharacterItem c && c.isIll) c.IsIll(false);
    }
}
