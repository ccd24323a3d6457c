using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>The day-night button: a tap turns it once clockwise in 2 s, swapping sun and moon half-way.</summary>
public class MapViewBtnSunItem : Behaviour
{
    public bool isSun = true;
    public bool isPlayAnim;
    public bool isChanged;
    public float animTimer;
    public Transform? swing;
    public Transform? sun;
    public Transform? moon;

    protected override void Awake()
    {
        swing = transform;
        sun = transform.Find("Sun");
        moon = transform.Find("Moon");
    }

    protected override void Start()
    {
        foreach (var t in new[] { sun, moon })
            if (t != null && t!.gameObject.GetComponent<MapViewSunMoon>() is null) t.gameObject.AddComponent<MapViewSunMoon>();
        ShowFor(isSun);
    }

    public void IsSun(bool val)
    {
        isSun = val;
        ShowFor(val);
    }

    /// <summary>Starts the turn and returns true; false while a turn runs.</summary>
    public bool Touch()
    {
        if (isPlayAnim) return false;
        isPlayAnim = true;
        animTimer = 0;
        isChanged = false;
        ViewAudio.PlaySound(AudioConst.BTN_1);
        return true;
    }

    protected override void LateUpdate()
    {
        if (!isPlayAnim) return;
        animTimer = MathF.Min(1, animTimer + 0.5f * World.Time.deltaTime);
        KwemTransform.SetLocalRotationZ(swing, -360 * animTimer);
        if (!isChanged && animTimer >= 0.5f)
        {
            isChanged = true;
            isSun = !isSun;
            ShowFor(isSun);
        }
        if (animTimer >= 1)
        {
            isPlayAnim = false;
            KwemTransform.SetLocalRotationZ(swing, 0);
        }
    }

    private void ShowFor(bool day)
    {
        KwemTransform.SetObjectActive(sun, day);
        KwemTransform.SetObjectActive(moon, !day);
    }
}
