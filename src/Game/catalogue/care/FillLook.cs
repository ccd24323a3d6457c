using Engine;

namespace Game.Catalogue;

/// <summary>The liquid of the bag and the thermometer: drawn up to a level within the sprite's own rows of its texture.</summary>
public static class FillLook
{
    public static void SetBand(SpriteRenderer? sr)
    {
        var s = sr?.sprite;
        if (sr == null || s is null || s.texture.height <= 0) return;
        float h = s.texture.height;
        sr.material.SetFloat("_StartY", s.rect.yMin / h);
        sr.material.SetFloat("_TotalY", s.rect.height / h);
    }

    public static void SetFill(SpriteRenderer? sr, float level)
    {
        if (sr != null) sr.material.SetFloat("_Fill", level);
    }
}
