using Engine;
using Game.Const;

namespace Game.Items;

// What a dragged item passes over, recorded by the physics layer of the other collider: items, platform areas,
// trigger areas of other items (hands, mouths, heads) and the storage drawer. Only while dragged.
public partial class BaseItem
{
    protected override void OnTriggerEnter2D(Collider2D other) => OnContactEnter(other);

    protected override void OnTriggerExit2D(Collider2D other) => OnContactExit(other);

    public virtual void OnContactEnter(Collider2D other)
    {
        if (!isDrag || other == null) return;
        switch (other.gameObject.layer)
        {
            case LayerConst.ITEM:
                {
                    var item = ItemOfCollider(other);
                    if (item == null || item == this || itemColls.Exists(c => c.item == item)) return;
                    var data = new ColliderData(other, item);
                    itemColls.Add(data);
                    OnItemTriggerEnter(data);
                    item.OnOtherItemTriggerEnter(this);
                    return;
                }
            case LayerConst.PLATFORM_CHECK_AREA:
                {
                    var owner = OwnerOfArea(other);
                    if (owner == null || owner == this || platformColls.Exists(c => c.coll == other)) return;
                    var data = new ColliderData(other, owner);
                    platformColls.Add(data);
                    OnPlatformCheckAreaTriggerEnter(data);
                    return;
                }
            case LayerConst.ITEM_COMPONENT:
                {
                    var trigger = other.GetComponent<ItemComponentTrigger>();
                    if (trigger == null || trigger.owner == null || trigger.owner == this
                        || itemCompColls.Exists(c => c.trigger == trigger)) return;
                    var data = new ColliderData(other, trigger);
                    itemCompColls.Add(data);
                    trigger.OnEnterCollision?.Invoke(this, trigger);
                    OnItemCompTriggerEnter(data);
                    return;
                }
            case LayerConst.STORAGE_BOX:
                if (IsCharacter && !storageBoxColls.Contains(other)) storageBoxColls.Add(other);
                return;
        }
    }

    public virtual void OnContactExit(Collider2D other)
    {
        if (!isDrag || other == null) return;
        // Every collider on the item's body reports here (a character's hands and legs too): one of them leaving
        // does not end the contact while the item's own collider is still inside.
        if (coll != null && coll.IsTouching(other)) return;
        switch (other.gameObject.layer)
        {
            case LayerConst.ITEM:
                {
                    int i = itemColls.FindIndex(c => c.coll == other);
                    if (i < 0) return;
                    var data = itemColls[i];
                    itemColls.RemoveAt(i);
                    OnItemTriggerExit(data);
                    if (data.item != null) data.item.OnOtherItemTriggerExit(this);
                    return;
                }
            case LayerConst.PLATFORM_CHECK_AREA:
                {
                    int i = platformColls.FindIndex(c => c.coll == other);
                    if (i < 0) return;
                    var data = platformColls[i];
                    platformColls.RemoveAt(i);
                    OnPlatformCheckAreaTriggerExit(data);
                    return;
                }
            case LayerConst.ITEM_COMPONENT:
                {
                    int i = itemCompColls.FindIndex(c => c.coll == other);
                    if (i < 0) return;
                    var data = itemCompColls[i];
                    itemCompColls.RemoveAt(i);
                    var trigger = data.trigger;
                    if (trigger != null) trigger.OnExitCollision?.Invoke(this, trigger);
                    OnItemCompTriggerExit(data);
                    return;
                }
            case LayerConst.STORAGE_BOX:
                storageBoxColls.Remove(other);
                return;
        }
    }

    /// <summary>The item a collider belongs to: colliders sit on the item's model, one level under the item.</summary>
    public static BaseItem? ItemOfCollider(Collider2D? c)
    {
        var parent = c?.transform.parent;
        return parent != null ? parent.GetComponent<BaseItem>() : null;
    }
}
