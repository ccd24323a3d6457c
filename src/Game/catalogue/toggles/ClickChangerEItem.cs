using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap switches on or off with nothing moving but its sound and its effect (a radio, a humidifier): on,
/// the row's drag sound loops and its drag effect runs at the "DragEfc" anchor. The switch is saved. Dragging it
/// neither starts nor stops them.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_CHANGER_E)]
public class ClickChangerEItem : BaseItem
{
    public enum State
    {
        A = 0,
        B = 1,
    }

    /// <summary>The running effect sits just in front of the item.</summary>
    public const float EFFECT_Z = -0.0004f;

    private readonly ItemSwitch<State> _switch = new("开关", "关");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        SetState(data.state);
    }

    public void SetState(int val)
    {
        _switch.Set(this, val);
        if (state == State.B)
        {
            base.PlayDragSound();
            base.PlayDragEffect(EFFECT_Z, 0);
        }
        else
        {
            base.StopDragSound();
            base.StopDragEffect();
        }
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        SetState((int)(state == State.B ? State.A : State.B));
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }

    public override void PlayDragEffect(float z, int sortType)
    {
    }

    public override void StopDragEffect()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
