using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

/// <summary>
/// A person of the town: an item with a jointed body assembled from its model's children (trunk with tops and
/// pants, head with face and two hair pieces, two arms, two legs) whose looks come from its record and whose pose
/// follows how it hangs on another item. It holds, wears and eats what is dropped on it, falls ill and is cured.
/// </summary>
[ItemKind(ItemScriptTypeConst.CHARACTER, RecordKey.IntParam1, RecordKey.HeadId, RecordKey.HairId, RecordKey.BodyId,
    RecordKey.TopsId, RecordKey.TopsIconId, RecordKey.PantsId, RecordKey.ShoesId, RecordKey.FaceIds, RecordKey.HairColor,
    RecordKey.BodyColor, RecordKey.ItemColor, RecordKey.MapPlace)]
public partial class CharacterItem : BaseItem
{
    public const int LIE_LEFT_ANGLE = 90;
    /// <summary>Vertical distance between a seat's sit point and a seated character's origin.</summary>
    public const float SIT_Y_GAP = 0.852f;
    /// <summary>The smallest height a character reports.</summary>
    public const float CHARACTER_HEIGHT = 2.9f;

    public const string BODY = "Body";
    public const string HEAD = "Body/Head";
    public const string FACE = "Body/Head/Face";
    public const string MOUTH = "Body/Head/Face/Mouth";
    public const string FRONT_HAIR = "Body/Head/FrontHair";
    public const string BACK_HAIR = "Body/Head/BackHair";
    public const string LEFT_HAND = "Body/LeftHand";
    public const string RIGHT_HAND = "Body/RightHand";
    public const string LEFT_LEG = "Body/LeftLeg";
    public const string RIGHT_LEG = "Body/RightLeg";
    public const string LEFT_LOWER_ARM = "Body/LeftHand/UpperArm/LowerArm";
    public const string RIGHT_LOWER_ARM = "Body/RightHand/UpperArm/LowerArm";

    /// <summary>Every child the model must have for a whole character.</summary>
    public static readonly string[] REQUIRED_CHILDREN =
    [
        BODY, HEAD, FACE, FRONT_HAIR, BACK_HAIR, LEFT_HAND, RIGHT_HAND, LEFT_LEG, RIGHT_LEG, LEFT_LOWER_ARM, RIGHT_LOWER_ARM,
    ];

