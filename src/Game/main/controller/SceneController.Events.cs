/*
 * Connects global events to the scene, the game view and the screen change. Each handler unpacks
 * its payload first, and a payload of the wrong shape goes to EventArgs.Bad with nothing else
 * done. Handlers that need the scene return silently while it is null, before looking at the
 * payload. The screen-change handlers share TryTarget, which does the logging for them.
 */
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

// The global events the items fire, passed on to the scene or a view. Payloads come from game code, but a wrong one
// is logged and ignored rather than thrown into the sender's frame.
public sealed partial class SceneController
{
    /// <summary>
    /// The BaseController constructor calls this, so it runs before this class's own constructor
    /// body; it should only bind handlers and not rely on state set up there.
    /// </summary>
    public override void BindGlobalEvents()
    {
        GlobalEventSystem.Bind(GameEvent.CHANGE_SCENE_BY_ELEVATOR, OnChangeSceneByElevator);
        GlobalEventSystem.Bind(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1, OnChangeSceneByFireEngine1);
        GlobalEventSystem.Bind(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_2, OnChangeSceneByFireEngine2);
        GlobalEventSystem.Bind(GameEvent.CHANGE_SCENE_BY_SCENE_TRANSFER, OnChangeSceneBySceneTransfer);
        GlobalEventSystem.Bind(GameEvent.OPEN_CLOSE_LAMP, OnOpenCloseLamp);
        GlobalEventSystem.Bind(GameEvent.CHANGE_SUN_LIGHT, OnSunLightChange);
        GlobalEventSystem.Bind(GameEvent.CHANGE_SUN_STATE, OnSunStateChange);
        GlobalEventSystem.Bind(GameEvent.REMOVE_ITEM, OnRemoveItem);
        GlobalEventSystem.Bind(GameEvent.CAN_TOUCH_SCENE, OnCanTouchScene);
        GlobalEventSystem.Bind(GameEvent.CAN_TOUCH_UI, OnCanTouchUI);
        GlobalEventSystem.Bind(GameEvent.SAVE_DATA_FAILED, OnSaveDataFailed);
        GlobalEventSystem.Bind(GameEvent.OC_MESSAGE_VIEW, OnOCMessageView);
    }

    private void OnChangeSceneByElevator(BaseEvent evt)
    {
        // No map has an elevator, so no arrival needs marking; the screen still changes.
        if (TryTarget(evt, out var t)) ChangeScene(t);
    }

    /// <summary>
    /// The transfer flag is set only once the target is known, so a bad payload leaves it
    /// untouched, and before ChangeScene, so that code run by the change can already read it. The
    /// two handlers below keep the same order.
    /// </summary>
    private void OnChangeSceneByFireEngine1(BaseEvent evt)
    {
        if (!TryTarget(evt, out var t)) return;
        model.isFireEngine1Transfer = true;
        ChangeScene(t);
    }

    private void OnChangeSceneByFireEngine2(BaseEvent evt)
    {
        if (!TryTarget(evt, out var t)) return;
        model.isFireEngine2Transfer = true;
        ChangeScene(t);
    }

    private void OnChangeSceneBySceneTransfer(BaseEvent evt)
    {
        if (!TryTarget(evt, out var t)) return;
        model.isSceneTransferTransfer = true;
        ChangeScene(t);
    }

    /// <summary>
    /// The payload is an array of index, on and light. Closing needs only the first two: [3, false]
    /// closes lamp 3, while [3, true] is logged as bad because opening also needs the light, as in
    /// [3, true, 0.5f].
    /// </summary>
    private void OnOpenCloseLamp(BaseEvent evt)
    {
        if (scene is null) return;
        if (evt.parameters is not object?[] { Length: >= 2 } a || !EventArgs.TryUInt(a[0], out var index) || a[1] is not bool on)
        {
            EventArgs.Bad(evt);
            return;
        }
        if (!on)
        {
            scene.CloseLamp(index);
            return;
        }
        if (a.Length < 3 || !EventArgs.TryFloat(a[2], out var light))
        {
            EventArgs.Bad(evt);
            return;
        }
        scene.OpenLamp(index, light);
    }

    private void OnSunLightChange(BaseEvent evt)
    {
        if (scene is null) return;
        if (EventArgs.TryFloat(evt.parameters, out var v)) scene.ChangeSunLight(v);
        else EventArgs.Bad(evt);
    }

    private void OnSunStateChange(BaseEvent evt)
    {
        if (scene is null) return;
        if (evt.parameters is bool v) scene.ChangeSunState(v);
        else EventArgs.Bad(evt);
    }

    /// <summary>
    /// Passing true also removes the item's links to other items.
    /// </summary>
    private void OnRemoveItem(BaseEvent evt)
    {
        if (scene is null) return;
        if (EventArgs.TryUInt(evt.parameters, out var index)) scene.RemoveItemByIndex(index, true);
        else EventArgs.Bad(evt);
    }

    private void OnCanTouchScene(BaseEvent evt)
    {
        if (scene is null) return;
        if (evt.parameters is bool v) scene.canTouch = v;
        else EventArgs.Bad(evt);
    }

    /// <summary>
    /// The mask is the inverse of the payload: true, meaning the UI can be touched, switches it
    /// off.
    /// </summary>
    private void OnCanTouchUI(BaseEvent evt)
    {
        if (evt.parameters is not bool v)
        {
            EventArgs.Bad(evt);
            return;
        }
        gameView?.SetMaskActive(!v);
    }

    /// <summary>
    /// The payload is not read; a failed save always asks for message type 0.
    /// </summary>
    private void OnSaveDataFailed(BaseEvent evt) => OCMessageView(true, 0);

    /// <summary>
    /// A one-element array means close, whatever that element holds; with two or more, the first
    /// must be a bool and the second an integer type, so [true, 2] passes on true and 2.
    /// </summary>
    private void OnOCMessageView(BaseEvent evt)
    {
        if (evt.parameters is not object?[] a || a.Length == 0)
        {
            EventArgs.Bad(evt);
            return;
        }
        if (a.Length == 1)
        {
            OCMessageView(false, 0);
            return;
        }
        if (a[0] is not bool open || !EventArgs.TryInt(a[1], out var type))
        {
            EventArgs.Bad(evt);
            return;
        }
        OCMessageView(open, type);
    }

    /// <summary>
    /// A boxed enum does not match the int pattern inside TryInt, so SceneType is tested first and
    /// plain numbers are cast afterwards. On false the payload is already logged and target is only
    /// a filler, so callers just return.
    /// </summary>
    private static bool TryTarget(BaseEvent evt, out SceneType target)
    {
        target = SceneType.MAIN_VIEW;
        if (evt.parameters is SceneType s)
        {
            target = s;
            return true;
        }
        if (EventArgs.TryInt(evt.parameters, out var i))
        {
            target = (SceneType)i;
            return true;
        }
        EventArgs.Bad(evt);
        return false;
    }
}
