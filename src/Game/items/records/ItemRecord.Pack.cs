using Game.Const;
using Game.Main;

namespace Game.Items;

public static partial class ItemRecord
{
    private const int ATTACH_PLACE = 1;
    private const int ATTACH_SIT = 5;
    private const int ATTACH_LIE_LEFT_PLACE = 19;

    /// <summary>
    /// The common keys of a live item's record, in their fixed order. Behaviour classes add their own keys after
    /// these; setting a key again replaces its value in place.
    /// </summary>
    public static void PackBasicData(PackedRecord obj, in LiveItemState s)
    {
        var d = s.archiveData;
        obj[AttributeName.INDEX] = RecordForms.Index(d.index);
        obj[AttributeName.MAP_ID] = RecordForms.Int(d.mapId);
        obj[AttributeName.ID] = d.itemData.id;
        if (s.attachType is ATTACH_PLACE or ATTACH_SIT or ATTACH_LIE_LEFT_PLACE)
        {
            obj[AttributeName.RESET_PLACE] = RecordForms.Int(1);
            obj[AttributeName.PLACE_X] = RecordValue.F5(s.localX);
            obj[AttributeName.PLACE_Y] = RecordValue.F5(s.localY);
        }
        obj[AttributeName.LAYER] = RecordForms.Int(d.layer);
        obj[AttributeName.DIR_X] = RecordForms.Int(d.dirX);
        bool onThisMap = d.mapId == s.currentMapId;
        obj[AttributeName.X] = RecordValue.F5(onThisMap ? s.worldX : d.x);

        if (s.floatValue != 0)
            obj[AttributeName.FLOAT_VALUE] = RecordValue.F2(BobPhase(s.floatValue));
        if (s.floatValue == 0 && s.floatY == 0 && s.floatRange == 0 && s.waterHeight == 0)
        {
            obj[AttributeName.Y] = RecordValue.F5(onThisMap ? s.worldY : d.y);
        }
        else
        {
            // A floating item is saved at the water line, not at the height it happened to bob to.
            if (s.floatY != 0) obj[AttributeName.FLOAT_Y] = RecordValue.F2(s.floatY);
            if (s.floatRange != 0) obj[AttributeName.FLOAT_RANGE] = RecordValue.F2(s.floatRange);
            if (s.waterHeight != 0) obj[AttributeName.WATER_HEIGHT] = RecordValue.F5(s.waterHeight);
            obj[AttributeName.Y] = RecordValue.F5(s.waterHeight);
        }

        if (d.createParentIndex != 0) obj[AttributeName.CREATE_PARENT_INDEX] = RecordForms.Index(d.createParentIndex);
        if (d.createIndexsIfAny is { Count: > 0 }) obj[AttributeName.CREATE_INDEXS] = RecordValue.UIntList(d.createIndexsIfAny);
        if (s.forceStand) obj[AttributeName.FORCE_STAND] = true;

        if (s.saveChildNodesData && s.depthNode is { } node)
        {
            PackLinks(obj, AttributeName.FRONT_NODES, node.frontNodes);
            PackLinks(obj, AttributeName.AHEAD_NODES, node.aheadNodes);
            PackLinks(obj, AttributeName.BEHIND_NODES, node.behindNodes);
            PackLinks(obj, AttributeName.BACK_NODES, node.backNodes);
        }

        if (d.mapId is 101 or 102 or 103)
        {
            if (s.parentScriptType is 322 or 323 or 73)
            {
                obj[AttributeName.LOCAL_X] = RecordValue.F5(s.localX);
                obj[AttributeName.LOCAL_Y] = RecordValue.F5(s.localY);
            }
            else
            {
                obj[AttributeName.LOCAL_X] = RecordForms.Number(d.localX);
                obj[AttributeName.LOCAL_Y] = RecordForms.Number(d.localY);
            }
        }

        if (s.putParentItemIndex != 0)
        {
            obj[AttributeName.PUT_PARENT_ITEM_INDEX] = RecordForms.Index(s.putParentItemIndex);
            obj[AttributeName.PUT_PARENT_ITEM_ATTACH_TYPE] = RecordForms.Int(s.putParentItemAttachType);
            obj[AttributeName.PUT_PARENT_ITEM_DEPTH_TYPE] = RecordForms.Int(s.putParentItemDepthType);
        }

        int place = DepthOrder(d, s.depthNode);
        if (place > 0) obj[AttributeName.DEPTH_ORDER] = RecordForms.Int(place);
    }

    /// <summary>
    /// A thing on a scene layer is saved with its place there now. A character waiting in the drawer's list for its
    /// home map keeps the place it had there; the drawer lays out what is really in it by itself.
    /// </summary>
    private static int DepthOrder(ItemArchiveData d, DepthSystem? node)
    {
        if (d.layer != ArchiveLayer.STORAGE_BOX) return node?.PlaceOnLayer() ?? 0;
        return d.mapId != ArchiveLayer.STORAGE_BOX_MAP_ID ? d.depthOrder : 0;
    }

    private static void PackLinks(PackedRecord obj, string key, List<DepthSystem> side)
    {
        if (RecordValue.HasLinks(side)) obj[key] = RecordValue.Links(side);
    }

    /// <summary>
    /// The bob phase folded into one full turn, keeping its sign: a whole period, so the item goes on bobbing the
    /// same way after a load instead of starting mirrored (7.0 gives 0.716..., saved as "0.72").
    /// </summary>
    public static float BobPhase(float phase) => phase % (2f * MathF.PI);
}
