using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The garage door with its push button: letting go of the button locks touch, switches the engine's lamp on and
/// raises the door over four seconds; halfway up the engine sets off. A press while the engine is already on its way
/// only moves the button.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE_DOOR)]
public class FireEngineDoorItem : BaseItem
{
    public const float CLOSE_Y = 3.3f;
    public const float OPEN_Y = 13.6f;
    /// <summary>Share of the rise per second: the door is up in four seconds.</summary>
    public const float RISE_RATE = 0.25f;
    public const string DOOR = "Door";
    public const string BTN_DOWN = "BtnDown";

    public Transform? door, btnDown;
    public bool isPlayAnim, isFireEngineMove;
    public float animTimer;
    public FireEngineItem? fireEngine;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        door = model != null ? model.Find(DOOR) : null;
        btnDown = model != null ? model.Find(BTN_DOWN) : null;
        KwemTransform.SetObjectActive(btnDown, false);
    }

    public override void TouchDown(TouchEventData data)
    {
        base.TouchDown(data);
        if (isPlayAnim) return;
        KwemTransform.SetObjectActive(btnDown, true);
        ItemServices.Current.PlaySound(AudioConst.BTN_1, 0);
    }

    public override void TouchUp(TouchEventData data)
    {
        base.TouchUp(data);
        KwemTransform.SetObjectActive(btnDown, false);
        if (isPlayAnim) return;
        InitFireEngine();
        // Touch is locked only for a departure that will happen: an engine already driving refuses a second one.
        if (fireEngine == null || !fireEngine.IsIdle) return;
        animTimer = 0;
        isPlayAnim = true;
        isFireEngineMove = false;
        SetTouch(false);
        fireEngine.SetLampEnabled(true);
    }

    private static void SetTouch(bool val)
    {
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CAN_TOUCH_UI, val));
        GlobalEventSystem.Fire(new BaseEvent(GameEvent.CAN_TOUCH_SCENE, val));
    }

    public void InitFireEngine()
    {
        if (fireEngine != null || !Scene.HasInstance) return;
        fireEngine = Scene.Instance.GetItemByScriptType(ItemScriptTypeConst.FIRE_ENGINE) as FireEngineItem;
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        if (fireEngine == null)
        {
            isPlayAnim = false;
            SetTouch(true);
            return;
        }
        animTimer += RISE_RATE * World.Time.deltaTime;
        KwemTransform.SetLocalY(door, CLOSE_Y + (OPEN_Y - CLOSE_Y) * Mathf.Clamp01(animTimer));
        if (animTimer >= 0.5f && !isFireEngineMove)
        {
            isFireEngineMove = true;
            // The engine may have been set going some other way meanwhile: then nobody changes scene, so touch and
            // the lamp go back as they were.
            if (!fireEngine.PlayMoveAnimA())
            {
                SetTouch(true);
                fireEngine.SetLampEnabled(false);
            }
        }
        if (animTimer >= 1f) isPlayAnim = false;
    }
}
