using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>The clock on the map, showing the device's time; all three hands are set again every second.</summary>
public class MapViewClock : Behaviour
{
    public float timer;
    public Transform? hour;
    public Transform? minute;
    public Transform? second;

    protected override void Awake()
    {
        hour = transform.Find("Hour");
        minute = transform.Find("Minute");
        second = transform.Find("Second");
        SetHands(World.Platform.LocalNow);
    }

    protected override void LateUpdate()
    {
        timer += World.Time.deltaTime;
        if (timer < 1) return;
        timer = 0;
        SetHands(World.Platform.LocalNow);
    }

    /// <summary>Hand angles for a time of day: clockwise, so negative about z.</summary>
    public static (float Hour, float Minute, float Second) Angles(DateTime t) =>
        (-360f * (t.Hour % 12 + t.Minute / 60f) / 12f, -360f * t.Minute / 60f, -6f * t.Second);

    public void SetHands(DateTime t)
    {
        var (h, m, s) = Angles(t);
        KwemTransform.SetLocalRotationZ(hour, h);
        KwemTransform.SetLocalRotationZ(minute, m);
        KwemTransform.SetLocalRotationZ(second, s);
    }
}
