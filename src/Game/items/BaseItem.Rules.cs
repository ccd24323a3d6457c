using Engine;
using Game.Const;
using Game.Core;

namespace Game.Items;

// What an item allows and the hooks behaviour classes fill in. The base answers for a plain item.
public partial class BaseItem
{
    public virtual bool CanSit(BaseItem item)
    {
        var row = itemData;
        if (row is null || !row.canSit) return false;
        return row.sitType == 2 || !HasChildAttached(AttachType.Sit);
    }

    /// <summary>False: a plain item is no trash can.</summary>
    public virtual bool CanDestroyItem(BaseItem item) => false;

    public virtual bool CanTouch() => itemData is { } row && (row.canDrag || row.canTouch);

    public virtual bool CanLie()
    {
        var row = itemData;
        if (row is null || row.lieType == 0) return false;
        return !HasChildAttached(AttachType.LieLeft) && !HasChildAttached(AttachType.LieRight)
            && !HasChildAttached(AttachType.LieCenter) && !HasChildAttached(AttachType.LieCenterB);
    }

    private bool HasChildAttached(AttachType type)
    {
        foreach (var child in childItems)
            if (child && child.attachType == type) return true;
        return false;
    }

    /// <summary>Whether a child may hang on the place point.</summary>
    public virtual bool CanPlaceOnPoint(BaseItem item)
    {
        if (HasChildAttached(AttachType.PlacePoint)) return false;
        if (itemData?.checkDirType == 1 && GetPlacePoint().position.Y > item.GetPosition().Y) return false;
        return true;
    }

    public virtual bool CanPlaceOnPlatform(BaseItem? item)
    {
        if (item == null) return false;
        if (itemData?.onlyAboveCanPlace != true) return true;
        return item!.GetPosition().Y >= GetPosition().Y;
    }

    /// <summary>Asked of the dropped item: whether it may go onto the receiver's platform.</summary>
    public virtual bool CanPlaceOnItem(BaseItem receiver)
    {
        var row = receiver.itemData;
        if (row is null || row.scriptType == ItemScriptTypeConst.WATER || ContainsChild(receiver)) return false;
        return row.placeAmount <= 0 || receiver.childItems.Count < row.placeAmount;
    }

    /// <summary>Whether this receiver accepts the item by its place type.</summary>
    public virtual bool CanPlaceItem(BaseItem item)
    {
        var types = itemData?.canPlaceTypes;
        var other = item.itemData;
        if (types is null || other is null) return false;
        foreach (int v in types)
        {
            if (v == PlaceTypeConst.ALL) return true;
            // 0 is "anything that has a place"; an item without one (place type 0) goes only where 6666 is listed.
            if (v == 0) { if (other.placeType != 0) return true; continue; }
            if (v == other.placeType) return true;
            if (v == PlaceTypeConst.CHARACTER && item.IsCharacter) return true;
        }
        return false;
    }

    public virtual bool CanPlaceInHead() => itemData?.canPutHead ?? false;
    public virtual bool CanPutHead(BaseItem item) => false;
    public virtual bool CanPlaceInFace() => itemData?.canPutFace ?? false;
    public virtual bool CanPutFace() => false;
    public virtual bool CanPlaceInBody() => itemData?.canPutBody ?? false;
    public virtual bool CanPutBody() => false;
    public virtual bool CanPlaceInHand() => itemData?.canPutHand ?? false;
    public virtual bool CanPutHand() => false;

    /// <summary>Holdable, and carrying no character anywhere on it.</summary>
    public virtual bool CanHoldInHand() => (itemData?.canHold ?? false) && !ChildsContainCharacter();

    public virtual bool CanAttatchItem() => true;
    public virtual bool CanEat() => itemData?.canEat ?? false;
    public virtual bool CanEatThings() => false;

    public virtual void EatThings(BaseItem eatItem)
    {
    }

    /// <summary>Being eaten removes the item from the scene.</summary>
    public virtual void BeEaten(BaseItem eater)
    {
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
    }

    /// <summary>True makes the drop resolution stop at once.</summary>
    public virtual bool ScriptCheckCollsStart() => false;

    /// <summary>True stops the drop resolution before the trash step.</summary>
    public virtual bool ScriptCheckCollsEnd() => false;

    public virtual void PlayDestroyShakeAnim()
    {
    }

    public virtual bool CanDestory() => (itemData?.canDestroy ?? false) && !ChildsContainDontDestory();

    public virtual void OnItemTriggerEnter(ColliderData collData) { }
    public virtual void OnOtherItemTriggerEnter(BaseItem item) { }
    public virtual void OnPlatformCheckAreaTriggerEnter(ColliderData collData) { }
    public virtual void OnItemCompTriggerEnter(ColliderData collData) { }
    public virtual void OnItemTriggerExit(ColliderData collData) { }
    public virtual void OnOtherItemTriggerExit(BaseItem item) { }
    public virtual void OnPlatformCheckAreaTriggerExit(ColliderData collData) { }
    public virtual void OnItemCompTriggerExit(ColliderData collData) { }

    public virtual void AddBubbleEfc(string effectName) { }
    public virtual void RemoveBubbleEfc() { }

    /// <summary>The body colour of the row; opaque white for an item without one.</summary>
    public virtual Color32 GetBodyColor() => itemData?.bodyColor ?? new Color32(255, 255, 255, 255);

    public virtual void StartBurn() { }
    public virtual void Burn(float time) { }

    /// <summary>A child did something (ate) and tells its holder.</summary>
    public virtual void OnChildDoThing(BaseItem item, ChildDoThingType type, object? parms) { }

    /// <summary>Whether the item is among this item's descendants.</summary>
    public bool ContainsChild(BaseItem? item)
    {
        if (item == null) return false;
        foreach (var child in childItems)
        {
            if (!child) continue;
            if (child == item || child.ContainsChild(item)) return true;
        }
        return false;
    }

    public bool ChildsContainCharacter()
    {
        foreach (var child in childItems)
            if (child && (child.IsCharacter || child.ChildsContainCharacter())) return true;
        return false;
    }

    public bool ChildsContainDontDestory()
    {
        foreach (var child in childItems)
            if (child && (child.itemData?.canDestroy == false || child.ChildsContainDontDestory())) return true;
        return false;
    }

    public bool ParentIsCharacter()
    {
        for (var p = parentItem; p != null; p = p.parentItem)
            if (p.IsCharacter) return true;
        return false;
    }
}
