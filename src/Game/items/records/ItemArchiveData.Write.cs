/*
 * Streams a saved item state as one JSON object into a writer the caller owns, building no nodes
 * on the way. WriteTo makes one pass over the state, and private overloads of the helpers used for
 * PackedRecord skip values that are 0 or empty. The writer only moves forward, so the order of the
 * calls is the order of the keys in the text, and a key written twice would appear twice instead
 * of being replaced. The state is only read.
 */
using System.Text.Json;
using Engine;
using Game.Const;
using Game.Items;

namespace Game.Main;

public sealed partial class ItemArchiveData
{
    /// <summary>
    /// Writes the record straight to <paramref name="w"/>: the same keys, order and value texts as
    /// <see cref="PackData(System.Text.Json.Nodes.JsonObject)"/>, without a tree for every record of a stored map.
    /// </summary>
    public void WriteTo(Utf8JsonWriter w)
    {
        // Opens an object without a name, so the writer must stand where a value may come: at the
        // root, inside an array or right after a property name.
        w.WriteStartObject();
        w.WriteNumber(AttributeName.INDEX, index);
        w.WriteNumber(AttributeName.MAP_ID, mapId);
        w.WriteString(AttributeName.ID, itemData.id);
        // Has to be a number, not true, since loading tests it with IsNumberOne.
        if (resetPlace) w.WriteNumber(AttributeName.RESET_PLACE, 1);
        NumberIfSet(w, AttributeName.PLACE_X, placeX);
        NumberIfSet(w, AttributeName.PLACE_Y, placeY);
        w.WriteNumber(AttributeName.LAYER, layer);
        w.WriteNumber(AttributeName.DIR_X, dirX);
        RecordForms.WriteF5(w, AttributeName.X, x);
        RecordForms.WriteF5(w, AttributeName.Y, y);
        // Tested before rounding, so a tiny phase that is not 0 still gets its key.
        if (floatValue != 0) RecordForms.WriteF2(w, AttributeName.FLOAT_VALUE, floatValue);
        if (floatY != 0) RecordForms.WriteF2(w, AttributeName.FLOAT_Y, floatY);
        if (floatRange != 0) RecordForms.WriteF2(w, AttributeName.FLOAT_RANGE, floatRange);
        if (waterHeight != 0) RecordForms.WriteF5(w, AttributeName.WATER_HEIGHT, waterHeight);
        if (createParentIndex != 0) w.WriteNumber(AttributeName.CREATE_PARENT_INDEX, createParentIndex);
        // The createIndexs view stands for the list behind it, which may not exist yet; a count of
        // 0 covers that case and an empty list alike.
        if (createIndexs.Count > 0) RecordForms.WriteUIntList(w, AttributeName.CREATE_INDEXS, createIndexs);
        if (forceStand) w.WriteBoolean(AttributeName.FORCE_STAND, true);
        NodesIfAny(w, AttributeName.FRONT_NODES, frontNodes);
        NodesIfAny(w, AttributeName.AHEAD_NODES, aheadNodes);
        NodesIfAny(w, AttributeName.BEHIND_NODES, behindNodes);
        NodesIfAny(w, AttributeName.BACK_NODES, backNodes);
        // Written even at 0, like x and y above, so these keys do not depend on the item being on
        // a carrier.
        RecordForms.WriteF5(w, AttributeName.LOCAL_X, localX);
        RecordForms.WriteF5(w, AttributeName.LOCAL_Y, localY);
        if (putParentItemIndex != 0) w.WriteNumber(AttributeName.PUT_PARENT_ITEM_INDEX, putParentItemIndex);
        IntIfSet(w, AttributeName.PUT_PARENT_ITEM_ATTACH_TYPE, putParentItemAttachType);
        IntIfSet(w, AttributeName.PUT_PARENT_ITEM_DEPTH_TYPE, putParentItemDepthType);

        // Without a looks object these properties read 0, so an ordinary item passes through this
        // block without writing anything.
        IntIfSet(w, AttributeName.HEAD_ID, headId);
        IntIfSet(w, AttributeName.HAIR_ID, hairId);
        IntIfSet(w, AttributeName.BODY_ID, bodyId);
        IntIfSet(w, AttributeName.TOPS_ID, topsId);
        IntIfSet(w, AttributeName.TOPS_ICON_ID, topsIconId);
        IntIfSet(w, AttributeName.PANTS_ID, pantsId);
        IntIfSet(w, AttributeName.SHOES_ID, shoesId);
        IntIfSet(w, AttributeName.BROW_ID, browId);
        IntIfSet(w, AttributeName.EYE_ID, eyeId);
        IntIfSet(w, AttributeName.NOSE_ID, noseId);
        IntIfSet(w, AttributeName.MOUTH_ID, mouthId);
        IntIfSet(w, AttributeName.FEATURE_ID, featureId);
        ColorIfSet(w, AttributeName.HAIR_COLOR_R, AttributeName.HAIR_COLOR_G, AttributeName.HAIR_COLOR_B, hairColor);
        ColorIfSet(w, AttributeName.BODY_COLOR_R, AttributeName.BODY_COLOR_G, AttributeName.BODY_COLOR_B, bodyColor);
        ColorIfSet(w, AttributeName.COLOR_R, AttributeName.COLOR_G, AttributeName.COLOR_B, color);
        IntIfSet(w, AttributeName.STATE, state);
        NumberIfSet(w, AttributeName.MODEL_X, modelX);
        NumberIfSet(w, AttributeName.MODEL_Y, modelY);
        if (intList is { Count: > 0 }) RecordForms.WriteIntList(w, AttributeName.INT_LIST, intList);
        IntIfSet(w, AttributeName.INT_PARAM_1, intParam1);
        IntIfSet(w, AttributeName.INT_PARAM_2, intParam2);
        // Null and empty text are both left out, so the two cannot be told apart after a load.
        if (!string.IsNullOrEmpty(pixels)) w.WriteString(AttributeName.PIXELS, pixels);
        NumberIfSet(w, AttributeName.FLOAT_PARAM_1, floatParam1);
        NumberIfSet(w, AttributeName.FLOAT_PARAM_2, floatParam2);
        NumberIfSet(w, AttributeName.MAP_X, mapX);
        NumberIfSet(w, AttributeName.MAP_Y, mapY);
        // The strings are packed into a single text value, not a JSON array, so the reader has to
        // unpack that text.
        if (strList is { Count: > 0 }) w.WriteString(AttributeName.STRING_LIST, RecordForms.PackStringList(strList));
        if (!string.IsNullOrEmpty(stringParam)) w.WriteString(AttributeName.STRING_PARAM, stringParam);
        // Closes only the object opened above. Nothing is flushed here, so bytes may wait in the
        // writer until its owner flushes or disposes it.
        w.WriteEndObject();
    }

