using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>An endless pulse: grows by up to <see cref="range"/> of its starting scale and back, once per time unit.</summary>
public class ZoomInOutObject : Behaviour
{
    public float timer1, timer2, percent;
    public float speed = 1f;
    public float range;
    public Vector3 originalScale;

    protected override void Start() => originalScale = transform.localScale;

    protected override void LateUpdate()
    {
        timer1 += Time.deltaTime * speed;
        timer2 = Mathf.Repeat(timer1, 1f);
        percent = FloatObject.Zigzag(timer2);
        float factor = 1f + range * percent;
        transform.localScale = new Vector3(factor * originalScale.X, factor * originalScale.Y, 1f);
    }
}
