namespace Game.Main;

/// <summary>A top: front and back sprites with their offsets, and the sleeves of both arms.</summary>
public sealed class TopsData : LimbClothingData
{
    public string topsSprite = "";
    public float topsX;
    public float topsY;
    public string topsBackSprite = "";
    public float topsBackX;
    public float topsBackY;
}
