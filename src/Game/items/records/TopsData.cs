namespace Game.Main;

/// <summary>A top: front and back sprites and the sprites of both arms, each with its offset.</summary>
public sealed class TopsData
{
    public int id;
    public string topsSprite = "";
    public float topsX;
    public float topsY;
    public string topsBackSprite = "";
    public float topsBackX;
    public float topsBackY;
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
