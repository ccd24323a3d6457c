namespace Game.Main;

/// <summary>The link from an item to an item attached to it; the list holding it gives the depth side.</summary>
public sealed class ChildNodeData
{
    public uint index;
    public int attachType;

    public ChildNodeData(uint index, int attachType)
    {
        this.index = index;
        this.attachType = attachType;
    }
}
