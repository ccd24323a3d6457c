using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>An eye blink: waits a random 3 to 7 whole seconds, then squeezes its y scale shut and open again in 0.4 s.</summary>
public class BlinkObject : Behaviour
{
    private const float Half = 0.2f;

    public float time;
    public bool isBlink;

    protected override void Start() => time = NextWait();

    private static int NextWait() => Rand.Range(3, 8);

    protected override void FixedUpdate()
    {
        float step = Time.fixedDeltaTime;
        if (!isBlink)
        {
            time -= step;
            if (time <= 0)
            {
                time = 0;
                isBlink = true;
            }
            return;
        }
        time += step;
        if (time < Half) transform.localScale = new Vector3(1, (Half - time) / Half, 1);
        else if (time < 2 * Half) transform.localScale = new Vector3(1, (time - Half) / Half, 1);
        else
        {
            transform.localScale = Vector3.One;
            isBlink = false;
            time = NextWait();
        }
    }
}
