using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// Something that a tap opens or closes (a curtain, a lid, a cupboard door): either the model's own flip-book
/// played forwards or backwards, or its "Open" and "Close" children shown in turn. The two children also give the
/// item its collider in each state, and the collider changes only once the movement has ended. Open is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.CLICK_CHANGER)]
public class ClickChangerItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public enum Anim
    {
        Static = 0,
        Open = 1,
        Close = 2,
    }

    public const string OPEN = "Open";
    public const string CLOSE = "Close";

    private readonly ItemSwitch<State> _switch = new("开合", "关");
    public State state => _switch.State;
    public Transform? open;
    public Transform? close;
    public FrameAnimation? frameAnim;
    public Anim anim;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        frameAnim = ToggleParts.Frames(model);
        open = ToggleParts.Part(model, OPEN);
        close = ToggleParts.Part(model, CLOSE);
        SetState(data.state);
    }

    public void SetState(int val)
    {
        _switch.Set(this, val);
        bool isOpen = state == State.Open;
        ToggleParts.ApplyCollider(coll, isOpen ? open : close);
        if (frameAnim != null)
        {
            if (isOpen) frameAnim.GotoLastFrame();
            else frameAnim.GotoFirstFrame();
            return;
        }
        KwemTransform.SetObjectActive(open, isOpen);
        KwemTransform.SetObjectActive(close, !isOpen);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (anim != Anim.Static) return;
        PlayOCSound();
        if (state == State.Open)
        {
            if (frameAnim != null)
            {
                anim = Anim.Close;
                frameAnim.PlayReversed();
            }
            else SetState((int)State.Close);
        }
        else
        {
            if (frameAnim != null)
            {
                anim = Anim.Open;
                frameAnim.Play(false);
            }
            else SetState((int)State.Open);
        }
    }

    /// <summary>With a pair of quick-click sounds: the second for closing, the first for opening.</summary>
    public void PlayOCSound()
    {
        if (itemData?.quicklyClickSound is not { Length: 2 } sounds) return;
        string name = sounds[state == State.Open ? 1 : 0];
        if (!string.IsNullOrEmpty(name)) ItemServices.Current.PlaySound(name, 0);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (anim == Anim.Static || frameAnim == null || frameAnim.isPlaying) return;
        SetState((int)(anim == Anim.Close ? State.Close : State.Open));
        anim = Anim.Static;
    }

    /// <summary>Silent: the changer plays its own opening and closing sounds.</summary>
    public override void PlayQuicklyClickSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        if (state != State.Close) _switch.Pack(obj);
    }
}
