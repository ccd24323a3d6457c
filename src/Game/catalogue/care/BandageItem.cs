/*
 * Shows a bandage as one of several child objects of its model and fits its collider to the one
 * shown. While it is carried, trigger enter and exit calls keep a list of wrappable body parts
 * under it, and the newest becomes the target whose wrap is previewed. ScriptCheckCollsStart
 * attaches the bandage to that target; from then on the way it is attached, not the target,
 * decides the shown wrap. CheckState makes that choice and runs after each change of target or
 * attachment, and Show applies it to the model.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A bandage that wraps a character's head, a hand or a leg. Carried over a part it may wrap, it shows that wrap;
/// let go there it stays on, drawn with the clothes of the limb.
/// </summary>
[ItemKind(ItemScriptTypeConst.BANDAGE)]
public class BandageItem : BaseItem
{
    /// <summary>
    /// Left and right are separate states although both hands share the child "Hand" and both legs
    /// share "Leg"; only the legs differ in how that child is drawn.
    /// </summary>
    public enum State
    {
        Normal = 0,
        Head = 1,
        LeftHand = 2,
        RightHand = 3,
        LeftLeg = 4,
        RightLeg = 5,
        Open = 6,
    }

    public const float EFFECT_Y = 0.4f;
    public const float EFFECT_Z = 0.0004f;
    public const float LEFT_LEG_X = 0.05f;
    public const float RIGHT_LEG_X = 0.07f;

    public State state = State.Normal;
    /// <summary>
    /// Parts now overlapped, without duplicates and in order of entry, so the last one is the
    /// newest.
    /// </summary>
    public List<ItemComponentTrigger> triggers = new();
    public ItemComponentTrigger? target;
    /// <summary>
    /// False until the first Show. The state starts as Normal, so without this flag
    /// SetState(Normal) would return before any child had been switched.
    /// </summary>
    private bool _shown;

    private static string ChildOf(State s) => s switch
    {
        State.Open => "Open",
        State.Head => "Head",
        State.LeftHand or State.RightHand => "Hand",
        State.LeftLeg or State.RightLeg => "Leg",
        _ => "Normal",
    };

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        Show(State.Normal);
    }

    public void SetState(State s)
    {
        if (s == state && _shown) return;
        Show(s);
    }

    private void Show(State s)
    {
        state = s;
        _shown = true;
        if (model == null) return;
        string active = ChildOf(s);
        Transform? shown = null;
        foreach (var name in new[] { "Normal", "Open", "Head", "Hand", "Leg" })
        {
            var child = model.Find(name);
            if (child == null) continue;
            child.gameObject.SetActive(name == active);
            if (name == active) shown = child;
        }
        // The sign is set from the absolute value, so repeated calls don't flip it back: an x
        // scale of 1 becomes -1 for the left leg and 1 again for every other state.
        var scale = model.localScale;
        model.localScale = new Vector3(s == State.LeftLeg ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
        if (shown != null && s is State.LeftLeg or State.RightLeg)
        {
            var lp = shown.localPosition;
            shown.localPosition = new Vector3(s == State.LeftLeg ? LEFT_LEG_X : RIGHT_LEG_X, lp.Y, lp.Z);
        }
        // The collider follows the shown child's height but stays centred in x. A child without a
        // box of its own leaves the previous size in place.
        if (shown != null && coll != null)
        {
            coll.offset = new Vector2(0, shown.localPosition.Y);
            var own = shown.GetComponent<BoxCollider2D>();
            if (own != null) coll.size = own.size;
        }
    }

    /// <summary>On a character the wrap follows how it is attached; carried, it previews the wrap it would make.</summary>
    public void CheckState()
    {
        // Once on a character, attachment alone decides. An attach type outside these five keeps
        // the current state, and the return stops a leftover target from overriding it.
        if (parentItem != null && parentItem.itemData?.scriptType == ItemScriptTypeConst.CHARACTER)
        {
            switch (attachType)
            {
                case AttachType.PutHead: SetState(State.Head); break;
                case AttachType.PutLeftHand: SetState(State.LeftHand); break;
                case AttachType.PutRightHand: SetState(State.RightHand); break;
                case AttachType.PutLeftLeg: SetState(State.LeftLeg); break;
                case AttachType.PutRightLeg: SetState(State.RightLeg); break;
            }
            return;
        }
        // CanUseBandage is asked again here, since its answer may have changed after the part was
        // entered.
        if (target != null && target.owner is CharacterItem c && c.CanUseBandage(target))
        {
            switch (target.type)
            {
                case ItemComponentTrigger.Type.LeftHand: SetState(State.LeftHand); return;
                case ItemComponentTrigger.Type.RightHand: SetState(State.RightHand); return;
                case ItemComponentTrigger.Type.LeftLeg: SetState(State.LeftLeg); return;
                case ItemComponentTrigger.Type.RightLeg: SetState(State.RightLeg); return;
                case ItemComponentTrigger.Type.Head: SetState(State.Head); return;
            }
        }
        SetState(isDrag ? State.Open : State.Normal);
    }

    private static bool Wraps(ItemComponentTrigger.Type t) => t is ItemComponentTrigger.Type.LeftHand
        or ItemComponentTrigger.Type.RightHand or ItemComponentTrigger.Type.LeftLeg or ItemComponentTrigger.Type.RightLeg
        or ItemComponentTrigger.Type.Head;

    public override void OnItemCompTriggerEnter(ColliderData collData)
    {
        base.OnItemCompTriggerEnter(collData);
        var t = collData.trigger;
        if (t == null || !Wraps(t.type) || triggers.Contains(t)) return;
        if (t.owner is not CharacterItem c || c.itemData?.scriptType != ItemScriptTypeConst.CHARACTER || !c.CanUseBandage(t)) return;
        triggers.Add(t);
        target = t;
        CheckState();
    }

    public override void OnItemCompTriggerExit(ColliderData collData)
    {
        base.OnItemCompTriggerExit(collData);
        var t = collData.trigger;
        if (t == null || !triggers.Remove(t)) return;
        // Only losing the target changes the look. Entering a hand and then the head targets the
        // head; leaving the head falls back to the hand, while leaving the hand first changes
        // nothing.
        if (t != target) return;
        target = triggers.Count > 0 ? triggers[^1] : null;
        CheckState();
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        ForgetTargets();
    }

    public override void TouchUp(TouchEventData data)
    {
        // The targets are cleared after the base call, so the release is still handled with the
        // target in place.
        base.TouchUp(data);
        ForgetTargets();
    }

    private void ForgetTargets()
    {
        triggers.Clear();
        target = null;
        CheckState();
    }

    /// <summary>
    /// Tries to wrap the current target; false means nothing was attached, either for lack of a
    /// usable target or because its attach callback returned null.
    /// </summary>
    public override bool ScriptCheckCollsStart()
    {
        var t = target;
        if (t == null || !Wraps(t.type) || t.OnAttachItem == null) return false;
        if (t.OnAttachItem(this, t) == null) return false;
        var row = itemData!;
        // The offsets come from the item's row, one pair shared by both hands and one by both
        // legs.
        var local = t.type switch
        {
            ItemComponentTrigger.Type.LeftHand or ItemComponentTrigger.Type.RightHand => new Vector2(row.putHandX, row.putHandY),
            ItemComponentTrigger.Type.Head => new Vector2(row.putHeadX, row.putHeadY),
            _ => new Vector2(row.putLegX, row.putLegY),
        };
        SetLocalPosition(local.X, local.Y);
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.EXPLODE, 0);
        // Read after the move, so the effects appear where the wrap ended up.
        var p = GetPosition();
        s.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + EFFECT_Y, p.Z - EFFECT_Z, 2);
        s.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + EFFECT_Y, p.Z - EFFECT_Z, 3);
        return true;
    }

    /// <summary>
    /// With these four refused, a wrap goes on through ScriptCheckCollsStart.
    /// </summary>
    public override bool CanPlaceInHead() => false;
    public override bool CanPlaceInFace() => false;
    public override bool CanPlaceInBody() => false;
    public override bool CanPlaceInHand() => false;

    public override void OnAttachItemComplete(bool updatePosition)
    {
        base.OnAttachItemComplete(updatePosition);
        CheckState();
    }

    public override void UpdateFrontDepth()
    {
        base.UpdateFrontDepth();
        if (parentItem is not CharacterItem c) return;
        // Takes the depth of the lower limb's clothing, keeping x and y. A head wrap has no limb
        // here and keeps the depth the base call gave it.
        Transform? limb = attachType switch
        {
            AttachType.PutLeftHand => c.leftHand?.lowerArmClothing,
            AttachType.PutRightHand => c.rightHand?.lowerArmClothing,
            AttachType.PutLeftLeg => c.leftLeg?.lowerLegClothing,
            AttachType.PutRightLeg => c.rightLeg?.lowerLegClothing,
            _ => null,
        };
        if (limb == null) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, limb.position.Z);
    }
}
