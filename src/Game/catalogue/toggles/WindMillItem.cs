using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>A windmill: a tap sets its wheel "WindMill" turning clockwise, half a turn a second, or stops it. Saved.</summary>
[ItemKind(ItemScriptTypeConst.WIND_MILL)]
public class WindMillItem : BaseItem
{
    public enum State
    {
        Static = 0,
        Rotate = 1,
    }

    public const string WIND_MILL = "WindMill";
    /// <summary>Degrees per second.</summary>
    public const float SPEED = 180f;

    private readonly ItemSwitch<State> _switch = new("风车", "停");
    public State state => _switch.State;
    public Transform? windMill;
    public RotateObject? rotateScript;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        windMill = ToggleParts.Part(model, WIND_MILL);
        if (windMill != null)
        {
            rotateScript = windMill.gameObject.AddComponent<RotateObject>();
            rotateScript.isLeft = true;
            rotateScript.speed = SPEED;
            rotateScript.curRoration = windMill.rotationZ;
        }
        SetState(data.state);
    }

    /// <summary>The wheel turns exactly while the state is not 0.</summary>
    public void SetState(int val)
    {
        _switch.Set(this, val);
        if (rotateScript != null) rotateScript.enabled = state == State.Rotate;
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        SetState((int)(state == State.Rotate ? State.Static : State.Rotate));
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        _switch.Pack(obj);
    }
}
