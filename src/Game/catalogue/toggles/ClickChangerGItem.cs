using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap sets running or stops (a flashing light, a spinning toy): on, the flip-book of its "Anim" child
/// loops from its first frame with the row's drag sound looped; off, it rests on its first frame in silence. The
/// switch is saved. Dragging it neither starts nor stops the sound.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_CHANGER_G)]
public class ClickChangerGItem : BaseItem
{
    public enum State
    {
        A = 0,
        B = 1,
    }

    public const string ANIM = "Anim";

    private readonly ItemSwitch<State> _switch = new("开关", "关");
    public State state => _switch.State;
    public FrameAnimation? anim;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        anim = ToggleParts.Frames(ToggleParts.Part(model, ANIM));
        SetState(data.state);
    }

    public void SetState(int val)
    {
        _switch.Set(this, val);
        if (state == State.B)
        {
            if (anim != null)
            {
                anim.Play(true);
                anim.GotoFirstFrame();
            }
            base.PlayDragSound();
        }
        else
        {
            if (anim != null)
            {
                anim.Stop();
                anim.GotoFirstFrame();
            }
            base.StopDragSound();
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

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
