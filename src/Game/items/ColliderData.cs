using Engine;

namespace Game.Items;

/// <summary>
/// One contact recorded while an item is dragged: the collider touched and the item it belongs to; for a trigger
/// area of another item (a hand, a mouth) also the area, whose owner is then the item.
/// </summary>
public sealed class ColliderData
{
    public Collider2D? coll;
    public BaseItem? item;
    public ItemComponentTrigger? trigger;

    public ColliderData(Collider2D? coll, BaseItem? item)
    {
        this.coll = coll;
        this.item = item;
    }

    public ColliderData(Collider2D? coll, ItemComponentTrigger trigger)
    {
        this.coll = coll;
        this.trigger = trigger;
        item = trigger.owner;
    }
}
