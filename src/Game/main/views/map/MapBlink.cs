using System.Numerics;
using Engine;

namespace Game.Main;

/// <summary>The blink of the map's faces: 0.2 s closed and open again, every 3 or 4 s.</summary>
internal static class MapBlink
{
    /// <summary>One frame of the blink; returns whether it is still blinking.</summary>
    public static void Step(Transform? eye, ref float blinkTimer, ref bool isBlink, float dt)
    {
        if (!isBlink)
        {
            blinkTimer -= dt;
            if (blinkTimer <= 0) isBlink = true;
            return;
        }
        if (eye == null) return;
        blinkTimer += 5 * dt;
        float p = blinkTimer;
        if (p <= 0.5f) eye!.localScale = new Vector3(1, 1 - 1.8f * p, 1);
        else if (p <= 1) eye!.localScale = new Vector3(1, 0.1f + 1.8f * (p - 0.5f), 1);
        else
        {
            eye!.localScale = Vector3.One;
            isBlink = false;
            blinkTimer = NextWait();
        }
    }

    /// <summary>A whole 3 or 4 seconds.</summary>
    public static float NextWait() => Rand.Range(3, 5);
}
