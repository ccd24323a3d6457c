using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// One drawn part of a character: a plain wrapper of a child object of the character's model and of the sprite on
/// its "Sprite" child. Parts live as long as their character.
/// </summary>
public class CharacterComponent
{
    public const string SPRITE = "Sprite";

    /// <summary>Local z values of the parts are factors of this step.</summary>
    public const float Z_UNIT = 0.00001f;

    public Transform transform;
    public Transform? spriteTrans;
    public SpriteRenderer? spriteRenderer;

    public CharacterComponent(Transform transform)
    {
        this.transform = transform;
        spriteTrans = transform.Find(SPRITE);
        spriteRenderer = spriteTrans != null ? spriteTrans.GetComponent<SpriteRenderer>() : null;
    }

    /// <summary>Shows the sprite (or none) and puts the renderer's object at local (x, y).</summary>
    public void ChangeSprite(SpriteRenderer? renderer, Sprite? sprite, float x, float y)
    {
        if (renderer == null) return;
        renderer!.sprite = sprite;
        KwemTransform.SetLocalXY(renderer.transform, x, y);
    }

    public void ChangeSpriteColor(SpriteRenderer? renderer, Color32 color) => KwemTransform.SetSpriteColor(renderer, color);

    /// <summary>Tints the renderer on the object's "Sprite" child.</summary>
    public void ChangeSpriteColor(Transform? obj, Color32 color) => KwemTransform.SetSpriteColor(SpriteOf(obj), color);

    /// <summary>The renderer on the object's "Sprite" child; none when either is missing.</summary>
    public static SpriteRenderer? SpriteOf(Transform? obj)
    {
        var s = obj != null ? obj.Find(SPRITE) : null;
        return s != null ? s.GetComponent<SpriteRenderer>() : null;
    }

    public static Transform? Find(Transform? obj, string path) => obj != null ? obj.Find(path) : null;

    public static void SetLocalZFactor(Transform? t, float factor) => KwemTransform.SetLocalZ(t, factor * Z_UNIT);

    public static BoxCollider2D? BoxOf(Transform? t) => t != null ? t.GetComponent<BoxCollider2D>() : null;

    public static void EnableBox(Transform? t, bool val)
    {
        var box = BoxOf(t);
        if (box != null) box.enabled = val;
    }

    /// <summary>A body-part row by its key: the part word and the id in plain decimal.</summary>
    public static Game.Main.BodyData? BodyRow(string part, int id) =>
        ItemScene.Tables.GetBodyData(part + id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The skin sprites of a limb's two pieces from the rows of its body type; true when they changed, false (nothing
    /// done) unless both rows exist and the type is not the one shown.
    /// </summary>
    protected bool SetLimbBody(ref int bodyId, Game.Main.BodyData? upper, Game.Main.BodyData? lower,
        SpriteRenderer? upperSprite, SpriteRenderer? lowerSprite)
    {
        if (upper is null || lower is null || upper.typeId == bodyId) return false;
        bodyId = upper.typeId;
        ChangeSprite(upperSprite, Sprites.GetBodySprite(upper.sprite), upper.spriteX, upper.spriteY);
        ChangeSprite(lowerSprite, Sprites.GetBodySprite(lower.sprite), lower.spriteX, lower.spriteY);
        return true;
    }

    /// <summary>A garment's pieces on one side of a limb, or none without a garment.</summary>
    protected void ShowLimbClothing(Game.Main.LimbClothingData? data, bool left, SpriteRenderer? upper, SpriteRenderer? lower)
    {
        if (data is null)
        {
            ChangeSprite(upper, null, 0, 0);
            ChangeSprite(lower, null, 0, 0);
            return;
        }
        var (u, l) = data.Side(left);
        ShowClothing(upper, u);
        ShowClothing(lower, l);
    }

    /// <summary>A clothing sprite by name (none for an empty name); the offset is taken only with a name.</summary>
    private static void ShowClothing(SpriteRenderer? renderer, Game.Main.LimbPiece piece)
    {
        if (renderer == null) return;
        renderer!.sprite = Sprites.GetClothingSprite(piece.Sprite);
        if (!string.IsNullOrEmpty(piece.Sprite)) KwemTransform.SetLocalXY(renderer.transform, piece.X, piece.Y);
    }

    public static AssetBundleManager Sprites => AssetBundleManager.Instance;
}
