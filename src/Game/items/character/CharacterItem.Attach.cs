/*
 * Handles items that touch, are dropped on or leave the character. Entering and leaving a trigger
 * area only marks candidates (a hand's target, the legs' target lists) or opens and closes the
 * mouth; nothing is attached there. A drop goes through OnComponentAttachItemTrigger to
 * AttachItem, which checks for refusal, lets PlaceOnPart parent the item and hide what it covers,
 * and then has the base class link it. ReleaseAttachItem is the counterpart and undoes flips and
 * hiding by the same row flags, so a flag handled in PlaceOnPart needs its match there.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// What the character's trigger areas accept, and holding, wearing and putting things on and taking them off.
public partial class CharacterItem
{
    public const int BANDAGE_SCRIPT_TYPE = ItemScriptTypeConst.BANDAGE;

    public void OnComponentEnterTrigger(BaseItem item, ItemComponentTrigger trigger)
    {
        // The item the character itself hangs on, such as its seat, is ignored, or it would become
        // a candidate for the character's own hands or legs.
        if (item == null || trigger == null || (parentItem != null && item == parentItem)) return;
        switch (trigger.type)
        {
            case ItemComponentTrigger.Type.Mouth:
                // CanEatThings is false for a sleeping face, so food held over a sleeper neither
                // changes its face nor opens its mouth.
                if (item.CanEat() && CanEatThings())
                {
                    face?.ChangeAnimation(Face.State.Default);
                    face?.ChangeMouthState(Face.MouthState.Open);
                }
                break;
            case ItemComponentTrigger.Type.LeftHand:
            case ItemComponentTrigger.Type.RightHand:
                var hand = HandOf(trigger.type);
                // A hand takes a candidate only while it has neither a target nor a held item, so
                // the first item to enter stays the target until it leaves. A character that
                // sleeps or has no face gets no target.
                if (hand != null && item.itemData?.canHold == true && hand.targetItem == null && hand.takeItem == null
                    && face != null && face.state != Face.State.Sleep)
                    hand.targetItem = item;
                break;
            case ItemComponentTrigger.Type.LeftLeg:
            case ItemComponentTrigger.Type.RightLeg:
                // Seats are gathered only while the character itself is dragged and touches no
                // storage box. Whichever leg touched, both legs get the seat.
                if (isDrag && storageBoxColls.Count == 0 && !IsSelfOrHeld(item) && item.CanSit(this))
                {
                    leftLeg?.AddTargetItem(item);
                    rightLeg?.AddTargetItem(item);
                }
                break;
        }
    }

    public void OnComponentExitTrigger(BaseItem item, ItemComponentTrigger trigger)
    {
        if (item == null || trigger == null) return;
        switch (trigger.type)
        {
            case ItemComponentTrigger.Type.LeftHand:
            case ItemComponentTrigger.Type.RightHand:
                var hand = HandOf(trigger.type);
                // Only the current target clears the hand; another item that merely passed through
                // leaves the target alone.
                if (hand != null && hand.targetItem == item) hand.targetItem = null;
                break;
            case ItemComponentTrigger.Type.LeftLeg:
            case ItemComponentTrigger.Type.RightLeg:
                // Removal has no drag test, unlike adding, so a seat noted during a drag is still
                // dropped from the lists when the drag has already ended.
                leftLeg?.RemoveTargetItem(item);
                rightLeg?.RemoveTargetItem(item);
                break;
            case ItemComponentTrigger.Type.Mouth:
                if (item.CanEat() && CanEatThings()) face?.ChangeMouthState(Face.MouthState.Normal);
                break;
        }
    }

    /// <summary>A dropped item offered to one of the areas; the transform it now hangs under, or null when refused.</summary>
    public Transform? OnComponentAttachItemTrigger(BaseItem item, ItemComponentTrigger trigger)
    {
        // Every offer below passes false for updatePosition, so the row's offsets are not applied
        // to a dropped item. The mouth has no case here and gives null.
        if (animator == null || item == null || trigger == null) return null;
        switch (trigger.type)
        {
            case ItemComponentTrigger.Type.LeftHand:
                return OfferToHand(item, leftHand, AttachType.PutLeftHand, AttachType.LeftHandTake);
            case ItemComponentTrigger.Type.RightHand:
                return OfferToHand(item, rightHand, AttachType.PutRightHand, AttachType.RightHandTake);
            case ItemComponentTrigger.Type.LeftLeg:
                return AttachItem(item, DepthType.Ahead, AttachType.PutLeftLeg, false) ? leftLeg?.lowerLeg : null;
            case ItemComponentTrigger.Type.RightLeg:
                return AttachItem(item, DepthType.Ahead, AttachType.PutRightLeg, false) ? rightLeg?.lowerLeg : null;
            case ItemComponentTrigger.Type.Head:
                return AttachItem(item, DepthType.Front, AttachType.PutHead, false) ? head?.transform : null;
            case ItemComponentTrigger.Type.Face:
                return AttachItem(item, DepthType.Front, AttachType.PutFace, false) ? head?.transform : null;
            case ItemComponentTrigger.Type.Body:
                return AttachItem(item, DepthType.Front, AttachType.PutBody, false) ? body?.transform : null;
        }
        return null;
    }

    /// <summary>
    /// An item with canPutHand goes onto the arm, even when the hand holds something. Any other
    /// item is to be held, which needs an empty hand and, in PlaceOnPart, a hand in its default
    /// state.
    /// </summary>
    private Transform? OfferToHand(BaseItem item, Hand? hand, AttachType put, AttachType take)
    {
        if (hand == null) return null;
        if (item.itemData?.canPutHand == true)
            return AttachItem(item, DepthType.Front, put, false) ? hand.lowerArm : null;
        if (hand.takeItem != null) return null;
        return AttachItem(item, DepthType.Front, take, false) ? hand.takePoint ?? hand.lowerArm : null;
    }

    /// <summary>
    /// Every type but LeftHand yields the right hand, so call it only with one of the two hand
    /// types.
    /// </summary>
    private Hand? HandOf(ItemComponentTrigger.Type type) => type == ItemComponentTrigger.Type.LeftHand ? leftHand : rightHand;

    public override bool CanPutHead(BaseItem item) => animator != null;
    public override bool CanPutFace() => animator != null;
    public override bool CanPutBody() => animator != null;
    public override bool CanPutHand() => true;

    public override bool CanEatThings() => face == null || face.state != Face.State.Sleep;

    /// <summary>
    /// Hangs an item on the character by how it attaches: held in a hand, on the head or face, on the body, worn, on
    /// an arm or a leg; the part it goes to places it, then it is linked as on any item.
    /// </summary>
    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        // Refusal comes first because PlaceOnPart reparents the item and hides hair, sleeves or
        // shoes at once.
        if (item == null || RefusesAttach(item!)) return false;
        if (!PlaceOnPart(item, attachType, updatePosition)) return false;
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        // Done after the item is linked, and again in ReleaseAttachItem after it is unlinked, so
        // the height is worked out for the head as it now is.
        if (attachType is AttachType.PutHead or AttachType.PutFace) CalculateHeight();
        if (attachType == AttachType.PutLeftHand && updatePosition) item.ResetLocalScale();
        return true;
    }

    /// <summary>An item that already hangs on something, or a scene-bound one offered in the drawer, is refused.</summary>
    public bool RefusesAttach(BaseItem item) =>
        item.parentItem != null || archiveData?.layer == ArchiveLayer.STORAGE_BOX && item.itemData?.dontPutOtherScene == true;

    /// <summary>
    /// Each false is returned before anything is changed. With updatePosition the item is moved to
    /// its row's offsets; without it those are skipped, though the row's angle is still set for
    /// hands, head, face and legs.
    /// </summary>
    private bool PlaceOnPart(BaseItem item, AttachType type, bool updatePosition)
    {
        // An item without a row is placed with the defaults of a fresh ItemData instead of being
        // refused.
        var row = item.itemData ?? new ItemData();
        switch (type)
        {
            case AttachType.LeftHandTake:
            case AttachType.RightHandTake:
                bool left = type == AttachType.LeftHandTake;
                var hand = left ? leftHand : rightHand;
                if (hand == null) return false;
                // A drop is refused by a hand in a lying state: after the LieLeft pose both hands
                // are in Hand.State.LieLeft, while Sit leaves them at Default. With updatePosition
                // the pose is not asked about.
                if (!updatePosition && hand.state != Hand.State.Default) return false;
                hand.SetTakeItem(item);
                item.SetParent(hand.takePoint ?? hand.lowerArm ?? hand.transform);
                if (HoldMirrors(left, row)) item.FlipHorizontal(false);
                item.SetLocalRotation(0, 0, row.holdAngle);
                if (updatePosition) item.SetLocalPosition(row.holdX, row.holdY);
                return true;
            case AttachType.PutHead:
            case AttachType.PutFace:
                if (head == null) return false;
                bool onHead = type == AttachType.PutHead;
                item.SetParent(head.transform);
                item.SetLocalRotation(0, 0, onHead ? row.putHeadAngle : row.putFaceAngle);
                // Hair is hidden for head and face items alike, which is why the release looks at
                // both types before showing it again.
                if (frontHair != null && row.hideHair) SetHairVisible(false);
                if (updatePosition)
                {
                    if (onHead) item.SetLocalPosition(row.putHeadX, row.putHeadY);
                    else item.SetLocalPosition(row.putFaceX, row.putFaceY);
                    item.SetLocalScale(1, 1, 1);
                }
                return true;
            case AttachType.PutBody:
                if (body == null) return false;
                item.SetParent(body.transform);
                if (updatePosition) item.SetLocalPosition(row.putBodyX, row.putBodyY);
                return true;
            case AttachType.Wear:
                if (body == null) return false;
                item.SetParent(body.transform);
                return true;
            case AttachType.PutLeftHand:
            case AttachType.PutRightHand:
                bool leftArm = type == AttachType.PutLeftHand;
                var arm = leftArm ? leftHand : rightHand;
                if (arm?.lowerArm == null) return false;
                item.SetParent(arm.lowerArm);
                // Only this arm's sleeve is hidden; the other arm keeps its own.
                if (row.hideTops) arm.SetLowerArmClothingVisible(false);
                if (row.putHandFlip && leftArm) item.FlipHorizontal(false);
                if (updatePosition) item.SetLocalPosition(row.putHandX, row.putHandY);
                return true;
            case AttachType.PutLeftLeg:
            case AttachType.PutRightLeg:
                bool leftLegType = type == AttachType.PutLeftLeg;
                var leg = leftLegType ? leftLeg : rightLeg;
                // A hidden right leg (one-legged pants) takes nothing.
                if (leg?.attachPoint == null || !leftLegType && IsRightLegHidden) return false;
                item.SetParent(leg.attachPoint);
                item.SetLocalRotation(0, 0, row.putLegAngle);
                if (row.hidePants) leg.SetLowerLegClothingVisible(false);
                if (row.hideShoes) leg.SetShoesVisible(false);
                if (updatePosition) item.SetLocalPosition(row.putLegX, row.putLegY);
                return true;
        }
        // Attach types without a case need no part, so they pass and the base class does the
        // linking.
        return true;
    }

    /// <summary>
    /// A holdFlip of 1 mirrors the item in the left hand only, 2 in the right hand only; other
    /// values mirror it in neither.
    /// </summary>
    private static bool HoldMirrors(bool leftHand, ItemData row) => leftHand ? row.holdFlip == 1 : row.holdFlip == 2;

    /// <summary>Lets go of a child, putting back what it hid: hair, a sleeve, a trouser leg, a shoe.</summary>
    public override void ReleaseAttachItem(BaseItem? item)
    {
        if (item == null) return;
        var row = item!.itemData ?? new ItemData();
        // Read before the base call, so the height test at the end goes by how the item hung,
        // whatever that call leaves in attachType.
        var type = item.attachType;
        switch (type)
        {
            case AttachType.LeftHandTake:
            case AttachType.RightHandTake:
                bool left = type == AttachType.LeftHandTake;
                var hand = left ? leftHand : rightHand;
                // An item the hand no longer holds skips the hand's cleanup but still reaches the
                // base release.
                if (hand == null || hand.takeItem != item) break;
                // The angle is read before the item moves to the scene layer and set again
                // afterwards, so it keeps the tilt it had in the hand.
                float z = item.GetRotation().Z;
                ItemScene.Current.AttachItemToLayer(item, ArchiveLayer.SCENE);
                hand.SetTakeItem(null);
                item.SetRotation(0, 0, z);
                if (HoldMirrors(left, row)) item.FlipHorizontal(true);
                break;
            case AttachType.PutHead:
            case AttachType.PutFace:
                // With a hat and a mask that both hide hair, taking off the hat finds the mask and
                // the hair stays hidden; taking off the mask then shows it.
                if (frontHair != null && row.hideHair && !OtherChildHides(item, c => c.hideHair, AttachType.PutHead, AttachType.PutFace))
                    SetHairVisible(true);
                break;
            case AttachType.PutLeftHand:
            case AttachType.PutRightHand:
                var arm = type == AttachType.PutLeftHand ? leftHand : rightHand;
                // The same type is passed twice, so only items on this arm are searched; the
                // sleeve shows when none of them hides it.
                if (arm != null && row.hideTops) arm.SetLowerArmClothingVisible(OtherChildHides(item, c => c.hideTops, type, type) == false);
                if (row.putHandFlip && type == AttachType.PutLeftHand) item.FlipHorizontal(true);
                break;
            case AttachType.PutLeftLeg:
            case AttachType.PutRightLeg:
                var leg = type == AttachType.PutLeftLeg ? leftLeg : rightLeg;
                if (leg == null) break;
                if (row.hidePants && !OtherChildHides(item, c => c.hidePants, type, type)) leg.SetLowerLegClothingVisible(true);
                // With one-legged pants the right leg is hidden, so its shoe must not come back
                // when the item leaves.
                bool hidden = type == AttachType.PutRightLeg && IsRightLegHidden;
                if (row.hideShoes && !hidden && !OtherChildHides(item, c => c.hideShoes, type, type)) leg.SetShoesVisible(true);
                break;
        }
        base.ReleaseAttachItem(item);
        if (type is AttachType.PutHead or AttachType.PutFace) CalculateHeight();
    }

    /// <summary>Whether another child on one of the attach types also hides the same thing.</summary>
    private bool OtherChildHides(BaseItem leaving, Func<ItemData, bool> hides, AttachType a, AttachType b)
    {
        foreach (var child in childItems)
        {
            // The leaving item is skipped by reference, so the answer is the same whether or not
            // it is still among the children. A child without a row hides nothing.
            if (!child || child == leaving || child.itemData is not { } r) continue;
            if ((child.attachType == a || child.attachType == b) && hides(r)) return true;
        }
        return false;
    }

    /// <summary>Taken off its seat or bed: the face wakes.</summary>
    public override void OnReleaseAttachItem(BaseItem oldParent)
    {
        base.OnReleaseAttachItem(oldParent);
        face?.ChangeAnimation(Face.State.Default);
    }

    public void SetMouthState(Face.MouthState s) => face?.ChangeMouthState(s);

    public void ChangeFaceAnimation(Face.State s) => face?.ChangeAnimation(s);
}
