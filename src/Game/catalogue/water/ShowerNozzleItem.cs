/*
 * Runs a two-state shower whose water effect, sound and saved state switch at the moment of the
 * tap, while the handle catches up over the following frames. Init and QuicklyTouch both go
 * through SetState; only Init lets it place the handle directly. A tap instead records start and
 * target angles, which AfterFrameUpdate blends until the turn ends.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A shower: a tap turns its handle ("Switch") a quarter round in a second and the water comes or stops; while on,
/// bubbles rise at "Efc" and the water murmurs. Saved; after a load the handle stands at once where its state says.
/// </summary>
[ItemKind(ItemScriptTypeConst.SHOWER_NOZZLE)]
public class ShowerNozzleItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const float OPEN_ANGLE = 90;
    public const string SWITCH = "Switch";
    public const string EFC = "Efc";
    /// <summary>Local depth of the bubbles in front of the shower.</summary>
    public const float EFC_Z = -0.00025f;

    private readonly ItemSwitch<State> _switch = new("花洒", "关闭");
    public State state => _switch.State;
    public Transform? bubbleEfc;
    public Transform? switchTrans;
    public bool isPlayAnim;
    public float animTimer, curAnimVal, targetAnimVal;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        switchTrans = model != null ? model.Find(SWITCH) : null;
        SetState((State)data.state, true);
    }

    /// <summary>
    /// Pass false for updateRotate when an animation will turn the handle, otherwise it would jump
    /// to its end angle first. If the switch's Set returns false, nothing below runs, the handle's
    /// placing included.
    /// </summary>
    public void SetState(State val, bool updateRotate)
    {
        if (!_switch.Set(this, (int)val)) return;
        // Reads back what the switch holds, so the branches follow the stored state and not the
        // raw number cast in Init.
        val = state;
        if (val == State.Open)
        {
            PlayBubbleEffect();
            PlayAudio(AudioConst.WATER_2, true);
        }
        else
        {
            StopBubbleEffect();
            RemoveAudioPlayer();
        }
        if (updateRotate) KwemTransform.SetLocalRotationZ(switchTrans, val == State.Open ? OPEN_ANGLE : 0);
    }

    /// <summary>
    /// The effect is spawned on the first opening and kept through later closings, which only end
    /// its loop. Without an effect name, an "Efc" child or a spawned object, the shower runs
    /// without bubbles.
    /// </summary>
    public void PlayBubbleEffect()
    {
        var name = itemData?.dragEfc;
        if (string.IsNullOrEmpty(name)) return;
        if (bubbleEfc == null)
        {
            var anchor = model != null ? model.Find(EFC) : null;
            if (anchor == null) return;
            KwemTransform.SetLocalZ(anchor, EFC_Z);
            bubbleEfc = ItemServices.Current.Spawn(PathConst.EFFECT + name);
            if (bubbleEfc == null) return;
            bubbleEfc.SetParent(anchor, false);
            bubbleEfc.localPosition = Vector3.Zero;
            bubbleEfc.localScale = Vector3.One;
        }
        SetEffectLoop(bubbleEfc, true);
    }

    public void StopBubbleEffect() => SetEffectLoop(bubbleEfc, false);

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isPlayAnim) return;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        SetState(state == State.Open ? State.Close : State.Open, false);
        // Without a handle the state has still changed, and isPlayAnim stays false, so the next
        // tap is not held back.
        if (switchTrans == null) return;
        isPlayAnim = true;
        animTimer = 0;
        // SetState has already flipped the state, so Open here means the handle starts from
        // closed: 0 to 90, passing 45 after half a second.
        curAnimVal = state == State.Open ? 0 : OPEN_ANGLE;
        targetAnimVal = state == State.Open ? OPEN_ANGLE : 0;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        animTimer += World.Time.deltaTime;
        // The clamp makes a late last frame, say at 1.03 s, land exactly on the target angle.
        KwemTransform.SetLocalRotationZ(switchTrans, curAnimVal + Mathf.Clamp01(animTimer) * (targetAnimVal - curAnimVal));
        if (animTimer < 1) return;
        isPlayAnim = false;
        animTimer = 0;
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        if (bubbleEfc != null) ItemServices.Current.Despawn(bubbleEfc);
        // Cleared so that a later PlayBubbleEffect spawns a new effect and does not loop the
        // despawned one.
        bubbleEfc = null;
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
