using Engine;

namespace Game.Main;

public sealed partial class ItemArchiveData
{
    /// <summary>
    /// A copy sharing nothing that can change with this record (its lists and nodes copied, its row's id kept on a
    /// row of its own), to tell later with <see cref="WritesAs"/> whether the record still writes the same text.
    /// </summary>
    internal ItemArchiveData Snapshot()
    {
        var copy = (ItemArchiveData)MemberwiseClone();
        copy.itemData = new ItemData { id = itemData.id };
        copy.frontNodes = CopyNodes(frontNodes);
        copy.aheadNodes = CopyNodes(aheadNodes);
        copy.behindNodes = CopyNodes(behindNodes);
        copy.backNodes = CopyNodes(backNodes);
        copy.createIndexsIfAny = createIndexsIfAny is { Count: > 0 } ? new List<uint>(createIndexsIfAny) : null;
        copy.looks = looks?.Copy();
        copy.intList = intList == null ? null : new List<int>(intList);
        copy.strList = strList == null ? null : new List<string>(strList);
        return copy;
    }

    /// <summary>
    /// Whether every value of this record equals the snapshot's (numbers to the bit: 0 and -0 write differently).
    /// Each value is compared, also those the record text leaves out, so a value added to the text later cannot be
    /// missed here; a test changes every field in turn to hold this to it.
    /// </summary>
    internal bool WritesAs(ItemArchiveData s) =>
        index == s.index && mapId == s.mapId && Same(x, s.x) && Same(y, s.y) && layer == s.layer && dirX == s.dirX
        && SameNodes(frontNodes, s.frontNodes) && SameNodes(aheadNodes, s.aheadNodes)
        && SameNodes(behindNodes, s.behindNodes) && SameNodes(backNodes, s.backNodes)
        && forceStand == s.forceStand && createParentIndex == s.createParentIndex && SameIndexs(createIndexs, s.createIndexs)
        && itemData.id == s.itemData.id
        && Same(floatValue, s.floatValue) && Same(floatY, s.floatY) && Same(floatRange, s.floatRange)
        && Same(waterY, s.waterY) && Same(waterHeight, s.waterHeight) && Same(localX, s.localX) && Same(localY, s.localY)
        && resetPlace == s.resetPlace && Same(placeX, s.placeX) && Same(placeY, s.placeY)
        && putParentItemIndex == s.putParentItemIndex && putParentItemAttachType == s.putParentItemAttachType
        && putParentItemDepthType == s.putParentItemDepthType && depthOrder == s.depthOrder
        && headId == s.headId && hairId == s.hairId && bodyId == s.bodyId && topsId == s.topsId
        && topsIconId == s.topsIconId && pantsId == s.pantsId && shoesId == s.shoesId && browId == s.browId
        && eyeId == s.eyeId && noseId == s.noseId && mouthId == s.mouthId && featureId == s.featureId
        && Same(hairColor, s.hairColor) && Same(bodyColor, s.bodyColor) && Same(mapX, s.mapX) && Same(mapY, s.mapY)
        && state == s.state && intParam1 == s.intParam1 && intParam2 == s.intParam2
        && Same(floatParam1, s.floatParam1) && Same(floatParam2, s.floatParam2) && stringParam == s.stringParam
        && Same(modelX, s.modelX) && Same(modelY, s.modelY) && Same(color, s.color)
        && SameList(intList, s.intList) && SameList(strList, s.strList) && pixels == s.pixels;

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Color32 a, Color32 b) => a.r == b.r && a.g == b.g && a.b == b.b && a.a == b.a;

    private static List<ChildNodeData>? CopyNodes(List<ChildNodeData>? nodes)
    {
        if (nodes == null) return null;
        var copy = new List<ChildNodeData>(nodes.Count);
        foreach (var n in nodes) copy.Add(new ChildNodeData(n.index, n.attachType));
        return copy;
    }

    private static bool SameNodes(List<ChildNodeData>? a, List<ChildNodeData>? b)
    {
        if (a == null || b == null) return a == b;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].index != b[i].index || a[i].attachType != b[i].attachType) return false;
        return true;
    }

    private static bool SameIndexs(CreateIndexList a, CreateIndexList b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    private static bool SameList<T>(List<T>? a, List<T>? b) where T : IEquatable<T>
    {
        if (a == null || b == null) return a == b;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!a[i].Equals(b[i])) return false;
        return true;
    }
}
