using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Tests.Archive;

/// <summary>
/// Depth nodes for records with no scene around them, as live items have them: the node of an item standing for a
/// record, with children hung on its sides, so the live writer reads its child links where the game keeps them.
/// Needs a current world.
/// </summary>
internal static class RecordNodes
{
    /// <summary>The node of an item that stands for <paramref name="record"/>, hanging on its holder by <paramref name="attach"/>.</summary>
    public static DepthSystem Of(ItemArchiveData record, int attach = 0)
    {
        var item = new Engine.GameObject("record item").AddComponent<BaseItem>();
        item.archiveData = record;
        item.attachType = (BaseItem.AttachType)attach;
        return new DepthSystem(item, 0);
    }

    /// <summary>Hangs a child on one side of <paramref name="holder"/>: an item standing for record <paramref name="index"/>.</summary>
    public static DepthSystem Hang(this DepthSystem holder, DepthType side, uint index, int attach)
    {
        var child = Of(new ItemArchiveData(holder.item!.archiveData!.itemData) { index = index }, attach);
        holder.AddChildNode(child, side, false);
        return holder;
    }

    /// <summary>The node of <paramref name="record"/> with the children its four link lists name, in their order.</summary>
    public static DepthSystem WithLinks(ItemArchiveData record)
    {
        var node = Of(record);
        HangAll(node, DepthType.Front, record.frontNodes);
        HangAll(node, DepthType.Ahead, record.aheadNodes);
        HangAll(node, DepthType.Behind, record.behindNodes);
        HangAll(node, DepthType.Back, record.backNodes);
        return node;
    }

    private static void HangAll(DepthSystem node, DepthType side, List<ChildNodeData>? links)
    {
        if (links == null) return;
        foreach (var link in links) node.Hang(side, link.index, link.attachType);
    }
}
