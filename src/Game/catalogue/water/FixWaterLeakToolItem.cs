using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The repair tool: held on a leaking spot, it works back and forth ("RotationPoint") with its sound, and after three
/// seconds there the leak stops. Moved off before then, the repair starts again from nothing at the next contact.
/// Merely dragged, it is silent.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIX_WATER_LEAK_TOOL)]
public class FixWaterLeakToolItem : BaseItem
{
    public const string ROTATION_POINT = "RotationPoint";
    /// <summary>How long the tool must stay on a leak to stop it, in seconds.</summary>
    public const float FIX_TIME = 3f;
    public const float SWING_RATE = 5f;
    public const float SWING_ANGLE = 20f;

    public WaterLeakPointItem? targetPoint;
    public Transform? rotationPoint;
    public float collTimer, rotateTimer;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        rotationPoint = model != null ? model.Find(ROTATION_POINT) : null;
    }

    public override void OnItemTriggerEnter(ColliderData collData)
    {
        base.OnItemTriggerEnter(collData);
        if (collData.item is WaterLeakPointItem leak && leak.itemData?.scriptType == ItemScriptTypeConst.WATER_LEAK_POINT
            && leak.IsLeak())
        {
            collTimer = 0;
            SetTargetPoint(leak);
        }
    }

    public override void OnItemTriggerExit(ColliderData collData)
    {
        base.OnItemTriggerExit(collData);
        if (targetPoint != null && collData.item == targetPoint) ResetTargetPoint();
    }

    public void SetTargetPoint(WaterLeakPointItem leak)
    {
        targetPoint = leak;
        base.PlayDragSound();
    }

    public void ResetTargetPoint()
    {
        targetPoint = null;
        base.StopDragSound();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isDrag || targetPoint == null || archiveData is null) return;
        if (!targetPoint)
        {
            ResetTargetPoint();
            return;
        }
        float dt = World.Time.deltaTime;
        collTimer += dt;
        if (collTimer >= FIX_TIME)
        {
            collTimer = 0;
            targetPoint.SetState(WaterLeakPointItem.State.Hide);
            ResetTargetPoint();
            return;
        }
        rotateTimer += SWING_RATE * dt;
        KwemTransform.SetLocalRotationZ(rotationPoint, SWING_ANGLE * MathF.Sin(rotateTimer));
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        ResetTargetPoint();
        rotateTimer = 0;
        KwemTransform.SetLocalRotationZ(rotationPoint, 0);
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }
}
