namespace Game.Core;

/// <summary>
/// A node of the depth-sorting tree as the depth service sees it: the item depth system implements it for its nodes
/// and its three layer roots.
/// </summary>
public interface IDepthNode
{
    /// <summary>Makes the node the root of the tree of this node and its whole subtree.</summary>
    void SetBaseNode(IDepthNode node);

    /// <summary>Hangs a node under this one on the given side.</summary>
    void AddChildNode(IDepthNode node, DepthType depthType, bool isForceFront);

    /// <summary>Writes the depths of this node's tree; with the update flag the items also refresh what hangs on their depth.</summary>
    void SortSelf(bool needUpdatePosition);
}
