using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The aerial ladder: its pole swings and carries the basket at its tip. On the street (type A) it swings up and
/// sends the basket to the upper floor; at the upper floor (type B, script parameter "2", standing raised after every
/// load) it swings down and sends the basket back to the street. The swing ends with the scene change.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_LIFT_MACHINE_A)]
public class FireEngineLiftMachineAItem : BaseItem
{
    public enum AnimStage
    {
        Static = 0,
        LiftUp = 1,
        LiftDown = 2,
        Wait = 3,
    }

    public enum LiftMachineType
    {
        A = 0,
        B = 1,
    }

    public const string POLE = "Pole";
    public const string POINT = "Point";
    /// <summary>Angle a type B ladder stands at after a load.</summary>
    public const float RAISED_ANGLE = -45f;
    /// <summary>Where the basket hangs from the pole's tip.</summary>
    public const float CONTAINER_OFFSET_X = -3.444f, CONTAINER_OFFSET_Y = -0.865f;
    public const float SWING_RATE = 0.5f;
    public const float WAIT_TIME = 0.5f;

    public Transform? pole, containerPoint;
    public BaseItem? container;
    public float animTimer;
    public AnimStage animStage;
    public Vector3 lastUpdatePoint;
    public LiftMachineType type;
    private bool _hasLastPoint;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        pole = model != null ? model.Find(POLE) : null;
        containerPoint = pole != null ? pole.Find(POINT) : null;
        type = data.itemData.scriptParams?.Trim() == "2" ? LiftMachineType.B : LiftMachineType.A;
    }

    public override void ResetState()
    {
        base.ResetState();
        if (type != LiftMachineType.B) return;
        KwemTransform.SetLocalRotationZ(pole, RAISED_ANGLE);
        _hasLastPoint = false;
        UpdateContainerPosition();
    }

    public void InitContainer()
    {
        if (container == null && Scene.HasInstance)
            container = Scene.Instance.GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE_CONTAINER_B);
    }

    public bool LiftUp() => StartSwing(AnimStage.LiftUp);

    public bool LiftDown() => StartSwing(AnimStage.LiftDown);

    private bool StartSwing(AnimStage stage)
    {
        if (animStage != AnimStage.Static) return false;
        animTimer = 0;
        animStage = stage;
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CAN_TOUCH_UI, false));
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CAN_TOUCH_SCENE, false));
        return true;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        switch (animStage)
        {
            case AnimStage.LiftUp:
                animTimer += SWING_RATE * dt;
                KwemTransform.SetLocalRotationZ(pole, -15f * Mathf.Clamp01(animTimer));
                EndSwing();
                break;
            case AnimStage.LiftDown:
                animTimer += SWING_RATE * dt;
                KwemTransform.SetLocalRotationZ(pole, RAISED_ANGLE + 25f * Mathf.Clamp01(animTimer));
                EndSwing();
                break;
            case AnimStage.Wait:
                animTimer += dt;
                if (animTimer >= WAIT_TIME)
                {
                    animTimer = 0;
                    animStage = AnimStage.Static;
                    int target = type == LiftMachineType.B ? 3 : 2;
                    GlobalEventSystem.Fire(new BaseEvent(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2, target));
                }
                break;
        }
        UpdateContainerPosition();
    }

    private void EndSwing()
    {
        if (animTimer < 1) return;
        animTimer = 0;
        animStage = AnimStage.Wait;
    }

    /// <summary>Keeps the basket hanging at the pole's tip, moving it only when the tip has moved.</summary>
    public void UpdateContainerPosition()
    {
        InitContainer();
        if (container == null || containerPoint == null) return;
        var p = containerPoint.position;
        if (_hasLastPoint && Vector3.DistanceSquared(p, lastUpdatePoint) < 1e-10f) return;
        _hasLastPoint = true;
        lastUpdatePoint = p;
        container.SetPosition(p.X + CONTAINER_OFFSET_X, p.Y + CONTAINER_OFFSET_Y);
        // Riders keep the basket's map id, so their saved places follow the basket rather than the live scene.
        container.ResetAllArchiveDataPosition();
    }
}
