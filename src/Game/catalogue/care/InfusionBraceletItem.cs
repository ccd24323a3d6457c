using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The infusion line: put on a character it runs the linked heart monitor and, while its home hangs on an infusion
/// stand, cures the character and drains the stand's bag. It goes home when let go elsewhere, and cannot be put on
/// anyone while its stand waits in the drawer.
/// </summary>
[ItemKind(ItemScriptTypeConst.INFUSION_BRACELET)]
public class InfusionBraceletItem : HadRopeItem
{
    /// <summary>A full bag empties in this many seconds.</summary>
    public const float DRAIN_SECONDS = 10f;

    public bool canAttach = true;
    public bool attachToCharacter;
    public InfusionSupportItem? support;
    public OperationECGItem? ecg;

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (attachToCharacter && support != null) support.MinusBagFill(World.Time.deltaTime / DRAIN_SECONDS);
    }

    public void SetCanAttach(bool val)
    {
        canAttach = val;
        if (!val && IsOnCharacter) PutBackPlaceItem();
    }

    public override void CheckColls()
    {
        if (!canAttach) return;
        base.CheckColls();
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (IsOnCharacter) needBack = false;
        else PutBackPlaceItem();
    }

    public override void OnAttachItemComplete(bool updatePosition)
    {
        base.OnAttachItemComplete(updatePosition);
        if (parentItem is not CharacterItem character) return;
        attachToCharacter = true;
        SetECGRunning(true);
        // Joined back onto its patient while a map loads, before its own reset has looked for its home.
        placeItem ??= FindPlaceItem();
        var home = placeItem;
        if (home == null || home.parentItem is not InfusionSupportItem stand
            || stand.itemData?.scriptType != ItemScriptTypeConst.INFUSION_SUPPORT) return;
        character.Cure();
        support = stand;
        ItemServices.Current.PlaySound(AudioConst.EMBED, 0);
    }

    public override void OnReleaseAttachItem(BaseItem oldParent)
    {
        base.OnReleaseAttachItem(oldParent);
        attachToCharacter = false;
        SetECGRunning(false);
    }

    public void SetECGRunning(bool val)
    {
        ecg ??= TetheredCare.FindMonitor(this);
        if (ecg != null) ecg.IsRunning(val);
    }
}
