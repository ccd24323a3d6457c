namespace Game.Core;

/// <summary>Small maths for wobbling motions.</summary>
public static class MathUtil
{
    /// <summary>
    /// A triangle wave of period 4 between -1 and 1 for v ≥ 0: 0 at 0, 1 at 1, 0 at 2, -1 at 3. The remainder keeps the
    /// sign of v, so negative inputs do not mirror the wave.
    /// </summary>
    public static float GetCurveValue(float v)
    {
        float w = v % 4f;
        if (w <= 1f) return w;
        if (w <= 3f) return 2f - w;
        return w - 4f;
    }
}
