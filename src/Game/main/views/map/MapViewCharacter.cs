/*
 * Turns a repeating one-second timer into a triangle wave that rotates both hands, and hands the
 * eye with its blink state to MapBlink.Step. Awake looks up the child transforms that Update then
 * moves.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>A townsperson on the map who waves both hands once a second and blinks.</summary>
public class MapViewCharacter : Behaviour
{
    public Transform? eye;
    public Transform? leftHand;
    public Transform? rightHand;
    public float animTimer;
    public bool isBlink;
    public float blinkTimer;

    protected override void Awake()
    {
        leftHand = transform.Find("LeftHand");
        rightHand = transform.Find("RightHand");
        eye = transform.Find("Eye");
        KwemTransform.SetLocalRotationZ(rightHand, 0);
        if (rightHand != null)
        {
            var s = rightHand!.localScale;
            rightHand.localScale = new Vector3(1, s.Y, s.Z);
        }
    }

    protected override void Update()
    {
        float dt = World.Time.deltaTime;
        animTimer += dt;
        if (animTimer >= 1) animTimer -= 1;
        // Climbs from 0 to 0.5 and falls back, so the left hand sweeps -2 to 2 degrees and the
        // right -9 to 9.
        float t = animTimer <= 0.5f ? animTimer : 1 - animTimer;
        KwemTransform.SetLocalRotationZ(leftHand, 8 * t - 2);
        KwemTransform.SetLocalRotationZ(rightHand, 36 * t - 9);
        MapBlink.Step(eye, ref blinkTimer, ref isBlink, dt);
    }
}
