using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Main;

namespace Game.Items;

// Growing (fatter, or into another kind), hats, droppings, the drag look and the pet's record keys.
public partial class AnimalBItem
{
    public const float DROPPING_Y = 0.2f;
    public const float CHANGE_EFFECT_Z = 0.0014f;

    /// <summary>
    /// Fed enough: a pet with change ids becomes the first of them, keeping its seat and what it wore; any other pet
    /// grows fat. A pet already fat stays as it is.
    /// </summary>
    public void GrowUp()
    {
        BaseItem result = this;
        if (itemData?.changeIds is { Length: > 0 } ids)
        {
            var myAttach = attachType;
            var myDepth = depthSystem?.depthType ?? DepthType.Behind;
            var parent = parentItem;
            var old = new List<OldChildData>();
            foreach (var child in childItems)
                if (child) old.Add(new OldChildData(child, child.depthSystem?.depthType ?? DepthType.Front, child.attachType));
            ReleaseAllAttachItems();
            // The new kind takes the pet's place under its holder, so the holder must let go of the old one first.
            if (parent != null) parent!.ReleaseAttachItem(this);
            var grown = ItemScene.Current.ChangeItem(this, ids[0]);
            if (grown == null)
            {
                // The grown kind could not be made: the pet stays as it was, with what it wore and where it sat.
                foreach (var o in old)
                    if (o.child) AttachItem(o.child, o.depthType, o.attachType, true);
                if (parent != null) parent!.AttachItem(this, myDepth, myAttach, false);
                depthSystem?.SortBaseNode();
                return;
            }
            foreach (var o in old)
                if (o.child) grown.AttachItem(o.child, o.depthType, o.attachType, true);
            if (parent != null) parent!.AttachItem(grown, myDepth, myAttach, false);
            grown.depthSystem?.SortBaseNode();
            result = grown;
        }
        else if (bodyState is BodyState.Normal or BodyState.Mess)
        {
            SetBodyState(BodyState.Fat);
        }
        else
        {
            return;
        }
        ChangeEffect(result);
    }

    private void ChangeEffect(BaseItem at)
    {
        var p = at.GetPosition();
        float half = coll != null ? coll.size.Y * MathF.Abs(coll.transform.lossyScale.Y) / 2 : 0;
        var s = ItemServices.Current;
        s.PlaySound(AudioConst.EXPLODE, 0);
        s.ShowEffect(PathConst.EFFECT + EffectConst.EXPLODE_1, p.X, p.Y + half, p.Z - CHANGE_EFFECT_Z, 1);
        s.ShowEffect(PathConst.EFFECT + EffectConst.BLINK_1, p.X, p.Y + half, p.Z - CHANGE_EFFECT_Z, 3);
    }

    /// <summary>Only pet hats go on the head, and a pet without a head wears none.</summary>
    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (item == null || item!.parentItem != null) return false;
        if (attachType == AttachType.PutHead)
        {
            if (head == null) return false;
            item.SetParent(head);
            if (updatePosition) item.SetLocalPosition(item.itemData?.putHeadX ?? 0, 0);
        }
        return base.AttachItem(item, depthType, attachType, updatePosition);
    }

    /// <summary>Tapped twice: a dropping falls out, as long as fewer than the allowed number lie about.</summary>
    public override void DoubleTouch(TouchEventData data)
    {
        base.DoubleTouch(data);
        var row = itemData;
        if (row?.createIds is not { Length: > 0 } ids || archiveData is null) return;
        if (archiveData.createIndexs.Count >= row.createAmount) return;
        var p = GetPosition();
        var made = ItemScene.Current.CreateItem(ids[Rand.Range(0, ids.Length)], new Vector2(p.X, p.Y), ArchiveLayer.SCENE);
        if (made == null) return;
        AddCreateItem(made);
        made.DropDown(new Vector3(p.X, p.Y - DROPPING_Y, p.Z), true);
        ItemServices.Current.PlaySound(AudioConst.SHIT + Rand.Range(1, 4), 0);
    }

    /// <summary>Whether the pet shows its "Drag" look while held.</summary>
    public bool HasDragLook =>
        itemData is { parmsKey: { Length: > 0 } keys, parmsVal: { Length: > 0 } vals } && keys[0] == DRAG_LOOK_KEY && vals[0] == "1";

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        if (!HasDragLook) return;
        KwemTransform.SetObjectActive(model != null ? model.Find("Drag") : null, true);
        SetOwnSpriteEnabled(false);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        if (!HasDragLook) return;
        KwemTransform.SetObjectActive(model != null ? model.Find("Drag") : null, false);
        SetOwnSpriteEnabled(true);
    }

    private void SetOwnSpriteEnabled(bool val)
    {
        var own = model != null ? model.GetComponent<SpriteRenderer>() : null;
        if (own != null) own.enabled = val;
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        if (archiveData is null) return;
        obj[AttributeName.STATE] = RecordForms.Int((int)bodyState);
        obj[AttributeName.INT_PARAM_1] = RecordForms.Int(isIll ? 1 : 0);
    }
}
