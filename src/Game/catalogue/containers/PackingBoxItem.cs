/*
 * Hides items while they are packed and empties or transforms the box on a tap. AttachItem and
 * ReleaseAttachItem form a pair, one hiding a packed item and the other showing it again.
 * QuicklyTouch relies on that pair: it releases each child, which makes it visible, before
 * dropping it and asking for the box's removal.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A packing box: what is packed in it is hidden; a tap lets it all fall out and the box is gone, or turns an empty
/// box into a random item of its change list.
/// </summary>
[ItemKind(ItemScriptTypeConst.PACKING_BOX)]
public class PackingBoxItem : BaseItem
{
    public const float EFFECT_GAP = 0.0004f;

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        if (ok && attachType == AttachType.Pack) item!.SetVisible(false);
        return ok;
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        // Tested before the base release, so the check sees how the item was held while still in
        // the box.
        if (item != null && item.attachType == AttachType.Pack) item.SetVisible(true);
        base.ReleaseAttachItem(item);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        var at = GetPosition();
        if (childItems.Count > 0)
        {
            for (int i = childItems.Count - 1; i >= 0; i--)
            {
                // Releasing shrinks childItems during the loop; going backwards with this check
                // keeps the index valid even if more than one entry goes.
                if (i >= childItems.Count) continue;
                var child = childItems[i];
                if (!child) continue;
                ReleaseAttachItem(child);
                child.transform.localScale = Vector3.One;
                child.SetPosition(at.X, at.Y, at.Z);
                child.DropDown(at, true);
            }
            GlobalEventSystem.Fire(new BaseEvent(GameEvent.REMOVE_ITEM, Index));
        }
        else
        {
            var ids = itemData?.changeIds;
            // An empty box without a change list stays as it is, with no sound or effect.
            if (ids is not { Length: > 0 }) return;
            var r = Scene.Instance.ChangeItem(this, ids[Rand.Range(0, ids.Length)]);
            if (r != null)
            {
                r.DropDown(at, true);
                r.depthSystem?.SortBaseNode();
            }
        }
        ItemServices.Current.PlaySound(AudioConst.EXPLODE, 0);
        // The row's own effect replaces only the explosion; the blink below is shown either way.
        string effect = string.IsNullOrEmpty(itemData?.effect) ? EffectConst.EXPLODE_1 : itemData!.effect;
        ItemServices.Current.ShowEffect(PathConst.EFFECT + effect, at.X, at.Y + 0.4f, at.Z - EFFECT_GAP, 1f);
        ItemServices.Current.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, at.X, at.Y + 0.4f, at.Z - EFFECT_GAP, 3f);
    }
}
