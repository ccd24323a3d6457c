using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Joining two items into holder and child, and parting them again.
public partial class BaseItem
{
    /// <summary>Local y of a character seated on a sit point.</summary>
    public const float CHARACTER_SIT_Y = -0.852f;

    public bool IsCharacter => itemData?.scriptType == ItemScriptTypeConst.CHARACTER;

    /// <summary>
    /// Makes <paramref name="item"/> this item's child: its transform goes where the attach type puts it, it joins
    /// this item's depth node on the given side and takes this item's layer and map id. Refused for an item that
    /// already hangs on something, and for poses the item cannot take.
    /// </summary>
    public virtual bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (item == null || item!.parentItem != null) return false;
        if (!PlaceAttached(item, attachType, updatePosition)) return false;

        item.parentItem = this;
        if (!childItems.Contains(item)) childItems.Add(item);
        if (inWater) item.InWater(true, waterHeight, true);
        item.attachType = attachType;

        if (depthSystem is not null && item.depthSystem is not null)
            depthSystem.AddChildNode(item.depthSystem, depthType,
                attachType is AttachType.LeftHandTake or AttachType.RightHandTake);

        SetChildItemLayer(item, archiveData?.layer ?? 0, archiveData?.mapId ?? 0);
        // Packed away, a lit lamp (or one riding on what is packed) no longer lights the scene.
        if (attachType == AttachType.Pack) item.WithdrawLight();
        item.OnAttachItemComplete(updatePosition);
        if (archiveData?.layer == ArchiveLayer.STORAGE_BOX) CheckDontPutOtherSceneItem();
        return true;
    }

    private bool PlaceAttached(BaseItem item, AttachType type, bool updatePosition)
    {
        switch (type)
        {
            case AttachType.Place:
            case AttachType.LieLeftPlace:
                item.SetParent(GetPlatform() ?? transform);
                return true;
            case AttachType.PlacePoint:
                item.SetParent(GetPlacePoint());
                if (updatePosition)
                    item.SetLocalPosition(0, itemData?.type == ItemTypeConst.HANGER ? COAT_HANGER_Y : 0);
                return true;
            case AttachType.Sit:
                if (!item.TakePose(type)) return false;
                byte sitType = itemData?.sitType ?? 0;
                if (sitType is 1 or 3)
                {
                    item.SetParent(GetSitPoint());
                    if (updatePosition) item.SetLocalPosition(0, item.IsCharacter ? CHARACTER_SIT_Y : 0);
                }
                else
                {
                    item.SetParent(model ?? transform);
                }
                return true;
            case AttachType.Pack:
                item.SetParent(model ?? transform);
                return true;
            case AttachType.LieLeft:
            case AttachType.LieRight:
            case AttachType.LieCenter:
            case AttachType.LieCenterB:
                if (!item.IsCharacter || !item.TakePose(type)) return false;
                item.SetParent(GetLiePoint());
                if (updatePosition) item.SetLocalPosition(0, 0);
                return true;
            default:
                // The receiving behaviour (a hand, a head, a body part) places the item itself.
                return true;
        }
    }

    /// <summary>
    /// Changes to the pose an attach type asks for (seated, lying) and tells whether it took. Items other than
    /// characters have no poses and take every attachment as they are.
    /// </summary>
    protected virtual bool TakePose(AttachType type) => true;

    /// <summary>Takes the light of this item and of everything on it out of the scene light.</summary>
    public void WithdrawLight()
    {
        if (!ItemScene.Exists) return;
        ItemScene.Current.CloseLamp(Index);
        foreach (var child in childItems)
            if (child) child.WithdrawLight();
    }

    /// <summary>Hook on the item just attached.</summary>
    public virtual void OnAttachItemComplete(bool updatePosition)
    {
    }

    /// <summary>Lets go of a child: it goes back to the scene layer of the current map.</summary>
    public virtual void ReleaseAttachItem(BaseItem? item)
    {
        if (item == null) return;
        ItemScene.Current.AttachItemToLayer(item!, 0);
        item.parentItem = null;
        childItems.Remove(item);
        item.attachType = AttachType.None;
        item.OnReleaseAttachItem(this);
    }

    /// <summary>Hook on the item just released.</summary>
    public virtual void OnReleaseAttachItem(BaseItem oldParent)
    {
    }

    /// <summary>Releases every child, the last attached first.</summary>
    public void ReleaseAllAttachItems()
    {
        for (int i = childItems.Count - 1; i >= 0; i--)
        {
            if (i >= childItems.Count) continue;
            ReleaseAttachItem(childItems[i]);
        }
    }

    /// <summary>Scene-bound things never travel in the drawer on a character: they are let go, at any depth.</summary>
    public void CheckDontPutOtherSceneItem()
    {
        for (int i = childItems.Count - 1; i >= 0; i--)
        {
            if (i >= childItems.Count) continue;
            var child = childItems[i];
            if (!child) continue;
            if (child.itemData?.dontPutOtherScene == true && IsCharacter) ReleaseAttachItem(child);
            else child.CheckDontPutOtherSceneItem();
        }
    }
}
