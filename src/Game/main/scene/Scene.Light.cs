using Game.Core;

namespace Game.Main;

// The scene light: the lit lamps' amounts, plus the map's basic light and its share of sunlight.
public sealed partial class Scene
{
    /// <summary>The light of every lit lamp, by the lamp's item index.</summary>
    public readonly Dictionary<uint, float> openLamps = new();
    /// <summary>The sum of the lit lamps' amounts.</summary>
    public float lampLight;
    /// <summary>The sun's share, 0 to 1.</summary>
    public float sunPercent;

    /// <summary>Records or replaces a lamp's light.</summary>
    public void OpenLamp(uint index, float value)
    {
        openLamps[index] = value;
        UpdateLight();
    }

    /// <summary>Forgets a lamp's light; a lamp that was never lit changes nothing.</summary>
    public void CloseLamp(uint index)
    {
        if (openLamps.Remove(index)) UpdateLight();
    }

    public void ChangeSunLight(float percent)
    {
        sunPercent = percent;
        ApplyLight();
    }

    /// <summary>Accepted for the sun's switch; the light does not depend on it.</summary>
    public void ChangeSunState(bool val)
    {
    }

    public void UpdateLight()
    {
        float sum = 0;
        foreach (var v in openLamps.Values) sum += v;
        lampLight = sum;
        ApplyLight();
    }

    /// <summary>The light value the scene shows: lamps, plus the map's basic light and its share of sunlight.</summary>
    public float SceneLightValue()
    {
        float basic = mapData?.basicLight ?? 0, sun = mapData?.sunLight ?? 0;
        return lampLight + (basic + sunPercent * sun);
    }

    private void ApplyLight() => LightManager.Instance.SetSceneLight(SceneLightValue());

    /// <summary>The camera moved: the drawer follows it.</summary>
    public void OnCameraChange(float share)
    {
        storageBox?.SetPositionX(CameraManager.Instance.GetPosition().X);
        map?.UpdateLayerPosition(share);
    }
}
