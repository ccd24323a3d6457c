using Engine;

namespace Game.Main;

/// <summary>The sun or the moon of the day-night button: it blinks, and its rays turn slowly clockwise.</summary>
public class MapViewSunMoon : Behaviour
{
    public Transform? eye;
    public float blinkTimer;
    public bool isBlink;
    public Transform? lightTrans;
    public float angle;

    protected override void Start()
    {
        eye = transform.Find("Eye");
        lightTrans = transform.Find("Light");
        blinkTimer = MapBlink.NextWait();
    }

    protected override void Update()
    {
        float dt = World.Time.deltaTime;
        MapBlink.Step(eye, ref blinkTimer, ref isBlink, dt);
        if (lightTrans == null) return;
        angle -= 10 * dt;
        lightTrans!.rotationZ = angle;
    }
}
