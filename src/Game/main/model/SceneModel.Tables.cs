/*
 * Turns binary table streams into the arrays that the item, clothing, body and combination lookups
 * search. Each public parser pairs a row reader with its array and passes both to Read, which
 * leaves the loop over rows to TableRows.Read. A row reader takes its fields off the stream one
 * after another through the ParseUtil helpers and checks no column names or tags on the way. The
 * order and type of those calls are therefore the file format, and a reader and its table have to
 * change together.
 */
using Engine;
using Game.Core;
using static Game.Core.ParseUtil;

namespace Game.Main;

// Table readers: each replaces its array with the rows in file order. The result is null when the table was read
// to its end, otherwise what cut it short; the whole rows before the cut are kept either way.
public sealed partial class SceneModel
{
    /// <summary>
    /// Replacing the array also renews the id index: GetItemData compares the array's reference
    /// with the one it indexed and rebuilds on the next lookup. Editing rows in place would not
    /// trigger that.
    /// </summary>
    public string? ParseItemConfig(Stream stream) => Read(stream, ReadItemData, out itemConfig);
    public string? ParseComposeConfig(Stream stream) => Read(stream, ReadComposeData, out composeConfig);
    public string? ParseTopsConfig(Stream stream) => Read(stream, ReadTopsData, out topsConfig);
    public string? ParsePantsConfig(Stream stream) => Read(stream, ReadPantsData, out pantsConfig);
    public string? ParseShoesConfig(Stream stream) => Read(stream, ReadShoesData, out shoesConfig);
    public string? ParseBodyConfig(Stream stream) => Read(stream, ReadBodyData, out bodyConfig);

    private static string? Read<T>(Stream stream, Func<Stream, T> readRow, out T[] rows)
    {
        // The out parameter is the caller's field itself, so the field changes only once
        // TableRows.Read has returned; if that call throws, the old rows stay.
        rows = TableRows.Read(stream, readRow, out string? fault);
        return fault;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the three bytes arrive in constructor order. Alpha
    /// is not in the stream: bytes 255, 128, 0 give (255, 128, 0, 255).
    /// </summary>
    private static Color32 ReadColor(Stream s) => new(ReadByte(s), ReadByte(s), ReadByte(s), 255);

    private static ItemData ReadItemData(Stream s)
    {
        var d = new ItemData();
        // BuildItemIndex keys on this value, and TryAdd keeps the first row when two share an id.
        d.id = ReadString(s);
        d.type = ReadByte(s);
        d.layer = ReadByte(s);
        d.name = ReadString(s);
        d.model = ReadString(s);
        d.scale = ReadFloat32(s);
        // The lookups filter on this before comparing an id column: 14 for tops and pants, 15 for
        // shoes, 25 for tyres.
        d.scriptType = ReadInt32(s);
        d.canEat = ReadBool(s);
        d.canSit = ReadBool(s);
        // A dropped or swapped read shifts everything after it. Without this one, lieType would
        // take sitType's byte and the four bytes of placeType would start one too early.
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
        // Zero means no tops here, and likewise for pantsId: their lookups return null for 0
        // before scanning any row.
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
        // For rows with scriptType 25 this is the number GetItemDataByTyreId matches.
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
        // Last column of the row; the next row's id follows directly, so a new column at the end
        // needs its read here.
        d.holdType = ReadByte(s);
        return d;
    }

    /// <summary>
    /// Initializers run in written order, so sorting these lines would change which column fills
    /// which field. GetComposeData matches on id1 or id2, never on id3.
    /// </summary>
    private static ComposeData ReadComposeData(Stream s) => new()
    {
        id1 = ReadString(s),
        id2 = ReadString(s),
        id3 = ReadString(s),
    };

    /// <summary>
    /// The initializer is an argument, so its seven columns are consumed before ReadLimbs starts on
    /// the limbs.
    /// </summary>
    private static TopsData ReadTopsData(Stream s) => ReadLimbs(s, new TopsData
    {
        id = ReadInt32(s),
        topsSprite = ReadString(s),
        topsX = ReadFloat32(s),
        topsY = ReadFloat32(s),
        topsBackSprite = ReadString(s),
        topsBackX = ReadFloat32(s),
        topsBackY = ReadFloat32(s),
    });

    /// <summary>
    /// Column types and order equal those of a tops row, so parsing alone cannot reveal that the
    /// wrong one of the two tables was passed in.
    /// </summary>
    private static PantsData ReadPantsData(Stream s) => ReadLimbs(s, new PantsData
    {
        id = ReadInt32(s),
        pantsSprite = ReadString(s),
        pantsX = ReadFloat32(s),
        pantsY = ReadFloat32(s),
        pantsBackSprite = ReadString(s),
        pantsBackX = ReadFloat32(s),
        pantsBackY = ReadFloat32(s),
    });

    // The limbs' pieces follow the front and back in both tables.
    private static T ReadLimbs<T>(Stream s, T d) where T : LimbClothingData
    {
        // Four pieces of sprite, x and y make twelve reads, and a change here alters both the tops
        // and the pants format. The object passed in is filled and returned as its own type.
        d.leftUpperSprite = ReadString(s);
        d.leftUpperX = ReadFloat32(s);
        d.leftUpperY = ReadFloat32(s);
        d.leftLowerSprite = ReadString(s);
        d.leftLowerX = ReadFloat32(s);
        d.leftLowerY = ReadFloat32(s);
        d.rightUpperSprite = ReadString(s);
        d.rightUpperX = ReadFloat32(s);
        d.rightUpperY = ReadFloat32(s);
        d.rightLowerSprite = ReadString(s);
        d.rightLowerX = ReadFloat32(s);
        d.rightLowerY = ReadFloat32(s);
        return d;
    }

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

    /// <summary>
    /// The id is text here, unlike the numeric ids of the clothing tables, and GetBodyData compares
    /// it as a string.
    /// </summary>
    private static BodyData ReadBodyData(Stream s) => new()
    {
        id = ReadString(s),
        typeId = ReadInt32(s),
        sprite = ReadString(s),
        spriteX = ReadFloat32(s),
        spriteY = ReadFloat32(s),
    };
}
