using System.Numerics;

namespace Engine;

public enum CameraClearFlags
{
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// An orthographic camera: it shows <see cref="orthographicSize"/> world units above and below its centre and draws the
/// renderers whose layer is in <see cref="cullingMask"/>. Cameras draw in order of <see cref="depth"/>, lowest first.
/// Screen coordinates have their origin at the bottom left, in pixels.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 5f;
    public bool orthographic { get; set; } = true;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public int cullingMask { get; set; } = ~0;
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public int pixelWidth => World.Platform.ScreenWidth;
    public int pixelHeight => World.Platform.ScreenHeight;
    public float aspect => pixelHeight == 0 ? 1 : (float)pixelWidth / pixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera" in the current world.</summary>
    public static Camera? main => World.Current.Rendering.MainCamera;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.position;
        float half = pixelHeight / 2f;
        if (half <= 0) return p;
        float k = orthographicSize / half;
        return new Vector3(p.X + (screen.X - pixelWidth / 2f) * k, p.Y + (screen.Y - half) * k, p.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float half = pixelHeight / 2f;
        float k = orthographicSize <= 0 ? 0 : half / orthographicSize;
        return new Vector3((world.X - p.X) * k + pixelWidth / 2f, (world.Y - p.Y) * k + half, world.Z - p.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s) => new(s.X / Math.Max(1, pixelWidth), s.Y / Math.Max(1, pixelHeight), s.Z);

    /// <summary>The world rectangle this camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = transform.position;
            float h = orthographicSize, w = h * aspect;
            return new Rect(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>What this camera's last cached pass made (its order, its triangles), which the next one starts from.</summary>
    [NonCloned] internal RenderSystem.CameraPass? pass;

    /// <summary>Maps world x/y to window pixels (origin top left) for the backend.</summary>
    internal Matrix3x2 WorldToWindow(int windowWidth, int windowHeight)
    {
        var p = transform.position;
        float k = orthographicSize <= 0 ? 0 : windowHeight / 2f / orthographicSize;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateScale(k, -k)
               * Matrix3x2.CreateTranslation(windowWidth / 2f, windowHeight / 2f);
    }
}

/// <summary>Screen size of the current world's display, in pixels.</summary>
public static class Screen
{
    public static int width => World.Current.Platform.ScreenWidth;
    public static int height => World.Current.Platform.ScreenHeight;
}
