using Game.Main;

namespace Game.Items;

/// <summary>
/// What the record writer needs from a live item besides its saved state: where it stands now, how it hangs on its
/// holder, its floating values and its attached children by depth side. The item fills it when it packs itself; a
/// value, so that packing every item of a map makes nothing to collect.
/// </summary>
public struct LiveItemState
{
    public LiveItemState()
    {
    }

    public required ItemArchiveData archiveData;
    /// <summary>The item's attach type as a number (None 0, Place 1, Sit 5, LieLeftPlace 19, ...).</summary>
    public int attachType;
    public float worldX;
    public float worldY;
    public float localX;
    public float localY;
    /// <summary>The id of the map the scene shows, 0 without a map.</summary>
    public int currentMapId;
    /// <summary>The script type of the item this one hangs on; -1 without one.</summary>
    public int parentScriptType = -1;
    public bool forceStand;
    /// <summary>Bob phase in radians.</summary>
    public float floatValue;
    public float floatY;
    public float floatRange;
    public float waterHeight;
    public bool saveChildNodesData = true;
    /// <summary>
    /// The item's depth node: its children are written from the node's four sides as they are when the record is
    /// written. Without a node no child lists are written.
    /// </summary>
    public DepthSystem? depthNode;
    public uint putParentItemIndex;
    public int putParentItemAttachType;
    public int putParentItemDepthType;
}
