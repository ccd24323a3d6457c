using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A spot where fire can burn: a window, a waste-paper heap. It is lit by a burning source or an igniter dragged
/// over it, or by an explosion, and burns with a looping flame and crackle until water puts it out. A point whose
/// script parameter is "1" is also lit and put out by a tap. Whether it burns is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_POINT)]
public class FirePointItem : BaseItem
{
    public enum State
    {
        Hide = 0,
        Show = 1,
    }

    public const string EFC = "Efc";
    /// <summary>How long the puff of smoke shows when the fire goes out, in seconds.</summary>
    public const float FIRE_OUT_EFFECT_TIME = 3f;

    /// <summary>The pooled flame, made on the first lighting and kept.</summary>
    public Transform? effect;
    private readonly ItemSwitch<State> _switch = new("火点", "熄灭");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        Apply(data.state);
    }

    public State GetState() => state;

    public virtual void SetState(State val) => Apply((int)val);

    private void Apply(int val)
    {
        if (!_switch.Set(this, val)) return;
        if (state == State.Show)
        {
            ShowEffect();
            if (itemData?.dragSound is { Length: > 0 } loops) PlayAudio(loops[0], true);
        }
        else
        {
            SetEffectLoop(effect, false);
            RemoveAudioPlayer();
        }
    }

    public void ShowEffect()
    {
        var name = itemData?.effect;
        if (string.IsNullOrEmpty(name)) return;
        if (effect == null)
        {
            var anchor = model != null ? model.Find(EFC) : null;
            if (anchor == null) return;
            KwemTransform.SetLocalZ(anchor, -ZAxisConst.ITEM_INSIDE_EFC);
            effect = ItemServices.Current.Spawn(PathConst.EFFECT + name);
            if (effect == null) return;
            effect.SetParent(anchor, false);
            effect.localPosition = Vector3.Zero;
            effect.localScale = Vector3.One;
        }
        SetEffectLoop(effect, true);
    }

    /// <summary>Silent: a point answers a tap by burning or going out, not with a click.</summary>
    public override void PlayClickSound()
    {
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (itemData?.scriptParams?.Trim() != "1") return;
        if (state == State.Show) FireOut();
        else SetState(State.Show);
    }

    /// <summary>Puts the fire out with a hiss and a puff of smoke; nothing when it does not burn.</summary>
    public void FireOut()
    {
        if (state != State.Show) return;
        SetState(State.Hide);
        ItemServices.Current.PlaySound(AudioConst.FIRE_OUT, 0);
        FireSourceItem.ShowOutEffect(this, model != null ? model.Find(EFC) : null);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        if (effect != null) ItemServices.Current.Despawn(effect);
        effect = null;
    }
}
