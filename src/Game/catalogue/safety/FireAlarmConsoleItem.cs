/*
 * Runs a two-state switch whose open state drives a chase of lamps, a looping sound and an effect.
 * Init finds the parts, hides them and applies the saved state; a quick tap flips it through
 * SetState. While it is open, AfterFrameUpdate moves the single lit lamp along with SetLightIndex.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The fire alarm console: a tap switches the alarm on, its lamps chasing round every fifth of a second with the
/// alarm sounding, and off again. Whether it is on is saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ALARM_CONSOLE)]
public class FireAlarmConsoleItem : BaseItem
{
    public enum State
    {
        Close = 0,
        Open = 1,
    }

    public const string BTN_DOWN = "BtnDown";
    public const string LAMP = "Lamp";
    /// <summary>Seconds each lamp stays lit.</summary>
    public const float LIGHT_TIME = 0.2f;

    public Transform? btnDown, lamp;
    public List<Transform> lightList = new();
    public int curLightIndex;
    public float animTimer;
    private readonly ItemSwitch<State> _switch = new("火警控制台", "关闭");
    public State state => _switch.State;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        btnDown = model != null ? model.Find(BTN_DOWN) : null;
        lamp = model != null ? model.Find(LAMP) : null;
        // The order of the children under Lamp is the order of the chase.
        lightList = lamp != null ? lamp.Children.ToList() : new List<Transform>();
        KwemTransform.SetObjectActive(btnDown, false);
        KwemTransform.SetObjectActive(lamp, false);
        SetState(data.state);
    }

    public void SetState(int val)
    {
        // When Set returns false, lamps, sound and effect stay as they are. During Init the lamp
        // group is already hidden, so it then stays dark.
        if (!_switch.Set(this, val)) return;
        if (state == State.Open)
        {
            // Each switch-on starts the chase from the first lamp with a full interval.
            animTimer = 0;
            SetLightIndex(0);
            KwemTransform.SetObjectActive(lamp, true);
            base.PlayDragEffect(-ZAxisConst.ITEM_INSIDE_EFC, 0);
            base.PlayDragSound();
        }
        else
        {
            KwemTransform.SetObjectActive(lamp, false);
            base.StopDragEffect();
            base.StopDragSound();
        }
    }

    public void SetLightIndex(int val)
    {
        // An index out of range wraps to the first lamp: with 4 lamps, 4 becomes 0. With no lamps
        // the index is 0 and the loop does nothing.
        curLightIndex = val >= lightList.Count || val < 0 ? 0 : val;
        for (int i = 0; i < lightList.Count; i++) KwemTransform.SetObjectActive(lightList[i], i == curLightIndex);
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        KwemTransform.SetObjectActive(btnDown, true);
    }

    /// <summary>
    /// The pressed button follows the finger, while the alarm itself flips only in QuicklyTouch.
    /// </summary>
    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        KwemTransform.SetObjectActive(btnDown, false);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        SetState(state == State.Open ? (int)State.Close : (int)State.Open);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (state != State.Open || archiveData is null) return;
        animTimer += World.Time.deltaTime;
        if (animTimer < LIGHT_TIME) return;
        // The excess is dropped, so a long frame moves the chase by one lamp only. With frames of
        // 0.07 s the step comes on the third, at 0.21 s.
        animTimer = 0;
        SetLightIndex(curLightIndex + 1);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }

    /// <summary>
    /// Empty, as are the three overrides below, so a call through the virtual method leaves the
    /// alarm's sound and effect alone. SetState reaches the real ones through base, and calling
    /// them without base there would silence the alarm.
    /// </summary>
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
}
