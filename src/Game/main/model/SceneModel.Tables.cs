using Engine;
using Game.Core;
using static Game.Core.ParseUtil;

namespace Game.Main;

// Table readers: each replaces its array with the rows in file order. The result is null when the table was read
// to its end, otherwise what cut it short; the whole rows before the cut are kept either way.
public sealed partial class SceneModel
{
    public string? ParseItemConfig(Stream stream)
    {
        itemConfig = TableRows.Read(stream, ReadItemData, out string? fault);
        return fault;
    }

    public string? ParseComposeConfig(Stream stream)
    {
        composeConfig = TableRows.Read(stream, ReadComposeData, out string? fault);
        return fault;
    }

    public string? ParseTopsConfig(Stream stream)
    {
        topsConfig = TableRows.Read(stream, ReadTopsData, out string? fault);
        return fault;
    }

    public string? ParsePantsConfig(Stream stream)
    {
        pantsConfig = TableRows.Read(stream, ReadPantsData, out string? fault);
        return fault;
    }

    public string? ParseShoesConfig(Stream stream)
    {
        shoesConfig = TableRows.Read(stream, ReadShoesData, out string? fault);
        return fault;
    }

    public string? ParseBodyConfig(Stream stream)
    {
        bodyConfig = TableRows.Read(stream, ReadBodyData, out string? fault);
        return fault;
    }

    private static Color32 ReadColor(Stream s) => new(ReadByte(s), ReadByte(s), ReadByte(s), 255);

    private static ItemData ReadItemData(Stream s)
    {
        var d = new ItemData();
        d.id = ReadString(s);
        d.type = ReadByte(s);
        d.layer = ReadByte(s);
        d.name = ReadString(s);
        d.model = ReadString(s);
        d.scale = ReadFloat32(s);
        d.scriptType = ReadInt32(s);
        d.canEat = ReadBool(s);
        d.canSit = ReadBool(s);
        d.sitType = ReadByte(s);
        d.lieType = ReadByte(s);
        d.placeType = ReadInt32(s);
        d.placeAttachType = ReadInt32(s);
        d.placeSortType = ReadInt32(s);
        d.canPlaceTypes = ReadInt32Array(s);
        d.placeAmount = ReadInt32(s);
        d.placeAnimType = ReadByte(s);
        d.checkDirType = ReadByte(s);
        d.onlyAboveCanPlace = ReadBool(s);
        d.canDrag = ReadBool(s);
        d.dragX = ReadFloat32(s);
        d.dragY = ReadFloat32(s);
        d.dragAngle = ReadInt32(s);
        d.dragEfc = ReadString(s);
        d.dragSound = ReadStringArray(s);
        d.effect = ReadString(s);
        d.clickSound = ReadStringArray(s);
        d.quicklyClickSound = ReadStringArray(s);
        d.canHold = ReadBool(s);
        d.holdX = ReadFloat32(s);
        d.holdY = ReadFloat32(s);
        d.holdAngle = ReadInt32(s);
        d.holdFlip = ReadByte(s);
        d.dirX = ReadInt32(s);
        d.canPutHead = ReadBool(s);
        d.putHeadX = ReadFloat32(s);
        d.putHeadY = ReadFloat32(s);
        d.putHeadAngle = ReadInt32(s);
        d.hideHair = ReadBool(s);
        d.hideTops = ReadBool(s);
        d.hidePants = ReadBool(s);
        d.hideShoes = ReadBool(s);
        d.canPutFace = ReadBool(s);
        d.putFaceX = ReadFloat32(s);
        d.putFaceY = ReadFloat32(s);
        d.putFaceAngle = ReadInt32(s);
        d.canPutBody = ReadBool(s);
        d.putBodyX = ReadFloat32(s);
        d.putBodyY = ReadFloat32(s);
        d.putBodyAngle = ReadInt32(s);
        d.canPutHand = ReadBool(s);
        d.putHandX = ReadFloat32(s);
        d.putHandY = ReadFloat32(s);
        d.putHandAngle = ReadInt32(s);
        d.putHandFlip = ReadBool(s);
        d.canPutLeg = ReadBool(s);
        d.putLegX = ReadFloat32(s);
        d.putLegY = ReadFloat32(s);
        d.putLegAngle = ReadInt32(s);
        d.canDestroy = ReadBool(s);
        d.headId = ReadInt32(s);
        d.hairId = ReadInt32(s);
        d.bodyId = ReadInt32(s);
        d.topsId = ReadInt32(s);
        d.topsIconId = ReadInt32(s);
        d.pantsId = ReadInt32(s);
        d.shoesId = ReadInt32(s);
        d.browId = ReadInt32(s);
        d.eyeId = ReadInt32(s);
        d.noseId = ReadInt32(s);
        d.mouthId = ReadInt32(s);
        d.featureId = ReadInt32(s);
        d.normalAngle = ReadInt32(s);
        d.parentAngleTyes = ReadInt32Array(s);
        d.parentAngles = ReadInt32Array(s);
        d.clrChildAngle = ReadBool(s);
        d.childAngle = ReadInt32(s);
        d.hairColor = ReadColor(s);
        d.bodyColor = ReadColor(s);
        d.color = ReadColor(s);
        d.scriptParams = ReadString(s);
        d.createIds = ReadStringArray(s);
        d.createAmount = ReadInt32(s);
        d.changeIds = ReadStringArray(s);
        d.packIds = ReadStringArray(s);
        d.state = ReadInt32(s);
        d.parmsKey = ReadStringArray(s);
        d.parmsVal = ReadStringArray(s);
        d.canFlip = ReadBool(s);
        d.canBurn = ReadBool(s);
        d.forceStand = ReadBool(s);
        d.collForceFront = ReadBool(s);
        d.floatType = ReadByte(s);
        d.floatWaterHeight = ReadFloat32(s);
        d.floatRange = ReadFloat32(s);
        d.dontPutOtherScene = ReadBool(s);
        d.canTouch = ReadBool(s);
        d.lockCamera = ReadBool(s);
        d.isPoison = ReadBool(s);
        d.holdType = ReadByte(s);
        return d;
    }

