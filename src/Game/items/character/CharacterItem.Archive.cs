/*
 * Packs a character into its saved record. PackData lets the base class write first, adds the
 * looks, the illness and the tint of the head, then hands over to PackDetialData for hair, clothes
 * and the place on the home map. Most looks are read from the live part when it exists and
 * otherwise from archiveData, so a character whose parts were not built keeps its stored values.
 * Without archiveData both methods stop before writing any field of their own.
 */
using Game.Const;
using Game.Main;

namespace Game.Items;

// The character's record: its looks, its illness and where it stands on its home map.
public partial class CharacterItem
{
    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        var d = archiveData;
        if (d is null) return;
        obj[AttributeName.HEAD_ID] = RecordForms.Int(head?.headId ?? d.headId);
        obj[AttributeName.TOPS_ID] = RecordForms.Int(body?.topsId ?? d.topsId);
        // Taken from savedBodyId alone, with no look at the live body and no fallback to the
        // stored record.
        obj[AttributeName.BODY_ID] = RecordForms.Int(savedBodyId);
        obj[AttributeName.BROW_ID] = RecordForms.Int(face?.browId ?? d.browId);
        obj[AttributeName.EYE_ID] = RecordForms.Int(face?.eyeId ?? d.eyeId);
        obj[AttributeName.NOSE_ID] = RecordForms.Int(face?.noseId ?? d.noseId);
        obj[AttributeName.MOUTH_ID] = RecordForms.Int(face?.mouthId ?? d.mouthId);
        obj[AttributeName.FEATURE_ID] = RecordForms.Int(face?.featureId ?? d.featureId);
        var skin = body?.bodyColor ?? d.bodyColor;
        obj[AttributeName.BODY_COLOR_R] = RecordForms.Int(skin.r);
        obj[AttributeName.BODY_COLOR_G] = RecordForms.Int(skin.g);
        obj[AttributeName.BODY_COLOR_B] = RecordForms.Int(skin.b);
        obj[AttributeName.INT_PARAM_1] = RecordForms.Int(isIll ? 1 : 0);
        obj[AttributeName.COLOR_R] = RecordForms.Int(headColor.r);
        obj[AttributeName.COLOR_G] = RecordForms.Int(headColor.g);
        obj[AttributeName.COLOR_B] = RecordForms.Int(headColor.b);
        PackDetialData(obj);
    }

    /// <summary>Hair, tops icon, pants, shoes and hair colour, then the place on the character's home map.</summary>
    public virtual void PackDetialData(PackedRecord obj)
    {
        var d = archiveData;
        if (d is null) return;
        obj[AttributeName.HAIR_ID] = RecordForms.Int(frontHair?.hairId ?? d.hairId);
        obj[AttributeName.TOPS_ICON_ID] = RecordForms.Int(body?.topsIconId ?? d.topsIconId);
        obj[AttributeName.PANTS_ID] = RecordForms.Int(body?.pantsId ?? d.pantsId);
        obj[AttributeName.SHOES_ID] = RecordForms.Int(leftLeg?.shoesId ?? d.shoesId);
        var hair = frontHair?.color ?? d.hairColor;
        obj[AttributeName.HAIR_COLOR_R] = RecordForms.Int(hair.r);
        obj[AttributeName.HAIR_COLOR_G] = RecordForms.Int(hair.g);
        obj[AttributeName.HAIR_COLOR_B] = RecordForms.Int(hair.b);

        // A map id of 0 leaves every place field out of the record.
        if (d.mapId == 0) return;
        // The live position counts only where the character's map is present: the current map or a
        // loaded carrier. With mapId 7 and map 7 current, GetPosition is written and the method
        // returns, so RESET_PLACE, PLACE_X and PLACE_Y stay out. With map 9 current and no loaded
        // carrier 7, the stored values below are written instead.
        if (d.mapId == ItemScene.Current.GetMapId() || IsInArchiveContainer(d.mapId))
        {
            var p = GetPosition();
            obj[AttributeName.MAP_X] = RecordValue.F5(p.X);
            obj[AttributeName.MAP_Y] = RecordValue.F5(p.Y);
            return;
        }
        obj[AttributeName.MAP_X] = RecordValue.F5(d.mapX);
        obj[AttributeName.MAP_Y] = RecordValue.F5(d.mapY);
        obj[AttributeName.RESET_PLACE] = RecordForms.Int(d.resetPlace ? 1 : 0);
        obj[AttributeName.PLACE_X] = RecordForms.Number(d.placeX);
        obj[AttributeName.PLACE_Y] = RecordForms.Number(d.placeY);
    }

    /// <summary>Whether the map id is that of a carrier whose scene is loaded.</summary>
    public static bool IsInArchiveContainer(int mapId)
    {
        // By index: a foreach over the interface would box an enumerator for every character the save packs.
        var containers = ItemScene.Tables.ArchiveContainers;
        for (int i = 0; i < containers.Count; i++)
            if (containers[i].mapId == mapId && containers[i].isSceneExist) return true;
        return false;
    }
}
