using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A cupboard-like container that a tap opens or closes: by a frame animation on its front mask, whose end brings the
/// new state, or at once by hiding its front mask. What is inside can be put in and touched only while it is open.
/// It stands still: its frame step is only the door's.
/// </summary>
[ItemKind(ItemScriptTypeConst.CONTAINER)]
public class ContainerItem : BaseItem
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

    public Transform? open;
    public Transform? close;
    public FrameAnimation? frameAnim;
    private readonly ItemSwitch<State> _switch = new("柜子", "关闭");
    public State state => _switch.State;
    public Anim anim = Anim.Static;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        _switch.Set(this, data.state);
        frameAnim = frontMask != null ? frontMask.GetComponent<FrameAnimation>() : null;
        open = model != null ? model.Find(OPEN) : null;
        close = model != null ? model.Find(CLOSE) : null;
    }

    public override void ResetState()
    {
        base.ResetState();
        SetState((int)state);
    }

    public virtual void SetState(int val)
    {
        _switch.Set(this, val);
        bool isOpen = state == State.Open;
        if (isOpen)
        {
            SetOpenColl();
            if (frameAnim != null) frameAnim.GotoLastFrame();
            else if (frontMask != null) frontMask.gameObject.SetActive(false);
        }
        else
        {
            SetCloseColl();
            if (frameAnim != null) frameAnim.GotoFirstFrame();
            else if (frontMask != null) frontMask.gameObject.SetActive(true);
        }
        SetPlatformColliderEnable(isOpen);
        SetChildsColliderEnabled(isOpen);
    }

    public virtual void SetOpenColl() => ContainerParts.CopyBox(coll, open);

    public virtual void SetCloseColl() => ContainerParts.CopyBox(coll, close);

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (anim != Anim.Static) return;
        if (state == State.Open)
        {
            if (frameAnim != null)
            {
                anim = Anim.Close;
                frameAnim.PlayReversed();
            }
            else SetState((int)State.Close);
            PlayOCSound(false);
        }
        else
        {
            if (frameAnim != null)
            {
                anim = Anim.Open;
                frameAnim.Play(false);
            }
            else SetState((int)State.Open);
            PlayOCSound(true);
        }
    }

    public override void AfterFrameUpdate()
    {
        if (archiveData is null || anim == Anim.Static || frameAnim == null || frameAnim.isPlaying) return;
        SetState(anim == Anim.Open ? (int)State.Open : (int)State.Close);
        anim = Anim.Static;
    }

    public void PlayOCSound(bool isOpen) => ContainerParts.PlayOpenCloseSound(this, isOpen);

    /// <summary>Silent: the door sounds when it moves, not when a finger lands on it.</summary>
    public override void PlayClickSound()
    {
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        if (ok && state == State.Close) item!.SetAllCollidersEnabled(false);
        return ok;
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        if (state != State.Close) _switch.Pack(obj);
    }
}
