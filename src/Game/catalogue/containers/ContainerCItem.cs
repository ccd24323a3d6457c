/*
 * Opens and closes a container whose door slides along one axis. Init reads the axis and the
 * door's two end coordinates, and ResetState applies the archived state with the door put straight
 * at its end. A tap goes through QuicklyTouch, which flips the state at once through SetState but
 * leaves the door where it is and starts a timer. AfterFrameUpdate then moves the door frame by
 * frame until the timer reaches 1, and further taps change nothing until then.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A container with a sliding door: a tap opens or closes it at once (its collider, platforms and contents), and the
/// door child slides along one axis between two coordinates over 2 seconds.
/// </summary>
[ItemKind(ItemScriptTypeConst.CONTAINER_C)]
public class ContainerCItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public const string DOOR = "Door";
    /// <summary>
    /// Timer units per second, not distance: every slide takes the same time however far apart the
    /// two ends are.
    /// </summary>
    public const float SLIDE_SPEED = 0.5f;

    private readonly ItemSwitch<State> _switch = new("推拉柜", "关闭");
    public State state => _switch.State;
    public Type type = Type.Horizontal;
    public bool isPlayAnim;
    public float animTimer;
    public Transform? door;
    public float doorCloseVal, doorOpenVal;
    public Transform? open;
    public Transform? close;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        door = frontMask != null ? frontMask.Find(DOOR) : null;
        open = model != null ? model.Find(ContainerItem.OPEN) : null;
        close = model != null ? model.Find(ContainerItem.CLOSE) : null;
        string p = data.itemData.scriptParams ?? "";
        // Expects axis, closed coordinate, open coordinate: "v,0,1.2" slides along Y from 0 to
        // 1.2, and any first field but "v" means X. Without a comma the door keeps the X axis with
        // both ends at 0.
        if (!p.Contains(',')) return;
        var parts = p.Split(',');
        type = parts[0].Trim() == "v" ? Type.Vertical : Type.Horizontal;
        if (parts.Length > 1) doorCloseVal = ReadFloat(parts[1]);
        if (parts.Length > 2) doorOpenVal = ReadFloat(parts[2]);
    }

    /// <summary>
    /// Text that is no number, or is infinite or NaN, gives 0, so a bad field cannot put the door
    /// at a non-finite position.
    /// </summary>
    private static float ReadFloat(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0;

    public override void ResetState()
    {
        base.ResetState();
        SetState(archiveData?.state ?? 0, true);
    }

    /// <summary>
    /// With update true the door jumps to its end position; a tap passes false because
    /// AfterFrameUpdate will slide it there.
    /// </summary>
    public void SetState(int val, bool update)
    {
        _switch.Set(this, val);
        bool isOpen = state == State.Open;
        if (isOpen) SetOpenColl(); else SetCloseColl();
        SetPlatformColliderEnable(isOpen);
        SetChildsColliderEnabled(isOpen);
        if (update) SetDoor(isOpen ? doorOpenVal : doorCloseVal);
    }

    private void SetDoor(float v)
    {
        if (door == null) return;
        var p = door.localPosition;
        door.localPosition = type == Type.Horizontal ? new Vector3(v, p.Y, p.Z) : new Vector3(p.X, v, p.Z);
    }

    public virtual void SetOpenColl() => ContainerParts.CopyBox(coll, open);

    public virtual void SetCloseColl() => ContainerParts.CopyBox(coll, close);

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (isPlayAnim) return;
        bool wasClosed = state == State.Close;
        SetState(wasClosed ? (int)State.Open : (int)State.Close, false);
        PlayOCSound(wasClosed);
        animTimer = 0;
        isPlayAnim = true;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || !isPlayAnim) return;
        animTimer += World.Time.deltaTime * SLIDE_SPEED;
        // The flag drops before the last SetDoor below, and the clamp makes that last step land on
        // the end even when a long frame overshoots 1.
        if (animTimer >= 1) isPlayAnim = false;
        float t = Math.Clamp(animTimer, 0f, 1f);
        bool isOpen = state == State.Open;
        // The state has already flipped, so it names the end being moved to. With ends 0 and 1.2,
        // a timer of 0.25 gives 0.3 while opening and 0.9 while closing.
        float from = isOpen ? doorCloseVal : doorOpenVal, to = isOpen ? doorOpenVal : doorCloseVal;
        SetDoor(from + (to - from) * t);
    }

    public void PlayOCSound(bool isOpen) => ContainerParts.PlayOpenCloseSound(this, isOpen);

    public override void PlayClickSound()
    {
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        bool ok = base.AttachItem(item, depthType, attachType, updatePosition);
        // SetState switches only the children present at that moment, so an item attached while
        // closed must be switched off here.
        if (ok && state == State.Close) item!.SetAllCollidersEnabled(false);
        return ok;
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
