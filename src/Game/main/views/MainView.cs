/*
 * Runs the title screen from coroutines that share timer and flag fields. OnLoaded looks up the
 * template's parts, hooks the two buttons, then starts TitleRoutine, which moves the parts once
 * per frame, and DownLoadPromo, which on success reaches ShowRecommend and sets
 * isBtnRecommendShow, the switch for the second button's pulse and click. A start press turns the
 * start pulse off and hands that button's scale to StartPress, which asks the controller for the
 * map. The loops end once Alive is false.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>
/// The title screen: the logo sways over the background picture, the start button pulses and leads to the map, and
/// when the maker's promotion service answers, a pulsing button opens the age check in front of the list of the
/// maker's other apps.
/// </summary>
public partial class MainView : BaseView
{
    public const float MIN_LOGO_X = -20, MAX_LOGO_X = 20;
    public const float MIN_BG_ICON_X = -30, MAX_BG_ICON_X = 30;
    public const float BTN_START_MIN_VAL = 0.9f, BTN_START_MAX_VAL = 1.1f, BTN_START_TARGET_VAL = 1.3f;

    public SceneController clr;
    public Transform? mask;
    public Transform? logo;
    public Transform? bgIcon;
    /// <summary>
    /// Starts half-way, so the first sweep begins with the logo at 20 - 40 * 0.5 = 0 and not at an
    /// end.
    /// </summary>
    public float logoAnimTimer = 0.5f;
    /// <summary>
    /// Picks the sweep: true takes the logo's x from -20 up to 20, false from 20 down to -20; the
    /// background picture runs the other way.
    /// </summary>
    public bool isLogoMoveLeft;
    public Transform? btnStart;
    public float startAnimTimer = 0.5f;
    public bool isStartAnimZoomOut;
    public bool isStartAnimPlaying = true;
    public Transform? btnRecommend;
    public Image? recomendImage;
    public bool isBtnRecommendShow;
    public float btnRecomendAnimTimer;
    public bool isBtnRecommendAppear;

    private bool _started;

    public MainView(SceneController clr) : base("prefabs/ui/mainview", "MainView", UIManager.Instance.uiLayer)
    {
        this.clr = clr;
    }

    public override void OnLoaded()
    {
        mask = Need("Mask");
        logo = Need("Logo");
        bgIcon = Need("BGIcon");
        btnStart = Need("BtnStart");
        btnRecommend = Need("BtnRecommend");
        recomendImage = ImageOf(btnRecommend);
        KwemTransform.SetObjectActive(btnRecommend, false);
        On(btnStart, EventTriggerType.PointerDown, _ => OnBtnStartDown());
        On(btnRecommend, EventTriggerType.PointerDown, _ => OnBtnRecommendClick());
        Client.Instance.StartCoroutine(TitleRoutine());
        // Must come after the lookups above: ShowRecommend gives up when btnRecommend is null.
        Client.Instance.StartCoroutine(DownLoadPromo());
        ViewAudio.PlayMusic(AudioConst.MAIN_VIEW);
    }

    private IEnumerator TitleRoutine()
    {
        var end = new WaitForEndOfFrame();
        // The first step waits, so every step sees a whole frame's time.
        yield return end;
        while (Alive)
        {
            float dt = Time.deltaTime;
            SwayLogo(dt);
            if (isBtnRecommendShow) PulseRecommend(dt);
            if (isStartAnimPlaying) PulseStart(dt);
            yield return end;
        }
    }

    private void SwayLogo(float dt)
    {
        // One sweep lasts 3 s; the clamp below keeps a long frame from carrying the pictures past
        // their ends.
        logoAnimTimer += dt / 3;
        float t = Mathf.Clamp01(logoAnimTimer);
        if (isLogoMoveLeft)
        {
            KwemTransform.SetLocalX(logo, MIN_LOGO_X + (MAX_LOGO_X - MIN_LOGO_X) * t);
            KwemTransform.SetLocalX(bgIcon, MAX_BG_ICON_X - (MAX_BG_ICON_X - MIN_BG_ICON_X) * t);
        }
        else
        {
            KwemTransform.SetLocalX(logo, MAX_LOGO_X - (MAX_LOGO_X - MIN_LOGO_X) * t);
            KwemTransform.SetLocalX(bgIcon, MIN_BG_ICON_X + (MAX_BG_ICON_X - MIN_BG_ICON_X) * t);
        }
        // One branch ends where the other begins, so flipping the direction with the timer back at
        // 0 causes no jump.
        if (logoAnimTimer >= 1)
        {
            logoAnimTimer = 0;
            isLogoMoveLeft = !isLogoMoveLeft;
        }
    }

    private void PulseRecommend(float dt)
    {
        btnRecomendAnimTimer += 1.5f * dt;
        float t = Mathf.Clamp01(btnRecomendAnimTimer);
        // Each half of the pulse lasts 1 / 1.5, about 0.67 s, between 1 and 1.1. ShowRecommend
        // clears the flag and the timer, so the button first shrinks from 1.1.
        float s = isBtnRecommendAppear ? 1 + 0.1f * t : 1.1f - 0.1f * t;
        SetScale(btnRecommend, s);
        if (btnRecomendAnimTimer >= 1)
        {
            btnRecomendAnimTimer = 0;
            isBtnRecommendAppear = !isBtnRecommendAppear;
        }
    }

    private void PulseStart(float dt)
    {
        startAnimTimer += 1.5f * dt;
        float t = Mathf.Clamp01(startAnimTimer);
        // The 0.2 is BTN_START_MAX_VAL - BTN_START_MIN_VAL and must change with them, or the scale
        // jumps at each turn. With the timer starting at 0.5 the first scale is about 0.9 + 0.2 *
        // 0.5 = 1.
        float s = isStartAnimZoomOut ? BTN_START_MAX_VAL - 0.2f * t : BTN_START_MIN_VAL + 0.2f * t;
        SetScale(btnStart, s);
        if (startAnimTimer >= 1)
        {
            startAnimTimer = 0;
            isStartAnimZoomOut = !isStartAnimZoomOut;
        }
    }

    private static void SetScale(Transform? t, float s)
    {
        if (t == null) return;
        t!.localScale = new Vector3(s, s, 1);
    }

    /// <summary>The start press: the button grows, the screen changes to the map, the button shrinks away.</summary>
    public void OnBtnStartDown()
    {
        ViewAudio.PlaySound(AudioConst.BTN_1);
        // Stops PulseStart, which would otherwise overwrite the scale StartPress sets in the same
        // frames.
        isStartAnimPlaying = false;
        if (mask != null)
        {
            // The mask takes every later touch, so it must lie over the buttons.
            mask!.SetAsLastSibling();
            mask.gameObject.SetActive(true);
        }
        // A repeated press still sounds and raises the mask, but only the first one starts the
        // routine and so changes the screen.
        if (_started) return;
        _started = true;
        Client.Instance.StartCoroutine(StartPress());
    }

    private IEnumerator StartPress()
    {
        var end = new WaitForEndOfFrame();
        // Continues from the scale the pulse left, so the growth does not jump. At 1 per second,
        // from 0.9 it takes about 0.4 s to reach 1.3, from 1.1 about 0.2 s.
        float s = btnStart == null ? 1 : btnStart!.localScale.X;
        while (Alive)
        {
            s += Time.deltaTime;
            if (s >= BTN_START_TARGET_VAL)
            {
                SetScale(btnStart, BTN_START_TARGET_VAL);
                clr.ChangeScene(SceneType.MAP_VIEW);
                break;
            }
            SetScale(btnStart, s);
            yield return end;
        }
        // Shrinks to nothing in about 1.3 s while the screen changes. If the view went away during
        // the growth, this loop does not run at all.
        s = BTN_START_TARGET_VAL;
        while (Alive)
        {
            yield return end;
            // The view may have gone during the wait, so this is asked again before the button is
            // touched.
            if (!Alive) yield break;
            s -= Time.deltaTime;
            if (s <= 0)
            {
                SetScale(btnStart, 0);
                yield break;
            }
            SetScale(btnStart, s);
        }
    }

    public void OnBtnRecommendClick()
    {
        if (!isBtnRecommendShow) return;
        ViewAudio.PlaySound(AudioConst.BTN_1);
        clr.OCValidationView(true, false, 3);
    }
}
