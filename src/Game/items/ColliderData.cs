using Engine;

namespace Game.Items;

/// <summary>One contact recorded while an item is dragged: the collider touched and the item it belongs to.</summary>
public sealed class ColliderData
{
    public Collider2D? coll;
    public BaseItem? item;

    public ColliderData(Collider2D? coll, BaseItem? item)
    {
        this.coll = coll;
        this.item = item;
    }
}
