using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A toilet: a bin with a lid. A tap opens or closes it; only open does it swallow. The shown lid child ("Open" or
/// "Close") gives the toilet its collider, so the open toilet is touched and dropped on by its open shape. The lid is
/// saved. Its squash moves the model, so the toilet's own size is never touched.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLOSESTOOL)]
public class ClosestoolItem : TrashcanItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const string OPEN = "Open";
    public const string CLOSE = "Close";

    private readonly ItemSwitch<State> _switch = new("马桶", "关闭");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        SetState(data.state);
    }

    /// <summary>Opens (1) or closes (0) the lid; asking for the state it is in changes nothing.</summary>
    public void SetState(int val)
    {
        if (!_switch.Set(this, val)) return;
        var open = model != null ? model.Find(OPEN) : null;
        var close = model != null ? model.Find(CLOSE) : null;
        if (open == null || close == null) return;
        var shown = state == State.Open ? open : close;
        open.gameObject.SetActive(state == State.Open);
        close.gameObject.SetActive(state == State.Close);
        var shape = shown.GetComponent<BoxCollider2D>();
        if (coll is BoxCollider2D box && shape != null)
        {
            box.size = shape.size;
            var lp = shown.localPosition;
            box.offset = shape.offset + new System.Numerics.Vector2(lp.X, lp.Y);
        }
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        // No tap sound of the row: the lid has its own.
        SetState((int)(state == State.Close ? State.Open : State.Close));
        ItemServices.Current.PlaySound(AudioConst.CLOSESTOOL_OPEN_CLOSE, 0);
    }

    public override bool CanDestroyItem(BaseItem item) => state == State.Open && base.CanDestroyItem(item);

    protected override Transform SquashTarget() => model ?? transform;

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
