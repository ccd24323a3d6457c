using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Food: tinted, it browns step by step while it is cooked; stack food stacks onto stack food; a double tap or, for a
/// food whose row says "1", a fall from high up changes it into its first change item. Its colour is saved once it is
/// no longer white.
/// </summary>
[ItemKind(ItemScriptTypeConst.FOOD, RecordKey.BodyColor)]
public class FoodItem : BaseItem
{
    public const float BURN_STEP_TIME = 0.6f;
    /// <summary>How far above its landing point a falling food must be let go to change when it lands.</summary>
    public const float CHANGE_FALL_HEIGHT = 1.4f;
    /// <summary>How far in front of the food its change effects show.</summary>
    public const float EFFECT_GAP = 0.0004f;

    public Color32 bodyColor = new(255, 255, 255, 255);
    public SpriteRenderer? modelSprite;
    public float burnTime;
    public bool isChangeWhenFall;
    public Transform? stackPoint;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        modelSprite = ModelSprite();
        var c = data.bodyColor;
        if (c.r != 0 && c.g != 0 && c.b != 0) SetColor(new Color32(c.r, c.g, c.b, 255));
        stackPoint = model != null ? model.Find(STACK_POINT) : null;
    }

    // The model's own sprite, or the one on its "Sprite" child as the town's models draw it.
    private SpriteRenderer? ModelSprite()
    {
        if (model == null) return null;
        var own = model.GetComponent<SpriteRenderer>();
        if (own != null) return own;
        var child = model.Find("Sprite");
        return child != null ? child.GetComponent<SpriteRenderer>() : null;
    }

    public void SetColor(Color32 c)
    {
        bodyColor = c;
        if (modelSprite != null) modelSprite.color = c;
    }

    public bool IsStackFood() => itemData?.type == ItemTypeConst.STACK_FOOD;

    public bool CanStackUp() => childItems.Count == 0 && InGroundOrHand();

    /// <summary>Whether the stack this food is part of stands free, is held, or lies on something that takes anything.</summary>
    public bool InGroundOrHand()
    {
        BaseItem? p = parentItem;
        while (p != null && p.itemData?.scriptType == ItemScriptTypeConst.FOOD) p = p.parentItem;
        if (p == null) return true;
        if (p.IsCharacter) return true;
        var types = p.itemData?.canPlaceTypes;
        return types != null && (types.Contains(PlaceTypeConst.ALL) || types.Contains(PlaceTypeConst.CHARACTER));
    }

    private bool HasChange => itemData?.changeIds is { Length: > 0 };

    private string FirstChange => itemData!.changeIds![0];

    public override void StartBurn()
    {
        burnTime = 0;
        foreach (var child in childItems.ToList())
            if (child && child.itemData?.canBurn == true) child.StartBurn();
    }

    public override void Burn(float time)
    {
        burnTime += time;
        if (burnTime > BURN_STEP_TIME)
        {
            burnTime = 0;
            var c = bodyColor;
            if (c.g >= 191)
            {
                int g = c.g - 6, b = Math.Max(0, c.b - 9);
                SetColor(g <= 190 ? new Color32(255, 190, 160, 255) : new Color32(c.r, (byte)g, (byte)b, 255));
            }
        }
        foreach (var child in childItems.ToList())
            if (child && child.itemData?.canBurn == true) child.Burn(time);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        if (bodyColor.r == 255 && bodyColor.g == 255 && bodyColor.b == 255) return;
        obj[AttributeName.BODY_COLOR_R] = RecordForms.Int(bodyColor.r);
        obj[AttributeName.BODY_COLOR_G] = RecordForms.Int(bodyColor.g);
        obj[AttributeName.BODY_COLOR_B] = RecordForms.Int(bodyColor.b);
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (item == null || item.parentItem != null) return false;
        if (attachType == AttachType.StackUp)
        {
            item.SetParent(GetStackPoint());
            if (updatePosition) item.SetLocalPosition(0, 0);
        }
        return base.AttachItem(item, depthType, attachType, updatePosition);
    }

    /// <summary>Stacks this stack food onto the first stack food it was dropped on that can take it.</summary>
    public override bool ScriptCheckCollsEnd()
    {
        if (!IsStackFood()) return false;
        FoodItem? baseFood = null;
        foreach (var c in itemColls)
        {
            if (c.item is FoodItem f && f != this && !ContainsChild(f) && f.IsStackFood() && f.CanStackUp())
            {
                baseFood = f;
                break;
            }
        }
        if (baseFood == null) return false;

        // A food that changes when stacked is replaced first; the stacking goes on with the replacement alone.
        BaseItem top = this;
        if (HasChange && childItems.Count == 0 && Scene.Instance.ChangeItem(this, FirstChange) is { } replaced) top = replaced;

        BaseItem bottom = baseFood;
        if (baseFood.HasChange && baseFood.childItems.Count == 0)
        {
            var holder = baseFood.parentItem;
            bool inHand = holder != null && holder.IsCharacter
                          && baseFood.attachType is AttachType.LeftHandTake or AttachType.RightHandTake;
            var handType = baseFood.attachType;
            var handDepth = baseFood.depthSystem?.depthType ?? DepthType.Front;
            var oldPos = baseFood.GetPosition();
            var replacement = Scene.Instance.ChangeItem(baseFood, baseFood.FirstChange);
            if (replacement != null)
            {
                bottom = replacement;
                if (inHand) holder!.AttachItem(replacement, handDepth, handType, true);
                else replacement.DropDown(oldPos, true);
            }
        }

        bottom.AttachItem(top, DepthType.Front, AttachType.StackUp, true);
        bottom.depthSystem?.SortBaseNode();
        ItemServices.Current.PlaySound(AudioConst.EXPLODE, 0);
        var at = top.GetPosition();
        float z = bottom.GetPosition().Z - 0.001f - EFFECT_GAP;
        ShowChangeEffects(at.X, at.Y + 0.2f, z);
        return true;
    }

    private static void ShowChangeEffects(float x, float y, float z)
    {
        ItemServices.Current.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, x, y, z, 1f);
        ItemServices.Current.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, x, y, z, 3f);
    }

    public override void DoubleTouch(TouchEventData data)
    {
        base.DoubleTouch(data);
        if (!HasChange || childItems.Count > 0) return;
        var old = GetPosition();
        var r = Scene.Instance.ChangeItem(this, FirstChange);
        if (r == null) return;
        r.DropDown(old, true);
        r.depthSystem?.SortBaseNode();
        ItemServices.Current.PlaySound(AudioConst.EXPLODE, 0);
        var p = r.GetPosition();
        ShowChangeEffects(p.X, p.Y + 0.4f, p.Z - EFFECT_GAP);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (itemData?.scriptParams == "1" && moveAnimType == MoveAnimType.FreeFall && HasChange && childItems.Count == 0
            && GetPosition().Y - moveEndPoint.Y > CHANGE_FALL_HEIGHT)
        {
            needRebound = false;
            isChangeWhenFall = true;
        }
    }

    public override void FreeFallComplete()
    {
        base.FreeFallComplete();
        if (!isChangeWhenFall) return;
        isChangeWhenFall = false;
        if (!HasChange) return;
        var r = Scene.Instance.ChangeItem(this, FirstChange);
        if (r == null) return;
        var p = r.GetPosition();
        r.DropDown(p, true);
        ItemServices.Current.PlaySound(AudioConst.EXPLODE, 0);
        ShowChangeEffects(p.X, p.Y + 0.2f, p.Z - 0.001f - EFFECT_GAP);
    }
}
