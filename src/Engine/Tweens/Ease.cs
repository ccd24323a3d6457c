/*
 * Shapes a tween's progress with a pure function: a caller passes a curve name and a time share
 * and gets the eased share back. Evaluate handles the ends first, then picks a formula; the three
 * bounce curves all derive from one piecewise helper. No state is kept, so calls are independent.
 */
namespace Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>
    /// Numbered by position from 0, so inserting a name shifts the numbers after it.
    /// </summary>
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>
/// Easing curves: each maps a time share t in [0, 1] to a progress share, 0 at 0 and exactly 1 at 1. Back and
/// elastic curves overshoot in between.
/// </summary>
public static class Easing
{
    /// <summary>
    /// BackS makes InBack dip to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackS = 1.70158f, BackS2 = BackS * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Negated so that NaN also gives 0.
        if (!(t > 0)) return 0;
        // Not just a shortcut: OutElastic's formula would give about 1.0005 at t = 1.
        if (t >= 1) return 1;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 + Cube(t - 1),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 + 4 * Cube(t - 1),
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InBack => t * t * ((BackS + 1) * t - BackS),
            Ease.OutBack => 1 + (BackS + 1) * Cube(t - 1) + BackS * (t - 1) * (t - 1),
            Ease.InOutBack => t < 0.5f
                ? 2 * t * 2 * t * ((BackS2 + 1) * 2 * t - BackS2) / 2
                : ((2 * t - 2) * (2 * t - 2) * ((BackS2 + 1) * (2 * t - 2) + BackS2) + 2) / 2,
            Ease.InElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((10 * t - 10.75f) * (2 * MathF.PI / 3)),
            Ease.OutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((10 * t - 0.75f) * (2 * MathF.PI / 3)) + 1,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * (2 * MathF.PI / 4.5f))) / 2
                : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * (2 * MathF.PI / 4.5f)) / 2 + 1,
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => t,
        };
    }

    /// <summary>
    /// Keeps the sign, so OutCubic at 0.5 is 1 - 0.125 = 0.875.
    /// </summary>
    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // Four parabolas meet at height 1, since n equals d squared. Each branch recentres t on
        // its arc's low point: 0.5 becomes about -0.045, giving 0.0156 + 0.75 = 0.7656.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
