/*
 * Swaps the item's look while it is held and feeds its check area to aim, which holds the current
 * target and its timer. Init records the resting sprite and position, TouchDown replaces them and
 * TouchUp puts them back. Between the two, AfterFrameUpdate calls Aim each frame of the drag.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The fire extinguisher: picked up, it takes its held look and sprays; held on a fire for a second and a half it
/// puts it out. Put down, it looks as it did.
/// </summary>
[ItemKind(ItemScriptTypeConst.EXTINGUISHER)]
public class ExtinguisherItem : BaseItem
{
    public const string CHECK_AREA = "CheckArea";
    public const string DRAG_MODEL = "DragModel";
    /// <summary>How long the spray must stay on a fire to put it out, in seconds.</summary>
    public const float PUT_OUT_TIME = 1.5f;

    public Sprite? originalSprite;
    public Vector3 originalPosition;
    public BoxCollider2D? checkColl;
    public readonly FireTargeting aim = new();
    private bool _taken;

    public Collider2D? targetObject => aim.targetObject;
    public BaseItem? targetItem => aim.targetItem;
    public float stayTimer => aim.stayTimer;

    private SpriteRenderer? ModelSprite => model != null ? model.GetComponent<SpriteRenderer>() : null;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        // Recorded only once, so a later Init cannot take the held look for the resting one.
        if (!_taken && model != null)
        {
            _taken = true;
            originalSprite = ModelSprite?.sprite;
            originalPosition = model.localPosition;
        }
        var area = model != null ? model.Find(CHECK_AREA) : null;
        checkColl = area != null ? area.GetComponent<BoxCollider2D>() : null;
        if (area != null) area.gameObject.layer = LayerConst.ITEM_CHECK_AREA;
    }

    public override void TouchDown(TouchEventData data)
    {
        var held = model != null ? model.Find(DRAG_MODEL) : null;
        // The look changes only for a draggable item with no child items and a DragModel part.
        if (itemData?.canDrag == true && childItems.Count == 0 && held != null && model != null)
        {
            var look = held.GetComponent<SpriteRenderer>();
            var sprite = ModelSprite;
            if (sprite != null && look != null) sprite.sprite = look.sprite;
            // Added to the recorded position, not the current one, so repeated touches do not add
            // up: rest at x 1 with an offset of 0.2 gives 1.2 each time.
            model.localPosition = originalPosition + held.localPosition;
        }
        base.TouchDown(data);
    }

    public override void TouchUp(TouchEventData data)
    {
        // The recorded look is written back even if TouchDown left it alone, for instance because
        // of child items.
        if (itemData?.canDrag == true && model != null)
        {
            var sprite = ModelSprite;
            if (sprite != null) sprite.sprite = originalSprite;
            model.localPosition = originalPosition;
        }
        base.TouchUp(data);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        // Once the drag ends the target is let go on the next update, so a fire is not held by an
        // extinguisher that was put down.
        if (!isDrag || archiveData is null)
        {
            if (aim.targetObject != null) RemoveTarget();
            return;
        }
        aim.Aim(model, checkColl, PUT_OUT_TIME, World.Time.deltaTime);
    }

    public void RemoveTarget() => aim.RemoveTarget();
}
