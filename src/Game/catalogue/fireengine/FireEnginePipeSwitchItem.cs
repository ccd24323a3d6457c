/*
 * A quick tap flips the state and passes it to the pipe straight away, while the handle catches up
 * over the following frames. isPlayAnim links the two: the tap sets it, AfterFrameUpdate clears it
 * after one second, and taps are dropped in between. ResetState has to find the pipe before a tap
 * can reach it.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The hose's valve: a tap turns its handle over a second and the water starts or stops at once. A tap while the
/// handle turns is ignored. It starts closed on every load.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_PIPE_SWITCH)]
public class FireEnginePipeSwitchItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const float OPEN_ANGLE = 135f;
    public const string SWITCH = "Switch";

    public State state;
    public bool isPlayAnim;
    public float animTimer;
    public FireEnginePipeItem? pipe;
    public Transform? switchTrans;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        switchTrans = model != null ? model.Find(SWITCH) : null;
    }

    public override void ResetState()
    {
        base.ResetState();
        pipe = Scene.Instance.GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE_PIPE) as FireEnginePipeItem;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isPlayAnim) return;
        // No snap of the handle here (needUpdate is false), since the animation started below
        // turns it.
        SetState(state == State.Open ? State.Close : State.Open, false);
        animTimer = 0;
        isPlayAnim = true;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public void SetState(State val, bool needUpdate)
    {
        state = val;
        pipe?.IsOpen(val == State.Open);
        if (needUpdate) KwemTransform.SetLocalRotationZ(switchTrans, val == State.Open ? OPEN_ANGLE : 0);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        animTimer += World.Time.deltaTime;
        float angle = OPEN_ANGLE * Mathf.Clamp01(animTimer);
        // Opening runs from 0 to 135 degrees and closing runs back: at 0.25 s the handle is at
        // 33.75 when opening and at 101.25 when closing. Clamping the timer makes the last frame
        // end exactly on the final angle.
        KwemTransform.SetLocalRotationZ(switchTrans, state == State.Open ? angle : OPEN_ANGLE - angle);
        if (animTimer >= 1) isPlayAnim = false;
    }
}
