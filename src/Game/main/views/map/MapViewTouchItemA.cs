/*
 * Wobbles its own transform after a tap, using a sine phase that wraps at pi. Touch starts the run
 * and is ignored until LateUpdate has finished it.
 */
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>A figure that wobbles when tapped: five half-waves of 5, 4, 3, 2 and 1 degrees.</summary>
public class MapViewTouchItemA : Behaviour
{
    public bool isPlayAnim;
    public bool isUp;
    public float animTimer;
    public float difVal;
    public float tempVal;

    public void Touch()
    {
        if (isPlayAnim) return;
        isPlayAnim = true;
        isUp = true;
        animTimer = 0;
        difVal = 5;
        ViewAudio.PlaySound(AudioConst.BTN_1);
    }

    protected override void LateUpdate()
    {
        if (!isPlayAnim) return;
        // At 10 radians a second a half-wave lasts about 0.31 seconds, so all five take about 1.6.
        animTimer += 10 * World.Time.deltaTime;
        tempVal = MathF.Sin(animTimer) * (isUp ? difVal : -difVal);
        if (animTimer >= MathF.PI)
        {
            // Keeps the overshoot, so the next half-wave starts on time.
            animTimer -= MathF.PI;
            difVal -= 1;
            if (difVal <= 0)
            {
                isPlayAnim = false;
                KwemTransform.SetLocalRotationZ(transform, 0);
                return;
            }
            isUp = !isUp;
        }
        KwemTransform.SetLocalRotationZ(transform, tempVal);
    }
}
