using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The hose nozzle on the fire engine: a finger steers it within its box; while its valve is open it sprays and
/// puts out the fire it is held on for two seconds. Touching it makes no drag sound or effect of its own.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_PIPE)]
public class FireEnginePipeItem : BaseItem
{
    public const string CHECK_AREA = "CheckArea";
    /// <summary>How long the water must stay on a fire to put it out, in seconds.</summary>
    public const float PUT_OUT_TIME = 2f;

    public bool isOpen;
    public float minX = -2, maxX = 2.4f, minY = 1.05f, maxY = 2.7f;
    public BoxCollider2D? checkColl;
    public readonly FireTargeting aim = new();

    public Collider2D? targetObject => aim.targetObject;
    public BaseItem? targetItem => aim.targetItem;
    public float stayTimer => aim.stayTimer;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var area = model != null ? model.Find(CHECK_AREA) : null;
        checkColl = area != null ? area.GetComponent<BoxCollider2D>() : null;
        if (area != null) area.gameObject.layer = LayerConst.ITEM_CHECK_AREA;
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        lastTouchPoint = data.curPos;
    }

    public override void TouchMove(TouchEventData data)
    {
        base.TouchMove(data);
        if (model == null) return;
        var d = data.curPos - lastTouchPoint;
        var lp = model.localPosition;
        KwemTransform.SetLocalXY(model, Mathf.Clamp(lp.X + d.X, minX, maxX), Mathf.Clamp(lp.Y + d.Y, minY, maxY));
        lastTouchPoint = data.curPos;
    }

    public void IsOpen(bool val)
    {
        isOpen = val;
        if (val)
        {
            base.PlayDragEffect(-ZAxisConst.ITEM_INSIDE_EFC, 0);
            base.PlayDragSound();
        }
        else
        {
            base.StopDragEffect();
            base.StopDragSound();
            RemoveTarget();
        }
    }

    public void RemoveTarget() => aim.RemoveTarget();

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isOpen || archiveData is null) return;
        aim.Aim(model, checkColl, PUT_OUT_TIME, World.Time.deltaTime);
    }

    public override void PlayDragEffect(float z, int sortType)
    {
    }

    public override void StopDragEffect()
    {
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }
}
