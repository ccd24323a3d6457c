/*
 * Describes one body-part sprite in plain mutable fields, beside the keywords that ids are built
 * from; nothing here checks that an id begins with one of them.
 */
namespace Game.Main;

/// <summary>A body-part sprite; its id is a part keyword followed by the look id in plain decimal ("eye" + 2 = "eye2").</summary>
public sealed class BodyData
{
    /// <summary>
    /// No keyword is the beginning of another, so an id such as "leftUpperArm2" can match just one
    /// part. A new keyword should keep to that.
    /// </summary>
    public const string PARM_BODY = "body";
    public const string PARM_BODY_LEFT_UPPER_ARM = "leftUpperArm";
    public const string PARM_BODY_LEFT_LOWER_ARM = "leftLowerArm";
    public const string PARM_BODY_RIGHT_UPPER_ARM = "rightUpperArm";
    public const string PARM_BODY_RIGHT_LOWER_ARM = "rightLowerArm";
    public const string PARM_BODY_LEFT_UPPER_LEG = "leftUpperLeg";
    public const string PARM_BODY_LEFT_LOWER_LEG = "leftLowerLeg";
    public const string PARM_BODY_RIGHT_UPPER_LEG = "rightUpperLeg";
    public const string PARM_BODY_RIGHT_LOWER_LEG = "rightLowerLeg";
    public const string PARM_HEAD = "head";
    public const string PARM_BROW = "brow";
    public const string PARM_EYE = "eye";
    public const string PARM_NOSE = "nose";
    public const string PARM_MOUTH = "mouth";
    public const string PARM_FEATURE = "feature";
    public const string PARM_FRONT_HAIR = "frontHair";
    public const string PARM_BACK_HAIR = "backHair";

    /// <summary>
    /// Starts empty rather than null, as sprite does.
    /// </summary>
    public string id = "";
    public int typeId;
    public string sprite = "";
    public float spriteX;
    public float spriteY;
}
