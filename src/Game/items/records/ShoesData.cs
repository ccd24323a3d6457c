namespace Game.Main;

/// <summary>A pair of shoes: the left and right sprite with their offsets.</summary>
public sealed class ShoesData
{
    public int id;
    public string leftSprite = "";
    public float leftX;
    public float leftY;
    public string rightSprite = "";
    public float rightX;
    public float rightY;
}
