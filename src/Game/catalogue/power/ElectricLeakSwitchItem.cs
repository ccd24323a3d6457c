using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A switch on the wall that flips between off and on with a short flip-book; while on it sparks, buzzes and makes
/// the shaking floor its row names (by item id) shock whoever stands there. Saved; after a load it shows the end of
/// its flip-book at once and, when on, sets its floor shaking again. Being dragged or tapped makes none of its own
/// sounds or effects: it shows them while it is on.
/// </summary>
[ItemKind(ItemScriptTypeConst.ELECTRIC_LEAK_SWITCH)]
public class ElectricLeakSwitchItem : BaseItem
{
    public enum State
    {
        A = 0,
        B = 1,
    }

    public const string ANIM = "Anim";

    private readonly ItemSwitch<State> _switch = new("漏电开关", "关");
    public State state => _switch.State;
    public FrameAnimation? anim;
    public ShakePlatformItem? targetPlatform;
    private bool _lookedUp;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        var t = model != null ? model.Find(ANIM) : null;
        anim = t != null ? t.GetComponent<FrameAnimation>() : null;
        _switch.Set(this, data.state);
    }

    public override void ResetState()
    {
        base.ResetState();
        if (archiveData is null) return;
        SetState((int)state, true);
    }

    /// <summary>Switches off (0) or on (1), sound, sparks and floor with it, also when it is already so.</summary>
    public void SetState(int value, bool needUpdate)
    {
        _switch.Set(this, value);
        var val = state;
        if (val == State.B)
        {
            base.PlayDragSound();
            base.PlayDragEffect(-ZAxisConst.ITEM_INSIDE_EFC, 0);
        }
        else
        {
            base.StopDragSound();
            base.StopDragEffect();
        }
        SetTargetPlatformState(val == State.B);
        if (!needUpdate || anim == null) return;
        if (val == State.B) anim.GotoLastFrame();
        else anim.GotoFirstFrame();
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (anim != null && anim.isPlaying) return;
        var old = state;
        if (old == State.B)
        {
            SetState((int)State.A, false);
            anim?.PlayReversed();
        }
        else
        {
            SetState((int)State.B, false);
            anim?.Play(false);
        }
        PlayChangeAudio(old == State.A);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    /// <summary>With two tap sounds configured: the first as the switch turns on, the second as it turns off.</summary>
    public void PlayChangeAudio(bool first)
    {
        var sounds = itemData?.quicklyClickSound;
        if (sounds is not { Length: > 1 }) return;
        ItemServices.Current.PlaySound(first ? sounds[0] : sounds[1], 0);
    }

    /// <summary>Shakes or stills the floor named by the row; the floor is looked up once and kept.</summary>
    public void SetTargetPlatformState(bool isShake)
    {
        if (!_lookedUp && Scene.HasInstance)
        {
            _lookedUp = true;
            var found = Scene.Instance.GetItemById(itemData?.scriptParams);
            if (found is ShakePlatformItem floor && floor.itemData?.scriptType == ItemScriptTypeConst.SHAKE_PLATFORM)
                targetPlatform = floor;
            else
                Trace.LogWarning("物件" + ItemId + " 未找到要通电的摇晃平台：" + itemData?.scriptParams);
        }
        if (targetPlatform) targetPlatform!.IsShake(isShake);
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
