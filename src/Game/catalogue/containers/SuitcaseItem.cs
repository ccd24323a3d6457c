using Engine;
using Game.Const;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A suitcase that a tap opens or closes: it swaps its "Open" and "Close" looks and its collider between two shapes,
/// and its platforms are there only while it is open. Its template shows it closed.
/// </summary>
[ItemKind(ItemScriptTypeConst.SUITCASE)]
public class SuitcaseItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const string COLL = "Coll";

    private readonly ItemSwitch<State> _switch = new("行李箱", "关闭");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        SetState(data.state);
    }

    public void SetState(int val)
    {
        if (!_switch.Set(this, val)) return;
        bool isOpen = state == State.Open;
        var openLook = model != null ? model.Find(ContainerItem.OPEN) : null;
        var closeLook = model != null ? model.Find(ContainerItem.CLOSE) : null;
        if (openLook != null) openLook.gameObject.SetActive(isOpen);
        if (frontMask != null) frontMask.gameObject.SetActive(isOpen);
        if (closeLook != null) closeLook.gameObject.SetActive(!isOpen);
        SetPlatformEnabled(isOpen);
        var other = model != null ? model.Find(COLL) : null;
        ChangeBoxColl(coll, other != null ? other.GetComponent<BoxCollider2D>() : null);
    }

    /// <summary>Swaps the offsets and sizes of the two boxes, so each change of state alternates the shapes.</summary>
    public static void ChangeBoxColl(BoxCollider2D? collider, BoxCollider2D? target)
    {
        if (collider == null || target == null) return;
        (collider.offset, target.offset) = (target.offset, collider.offset);
        (collider.size, target.size) = (target.size, collider.size);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        var clicks = itemData?.clickSound;
        if (state == State.Open)
        {
            if (clicks is { Length: > 1 }) ItemServices.Current.PlaySound(clicks[1], 0);
            SetState((int)State.Close);
        }
        else
        {
            if (clicks is { Length: > 0 }) ItemServices.Current.PlaySound(clicks[0], 0);
            SetState((int)State.Open);
        }
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
