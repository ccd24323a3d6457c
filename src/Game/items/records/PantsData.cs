namespace Game.Main;

/// <summary>A pair of trousers: front and back sprites with their offsets, and the trouser legs of both legs.</summary>
public sealed class PantsData : LimbClothingData
{
    public string pantsSprite = "";
    public float pantsX;
    public float pantsY;
    public string pantsBackSprite = "";
    public float pantsBackX;
    public float pantsBackY;
}
