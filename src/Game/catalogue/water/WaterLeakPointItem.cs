/*
 * Keeps a two-state leak in an ItemSwitch and ties the looping spray and sound to it. Init
 * restores the state from the archive data, a quick touch can turn Hide into Show, and PackData
 * writes the switch out. All of these changes pass through SetState, so effect and sound start and
 * stop together.
 */
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A spot on a pipe that a tap makes leak: water sprays at "Efc" and hisses until the repair tool is held on it.
/// Taps do not stop a leak. Saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.WATER_LEAK_POINT)]
public class WaterLeakPointItem : BaseItem
{
    public enum State
    {
        Hide = 0,
        Show = 1,
    }

    public const string EFC = "Efc";

    public Transform? effect;
    private readonly ItemSwitch<State> _switch = new("漏水点", "不漏水");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        SetState((State)data.state);
    }

    public virtual void SetState(State val)
    {
        // When the switch reports no change, a running spray and sound are left alone and not
        // started twice.
        if (!_switch.Set(this, (int)val)) return;
        // Reads the state back, so the branch below follows what the switch holds and not the
        // argument.
        val = state;
        if (val == State.Show)
        {
            ShowEffect();
            var sounds = itemData?.dragSound;
            if (sounds is { Length: > 0 }) PlayAudio(sounds[0], true);
        }
        else
        {
            SetEffectLoop(effect, false);
            RemoveAudioPlayer();
        }
    }

    private void ShowEffect()
    {
        // Spawned on the first show only; later shows just restart the loop. An early return
        // leaves the field null, so the next show tries again.
        if (effect == null)
        {
            var anchor = model != null ? model.Find(EFC) : null;
            var name = itemData?.effect;
            if (anchor == null || string.IsNullOrEmpty(name)) return;
            KwemTransform.SetLocalZ(anchor, -ZAxisConst.ITEM_INSIDE_EFC);
            effect = ItemServices.Current.Spawn(PathConst.EFFECT + name);
            if (effect == null) return;
            effect.SetParent(anchor, false);
            effect.localPosition = Vector3.Zero;
            effect.localScale = Vector3.One;
        }
        SetEffectLoop(effect, true);
    }

    public bool IsLeak() => state == State.Show;

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (state != State.Hide) return;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        SetState(State.Show);
    }

    /// <summary>Silent under a finger: the leak makes its own sound when it starts.</summary>
    public override void PlayClickSound()
    {
    }

    protected override void OnLeaveScene()
    {
        base.OnLeaveScene();
        if (effect != null) ItemServices.Current.Despawn(effect);
        // Forgets the despawned effect, so a later show spawns a new one.
        effect = null;
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
