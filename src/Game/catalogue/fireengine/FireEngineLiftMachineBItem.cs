/*
 * Init fixes the panel's role from the map id, and that role decides which face shows while a
 * finger is down and what a quick tap does. The tap looks up the lift machine by script type the
 * first time and keeps the reference, then asks it to go up or down. The button sound follows only
 * when the lift reports that it started.
 */
using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The ladder's control panel: on the street (panel A) a tap raises the ladder, at the upper floor (panel B, map 2)
/// it stops the gondola and lowers the ladder; panel C in the town square only shows its buttons.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_LIFT_MACHINE_B)]
public class FireEngineLiftMachineBItem : BaseItem
{
    public enum ContainerType
    {
        A = 0,
        B = 1,
        C = 2,
    }

    public const string BTN_UP = "FrontMask/BtnUp";
    public const string BTN_DOWN = "FrontMask/BtnDown";

    public FireEngineLiftMachineAItem? liftMachine;
    public Transform? btnUp, btnDown;
    public ContainerType type;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        btnUp = model != null ? model.Find(BTN_UP) : null;
        btnDown = model != null ? model.Find(BTN_DOWN) : null;
        KwemTransform.SetObjectActive(btnUp, false);
        KwemTransform.SetObjectActive(btnDown, false);
        int map = Scene.HasInstance ? Scene.Instance.GetMapId() : 0;
        // Map 2 gives B and map 4 gives C; any other id, including the 0 used when there is no
        // scene, gives A.
        type = map switch { 2 => ContainerType.B, 4 => ContainerType.C, _ => ContainerType.A };
    }

    /// <summary>
    /// Null for panel C, so pressing it lights neither face.
    /// </summary>
    private Transform? PressedFace => type switch
    {
        ContainerType.A => btnUp,
        ContainerType.B => btnDown,
        _ => null,
    };

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        KwemTransform.SetObjectActive(PressedFace, true);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        KwemTransform.SetObjectActive(PressedFace, false);
    }

    public override void QuicklyTouch(TouchEventData data)
    {
        base.QuicklyTouch(data);
        if (liftMachine == null && Scene.HasInstance)
            liftMachine = Scene.Instance.GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE_LIFT_MACHINE_A) as FireEngineLiftMachineAItem;
        if (liftMachine == null || type == ContainerType.C) return;
        bool started;
        // Panel B halts the move switch before asking for the descent, so the sideways roll ends
        // even if LiftDown then refuses.
        if (type == ContainerType.B)
        {
            (Scene.Instance.GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE_MOVE_SWITCH) as FireEngineMoveSwitchItem)?.Stop();
            started = liftMachine.LiftDown();
        }
        else
        {
            started = liftMachine.LiftUp();
        }
        if (started) ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }
}
