/*
 * Shows one head sprite looked up by id, remembers the id to skip repeated lookups, and passes
 * tint and collider switches to the base class helpers.
 */
using Engine;

namespace Game.Items;

/// <summary>The character's head: one sprite chosen by id and its tint.</summary>
public sealed class Head : CharacterComponent
{
    public int headId;
    public Color32 color;

    public Head(Transform transform, float z) : base(transform) => SetLocalZFactor(transform, z);

    public void SetHead(int id)
    {
        // A new head starts with headId 0, so SetHead(0) on it returns here and leaves the sprite
        // it was built with.
        if (id == headId) return;
        headId = id;
        if (id == 0)
        {
            if (spriteRenderer != null) spriteRenderer.sprite = null;
            return;
        }
        var data = BodyRow(Game.Main.BodyData.PARM_HEAD, id);
        if (data is null) ChangeSprite(spriteRenderer, null, 0, 0);
        else ChangeSprite(spriteRenderer, Sprites.GetBodySprite(data.sprite), data.spriteX, data.spriteY);
    }

    public void SetColor(Color32 color)
    {
        this.color = color;
        ChangeSpriteColor(spriteRenderer, color);
    }

    public void SetBoxColliderEnabled(bool val) => EnableBox(transform, val);
}
