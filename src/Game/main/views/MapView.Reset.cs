/*
 * Drives the erase button through short coroutines: a press starts Grow and Fill, and leaving the
 * button starts Shrink and Unfill, which take the scale and the ring over from them. A Fill that
 * completes calls ClearArchive, starts Flash, pops the button, then goes through the same exit
 * path before it spins the icon. isInBtnResetArea tells whether a hold still counts, and
 * isBtnResetFillAnimPlaying bars a new press while the ring is moving.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

// The hold-to-erase button. Holding it grows the button and fills its ring in 1 s; a full hold clears the archive,
// flashes the screen white and spins the icon; letting go early shrinks and empties it again. Each routine that moves
// the scale or the fill first takes ownership of it (a token); one that finds it taken by a newer routine stops at its
// next step, so an old fill can never finish, and clear the archive, after the finger was lifted.
public partial class MapView
{
    public const string RESET_RELEASE_SOUND = "sound_btn_reset_2";

    /// <summary>
    /// Each holds the number of the newest routine for its value; a routine raises it by one on
    /// starting and keeps the result as its token. _flashOwner alone goes back to 0, which means no
    /// flash is running.
    /// </summary>
    private int _scaleOwner, _fillOwner, _flashOwner;

    public void OnBtnResetDown()
    {
        // A press during a fill or an unfill is dropped, so a hold normally starts from an empty
        // ring.
        if (isBtnResetFillAnimPlaying || !Alive) return;
        isInBtnResetArea = true;
        resetAudioPlayer ??= ViewAudio.CreateAudioPlayer(transform!, false);
        ViewAudio.PlayAudio(AudioConst.RESET, false, resetAudioPlayer);
        Client.Instance.StartCoroutine(Grow());
        Client.Instance.StartCoroutine(Fill());
    }

    public void OnBtnResetUp() => LeaveBtnReset();

    public void OnBtnResetExit() => LeaveBtnReset();

    private void LeaveBtnReset()
    {
        // Lifting the finger and sliding off can both report the end of one hold; the flag lets
        // only the first through. After a full hold Fill has already cleared it, so the later
        // release does nothing.
        if (!isInBtnResetArea) return;
        isInBtnResetArea = false;
        ExitBtnReset();
    }

    private void ExitBtnReset()
    {
        ViewAudio.StopAudio(resetAudioPlayer);
        // Uses the same player as the hold sound, which is why that one is stopped first.
        ViewAudio.PlayAudio(RESET_RELEASE_SOUND, false, resetAudioPlayer);
        Client.Instance.StartCoroutine(Shrink());
        Client.Instance.StartCoroutine(Unfill());
    }

    private float ResetScale => btnReset == null ? 1 : btnReset!.localScale.X;

    private void SetResetScale(float s)
    {
        if (btnReset != null) btnReset!.localScale = new Vector3(s, s, 1);
    }

    private float Fill01
    {
        get => btnResetBG ? btnResetBG!.fillAmount : 0;
        set
        {
            if (btnResetBG) btnResetBG!.fillAmount = value;
        }
    }

    private float IconAngle
    {
        get => KwemTransform.GetLocalRotationZ(btnResetIcon);
        set => KwemTransform.SetLocalRotationZ(btnResetIcon, value);
    }

    private IEnumerator Grow() => ScaleRoutine(btnResetMaxScale, +1);

    private IEnumerator Shrink() => ScaleRoutine(btnResetMinScale, -1);

    private IEnumerator ScaleRoutine(float target, float direction)
    {
        var end = new WaitForEndOfFrame();
        int me = ++_scaleOwner;
        // Cleared because the routine that had set it may just have lost its token, and a routine
        // that stops that way leaves the flag as it was.
        isBtnResetAnimPlaying = false;
        yield return end;
        if (!Alive || _scaleOwner != me) yield break;
        isBtnResetAnimPlaying = true;
        float s = ResetScale;
        while (true)
        {
            s += direction * Time.deltaTime;
            // The sign of the direction also picks the comparison. At 1 per second, growing from 1
            // to 1.25 takes about 0.25 s.
            if (direction > 0 ? s >= target : s <= target)
            {
                SetResetScale(target);
                isBtnResetAnimPlaying = false;
                // The button is back at rest, so whatever the shared player is still playing,
                // normally the release sound, ends here.
                if (direction < 0) ViewAudio.StopAudio(resetAudioPlayer);
                yield break;
            }
            SetResetScale(s);
            yield return end;
            if (!Alive || _scaleOwner != me) yield break;
        }
    }

    private IEnumerator Fill()
    {
        var end = new WaitForEndOfFrame();
        int me = ++_fillOwner;
        isBtnResetFillAnimPlaying = true;
        yield return end;
        if (!Alive || _fillOwner != me) yield break;
        // Read after the wait and then counted in locals, so the hold still takes its time when
        // the template has no ring picture.
        float f = Fill01, r = IconAngle;
        while (true)
        {
            // Ring and icon keep step: one full ring per second goes with one full turn of 360
            // degrees.
            f += Time.deltaTime;
            r += 360 * Time.deltaTime;
            if (f >= 1) break;
            Fill01 = f;
            IconAngle = r;
            yield return end;
            if (!Alive || _fillOwner != me) yield break;
        }
        Fill01 = 1;
        IconAngle = 0;
        if (!isInBtnResetArea)
        {
            // Only a finger still down in the button may erase.
            ExitBtnReset();
            yield break;
        }
        clr.ClearArchive();
        // Cleared before the pop, so that lifting the finger during it cannot run ExitBtnReset a
        // second time beside the call below.
        isInBtnResetArea = false;
        Client.Instance.StartCoroutine(Flash());

        // Takes the scale from Grow. From 1.25 the pop aims at 1.2 * 1.25 = 1.5 and, at 2 per
        // second, gets there in about 0.125 s.
        int pop = ++_scaleOwner;
        float s = ResetScale, popTarget = 1.2f * s;
        while (true)
        {
            s += 2 * Time.deltaTime;
            if (s >= popTarget)
            {
                SetResetScale(popTarget);
                break;
            }
            SetResetScale(s);
            yield return end;
            if (!Alive) yield break;
            // Leaves only the pop, not the routine: the exit below must still run to empty the
            // ring and let presses in again.
            if (_scaleOwner != pop) break;
        }

        ExitBtnReset();
        // Unfill clears the playing flag, waits a frame and only then sets it. The pause carries
        // this routine past that gap; without it the loop below could see the flag clear and start
        // the spin too early.
        yield return new WaitForSeconds(0.1f);
        while (Alive && isBtnResetFillAnimPlaying) yield return end;
        if (!Alive) yield break;

        // The spin gives way to a new press, which takes the icon for its own fill.
        int spin = _fillOwner;
        rotateTime = 0;
        while (Alive && rotateTime < 2 && _fillOwner == spin)
        {
            // Two turns in 2 s, opposite to the fill: at 0.5 s the angle is -180.
            IconAngle = -360 * rotateTime;
            rotateTime += Time.deltaTime;
            yield return end;
        }
        if (Alive && _fillOwner == spin) IconAngle = 0;
        // Hides the mask only when no flash is running, so a flash still fading is not cut off.
        if (mask && _flashOwner == 0) mask!.gameObject.SetActive(false);
    }

    private IEnumerator Unfill()
    {
        var end = new WaitForEndOfFrame();
        int me = ++_fillOwner;
        isBtnResetFillAnimPlaying = false;
        yield return end;
        if (!Alive || _fillOwner != me) yield break;
        isBtnResetFillAnimPlaying = true;
        float f = Fill01, r = IconAngle;
        while (true)
        {
            // Empties twice as fast as it fills: a ring let go at 0.6 is empty after about 0.3 s,
            // while the icon turns back at the matching 720 degrees per second.
            f -= 2 * Time.deltaTime;
            r -= 720 * Time.deltaTime;
            if (f <= 0)
            {
                Fill01 = 0;
                IconAngle = 0;
                isBtnResetFillAnimPlaying = false;
                yield break;
            }
            Fill01 = f;
            IconAngle = r;
            yield return end;
            if (!Alive || _fillOwner != me) yield break;
        }
    }

    /// <summary>The white flash after erasing: 1 s up, 0.2 s held, 1 s down.</summary>
    private IEnumerator Flash()
    {
        if (!mask) yield break;
        var end = new WaitForEndOfFrame();
        int me = ++_flashOwner;
        var m = mask!;
        m.transform.SetAsLastSibling();
        // Made clear before it is switched on, so the first frame shows no white.
        m.color = new Color(1, 1, 1, 0);
        m.gameObject.SetActive(true);
        float a = 0;
        while (a < 1)
        {
            yield return end;
            if (!Alive || _flashOwner != me) yield break;
            a = MathF.Min(1, a + Time.deltaTime);
            m.color = new Color(1, 1, 1, a);
        }
        yield return new WaitForSeconds(0.2f);
        while (a > 0)
        {
            yield return end;
            if (!Alive || _flashOwner != me) yield break;
            a = MathF.Max(0, a - Time.deltaTime);
            m.color = new Color(1, 1, 1, a);
        }
        m.gameObject.SetActive(false);
        _flashOwner = 0;
    }
}
