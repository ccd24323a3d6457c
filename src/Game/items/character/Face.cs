/*
 * Holds the face's sprites and picks which one each feature shows. The setters load a feature's
 * own sprite by id into slot 0 and the shared expressions into the later slots, and the Reset
 * methods draw the slot that the current state calls for. Illness is applied only at drawing time,
 * over the stored eye, brow and mouth states, so those survive it. Nose and feature have no
 * expressions and are drawn directly.
 */
using Engine;
using Game.Core;
using Game.Main;

namespace Game.Items;

/// <summary>
/// The character's face: brow, eyes, nose, mouth and a feature, each chosen by id, with the shared expression sprites
/// (closed, happy and ill eyes, ill brow, open and ill mouth) and the blink, eat, sleep and happy animations.
/// </summary>
public sealed partial class Face : CharacterComponent
{
    /// <summary>
    /// The values index eyeSprites, so a new state needs a larger array in the constructor and a
    /// sprite loaded in SetEye.
    /// </summary>
    public enum EyeState
    {
        Normal = 0,
        Close = 1,
        Happy = 2,
        Ill = 3,
    }

    public enum MouthState
    {
        Normal = 0,
        Open = 1,
        Ill = 2,
    }

    public enum BrowState
    {
        Normal = 0,
        Ill = 1,
    }

    public enum State
    {
        Default = 0,
        Blink = 1,
        Eat = 2,
        Sleep = 3,
        Happy = 4,
    }

    /// <summary>
    /// Keys of the shared expressions, looked up in the body table by name alone, without an id.
    /// </summary>
    public const string EYE_CLOSE = "eyeClose";
    public const string EYE_HAPPY = "eyeHappy";
    public const string EYE_ILL = "eyeIll";
    public const string BROW_ILL = "browIll";
    public const string MOUTH_OPEN = "mouthOpen";
    public const string MOUTH_ILL = "mouthIll";

    public int browId;
    public int eyeId;
    public int mouthId;
    public int noseId;
    public int featureId;
    public Transform? eye;
    public SpriteRenderer? eyeSprite;
    public Transform? brow;
    public SpriteRenderer? browSprite;
    public Transform? mouth;
    public SpriteRenderer? mouthSprite;
    public Transform? nose;
    public SpriteRenderer? noseSprite;
    public Transform? feature;
    public SpriteRenderer? featureSprite;
    /// <summary>
    /// In these three arrays slot 0 is the feature's own sprite. A null slot was never filled or
    /// has no table row, while an empty FaceSpriteData means that nothing is to be shown.
    /// </summary>
    public FaceSpriteData?[] eyeSprites;
    public FaceSpriteData?[] mouthSprites;
    public FaceSpriteData?[] browSprites;
    public EyeState eyeState = EyeState.Normal;
    public MouthState mouthState = MouthState.Normal;
    public BrowState browState = BrowState.Normal;
    public State state = State.Default;
    public float animTimer;
    public bool isClosing;
    /// <summary>Mouth pulses of the running meal.</summary>
    public int eatTimer;
    /// <summary>
    /// Kept apart from the states, so changes made during illness show once it ends.
    /// </summary>
    public bool isIll;

    public Face(Transform transform) : base(transform)
    {
        eyeSprites = new FaceSpriteData?[4];
        mouthSprites = new FaceSpriteData?[3];
        browSprites = new FaceSpriteData?[2];
        SetLocalZFactor(transform, -1);
        brow = Feature("Brow", true, out browSprite);
        eye = Feature("Eye", true, out eyeSprite);
        nose = Feature("Nose", true, out noseSprite);
        mouth = Feature("Mouth", true, out mouthSprite);
        feature = Feature("Feature", false, out featureSprite);
    }

    /// <summary>
    /// Finds a child of the face by name and its renderer, so the names passed in must match the
    /// model's children.
    /// </summary>
    private Transform? Feature(string name, bool setZ, out SpriteRenderer? renderer)
    {
        var t = Find(transform, name);
        if (setZ) SetLocalZFactor(t, -1);
        renderer = SpriteOf(t);
        return t;
    }

    public void SetBrow(int id)
    {
        // Ids start at 0, so asking a new face for 0 stops here, leaving the slots null and the
        // template's sprite in place.
        if (id == browId) return;
        browId = id;
        if (id == 0)
        {
            browSprites[0] = new FaceSpriteData();
            return;
        }
        browSprites[0] = Slot(BodyData.PARM_BROW, id);
        // Shared sprites do not depend on the id, so they are loaded once; a missing one stays
        // null and is looked up again at the next new id.
        browSprites[(int)BrowState.Ill] ??= SharedSlot(BROW_ILL);
        ResetBrow();
    }

