/*
 * Builds ItemArchiveData in two ways: from a stored record, or fresh from an item row. The
 * UnpackData overloads lead to the one taking a RecordReader, which reads the common keys and then
 * lets UnpackKindKeys read those that ItemKinds lists for the row's script type. CreateBasicData
 * instead copies starting values from the row, with a switch on the same script type. In both
 * cases the caller supplies the row, and the state keeps a reference to it.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Const;
using Game.Main;

namespace Game.Items;

/// <summary>Reads item records and makes the first saved state of a new item.</summary>
public static partial class ItemRecord
{
    /// <summary>The saved state in a record; which item-specific keys count is chosen by the row's script type.</summary>
    public static ItemArchiveData UnpackData(JsonObject obj, ItemData itemData)
    {
        // The tree is turned into text and parsed again so that both kinds of input share one
        // reader. The document is disposed on return, so the state must not hold on to any
        // JsonElement.
        using var doc = JsonDocument.Parse(obj.ToJsonString());
        return UnpackData(doc.RootElement, itemData, out _);
    }

    /// <summary>
    /// Drops the list of faults; a caller that wants to report unreadable values needs the overload
    /// below.
    /// </summary>
    public static ItemArchiveData UnpackData(JsonElement obj, ItemData itemData) => UnpackData(obj, itemData, out _);

    /// <summary>
    /// As <see cref="UnpackData(JsonElement, ItemData)"/>, also naming the values that had to be read as absent.
    /// A list or node list with a piece that is not a number throws <see cref="FormatException"/>.
    /// </summary>
    internal static ItemArchiveData UnpackData(JsonElement obj, ItemData itemData, out List<string>? faults)
    {
        // Null, an array or a bare value is refused here, before a reader is built on it.
        if (obj.ValueKind != JsonValueKind.Object)
            throw new FormatException("a record is not a JSON object");
        return UnpackData(new RecordReader(obj), itemData, out faults);
    }

    /// <summary>As <see cref="UnpackData(JsonElement, ItemData, out List{string}?)"/>, from a record already laid out.</summary>
    internal static ItemArchiveData UnpackData(RecordReader r, ItemData itemData, out List<string>? faults)
    {
        // The layer is cut to its low 8 bits, so 265 becomes 9 and -1 becomes 255. waterY has no
        // key and is not set here.
        var d = new ItemArchiveData(itemData)
        {
            index = r.Index(AttributeName.INDEX),
            mapId = r.Int(AttributeName.MAP_ID),
            x = r.Float(AttributeName.X),
            y = r.Float(AttributeName.Y),
            resetPlace = r.IsNumberOne(AttributeName.RESET_PLACE),
            placeX = r.Float(AttributeName.PLACE_X),
            placeY = r.Float(AttributeName.PLACE_Y),
            layer = r.Int(AttributeName.LAYER) & 0xFF,
            dirX = r.Int(AttributeName.DIR_X),
            createParentIndex = r.Index(AttributeName.CREATE_PARENT_INDEX),
            floatValue = r.Float(AttributeName.FLOAT_VALUE),
            floatY = r.Float(AttributeName.FLOAT_Y),
            floatRange = r.Float(AttributeName.FLOAT_RANGE),
            waterHeight = r.Float(AttributeName.WATER_HEIGHT),
            state = r.Int(AttributeName.STATE),
        };
        // Set on the backing list directly, because createIndexs is only a view and cannot be
        // assigned.
        d.createIndexsIfAny = r.UInts(AttributeName.CREATE_INDEXS);
        d.forceStand = r.Bool(AttributeName.FORCE_STAND);
        d.frontNodes = r.Nodes(AttributeName.FRONT_NODES);
        d.aheadNodes = r.Nodes(AttributeName.AHEAD_NODES);
        d.behindNodes = r.Nodes(AttributeName.BEHIND_NODES);
        d.backNodes = r.Nodes(AttributeName.BACK_NODES);
        d.localX = r.Float(AttributeName.LOCAL_X);
        d.localY = r.Float(AttributeName.LOCAL_Y);
        d.putParentItemIndex = r.Index(AttributeName.PUT_PARENT_ITEM_INDEX);
        d.putParentItemAttachType = r.Int(AttributeName.PUT_PARENT_ITEM_ATTACH_TYPE);
        d.putParentItemDepthType = r.Int(AttributeName.PUT_PARENT_ITEM_DEPTH_TYPE);
        int place = r.Int(AttributeName.DEPTH_ORDER);
        // Only 1 to 32767 is accepted. Anything else becomes 0, meaning no place; a bare cast
        // would wrap 40000 to -25536.
        d.depthOrder = place is > 0 and <= short.MaxValue ? (short)place : (short)0;

        // Looks, colours, lists, pixels and parameters are not among the common keys above. Those
        // the script type does not list stay at their defaults, even if the record holds them.
        UnpackKindKeys(r, d, itemData.scriptType);
        // Taken after the kind's keys, which go through the same reader, so that their faults can
        // be included.
        faults = r.Faults;
        return d;
    }

    private static void UnpackKindKeys(RecordReader r, ItemArchiveData d, int scriptType)
    {
        // A value that should survive a load for some script type must be listed in KeysOf for it
        // and be handled by RecordKeyReader; writing its key is not enough.
        foreach (var key in ItemKinds.KeysOf(scriptType)) RecordKeyReader.Read(key, r, d);
    }

    /// <summary>
    /// The first saved state of a new item at (x, y) on the given archive layer; index 0 until the factory assigns
    /// one. <paramref name="needNodes"/> is kept for callers and changes nothing.
    /// </summary>
    public static ItemArchiveData CreateBasicData(ItemData itemData, int layer, float x, float y, bool needNodes)
    {
        // The map id is not set and stays 0, so a caller placing the item in a scene has to set it
        // afterwards.
        var d = new ItemArchiveData(itemData)
        {
            index = 0,
            x = x,
            y = y,
            layer = layer,
            dirX = itemData.dirX,
            forceStand = itemData.forceStand,
            state = itemData.state,
        };
        // All three start at the same height: 1.5 in the row gives 1.5 in each. Once floatY or
        // waterHeight is not 0, PackBasicData saves waterHeight as the item's y.
        if (itemData.floatType == 2)
        {
            d.floatY = itemData.floatWaterHeight;
            d.waterY = itemData.floatWaterHeight;
            d.waterHeight = itemData.floatWaterHeight;
        }
        // A script type without a case keeps just the common values set above.
        switch (itemData.scriptType)
        {
            // Takes the whole look from the row, and starts the place on the town map at the point
            // where the item is made.
            case 1:
                d.headId = itemData.headId;
                d.hairId = itemData.hairId;
                d.bodyId = itemData.bodyId;
                d.topsId = itemData.topsId;
                d.topsIconId = itemData.topsIconId;
                d.pantsId = itemData.pantsId;
                d.shoesId = itemData.shoesId;
                d.browId = itemData.browId;
                d.eyeId = itemData.eyeId;
                d.noseId = itemData.noseId;
                d.mouthId = itemData.mouthId;
                d.featureId = itemData.featureId;
                d.hairColor = itemData.hairColor;
                d.bodyColor = itemData.bodyColor;
                d.mapX = x;
                d.mapY = y;
                break;
            case 2:
                d.pixels = null;
                d.color = itemData.color;
                break;
            case 14:
                d.topsIconId = itemData.topsIconId;
                break;
            // Only the 1 matters for the save, as a parameter of 0 is left out of the record.
            case 20:
                d.intParam1 = 0;
                d.intParam2 = 1;
                break;
            // The row's state ends up in three places: state, set above, and both int parameters.
            // A row state of 2 gives 2 in each.
            case 24:
                d.bodyColor = itemData.bodyColor;
                d.color = itemData.color;
                d.intParam1 = itemData.state;
                d.intParam2 = itemData.state;
                break;
            case 36: case 135:
                d.bodyColor = itemData.bodyColor;
                FirstParamAsFloat(itemData, d);
                break;
            case 144:
                FirstParamAsFloat(itemData, d);
                break;
            // These are fixed numbers, not values from the row, and they use the look's fields, so
            // such an item gets a looks object at once.
            case 67: case 268:
                d.featureId = 6;
                d.browId = 4;
                d.eyeId = 2;
                d.noseId = 3;
                d.mouthId = 8;
                break;
            // Like case 1 but without hair, hair colour, tops icon, pants, shoes and the town map
            // place, which stay at 0.
            case 123:
                d.headId = itemData.headId;
                d.bodyId = itemData.bodyId;
                d.topsId = itemData.topsId;
                d.browId = itemData.browId;
                d.eyeId = itemData.eyeId;
                d.noseId = itemData.noseId;
                d.mouthId = itemData.mouthId;
                d.featureId = itemData.featureId;
                d.bodyColor = itemData.bodyColor;
                break;
            case 266:
                d.hairColor = itemData.hairColor;
                break;
        }
        return d;
    }

    /// <summary>
    /// Sets floatParam1 from the row's first parameter text. On failure the item is still made,
    /// with floatParam1 left at 0.
    /// </summary>
    private static void FirstParamAsFloat(ItemData itemData, ItemArchiveData d)
    {
        // A row without parameters is accepted silently; only text that cannot be parsed is
        // logged.
        if (itemData.parmsVal == null || itemData.parmsVal.Length == 0) return;
        // The invariant culture makes "1.5" read the same on a system that uses a decimal comma.
        // Thousands separators are not allowed, so "1,000" ends in the warning.
        if (float.TryParse(itemData.parmsVal[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            d.floatParam1 = v;
        else
            Game.Core.ModelLog.LogWarning("物件" + itemData.id + " parmsVal \"" + itemData.parmsVal[0] + "\" is not a number");
    }
}
