using System.Numerics;

namespace Engine;

/// <summary>
/// Covers the whole window: a background quad, then the current video frame scaled to fit inside it, centred.
/// It draws in window pixels, whatever camera the pass belongs to.
/// </summary>
internal sealed class VideoScreen : Renderer, IUnculled
{
    public VideoScreen()
    {
        sortingLayer = int.MaxValue;
        sortingOrder = int.MaxValue;
    }

    public Color Background { get; set; } = Color.White;
    public Texture2D? Frame { get; set; }

    public override Rect bounds => new(-1e6f, -1e6f, 2e6f, 2e6f);

    public override void Build(MeshBuilder mesh, RenderGlobals globals)
    {
        float w = World.Platform.ScreenWidth, h = World.Platform.ScreenHeight;
        if (w <= 0 || h <= 0) return;
        var saved = mesh.WorldToWindow;
        mesh.WorldToWindow = Matrix3x2.Identity;
        try
        {
            Quad(mesh, null, 0, 0, w, h, Background);
            var frame = Frame;
            if (frame is null || frame.IsDestroyed) return;
            var fit = FitInside(frame.width, frame.height, w, h);
            Quad(mesh, frame, fit.x, fit.y, fit.width, fit.height, Color.White);
        }
        finally
        {
            mesh.WorldToWindow = saved;
        }
    }

    /// <summary>The largest rectangle of the picture's aspect inside the window, centred; window pixels, top left origin.</summary>
    internal static Rect FitInside(float pictureW, float pictureH, float windowW, float windowH)
    {
        float s = MathF.Min(windowW / pictureW, windowH / pictureH);
        float dw = pictureW * s, dh = pictureH * s;
        return new Rect((windowW - dw) / 2, (windowH - dh) / 2, dw, dh);
    }

    private static void Quad(MeshBuilder mesh, Texture2D? tex, float x, float y, float w, float h, Color c)
    {
        // Window y grows downward, so the picture's bottom edge is at y + h; texture v = 0 is its bottom row.
        mesh.AddQuad(tex, new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y), new Vector2(x, y),
            Vector2.Zero, Vector2.One, c);
    }
}
