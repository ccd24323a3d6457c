namespace Game.Const;

/// <summary>Shader names; the first four are the sprite shaders items switch between.</summary>
public static class ShaderConst
{
    public const string Lit = "Sprites/Lit";
    public const string FILL = "Sprites/FillLit";
    public const string WATER = "Sprites/WaterLit";
    public const string WATER_FILL = "Sprites/WaterFillLit";
    public const string UI_GREY = "Custom/UIGrey";
}
