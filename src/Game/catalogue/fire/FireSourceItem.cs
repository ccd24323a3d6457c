using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A thing with a flame of its own: a lighter whose flame shows only while it is held (an igniter), a match that a
/// tap strikes and blows out, or a candle that is lit by touching fire. Dragged over a fire point or a candle it
/// passes the flame on; dragged unlit over a burning point, a match or candle catches fire.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_SOURCE)]
public class FireSourceItem : BaseItem
{
    public enum State
    {
        Hide = 0,
        Show = 1,
    }

    public enum SourceType
    {
        Igniter = 0,
        Match = 1,
        Normal = 2,
    }

    public const string FIRE = "Fire";

    public SourceType type;
    public bool isCheckFirePoint;
    private readonly ItemSwitch<State> _switch = new("火源", "熄灭");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        type = ReadType(data.itemData);
        // An igniter keeps its template look and never burns by itself.
        if (type != SourceType.Igniter) Apply(data.state);
        else if (archiveData is not null) archiveData.state = 0;
    }

    private static SourceType ReadType(ItemData row)
    {
        string text = row.scriptParams?.Trim() ?? "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) v = 0;
        if (!Enum.IsDefined(typeof(SourceType), v))
        {
            Trace.LogWarning("物件" + row.id + " 火源类型无效：\"" + text + "\"，按点火器处理");
            v = 0;
        }
        return (SourceType)v;
    }

    public State GetState() => state;

    public virtual void SetState(State val) => Apply((int)val);

    private void Apply(int val)
    {
        if (!_switch.Set(this, val)) return;
        var fire = model != null ? model.Find(FIRE) : null;
        if (state == State.Show)
        {
            KwemTransform.SetObjectActive(fire, true);
            base.PlayDragSound();
        }
        else
        {
            KwemTransform.SetObjectActive(fire, false);
            base.StopDragSound();
        }
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        isCheckFirePoint = true;
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        isCheckFirePoint = false;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (type != SourceType.Match) return;
        SetState(state == State.Show ? State.Hide : State.Show);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    /// <summary>Only an igniter's flame sounds while it is dragged; the others sound while they burn.</summary>
    public override void PlayDragSound()
    {
        if (type == SourceType.Igniter) base.PlayDragSound();
    }

    public override void StopDragSound()
    {
        if (type == SourceType.Igniter) base.StopDragSound();
    }

    public override void OnItemTriggerEnter(ColliderData collData)
    {
        base.OnItemTriggerEnter(collData);
        if (!isCheckFirePoint) return;
        switch (collData.item)
        {
            case FirePointItem point:
                if (type == SourceType.Igniter) point.SetState(FirePointItem.State.Show);
                else if (state == State.Hide && point.state == FirePointItem.State.Show) SetState(State.Show);
                else if (state == State.Show && point.state == FirePointItem.State.Hide) point.SetState(FirePointItem.State.Show);
                break;
            case FireSourceItem { type: SourceType.Normal } other:
                other.SetState(State.Show);
                break;
        }
    }

    public void FireOut()
    {
        if (type == SourceType.Igniter || state != State.Show) return;
        SetState(State.Hide);
        ItemServices.Current.PlaySound(AudioConst.FIRE_OUT, 0);
        ShowOutEffect(this, model != null ? model.Find(FIRE) : null);
    }

    /// <summary>The puff a fire leaves when it goes out: the row's drag effect, shown once at the flame.</summary>
    internal static void ShowOutEffect(BaseItem item, Transform? at)
    {
        var name = item.itemData?.dragEfc;
        if (string.IsNullOrEmpty(name)) return;
        var p = at != null ? at.position : item.GetPosition();
        ItemServices.Current.ShowEffect(PathConst.EFFECT + name, p.X, p.Y, p.Z - ZAxisConst.ITEM_INSIDE_GAP, FirePointItem.FIRE_OUT_EFFECT_TIME);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
