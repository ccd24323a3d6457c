using Game.Const;
using Game.Core;
using Game.Items;

namespace Game.Catalogue;

/// <summary>
/// A floor that shocks: while its switch has it on, the characters standing on it shake and spark. Not saved: after a
/// load it is off until its switch applies its own saved state.
/// </summary>
[ItemKind(ItemScriptTypeConst.SHAKE_PLATFORM)]
public class ShakePlatformItem : BaseItem
{
    public bool isShake;

    /// <summary>Switches the shaking on or off for every character on the platform.</summary>
    public void IsShake(bool val)
    {
        isShake = val;
        foreach (var child in childItems.ToArray())
            if (child && child is CharacterItem c) Shake(c, val);
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        if (isShake && item is CharacterItem c) Shake(c, true);
        return true;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        if (item is CharacterItem c && c) Shake(c, false);
    }

    private static void Shake(CharacterItem c, bool val)
    {
        if (c.itemData?.scriptType != ItemScriptTypeConst.CHARACTER) return;
        if (val) c.PlayShakeAnim();
        else c.StopShakeAnim();
        c.SetElectricEfcVisible(val);
    }
}
