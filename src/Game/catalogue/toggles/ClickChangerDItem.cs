using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap turns into another thing (a surprise egg, a seed that becomes a flower): a random item of its
/// change list takes its place on the same record and drops where it stood.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_CHANGER_D)]
public class ClickChangerDItem : BaseItem
{
    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (itemData?.changeIds is not { Length: > 0 } ids || !Scene.HasInstance) return;
        string id = ids[Rand.Range(0, ids.Length)];
        var at = GetPosition();
        // The holder lets go of the old thing first: the new one finds its own place when it drops.
        var holder = parentItem;
        var depth = depthSystem?.depthType ?? DepthType.Front;
        var attach = attachType;
        if (holder != null) holder.ReleaseAttachItem(this);
        var made = Scene.Instance.ChangeItem(this, id);
        if (made == null)
        {
            if (holder != null) holder.AttachItem(this, depth, attach, false);
            return;
        }
        made.DropDown(at, true);
        made.depthSystem?.SortBaseNode();
    }
}
