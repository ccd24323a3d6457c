using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The transfer carrier to the town square. On the sending end a rider the player drops on it locks touch, and once
/// it has landed the carrier changes scene to the square; on the receiving end (script parameter "2") every rider is
/// let off at its "DropPoint" after the load, falling onto the ground below.
/// </summary>
[ItemKind(ItemScriptTypeConst.SCENE_TRANSFER_A)]
public class SceneTransferAItem : BaseItem
{
    public enum Type
    {
        A = 0,
        B = 1,
    }

    public const string DROP_POINT = "DropPoint";
    /// <summary>The scene every transfer goes to.</summary>
    public const int TARGET_MAP = 4;

    public Type type;
    /// <summary>The rider just dropped on a sending carrier, until its landing ends.</summary>
    public BaseItem? targetItem;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        type = data.itemData.scriptParams?.Trim() == "2" ? Type.B : Type.A;
    }

    public override void SetChildItemLayer(BaseItem? item, int layer, int mapId) =>
        item?.SetLayer(layer, ArchiveLayer.SCENE_TRANSFER_MAP_ID);

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        // Only a drop by the player starts a trip; the load puts arrivals back with their saved places.
        if (!ok || type != Type.A || updatePosition || targetItem != null) return ok;
        targetItem = item;
        LockTouch(false);
        return ok;
    }

    private static void LockTouch(bool canTouch)
    {
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CAN_TOUCH_UI, canTouch));
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CAN_TOUCH_SCENE, canTouch));
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        var rider = targetItem;
        if (type != Type.A || rider is null) return;
        // A rider that went away (removed, or off the carrier) has nothing to carry: touch comes back at once.
        if (!rider || rider.parentItem != this)
        {
            targetItem = null;
            LockTouch(true);
            return;
        }
        if (rider.moveAnimType != MoveAnimType.Static) return;
        targetItem = null;
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER, TARGET_MAP));
    }

    /// <summary>After the load has placed the arrivals: every rider gets off and falls to the ground below.</summary>
    public override void ResetState()
    {
        base.ResetState();
        var drop = model != null ? model.Find(DROP_POINT) : null;
        float baseY = (model != null ? model.position.Y : GetPosition().Y);
        for (int i = childItems.Count - 1; i >= 0; i--)
        {
            if (i >= childItems.Count) continue;
            var child = childItems[i];
            if (!child) continue;
            ReleaseAttachItem(child);
            var p = child.GetPosition();
            if (type == Type.B)
            {
                if (drop != null)
                {
                    var d = drop.position;
                    child.SetPosition(d.X, d.Y, p.Z);
                    p = new Vector3(d.X, d.Y, p.Z);
                }
                child.DropDown(new Vector3(p.X, baseY - 0.01f, p.Z), false);
            }
            else
            {
                child.DropDown(new Vector3(p.X, baseY - 0.4f, p.Z), false);
            }
        }
    }
}
