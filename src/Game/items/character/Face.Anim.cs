/*
 * Runs the face's timed expressions as a small state machine. ChangeAnimation enters a state and
 * sets eyes and mouth; LatedUpdate counts time and returns Blink, Eat and Happy to Default.
 * Default and Sleep have no timer, so they last until another call. The timed states share
 * animTimer, so each must zero it on entry.
 */
using Game.Core;

namespace Game.Items;

// The face's animations, stepped once per frame by the character.
public sealed partial class Face
{
    public const float BLINK_TIME = 0.25f;
    public const float EAT_PULSE_TIME = 0.2f;
    public const int EAT_PULSES = 9;
    public const float HAPPY_TIME = 2f;

    /// <summary>Starts an animation; a sleeping face only wakes (to Default).</summary>
    public void ChangeAnimation(State newState)
    {
        // Waking takes an explicit Default; the periodic blink request therefore cannot open a
        // sleeper's eyes.
        if (state == State.Sleep && newState != State.Default) return;
        state = newState;
        // A meal may be cut off in mid-pulse, so the mouth's size is restored on each change.
        KwemTransform.SetLocalScaleXY(mouth, 1, 1);
        switch (newState)
        {
            case State.Default:
                SetEyeState(EyeState.Normal);
                break;
            case State.Blink:
                isClosing = true;
                animTimer = 0;
                SetEyeState(EyeState.Close);
                break;
            case State.Eat:
                animTimer = 0;
                eatTimer = 0;
                SetEyeState(EyeState.Happy);
                ChangeMouthState(MouthState.Normal);
                break;
            case State.Sleep:
                SetEyeState(EyeState.Close);
                ChangeMouthState(MouthState.Normal);
                break;
            case State.Happy:
                animTimer = 0;
                SetEyeState(EyeState.Happy);
                ChangeMouthState(MouthState.Normal);
                break;
        }
    }

    public void LatedUpdate(float dt)
    {
        switch (state)
        {
            case State.Happy:
                animTimer += dt;
                if (animTimer >= HAPPY_TIME) ChangeAnimation(State.Default);
                break;
            case State.Eat:
                animTimer += dt;
                if (animTimer < EAT_PULSE_TIME)
                {
                    // The mouth shrinks to 0.6, then grows from 0.8 to 1.2, pulse by pulse.
                    float s = animTimer / 0.1f * 0.2f;
                    // Even pulses shrink and odd ones grow: 0.1 seconds in, s is 0.2, giving 0.8
                    // or 1.
                    float scale = eatTimer % 2 == 0 ? 1 - s : 0.8f + s;
                    KwemTransform.SetLocalScaleXY(mouth, scale, scale);
                    break;
                }
                // Nine pulses of 0.2 seconds make a meal of about 1.8 seconds, slightly more
                // because time past a pulse's end is dropped.
                eatTimer++;
                animTimer = 0;
                if (eatTimer >= EAT_PULSES)
                {
                    KwemTransform.SetLocalScaleXY(mouth, 1, 1);
                    ChangeAnimation(State.Default);
                }
                break;
            case State.Blink:
                if (!isClosing) break;
                animTimer += dt;
                if (animTimer > BLINK_TIME)
                {
                    isClosing = false;
                    ChangeAnimation(State.Default);
                }
                break;
        }
    }
}
