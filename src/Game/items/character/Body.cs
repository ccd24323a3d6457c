/*
 * Dresses one character's trunk by swapping sprites on child transforms that the constructor looks
 * up once by path. Body rows are handed in by the caller, while tops and pants rows are looked up
 * by id through ItemScene.Tables, which must be bound before a non-zero id is set. The ids last
 * set are kept and compared first, so repeating a call costs no table or sprite work.
 */
using Engine;
using Game.Main;

namespace Game.Items;

/// <summary>The character's trunk: its skin sprite, the tops with their back and icon, and the pants with their back.</summary>
public sealed class Body : CharacterComponent
{
    public Transform? tops;
    public SpriteRenderer? topsSprite;
    public Transform? topsBack;
    public SpriteRenderer? topsBackSprite;
    public Transform? pants;
    public SpriteRenderer? pantsSprite;
    public Transform? pantsBack;
    public SpriteRenderer? pantsBackSprite;
    public Transform? topsIcon;
    public int bodyId;
    public int topsId;
    public int topsIconId;
    public int pantsId;
    public Color32 bodyColor;

    /// <summary>
    /// The paths are relative to the given transform, and both Back parts and the Icon hang under
    /// their garment. The z arguments set the draw order among these layers.
    /// </summary>
    public Body(Transform transform, float bodyZ, float topsZ, float topsBackZ, float topsIconZ, float pantsZ, float pantsBackZ)
        : base(transform)
    {
        tops = Find(transform, "Tops");
        topsSprite = SpriteOf(tops);
        topsBack = Find(transform, "Tops/Back");
        topsBackSprite = SpriteOf(topsBack);
        topsIcon = Find(transform, "Tops/Icon");
        pants = Find(transform, "Pants");
        pantsSprite = SpriteOf(pants);
        pantsBack = Find(transform, "Pants/Back");
        pantsBackSprite = SpriteOf(pantsBack);
        SetLocalZFactor(spriteTrans, bodyZ);
        SetLocalZFactor(tops, topsZ);
        SetLocalZFactor(topsBack, topsBackZ);
        SetLocalZFactor(topsIcon, topsIconZ);
        SetLocalZFactor(pants, pantsZ);
        SetLocalZFactor(pantsBack, pantsBackZ);
    }

    /// <summary>Shows the body type of the row in the colour; nothing without a row or for the type already shown.</summary>
    public void SetBody(BodyData? data, Color32 color)
    {
        // The colour is skipped together with the sprite here: the same type with another colour
        // changes nothing, so a recolour alone goes through SetColor.
        if (data is null || data.typeId == bodyId) return;
        bodyId = data.typeId;
        ChangeSprite(spriteRenderer, Sprites.GetBodySprite(data.sprite), data.spriteX, data.spriteY);
        SetColor(color);
    }

    /// <summary>
    /// Tints the skin renderer only; tops and pants keep their own colours.
    /// </summary>
    public void SetColor(Color32 color)
    {
        bodyColor = color;
        ChangeSpriteColor(spriteRenderer, color);
    }

    /// <summary>
    /// Puts on the tops of the id, front and back together; 0 takes them off.
    /// </summary>
    public void SetTops(int id)
    {
        if (id == topsId) return;
        // Stored before the look-up, so an id without a row clears the sprites and logs once;
        // setting 7 again then returns above.
        topsId = id;
        if (id == 0)
        {
            ChangeSprite(topsSprite, null, 0, 0);
            ChangeSprite(topsBackSprite, null, 0, 0);
            return;
        }
        var data = ItemScene.Tables.GetTopsData(id);
        if (data is null)
        {
            ChangeSprite(topsSprite, null, 0, 0);
            ChangeSprite(topsBackSprite, null, 0, 0);
            Debug.LogError("衣服 " + id + " 不存在");
            return;
        }
        ChangeSprite(topsSprite, Sprites.GetClothingSprite(data.topsSprite), data.topsX, data.topsY);
        if (string.IsNullOrEmpty(data.topsBackSprite))
        {
            // Tops without a back must still clear this renderer, or the back of the previous tops
            // would stay visible.
            if (topsBackSprite != null) topsBackSprite.sprite = null;
        }
        else
        {
            ChangeSprite(topsBackSprite, Sprites.GetClothingSprite(data.topsBackSprite), data.topsBackX, data.topsBackY);
        }
    }

    /// <summary>
    /// Follows the same steps as SetTops: 0 undresses, and an unknown id undresses, logs and is
    /// remembered.
    /// </summary>
    public void SetPants(int id)
    {
        if (id == pantsId) return;
        pantsId = id;
        if (id == 0)
        {
            ChangeSprite(pantsSprite, null, 0, 0);
            ChangeSprite(pantsBackSprite, null, 0, 0);
            return;
        }
        var data = ItemScene.Tables.GetPantsData(id);
        if (data is null)
        {
            ChangeSprite(pantsSprite, null, 0, 0);
            ChangeSprite(pantsBackSprite, null, 0, 0);
            Debug.LogError("裤子" + id + "不存在");
            return;
        }
        ChangeSprite(pantsSprite, Sprites.GetClothingSprite(data.pantsSprite), data.pantsX, data.pantsY);
        if (string.IsNullOrEmpty(data.pantsBackSprite)) ChangeSprite(pantsBackSprite, null, 0, 0);
        else ChangeSprite(pantsBackSprite, Sprites.GetClothingSprite(data.pantsBackSprite), data.pantsBackX, data.pantsBackY);
    }

    /// <summary>The small badge on the tops; there are no icon sprites, so a shown id draws nothing.</summary>
    public void SetTopsIcon(int id)
    {
        if (id == topsIconId) return;
        topsIconId = id;
        var renderer = SpriteOf(topsIcon);
        if (renderer == null) return;
        // Zero and negative ids clear the badge.
        renderer!.sprite = id <= 0 ? null : Sprites.GetTopsIcon(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Switches the box on the trunk's own transform, not on the garments.
    /// </summary>
    public void SetBoxColliderEnabled(bool val) => EnableBox(transform, val);
}
