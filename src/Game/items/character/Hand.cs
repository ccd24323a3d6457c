/*
 * Poses and animates one arm by turning two nested joints and swapping their skin and sleeve
 * sprites. AddUpPower and AddDownPower only store degrees of swing; AfterFrameUpdate spends them
 * frame by frame and turns the upper arm. ChangeState sets the elbow and the angle limits this
 * step obeys, and the lying poses suspend the step. A targetItem takes precedence over the swing,
 * while SetTakeItem stores the held item and picks the pose, which stays locked in Take until the
 * item is released.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Main;

namespace Game.Items;

/// <summary>
/// One of the character's arms: skin and sleeve sprites, a pose, the swing while the character is moved, the reach
/// toward a thing it could hold and the thing it holds at its take point.
/// </summary>
public sealed class Hand : CharacterComponent
{
    public enum Dir
    {
        Left = 0,
        Right = 1,
    }

    public enum State
    {
        Default = 0,
        Take = 1,
        LieLeft = 2,
        LieRight = 3,
    }

    public const float MOVE_SPEED = 180;
    public const float POWER_FACTOR = 20;
    public const float FOLLOW_ITEM_MOVE_SPEED = 90;
    public const float FOLLOW_ITEM_ANGLE = 50;
    public const float TAKE_LOWER_ANGELE = 80;
    public const float NORMAL_UPPER_ANGLE = 30;
    public const float TAKE_UPPER_ANGELE = 30;
    public const float TAKE_POINT_ANGLE = 110;
    public const float EASE_RATE = 3;
    public const float SNAP_ANGLE = 0.3f;

    public Dir dir;
    public State state = State.Default;
    public Transform? takePoint;
    public int clothingId;
    public int bodyId;
    public Transform? upperArm;
    public SpriteRenderer? upperArmSprite;
    public Transform? upperArmClothing;
    public SpriteRenderer? upperArmClothingSprite;
    public Transform? lowerArm;
    public SpriteRenderer? lowerArmSprite;
    public Transform? lowerArmClothing;
    public SpriteRenderer? lowerArmClothingSprite;
    /// <summary>
    /// Degrees of upward swing still to be spent by AfterFrameUpdate, not an angle of the arm; when
    /// downAngle is positive too, that one is spent first.
    /// </summary>
    public float upAngle;
    public float downAngle;
    /// <summary>
    /// Mirror of the upper arm's local Z rotation in degrees; pose through SetUpperAngle, or the
    /// next step continues from a stale value.
    /// </summary>
    public float upperAngle;
    public float normalUpperAngle;
    public float minUpperAngle;
    public float maxUpperAngle;
    public BaseItem? targetItem;
    public BaseItem? takeItem;

    public Hand(Transform transform, Dir dir) : base(transform)
    {
        this.dir = dir;
        // LowerArm hangs under UpperArm, so turning the upper arm carries the forearm, its sleeve
        // and the take point along.
        upperArm = Find(transform, "UpperArm");
        upperArmSprite = SpriteOf(upperArm);
        upperArmClothing = Find(transform, "UpperArm/Clothing");
        upperArmClothingSprite = SpriteOf(upperArmClothing);
        lowerArm = Find(transform, "UpperArm/LowerArm");
        lowerArmSprite = SpriteOf(lowerArm);
        lowerArmClothing = Find(transform, "UpperArm/LowerArm/Clothing");
        lowerArmClothingSprite = SpriteOf(lowerArmClothing);
        takePoint = Find(transform, "UpperArm/LowerArm/TakePoint");

        normalUpperAngle = NORMAL_UPPER_ANGLE;
        minUpperAngle = 10;
        maxUpperAngle = 84;
        upperAngle = NORMAL_UPPER_ANGLE;
        KwemTransform.SetLocalRotationZ(upperArm, upperAngle);
        SetLocalZFactor(upperArm, -1);
        SetLocalZFactor(upperArmClothing, -2);
        SetLocalZFactor(lowerArm, -1);
        SetLocalZFactor(lowerArmClothing, -2);
        KwemTransform.SetLocalRotationZ(takePoint, TAKE_POINT_ANGLE);
    }

    /// <summary>Skin sprites of the arm's body type in the colour; nothing unless both rows exist and the type is new.</summary>
    public void SetBody(BodyData? upper, BodyData? lower, Color32 color)
    {
        if (SetLimbBody(ref bodyId, upper, lower, upperArmSprite, lowerArmSprite)) SetColor(color);
    }

    public void SetColor(Color32 color)
    {
        ChangeSpriteColor(upperArmSprite, color);
        ChangeSpriteColor(lowerArmSprite, color);
    }

    /// <summary>The sleeves of a tops id.</summary>
    public void SetClothing(int id)
    {
        if (id == clothingId) return;
        clothingId = id;
        ShowLimbClothing(id != 0 ? ItemScene.Tables.GetTopsData(id) : null, dir == Dir.Left, upperArmClothingSprite, lowerArmClothingSprite);
    }

    public void SetLowerArmClothingVisible(bool val) => KwemTransform.SetObjectActive(lowerArmClothing, val);

    public void SetBoxColliderEnabled(bool val) => EnableBox(lowerArm, val);

    /// <summary>Holds an item (or none): holding folds the arm into the take pose, unless the item is held hanging.</summary>
    public void SetTakeItem(BaseItem? item)
    {
        // Stored before the pose changes: with null here, the hold guard in ChangeState lets the
        // arm leave Take.
        takeItem = item;
        if (item == null) ChangeState(State.Default);
        else ChangeState(item!.itemData?.holdType == 1 ? State.Default : State.Take);
    }

    public void ChangeState(State newState)
    {
        if (newState == state) return;
        // A holding arm keeps its pose whatever the body does.
        if (state == State.Take && takeItem != null) return;
        var from = state;
        state = newState;
        if (from == State.Default)
        {
            switch (newState)
            {
                case State.LieLeft:
                    if (dir == Dir.Right) LieDown(20, 0, false);
                    else LieDown(90, 100, true);
                    break;
                case State.LieRight:
                    if (dir == Dir.Left) LieDown(20, 0, false);
                    else LieDown(90, 100, true);
                    break;
                case State.Take:
                    TakePose();
                    break;
            }
            return;
        }
        switch (newState)
        {
            case State.Take:
                TakePose();
                break;
            case State.Default:
                // The upper arm is not turned here: upperAngle keeps its last value, say 90 from
                // lying, and AfterFrameUpdate eases it to 30 over the following frames.
                KwemTransform.SetLocalRotationZ(lowerArm, 0);
                SetLowerArmScale(1);
                maxUpperAngle = 84;
                normalUpperAngle = NORMAL_UPPER_ANGLE;
                minUpperAngle = 20;
                break;
        }
    }

    private void LieDown(float upper, float lower, bool resetScale)
    {
        SetUpperAngle(upper);
        KwemTransform.SetLocalRotationZ(lowerArm, lower);
        if (resetScale) SetLowerArmScale(1);
    }

    private void TakePose()
    {
        KwemTransform.SetLocalRotationZ(lowerArm, TAKE_LOWER_ANGELE);
        // The scale of -1 mirrors the forearm together with its children; the change back to
        // Default restores 1.
        SetLowerArmScale(-1);
        maxUpperAngle = 60;
        normalUpperAngle = TAKE_UPPER_ANGELE;
        minUpperAngle = 20;
    }

    private void SetLowerArmScale(float x)
    {
        if (lowerArm != null) lowerArm.localScale = new Vector3(x, 1, 1);
    }

    public void SetUpperAngle(float angle)
    {
        upperAngle = angle;
        KwemTransform.SetLocalRotationZ(upperArm, angle);
    }

    public void AddUpPower(float power)
    {
        // Upward power first eats the pending downward swing, unscaled, and only then adds lift
        // scaled by 20. With downAngle 50 and power 10, 40 remains and nothing is lifted; with
        // downAngle 5, it ends at 0 and upAngle gains 200.
        if (downAngle > 0) downAngle -= power;
        if (downAngle > 0) return;
        downAngle = 0;
        upAngle += POWER_FACTOR * power;
    }

    public void AddDownPower(float power)
    {
        upAngle = 0;
        downAngle += POWER_FACTOR * power;
    }

    /// <summary>The arm's step after each frame: reach, swing, or ease back to rest.</summary>
    public void AfterFrameUpdate(float dt)
    {
        // Lying arms hold the angles LieDown gave them; running the step would ease them back to
        // rest.
        if (state is not (State.Default or State.Take)) return;
        float before = upperAngle;
        if (targetItem != null)
        {
            if (upperAngle != FOLLOW_ITEM_ANGLE)
            {
                // At 90 degrees per second the reach from 30 to 50 takes about 0.22 seconds; the
                // last partial step lands exactly on 50, so the arm does not jitter around it.
                float step = FOLLOW_ITEM_MOVE_SPEED * dt;
                upperAngle = MathF.Abs(FOLLOW_ITEM_ANGLE - upperAngle) <= step
                    ? FOLLOW_ITEM_ANGLE
                    : upperAngle + MathF.Sign(FOLLOW_ITEM_ANGLE - upperAngle) * step;
            }
        }
        else if (downAngle > 0)
        {
            float step = MOVE_SPEED * dt;
            downAngle -= step;
            upperAngle -= step;
            if (upperAngle <= minUpperAngle)
            {
                // Swing left over at the limit is dropped, so the arm starts easing back on the
                // next frame.
                upperAngle = minUpperAngle;
                upAngle = 0;
                downAngle = 0;
            }
        }
        else if (upAngle > 0)
        {
            float step = MOVE_SPEED * dt;
            upAngle -= step;
            upperAngle += step;
            if (upperAngle >= maxUpperAngle)
            {
                upperAngle = maxUpperAngle;
                upAngle = 0;
            }
            else if (upAngle <= 0)
            {
                upAngle = 0;
                downAngle = 0;
            }
        }
        else if (upperAngle != normalUpperAngle)
        {
            // Easing covers a share of the gap, 6 percent at a dt of 0.02, and would only creep
            // toward the goal, so the last 0.3 degrees are snapped. Clamp01 keeps a frame longer
            // than a third of a second from overshooting.
            if (MathF.Abs(normalUpperAngle - upperAngle) <= SNAP_ANGLE) upperAngle = normalUpperAngle;
            else upperAngle += (normalUpperAngle - upperAngle) * Mathf.Clamp01(EASE_RATE * dt);
        }
        if (upperAngle != before) KwemTransform.SetLocalRotationZ(upperArm, upperAngle);
    }
}
