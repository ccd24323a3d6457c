using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something a tap makes appear or go (the cuckoo of a clock, a flag on a mailbox): the model child named by the
/// row's script parameter is shown or hidden. It starts hidden; whether it shows is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_SHOW)]
public class ClickShowItem : BaseItem
{
    public enum State
    {
        Hide = 0,
        Show = 1,
    }

    private readonly ItemSwitch<State> _switch = new("显示", "隐藏");
    public State state => _switch.State;
    /// <summary>The child that shows and hides.</summary>
    public Transform? target;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        string name = (data.itemData.scriptParams ?? "").Trim();
        target = ToggleParts.Part(model, name);
        if (target == null) Trace.LogError("物件" + data.itemData.id + " 找不到显示的子物体：\"" + name + "\"");
        // The switch starts hidden, so the child does too, whatever the template shows.
        KwemTransform.SetObjectActive(target, false);
        SetState(data.state);
    }

    /// <summary>Shows (not 0) or hides (0) the child; asking for the state it is in changes nothing.</summary>
    public virtual void SetState(int val)
    {
        if (!_switch.Set(this, val)) return;
        KwemTransform.SetObjectActive(target, state == State.Show);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        SetState((int)(state == State.Show ? State.Hide : State.Show));
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        PlayChangeSound();
    }

    /// <summary>With a pair of quick-click sounds: the second as it shows, the first as it hides.</summary>
    public void PlayChangeSound()
    {
        if (itemData?.quicklyClickSound is not { Length: 2 } sounds) return;
        string name = sounds[state == State.Show ? 1 : 0];
        if (!string.IsNullOrEmpty(name)) ItemServices.Current.PlaySound(name, 0);
    }

    public override void PlayQuicklyClickSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
