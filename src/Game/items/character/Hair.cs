using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Items;

/// <summary>One of the character's two hair pieces: the front one over the face, the back one behind the head.</summary>
public sealed class Hair : CharacterComponent
{
    public enum Dir
    {
        Front = 0,
        Back = 1,
    }

    public const float FRONT_Z = -4;
    public const float BACK_Z = 14;

    public Dir dir;
    public int hairId;
    public Color32 color;
    public Vector3 originalScale;
    public float originalAngle;
    /// <summary>How far the shown hair reaches above the hair object.</summary>
    public float hairHeight;

    public Hair(Transform transform, Dir dir) : base(transform)
    {
        this.dir = dir;
        SetLocalZFactor(transform, dir == Dir.Front ? FRONT_Z : BACK_Z);
        originalScale = transform.localScale;
        originalAngle = transform.localRotationZ;
    }

    public void SetHair(int id)
    {
        if (id == hairId) return;
        hairId = id;
        var data = BodyRow(dir == Dir.Front ? BodyData.PARM_FRONT_HAIR : BodyData.PARM_BACK_HAIR, id);
        if (data is null)
        {
            ChangeSprite(spriteRenderer, null, 0, 0);
            hairHeight = 0;
            return;
        }
        ChangeSprite(spriteRenderer, Sprites.GetHairSprite(data.sprite), data.spriteX, data.spriteY);
        hairHeight = spriteTrans != null ? spriteTrans.localPosition.Y + RenderedHeight() / 2 : 0;
    }

    // The sprite's height as drawn in the hair object, so the character's scale and zoom do not count.
    private float RenderedHeight()
    {
        var s = spriteRenderer != null ? spriteRenderer.sprite : null;
        if (s == null || spriteTrans == null) return 0;
        return s!.bounds.height * MathF.Abs(spriteTrans.localScale.Y);
    }

    public void SetHairColor(Color32 color)
    {
        this.color = color;
        ChangeSpriteColor(spriteRenderer, color);
    }

    public void SetHairVisible(bool val)
    {
        if (transform.gameObject.activeSelf != val) transform.gameObject.SetActive(val);
    }

    public bool IsVisibled() => transform.gameObject.activeSelf;
}
