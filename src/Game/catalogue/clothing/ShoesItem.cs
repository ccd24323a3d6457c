using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A pair of shoes drawn from the shoes table. Dropped on a character's leg, not too high above the character's feet,
/// the character puts them on and the pair goes.
/// </summary>
[ItemKind(ItemScriptTypeConst.SHOES)]
public class ShoesItem : BaseItem
{
    public const string BODY = "Body";
    /// <summary>How far above the character's origin the shoes may be let go and still go on.</summary>
    public const float MAX_HEIGHT_ABOVE_FEET = 0.2f;

    public Transform? body;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        body = model != null ? model.Find(BODY) : null;
        InitBody();
    }

    /// <summary>The left and right shoe of the table row; without a row the template's look stays.</summary>
    public void InitBody()
    {
        if (body == null || itemData is null) return;
        var d = Game.Main.SceneModel.Instance.GetShoesData(itemData.shoesId);
        if (d is null) return;
        ChangeSprite(Renderer("Left/Sprite"), d.leftSprite, d.leftX, d.leftY);
        ChangeSprite(Renderer("Right/Sprite"), d.rightSprite, d.rightX, d.rightY);
    }

    private SpriteRenderer? Renderer(string path)
    {
        var t = body != null ? body.Find(path) : null;
        return t != null ? t.GetComponent<SpriteRenderer>() : null;
    }

    public static void ChangeSprite(SpriteRenderer? renderer, string? name, float x, float y) =>
        ClothingItem.ChangeSprite(renderer, name, x, y);

    public override void CheckColls()
    {
        foreach (var entry in itemCompColls.ToArray())
        {
            var t = entry?.trigger;
            if (t == null || !t.IsLeg || t.owner is not CharacterItem character
                || character.itemData?.scriptType != ItemScriptTypeConst.CHARACTER) continue;
            if (character.GetPosition().Y - GetPosition().Y <= -MAX_HEIGHT_ABOVE_FEET) continue;
            if (!character.ChangeShoes(itemData!.shoesId)) continue;
            GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
            return;
        }
        base.CheckColls();
    }
}
