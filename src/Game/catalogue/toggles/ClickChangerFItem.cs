using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap switches on or off with a movement (a water heater whose door swings, a lamp that folds out): the
/// flip-book of its "Anim" child plays forwards to switch on and backwards to switch off, with the running sound and
/// effect of an <see cref="ClickChangerEItem"/> and a sound of its own for each way. Taps while it moves are ignored.
/// The switch is saved and shown at once on loading.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_CHANGER_F)]
public class ClickChangerFItem : BaseItem
{
    public enum State
    {
        A = 0,
        B = 1,
    }

    public const string ANIM = "Anim";
    public const float EFFECT_Z = -0.0004f;

    private readonly ItemSwitch<State> _switch = new("开关", "关");
    public State state => _switch.State;
    public FrameAnimation? anim;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        anim = ToggleParts.Frames(ToggleParts.Part(model, ANIM));
        SetState(data.state, true);
    }

    /// <summary>Switches the sound and effect; with <paramref name="needUpdate"/> the movement jumps to its end.</summary>
    public void SetState(int val, bool needUpdate)
    {
        _switch.Set(this, val);
        bool on = state == State.B;
        if (on)
        {
            base.PlayDragSound();
            base.PlayDragEffect(EFFECT_Z, 0);
        }
        else
        {
            base.StopDragSound();
            base.StopDragEffect();
        }
        if (!needUpdate || anim == null) return;
        if (on) anim.GotoLastFrame();
        else anim.GotoFirstFrame();
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (anim != null && anim.isPlaying) return;
        bool turnOn = state == State.A;
        SetState((int)(turnOn ? State.B : State.A), false);
        if (anim != null)
        {
            if (turnOn) anim.Play(false);
            else anim.PlayReversed();
        }
        PlayChangeAudio(turnOn);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    /// <summary>With more than one quick-click sound: the first for switching on, the second for switching off.</summary>
    public void PlayChangeAudio(bool turnedOn)
    {
        if (itemData?.quicklyClickSound is not { Length: > 1 } sounds) return;
        string name = sounds[turnedOn ? 0 : 1];
        if (!string.IsNullOrEmpty(name)) ItemServices.Current.PlaySound(name, 0);
    }

    public override void PlayQuicklyClickSound()
    {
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
