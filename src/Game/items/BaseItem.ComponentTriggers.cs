using Engine;
using Game.Const;

namespace Game.Items;

// Trigger areas that an item makes on its own parts (a tap's outlet, a car's wheels), for dragged items to find.
public partial class BaseItem
{
    /// <summary>
    /// Makes a part of this item one of its trigger areas: the part moves to the item-component layer, its box
    /// becomes a trigger and it carries an <see cref="ItemComponentTrigger"/> of the type, owned by this item.
    /// </summary>
    public ItemComponentTrigger? InitComponentTrigger(Transform? part, ItemComponentTrigger.Type type,
        Action<BaseItem, ItemComponentTrigger>? onEnter = null, Action<BaseItem, ItemComponentTrigger>? onExit = null,
        Func<BaseItem, ItemComponentTrigger, Transform?>? onAttachItem = null)
    {
        if (part == null) return null;
        part.gameObject.layer = LayerConst.ITEM_COMPONENT;
        var trigger = part.GetComponent<ItemComponentTrigger>() ?? part.gameObject.AddComponent<ItemComponentTrigger>();
        trigger.Init(this, type, onEnter, onExit, onAttachItem);
        var box = part.GetComponent<BoxCollider2D>();
        if (box != null) box.isTrigger = true;
        return trigger;
    }
}