    /// <summary>The current height, read by the storage drawer to stack characters.</summary>
    public float characterHeight = CHARACTER_HEIGHT;
    public float headStartY;
    public float hairStartY;
    public Head? head;
    public Body? body;
    public Hand? leftHand;
    public Hand? rightHand;
    public Leg? leftLeg;
    public Leg? rightLeg;
    public Face? face;
    public Hair? frontHair;
    public Hair? backHair;
    /// <summary>The head's own tint; red, green and blue all 0 means the head takes the body colour.</summary>
    public Color32 headColor;
    public CharacterAnimator? animator;
    public bool isIll;
    /// <summary>Seconds to a pending cure; not saved.</summary>
    public float waitCure;
    /// <summary>Position after the previous motion step; x = -100 means none yet.</summary>
    public Vector2 lastMovePos = new(-100, -100);
    public bool isPlayShakeAnim;
    public float tempShakeX;
    public float tempShakeY;
    public Transform? efcElectric;
    public float efcElectricY = 1;
    /// <summary>Seconds to the next blink.</summary>
    public float blinkTime;
    /// <summary>The body id asked for, kept even when the table has no row for it so the record does not lose it.</summary>
    public int savedBodyId;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        headColor = data.color;
        InitCharacter();
        IsIll(data.intParam1 == 1);
        ResetPosition();
    }

    /// <summary>Assembles the parts, trigger areas and animator, then shows the record's looks.</summary>
    public virtual void InitCharacter()
    {
        if (model == null)
        {
            Trace.LogError("角色" + ItemId + "缺少Model");
            return;
        }
        foreach (var path in REQUIRED_CHILDREN)
            if (model.Find(path) == null) Trace.LogError("角色" + ItemId + "的模型缺少子节点：" + path);

        var bodyTrans = model.Find(BODY);
        if (bodyTrans != null) body = new Body(bodyTrans, -10, -13, 20, -1, -11, 18);
        var headTrans = model.Find(HEAD);
        if (headTrans != null) head = new Head(headTrans, -12);
        var faceTrans = model.Find(FACE);
        if (faceTrans != null) face = new Face(faceTrans);
        var front = model.Find(FRONT_HAIR);
        if (front != null) frontHair = new Hair(front, Hair.Dir.Front);
        var back = model.Find(BACK_HAIR);
        if (back != null) backHair = new Hair(back, Hair.Dir.Back);
        leftHand = Part(LEFT_HAND, t => new Hand(t, Hand.Dir.Left));
        rightHand = Part(RIGHT_HAND, t => new Hand(t, Hand.Dir.Right));
        leftLeg = Part(LEFT_LEG, t => new Leg(t, Leg.Dir.Left));
        rightLeg = Part(RIGHT_LEG, t => new Leg(t, Leg.Dir.Right));

        if (headTrans != null) headStartY = headTrans.localPosition.Y;
        hairStartY = headStartY + (front != null ? front.localPosition.Y : 0);

        Area(model.Find(LEFT_LOWER_ARM), ItemComponentTrigger.Type.LeftHand, true, true, true);
        Area(model.Find(RIGHT_LOWER_ARM), ItemComponentTrigger.Type.RightHand, true, true, true);
        Area(model.Find(LEFT_LEG), ItemComponentTrigger.Type.LeftLeg, true, true, true);
        Area(model.Find(RIGHT_LEG), ItemComponentTrigger.Type.RightLeg, true, true, true);
        Area(headTrans, ItemComponentTrigger.Type.Head, false, false, true);
        Area(faceTrans, ItemComponentTrigger.Type.Face, false, false, true);
        Area(model.Find(MOUTH), ItemComponentTrigger.Type.Mouth, true, true, false);
        Area(bodyTrans, ItemComponentTrigger.Type.Body, false, false, true);
        // The legs hold firm at rest; they overlap seats only while the character is dragged.
        leftLeg?.SetTrigerEnabled(false);
        rightLeg?.SetTrigerEnabled(false);

        animator = new CharacterAnimator(leftHand, rightHand, leftLeg, rightLeg);
        ApplyRecordLooks();
    }

    private T? Part<T>(string path, Func<Transform, T> make) where T : class
    {
        var t = model != null ? model.Find(path) : null;
        return t != null ? make(t!) : null;
    }

    /// <summary>Makes the object one of the character's trigger areas, with the callbacks asked for.</summary>
    private void Area(Transform? t, ItemComponentTrigger.Type type, bool enter, bool exit, bool attach)
    {
        if (t == null) return;
        t!.gameObject.layer = LayerConst.ITEM_COMPONENT;
        var trigger = t.GetComponent<ItemComponentTrigger>() ?? t.gameObject.AddComponent<ItemComponentTrigger>();
        trigger.Init(this, type, enter ? OnComponentEnterTrigger : null, exit ? OnComponentExitTrigger : null,
            attach ? OnComponentAttachItemTrigger : null);
        var box = t.GetComponent<BoxCollider2D>();
        if (box != null && !trigger.IsLeg) box.isTrigger = true;
    }

    private void ApplyRecordLooks()
    {
        var d = archiveData!;
        InitTops(d.topsId);
        body?.SetTopsIcon(d.topsIconId);
        InitPants(d.pantsId);
        InitShoes(d.shoesId);
        InitBody(d.bodyId, d.bodyColor);
        InitHead(d.headId);
        SetHair(d.hairId);
        SetHairColor(d.hairColor);
        InitFace(d.browId, d.eyeId, d.noseId, d.mouthId, d.featureId);
        ResetBlinkTime();
    }

    /// <summary>Back on the saved spot of its home map, unless it sits or stands on something there.</summary>
    public virtual void ResetPosition()
    {
        var d = archiveData;
        if (d is null || d.mapId != ItemScene.Current.GetMapId()) return;
        if (attachType is AttachType.Place or AttachType.PlacePoint or AttachType.Sit) return;
        SetPosition(d.mapX, d.mapY);
        ResetArchiveDataPosition();
    }
}
