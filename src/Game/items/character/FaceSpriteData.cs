using Engine;

namespace Game.Items;

/// <summary>One expression slot of a face feature: its sprite (or none) and where it sits.</summary>
public sealed class FaceSpriteData
{
    public Sprite? sprite;
    public float x;
    public float y;

    public FaceSpriteData()
    {
    }

    public FaceSpriteData(Sprite? sprite, float x, float y)
    {
        this.sprite = sprite;
        this.x = x;
        this.y = y;
    }
}
