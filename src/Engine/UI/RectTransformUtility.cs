using System.Numerics;

namespace Engine;

/// <summary>Conversions between screen points (pixels, origin bottom left) and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rectangle's local units (relative to its pivot), seen through the camera; without a
    /// camera, the rectangle's canvas camera. False when there is no camera or the rectangle is degenerate (scale 0).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (rect is null || rect.IsDestroyed) return false;
        cam ??= rect.GetComponentInParent<Canvas>()?.eventCamera;
        if (cam is null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 0));
        return Canvas.LocalPoint(rect.transform, new Vector2(world.X, world.Y), out localPoint);
    }

    /// <summary>The screen point in world units on the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (rect is null || rect.IsDestroyed) return false;
        cam ??= rect.GetComponentInParent<Canvas>()?.eventCamera;
        if (cam is null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(screenPoint.X, screenPoint.Y, 0));
        worldPoint = new Vector3(w.X, w.Y, rect.transform.position.Z);
        return true;
    }

    /// <summary>Whether the screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>A world point on the screen, in pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
