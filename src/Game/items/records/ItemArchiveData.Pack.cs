/*
 * Turns a saved item state into a keyed record without needing the live item. The PackData without
 * arguments builds a JsonObject, wraps it in a PackedRecord and hands that to the PackData that
 * does the work; a caller that already has a PackedRecord calls the second one directly. Small
 * helpers, one for each form of value, decide whether a key is needed, so the loading side has to
 * read a missing key as 0, empty or false. The state itself is only read.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Const;
using Game.Items;

namespace Game.Main;

public sealed partial class ItemArchiveData
{
    /// <summary>The record of this saved state, for items that are not live: every key the state holds.</summary>
    public JsonObject PackData()
    {
        var obj = new JsonObject();
        // The PackedRecord writes through to obj, so the tree returned below holds whatever the
        // call sets.
        PackData(new PackedRecord(obj));
        return obj;
    }

    /// <summary>Writes every key the saved state holds; values that read back as their default are left out.</summary>
    public void PackData(PackedRecord obj)
    {
        // Index, map, id, layer, direction and position get their key even at 0, as do localX and
        // localY further down; the other keys depend on their value.
        obj[AttributeName.INDEX] = RecordForms.Index(index);
        obj[AttributeName.MAP_ID] = RecordForms.Int(mapId);
        // Of the row only the id is stored. UnpackData does not look it up again: its caller has
        // to find the row and pass it in.
        obj[AttributeName.ID] = itemData.id;
        // Stored as the number 1, because loading tests it with IsNumberOne; forceStand below is
        // stored as true and read with Bool.
        if (resetPlace) obj[AttributeName.RESET_PLACE] = RecordForms.Int(1);
        NumberIfSet(obj, AttributeName.PLACE_X, placeX);
        NumberIfSet(obj, AttributeName.PLACE_Y, placeY);
        obj[AttributeName.LAYER] = RecordForms.Int(layer);
        obj[AttributeName.DIR_X] = RecordForms.Int(dirX);
        obj[AttributeName.X] = RecordValue.F5(x);
        obj[AttributeName.Y] = RecordValue.F5(y);
        // The test is on the full value, before rounding, so 0.001 still gets a key. The phase
        // goes out as it stands; the folding in BobPhase is done only for live items.
        if (floatValue != 0) obj[AttributeName.FLOAT_VALUE] = RecordValue.F2(floatValue);
        if (floatY != 0) obj[AttributeName.FLOAT_Y] = RecordValue.F2(floatY);
        if (floatRange != 0) obj[AttributeName.FLOAT_RANGE] = RecordValue.F2(floatRange);
        if (waterHeight != 0) obj[AttributeName.WATER_HEIGHT] = RecordValue.F5(waterHeight);
        if (createParentIndex != 0) obj[AttributeName.CREATE_PARENT_INDEX] = RecordForms.Index(createParentIndex);
        // Reads the backing list itself, which stays null until the item has made something; null
        // and empty both give no key.
        if (createIndexsIfAny is { Count: > 0 }) obj[AttributeName.CREATE_INDEXS] = RecordValue.UIntList(createIndexsIfAny);
        if (forceStand) obj[AttributeName.FORCE_STAND] = true;
        NodesIfAny(obj, AttributeName.FRONT_NODES, frontNodes);
        NodesIfAny(obj, AttributeName.AHEAD_NODES, aheadNodes);
        NodesIfAny(obj, AttributeName.BEHIND_NODES, behindNodes);
        NodesIfAny(obj, AttributeName.BACK_NODES, backNodes);
        // Written whatever the map id is, while PackBasicData writes these two only for maps 101
        // to 103.
        obj[AttributeName.LOCAL_X] = RecordValue.F5(localX);
        obj[AttributeName.LOCAL_Y] = RecordValue.F5(localY);
        if (putParentItemIndex != 0) obj[AttributeName.PUT_PARENT_ITEM_INDEX] = RecordForms.Index(putParentItemIndex);
        IntIfSet(obj, AttributeName.PUT_PARENT_ITEM_ATTACH_TYPE, putParentItemAttachType);
        IntIfSet(obj, AttributeName.PUT_PARENT_ITEM_DEPTH_TYPE, putParentItemDepthType);
        IntIfSet(obj, AttributeName.DEPTH_ORDER, depthOrder);

        // The look values, and mapX and mapY below, come from the separate looks object. A record
        // without one reads 0 for each of them and so adds no key, and reading does not create the
        // object.
        IntIfSet(obj, AttributeName.HEAD_ID, headId);
        IntIfSet(obj, AttributeName.HAIR_ID, hairId);
        IntIfSet(obj, AttributeName.BODY_ID, bodyId);
        IntIfSet(obj, AttributeName.TOPS_ID, topsId);
        IntIfSet(obj, AttributeName.TOPS_ICON_ID, topsIconId);
        IntIfSet(obj, AttributeName.PANTS_ID, pantsId);
        IntIfSet(obj, AttributeName.SHOES_ID, shoesId);
        IntIfSet(obj, AttributeName.BROW_ID, browId);
        IntIfSet(obj, AttributeName.EYE_ID, eyeId);
        IntIfSet(obj, AttributeName.NOSE_ID, noseId);
        IntIfSet(obj, AttributeName.MOUTH_ID, mouthId);
        IntIfSet(obj, AttributeName.FEATURE_ID, featureId);
        ColorIfSet(obj, AttributeName.HAIR_COLOR_R, AttributeName.HAIR_COLOR_G, AttributeName.HAIR_COLOR_B, hairColor);
        ColorIfSet(obj, AttributeName.BODY_COLOR_R, AttributeName.BODY_COLOR_G, AttributeName.BODY_COLOR_B, bodyColor);
        ColorIfSet(obj, AttributeName.COLOR_R, AttributeName.COLOR_G, AttributeName.COLOR_B, color);
        IntIfSet(obj, AttributeName.STATE, state);
        NumberIfSet(obj, AttributeName.MODEL_X, modelX);
        NumberIfSet(obj, AttributeName.MODEL_Y, modelY);
        if (intList is { Count: > 0 }) obj[AttributeName.INT_LIST] = RecordValue.IntList(intList);
        IntIfSet(obj, AttributeName.INT_PARAM_1, intParam1);
        IntIfSet(obj, AttributeName.INT_PARAM_2, intParam2);
        if (!string.IsNullOrEmpty(pixels)) obj[AttributeName.PIXELS] = pixels;
        NumberIfSet(obj, AttributeName.FLOAT_PARAM_1, floatParam1);
        NumberIfSet(obj, AttributeName.FLOAT_PARAM_2, floatParam2);
        NumberIfSet(obj, AttributeName.MAP_X, mapX);
        NumberIfSet(obj, AttributeName.MAP_Y, mapY);
        if (strList is { Count: > 0 }) obj[AttributeName.STRING_LIST] = RecordForms.PackStringList(strList);
        if (!string.IsNullOrEmpty(stringParam)) obj[AttributeName.STRING_PARAM] = stringParam;
    }

    /// <summary>
    /// Fits only values whose absence is read as 0; a value with another default would be lost when
    /// it is 0.
    /// </summary>
    private static void IntIfSet(PackedRecord obj, string key, int v)
    {
        if (v != 0) obj[key] = RecordForms.Int(v);
    }

    /// <summary>
    /// A plain comparison: -0 equals 0 and gets no key, while NaN differs from 0 and is passed on.
    /// </summary>
    private static void NumberIfSet(PackedRecord obj, string key, float v)
    {
        if (v != 0) obj[key] = RecordForms.Number(v);
    }

    private static void NodesIfAny(PackedRecord obj, string key, List<ChildNodeData>? nodes)
    {
        if (nodes is { Count: > 0 }) obj[key] = RecordValue.Nodes(nodes);
    }

    // A channel of 0 reads back as 0, so only the channels that carry something are written.
    private static void ColorIfSet(PackedRecord obj, string keyR, string keyG, string keyB, Color32 c)
    {
        // A colour of (255, 0, 128) adds its red and blue keys only, and black adds none. Alpha is
        // not stored.
        IntIfSet(obj, keyR, c.r);
        IntIfSet(obj, keyG, c.g);
        IntIfSet(obj, keyB, c.b);
    }
}
