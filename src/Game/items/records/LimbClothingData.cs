namespace Game.Main;

/// <summary>
/// What a garment puts on a pair of limbs (the sleeves of a top, the legs of trousers): for each side the sprite of
/// the upper and of the lower piece, each with its offset, in the order the tables hold them.
/// </summary>
public abstract class LimbClothingData
{
    public int id;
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

    /// <summary>The upper and the lower piece of one side.</summary>
    public (LimbPiece Upper, LimbPiece Lower) Side(bool left) => left
        ? (new(leftUpperSprite, leftUpperX, leftUpperY), new(leftLowerSprite, leftLowerX, leftLowerY))
        : (new(rightUpperSprite, rightUpperX, rightUpperY), new(rightLowerSprite, rightLowerX, rightLowerY));
}

/// <summary>One piece of a garment on a limb: its sprite (none when empty) and where it sits.</summary>
public readonly record struct LimbPiece(string Sprite, float X, float Y);
