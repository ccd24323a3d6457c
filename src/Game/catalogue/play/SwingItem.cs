using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A swing: its seat "Swing" sways 5 degrees to and fro while anything sits on it, and dies down in smaller half
/// swings when it is left. Whoever sits on it hangs from the seat's own "SitPoint", so they sway with it. A swing is
/// at rest after loading; nothing of the sway is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.SWING)]
public class SwingItem : BaseItem
{
    public const float SHAKE_ANGLE = 5.0f;
    /// <summary>Radians of phase per second at the full sway: a whole cycle takes 2π / 1.5, about 4.2 s.</summary>
    public const float PHASE_SPEED = 1.5f;
    private const float ARRIVED = 0.00001f;

    public bool isShake;
    public bool isContinueShake;
    public float curVal;
    public float curSinVal;
    public int nextIndex;
    public int stopAnimStage;
    public float shakeAngle;
    public Transform? swing;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        swing = model != null ? model.Find("Swing") : null;
    }

    /// <summary>The seat's own point, so a rider moves with the seat.</summary>
    public override Transform GetSitPoint()
    {
        var point = swing != null ? swing.Find(SIT_POINT) : null;
        return point ?? base.GetSitPoint();
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        isShake = true;
        stopAnimStage = 0;
        if (shakeAngle != 0)
        {
            // Still moving: finish this cycle at the smaller sway, then swing fully again.
            curVal %= MathF.Tau;
            isContinueShake = true;
        }
        else
        {
            shakeAngle = SHAKE_ANGLE;
            curVal = 0;
            isContinueShake = false;
        }
        return true;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        if (childItems.Count > 0) return;
        isShake = false;
        curVal %= MathF.Tau;
        nextIndex = curVal >= MathF.PI ? 2 : 1;
        stopAnimStage = 1;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        if (isShake)
        {
            float a = PHASE_SPEED * dt;
            if (isContinueShake)
            {
                curVal += a * (SHAKE_ANGLE / shakeAngle);
                if (curVal >= MathF.Tau)
                {
                    curVal = 0;
                    isContinueShake = false;
                    shakeAngle = SHAKE_ANGLE;
                }
            }
            else
            {
                curVal += a;
            }
            curSinVal = MathF.Sin(curVal);
            KwemTransform.SetLocalRotationZ(swing, curSinVal * shakeAngle);
        }
        else if (stopAnimStage == 1)
        {
            float end = nextIndex * MathF.PI;
            curVal = MathF.Min(end, curVal + PHASE_SPEED * dt * (SHAKE_ANGLE / shakeAngle));
            curSinVal = MathF.Sin(curVal);
            KwemTransform.SetLocalRotationZ(swing, shakeAngle * curSinVal);
            if (MathF.Abs(curVal - end) < ARRIVED)
            {
                nextIndex++;
                shakeAngle -= shakeAngle > 2 ? 2 : 1;
                if (shakeAngle <= 0)
                {
                    stopAnimStage = 0;
                    shakeAngle = 0;
                    KwemTransform.SetLocalRotationZ(swing, 0);
                }
            }
        }
    }
}