    /// <summary>
    /// Negative numbers are written like any other; only 0 is dropped, which is also what a missing
    /// key reads as.
    /// </summary>
    private static void IntIfSet(Utf8JsonWriter w, string key, int v)
    {
        if (v != 0) w.WriteNumber(key, v);
    }

    /// <summary>
    /// NaN passes this test because it is unequal to 0, and -0 does not.
    /// </summary>
    private static void NumberIfSet(Utf8JsonWriter w, string key, float v)
    {
        if (v != 0) RecordForms.WriteNumber(w, key, v);
    }

    /// <summary>
    /// An item with nothing on a side may hold null or an empty list there; neither writes a key.
    /// </summary>
    private static void NodesIfAny(Utf8JsonWriter w, string key, List<ChildNodeData>? nodes)
    {
        if (nodes is { Count: > 0 }) RecordForms.WriteNodeData(w, key, nodes);
    }

    /// <summary>
    /// Each channel is decided alone: (0, 200, 0) writes only the green key. Alpha has no key, so a
    /// colour that differs only in alpha gives the same text.
    /// </summary>
    private static void ColorIfSet(Utf8JsonWriter w, string keyR, string keyG, string keyB, Color32 c)
    {
        IntIfSet(w, keyR, c.r);
        IntIfSet(w, keyG, c.g);
        IntIfSet(w, keyB, c.b);
    }
}
