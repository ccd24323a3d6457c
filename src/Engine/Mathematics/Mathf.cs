/*
 * Stateless arithmetic on floats, plus one int clamp. The angle helpers work in degrees and build
 * on the others: LerpAngle scales the result of DeltaAngle, which wraps through Repeat, which ends
 * in Clamp. Lerp, InverseLerp and LerpAngle limit their fraction to 0..1, while LerpUnclamped
 * extrapolates.
 */
namespace Engine;

/// <summary>Small float helpers shared by engine and game code.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = float.Epsilon;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero. Reversed ends work too: from 10 to 0, the
    /// value 8 gives -2 / -10 = 0.2.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    public static float Sign(float v) => v >= 0 ? 1f : -1f;
    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000; the epsilon term keeps
    /// it above zero when both values are 0.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>Wraps an angle difference into (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        // From 10 to 350 Repeat gives 340, which becomes -20, the shorter way round.
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>Interpolates angles in degrees along the shorter arc.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>A remainder that is never negative, for wrapping angles and phases.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>Normalises degrees into [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        // A tiny negative such as -0.000001 rounds to exactly 360 after the addition, so it is
        // turned into 0.
        return r >= 360f ? 0f : r;
    }
}
