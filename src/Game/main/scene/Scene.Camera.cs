using Engine;
using Game.Core;

namespace Game.Main;

/// <summary>How the camera moves by itself after each frame.</summary>
public enum CameraMoveType
{
    Static = 0,
    /// <summary>A fling that slows down.</summary>
    Interia = 1,
    /// <summary>The edge scroll at a constant speed.</summary>
    Uniform = 2,
    /// <summary>Chasing the target x, quickly at first.</summary>
    Follow = 3,
}

// The camera: dragged by a finger on empty scene (with a fling on release), scrolled while an item is dragged near
// the screen's left or right fifth, and moved after each frame by its mode.
public sealed partial class Scene
{
    public const float MAX_CAMERA_MOVE_V = 80f;
    /// <summary>Release speed above which a camera drag goes on as a fling.</summary>
    public const float INTERIA_MIN_V = 15f;
    /// <summary>Edge share of the screen width that scrolls the camera while an item is dragged there.</summary>
    public const float CAMERA_MOVE_AREA = 0.2f;
    /// <summary>Pixels of depth into the edge per world unit per second of scroll speed.</summary>
    public const float EDGE_SCROLL_DIVISOR = 25f;
    public const float FOLLOW_TIME = 0.03f;

    public int clrCameraTouchId = -1;
    public bool isClrCameraTouchExist;
    public float targetCameraX;
    public CameraMoveType cameraMoveType;
    /// <summary>World units per second.</summary>
    public float cameraMoveV;
    /// <summary>Screen x in pixels of the left and right edge-scroll zones.</summary>
    public float cameraMoveMinArea, cameraMoveMaxArea;

    private void ResetTouchState()
    {
        clrCameraTouchId = -1;
        clrStorageBoxTouchId = -1;
        isClrCameraTouchExist = false;
        isClrStorageBoxTouchExist = false;
        cameraMoveType = CameraMoveType.Static;
        cameraMoveV = 0;
        sbCameraMoveType = StorageBoxCameraMoveType.Static;
        sbMoveType = StorageBoxMoveType.Static;
        isSBOpen = false;
        TakeScreenWidth();
    }

    private void TakeScreenWidth()
    {
        int w = World.HasCurrent ? Screen.width : 0;
        cameraMoveMinArea = CAMERA_MOVE_AREA * w;
        cameraMoveMaxArea = (1 - CAMERA_MOVE_AREA) * w;
    }

    /// <summary>
    /// A finger on empty scene (or on an item that neither drags nor holds the camera still) drags the camera,
    /// unless another finger already does.
    /// </summary>
    private void CheckCameraFinger(TouchEventData data, int id)
    {
        var row = data.selectItem?.itemData;
        bool may = !data.inSBArea && !data.isClickSBBtn && (row is null || !row.canDrag && !row.lockCamera);
        if (!may)
        {
            data.canClrCameraMove = false;
            return;
        }
        if (clrCameraTouchId != -1 && clrCameraTouchId != id) return;
        clrCameraTouchId = id;
        isClrCameraTouchExist = true;
        data.canClrCameraMove = true;
        targetCameraX = CameraManager.Instance.GetPosition().X;
        cameraMoveType = CameraMoveType.Follow;
    }

    /// <summary>
    /// An item dragged into the left or right fifth of the screen scrolls the camera that way, faster the deeper in;
    /// with the drawer open only the left edge scrolls.
    /// </summary>
    private void EdgeScroll(int id, float x)
    {
        TakeScreenWidth();
        float width = cameraMoveMaxArea / (1 - CAMERA_MOVE_AREA);
        if (x <= cameraMoveMinArea)
        {
            SetCameraFinger(id);
            cameraMoveV = (x - cameraMoveMinArea) / EDGE_SCROLL_DIVISOR;
            cameraMoveType = CameraMoveType.Uniform;
        }
        else if (!isSBOpen && x >= cameraMoveMaxArea)
        {
            SetCameraFinger(id);
            cameraMoveV = (cameraMoveMinArea - (width - x)) / EDGE_SCROLL_DIVISOR;
            cameraMoveType = CameraMoveType.Uniform;
        }
        else
        {
            SetCameraFinger(-1);
            cameraMoveType = CameraMoveType.Static;
        }
    }

    private void SetCameraFinger(int id)
    {
        clrCameraTouchId = id;
        isClrCameraTouchExist = id != -1;
    }

    /// <summary>A camera drag released fast flings on; a slow one settles where the finger left it; an edge scroll stops.</summary>
    private void ReleaseCameraFinger(TouchEventData data, System.Numerics.Vector2 screen)
    {
        SetCameraFinger(-1);
        if (!data.canClrCameraMove)
        {
            cameraMoveType = CameraMoveType.Static;
            return;
        }
        if (MathF.Abs(cameraMoveV) > INTERIA_MIN_V)
        {
            cameraMoveType = CameraMoveType.Interia;
            return;
        }
        var camera = CameraManager.Instance;
        targetCameraX = camera.CalculateX(targetCameraX - (screen.X - data.lastTouchPos.X) * camera.pixelWSize);
        data.lastTouchPos = screen;
        cameraMoveType = CameraMoveType.Follow;
    }

    /// <summary>After each frame: the drawer's button, scroll and slide, then the camera.</summary>
    public void AfterFrameUpdate()
    {
        if (!isGameStart) return;
        float dt = World.Current.Time.deltaTime;
        storageBox?.LatedUpdate(dt);
        UpdateStorageBoxScroll(dt);
        UpdateStorageBoxSlide(dt);
        UpdateCameraMove(dt);
    }

    private void UpdateCameraMove(float dt)
    {
        var camera = CameraManager.Instance;
        float x = camera.GetPosition().X;
        switch (cameraMoveType)
        {
            case CameraMoveType.Interia:
                cameraMoveV -= cameraMoveV * dt * 2;
                if (MathF.Abs(cameraMoveV) < 20)
                {
                    if (MathF.Abs(cameraMoveV) < 2)
                    {
                        cameraMoveType = CameraMoveType.Static;
                        cameraMoveV = 0;
                        return;
                    }
                    cameraMoveV -= cameraMoveV > 0 ? 1 : -1;
                }
                camera.SetPositionX(x + cameraMoveV * dt);
                return;
            case CameraMoveType.Uniform:
                camera.SetPositionX(x + cameraMoveV * dt);
                return;
            case CameraMoveType.Follow:
                if (ChaseStep(x, targetCameraX, MAX_CAMERA_MOVE_V, dt, ref cameraMoveV, out float next))
                    cameraMoveType = CameraMoveType.Static;
                if (cameraMoveV != 0) camera.SetPositionX(next);
                return;
        }
    }

    /// <summary>
    /// One step of a chase toward a target: the speed is the gap over the chase time (capped), signed toward the
    /// target; a step that would pass the target lands on it. True when the chase is over (on the target, or no
    /// gap to close); <paramref name="next"/> is where to go this frame.
    /// </summary>
    private static bool ChaseStep(float cur, float target, float maxV, float dt, ref float v, out float next)
    {
        float gap = target - cur;
        v = gap == 0 ? 0 : MathF.Min(MathF.Abs(gap) / FOLLOW_TIME, maxV) * MathF.Sign(gap);
        next = cur;
        if (v == 0) return true;
        next = cur + v * dt;
        if (v > 0 ? next < target : next > target) return false;
        next = target;
        return true;
    }
}
