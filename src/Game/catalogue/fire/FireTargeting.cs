using System.Numerics;
using Engine;
using Game.Const;
using Game.Items;

namespace Game.Catalogue;

/// <summary>
/// Where water lands: the box of a "CheckArea" child cast over the items, nearest to the camera first; the first
/// burning fire point or fire source under it is the aim. The hose and the extinguisher hold it for a while to put
/// the fire out.
/// </summary>
public sealed class FireTargeting
{
    public const float CAST_LENGTH = 15f;

    public Collider2D? targetObject;
    public BaseItem? targetItem;
    public float stayTimer;

    /// <summary>Forgets the aim and its time.</summary>
    public void RemoveTarget()
    {
        targetObject = null;
        targetItem = null;
        stayTimer = 0;
    }

    /// <summary>The first burning fire under the box, in the order of the hits' depth, nearest first.</summary>
    public static (Collider2D Coll, BaseItem Item)? FindBurning(Vector2 centre, Vector2 size)
    {
        var hits = Physics2D.BoxCastAll(centre, size, 0, Vector2.Zero, CAST_LENGTH, 1 << LayerConst.ITEM);
        // Stable by depth: equal depths keep the order the query reported them in.
        var ordered = hits.Select((h, i) => (h, i)).Where(p => p.h.collider != null)
            .OrderBy(p => p.h.collider!.transform.position.Z).ThenBy(p => p.i);
        foreach (var (hit, _) in ordered)
        {
            var parent = hit.collider!.transform.parent;
            var item = parent != null ? parent.GetComponent<BaseItem>() : null;
            if (item != null && IsBurning(item)) return (hit.collider, item);
        }
        return null;
    }

    public static bool IsBurning(BaseItem item) => item switch
    {
        FirePointItem p => p.state == FirePointItem.State.Show,
        FireSourceItem s => s.state == FireSourceItem.State.Show,
        _ => false,
    };

    /// <summary>The centre of a check area: its owner's model plus the area's own local place.</summary>
    public static Vector2 Centre(Transform model, BoxCollider2D check)
    {
        var m = model.position;
        var l = check.transform.localPosition;
        return new Vector2(m.X + l.X + check.offset.X, m.Y + l.Y + check.offset.Y);
    }

    /// <summary>
    /// One frame of aiming: a new aim starts its time from zero, the same aim keeps counting; held long enough,
    /// the fire goes out and the aim is forgotten.
    /// </summary>
    public void Aim(Transform? model, BoxCollider2D? check, float holdTime, float dt)
    {
        if (model == null || check == null) return;
        var found = FindBurning(Centre(model, check), check.size);
        if (found is not { } f)
        {
            RemoveTarget();
            return;
        }
        if (f.Coll != targetObject)
        {
            targetObject = f.Coll;
            targetItem = f.Item;
            stayTimer = 0;
        }
        if (targetItem == null || stayTimer > holdTime) return;
        stayTimer += dt;
        if (stayTimer < holdTime) return;
        var target = targetItem;
        RemoveTarget();
        if (target is FirePointItem p) p.FireOut();
        else if (target is FireSourceItem s) s.FireOut();
    }
}
