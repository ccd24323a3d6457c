using Engine;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Restoring after a load, creator links, scene-bound things on characters, and leaving the scene.
public partial class BaseItem
{
    /// <summary>
    /// Runs once per item after every item of the map exists and saved attachments are joined: a scene-bound thing
    /// goes back onto the character it was taken off, the item turns to its resting angle, and an item that was
    /// placed on something goes back to its exact spot there.
    /// </summary>
    public virtual void ResetState()
    {
        var d = archiveData;
        if (d is null) return;
        if (d.putParentItemIndex != 0)
        {
            var holder = ItemScene.Current.GetItem(d.putParentItemIndex);
            if (holder != null && holder.archiveData?.layer != ArchiveLayer.STORAGE_BOX)
                holder.AttachItem(this, (DepthType)d.putParentItemDepthType, (AttachType)d.putParentItemAttachType, true);
            d.putParentItemIndex = 0;
            d.putParentItemAttachType = 0;
            d.putParentItemDepthType = 0;
        }
        ResetAngle();
        if (!d.resetPlace) return;
        SetLocalPosition(d.placeX, d.placeY);
        if (inWater) UpdateWaterLine();
        else ResetArchiveDataPosition();
    }

    /// <summary>Links an item this one made: it joins this item's list and knows its maker.</summary>
    public virtual void AddCreateItem(BaseItem? item)
    {
        if (item == null || archiveData is null || item!.archiveData is null) return;
        if (archiveData.createIndexs.Contains(item.Index)) return;
        archiveData.createIndexs.Add(item.Index);
        item.archiveData.createParentIndex = Index;
    }

    public virtual void RemoveCreateItem(BaseItem? item)
    {
        if (item == null || archiveData is null || item!.archiveData is null) return;
        archiveData.createIndexs.Remove(item.Index);
        item.archiveData.createParentIndex = 0;
    }

    /// <summary>
    /// Before a map is saved: a scene-bound thing on a character lets go and remembers the character, so it stays
    /// on this map while the character may travel.
    /// </summary>
    public void CheckCanPutOtherScene()
    {
        var parent = parentItem;
        if (itemData?.dontPutOtherScene != true || parent == null || !parent!.IsCharacter) return;
        putParentItemIndex = parent.Index;
        putParentItemAttachType = (int)attachType;
        putParentItemDepthType = (int)(depthSystem?.depthType ?? DepthType.Behind);
        parent.ReleaseAttachItem(this);
    }

    /// <summary>After every item of the map is packed: a thing that let go of its character takes its place there again.</summary>
    public void AfterArchivePacked()
    {
        if (putParentItemIndex == 0) return;
        var holder = ItemScene.Current.GetItem(putParentItemIndex);
        var depth = (DepthType)putParentItemDepthType;
        var type = (AttachType)putParentItemAttachType;
        putParentItemIndex = 0;
        putParentItemAttachType = 0;
        putParentItemDepthType = 0;
        holder?.AttachItem(this, depth, type, true);
    }

    /// <summary>
    /// Hook when the item leaves the scene for good; a behaviour that reports state to the scene (a lit lamp)
    /// takes it back here.
    /// </summary>
    protected virtual void OnLeaveScene()
    {
    }

    /// <summary>
    /// Takes the item out of the scene: off its holder, out of the depth tree, its pooled effects handed back, its
    /// object destroyed at the end of the frame.
    /// </summary>
    public void DestroySelf()
    {
        if (parentItem != null) parentItem.ReleaseAttachItem(this);
        depthSystem?.RemoveFromParent();
        isDrag = false;
        // A jump into a trash item or any other tween must not run on after the item is gone.
        if (this) this.KillTweens();
        HandBackEffects();
        OnLeaveScene();
        if (this) Destroy(gameObject);
    }
}
