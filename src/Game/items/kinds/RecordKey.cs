using Game.Const;
using Game.Main;

namespace Game.Items;

/// <summary>
/// A named group of keys an item kind may keep in its saved record beyond the common ones (position, layer, state
/// "33", children...). A kind lists its groups on <see cref="ItemKindAttribute"/>; a record of a kind reads only
/// the groups its kind lists, and the writer for saved states writes whatever the state holds.
/// </summary>
public enum RecordKey
{
    /// <summary>"int param 1": "59".</summary>
    IntParam1,
    /// <summary>"int param 2": "60".</summary>
    IntParam2,
    /// <summary>"float param 1": "62".</summary>
    FloatParam1,
    /// <summary>"float param 2": "63".</summary>
    FloatParam2,
    /// <summary>"model x": "34".</summary>
    ModelX,
    /// <summary>"model y": "39".</summary>
    ModelY,
    /// <summary>"int list": "48", numbers joined by '_'.</summary>
    IntList,
    /// <summary>"pixels": "61", a drawing as text.</summary>
    Pixels,
    /// <summary>"string param": "73".</summary>
    StringParam,
    /// <summary>"head id": "13".</summary>
    HeadId,
    /// <summary>"hair id": "14".</summary>
    HairId,
    /// <summary>"body id": "15".</summary>
    BodyId,
    /// <summary>"tops id": "16".</summary>
    TopsId,
    /// <summary>"tops icon id": "17".</summary>
    TopsIconId,
    /// <summary>"pants id": "18".</summary>
    PantsId,
    /// <summary>"shoes id": "19".</summary>
    ShoesId,
    /// <summary>"face ids": brow "20", eye "21", nose "22", mouth "23", feature "55".</summary>
    FaceIds,
    /// <summary>"hair colour": "24" to "26".</summary>
    HairColor,
    /// <summary>"body colour": "27" to "29".</summary>
    BodyColor,
    /// <summary>"item colour": "30" to "32".</summary>
    ItemColor,
    /// <summary>"map place": where a character stands on the town map, "64" and "65".</summary>
    MapPlace,
}

/// <summary>Reads one key group of a record into the saved state.</summary>
internal static class RecordKeyReader
{
    public static void Read(RecordKey key, RecordReader r, ItemArchiveData d)
    {
        switch (key)
        {
            case RecordKey.IntParam1: d.intParam1 = r.Int(AttributeName.INT_PARAM_1); break;
            case RecordKey.IntParam2: d.intParam2 = r.Int(AttributeName.INT_PARAM_2); break;
            case RecordKey.FloatParam1: d.floatParam1 = r.Float(AttributeName.FLOAT_PARAM_1); break;
            case RecordKey.FloatParam2: d.floatParam2 = r.Float(AttributeName.FLOAT_PARAM_2); break;
            case RecordKey.ModelX: d.modelX = r.Float(AttributeName.MODEL_X); break;
            case RecordKey.ModelY: d.modelY = r.Float(AttributeName.MODEL_Y); break;
            case RecordKey.IntList: d.intList = r.Ints(AttributeName.INT_LIST); break;
            case RecordKey.Pixels: d.pixels = r.Text(AttributeName.PIXELS); break;
            case RecordKey.StringParam: d.stringParam = r.Text(AttributeName.STRING_PARAM); break;
            case RecordKey.HeadId: d.headId = r.Int(AttributeName.HEAD_ID); break;
            case RecordKey.HairId: d.hairId = r.Int(AttributeName.HAIR_ID); break;
            case RecordKey.BodyId: d.bodyId = r.Int(AttributeName.BODY_ID); break;
            case RecordKey.TopsId: d.topsId = r.Int(AttributeName.TOPS_ID); break;
            case RecordKey.TopsIconId: d.topsIconId = r.Int(AttributeName.TOPS_ICON_ID); break;
            case RecordKey.PantsId: d.pantsId = r.Int(AttributeName.PANTS_ID); break;
            case RecordKey.ShoesId: d.shoesId = r.Int(AttributeName.SHOES_ID); break;
            case RecordKey.FaceIds:
                d.browId = r.Int(AttributeName.BROW_ID);
                d.eyeId = r.Int(AttributeName.EYE_ID);
                d.noseId = r.Int(AttributeName.NOSE_ID);
                d.mouthId = r.Int(AttributeName.MOUTH_ID);
                d.featureId = r.Int(AttributeName.FEATURE_ID);
                break;
            case RecordKey.HairColor:
                d.hairColor = r.Color(AttributeName.HAIR_COLOR_R, AttributeName.HAIR_COLOR_G, AttributeName.HAIR_COLOR_B);
                break;
            case RecordKey.BodyColor:
                d.bodyColor = r.Color(AttributeName.BODY_COLOR_R, AttributeName.BODY_COLOR_G, AttributeName.BODY_COLOR_B);
                break;
            case RecordKey.ItemColor:
                d.color = r.Color(AttributeName.COLOR_R, AttributeName.COLOR_G, AttributeName.COLOR_B);
                break;
            case RecordKey.MapPlace:
                d.mapX = r.Float(AttributeName.MAP_X);
                d.mapY = r.Float(AttributeName.MAP_Y);
                break;
        }
    }
}
