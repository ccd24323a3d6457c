namespace Game.Items;

/// <summary>The character's pose: standing, seated or one of the lying poses, set on both arms and both legs.</summary>
public sealed class CharacterAnimator
{
    public enum AnimName
    {
        Idle = 0,
        Sit = 1,
        LieLeft = 2,
        LieRight = 3,
        LieCenter = 4,
        LieCenterB = 5,
    }

    public Hand? leftHand;
    public Hand? rightHand;
    public Leg? leftLeg;
    public Leg? rightLeg;
    public AnimName animName = AnimName.Idle;

    public CharacterAnimator(Hand? leftHand, Hand? rightHand, Leg? leftLeg, Leg? rightLeg)
    {
        this.leftHand = leftHand;
        this.rightHand = rightHand;
        this.leftLeg = leftLeg;
        this.rightLeg = rightLeg;
    }

    public void ChangeAnimation(AnimName name)
    {
        if (name == animName) return;
        animName = name;
        var (legs, arms) = name switch
        {
            AnimName.Sit => (Leg.State.Sit, Hand.State.Default),
            AnimName.LieLeft => (Leg.State.LieLeft, Hand.State.LieLeft),
            AnimName.LieRight => (Leg.State.LieRight, Hand.State.LieRight),
            AnimName.LieCenterB => (Leg.State.Sit, Hand.State.Default),
            _ => (Leg.State.Default, Hand.State.Default),
        };
        leftLeg?.ChangeState(legs);
        rightLeg?.ChangeState(legs);
        leftHand?.ChangeState(arms);
        rightHand?.ChangeState(arms);
    }

    /// <summary>
    /// Swings the limbs while the character stands and is moved: 0 lifts both arms (a fall), 1 swings for a move to
    /// the left, 2 for a move to the right.
    /// </summary>
    public void AddPower(int direction, float power)
    {
        if (animName != AnimName.Idle) return;
        switch (direction)
        {
            case 0:
                leftHand?.AddUpPower(power);
                rightHand?.AddUpPower(power);
                break;
            case 1:
                leftHand?.AddDownPower(power);
                rightHand?.AddUpPower(power);
                leftLeg?.AddDownPower(power);
                rightLeg?.AddUpPower(power);
                break;
            case 2:
                leftHand?.AddUpPower(power);
                rightHand?.AddDownPower(power);
                leftLeg?.AddUpPower(power);
                rightLeg?.AddDownPower(power);
                break;
        }
    }
}
