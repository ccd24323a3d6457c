/*
 * Decides where a dropped character comes to rest and keeps its body moving. CheckColls tries the
 * storage drawer, a seat, a bed and then the ordinary item drop, stopping at the first that takes
 * the character. A seat or bed must accept through AttachItem before the character moves, so a
 * refusal leaves it free for the next choice. OnMove turns motion steps into limb swing, while
 * AfterFrameAction advances shaking, blinking, cure, face and limbs. Both work on the parts built
 * by InitCharacter and skip missing ones.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Poses and motion: where a dropped character goes (drawer, seat, bed, ground), the swing of its limbs while moved,
// blinking, shaking and the electric shock.
public partial class CharacterItem
{
    public const float BLINK_MIN = 7f;
    public const float BLINK_MAX = 12f;
    /// <summary>
    /// Sideways distance a motion step must exceed to swing the limbs; within 0.2 either way the
    /// step is judged by its fall instead.
    /// </summary>
    public const float SWING_STEP = 0.2f;
    public const float SHAKE_X = 0.03f;
    public const float SHAKE_Y = 0.04f;
    /// <summary>
    /// Extra z gap that keeps the shock effect beyond the character's own front thickness.
    /// </summary>
    public const float ELECTRIC_Z = 0.0007f;
    /// <summary>Script type of a ride whose riders keep its z.</summary>
    public const int KEEP_PARENT_Z_SCRIPT_TYPE = ItemScriptTypeConst.RIDE;

    public void ChangeAnimation(CharacterAnimator.AnimName name) => animator?.ChangeAnimation(name);

    /// <summary>The pose the animator shows; Idle without one.</summary>
    public CharacterAnimator.AnimName CurrentAnimation => animator?.animName ?? CharacterAnimator.AnimName.Idle;

    /// <summary>A drag starts: the character stands up.</summary>
    public override void ResetComponentState() => ChangeAnimation(CharacterAnimator.AnimName.Idle);

    /// <summary>Seated or lying by the holder's attach: the pose must take, and a lying face sleeps.</summary>
    protected override bool TakePose(AttachType type)
    {
        if (animator == null) return false;
        var name = type switch
        {
            AttachType.Sit => CharacterAnimator.AnimName.Sit,
            AttachType.LieLeft => CharacterAnimator.AnimName.LieLeft,
            AttachType.LieRight => CharacterAnimator.AnimName.LieRight,
            AttachType.LieCenter => CharacterAnimator.AnimName.LieCenter,
            AttachType.LieCenterB => CharacterAnimator.AnimName.LieCenterB,
            _ => (CharacterAnimator.AnimName?)null,
        };
        // Attach types outside the switch need no special pose: the present one stays and the
        // answer is true.
        if (name is not { } pose) return true;
        animator.ChangeAnimation(pose);
        // The animator may keep another pose, so its name is read back, and a mismatch refuses
        // before the face is put to sleep.
        if (animator.animName != pose) return false;
        if (type != AttachType.Sit) ChangeFaceAnimation(Face.State.Sleep);
        return true;
    }

    /// <summary>
    /// Only lying on a side turns the character, by 90 or -90; sitting and centre lying use the
    /// base angle.
    /// </summary>
    public override int CalculateAngle() => attachType switch
    {
        AttachType.LieLeft => LIE_LEFT_ANGLE,
        AttachType.LieRight => -LIE_LEFT_ANGLE,
        _ => base.CalculateAngle(),
    };

    /// <summary>The character's drop: into the drawer, onto a seat under its legs, onto a bed, else as any item.</summary>
    public override void CheckColls()
    {
        if (storageBoxColls.Count > 0)
        {
            ItemScene.Current.AttachItemToLayer(this, ArchiveLayer.STORAGE_BOX);
            CheckDontPutOtherSceneItem();
            return;
        }
        if (TrySit()) return;
        if (TryLie()) return;
        base.CheckColls();
    }

    /// <summary>Neither the character nor anything it holds can be its own seat or bed.</summary>
    private bool IsSelfOrHeld(BaseItem item) => item == this || ContainsChild(item);

    /// <summary>
    /// Only the first seat the left leg overlaps is tried: if it refuses, the drop goes on to beds,
    /// not to a second seat.
    /// </summary>
    private bool TrySit()
    {
        if (leftLeg == null || leftLeg.targetList.Count == 0) return false;
        var seat = leftLeg.targetList[0];
        if (seat == null || IsSelfOrHeld(seat) || !seat.CanSit(this)) return false;
        if (!seat.AttachItem(this, DepthType.Front, AttachType.Sit, false)) return false;
        var from = Pos2();
        // The seat has accepted by now, so the sit type only picks the landing. A seat without a
        // record counts as 0 and takes the platform search.
        switch (seat.itemData?.sitType ?? 0)
        {
            case 1:
                FreeFall(from, SitPoint(seat), true);
                break;
            case 3:
                // No fall here: the saved position becomes the sit point and the character goes
                // straight to its local place, 0.852 below zero.
                SetArchiveDataPosition(SitPoint(seat));
                MoveToLocalPosition(new Vector2(0, -SIT_Y_GAP));
                break;
            default:
                // The search starts 0.852 above the origin and the hit is lowered by the same gap,
                // so a platform at y 2 puts the origin at 1.148.
                var start = new Vector2(from.X, from.Y + SIT_Y_GAP);
                var area = seat.GetPlatform();
                if (CheckPlatform(start, LayerConst.PLATFORM, area, false, true, 0, false, out var p))
                {
                    FreeFall(from, new Vector2(p.X, p.Y - SIT_Y_GAP), true);
                }
                else
                {
                    // With no platform found, the seat's model gives the level, or the seat's own
                    // transform when it has no model.
                    var m = (seat.model ?? seat.transform).position;
                    FreeFall(from, new Vector2(m.X, m.Y - SIT_Y_GAP), true);
                }
                break;
        }
        return true;
    }

    private static Vector2 SitPoint(BaseItem seat)
    {
        var p = seat.GetSitPoint().position;
        return new Vector2(p.X, p.Y - SIT_Y_GAP);
    }

    /// <summary>
    /// Unlike TrySit, this goes on through the touched platforms until a bed accepts.
    /// </summary>
    private bool TryLie()
    {
        float y = GetPosition().Y;
        // Looping over a copy keeps the enumeration valid if the list changes while a bed is being
        // tried.
        foreach (var entry in platformColls.ToArray())
        {
            var bed = entry?.item;
            if (entry is null || bed == null || entry.coll == null || IsSelfOrHeld(bed!)) continue;
            // A platform whose origin is above the character's is passed over, so nobody is lifted
            // up into a bed.
            if (!bed!.CanLie() || entry.coll.transform.position.Y > y) continue;
            AttachType type;
            switch (bed.itemData?.lieType ?? 0)
            {
                case GameConst.LIE_LEFT: type = AttachType.LieLeft; break;
                case GameConst.LIE_RIGHT: type = AttachType.LieRight; break;
                case GameConst.LIE_CENTER: type = AttachType.LieCenter; break;
                case GameConst.LIE_CENTER_B: type = AttachType.LieCenterB; break;
                default: continue;
            }
            if (!bed.AttachItem(this, DepthType.Front, type, false)) continue;
            var p = bed.GetLiePoint().position;
            FreeFall(Pos2(), new Vector2(p.X, p.Y), true);
            return true;
        }
        return false;
    }

    private Vector2 Pos2()
    {
        var p = GetPosition();
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Every motion step swings the limbs: sideways steps swing arms and legs, falling lifts the arms.</summary>
    public override void OnMove()
    {
        var p = Pos2();
        // An x of -100 means no step is recorded yet, so the first step only stores its position.
        if (lastMovePos.X != -100 && animator != null)
        {
            // Positive dx is a step to the left: from x 1 to 0.5 it is 0.5, and AddPower gets the
            // 0.3 beyond the threshold.
            float dx = lastMovePos.X - p.X;
            if (dx > SWING_STEP) animator.AddPower(1, dx - SWING_STEP);
            else if (dx < -SWING_STEP) animator.AddPower(2, SWING_STEP - dx);
            else
            {
                float dy = lastMovePos.Y - p.Y;
                if (dy > 0) animator.AddPower(0, dy);
            }
        }
        lastMovePos = p;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        AfterFrameAction();
    }

    /// <summary>Shaking, blinking, the cure countdown, then the face, the arms and the legs.</summary>
    public virtual void AfterFrameAction()
    {
        float dt = World.Time.deltaTime;
        if (isPlayShakeAnim)
        {
            // Each offset is drawn anew around the model's base offset, not added to the last one,
            // so shaking cannot drift.
            tempShakeX = Rand.Range(-SHAKE_X, SHAKE_X);
            tempShakeY = Rand.Range(-SHAKE_Y, SHAKE_Y);
            KwemTransform.SetLocalXYZ(model, curModelOffsetX + tempShakeX, curModelOffsetY + tempShakeY, 0);
        }
        blinkTime -= dt;
        if (blinkTime <= 0)
        {
            // The timer restarts even if the face ignores the blink, as a sleeping one does.
            ResetBlinkTime();
            face?.ChangeAnimation(Face.State.Blink);
        }
        UpdateCure(dt);
        face?.LatedUpdate(dt);
        leftHand?.AfterFrameUpdate(dt);
        rightHand?.AfterFrameUpdate(dt);
        leftLeg?.AfterFrameUpdate(dt);
        rightLeg?.AfterFrameUpdate(dt);
    }

    public virtual void ResetBlinkTime() => blinkTime = Rand.Range(BLINK_MIN, BLINK_MAX);

    public void PlayShakeAnim() => isPlayShakeAnim = true;

    public void StopShakeAnim()
    {
        isPlayShakeAnim = false;
        // Without this the model would stay at its last random offset.
        KwemTransform.SetLocalXYZ(model, curModelOffsetX, curModelOffsetY, 0);
    }

    /// <summary>Shows or hides the pooled electric-shock effect over the character.</summary>
    public void SetElectricEfcVisible(bool val)
    {
        if (!val)
        {
            if (efcElectric == null) return;
            ItemServices.Current.Despawn(efcElectric);
            efcElectric = null;
            return;
        }
        // One effect at a time: a second show keeps the running one, and without a model there is
        // nothing to parent it to.
        if (efcElectric != null || model == null) return;
        efcElectric = ItemServices.Current.Spawn(PathConst.EFFECT + EffectConst.ELECTRIC_2);
        if (efcElectric == null) return;
        efcElectric.SetParent(model, false);
        efcElectric.localPosition = new Vector3(0, efcElectricY, -ELECTRIC_Z - (depthSystem?.frontThickness ?? 0));
        efcElectric.localScale = Vector3.One;
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        // The effect is pooled, so it must be handed back when the character leaves.
        SetElectricEfcVisible(false);
    }

    /// <summary>On a ride that keeps its riders level with it, the character takes the ride's z.</summary>
    public override void UpdateFrontDepth()
    {
        // The base depth is set first because the ride's z has to override it.
        base.UpdateFrontDepth();
        var parent = parentItem;
        if (parent != null && parent!.itemData?.scriptType == KEEP_PARENT_Z_SCRIPT_TYPE)
            KwemTransform.SetZ(transform, parent.GetPosition().Z);
    }

    /// <summary>
    /// Only the legs are switched: their overlaps are what TrySit reads, and InitCharacter leaves
    /// them off until needed.
    /// </summary>
    public override void SetComponentTriggerEnabled(bool val)
    {
        leftLeg?.SetTrigerEnabled(val);
        rightLeg?.SetTrigerEnabled(val);
    }

    public override void SetColliderEnabled(bool val)
    {
        base.SetColliderEnabled(val);
        body?.SetBoxColliderEnabled(val);
        head?.SetBoxColliderEnabled(val);
        face?.SetBoxColliderEnabled(val);
        leftHand?.SetBoxColliderEnabled(val);
        rightHand?.SetBoxColliderEnabled(val);
        leftLeg?.SetBoxColliderEnabled(val);
        rightLeg?.SetBoxColliderEnabled(val);
    }
}
