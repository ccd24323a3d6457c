/*
 * Poses and animates one leg by turning two nested joints, and dresses it with skin, trouser and
 * shoe sprites. ChangeState applies fixed joint angles for sitting and lying, while in Default the
 * leg swings freely: AddUpPower and AddDownPower store degrees, and AfterFrameUpdate spends them
 * and then eases the leg back to straight. Seat candidates drive the state as well, since
 * AddTargetItem bends the leg into ReadyToSit and removing the last one straightens it. Sit is not
 * entered or left through that list.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Main;

namespace Game.Items;

/// <summary>
/// One of the character's legs: skin, trouser-leg and shoe sprites, a pose, the swing while the character is
/// moved, and the seats found under it while the character is dragged.
/// </summary>
public sealed class Leg : CharacterComponent
{
    public enum Dir
    {
        Left = 0,
        Right = 1,
    }

    public enum State
    {
        Default = 0,
        ReadyToSit = 1,
        Sit = 2,
        LieLeft = 3,
        LieRight = 4,
    }

    public const float POWER_FACTOR = 20;
    public const float MOVE_SPEED = 240;
    public const float LIE_LEFT_UPPER_ANGLE = 20;
    public const float LIE_LEFT_LOWER_ANGLE = 30;
    public const float SIT_UPPER_ANGLE = 30;
    public const float SIT_LOWER_ANGLE = -20;
    public const float EASE_RATE = 5;
    public const float SNAP_ANGLE = 0.3f;

    public Dir dir;
    public State state = State.Default;
    /// <summary>Seat candidates under the leg, in order of arrival, without duplicates.</summary>
    public List<BaseItem> targetList = new();
    public int clothingId;
    public int shoesId;
    public int bodyId;
    public Transform? upperLeg;
    public SpriteRenderer? upperLegSprite;
    public Transform? upperLegClothing;
    public SpriteRenderer? upperLegClothingSprite;
    public Transform? lowerLeg;
    public SpriteRenderer? lowerLegSprite;
    public Transform? lowerLegClothing;
    public SpriteRenderer? lowerLegClothingSprite;
    public Transform? shoes;
    public SpriteRenderer? shoesSprite;
    public Transform? attachPoint;
    /// <summary>
    /// Degrees of upward swing still to be spent, not an angle of the leg; each push in one
    /// direction clears the store of the other.
    /// </summary>
    public float upAngle;
    public float downAngle;
    /// <summary>
    /// The swing angle of the Default state only. Pose turns the joints without updating it, so it
    /// does not tell the leg's angle while sitting or lying.
    /// </summary>
    public float upperAngle;
    public float normalUpperAngle;
    public float minUpperAngle;
    public float maxUpperAngle;

    public Leg(Transform transform, Dir dir) : base(transform)
    {
        this.dir = dir;
        upperLeg = Find(transform, "UpperLeg");
        upperLegSprite = SpriteOf(upperLeg);
        upperLegClothing = Find(transform, "UpperLeg/Clothing");
        upperLegClothingSprite = SpriteOf(upperLegClothing);
        lowerLeg = Find(transform, "UpperLeg/LowerLeg");
        lowerLegSprite = SpriteOf(lowerLeg);
        lowerLegClothing = Find(transform, "UpperLeg/LowerLeg/Clothing");
        lowerLegClothingSprite = SpriteOf(lowerLegClothing);
        shoes = Find(transform, "UpperLeg/LowerLeg/Shoe");
        shoesSprite = SpriteOf(shoes);
        attachPoint = Find(transform, "UpperLeg/LowerLeg/AttachPoint");

        minUpperAngle = -30;
        maxUpperAngle = 30;
        normalUpperAngle = 0;
        upperAngle = 0;
        SetLocalZFactor(upperLeg, -8);
        SetLocalZFactor(upperLegClothing, -1);
        SetLocalZFactor(lowerLeg, 3);
        SetLocalZFactor(lowerLegClothing, -2);
        SetLocalZFactor(shoes, -1);
    }

    public void SetBody(BodyData? upper, BodyData? lower, Color32 color)
    {
        // The colour is applied only when SetLimbBody returns true, so a change of colour alone
        // has to go through SetColor.
        if (SetLimbBody(ref bodyId, upper, lower, upperLegSprite, lowerLegSprite)) SetColor(color);
    }

    public void SetColor(Color32 color)
    {
        ChangeSpriteColor(upperLeg, color);
        ChangeSpriteColor(lowerLeg, color);
    }

    /// <summary>The trouser legs of a pants id.</summary>
    public void SetClothing(int id)
    {
        if (id == clothingId) return;
        clothingId = id;
        ShowLimbClothing(id != 0 ? ItemScene.Tables.GetPantsData(id) : null, dir == Dir.Left, upperLegClothingSprite, lowerLegClothingSprite);
    }

    /// <summary>The shoe of a shoes id; a row without this side's sprite leaves the shoe as it is.</summary>
    public void SetShoes(int id)
    {
        if (id == shoesId) return;
        // Remembered before the lookup, so asking again for an id without a row returns early and
        // logs the error only once.
        shoesId = id;
        if (id == 0)
        {
            ChangeSprite(shoesSprite, null, 0, 0);
            return;
        }
        var data = ItemScene.Tables.GetShoesData(id);
        if (data is null)
        {
            ChangeSprite(shoesSprite, null, 0, 0);
            Debug.LogError("鞋子" + id + "不存在");
            return;
        }
        bool left = dir == Dir.Left;
        string name = left ? data.leftSprite : data.rightSprite;
        if (string.IsNullOrEmpty(name)) return;
        ChangeSprite(shoesSprite, Sprites.GetClothingSprite(name), left ? data.leftX : data.rightX, left ? data.leftY : data.rightY);
    }

    public void SetLowerLegClothingVisible(bool val) => KwemTransform.SetObjectActive(lowerLegClothing, val);

    public void SetShoesVisible(bool val) => KwemTransform.SetObjectActive(shoes, val);

    public void SetBoxColliderEnabled(bool val) => EnableBox(transform, val);

    /// <summary>The leg's collider overlaps as a trigger area (while its character is dragged) or is solid.</summary>
    public void SetTrigerEnabled(bool val)
    {
        var box = BoxOf(transform);
        if (box != null) box.isTrigger = val;
    }

    public void AddTargetItem(BaseItem item)
    {
        // The list holds an item once however often it is reported, so a single RemoveTargetItem
        // is enough to drop it.
        if (!targetList.Contains(item)) targetList.Add(item);
        // A seated leg only collects the candidate and keeps its pose; a lying one is bent into
        // ReadyToSit too.
        if (targetList.Count > 0 && state != State.Sit) ChangeState(State.ReadyToSit);
    }

    public void RemoveTargetItem(BaseItem item)
    {
        targetList.Remove(item);
        // Only the anticipating pose falls back; a leg in Sit stays seated even when its last
        // candidate goes.
        if (targetList.Count == 0 && state == State.ReadyToSit) ChangeState(State.Default);
    }

    public void ChangeState(State newState)
    {
        if (newState == state) return;
        state = newState;
        switch (newState)
        {
            case State.Default:
                // Clears the swing along with the pose: AfterFrameUpdate writes upperAngle to the
                // joint in this state, so an old value would undo the straight pose on the next
                // frame.
                upAngle = 0;
                downAngle = 0;
                upperAngle = 0;
                Pose(0, 0, 1);
                break;
            case State.ReadyToSit:
            case State.Sit:
                Pose(SIT_UPPER_ANGLE, SIT_LOWER_ANGLE, 1);
                break;
            case State.LieLeft:
                // The leg on the side lain on turns 20 at the hip and -30 at the knee and keeps
                // its lower scale; the other gets -20 and 30 with the lower leg mirrored. LieRight
                // swaps the two roles.
                if (dir == Dir.Left) Pose(LIE_LEFT_UPPER_ANGLE, -LIE_LEFT_LOWER_ANGLE, null);
                else Pose(-LIE_LEFT_UPPER_ANGLE, LIE_LEFT_LOWER_ANGLE, -1);
                break;
            case State.LieRight:
                if (dir == Dir.Right) Pose(LIE_LEFT_UPPER_ANGLE, -LIE_LEFT_LOWER_ANGLE, null);
                else Pose(-LIE_LEFT_UPPER_ANGLE, LIE_LEFT_LOWER_ANGLE, -1);
                break;
        }
    }

    private void Pose(float upper, float lower, float? lowerScaleX)
    {
        KwemTransform.SetLocalRotationZ(upperLeg, upper);
        KwemTransform.SetLocalRotationZ(lowerLeg, lower);
        // A null scale leaves the lower leg mirrored or not, as the previous pose had it.
        if (lowerScaleX is { } sx && lowerLeg != null) lowerLeg.localScale = new Vector3(sx, 1, 1);
    }

    public void AddUpPower(float power)
    {
        // Pushes are ignored outside Default, so no swing builds up during sitting or lying to be
        // released later.
        if (state != State.Default) return;
        downAngle = 0;
        upAngle += POWER_FACTOR * power;
    }

    public void AddDownPower(float power)
    {
        if (state != State.Default) return;
        upAngle = 0;
        downAngle += POWER_FACTOR * power;
    }

    /// <summary>The leg's step after each frame: swing, or ease back to hanging straight.</summary>
    public void AfterFrameUpdate(float dt)
    {
        // Stepping in another state would overwrite the posed hip with upperAngle.
        if (state != State.Default) return;
        if (downAngle > 0)
        {
            float step = MOVE_SPEED * dt;
            downAngle -= step;
            upperAngle -= step;
            if (upperAngle <= minUpperAngle)
            {
                upperAngle = minUpperAngle;
                upAngle = 0;
                downAngle = 0;
            }
        }
        else if (upAngle > 0)
        {
            // Cut to what is left, so the upward swing ends exactly on the requested amount: at a
            // dt of 0.02 a full step is 4.8 degrees, but with 3 left it is 3.
            float step = MathF.Min(MOVE_SPEED * dt, upAngle);
            upAngle -= step;
            upperAngle += step;
            // A power of 2 stores 40 degrees; from 0 at a dt of 0.02 the seventh step would reach
            // 33.6, so the leg stops at 30, the remaining 6.4 are dropped and easing starts on the
            // next frame.
            if (upperAngle >= maxUpperAngle)
            {
                upperAngle = maxUpperAngle;
                upAngle = 0;
            }
            if (upAngle <= 0) upAngle = 0;
        }
        else if (upperAngle != normalUpperAngle)
        {
            // Each frame closes a share of the gap, 10 percent at a dt of 0.02, so 20 becomes 18;
            // the snap ends what would otherwise be an endless approach.
            if (MathF.Abs(normalUpperAngle - upperAngle) <= SNAP_ANGLE) upperAngle = normalUpperAngle;
            else upperAngle += (normalUpperAngle - upperAngle) * Mathf.Clamp01(EASE_RATE * dt);
        }
        KwemTransform.SetLocalRotationZ(upperLeg, upperAngle);
    }
}