    private static ComposeData ReadComposeData(Stream s) => new()
    {
        id1 = ReadString(s),
        id2 = ReadString(s),
        id3 = ReadString(s),
    };

    private static TopsData ReadTopsData(Stream s) => new()
    {
        id = ReadInt32(s),
        topsSprite = ReadString(s),
        topsX = ReadFloat32(s),
        topsY = ReadFloat32(s),
        topsBackSprite = ReadString(s),
        topsBackX = ReadFloat32(s),
        topsBackY = ReadFloat32(s),
        leftUpperSprite = ReadString(s),
        leftUpperX = ReadFloat32(s),
        leftUpperY = ReadFloat32(s),
        leftLowerSprite = ReadString(s),
        leftLowerX = ReadFloat32(s),
        leftLowerY = ReadFloat32(s),
        rightUpperSprite = ReadString(s),
        rightUpperX = ReadFloat32(s),
        rightUpperY = ReadFloat32(s),
        rightLowerSprite = ReadString(s),
        rightLowerX = ReadFloat32(s),
        rightLowerY = ReadFloat32(s),
    };

    private static PantsData ReadPantsData(Stream s) => new()
    {
        id = ReadInt32(s),
        pantsSprite = ReadString(s),
        pantsX = ReadFloat32(s),
        pantsY = ReadFloat32(s),
        pantsBackSprite = ReadString(s),
        pantsBackX = ReadFloat32(s),
        pantsBackY = ReadFloat32(s),
        leftUpperSprite = ReadString(s),
        leftUpperX = ReadFloat32(s),
        leftUpperY = ReadFloat32(s),
        leftLowerSprite = ReadString(s),
        leftLowerX = ReadFloat32(s),
        leftLowerY = ReadFloat32(s),
        rightUpperSprite = ReadString(s),
        rightUpperX = ReadFloat32(s),
        rightUpperY = ReadFloat32(s),
        rightLowerSprite = ReadString(s),
        rightLowerX = ReadFloat32(s),
        rightLowerY = ReadFloat32(s),
    };

    private static ShoesData ReadShoesData(Stream s) => new()
    {
        id = ReadInt32(s),
        leftSprite = ReadString(s),
        leftX = ReadFloat32(s),
        leftY = ReadFloat32(s),
        rightSprite = ReadString(s),
        rightX = ReadFloat32(s),
        rightY = ReadFloat32(s),
    };

    private static BodyData ReadBodyData(Stream s) => new()
    {
        id = ReadString(s),
        typeId = ReadInt32(s),
        sprite = ReadString(s),
        spriteX = ReadFloat32(s),
        spriteY = ReadFloat32(s),
    };
}
