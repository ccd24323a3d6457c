using System.Numerics;
using Engine;
using Game.Const;
using Game.Core;

namespace Game.Main;

/// <summary>Which way the drawer slides: closing moves it right, opening left.</summary>
public enum StorageBoxCameraMoveType
{
    Static = 0,
    MoveRight = 1,
    MoveLeft = 2,
}

/// <summary>How the drawer's column scrolls: chasing the finger, or springing back into its range.</summary>
public enum StorageBoxMoveType
{
    Static = 0,
    Follow = 1,
    Elastic = 2,
}

// The fingers on the storage drawer: its button opens and closes it, a finger in it scrolls its column.
public sealed partial class Scene
{
    public const float sbMoveSpeed = 4f;
    public const float sbOpenX = 2f;
    public const float sbCloseX = 0f;
    /// <summary>Distance under which the elastic settle snaps onto its target.</summary>
    public const float SB_ELASTIC_SNAP = 0.005f;
    public const float SB_ELASTIC_RATE = 5f;

    public StorageBoxCameraMoveType sbCameraMoveType;
    public StorageBoxMoveType sbMoveType;
    public float sbMoveV;
    public float targetSBY;
    public int clrStorageBoxTouchId = -1;
    public bool isClrStorageBoxTouchExist;
    public bool isSBOpen;

    /// <summary>A press on the drawer's button works it by the name it carries: "Open" or "Close".</summary>
    private bool CheckStorageBoxButton(TouchEventData data)
    {
        foreach (var hit in PointQuery(data.curPos, LayerConst.STORAGE_BOX_BTN))
        {
            var name = hit.collider != null ? hit.collider.gameObject.name : null;
            if (name == StorageBox.BTN_CLOSE)
            {
                data.isClickSBBtn = true;
                CloseStorageBox();
                return true;
            }
            if (name == StorageBox.BTN_OPEN)
            {
                data.isClickSBBtn = true;
                OpenStorageBox();
                return true;
            }
        }
        return false;
    }

    public void OpenStorageBox()
    {
        sbCameraMoveType = StorageBoxCameraMoveType.MoveLeft;
        storageBox?.SetFloorVisible(true);
        storageBox?.IsOpen(true);
        isSBOpen = true;
        AudioManager.Instance.PlaySound(AudioConst.BTN_1, 0);
    }

    public void CloseStorageBox()
    {
        sbCameraMoveType = StorageBoxCameraMoveType.MoveRight;
        storageBox?.SetFloorColliderEnabled(false);
        storageBox?.IsOpen(false);
        isSBOpen = false;
        AudioManager.Instance.PlaySound(AudioConst.BTN_1, 0);
    }

    private void StartStorageBoxScroll(int id)
    {
        clrStorageBoxTouchId = id;
        isClrStorageBoxTouchExist = true;
        targetSBY = storageBox?.GetBoxY() ?? 0;
    }

    private void StorageBoxScrollStep(TouchEventData data, Vector2 screen)
    {
        var box = storageBox;
        if (box is null) return;
        targetSBY += (screen.Y - data.lastTouchPos.Y) * CameraManager.Instance.pixelWSize;
        targetSBY = Math.Clamp(targetSBY, box.boxMoveMinY, box.boxMoveMaxY);
        sbMoveType = StorageBoxMoveType.Follow;
        data.lastTouchPos = screen;
    }

    /// <summary>The drawer finger lets go: the column springs back into its resting range.</summary>
    private void ReleaseStorageBoxTouch()
    {
        clrStorageBoxTouchId = -1;
        isClrStorageBoxTouchExist = false;
        var box = storageBox;
        if (box is null) return;
        targetSBY = Math.Clamp(targetSBY, box.boxStaticMinY, box.boxStaticMaxY);
        sbMoveType = StorageBoxMoveType.Elastic;
    }

    /// <summary>One step of the column's scroll per frame; the settle never loops inside a frame.</summary>
    private void UpdateStorageBoxScroll(float dt)
    {
        var box = storageBox;
        if (box is null) return;
        float y = box.GetBoxY();
        switch (sbMoveType)
        {
            case StorageBoxMoveType.Follow:
                // The column chases the finger without a speed limit.
                if (ChaseStep(y, targetSBY, float.PositiveInfinity, dt, ref sbMoveV, out float next))
                    sbMoveType = StorageBoxMoveType.Static;
                if (sbMoveV != 0) box.SetBoxY(next);
                return;
            case StorageBoxMoveType.Elastic:
                if (MathF.Abs(y - targetSBY) > SB_ELASTIC_SNAP)
                {
                    box.SetBoxY(y + (targetSBY - y) * Math.Clamp(SB_ELASTIC_RATE * dt, 0, 1));
                    return;
                }
                box.SetBoxY(targetSBY);
                sbMoveType = StorageBoxMoveType.Static;
                return;
        }
    }

    /// <summary>The drawer slides in or out at a constant speed, following the camera as it goes.</summary>
    private void UpdateStorageBoxSlide(float dt)
    {
        var box = storageBox;
        if (box is null) return;
        switch (sbCameraMoveType)
        {
            case StorageBoxCameraMoveType.MoveRight:
                box.difValX -= sbMoveSpeed * dt;
                if (box.difValX <= sbCloseX)
                {
                    box.difValX = sbCloseX;
                    sbCameraMoveType = StorageBoxCameraMoveType.Static;
                    box.SetFloorVisible(false);
                }
                break;
            case StorageBoxCameraMoveType.MoveLeft:
                box.difValX += sbMoveSpeed * dt;
                if (box.difValX >= sbOpenX)
                {
                    box.difValX = sbOpenX;
                    sbCameraMoveType = StorageBoxCameraMoveType.Static;
                    box.SetFloorColliderEnabled(true);
                }
                break;
            default:
                return;
        }
        box.SetPositionX(CameraManager.Instance.GetPosition().X);
    }
}
