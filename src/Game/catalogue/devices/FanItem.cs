using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// A fan: a tap switches it on or off; its blades "Fan" speed up to full speed and coast to a stop again, turning
/// clockwise, with the fan's running sound looped while it is on. Its switch and the blades' angle are saved.
/// </summary>
[ItemKind(ItemScriptTypeConst.FAN, RecordKey.IntParam1)]
public class FanItem : BaseItem
{
    public enum State
    {
        Static = 0,
        Rotate = 1,
    }

    public const string FAN = "Fan";

    /// <summary>Full speed of the blades, degrees per second.</summary>
    public float MAX_SPEED = 360f;
    /// <summary>How fast the blades gain and lose speed, degrees per second per second.</summary>
    public float ACCELERATION = 180f;

    private readonly ItemSwitch<State> _switch = new("风扇", "停");
    public State state => _switch.State;
    /// <summary>The blades' angle in degrees; it only falls, so the blades turn clockwise.</summary>
    public float angle;
    /// <summary>The blades' speed, degrees per second.</summary>
    public float speed;
    public Transform? fan;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        fan = model != null ? model.Find(FAN) : null;
        SetState(data.state);
        angle = data.intParam1;
        if (angle != 0 && fan != null) fan.rotationZ = angle;
    }

    /// <summary>Switches the fan (0 stopped, 1 running); asking for the state it is in changes nothing.</summary>
    public void SetState(int val)
    {
        if (!_switch.Set(this, val)) return;
        // The running sound is the row's drag sound; the fan's own drag-sound hooks stay silent so dragging is quiet.
        if (state == State.Rotate) base.PlayDragSound();
        else base.StopDragSound();
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        SetState((int)(state == State.Rotate ? State.Static : State.Rotate));
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (archiveData is null) return;
        float dt = World.Time.deltaTime;
        if (state == State.Rotate) speed = Math.Min(MAX_SPEED, speed + ACCELERATION * dt);
        else if (speed > 0) speed = Math.Max(0, speed - ACCELERATION * dt);
        else return;
        angle -= speed * dt;
        if (fan != null) fan.rotationZ = angle;
    }

    public override void PlayDragSound()
    {
    }

    public override void StopDragSound()
    {
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        // A stopped fan leaves the state out of its record.
        if (state != State.Static) _switch.Pack(obj);
        obj[AttributeName.INT_PARAM_1] = RecordForms.Int(BladeAngle());
    }

    /// <summary>The blades' angle about z in whole degrees, 0 to 359.</summary>
    public int BladeAngle()
    {
        float a = fan != null ? fan.eulerAngles.Z : Mathf.NormalizeAngle(angle);
        return Math.Clamp((int)a, 0, 359);
    }
}
