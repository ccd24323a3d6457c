/*
 * Compile-time names with no folder or extension, so a caller adds the prefix itself before asking
 * for the effect.
 */
namespace Game.Const;

/// <summary>Effect names, loaded from <see cref="PathConst.EFFECT"/> + name.</summary>
public static class EffectConst
{
    public const string WATER_WAVE = "efc_water_wave";
    public const string WATER_FALL = "efc_water_fall";
    public const string BLINK_1 = "efc_blink_1";
    public const string EXPLODE_1 = "efc_explode_1";
    public const string ELECTRIC_2 = "efc_electric_2";
}
