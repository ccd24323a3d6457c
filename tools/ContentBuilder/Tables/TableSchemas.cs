/*
 * Spells out the columns of each table as short "name:type" strings and has TableSchema.Parse turn
 * them into schemas when the class is first used. The names are what TableSource looks up for JSON
 * properties and CSV headers, so renaming one here makes sources with the old name report an
 * unknown field. Tops and Pants share one helper because their layouts differ just in a name
 * prefix.
 */
namespace ContentBuilder.Tables;

/// <summary>The six tables of the game, with their fields in the order the game reads them.</summary>
public static class TableSchemas
{
    /// <summary>
    /// Keep the case of a type code when copying an entry: canSit:b and sitType:B use different
    /// codes. The dictionary at the end gives scale the float 1f, matching its F entry.
    /// </summary>
    public static readonly TableSchema Item = TableSchema.Parse("item", "id", new[]
    {
        "id:S", "type:B", "layer:B", "name:S", "model:S", "scale:F", "scriptType:I", "canEat:b", "canSit:b", "sitType:B",
        "lieType:B", "placeType:I", "placeAttachType:I", "placeSortType:I", "canPlaceTypes:IA", "placeAmount:I",
        "placeAnimType:B", "checkDirType:B", "onlyAboveCanPlace:b", "canDrag:b", "dragX:F", "dragY:F", "dragAngle:I",
        "dragEfc:S", "dragSound:SA", "effect:S", "clickSound:SA", "quicklyClickSound:SA", "canHold:b", "holdX:F", "holdY:F",
        "holdAngle:I", "holdFlip:B", "dirX:I", "canPutHead:b", "putHeadX:F", "putHeadY:F", "putHeadAngle:I", "hideHair:b",
        "hideTops:b", "hidePants:b", "hideShoes:b", "canPutFace:b", "putFaceX:F", "putFaceY:F", "putFaceAngle:I",
        "canPutBody:b", "putBodyX:F", "putBodyY:F", "putBodyAngle:I", "canPutHand:b", "putHandX:F", "putHandY:F",
        "putHandAngle:I", "putHandFlip:b", "canPutLeg:b", "putLegX:F", "putLegY:F", "putLegAngle:I", "canDestroy:b",
        "headId:I", "hairId:I", "bodyId:I", "topsId:I", "topsIconId:I", "pantsId:I", "shoesId:I", "browId:I", "eyeId:I",
        "noseId:I", "mouthId:I", "featureId:I", "normalAngle:I", "parentAngleTyes:IA", "parentAngles:IA",
        "clrChildAngle:b", "childAngle:I", "hairColor:C", "bodyColor:C", "color:C", "scriptParams:S", "createIds:SA",
        "createAmount:I", "changeIds:SA", "packIds:SA", "state:I", "parmsKey:SA", "parmsVal:SA", "canFlip:b", "canBurn:b",
        "forceStand:b", "collForceFront:b", "floatType:B", "floatWaterHeight:F", "floatRange:F", "dontPutOtherScene:b",
        "canTouch:b", "lockCamera:b", "isPoison:b", "holdType:B",
    }, new Dictionary<string, object?> { ["scale"] = 1f });

    /// <summary>
    /// These rows have no field called id, so the second argument is empty here.
    /// </summary>
    public static readonly TableSchema Compose = TableSchema.Parse("compose", "", new[] { "id1:S", "id2:S", "id3:S" });

    public static readonly TableSchema Tops = Clothing("tops", "tops");
    public static readonly TableSchema Pants = Clothing("pants", "pants");

    public static readonly TableSchema Shoes = TableSchema.Parse("shoes", "id", new[]
    {
        "id:I", "leftSprite:S", "leftX:F", "leftY:F", "rightSprite:S", "rightX:F", "rightY:F",
    });

    public static readonly TableSchema Body = TableSchema.Parse("body", "id", new[]
    {
        "id:S", "typeId:I", "sprite:S", "spriteX:F", "spriteY:F",
    });

    /// <summary>
    /// Static initialisers run in textual order, so this has to stay below the schemas it lists;
    /// placed above them it would capture nulls.
    /// </summary>
    public static IReadOnlyList<TableSchema> All { get; } = new[] { Item, Compose, Tops, Pants, Shoes, Body };

    /// <summary>
    /// The prefix goes on the first six sprite fields alone: "tops" gives topsSprite and topsBackX,
    /// while leftUpperSprite and the other limb fields are named alike in both tables. A field
    /// added here lands in both.
    /// </summary>
    private static TableSchema Clothing(string name, string p) => TableSchema.Parse(name, "id", new[]
    {
        "id:I", $"{p}Sprite:S", $"{p}X:F", $"{p}Y:F", $"{p}BackSprite:S", $"{p}BackX:F", $"{p}BackY:F",
        "leftUpperSprite:S", "leftUpperX:F", "leftUpperY:F", "leftLowerSprite:S", "leftLowerX:F", "leftLowerY:F",
        "rightUpperSprite:S", "rightUpperX:F", "rightUpperY:F", "rightLowerSprite:S", "rightLowerX:F", "rightLowerY:F",
    });
}
