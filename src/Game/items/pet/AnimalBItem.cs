/*
 * Runs a pet from two directions: events from outside and a per-frame clock. Init looks up the
 * model's children, turns the mouth and head into trigger areas and restores the saved body state
 * and illness, so it must run before the rest. The triggers open and close the mouth, and
 * EatThings sorts food into poison, pill or meal; a pill or enough meals only start a countdown.
 * AfterFrameUpdate runs those countdowns down to CureNow or GrowUp. Eyes, mouth and body each keep
 * a stored state with a method that shows it, and illness overrides the stored eyes.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

/// <summary>
/// The pet: it blinks, opens its mouth when food comes near, eats, falls ill from poison and is cured by a pill,
/// grows fat (or into another kind) when fed enough, wears pet hats and leaves a dropping when tapped twice. Its
/// looks are children of its model that are shown and hidden.
/// </summary>
[ItemKind(ItemScriptTypeConst.ANIMAL_B, RecordKey.IntParam1)]
public partial class AnimalBItem : BaseItem
{
    /// <summary>
    /// The animation now running, timed by animTimer. Unlike BodyState it is not written by
    /// PackData.
    /// </summary>
    public enum State
    {
        Default = 0,
        Blink = 1,
        Eat = 2,
        Happy = 3,
    }

    /// <summary>
    /// Saved by number and cast back in Init, so the values must keep their numbers, and a new one
    /// needs the 0 to 3 check there widened.
    /// </summary>
    public enum BodyState
    {
        Normal = 0,
        Mess = 1,
        Fat = 2,
        FatMess = 3,
    }

    /// <summary>
    /// Ill is worked out from isIll in ShowEye, so the stored eye state survives underneath and
    /// shows again after a cure.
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
    }

    /// <summary>What hung on the pet, and how, while it turns into another kind.</summary>
    public sealed class OldChildData
    {
        /// <summary>
        /// GrowUp fills these before it releases the children, then uses them to hang each child on
        /// the grown pet, or back on this one when the change fails.
        /// </summary>
        public BaseItem child;
        public DepthType depthType;
        public AttachType attachType;

        public OldChildData(BaseItem child, DepthType depthType, AttachType attachType)
        {
            this.child = child;
            this.depthType = depthType;
            this.attachType = attachType;
        }
    }

    public const float BLINK_MIN = 2f;
    public const float BLINK_MAX = 5f;
    public const float BLINK_TIME = 0.25f;
    public const float EAT_TIME = 1.5f;
    public const float HAPPY_TIME = 2f;
    public const float MEAL = 5f;
    public const float FULL = 10f;
    public const float GROW_DELAY = 1f;
    public const float CURE_DELAY = 1f;
    public const string DRAG_LOOK_KEY = "i1";

    public State state;
    public BodyState bodyState;
    public Transform? eye;
    public EyeState eyeState;
    public SpriteRenderer? eyeSprite;
    public Transform? mouth;
    public BoxCollider2D? mouthColl;
    public MouthState mouthState;
    public SpriteRenderer? mouthSprite;
    public Transform? head;
    public BoxCollider2D? headColl;
    public Transform? fatTrans;
    public Transform? messTrans;
    /// <summary>
    /// Counts down to the next blink, while animTimer counts up from the start of the running
    /// state.
    /// </summary>
    public float blinkTime;
    public float animTimer;
    /// <summary>
    /// True while a blink holds the eyes shut; when false, the Blink branch of the clock does
    /// nothing.
    /// </summary>
    public bool isClosing;
    public bool isIll;
    /// <summary>
    /// Seconds until a swallowed pill works; 0 means that no cure is pending.
    /// </summary>
    public float waitCure;
    /// <summary>Fullness: 5 a meal, falling by 1 a second; 10 makes the pet grow.</summary>
    public float eatGrowUpTimer;
    /// <summary>Seconds to a pending growth.</summary>
    public float waitGrowUpTimer;
    /// <summary>
    /// The collider as the model came with it, kept so that a return to Normal can undo the fitting
    /// done for the fat and messy looks.
    /// </summary>
    public System.Numerics.Vector2 originalOffset;
    public System.Numerics.Vector2 originalSize;

    // Body states are applied only on change; the first one must always be shown.
    private bool _bodyShown;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        fatTrans = model != null ? model.Find("Fat") : null;
        messTrans = model != null ? model.Find("Mess") : null;
        KwemTransform.SetLocalZ(fatTrans, 0);
        KwemTransform.SetLocalZ(messTrans, 0);

        eye = model != null ? model.Find("Eye") : null;
        eyeSprite = eye != null ? eye.GetComponent<SpriteRenderer>() : null;
        mouth = model != null ? model.Find("Mouth") : null;
        if (mouth != null)
        {
            MakeArea(mouth, ItemComponentTrigger.Type.Mouth, OnComponentEnterTrigger, OnComponentExitTrigger, null);
            mouthSprite = mouth.GetComponent<SpriteRenderer>();
            mouthColl = mouth.GetComponent<BoxCollider2D>();
        }
        head = model != null ? model.Find("Head") : null;
        if (head != null)
        {
            MakeArea(head, ItemComponentTrigger.Type.Head, null, null, OnComponentAttachItemTrigger);
            headColl = head.GetComponent<BoxCollider2D>();
        }
        if (coll != null)
        {
            // Must come before SetBodyState below, which may already resize the collider for a pet
            // saved as fat or messy.
            originalOffset = coll.offset;
            originalSize = coll.size;
        }

        // Without a first draw the countdown would start at 0 and the pet would blink on its first
        // frame.
        ResetBlinkTime();
        // A saved state the pet does not know is read as a plain pet.
        SetBodyState(data.state is >= 0 and <= 3 ? (BodyState)data.state : BodyState.Normal);
        isIll = data.intParam1 == 1;
        ShowEye();
        SetMouthSprite(mouthState);
    }

    /// <summary>
    /// Makes a model child a sensing area that reports to this pet, reusing a trigger component
    /// already on it. The mouth passes only enter and exit callbacks and the head only attach, so
    /// each leaves the others null.
    /// </summary>
    private void MakeArea(Transform t, ItemComponentTrigger.Type type, Action<BaseItem, ItemComponentTrigger>? enter,
        Action<BaseItem, ItemComponentTrigger>? exit, Func<BaseItem, ItemComponentTrigger, Transform?>? attach)
    {
        t.gameObject.layer = LayerConst.ITEM_COMPONENT;
        var trigger = t.GetComponent<ItemComponentTrigger>() ?? t.gameObject.AddComponent<ItemComponentTrigger>();
        trigger.Init(this, type, enter, exit, attach);
        var box = t.GetComponent<BoxCollider2D>();
        if (box != null) box.isTrigger = true;
    }

    public virtual void ResetBlinkTime() => blinkTime = Rand.Range(BLINK_MIN, BLINK_MAX);

    /// <summary>Whether feeding can make the pet grow: it has a fat look or turns into another kind.</summary>
    public bool CanGrow => fatTrans != null || itemData?.changeIds is { Length: > 0 };

    /// <summary>
    /// Meals are refused during the growth delay and once fat, so fullness cannot build toward a
    /// second growth. The pattern covers both body states, and the timer check applies to either.
    /// </summary>
    private bool CanTakeMeal => waitGrowUpTimer <= 0 && bodyState is BodyState.Normal or BodyState.Mess;

    /// <summary>
    /// Changes the look and the collider together, so that touches match what is seen. Mess and
    /// FatMess share the "Mess" child and its box.
    /// </summary>
    public void SetBodyState(BodyState s)
    {
        if (_bodyShown && s == bodyState) return;
        _bodyShown = true;
        bodyState = s;
        var own = model != null ? model.GetComponent<SpriteRenderer>() : null;
        // A look the model lacks must not leave the pet invisible: its own sprite stays on in its place.
        var look = s switch { BodyState.Normal => null, BodyState.Fat => fatTrans, _ => messTrans };
        if (own != null) own.enabled = look == null;
        KwemTransform.SetObjectActive(fatTrans, s == BodyState.Fat);
        KwemTransform.SetObjectActive(messTrans, s is BodyState.Mess or BodyState.FatMess);
        if (coll == null) return;
        switch (s)
        {
            case BodyState.Normal:
                coll.offset = originalOffset;
                coll.size = originalSize;
                break;
            case BodyState.Fat:
                FitCollider(fatTrans);
                break;
            default:
                FitCollider(messTrans);
                break;
        }
    }

    /// <summary>
    /// The look's box is measured from the look itself, so its local position is added: offset (0,
    /// 0.5) on a look at (0.1, 0.2) gives (0.1, 0.7). A look without a box leaves the collider as
    /// it last was.
    /// </summary>
    private void FitCollider(Transform? look)
    {
        var box = look != null ? look.GetComponent<BoxCollider2D>() : null;
        if (box == null || coll == null) return;
        var p = look!.localPosition;
        coll.offset = box.offset + new System.Numerics.Vector2(p.X, p.Y);
        coll.size = box.size;
    }

    /// <summary>Eyes as they are seen: ill while ill, else the eye state.</summary>
    public void ShowEye()
    {
        var shown = isIll ? EyeState.Ill : eyeState;
        if (eyeSprite != null) eyeSprite.enabled = shown == EyeState.Normal;
        KwemTransform.SetObjectActive(Child(eye, "Ill"), shown == EyeState.Ill);
        KwemTransform.SetObjectActive(Child(eye, "Happy"), shown == EyeState.Happy);
        KwemTransform.SetObjectActive(Child(eye, "Close"), shown == EyeState.Close);
    }

    private static Transform? Child(Transform? t, string name) => t != null ? t.Find(name) : null;

    /// <summary>
    /// Returns early when nothing changed, so code that changes only isIll has to call ShowEye
    /// itself.
    /// </summary>
    private void SetEyeState(EyeState s)
    {
        if (s == eyeState) return;
        eyeState = s;
        ShowEye();
    }

    public void SetMouthState(MouthState s)
    {
        if (s == mouthState) return;
        mouthState = s;
        SetMouthSprite(s);
    }

    /// <summary>Shows a mouth look: the closed mouth is the mouth's own sprite, the open one its "Open" child.</summary>
    public void SetMouthSprite(MouthState s)
    {
        if (mouthSprite != null) mouthSprite.enabled = s == MouthState.Normal;
        KwemTransform.SetObjectActive(Child(mouth, "Open"), s == MouthState.Open);
    }

    public void ChangeState(State s)
    {
        state = s;
        switch (s)
        {
            case State.Default:
                SetEyeState(EyeState.Normal);
                break;
            case State.Blink:
                isClosing = true;
                animTimer = 0;
                SetEyeState(EyeState.Close);
                break;
            // Both restart the timer, so eating again prolongs the look, and both shut a mouth
            // that nearby food had opened.
            case State.Eat:
            case State.Happy:
                animTimer = 0;
                SetEyeState(EyeState.Happy);
                if (mouthState != MouthState.Normal)
                {
                    mouthState = MouthState.Normal;
                    SetMouthSprite(mouthState);
                }
                break;
        }
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;

        blinkTime -= dt;
        // This countdown runs in every state, so a blink can replace an Eat or Happy look still in
        // progress; the eyes then return to Normal.
        if (blinkTime <= 0)
        {
            ResetBlinkTime();
            state = State.Blink;
            isClosing = true;
            animTimer = 0;
            SetEyeState(EyeState.Close);
        }

        bool ends = false;
        switch (state)
        {
            case State.Happy:
                animTimer += dt;
                ends = animTimer >= HAPPY_TIME;
                break;
            case State.Eat:
                animTimer += dt;
                ends = animTimer > EAT_TIME;
                break;
            case State.Blink:
                if (!isClosing) break;
                animTimer += dt;
                if (animTimer > BLINK_TIME)
                {
                    isClosing = false;
                    ends = true;
                }
                break;
        }
        if (ends)
        {
            state = State.Default;
            SetEyeState(EyeState.Normal);
        }

        if (waitCure > 0)
        {
            waitCure -= dt;
            if (waitCure <= 0) CureNow();
        }

        // Stops at 0, so that a long time without food is not held against the next meal.
        if (eatGrowUpTimer > 0) eatGrowUpTimer = MathF.Max(0, eatGrowUpTimer - dt);
        if (waitGrowUpTimer > 0)
        {
            waitGrowUpTimer -= dt;
            if (waitGrowUpTimer < 0)
            {
                // Cleared before the call, because GrowUp can fail to make the new kind and leave
                // this pet in place, able to eat again. Growth comes last in the frame since it
                // may put another item in the pet's place.
                waitGrowUpTimer = 0;
                GrowUp();
            }
        }
    }

    private void CureNow()
    {
        waitCure = 0;
        isIll = false;
        // Needed although ChangeState follows: the cure comes 1 second after the pill while
        // chewing lasts 1.5, so eyeState is often Happy already, SetEyeState would return early
        // and the ill eyes would stay on.
        ShowEye();
        ChangeState(State.Happy);
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.BLINK, 0);
        var p = GetPosition();
        s.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + 0.5f, p.Z - 0.001f, 3);
    }

    public void OnComponentEnterTrigger(BaseItem item, ItemComponentTrigger trigger)
    {
        if (item == null || trigger == null || trigger.type != ItemComponentTrigger.Type.Mouth || !item.CanEat()) return;
        // Ends a running look, so the open mouth is not paired with happy or closed eyes. A sick
        // pet still shows its ill eyes.
        state = State.Default;
        SetEyeState(EyeState.Normal);
        SetMouthState(MouthState.Open);
    }

    public void OnComponentExitTrigger(BaseItem item, ItemComponentTrigger trigger)
    {
        if (item == null || trigger == null || trigger.type != ItemComponentTrigger.Type.Mouth || !item.CanEat()) return;
        // Eating closes the mouth through ChangeState, so there may be nothing left to close when
        // the food leaves.
        if (mouthState == MouthState.Open) SetMouthState(MouthState.Normal);
    }

    /// <summary>A pet hat dropped on the head: it hangs on the head object, where the drop road then places it.</summary>
    public Transform? OnComponentAttachItemTrigger(BaseItem item, ItemComponentTrigger trigger)
    {
        if (item == null || head == null) return null;
        // AttachItem refuses a thing that already has a parent; null then reports that nothing was
        // hung.
        return AttachItem(item, DepthType.Front, AttachType.PutHead, false) ? head : null;
    }

    public override bool CanPutHead(BaseItem item) => item != null && item.itemData?.type == ItemTypeConst.PET_HEAD_ITEM;

    public override bool CanEatThings() => true;

    /// <summary>
    /// Poison is tested first, so a poisonous pill only sickens. A pill for a healthy pet, or a
    /// meal for one that cannot grow, has no effect beyond the chewing look and sound.
    /// </summary>
    public override void EatThings(BaseItem eatItem)
    {
        if (eatItem == null || eatItem.itemData is not { } food) return;
        if (food.isPoison)
        {
            // Cancels a pill that has not worked yet.
            waitCure = 0;
            isIll = true;
            ShowEye();
        }
        else if (food.type == ItemTypeConst.PILL)
        {
            if (isIll) waitCure = CURE_DELAY;
        }
        else if (CanGrow && CanTakeMeal)
        {
            Feed(MEAL);
        }
        ChangeState(State.Eat);
        ItemServices.Current.PlaySound(AudioConst.EAT, 0);
    }

    /// <summary>Fed by drinking: counts toward growing like a meal, for a pet that can grow.</summary>
    public void AddGrowUpTime(float amount)
    {
        // Only fullness is touched here; unlike EatThings, there is no chewing look or sound.
        if (!CanGrow || !CanTakeMeal) return;
        Feed(amount);
    }

    /// <summary>
    /// Fullness drains between meals, so they must come close together: one second apart they give
    /// 5, then 4 + 5 = 9, then 8 + 5 = 13, and the third starts the growth delay. What exceeds FULL
    /// is dropped.
    /// </summary>
    private void Feed(float amount)
    {
        eatGrowUpTimer += amount;
        if (eatGrowUpTimer < FULL) return;
        eatGrowUpTimer = 0;
        waitGrowUpTimer = GROW_DELAY;
    }

    /// <summary>The treadmill makes a fat pet thin again.</summary>
    public void TurnToThin()
    {
        // FatMess also ends as Normal, so the mess goes with the fat. A thin pet returns here,
        // without sound or effects.
        if (bodyState is not (BodyState.Fat or BodyState.FatMess)) return;
        SetBodyState(BodyState.Normal);
        ChangeEffect(this);
    }

    public override void SetColliderEnabled(bool val)
    {
        base.SetColliderEnabled(val);
        // The mouth and head have colliders of their own, which would otherwise go on catching
        // food and hats.
        if (mouthColl != null) mouthColl.enabled = val;
        if (headColl != null) headColl.enabled = val;
    }
}
