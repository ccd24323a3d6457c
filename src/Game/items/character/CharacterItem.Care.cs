using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Changing clothes, eating, poison and cure, and what a bandage may go on.
public partial class CharacterItem
{
    public const float CURE_DELAY = 1f;
    public const float TOPS_DROP_Y = 0.48f;
    public const float PANTS_DROP_Y = 0.4f;
    public const float SHOES_DROP_Y = 0.5f;
    public const float EFFECT_Z = 0.003f;

    /// <summary>
    /// Puts on the tops of a clothing item dropped on the character: the old tops fall off as an item (pants and
    /// shoes too for a full-body garment), the new one is worn. False, with nothing changed, when it cannot be worn.
    /// </summary>
    public bool ChangeTops(BaseItem? clothing)
    {
        if (clothing == null || clothing!.itemData is not { } row || body == null || clothing == this) return false;
        // Asked before anything changes: a garment the character would refuse to wear leaves it as it was.
        if (RefusesAttach(clothing)) return false;

        var p = GetPosition();
        BaseItem? old = null;
        foreach (var child in childItems)
        {
            if (child && child.attachType == AttachType.Wear && child.itemData?.scriptType == ItemScriptTypeConst.CLOTHING)
            {
                old = child;
                break;
            }
        }
        if (old != null)
        {
            old.SetPosition(p.X, p.Y + SIT_Y_GAP);
            ReleaseAttachItem(old);
            (old as IGarment)?.CheckState();
        }
        else
        {
            var oldRow = ItemScene.Tables.GetClothingDataByTopsId(body.topsId);
            if (oldRow is not null)
            {
                old = ItemScene.Current.CreateItem(oldRow.id, new Vector2(p.X, p.Y + SIT_Y_GAP), ArchiveLayer.SCENE);
                (old as IGarment)?.SetIcon(body.topsIconId);
            }
        }
        if (old != null) old.DropDown(new Vector3(p.X, p.Y - TOPS_DROP_Y, p.Z), true);

        if (Contains(GameConst.NULL_PANTS_SHOES_TOPS, row.topsId))
        {
            ChangePants(0);
            ChangeShoes(0);
        }
        else if (Contains(GameConst.NULL_PANTS_TOPS, row.topsId))
        {
            ChangePants(0);
        }

        InitTops(row.topsId);
        body.SetTopsIcon(clothing.archiveData?.topsIconId ?? row.topsIconId);
        if (!AttachItem(clothing, DepthType.Front, AttachType.Wear, false))
            Trace.LogWarning("衣服无法穿上：" + clothing.ItemId);
        ChangeEffect(p, 1.2f, 1.0f);
        return true;
    }

    /// <summary>Changes the pants; the old ones fall off as an item when the table has one for them.</summary>
    public bool ChangePants(int id)
    {
        var p = GetPosition();
        var oldRow = ItemScene.Tables.GetItemDataByPantsId(body?.pantsId ?? 0);
        if (oldRow is not null) DropMade(oldRow, new Vector2(p.X, p.Y + SIT_Y_GAP), new Vector3(p.X, p.Y - PANTS_DROP_Y, p.Z));
        if (Contains(GameConst.NULL_SHOES_PANTS, id)) ChangeShoes(0);
        InitPants(id);
        ChangeEffect(p, 0.4f, 0.4f);
        return true;
    }

    /// <summary>Changes the shoes; the old pair falls off as an item, and a barefoot character drops nothing.</summary>
    public bool ChangeShoes(int id)
    {
        var p = GetPosition();
        int current = leftLeg?.shoesId ?? 0;
        var oldRow = current != 0 ? ItemScene.Tables.GetItemDataByShoesId(current) : null;
        if (oldRow is not null) DropMade(oldRow, new Vector2(p.X, p.Y), new Vector3(p.X, p.Y - SHOES_DROP_Y, p.Z));
        InitShoes(id);
        ChangeEffect(p, 0.6f, 0.2f);
        return true;
    }

