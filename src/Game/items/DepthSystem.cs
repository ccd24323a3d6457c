using Engine;
using Game.Const;
using Game.Core;

namespace Game.Items;

/// <summary>
/// One node of the depth tree that gives every item its z: one node per item, plus a root per depth layer (scene,
/// distant scene, storage drawer). A node's children are kept in four lists by <see cref="DepthType"/>; each node
/// knows how much depth its front and back subtrees need, so a sort can lay them out without overlaps. A lower world
/// z draws in front.
/// </summary>
public sealed class DepthSystem : IDepthNode
{
    /// <summary>The item; null for a layer root.</summary>
    public BaseItem? item;
    public Transform transform;
    public DepthSystem? parentNode;
    /// <summary>The root of the tree this node is in; a root's is itself, a node never added has none.</summary>
    public DepthSystem? baseNode;
    public List<DepthSystem> aheadNodes = new();
    public List<DepthSystem> behindNodes = new();
    public List<DepthSystem> frontNodes = new();
    public List<DepthSystem> backNodes = new();
    public DepthType depthType = DepthType.Behind;
    /// <summary>Stays frontmost among its parent's Front children (things held in a hand).</summary>
    public bool isForceFront;
    public int frontForceFrontAmount;
    /// <summary>z relative to the parent node, from the last sort.</summary>
    public float depth;
    /// <summary>The node's own need of depth.</summary>
    public float thickness;
    /// <summary>What the Front and Ahead subtrees need.</summary>
    public float frontThickness;
    /// <summary>What the Behind and Back subtrees need.</summary>
    public float backThickness;

    /// <summary>The node of an item, with the item's own need of depth.</summary>
    public DepthSystem(BaseItem item, float thickness)
    {
        this.item = item;
        transform = item.transform;
        this.thickness = thickness;
    }

    /// <summary>A layer root over the layer's transform.</summary>
    public DepthSystem(Transform transform)
    {
        this.transform = transform;
    }

    /// <summary>Everything this node and its subtrees need.</summary>
    public float GetThickness() => thickness + frontThickness + backThickness;

    public void AddChildNode(DepthSystem node, DepthType type, bool forceFront)
    {
        if (node.parentNode == this && node.depthType == type) return;
        node.parentNode?.RemoveChildNode(node);

        node.depthType = type;
        node.SetBaseNode(baseNode);
        node.parentNode = this;
        node.isForceFront = forceFront;
        switch (type)
        {
            case DepthType.Front:
                if (forceFront || frontForceFrontAmount <= 0) frontNodes.Add(node);
                else frontNodes.Insert(FirstForceFrontIndex(), node);
                if (forceFront) frontForceFrontAmount++;
                break;
            case DepthType.Ahead:
                aheadNodes.Add(node);
                break;
            case DepthType.Behind:
                behindNodes.Add(node);
                break;
            case DepthType.Back:
                backNodes.Add(node);
                break;
        }
        AddThickness(node, node.GetThickness());
    }

    private int FirstForceFrontIndex()
    {
        for (int i = 0; i < frontNodes.Count; i++)
            if (frontNodes[i].isForceFront) return i;
        return frontNodes.Count;
    }

    /// <summary>
    /// Takes a child out of its list and its need of depth out of the chain above. The child forgets this parent,
    /// so it can be added again anywhere, here included; a node that is not in the list of its type changes nothing.
    /// </summary>
    public void RemoveChildNode(DepthSystem node)
    {
        var list = ListOf(node.depthType);
        if (list is null)
        {
            if (node.parentNode != this) return;
            MinusThickness(node, node.GetThickness());
            node.parentNode = null;
            return;
        }
        if (!list.Remove(node)) return;
        if (node.depthType == DepthType.Front && node.isForceFront) frontForceFrontAmount--;
        MinusThickness(node, node.GetThickness());
        node.parentNode = null;
    }

    public void RemoveFromParent() => parentNode?.RemoveChildNode(this);

    private List<DepthSystem>? ListOf(DepthType type) => type switch
    {
        DepthType.Front => frontNodes,
        DepthType.Ahead => aheadNodes,
        DepthType.Behind => behindNodes,
        DepthType.Back => backNodes,
        _ => null,
    };

    /// <summary>Makes this node and its whole subtree belong to the tree of <paramref name="node"/>.</summary>
    public void SetBaseNode(DepthSystem? node)
    {
        baseNode = node;
        SetChildNode(frontNodes, node);
        SetChildNode(aheadNodes, node);
        SetChildNode(behindNodes, node);
        SetChildNode(backNodes, node);
    }

    public static void SetChildNode(List<DepthSystem> list, DepthSystem? node)
    {
        foreach (var child in list) child.SetBaseNode(node);
    }

    /// <summary>Adds <paramref name="value"/> along the chain from this parent up, on the side the path runs through.</summary>
    public void AddThickness(DepthSystem node, float value)
    {
        for (DepthSystem? parent = this, n = node; parent is not null; n = parent, parent = parent.parentNode)
        {
            if (n!.depthType is DepthType.Behind or DepthType.Back) parent.backThickness += value;
            else parent.frontThickness += value;
        }
    }

    public void MinusThickness(DepthSystem node, float value) => AddThickness(node, -value);

