using System.Numerics;
using Engine;

namespace Game.Items;

/// <summary>
/// The numbers behind an item's own motions: the accelerated fall toward a point, the rebounds, the ease to a local
/// point, the bob on the water and the size of the water line. Plain functions, so the motion step stays readable and
/// each rule can be checked by itself.
/// </summary>
public static class ItemMotionMath
{
    /// <summary>Fall acceleration in world units per second squared.</summary>
    public const float ACC_SPEED = 30f;
    public const int MAX_REBOUND_NUM = 6;
    /// <summary>A descent must drop more than this to rebound.</summary>
    public const float MIN_REBOUND_DROP = 0.2f;
    /// <summary>
    /// Heights written as 0.2 apart come out a few float steps over it (0.2f itself is above 0.2), so "a fifth or
    /// less" allows for that much.
    /// </summary>
    private const float DROP_TOLERANCE = 1e-4f;
    /// <summary>Each rise starts at this share of the landing speed.</summary>
    public const float REBOUND_SPEED_FACTOR = 0.4f;
    public const float MAX_REBOUND_RISE_TIME = 0.5f;
    /// <summary>The speed of the small hop of a fall that starts where it ends.</summary>
    public const float HOP_SPEED = 3f;
    public const float LOCAL_MOVE_TIME = 1f;
    public const float FLOAT_RANGE_FACTOR = 0.1f;
    public const float DEEP_FLOAT_FACTOR = 1.1f;
    /// <summary>How fast the landing boost of the bob phase decays, per second.</summary>
    public const float FLOAT_BOOST_DECAY = 0.5f;
    public const float WATER_LINE_WIDTH_FACTOR = 1.44f;
    public const float SPLASH_Z_OFFSET = -0.0004f;
    public const float SPLASH_LIFE_TIME = 3f;

    /// <summary>The acceleration of a fall from start to end, split by axis; zero for a fall that starts where it ends.</summary>
    public static Vector2 FallAcceleration(Vector2 start, Vector2 end)
    {
        var d = end - start;
        float len = d.Length();
        return len == 0 ? Vector2.Zero : d * ACC_SPEED / len;
    }

    /// <summary>
    /// One coordinate of an accelerated fall after <paramref name="t"/> seconds, stopped at <paramref name="end"/>:
    /// arrived once it reaches or passes it in the direction of travel.
    /// </summary>
    public static float FallCoord(float start, float acc, float t, float end, out bool arrived)
    {
        float v = start + 0.5f * acc * t * t;
        arrived = acc > 0 ? v >= end : v <= end;
        return arrived ? end : v;
    }

    /// <summary>Whether a descent from <paramref name="startY"/> to <paramref name="landY"/> drops far enough to rebound.</summary>
    public static bool DropRebounds(float startY, float landY) => startY - landY > MIN_REBOUND_DROP + DROP_TOLERANCE;

    /// <summary>The speed a rebound rises with after a descent of <paramref name="t"/> seconds.</summary>
    public static float ReboundSpeed(float accY, float t) => MathF.Abs(accY) * t * REBOUND_SPEED_FACTOR;

    /// <summary>The height of a rise <paramref name="t"/> seconds after leaving <paramref name="baseY"/>.</summary>
    public static float RiseY(float baseY, float v0, float acc, float t) => baseY + v0 * t - 0.5f * acc * t * t;

    /// <summary>A rise turns into a descent at its top or after half a second, whichever comes first.</summary>
    public static bool RiseEnded(float v0, float acc, float t) => t > MAX_REBOUND_RISE_TIME || v0 - acc * t <= 0;

    /// <summary>Where an ease to a local point stands after <paramref name="moveTime"/> seconds, from where it is now.</summary>
    public static Vector2 LocalMoveStep(Vector2 current, Vector2 end, float moveTime) =>
        Vector2.Lerp(current, end, Mathf.Clamp01(moveTime / LOCAL_MOVE_TIME));

    /// <summary>
    /// Advances the bob phase by one frame: a landing boost above 1 speeds it up and decays toward 1. Returns the
    /// new phase; <paramref name="boost"/> is updated in place.
    /// </summary>
    public static float BobPhase(float phase, ref float boost, float dt)
    {
        if (boost > 1)
        {
            boost = MathF.Max(boost - FLOAT_BOOST_DECAY * dt, 1);
            return phase + dt * boost;
        }
        return phase + dt;
    }

    public static float BobY(float floatY, float floatRange, float phase) => floatY + floatRange * MathF.Sin(phase);

    /// <summary>The water line's width for an item of that size.</summary>
    public static float WaterLineScale(float size) => size * WATER_LINE_WIDTH_FACTOR;

    /// <summary>
    /// The bob amplitude and centre of an item of that size floating at a surface point: deep floaters sink by 1.1 of
    /// their size, the others by their configured share.
    /// </summary>
    public static (float floatRange, float floatY) FloatData(float size, float surfaceY, bool deep, float configuredShare)
    {
        float k = deep ? DEEP_FLOAT_FACTOR : configuredShare;
        return (FLOAT_RANGE_FACTOR * size, surfaceY - size * k);
    }
}
