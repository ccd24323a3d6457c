using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>An endless bob up and down from where it was created: a zigzag or a sine wave.</summary>
public class FloatObject : Behaviour
{
    public enum FloatType
    {
        Normal = 0,
        Sine = 1,
    }

    public Vector3 originalPoint;
    public float timer1, timer2, percent;
    public FloatType floatType;
    public float height = 1f;
    public float speed = 5f;

    protected override void Awake() => originalPoint = transform.localPosition;

    protected override void LateUpdate()
    {
        timer1 += Time.deltaTime * speed;
        float offset;
        if (floatType == FloatType.Sine) offset = height * MathF.Sin(timer1);
        else
        {
            timer2 = Mathf.Repeat(timer1, 1f);
            percent = Zigzag(timer2);
            offset = height * percent;
        }
        transform.localPosition = originalPoint + new Vector3(0, offset, 0);
    }

    /// <summary>0 up to 1 over the first half of a cycle, back to 0 over the second.</summary>
    internal static float Zigzag(float t) => t <= 0.5f ? 2f * t : 2f * (1f - t);
}
