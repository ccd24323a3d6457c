using Engine;

namespace Game.Main;

/// <summary>A cat on the map that blinks now and then.</summary>
public class MapViewCat : Behaviour
{
    public Transform? eye;
    public float blinkTimer;
    public bool isBlink;

    protected override void Start()
    {
        eye = transform.Find("Eye");
        blinkTimer = MapBlink.NextWait();
    }

    protected override void Update() => MapBlink.Step(eye, ref blinkTimer, ref isBlink, World.Time.deltaTime);
}
