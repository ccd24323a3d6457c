using System.Text.Json.Nodes;
using Game.Core;
using Game.Main;

namespace Game.Items;

// The item as the map save sees it: its record is packed from its live state.
public partial class BaseItem : IArchiveItem
{
    bool IArchiveItem.Exists => this;

    bool IArchiveItem.HasTransform => this && !gameObject.IsDestroyed;

    ItemArchiveData IArchiveItem.ArchiveData => archiveData!;

    bool IArchiveItem.IsHeldByCharacter => ParentIsCharacter();

    /// <summary>Writes the item's record; behaviour classes add their own keys after the common ones.</summary>
    public virtual void PackData(PackedRecord obj) => PackBasicData(obj);

    void IArchiveItem.PackData(JsonObject obj) => PackData(new PackedRecord(obj));

    public void PackBasicData(PackedRecord obj)
    {
        if (archiveData is null) return;
        ItemRecord.PackBasicData(obj, LiveState());
    }

    public virtual string PackUIntList(List<uint> list) => RecordForms.PackUIntList(list);

    public virtual string PackIntList(List<int> list) => string.Join(",", list);

    public virtual string PackStringList(List<string> list) => string.Join(",", list);

    /// <summary>What the record writer needs besides the saved state.</summary>
    public LiveItemState LiveState()
    {
        var world = GetPosition();
        var local = GetLocalPosition();
        float worldX = world.X, worldY = world.Y, localX = local.X, localY = local.Y;
        // A save in the middle of a motion keeps where the motion ends: nothing hangs in mid-air after a restart.
        if (moveAnimType == MoveAnimType.FreeFall && archiveData is { } d)
            (worldX, worldY) = (d.x, d.y);
        else if (moveAnimType == MoveAnimType.MoveToLocalPoint)
            (localX, localY) = (moveEndPoint.X, moveEndPoint.Y);
        return new LiveItemState
        {
            archiveData = archiveData!,
            attachType = (int)attachType,
            worldX = worldX,
            worldY = worldY,
            localX = localX,
            localY = localY,
            currentMapId = ItemScene.Exists ? ItemScene.Current.GetMapId() : 0,
            parentScriptType = parentItem != null ? parentItem!.itemData?.scriptType ?? -1 : -1,
            forceStand = forceStand,
            floatValue = floatValue,
            floatY = floatY,
            floatRange = floatRange,
            waterHeight = waterHeight,
            saveChildNodesData = saveChildNodesData,
            depthNode = depthSystem,
            putParentItemIndex = putParentItemIndex,
            putParentItemAttachType = putParentItemAttachType,
            putParentItemDepthType = putParentItemDepthType,
        };
    }
}