    public void SetEye(int id)
    {
        if (id == eyeId) return;
        eyeId = id;
        if (id == 0)
        {
            eyeSprites[0] = new FaceSpriteData();
            return;
        }
        eyeSprites[0] = Slot(BodyData.PARM_EYE, id);
        eyeSprites[(int)EyeState.Close] ??= SharedSlot(EYE_CLOSE);
        eyeSprites[(int)EyeState.Happy] ??= SharedSlot(EYE_HAPPY);
        eyeSprites[(int)EyeState.Ill] ??= SharedSlot(EYE_ILL);
        ResetEye();
    }

    public void SetMouth(int id)
    {
        if (id == mouthId) return;
        mouthId = id;
        if (id == 0)
        {
            mouthSprites[0] = new FaceSpriteData();
            return;
        }
        mouthSprites[0] = Slot(BodyData.PARM_MOUTH, id);
        mouthSprites[(int)MouthState.Open] ??= SharedSlot(MOUTH_OPEN);
        mouthSprites[(int)MouthState.Ill] ??= SharedSlot(MOUTH_ILL);
        ResetMouth();
    }

    public void SetNose(int id)
    {
        if (id == noseId) return;
        noseId = id;
        ShowById(noseSprite, BodyData.PARM_NOSE, id);
    }

    public void SetFeature(int id)
    {
        if (id == featureId) return;
        featureId = id;
        ShowById(featureSprite, BodyData.PARM_FEATURE, id);
    }

    /// <summary>
    /// Id 0 and an id without a table row both end with no sprite at offset 0, 0.
    /// </summary>
    private void ShowById(SpriteRenderer? renderer, string part, int id)
    {
        var data = id == 0 ? null : BodyRow(part, id);
        if (data is null) ChangeSprite(renderer, null, 0, 0);
        else ChangeSprite(renderer, Sprites.GetFaceSprite(data.sprite), data.spriteX, data.spriteY);
    }

    /// <summary>
    /// A missing row gives an empty slot, not null, so an unknown id shows nothing instead of
    /// keeping the previous sprite.
    /// </summary>
    private static FaceSpriteData Slot(string part, int id)
    {
        var data = BodyRow(part, id);
        return data is null ? new FaceSpriteData() : new FaceSpriteData(Sprites.GetFaceSprite(data.sprite), data.spriteX, data.spriteY);
    }

    /// <summary>
    /// A missing row gives null here, which lets Show fall back to slot 0; an empty slot would
    /// blank the feature.
    /// </summary>
    private static FaceSpriteData? SharedSlot(string key)
    {
        var data = ItemScene.Tables.GetBodyData(key);
        return data is null ? null : new FaceSpriteData(Sprites.GetFaceSprite(data.sprite), data.spriteX, data.spriteY);
    }

    /// <summary>
    /// Illness wins over each eye state: a sleeping face that is ill has eyeState Close, 1, but
    /// draws slot 3.
    /// </summary>
    public void ResetEye() => Show(eyeSprite, eyeSprites, isIll ? (int)EyeState.Ill : (int)eyeState);

    public void ResetBrow() => Show(browSprite, browSprites, isIll ? (int)BrowState.Ill : (int)browState);

    /// <summary>An open mouth stays open when ill.</summary>
    public void ResetMouth() =>
        Show(mouthSprite, mouthSprites, isIll && mouthState == MouthState.Normal ? (int)MouthState.Ill : (int)mouthState);

    // A shared expression that the content lacks falls back to the feature's own sprite; a feature never set keeps
    // the template's sprite.
    private void Show(SpriteRenderer? renderer, FaceSpriteData?[] slots, int slot)
    {
        var data = slots[slot] ?? slots[0];
        // Only null stops the drawing; an empty slot goes on and passes a null sprite to the
        // renderer.
        if (data is null) return;
        ChangeSprite(renderer, data.sprite, data.x, data.y);
    }

    public void ChangeMouthState(MouthState s)
    {
        if (s == mouthState) return;
        mouthState = s;
        ResetMouth();
    }

    /// <summary>
    /// Returning on an unchanged state avoids a needless redraw, so a new sprite in a slot must be
    /// shown through ResetEye.
    /// </summary>
    private void SetEyeState(EyeState s)
    {
        if (s == eyeState) return;
        eyeState = s;
        ResetEye();
    }

    public void IsIll(bool val)
    {
        // The flag must be set before the three resets, since each reads it to choose its slot.
        isIll = val;
        ResetEye();
        ResetBrow();
        ResetMouth();
    }

    /// <summary>
    /// The mouth has a box of its own besides the face's, so both must be switched together.
    /// </summary>
    public void SetBoxColliderEnabled(bool val)
    {
        EnableBox(transform, val);
        EnableBox(mouth, val);
    }
}