    // A garment whose model the map did not load cannot be made; the change goes on without it.
    private static void DropMade(ItemData row, Vector2 at, Vector3 dropTo)
    {
        var made = ItemScene.Current.CreateItem(row.id, at, ArchiveLayer.SCENE);
        if (made != null) made.DropDown(dropTo, true);
    }

    private static bool Contains(IReadOnlyList<int> list, int id)
    {
        foreach (int v in list)
            if (v == id) return true;
        return false;
    }

    private static void ChangeEffect(Vector3 p, float explodeY, float blinkY)
    {
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.EXPLODE, 0);
        s.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + explodeY, p.Z - EFFECT_Z, 1);
        s.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + blinkY, p.Z - EFFECT_Z, 3);
    }

    /// <summary>Food dropped on the mouth: poison makes ill, a pill cures, every meal shows the eating face.</summary>
    public override void EatThings(BaseItem eatItem)
    {
        if (eatItem == null || eatItem.itemData is not { } food) return;
        if (food.isPoison)
        {
            waitCure = 0;
            IsIll(true);
        }
        else if (food.type == ItemTypeConst.PILL && (isIll || HeadColorIsSet()))
        {
            waitCure = CURE_DELAY;
        }
        face?.ChangeAnimation(Face.State.Eat);
        ItemServices.Current.PlaySound(AudioConst.EAT, 0);
        if (parentItem != null) parentItem!.OnChildDoThing(this, ChildDoThingType.Eat, eatItem);
    }

    public void IsIll(bool val)
    {
        if (val == isIll) return;
        isIll = val;
        face?.IsIll(val);
    }

    /// <summary>A tinted head counts for curing only with some blue and some red or green in its tint.</summary>
    public bool HeadColorIsSet() => headColor.b != 0 && (headColor.r != 0 || headColor.g != 0);

    /// <summary>Starts a cure one second ahead, for an ill character or one with a tinted head.</summary>
    public void Cure()
    {
        if (isIll || HeadColorIsSet()) waitCure = CURE_DELAY;
    }

    private void UpdateCure(float dt)
    {
        if (waitCure <= 0) return;
        waitCure -= dt;
        if (waitCure > 0) return;
        waitCure = 0;
        if (isIll) IsIll(false);
        face?.ChangeAnimation(Face.State.Happy);
        ChangeHeadColor(new Color32(0, 0, 0, 0));
        ItemServices.Current.PlaySound(AudioConst.BLINK, 0);
        var p = GetPosition();
        ItemServices.Current.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + 2, p.Z - 0.001f, 3);
    }

    public void ChangeHeadColor(Color32 color)
    {
        if (color == headColor) return;
        headColor = color;
        InitHeadColor();
    }

    /// <summary>Whether a bandage may go on the part of that area: not on a part that already has one.</summary>
    public bool CanUseBandage(ItemComponentTrigger? trigger)
    {
        if (trigger == null) return false;
        AttachType type;
        switch (trigger!.type)
        {
            case ItemComponentTrigger.Type.LeftHand: type = AttachType.PutLeftHand; break;
            case ItemComponentTrigger.Type.RightHand: type = AttachType.PutRightHand; break;
            case ItemComponentTrigger.Type.LeftLeg: type = AttachType.PutLeftLeg; break;
            case ItemComponentTrigger.Type.RightLeg:
                if (IsRightLegHidden) return false;
                type = AttachType.PutRightLeg;
                break;
            case ItemComponentTrigger.Type.Head:
            case ItemComponentTrigger.Type.Face:
                if (ChildContainsBandage(AttachType.PutFace)) return false;
                type = AttachType.PutHead;
                break;
            default:
                return false;
        }
        return !ChildContainsBandage(type);
    }

    public bool ChildContainsBandage(AttachType type)
    {
        foreach (var child in childItems)
            if (child && child.attachType == type && child.itemData?.scriptType == ItemScriptTypeConst.BANDAGE) return true;
        return false;
    }
}
