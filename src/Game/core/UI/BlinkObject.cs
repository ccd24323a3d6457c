/*
 * Squashes the object's Y scale to 0 and back in fixed steps; one timer counts down the wait, then
 * up through the blink.
 */
using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>An eye that closes and opens over 0.4 s every 3 to 7 whole seconds, stepped with the physics.</summary>
public class BlinkObject : Behaviour
{
    public float time;
    public bool isBlink;

    protected override void Start() => time = Rand.Range(3, 8);

    protected override void FixedUpdate()
    {
        float step = World.Time.fixedDeltaTime;
        if (!isBlink)
        {
            time -= step;
            if (time > 0) return;
            time = 0;
            isBlink = true;
            return;
        }
        time += step;
        // Closing, then opening: 0.05 s gives 0.75, 0.3 s gives 0.5.
        if (time < 0.2f) SetY((0.2f - time) / 0.2f);
        else if (time < 0.4f) SetY((time - 0.2f) / 0.2f);
        else
        {
            // Steps before 0.4 s leave the scale short of 1, so it is set exactly.
            SetY(1);
            isBlink = false;
            time = Rand.Range(3, 8);
        }
    }

    private void SetY(float y) => transform.localScale = new Vector3(1, y, 1);
}