    /// <summary>Sorts the tree under this node from its current z; with position update, writes every z and lets each item place its own parts.</summary>
    public void SortSelf(bool needUpdatePosition)
    {
        float startDepth = transform.position.Z;
        depth = startDepth;
        Sort(needUpdatePosition, startDepth);
        if (!needUpdatePosition) return;
        if (item is not null)
        {
            item.UpdateFrontDepth();
            item.UpdateBackDepth();
            return;
        }
        foreach (var n in frontNodes) UpdateInsideDepth(n);
        foreach (var n in aheadNodes) UpdateInsideDepth(n);
        foreach (var n in behindNodes) UpdateInsideDepth(n);
        foreach (var n in backNodes) UpdateInsideDepth(n);
    }

    /// <summary>
    /// Lays out the children around this node, then places the node itself at its parent's z plus
    /// <paramref name="startDepth"/>. Children are written first: they hang in their holder's transform, so writing
    /// the holder's z afterwards carries them along. A node without parent (a layer root) keeps its own transform.
    /// </summary>
    public void Sort(bool needUpdatePosition, float startDepth)
    {
        SortChild(aheadNodes);
        SortChild(behindNodes);

        float r = 0;
        foreach (var child in aheadNodes) r = PlaceInFront(child, r, needUpdatePosition);
        foreach (var child in frontNodes) r = PlaceInFront(child, r, needUpdatePosition);

        depth = startDepth;
        if (needUpdatePosition && parentNode is not null && transform)
        {
            var p = transform.position;
            float parentZ = parentNode.transform ? parentNode.transform.position.Z : 0f;
            transform.position = new System.Numerics.Vector3(p.X, p.Y, parentZ + depth);
        }

        r = 0;
        for (int i = behindNodes.Count - 1; i >= 0; i--) r = PlaceBehind(behindNodes[i], r, needUpdatePosition);
        for (int i = backNodes.Count - 1; i >= 0; i--) r = PlaceBehind(backNodes[i], r, needUpdatePosition);
    }

    private static float PlaceInFront(DepthSystem child, float r, bool update)
    {
        r -= child.backThickness + ZAxisConst.ITEM_GAP;
        child.Sort(update, r);
        return r - child.frontThickness;
    }

    private static float PlaceBehind(DepthSystem child, float r, bool update)
    {
        r += child.frontThickness + ZAxisConst.ITEM_GAP;
        child.Sort(update, r);
        return r + child.backThickness;
    }

    /// <summary>
    /// Orders by saved height, highest first, keeping the order of equal heights: the result of an exchange sort
    /// from the end of the list toward its start. Insertion keeps it cheap for lists that are nearly in order.
    /// </summary>
    public static void SortChild(List<DepthSystem> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var node = list[i];
            float y = SavedY(node);
            int j = i - 1;
            while (j >= 0 && SavedY(list[j]) < y)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = node;
        }
    }

    private static float SavedY(DepthSystem node) => node.item?.archiveData?.y ?? 0f;

    /// <summary>
    /// Where this node stands among its layer root's children on its side, from 1 at the back (the sort draws a
    /// later child of the same height in front); 0 when it hangs on an item or on nothing.
    /// </summary>
    public int PlaceOnLayer()
    {
        if (parentNode is not { item: null } root || root.ListOf(depthType) is not { } list) return 0;
        return list.IndexOf(this) + 1;
    }

    /// <summary>
    /// Puts this root's children back in the order a save found them (<see cref="PlaceOnLayer"/>, kept in each
    /// record): the map's things and the characters that join them are made in an order of their own, and things
    /// of one height draw by the order of their list. Children without a saved place keep their own order, in front
    /// of those with one, as a thing just put down would be; a list without any saved place is left as it is.
    /// </summary>
    public void RestoreSavedOrder()
    {
        RestoreSavedOrder(frontNodes);
        RestoreSavedOrder(aheadNodes);
        RestoreSavedOrder(behindNodes);
        RestoreSavedOrder(backNodes);
    }

    private static void RestoreSavedOrder(List<DepthSystem> list)
    {
        bool any = false;
        foreach (var n in list)
            if (SavedPlace(n) != int.MaxValue) any = true;
        if (!any) return;
        // Stable, and cheap for a list that is nearly in order already.
        for (int i = 1; i < list.Count; i++)
        {
            var node = list[i];
            int place = SavedPlace(node);
            int j = i - 1;
            while (j >= 0 && SavedPlace(list[j]) > place)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = node;
        }
    }

    private static int SavedPlace(DepthSystem node) =>
        node.item?.archiveData?.depthOrder is > 0 and var place ? place : int.MaxValue;

    public static void UpdateInsideDepth(DepthSystem node)
    {
        if (node.item is null) return;
        node.item.UpdateFrontDepth();
        node.item.UpdateBackDepth();
    }

    /// <summary>Sorts the whole tree this node is in, with position update; nothing for a node in no tree.</summary>
    public void SortBaseNode() => baseNode?.SortSelf(true);

    public void DebugNodeChild()
    {
    }

    void IDepthNode.SetBaseNode(IDepthNode node) => SetBaseNode(node as DepthSystem);

    void IDepthNode.AddChildNode(IDepthNode node, DepthType depthType, bool isForceFront)
    {
        if (node is DepthSystem child) AddChildNode(child, depthType, isForceFront);
    }
}
