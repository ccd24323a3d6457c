using Engine;
using Game.Const;
using Game.Core;
using Game.Items;
using Game.Main;

namespace Game.Catalogue;

/// <summary>
/// The fire engine: it rolls out of its garage to the street with spinning tyres and changes scene on the way, and
/// in the scene it arrives in it drives in from the right and stops where it was parked. It is always saved where it
/// stood when the scene loaded, so a save taken mid-drive never leaves it half out of the garage.
/// </summary>
[ItemKind(ItemScriptTypeConst.FIRE_ENGINE)]
public class FireEngineItem : BaseItem, IArrivingVehicle
{
    public enum AnimType
    {
        A = 0,
        B = 1,
    }

    public const string TYRE = "Tyre";
    /// <summary>The scene the engine drives to when it leaves its garage.</summary>
    public const int TARGET_MAP = 3;
    /// <summary>Seconds of driving before the departure changes scene.</summary>
    public const float CHANGE_SCENE_TIME = 3f;
    /// <summary>How far to the right of its place an arriving engine starts.</summary>
    public const float ARRIVAL_DISTANCE = 9f;
    public const float TYRE_SPEED = 180f;

    public float moveSpeed = 3f;
    public float originalX, originalY;
    public List<Transform> tyres = new();
    public bool isPlayAnim, isChangeScene, isReset;
    public float animTimer, tyreAngle;
    public float targetX, startX;
    public AnimType animType;
    public BaseItem? fireEngineLamp;

    public override void Init(ItemArchiveData data)
    {
        base.Init(data);
        tyres.Clear();
        if (model == null) return;
        foreach (var child in model.Children)
            if (child.gameObject.name == TYRE) tyres.Add(child);
    }

    public override void ResetState()
    {
        base.ResetState();
        var p = GetPosition();
        originalX = p.X;
        originalY = p.Y;
        isReset = true;
    }

    /// <summary>Whether the engine stands still and may set off.</summary>
    public bool IsIdle => !isPlayAnim;

    /// <summary>Starts the departure; false (and nothing changes) while a drive is already running.</summary>
    public bool PlayMoveAnimA()
    {
        if (isPlayAnim) return false;
        isPlayAnim = true;
        isChangeScene = false;
        animTimer = 0;
        tyreAngle = 0;
        animType = AnimType.A;
        return true;
    }

    /// <summary>Starts the arrival: the engine will drive in from the right to where it stands now.</summary>
    public void PlayMoveAnimB()
    {
        if (isPlayAnim) return;
        isPlayAnim = true;
        animTimer = 0;
        tyreAngle = 0;
        animType = AnimType.B;
        targetX = GetPosition().X;
        startX = targetX + ARRIVAL_DISTANCE;
    }

    /// <summary>Switches the engine's lamp, the item named by the engine's script parameter.</summary>
    public void SetLampEnabled(bool val)
    {
        if (fireEngineLamp == null && Scene.HasInstance)
            fireEngineLamp = Scene.Instance.GetItemById(itemData?.scriptParams?.Trim());
        if (fireEngineLamp is ClickChangerGItem lamp) lamp.SetState(val ? (int)ClickChangerGItem.State.B : (int)ClickChangerGItem.State.A);
    }

    public override void AfterFrameUpdate()
    {
        base.AfterFrameUpdate();
        if (!isPlayAnim || archiveData is null) return;
        float dt = World.Time.deltaTime;
        if (animType == AnimType.B && !isReset) return;
        tyreAngle += TYRE_SPEED * dt;
        foreach (var tyre in tyres)
            if (tyre) tyre.localRotationZ = tyreAngle;
        if (animType == AnimType.A)
        {
            animTimer += dt;
            SetPositionX(GetPosition().X - moveSpeed * dt);
            if (animTimer >= CHANGE_SCENE_TIME && !isChangeScene)
            {
                isChangeScene = true;
                GlobalEventSystem.Fire(new BaseEvent(GameEvent.CHANGE_SCENE_BY_FIRE_ENGINE_1, TARGET_MAP));
            }
            return;
        }
        startX -= moveSpeed * dt;
        if (startX <= targetX)
        {
            startX = targetX;
            isPlayAnim = false;
            SetLampEnabled(false);
        }
        SetPositionX(startX);
    }

    public override void PackData(PackedRecord obj)
    {
        base.PackData(obj);
        if (!isReset) return;
        obj[AttributeName.X] = RecordValue.F5(originalX);
        obj[AttributeName.Y] = RecordValue.F5(originalY);
    }
}
