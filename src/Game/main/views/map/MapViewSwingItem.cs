/*
 * Plays a damped sine swing in two stages after a tap. Touch resets the state and sets isShake;
 * LateUpdate advances the phase until the angle has shrunk enough, then clears isShake so that
 * another tap is accepted.
 */
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>A swing on the map: a tap sets it swinging, each half-swing 0.8 times the one before, until it rests.</summary>
public class MapViewSwingItem : Behaviour
{
    public const float SPEED = 4;

    public float SHAKE_ANGLE = 10;
    public bool isShake;
    public float curVal;
    public float curSinVal;
    public int nextIndex;
    public float shakeAngle;
    public int shakeStage;
    public Transform? swing;

    protected override void Awake() => swing = transform;

    /// <summary>Starts the swing; ignored while it swings.</summary>
    public void Touch()
    {
        if (isShake) return;
        isShake = true;
        shakeStage = 0;
        shakeAngle = SHAKE_ANGLE;
        nextIndex = 0;
        curVal = Rand.value < 0.5f ? MathF.PI : 0;
        ViewAudio.PlaySound(AudioConst.BTN_1);
    }

    protected override void LateUpdate()
    {
        if (!isShake) return;
        // The phase runs faster as the angle shrinks: at 5 degrees it moves at twice SPEED. At
        // rest shakeAngle is 0, so the isShake test above also prevents a division by zero.
        curVal += SPEED * World.Time.deltaTime * (SHAKE_ANGLE / shakeAngle);
        if (shakeStage == 0)
        {
            if (curVal >= 2 * MathF.PI)
            {
                curVal = 0;
                shakeAngle = SHAKE_ANGLE;
                shakeStage = 1;
            }
            Apply();
            return;
        }
        // The first cap is 0, so the angle drops from 10 to 8 before stage 1 moves; eleven
        // half-waves follow, from 8 down to about 0.86 degrees.
        float cap = nextIndex * MathF.PI;
        if (curVal > cap) curVal = cap;
        Apply();
        if (curVal >= cap - 0.00001f)
        {
            nextIndex++;
            if (shakeAngle > 0.8f) shakeAngle *= 0.8f;
            if (shakeAngle <= 0.8f)
            {
                shakeAngle = 0;
                isShake = false;
                Apply();
            }
        }
    }

    private void Apply()
    {
        curSinVal = MathF.Sin(curVal);
        KwemTransform.SetLocalRotationZ(swing, shakeAngle * curSinVal);
    }
}
