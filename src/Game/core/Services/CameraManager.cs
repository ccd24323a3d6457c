using System.Numerics;
using Engine;
using Game.Const;

namespace Game.Core;

/// <summary>
/// Owns the orthographic scene camera: 10.24 world units high, scrolling sideways between a left and a right limit
/// of its centre. Every move reports the scroll share, 0 at the left limit and 1 at the right one, with
/// "game.camera_pos_change" on the manager.
/// </summary>
public class CameraManager : Singleton<CameraManager>
{
    public const float CAMERA_Z = -6f;
    public const float CAMERA_FAR = 15f;
    public const float ORTHOGRAPHIC_SIZE = 5.12f;

    public Camera? camera;
    public Transform? cameraTrans;

    /// <summary>Lowest and highest x of the camera's centre; the highest is never below the lowest.</summary>
    public float minX, maxX;

    /// <summary>Half the visible width in world units.</summary>
    public float wSize;

    /// <summary>World units per screen pixel.</summary>
    public float pixelWSize;

    /// <summary>Screen width over height.</summary>
    public float whScale;

    public CameraManager()
    {
        name = "CameraManager";
        camera = Camera.main;
        if (camera == null)
        {
            Trace.LogError("请设置主相机对象");
            return;
        }
        cameraTrans = camera.transform;
        camera.orthographic = true;
        camera.orthographicSize = ORTHOGRAPHIC_SIZE;
        camera.farClipPlane = CAMERA_FAR;
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0)
        {
            World.Current.Log.Warning($"the screen reports {w}x{h} pixels; the camera assumes a square one");
            w = h = Math.Max(1, Math.Max(w, h));
        }
        whScale = (float)w / h;
        wSize = whScale * ORTHOGRAPHIC_SIZE;
        minX = wSize;
        pixelWSize = 2f * wSize / w;
        // A scene narrower than the screen has no room to scroll: the right limit starts on the left one.
        maxX = minX;
    }

    /// <summary>Puts the camera at (x, y) without clamping and reports the scroll share.</summary>
    public void SetPosition(float x, float y)
    {
        if (cameraTrans == null) return;
        cameraTrans.position = new Vector3(x, y, CAMERA_Z);
        Fire(new BaseEvent(GameEvent.CAMERA_POS_CHANGED, GetScrollShare(x)));
    }

    /// <summary>The share of the scroll range at x: 0 at the left limit, 1 at the right; 0 when there is no range.</summary>
    public float GetScrollShare(float x)
    {
        float span = maxX - wSize;
        if (maxX - minX <= 1e-5f || span <= 1e-5f) return 0f;
        return (x - wSize) / span;
    }

    /// <summary>The view's left edge at x 0 and its bottom at y 0.</summary>
    public void ResetPosition() => SetPosition(wSize, ORTHOGRAPHIC_SIZE);

    public void SetPositionX(float x) => SetPosition(CalculateX(x), GetPosition().Y);

    public void SetPositionY(float y) => SetPosition(GetPosition().X, y);

    /// <summary>x clamped to the camera's limits.</summary>
    public float CalculateX(float x)
    {
        if (x < minX) return minX;
        if (x > maxX) return maxX;
        return x;
    }

    public Vector3 GetPosition() => cameraTrans == null ? Vector3.Zero : cameraTrans.position;

    /// <summary>The scene's right edge becomes the view's right edge at the limit; never left of the left limit.</summary>
    public void SetBorderRight(float right) => maxX = MathF.Max(right - wSize, minX);

    public float GetBorderRight() => maxX + wSize;

    public void SetBorderLeft(float left)
    {
        minX = left + wSize;
        if (maxX < minX) maxX = minX;
    }

    public float GetBorderLeft() => minX - wSize;

    /// <summary>Whether x lies within the view widened by the margin on both sides (only x is tested).</summary>
    public bool InCamera(float x, float y, float z, float margin)
    {
        float cx = GetPosition().X;
        return cx - wSize - margin < x && x < cx + wSize + margin;
    }

    /// <summary>The far clip plane; a value that is not positive gives the default.</summary>
    public void SetCameraFar(float value)
    {
        if (camera == null) return;
        camera.farClipPlane = value > 0 ? value : CAMERA_FAR;
    }
}
