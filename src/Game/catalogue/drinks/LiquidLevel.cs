using Engine;

namespace Game.Catalogue;

/// <summary>
/// The liquid sprite of a cup or a drink: its fill look draws it up to the level within the sprite's own rows of its
/// texture, given as fractions of the texture's height.
/// </summary>
public static class LiquidLevel
{
    public const string WATER_FILL = "WaterFill";

    /// <summary>Sets the band of the fill look to the sprite's rectangle within its texture.</summary>
    public static void SetBand(SpriteRenderer sr)
    {
        var s = sr.sprite;
        if (s is null || s.texture.height <= 0) return;
        float h = s.texture.height;
        var r = s.rect;
        sr.material.SetFloat("_StartY", r.yMin / h);
        sr.material.SetFloat("_TotalY", (r.yMin + r.height) / h - r.yMin / h);
    }

    public static void SetFill(SpriteRenderer? sr, float level)
    {
        if (sr != null) sr.material.SetFloat("_Fill", level);
    }

    /// <summary>A saved or configured level as a level: 0 to 1, and 0 for one that is not a number.</summary>
    public static float Clamp(float level) => float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 0f;

    public static Color32 ToBytes(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), 255);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.ToEven), 0, 255);
}
