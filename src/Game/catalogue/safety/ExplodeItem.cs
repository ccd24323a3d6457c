using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A firework charge: a tap arms it (its fuse fizzes), and two seconds after it comes to rest it goes off with a
/// bang, sets one unlit fire point under it alight and is gone. A tap while armed disarms it; picking it up starts the
/// count again.
/// </summary>
[ItemKind(ItemScriptTypeConst.EXPLODE)]
public class ExplodeItem : BaseItem
{
    public const string CHECK_AREA = "CheckArea";
    public const string EFC = "Efc";
    /// <summary>Seconds at rest before an armed charge goes off.</summary>
    public const float WAIT_TIME = 2f;
    public const float EFFECT_TIME = 3f;

    public bool isWaitExplode;
    public float waitTimer;
    public BoxCollider2D? checkColl;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var area = model != null ? model.Find(CHECK_AREA) : null;
        checkColl = area != null ? area.GetComponent<BoxCollider2D>() : null;
        if (area != null) area.gameObject.layer = LayerConst.ITEM_CHECK_AREA;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isDestroy) return;
        if (!isWaitExplode)
        {
            waitTimer = 0;
            isWaitExplode = true;
            ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
            base.PlayDragEffect(-ZAxisConst.ITEM_INSIDE_EFC, 0);
            base.PlayDragSound();
        }
        else
        {
            isWaitExplode = false;
            base.StopDragEffect();
            base.StopDragSound();
            ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        }
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        waitTimer = 0;
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        waitTimer = 0;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isWaitExplode || isDrag || !IsStatic() || isDestroy || archiveData is null) return;
        waitTimer += World.Time.deltaTime;
        if (waitTimer >= WAIT_TIME) Explode();
    }

    /// <summary>
    /// The bang: what is under it is lit first, then the charge asks to be taken out of the scene; nothing of it runs
    /// after that request.
    /// </summary>
    private void Explode()
    {
        isDestroy = true;
        CheckHitItem();
        var name = itemData?.effect;
        if (!string.IsNullOrEmpty(name))
        {
            var efc = model != null ? model.Find(EFC) : null;
            var p = efc != null ? efc.position : GetPosition();
            ItemServices.Current.ShowEffect(PathConst.EFFECT + name, p.X, p.Y, p.Z + ZAxisConst.ITEM_INSIDE_EFC, EFFECT_TIME);
        }
        base.StopDragEffect();
        base.StopDragSound();
        base.PlayQuicklyClickSound();
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
    }

    /// <summary>Lights the first unlit fire point under the charge, in the order the query reports them.</summary>
    public void CheckHitItem()
    {
        if (checkColl == null || model == null) return;
        var centre = FireTargeting.Centre(model, checkColl);
        foreach (var hit in Physics2D.BoxCastAll(centre, checkColl.size, 0, System.Numerics.Vector2.Zero, FireTargeting.CAST_LENGTH, 1 << LayerConst.ITEM))
        {
            var parent = hit.collider != null ? hit.collider.transform.parent : null;
            if (parent == null || parent.GetComponent<BaseItem>() is not FirePointItem point) continue;
            if (point.state == FirePointItem.State.Show) continue;
            point.SetState(FirePointItem.State.Show);
            return;
        }
    }

    public override void PlayQuicklyClickSound()
    {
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
