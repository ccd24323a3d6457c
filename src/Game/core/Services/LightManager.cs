using Engine;

namespace Game.Core;

/// <summary>
/// Sets the scene light: the global colour "_SceneLightColor" that every lit sprite is multiplied by, from a dim
/// blue night at 0 to white at 1.
/// </summary>
public class LightManager : Singleton<LightManager>
{
    /// <summary>The shader property of the scene light.</summary>
    public static readonly string sceneLightIndex = "_SceneLightColor";

    public Color minSceneLightColor = new(0.28f, 0.32f, 0.40f, 1f);
    public Color maxSceneLightColor = new(1f, 1f, 1f, 1f);
    public Color sceneLightColor = new(1f, 1f, 1f, 1f);

    /// <summary>The value last asked for, as given (not clamped).</summary>
    public float sceneLightVal = 1f;

    public LightManager() => name = "LightManager";

    /// <summary>Lights the scene at a value from 0 (night) to 1 (full light); values outside are clamped.</summary>
    public void SetSceneLight(float value)
    {
        float k = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
        var lo = minSceneLightColor;
        var hi = maxSceneLightColor;
        sceneLightColor = new Color(
            lo.r + (hi.r - lo.r) * k,
            lo.g + (hi.g - lo.g) * k,
            lo.b + (hi.b - lo.b) * k,
            lo.a + (hi.a - lo.a) * k);
        sceneLightVal = value;
        if (World.HasCurrent) ShaderGlobals.SetGlobalColor(sceneLightIndex, sceneLightColor);
    }
}
