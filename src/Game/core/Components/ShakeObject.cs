using Engine;

namespace Game.Core;

/// <summary>An endless wobble: two swings either way of a fifth of the angle, then rest at 0, over 1.6 time units.</summary>
public class ShakeObject : Behaviour
{
    public float speed = 1f;
    public float angle = 30f;
    public float time;

    protected override void LateUpdate()
    {
        time += Time.deltaTime * speed;
        float r;
        if (time < 0.2f) r = time * angle;
        else if (time < 0.6f) r = (0.4f - time) * angle;
        else if (time < 1.0f) r = (time - 0.8f) * angle;
        else if (time < 1.4f) r = (1.2f - time) * angle;
        else if (time < 1.6f) r = (time - 1.6f) * angle;
        else
        {
            r = 0;
            time = 0;
        }
        transform.rotationZ = r;
    }
}
