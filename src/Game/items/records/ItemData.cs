/*
 * Holds the fixed values of one kind of item as plain fields, with no logic of its own. An
 * ItemArchiveData keeps a reference to its row, so states built on the same row see any change
 * made to it. CreateBasicData copies the starting values a new item needs, and from then on the
 * state's own copies count.
 */
using Engine;

namespace Game.Main;

/// <summary>One row of the item table: what an item is, how it attaches, looks, sounds and behaves.</summary>
public sealed class ItemData
{
    /// <summary>
    /// The one field of the row that goes into a save, so changing an id cuts saved records off
    /// from their row.
    /// </summary>
    public string id = "";
    public byte type;
    public string name = "";
    /// <summary>
    /// Not the layer of a new state: CreateBasicData takes that from its caller.
    /// </summary>
    public byte layer;
    public string model = "";
    /// <summary>
    /// Picks the case in CreateBasicData that fills a new state, and the extra keys UnpackData
    /// reads from a record.
    /// </summary>
    public int scriptType;
    public bool canDrag;
    public bool canSit;
    public bool canEat;
    public byte sitType;
    public byte lieType;
    public int placeType;
    public int placeAttachType;
    public int placeSortType;
    public int[]? canPlaceTypes;
    public int placeAmount;
    public byte placeAnimType;
    public byte checkDirType;
    public bool onlyAboveCanPlace;
    public bool canDestroy;

    /// <summary>
    /// Copied into a new state for script type 1, and in part for 14 and 123; other types leave
    /// them here.
    /// </summary>
    public int headId;
    public int hairId;
    public int bodyId;
    public int topsId;
    public int topsIconId;
    public int pantsId;
    public int shoesId;
    public int browId;
    public int eyeId;
    public int noseId;
    public int mouthId;
    public int featureId;

    public bool canHold;
    public float holdX;
    public float holdY;
    public int holdAngle;
    public byte holdFlip;
    public int dirX;
    public byte holdType;

    public bool canPutHead;
    public float putHeadX;
    public float putHeadY;
    public int putHeadAngle;
    public bool hideHair;
    public bool hideTops;
    public bool hidePants;
    public bool hideShoes;

    public bool canPutFace;
    public float putFaceX;
    public float putFaceY;
    public int putFaceAngle;

    public bool canPutBody;
    public float putBodyX;
    public float putBodyY;
    public int putBodyAngle;

    public bool canPutHand;
    public float putHandX;
    public float putHandY;
    public int putHandAngle;
    public bool putHandFlip;

    public bool canPutLeg;
    public float putLegX;
    public float putLegY;
    public int putLegAngle;

    public float dragX;
    public float dragY;
    public int dragAngle;
    public string dragEfc = "";
    public string[]? dragSound;
    public string effect = "";
    public int normalAngle;
    public int[]? parentAngleTyes;
    public int[]? parentAngles;
    public bool clrChildAngle;
    public int childAngle;
    /// <summary>
    /// Which of the three colours reaches a new state depends on the script type: 24, for one,
    /// takes bodyColor and color.
    /// </summary>
    public Color32 hairColor;
    public Color32 bodyColor;
    public Color32 color;
    public string[]? clickSound;
    public string[]? quicklyClickSound;
    public float scale;
    public string scriptParams = "";
    public string[]? createIds;
    public int createAmount;
    public string[]? changeIds;
    public string[]? packIds;
    /// <summary>
    /// The starting state of a new item; script type 24 also copies it into both of its int
    /// parameters.
    /// </summary>
    public int state;
    public string[]? parmsKey;
    /// <summary>
    /// Kept as text; script types 36, 135 and 144 parse the first entry as a float when an item is
    /// made.
    /// </summary>
    public string[]? parmsVal;
    public bool canFlip;
    public bool canBurn;
    public bool forceStand;
    public bool collForceFront;
    /// <summary>
    /// The value 2 makes CreateBasicData copy floatWaterHeight into the new state.
    /// </summary>
    public byte floatType;
    public float floatWaterHeight;
    public float floatRange;
    public bool dontPutOtherScene;
    public bool canTouch;
    public bool lockCamera;
    public bool isPoison;

    /// <summary>Every combination naming this item; filled when a map that uses the item loads, absent until then.</summary>
    public List<ComposeData>? composeData;
}
