using Engine;

namespace Game.Main;

/// <summary>The saved state of one item: where it is, what hangs on it, its looks and its behaviour's values.</summary>
public sealed partial class ItemArchiveData
{
    public uint index;
    /// <summary>1 to 6 a scene, 0 in the drawer, 101 to 103 on a carrier.</summary>
    public int mapId;
    public float x;
    public float y;
    /// <summary>0 scene, 1 distant scene, 9 drawer.</summary>
    public int layer;
    public int dirX;
    public List<ChildNodeData>? frontNodes;
    public List<ChildNodeData>? aheadNodes;
    public List<ChildNodeData>? behindNodes;
    public List<ChildNodeData>? backNodes;
    public bool forceStand;
    public uint createParentIndex;
    /// <summary>The indices of the items this one made; see <see cref="CreateIndexList"/>.</summary>
    public CreateIndexList createIndexs => new(this);
    /// <summary>The list behind <see cref="createIndexs"/>: most items make nothing, so it is made by the first add.</summary>
    internal List<uint>? createIndexsIfAny;
    /// <summary>The item's row; saved as its id.</summary>
    public ItemData itemData;
    public float floatValue;
    public float floatY;
    public float floatRange;
    /// <summary>Set on creation, never saved.</summary>
    public float waterY;
    public float waterHeight;
    public float localX;
    public float localY;
    public bool resetPlace;
    public float placeX;
    public float placeY;
    public uint putParentItemIndex;
    public int putParentItemAttachType;
    public int putParentItemDepthType;
    /// <summary>
    /// Its place among the free things of its layer at the last save, from 1 at the back; 0 for none. Sixteen bits,
    /// far more than a layer ever holds, fit in the record's padding: thousands of records stay the size they were.
    /// </summary>
    public short depthOrder;
    // The looks (headId to bodyColor) and mapX/mapY live in ItemArchiveData.Looks.cs.
    public int state;
    public int intParam1;
    public int intParam2;
    public float floatParam1;
    public float floatParam2;
    public string? stringParam;
    public float modelX;
    public float modelY;
    public Color32 color;
    public List<int>? intList;
    public List<string>? strList;
    /// <summary>A drawn picture, compressed to text.</summary>
    public string? pixels;

    public ItemArchiveData(ItemData itemData) => this.itemData = itemData;
}
