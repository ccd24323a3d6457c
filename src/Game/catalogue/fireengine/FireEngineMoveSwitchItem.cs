/*
 * A press is resolved to one of two button colliders and toggles the state; the per-frame update
 * then turns that state into a sideways step of the container. Init must run first to find the
 * buttons and decide whether touches count, and ResetState finds the container by the id in the
 * item's script parameters. SetState is the one place that writes the state, which keeps the lit
 * button in step with it.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A pair of left and right buttons that roll a unit along the facade (the window cleaners' gondola). A press on a
/// button starts the unit that way or stops it; it stops by itself at either end. It only works in the apartment.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_MOVE_SWITCH)]
public class FireEngineMoveSwitchItem : BaseItem
{
    public enum State
    {
        Static = 0,
        MoveLeft = 1,
        MoveRight = 2,
    }

    public const string BTN_LEFT = "BtnLeft";
    public const string BTN_RIGHT = "BtnRight";
    /// <summary>The only map where the unit can be moved.</summary>
    public const int OPERATE_MAP = 2;
    public const float BUTTON_RAY_LENGTH = 15f;

    public State state;
    /// <summary>
    /// Limits of the container's x and its speed in units per second.
    /// </summary>
    public float minX = 6, maxX = 54, moveSpeed = 1;
    public BaseItem? container;
    public bool canOperate;
    public Transform? btnLeft, btnRight;
    public SpriteRenderer? btnLeftSprite, btnRightSprite;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        canOperate = Scene.HasInstance && Scene.Instance.GetMapId() == OPERATE_MAP;
        btnLeft = model != null ? model.Find(BTN_LEFT) : null;
        btnRight = model != null ? model.Find(BTN_RIGHT) : null;
        // The press test only looks at this layer, so a button left on another one would not be
        // hit.
        if (btnLeft != null) btnLeft.gameObject.layer = LayerConst.ITEM_CHECK_AREA;
        if (btnRight != null) btnRight.gameObject.layer = LayerConst.ITEM_CHECK_AREA;
        btnLeftSprite = btnLeft != null ? btnLeft.GetComponent<SpriteRenderer>() : null;
        btnRightSprite = btnRight != null ? btnRight.GetComponent<SpriteRenderer>() : null;
        SetState(State.Static);
    }

    public override void ResetState()
    {
        base.ResetState();
        container = Scene.Instance.GetItemById(itemData?.scriptParams?.Trim());
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        if (!canOperate) return;
        // A zero direction makes this a point test at the finger, masked to the single check-area
        // layer.
        var hit = Physics2D.Raycast(data.curPos, System.Numerics.Vector2.Zero, BUTTON_RAY_LENGTH, 1 << LayerConst.ITEM_CHECK_AREA);
        var c = hit.collider;
        if (c == null) return;
        // Pressing the running direction's button stops the unit; pressing the other one reverses
        // it at once, with no stop between.
        if (btnLeft != null && c.transform == btnLeft)
            SetState(state == State.MoveLeft ? State.Static : State.MoveLeft);
        else if (btnRight != null && c.transform == btnRight)
            SetState(state == State.MoveRight ? State.Static : State.MoveRight);
        else return;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public void SetState(State val)
    {
        state = val;
        if (btnLeftSprite != null) btnLeftSprite.enabled = val == State.MoveLeft;
        if (btnRightSprite != null) btnRightSprite.enabled = val == State.MoveRight;
    }

    public void Stop() => SetState(State.Static);

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        if (state == State.MoveRight) UpdateContainerX(moveSpeed * dt);
        else if (state == State.MoveLeft) UpdateContainerX(-moveSpeed * dt);
    }

    public void UpdateContainerX(float d)
    {
        if (container == null) return;
        float x = container.GetPosition().X;
        // The clamp lands the last step exactly on the limit: from 53.99 a step of 0.02 gives 54,
        // not 54.01. The next frame finds x no longer below maxX and goes static, which also turns
        // the button's light off.
        if ((d > 0 && x < maxX) || (d < 0 && x > minX)) container.SetPositionX(Mathf.Clamp(x + d, minX, maxX));
        else SetState(State.Static);
    }
}
