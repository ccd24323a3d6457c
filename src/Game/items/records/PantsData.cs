namespace Game.Main;

/// <summary>A pair of trousers: front and back sprites and the sprites of both legs, each with its offset.</summary>
public sealed class PantsData
{
    public int id;
    public string pantsSprite = "";
    public float pantsX;
    public float pantsY;
    public string pantsBackSprite = "";
    public float pantsBackX;
    public float pantsBackY;
    public string leftUpperSprite = "";
    public float leftUpperX;
    public float leftUpperY;
    public string leftLowerSprite = "";
    public float leftLowerX;
    public float leftLowerY;
    public string rightUpperSprite = "";
    public float rightUpperX;
    public float rightUpperY;
    public string rightLowerSprite = "";
    public float rightLowerX;
    public float rightLowerY;
}
