using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A treadmill with three speeds, stepped by a tap: while anything stands on it the belt runs, its platform carries
/// what stands there to and fro, and the display shows 40, 80 or 120 (0 when empty). A pet that stays on it long
/// enough gets thinner. The speed is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.TREADMILL)]
public class TreadmillItem : BaseItem
{
    public enum State
    {
        A = 0,
        B = 1,
        C = 2,
    }

    /// <summary>How far the platform carries things each way.</summary>
    public const float MOVE_RANGE = 0.1f;
    /// <summary>Running time, scaled by speed, after which a pet on the belt gets thinner.</summary>
    public const float THIN_TIME = 2f;

    private static readonly float[] Speeds = [0.4f, 0.8f, 1.0f];
    private static readonly int[] Displays = [40, 80, 120];

    public State state;
    public FrameAnimation? trackAnim;
    public FrameAnimation? displayAnim;
    public float trackAnimOriginalSpeed;
    public Vector2 originalPlatformPos;
    public float curDifX;
    public float curDifY;
    public bool isMoveRight;
    public float stayTimer;
    public Transform? numTrans;
    public SpriteRenderer?[]? numRenders;
    public SpriteAssets? spriteAssets;
    public float speed = 1;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        trackAnim = model?.Find("Anim")?.gameObject.GetComponent<FrameAnimation>();
        if (trackAnim != null) trackAnimOriginalSpeed = trackAnim.interval;
        displayAnim = model?.Find("DisplayAnim")?.gameObject.GetComponent<FrameAnimation>();
        var platform = platforms is { Count: > 0 } ? platforms[0] : null;
        if (platform != null) originalPlatformPos = new Vector2(platform.localPosition.X, platform.localPosition.Y);
        spriteAssets = model?.gameObject.GetComponent<SpriteAssets>();
        numTrans = model?.Find("Num");
        SetState(data.state);
        if (childItems.Count == 0) StopRunning();
    }

    /// <summary>Sets the speed (0 to 2); anything else is logged and read as the slowest.</summary>
    public void SetState(int s)
    {
        if (s is < 0 or > 2)
        {
            Trace.LogWarning("物件" + ItemId + " 跑步机的状态无效：" + s + "，按0处理");
            s = 0;
        }
        state = (State)s;
        if (archiveData is not null) archiveData.state = s;
        speed = Speeds[s];
        UpdateNumber();
        if (trackAnim != null) trackAnim.interval = trackAnimOriginalSpeed / speed;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
        SetState(((int)state + 1) % 3);
    }

    public void UpdateNumber() => SetNumber(childItems.Count == 0 ? 0 : Displays[(int)state], numTrans);

    /// <summary>Three digits in the children "0", "1", "2" of the display; a number over 999 shows its first three.</summary>
    public void SetNumber(int n, Transform? display)
    {
        if (display == null || spriteAssets == null) return;
        if (numRenders == null)
        {
            numRenders = new SpriteRenderer?[3];
            for (int i = 0; i < 3; i++) numRenders[i] = display.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.gameObject.GetComponent<SpriteRenderer>();
        }
        n = Math.Max(0, n);
        string digits = n < 10 ? "00" + n : n < 100 ? "0" + n : n.ToString(System.Globalization.CultureInfo.InvariantCulture)[..3];
        for (int i = 0; i < 3; i++)
        {
            var r = numRenders[i];
            var sprite = spriteAssets.GetSprite(digits[i].ToString());
            if (r != null && sprite != null) r.sprite = sprite;
        }
    }

    public void SetPlatformLocalPosition(float x, float y)
    {
        curDifX = x;
        curDifY = y;
        var platform = platforms is { Count: > 0 } ? platforms[0] : null;
        KwemTransform.SetLocalXY(platform, originalPlatformPos.X + x, originalPlatformPos.Y + y);
    }

    public override bool AttachItem(BaseItem? item, DepthType depthType, AttachType attachType, bool updatePosition)
    {
        if (!base.AttachItem(item, depthType, attachType, updatePosition)) return false;
        if (childItems.Count > 0)
        {
            trackAnim?.Continue();
            displayAnim?.Continue();
            SetPlatformLocalPosition(0, 0);
            isMoveRight = true;
            stayTimer = 0;
            UpdateNumber();
            // The belt's hum is the row's drag sound; the treadmill's own drag-sound hooks stay silent.
            base.PlayDragSound();
        }
        return true;
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }

    public override void ReleaseAttachItem(BaseItem? item)
    {
        base.ReleaseAttachItem(item);
        if (childItems.Count == 0) StopRunning();
    }

    private void StopRunning()
    {
        trackAnim?.Stop();
        displayAnim?.Stop();
        SetPlatformLocalPosition(0, 0);
        UpdateNumber();
        base.StopDragSound();
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null || childItems.Count == 0) return;
        float dt = World.Time.deltaTime;
        float x = curDifX;
        if (isMoveRight)
        {
            x += dt * speed;
            if (x >= MOVE_RANGE) { x = MOVE_RANGE; isMoveRight = false; }
        }
        else
        {
            x -= dt * speed;
            if (x <= -MOVE_RANGE) { x = -MOVE_RANGE; isMoveRight = true; }
        }
        SetPlatformLocalPosition(x, 0);
        stayTimer += dt * speed;
        if (stayTimer >= THIN_TIME)
        {
            stayTimer = 0;
            if (childItems.Count > 0 && childItems[0] is AnimalBItem pet) pet.TurnToThin();
        }
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        obj[AttributeName.STATE] = RecordForms.Int((int)state);
    }
}
