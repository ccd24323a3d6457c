using System.Globalization;
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A tap: a tap of the finger turns its lever ("Faucet") open or closed in half a second. Open, the water runs and
/// murmurs and cups held under the outlet fill; closed, the outlet is gone, so a cup filling there stops at once.
/// A tap is a fixture: it never follows a finger, falls or eases. Saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.FAUCET)]
public class FaucetItem : WaterDispenserItem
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

    public const string FAUCET = "Faucet";
    public const float CLOSE_ANGLE = 0;
    /// <summary>The lever's angle when open, unless the row's script parameters give another.</summary>
    public const float DEFAULT_OPEN_ANGLE = -90;
    /// <summary>How many times a second the lever turns all the way.</summary>
    public const float TURN_RATE = 2;

    public float OPEN_ANGLE = DEFAULT_OPEN_ANGLE;
    private readonly ItemSwitch<State> _switch = new("水龙头", "关闭");
    public State state => _switch.State;
    public Anim anim = Anim.Static;
    public float animTimer, curVal, targetVal;
    public Transform? faucet;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        needUpdateWater = false;
        faucet = model != null ? model.Find(FAUCET) : null;
        OPEN_ANGLE = ReadOpenAngle(data.itemData);
        KwemTransform.SetObjectActive(waterOutlet, false);
        SetState((State)data.state);
    }

    private static float ReadOpenAngle(ItemData row)
    {
        string text = (row.scriptParams ?? "").Trim();
        if (text.Length == 0) return DEFAULT_OPEN_ANGLE;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        Trace.LogWarning("物件" + row.id + " 水龙头打开角度无法读取：\"" + text + "\"，按" + DEFAULT_OPEN_ANGLE + "处理");
        return DEFAULT_OPEN_ANGLE;
    }

    public void SetState(State val)
    {
        if (!_switch.Set(this, (int)val)) return;
        val = state;
        bool on = val == State.Open;
        KwemTransform.SetObjectActive(waterOutlet, on);
        KwemTransform.SetObjectActive(water, on);
        if (faucet != null) faucet.rotationZ = on ? OPEN_ANGLE : CLOSE_ANGLE;
        if (on)
        {
            PlayAudio(AudioConst.WATER_2, true);
            base.PlayDragEffect(-ZAxisConst.ITEM_INSIDE_EFC, 0);
        }
        else
        {
            RemoveAudioPlayer();
            StopDragEffect();
        }
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (anim != Anim.Static) return;
        animTimer = 0;
        if (state == State.Open)
        {
            curVal = OPEN_ANGLE;
            targetVal = CLOSE_ANGLE;
            anim = Anim.Close;
            SetState(State.Close);
        }
        else
        {
            curVal = CLOSE_ANGLE;
            targetVal = OPEN_ANGLE;
            anim = Anim.Open;
            SetState(State.Open);
        }
        // The lever starts from where it was and turns on below.
        if (faucet != null) faucet.rotationZ = curVal;
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    /// <summary>Only the lever's turn: the tap itself stays where it is.</summary>
    public override void AfterFrameUpdate()
    {
        if (anim == Anim.Static || archiveData is null) return;
        if (faucet == null)
        {
            anim = Anim.Static;
            return;
        }
        animTimer += TURN_RATE * World.Time.deltaTime;
        faucet.rotationZ = curVal + Mathf.Clamp01(animTimer) * (targetVal - curVal);
        if (animTimer >= 1) anim = Anim.Static;
    }

    /// <summary>Dragging shows nothing: the running water has the effect.</summary>
    public override void PlayDragEffect(float z, int sortType)
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
