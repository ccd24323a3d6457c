namespace Game.Main;

/// <summary>One map: its light and where the camera starts on a first visit.</summary>
public sealed class MapData
{
    public int id;
    public float basicLight;
    public float sunLight;
    public float cameraX;

    public MapData(int id, float basicLight, float sunLight, float cameraX)
    {
        this.id = id;
        this.basicLight = basicLight;
        this.sunLight = sunLight;
        this.cameraX = cameraX;
    }
}
