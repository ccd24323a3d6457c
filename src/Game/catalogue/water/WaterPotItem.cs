using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A watering can: it pours ("DragEfc" shown) while held, and a growing plant under its spout grows a step for every
/// two seconds it is watered, until it can grow no more. Only the growing plant kinds grow: an item of a plant's
/// script type without a plant's behaviour is watered and stays as it is.
/// </summary>
[ItemKind(ItemScriptTypeConst.WATERPOT)]
public class WaterPotItem : BaseItem
{
    /// <summary>How long a plant is watered for each step it grows, in seconds.</summary>
    public const float TIME_SUM = 2.0f;
    /// <summary>Where the water falls, against the can: a box this size, this far from its middle.</summary>
    public static readonly Vector2 POUR_SIZE = new(0.644f, 1.387f);
    public static readonly Vector2 POUR_OFFSET = new(-0.666f, -0.331f);
    public const float POUR_LENGTH = 15;

    public Collider2D? targetObject;
    public BaseItem? targetItem;
    public float stayTimer;

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        WaterBottleItem.ShowPour(this, true);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        WaterBottleItem.ShowPour(this, false);
        ResetTarget();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isDrag || archiveData is null) return;
        FindTarget();
        if (targetItem is not IGrowingPlant plant || stayTimer >= TIME_SUM) return;
        stayTimer += World.Time.deltaTime;
        if (stayTimer < TIME_SUM) return;
        plant.GrowUp();
        stayTimer = 0;
    }

    private void FindTarget()
    {
        var p = transform.position;
        var hits = Physics2D.BoxCastAll(new Vector2(p.X, p.Y) + POUR_OFFSET, POUR_SIZE, 0, Vector2.Zero, POUR_LENGTH,
            1 << LayerConst.ITEM);
        foreach (var hit in hits.Where(h => h.collider != null).OrderBy(h => h.collider!.transform.position.Z))
        {
            var item = ItemOfCollider(hit.collider);
            if (item == null || item == this || !IsGrowingPlant(item)) continue;
            if (item != targetItem) stayTimer = 0;
            targetObject = hit.collider;
            targetItem = item;
            return;
        }
        ResetTarget();
    }

    /// <summary>A plant of the growing kinds that can still grow; a plain item of those script types is not one.</summary>
    public static bool IsGrowingPlant(BaseItem item) =>
        item.itemData?.scriptType is ItemScriptTypeConst.FLOWERPOT or ItemScriptTypeConst.MOUND or ItemScriptTypeConst.GROW_PLANT_B
        && item is IGrowingPlant plant && plant.CanGrowUp();

    public void ResetTarget()
    {
        targetObject = null;
        targetItem = null;
    }
}
