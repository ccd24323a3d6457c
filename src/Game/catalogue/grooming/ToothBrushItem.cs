using Game.Const;
using Game.Items;

namespace Game.Catalogue;

/// <summary>
/// A toothbrush: brought to the mouth of a character or the pet, it opens the mouth and brushes there with its
/// foam and its brushing sound; picking it up alone stays quiet.
/// </summary>
[ItemKind(ItemScriptTypeConst.TOOTH_BRUSH)]
public class ToothBrushItem : BaseItem
{
    public BaseItem? targetItem;
    public ItemComponentTrigger? targetTrigger;

    // The row's drag effect and drag sound are the brushing foam and sound: only a mouth starts them.
    public override void PlayDragEffect(float z, int sortType)
    {
    }

    public override void PlayDragSound()
    {
    }

    public override void OnItemCompTriggerEnter(ColliderData collData)
    {
        base.OnItemCompTriggerEnter(collData);
        var t = collData.trigger;
        if (t == null || t.type != ItemComponentTrigger.Type.Mouth) return;
        if (!SetMouth(t.owner, true)) return;
        // A brush already in another mouth closes that one before it moves on.
        if (targetItem != null && targetItem != t.owner) SetMouth(targetItem, false);
        targetTrigger = t;
        targetItem = t.owner;
        base.PlayDragEffect(DRAG_EFC_Z, 0);
        base.PlayDragSound();
    }

    public override void OnItemCompTriggerExit(ColliderData collData)
    {
        base.OnItemCompTriggerExit(collData);
        if (targetTrigger == null || collData.trigger != targetTrigger) return;
        ResetTarget();
        StopDragSound();
        StopDragEffect();
    }

    public override void TouchUp(Game.Main.TouchEventData data)
    {
        base.TouchUp(data);
        ResetTarget();
    }

    /// <summary>Closes the mouth the brush was in and forgets it.</summary>
    public void ResetTarget()
    {
        if (targetItem != null) SetMouth(targetItem, false);
        targetItem = null;
        targetTrigger = null;
    }

    /// <summary>Opens or closes the mouth of a character or the pet; false for any other owner.</summary>
    private static bool SetMouth(BaseItem? owner, bool open)
    {
        switch (owner)
        {
            case CharacterItem c:
                c.SetMouthState(open ? Face.MouthState.Open : Face.MouthState.Normal);
                return true;
            case AnimalBItem pet:
                pet.SetMouthState(open ? AnimalBItem.MouthState.Open : AnimalBItem.MouthState.Normal);
                return true;
            default:
                return false;
        }
    }
}
