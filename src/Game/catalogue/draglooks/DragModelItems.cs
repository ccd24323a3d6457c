using Game.Const;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// An item that looks different in the hand: while dragged with nothing on it, its model takes the sprite of its
/// child "DragModel" and moves by that child's offset; let go, it looks as it did.
/// </summary>
[ItemKind(ItemScriptTypeConst.DRAG_MODEL)]
public class DragModelItem : BaseItem
{
    public const string DRAG_MODEL = "DragModel";

    public Sprite? originalSprite;
    public Vector3 originalPosition;
    private bool _remembered;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        if (_remembered || model == null) return;
        _remembered = true;
        originalSprite = ModelRenderer()?.sprite;
        originalPosition = model.localPosition;
    }

    /// <summary>The model's own renderer, else that of its "Sprite" child, which our templates draw with.</summary>
    private SpriteRenderer? ModelRenderer()
    {
        if (model == null) return null;
        return model.GetComponent<SpriteRenderer>() ?? model.Find("Sprite")?.GetComponent<SpriteRenderer>();
    }

    public override void TouchDown(TouchEventData data)
    {
        var look = model != null ? model.Find(DRAG_MODEL) : null;
        if (itemData?.canDrag == true && childItems.Count == 0 && look != null && model != null)
        {
            var r = ModelRenderer();
            if (r != null) r.sprite = look.GetComponent<SpriteRenderer>()?.sprite;
            model.localPosition += look.localPosition;
        }
        base.TouchDown(data);
    }

    public override void TouchUp(TouchEventData data)
    {
        if (itemData?.canDrag == true && model != null)
        {
            var r = ModelRenderer();
            if (r != null) r.sprite = originalSprite;
            model.localPosition = originalPosition;
        }
        base.TouchUp(data);
    }
}

/// <summary>An item that shows its child "DragModel" only while dragged with nothing on it.</summary>
[ItemKind(ItemScriptTypeConst.DRAG_MODEL_B)]
public class DragModelBItem : BaseItem
{
    public override void TouchDown(TouchEventData data)
    {
        if (itemData?.canDrag == true && childItems.Count == 0) Show(true);
        base.TouchDown(data);
    }

    public override void TouchUp(TouchEventData data)
    {
        if (itemData?.canDrag == true) Show(false);
        base.TouchUp(data);
    }

    private void Show(bool val)
    {
        var look = model != null ? model.Find(DragModelItem.DRAG_MODEL) : null;
        if (look != null) look.gameObject.SetActive(val);
    }
}
